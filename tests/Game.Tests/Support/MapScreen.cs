namespace ApexHunt.Game.Tests.Support;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign.Selection;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Windows;

/// <summary>
/// The map screen opened over a menu-like scene (initializer, screen state with its wallets, the kept
/// navigator), on the real content or on a campaign built in the test.
/// </summary>
internal sealed class MapScreen : IDisposable
{
    private MapScreen(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public EventHandlerMaps Navigator => EventHandlerMaps.Instance;
    public MapManager Screen => Host.Scenes.FindFirst<MapManager>() ?? throw new InvalidOperationException("The map screen is not open.");
    public MapsData Campaign => Navigator.mapsData!;

    /// <summary>The real game (content, templates, scenes) in its "maps" scene.</summary>
    public static MapScreen Real()
    {
        var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        host.LoadScene(CampaignScenes.Maps);
        host.Step(2);
        return new MapScreen(host);
    }

    /// <summary>
    /// A campaign made in the test; <paramref name="progress"/> changes its flags after the first-run
    /// reset and before the navigator reads them.
    /// </summary>
    public static MapScreen Over(MapsData campaign, Action<MapsData>? progress = null)
    {
        var host = HeadlessHost.Start(setup: rt => CampaignTemplates.Register(rt.Resources));
        host.Scenes.Register("Menu", _ =>
        {
            campaign.ResetData();
            progress?.Invoke(campaign);
            GlobalValue.FirstRun = 1;
            new GameObject("Initializer").AddComponent<Initializer>(i =>
            {
                i.mapsData = campaign;
                i.charactersData = Fixtures.Catalogue(1);
            });
            var screens = new GameObject("Screen Manager");
            screens.AddComponent<ScreenManager>();
            new GameObject("Campaign").AddComponent<EventHandlerMaps>(n => n.dontDestroy = true);
            Window.Show(WindowNames.MapSelection);
        });
        host.LoadScene("Menu");
        host.Step(2);
        return new MapScreen(host);
    }

    public Button Button(string name) => Host.FindWidget<Button>(name);
    public string Text(string name) => Host.FindWidget<Label>(name).Text;

    public void Click(string name)
    {
        Host.Click(name);
        Host.Step();
    }

    /// <summary>The mission nodes on the trail, in mission order.</summary>
    public List<Button> MissionButtons()
    {
        var list = new List<Button>();
        for (var i = 1; ; i++)
        {
            var found = Host.Runtime.UI.Widgets.OfType<Button>().FirstOrDefault(b => b.Name == "Mission Button " + i && b.IsActiveAndEnabled);
            if (found is null) return list;
            list.Add(found);
        }
    }

    public string MissionButtonName(Button b) => b.GetComponent<MissionButtonHandler>()!.txtName!.Text;

    public void Dispose() => Host.Dispose();
}
