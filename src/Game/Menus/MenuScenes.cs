namespace ApexHunt.Game.Menus;

using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Campaign.Selection;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Sound;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Windows;

/// <summary>
/// The front door's scenes: "Splash" (the first scene of a launch: title art, first-run set-up,
/// the stored graphics level, then "MainMenu" behind a bar) and "MainMenu" (the managers, the
/// living background and the windows).
/// </summary>
public static class MenuScenes
{
    public const string Splash = Core.Splash.SceneName;
    public const string MainMenu = "MainMenu";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Splash, BuildSplash);
        scenes.Register(MainMenu, BuildMainMenu);
    }

    /// <summary>
    /// Starts the menus' slow, self-contained work on worker threads: composing the music,
    /// building the animals' models and the menu's ground. The launcher calls it before the
    /// window opens; the splash calls it again (a no-op then).
    /// </summary>
    public static void Prepare()
    {
        GameSounds.Warm();
        MenuStage.Prepare();
        MapPictures.Prepare();
    }

    private static void BuildSplash(Scene scene)
    {
        Prepare();
        AddInitializer();
        new GameObject("Launch Settings").AddComponent<LaunchSettings>();
        new GameObject("Menu Warm-up").AddComponent<MenuWarmup>();
        SplashStage.Build();
    }

    private static void BuildMainMenu(Scene scene)
    {
        GameSounds.Warm();
        AddInitializer();
        var screens = new GameObject("Screen Manager");
        screens.AddComponent<ScreenManager>();
        screens.AddComponent<CoinManager>();
        screens.AddComponent<DiamondManager>();
        var nav = new GameObject("Campaign").AddComponent<EventHandlerMaps>();
        nav.dontDestroy = true;
        new GameObject("Ads Manager").AddComponent<AdsManager>();
        var sound = new GameObject("SoundManager");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<SoundManager>(s =>
        {
            s.defaultSounds = new SoundManager.DefaultSounds
            {
                bgMenuMusic = GameSounds.Get(GameSounds.MenuMusic),
                bgGamePlayMusic = GameSounds.Get(GameSounds.HuntMusic),
            };
            s.backgroundMusic.Add(s.defaultSounds.bgMenuMusic!);
            s.backgroundMusic.Add(s.defaultSounds.bgGamePlayMusic!);
        });
        new GameObject("UI Manager").AddComponent<UIManager>();
        MenuStage.Build();
    }

    private static void AddInitializer()
    {
        new GameObject("Initializer").AddComponent<Initializer>(i =>
        {
            i.mapsData = Resources.Load<MapsData>(CampaignFile.Asset);
            i.charactersData = Resources.Load<CharactersData>(CatalogueFile.Asset);
        });
    }

    /// <summary>
    /// While the splash waits, builds one of the menu's pieces per frame (the window templates,
    /// the chosen animal's portrait), so the main menu's first frames have nothing left to make.
    /// </summary>
    public sealed class MenuWarmup : Component
    {
        private static readonly string[] s_windows = [WindowNames.TopPanel, WindowNames.MainMenu, WindowNames.Settings, WindowNames.Exit, WindowNames.MapSelection];

        [NotCopied] private int _step;

        protected override void OnUpdate()
        {
            var step = _step++;
            if (step < s_windows.Length)
            {
                // One copy made inactive (so none of its hooks run) and dropped: the copier
                // works out its plan for each type once, and now is when it has time to.
                var template = Resources.LoadTemplate(s_windows[step]);
                if (template is null) return;
                template.SetActive(false);
                DestroyNow(GameObject.Instantiate(template));
                template.SetActive(true);
                return;
            }
            if (step == s_windows.Length)
            {
                var list = Resources.Load<CharactersData>(CatalogueFile.Asset)?.characters ?? [];
                var i = GlobalValue.CurrentPlayer;
                if (i >= 0 && i < list.Length) Content.Animals.AnimalPortraits.Instance.Get(list[i].characterShownSprite);
                return;
            }
            Enabled = false;
        }
    }

    /// <summary>Applies the stored graphics level once at launch (after the first run has stored its default).</summary>
    public sealed class LaunchSettings : Component
    {
        protected override void OnStart() => SettingsManager.ApplyQuality(GlobalValue.QualitySetting);
    }
}
