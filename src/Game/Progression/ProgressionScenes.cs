namespace ApexHunt.Game.Progression;

using System.Numerics;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;

/// <summary>
/// "characters": the character selection screen on its own, with the singletons the menu scene
/// gives it (campaign and catalogue, screen state and wallets, the profile, the window factory),
/// for working on the screen and for the tests. The window factory is switched off so it does not
/// open the main menu; the screen's own calls to it still work.
/// </summary>
public static class ProgressionScenes
{
    public const string Characters = "characters";

    public static void Register(SceneManager scenes) => scenes.Register(Characters, Build);

    private static void Build(Scene scene)
    {
        var cam = new GameObject("Menu Camera");
        cam.Transform.Position = new Vector3(0, 1.6f, 6f);
        cam.AddComponent<Camera>(c =>
        {
            c.SkyTop = new Color(0.10f, 0.13f, 0.19f);
            c.SkyHorizon = new Color(0.22f, 0.24f, 0.28f);
        });
        cam.AddComponent<AudioListener>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f)), Vector3.UnitY);
        sun.AddComponent<Sun>(s => { s.Intensity = 1.1f; s.Ambient = new Color(0.45f, 0.46f, 0.52f); });

        var init = new GameObject("Initializer").AddComponent<Initializer>();
        init.mapsData = Resources.Load<MapsData>(CampaignFile.Asset);
        init.charactersData = Resources.Load<CharactersData>(CatalogueFile.Asset);
        var screens = new GameObject("Screen Manager");
        screens.AddComponent<ScreenManager>();
        screens.AddComponent<CoinManager>();
        screens.AddComponent<DiamondManager>();
        new GameObject("Player Data Manager").AddComponent<PlayerDataManager>(m => m.playerData = Resources.Load<PlayerData>(ProfileFile.Asset));
        new GameObject("Ads Manager").AddComponent<AdsManager>();
        new GameObject("UI Manager").AddComponent<UIManager>(u => u.Enabled = false);
        new GameObject("Opener").AddComponent<OpenCharacterSelection>();
    }

    /// <summary>Opens the screen through the window factory on the scene's first frame (after the first run has set the catalogue up).</summary>
    private sealed class OpenCharacterSelection : Component
    {
        protected override void OnStart() => UIManager.Instance.InitCharacterSelection();
    }
}
