namespace ApexHunt.Game.Campaign.Selection;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Windows;

/// <summary>
/// "maps": the map and mission selection screen on its own, over the managers the menu scene
/// carries (initializer, screen state, wallets, the kept navigator, the top panel), for looking at the screen and
/// measuring it without walking the menus.
/// </summary>
public static class CampaignScenes
{
    public const string Maps = "maps";

    public static void Register(SceneManager scenes) => scenes.Register(Maps, Build);

    private static void Build(Scene scene)
    {
        var resources = Runtime.Current.Resources;
        new GameObject("Initializer").AddComponent<Initializer>(i =>
        {
            i.mapsData = resources.Has(CampaignFile.Asset) ? resources.Load<MapsData>(CampaignFile.Asset) : null;
            i.charactersData = resources.Has(CatalogueFile.Asset) ? resources.Load<CharactersData>(CatalogueFile.Asset) : null;
        });
        var screens = new GameObject("Screen Manager");
        screens.AddComponent<ScreenManager>();
        screens.AddComponent<CoinManager>();
        screens.AddComponent<DiamondManager>();
        new GameObject("Campaign").AddComponent<EventHandlerMaps>(n => n.dontDestroy = true);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f)), Vector3.UnitY);
        sun.AddComponent<Sun>(s => { s.Intensity = 1f; s.Color = new Color(1f, 0.95f, 0.86f); s.Ambient = new Color(0.45f, 0.46f, 0.52f); });
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>(c => { c.Clear = CameraClear.SolidColor; c.ClearColor = MapLook.Night; });
        if (resources.HasTemplate(WindowNames.TopPanel)) Window.Show(WindowNames.TopPanel);
        Window.Show(WindowNames.MapSelection);
    }
}
