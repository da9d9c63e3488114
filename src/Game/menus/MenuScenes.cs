using ApexHunt.Engine;

namespace ApexHunt.Game;

/// <summary>
/// The front door's scenes: "Splash" (the first scene of a launch: title art, first-run set-up,
/// the stored graphics level, then "MainMenu" behind a bar) and "MainMenu" (the managers, the
/// living background and the windows).
/// </summary>
public static class MenuScenes
{
    public const string Splash = "Splash";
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
    }

    private static void BuildSplash(Scene scene)
    {
        Prepare();
        AddInitializer();
        new GameObject("Launch Settings").AddComponent<LaunchSettings>();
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
            i.mapsData = Resources.Load<MapsData>(GameContent.CampaignAsset);
            i.charactersData = Resources.Load<CharactersData>(GameContent.CatalogueAsset);
        });
    }

    /// <summary>Applies the stored graphics level once at launch (after the first run has stored its default).</summary>
    public sealed class LaunchSettings : Component
    {
        protected override void OnStart() => SettingsManager.ApplyQuality(GlobalValue.QualitySetting);
    }
}
