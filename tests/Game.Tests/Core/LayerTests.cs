namespace ApexHunt.Game.Tests.Core;

using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Core;
using ApexHunt.Game.Setup;
using static ApexHunt.Game.Tests.Core.AreaGraph;

/// <summary>
/// The areas of the runtime and the subsystems of the game stand in layers: no loop between them.
/// Shared core state (the runtime's own core, the game's core) and the place that assembles the
/// game may be used from anywhere and use anything.
/// </summary>
public class LayerTests
{
    private static readonly HashSet<string> s_excepted = new(StringComparer.Ordinal) { "Engine.Core", "Game.Core", "Game.Setup" };

    // Loops the menus' design makes, each named with why; strike an entry once it is gone.
    private static readonly Edge[] s_known =
    [
        // The screens open each other through the menu scene's window factory (UIManager).
        new("Game.Progression", "Game.Menus"),
        new("Game.Campaign.Selection", "Game.Menus"),
        // A watched skip video completes the mission from the ads manager's reward callback.
        new("Game.Ads", "Game.Mission"),
    ];

    private static Dictionary<Edge, string> RealEdges() =>
        Edges(typeof(Runtime).Assembly, typeof(PlacementService).Assembly, typeof(GameSetup).Assembly);

    [Fact]
    public void The_engine_areas_the_add_ons_and_the_game_subsystems_form_no_loop()
    {
        var edges = RealEdges();
        var loops = LoopEdges(edges.Keys, s_known, s_excepted);
        Assert.True(loops.Count == 0,
            "These uses close a loop between areas; move the shared piece down a layer or turn the call around:\n"
            + string.Join("\n", loops.Select(e => $"  {e}: {edges[e]}")));
    }

    [Fact]
    public void Every_known_loop_is_still_there()
    {
        var edges = RealEdges();
        var gone = s_known.Where(e => !edges.ContainsKey(e)).ToList();
        Assert.True(gone.Count == 0, "No longer used, strike from the known loops: " + string.Join(", ", gone));
    }

    public static TheoryData<string, string[]> Graphs => new()
    {
        // edges "a>b", and the loop edges expected (empty: none)
        { "Engine.Physics>Engine.Maths Engine.Terrain>Engine.Physics", [] },
        { "Engine.Physics>Engine.Terrain Engine.Terrain>Engine.Physics", ["Engine.Physics -> Engine.Terrain", "Engine.Terrain -> Engine.Physics"] },
        // through a third area
        { "Game.Menus>Game.Campaign Game.Campaign>Game.Ads Game.Ads>Game.Menus",
            ["Game.Ads -> Game.Menus", "Game.Campaign -> Game.Ads", "Game.Menus -> Game.Campaign"] },
        // inside one subsystem is no loop between subsystems
        { "Game.Mission>Game.Mission.Overlays Game.Mission.Overlays>Game.Mission", [] },
        // shared core state is excepted, both ways
        { "Engine.Core>Engine.Physics Engine.Physics>Engine.Core", [] },
        // a known edge is taken out before the search
        { "Game.Progression>Game.Menus Game.Menus>Game.Progression", [] },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void A_loop_is_found_wherever_it_closes(string graph, string[] expected)
    {
        var edges = graph.Split(' ').Select(s => s.Split('>')).Select(p => new Edge(p[0], p[1]));
        var loops = LoopEdges(edges, s_known, s_excepted).Select(e => e.ToString()).ToArray();
        Assert.Equal(expected, loops);
    }

    [Theory]
    [InlineData("ApexHunt.Engine.Physics", "Engine.Physics")]
    [InlineData("ApexHunt.Game.Mission.Overlays", "Game.Mission.Overlays")]
    [InlineData("Vornel.Example.Player", "Game.Spawner")]
    [InlineData("System.Numerics", null)]
    [InlineData("ApexHunt.App", null)]
    public void Namespaces_map_to_their_areas(string ns, string? area) => Assert.Equal(area, AreaOf(ns));
}
