namespace ApexHunt.Game.Mission;

using ApexHunt.Addons.Common;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission.Overlays;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Sound;

/// <summary>
/// The gameplay scene: plays the navigator's active mission with the chosen animal. It carries its
/// own initializer and navigator, so it also runs when the game is started in it; a navigator kept
/// from the menus wins over the scene's own.
/// </summary>
public static class MissionScenes
{
    public const string Gameplay = "Gameplay";
    public const string MainMenu = "MainMenu";

    private static readonly ProcessLocal<string?> s_startScene = new(() => null);

    public static void Register(SceneManager scenes) => scenes.Register(Gameplay, Build);

    /// <summary>
    /// Where Home leads: <paramref name="wanted"/> when that scene exists, otherwise the scene the game
    /// was started in.
    /// </summary>
    public static string HomeScene(string wanted)
    {
        var scenes = Runtime.Current.Scenes;
        if (scenes.IsRegistered(wanted)) return wanted;
        return s_startScene.Value ?? Splash.SceneName;
    }

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        // A scene built before the first frame is the scene the game started in.
        if (s_startScene.Value is null) s_startScene.Value = rt.Clock.FrameCount == 0 && !rt.Clock.InFrame ? Gameplay : Splash.SceneName;
        Ground.Use(null);
        var resources = rt.Resources;
        var campaign = resources.Has(CampaignFile.Asset) ? resources.Load<MapsData>(CampaignFile.Asset) : null;
        var catalogue = resources.Has(CatalogueFile.Asset) ? resources.Load<CharactersData>(CatalogueFile.Asset) : null;
        new GameObject("Initializer").AddComponent<Initializer>(i =>
        {
            i.mapsData = campaign;
            i.charactersData = catalogue;
        });
        var campaignObject = new GameObject("Campaign");
        campaignObject.AddComponent<EventHandlerMaps>(n => n.dontDestroy = true);
        campaignObject.AddComponent<CoinManager>();
        campaignObject.AddComponent<DiamondManager>();
        new GameObject("Ads Manager").AddComponent<AdsManager>();

        GameSounds.Warm();
        // The animals' sounds are made while the scene loads, not on the frame play starts.
        AnimalSounds.Preload();
        var sound = new GameObject("SoundManager");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<SoundManager>(s =>
        {
            s.defaultSounds = new SoundManager.DefaultSounds { bgGamePlayMusic = GameSounds.Get(GameSounds.HuntMusic) };
            s.backgroundMusic.Add(s.defaultSounds.bgGamePlayMusic!);
        });
        sound.AddComponent<MusicMixer>();
        sound.AddComponent<HuntAudio>();
        sound.AddComponent<AmbientCalls>();

        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.Far = 320f; });
        main.AddComponent<AudioListener>();
        Soundscape.AddTo(main);
        main.AddComponent<MissionCamera>();
        var intro = new GameObject("Intro Camera");
        intro.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Far = 360f; c.Depth = 1f; });
        intro.SetActive(false);

        var gm = new GameObject("Game Manager").AddComponent<GameManager>(g =>
        {
            g.lerpCam = intro;
            g.winMain = resources.LoadTemplate(MissionTemplates.Hud);
            g.winPause = resources.LoadTemplate(MissionTemplates.PausePopup);
            g.winLevelFail = resources.LoadTemplate(MissionTemplates.LevelFailPopup);
            g.winLevelComplete = resources.LoadTemplate(MissionTemplates.LevelCompletePopup);
            g.enemyAI = PreyTable(resources);
        });
        MissionScreens.Build(gm);
        new GameObject("Stalk HUD").AddComponent<StalkHud>();
        new GameObject("Scent View").AddComponent<ScentView>();
        new GameObject("Difficulty Offer").AddComponent<DifficultyOffer>();
        new GameObject("Lessons").AddComponent<StalkLessons>();
    }

    private static GameManager.EnemyAI[] PreyTable(ResourceRegistry resources)
    {
        var table = new List<GameManager.EnemyAI>();
        foreach (var species in Enum.GetValues<EnemyType>())
        {
            var name = MissionTemplates.PreyName(species);
            if (resources.HasTemplate(name)) table.Add(new GameManager.EnemyAI { enemyType = species, enemyObj = resources.LoadTemplate(name) });
        }
        return table.ToArray();
    }
}
