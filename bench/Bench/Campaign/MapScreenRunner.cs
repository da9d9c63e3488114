/*
 * Times the map selection screen or, with "shots DIR", walks through the menus and saves pictures.
 * The timing path builds each map's land first, then loads the scene, lists its opening frames one
 * by one and takes a median on each of the two panels. The picture path calls the same handlers
 * the screen's buttons would, and steps frames between them so that each screen settles before its
 * shot. Both get their window from Open, which also installs the game, and both stop quietly after
 * the printed reason when there is none.
 */
namespace ApexHunt.Bench.Campaign;

using System.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Campaign.Selection;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;

/// <summary>
/// The map and mission selection screen in a 1280x720 window (vertical sync off): how long each
/// map's land takes to build, the frame that opens the screen, then the median frame on the map
/// panel and on the mission panel. With "shots DIR" it instead walks the menus' road (main menu,
/// character screen, map screen with some progress: both maps, a group, the mission panel, back out and in again,
/// Start, loading, the mission) and saves a picture of each step.
/// </summary>
public sealed class MapScreenRunner : IFrameRunner
{
    public string Name => "maps-window";
    public string Description => "the map screen in a 1280x720 window: land build per map, opening frame, median frame per panel (or: shots DIR [WxH])";

    public void Run(string[] args)
    {
        // "shots" without a folder after it falls through to the measurements.
        if (args.Length >= 2 && args[0] == "shots")
        {
            // The size is two whole numbers joined by a lower-case x, as in 1920x1080.
            var size = args.Length >= 3 ? args[2].Split('x') : ["1280", "720"];
            Shots(args[1], int.Parse(size[0]), int.Parse(size[1]));
            return;
        }
        using var w = Open(null);
        if (w is null) return;
        var rt = w.Runtime;
        var campaign = Resources.Load<MapsData>(CampaignFile.Asset)!;
        foreach (var map in campaign.maps)
        {
            var t0 = Stopwatch.GetTimestamp();
            // Called for its work alone and the result dropped. It has to come before the scene is
            // loaded, so that the scene build timed below finds the lands cached and does not
            // include them.
            MapPictures.Placements(map);
            Console.WriteLine($"land of '{map.name}' ({map.missionGroups.Count} groups): {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F1} ms");
        }
        var load = Stopwatch.GetTimestamp();
        rt.Scenes.LoadNow(CampaignScenes.Maps);
        Console.WriteLine($"scene build (lands cached): {Stopwatch.GetElapsedTime(load).TotalMilliseconds:F1} ms");
        var opening = new List<string>();
        // Printed one by one, since a median would hide a slow first frame.
        for (var i = 0; i < 6; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60f);
            // The invariant culture keeps a point as the decimal mark, so the commas in the joined
            // list only separate frames.
            opening.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        }
        Console.WriteLine("first frames (ms): " + string.Join(", ", opening));
        WarmUp.Run(() => rt.Frame(1f / 60f), label: "map panel");
        Console.WriteLine("map panel:     " + Median(rt));
        // Moves from the map panel to the mission panel, which then gets a warm-up of its own
        // before it is timed.
        Scenes.FindFirst<MapManager>()!.OnMapClick(0);
        WarmUp.Run(() => rt.Frame(1f / 60f), minSeconds: 1, maxSeconds: 4, label: "mission panel");
        Console.WriteLine("mission panel: " + Median(rt));
    }

    private static string Median(Engine.Core.Runtime rt)
    {
        const int frames = 300;
        var times = new double[frames];
        // Read after the times array is made, so only what the frames allocate on this thread is
        // counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // Whole-number division, so fewer than 300 bytes over the 300 frames shows as 0.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Array.Sort(times);
        return $"median frame {times[frames / 2]:F2} ms, p95 {times[frames * 95 / 100]:F2} ms, {bytes} bytes allocated per frame";
    }

    private static BenchWindow? Open(string? dataFolder, int width = 1280, int height = 720)
    {
        var w = BenchWindow.Open(width: width, height: height, dataFolder: dataFolder);
        // The game is installed here, before any scene is loaded by the callers. They own the
        // window and dispose it.
        if (w is not null) GameSetup.Install(w.Runtime);
        return w;
    }

    private static void Shots(string dir, int width, int height)
    {
        Directory.CreateDirectory(dir);
        // The game's data is kept under the picture folder, apart from the player's own, and stays
        // there after the run.
        using var w = Open(Path.Combine(dir, "data"), width, height);
        if (w is null) return;
        var rt = w.Runtime;
        var walk = new ScreenWalk(rt, w.Backend, dir);
        // As the launcher does before the window opens.
        MenuScenes.Prepare();
        rt.Scenes.LoadNow(MenuScenes.MainMenu);
        walk.Step(60);
        // Some progress to show: the first three missions of the first group won.
        var grassland = EventHandlerMaps.Instance.mapsData!.maps[0].missionGroups[0];
        // Each turn wins mission i and unlocks the next, so missions 0 to 2 end up won and 1 to 3
        // unlocked. The group therefore needs at least four missions.
        for (var i = 0; i < 3; i++)
        {
            grassland.missions[i].Completed = true;
            grassland.missions[i + 1].unlock = true;
        }
        // Called after the flags are set, so that the selection is worked out from the new
        // progress.
        EventHandlerMaps.Instance.UpdateSelectedMission();
        Scenes.FindFirst<MainMenu>()!.Play();
        walk.Step(60);
        Scenes.FindFirst<CharacterSelection>()!.OnPlayClick();
        var opening = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60f);
            opening.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        }
        Console.WriteLine("frames after Play on the character screen (ms): " + string.Join(", ", opening));
        // With the five frames timed above this makes 40 since the click, so the median below
        // leaves the opening out.
        walk.Step(35);
        var times = new double[120];
        for (var i = 0; i < times.Length; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"map panel over the menu: median frame {times[60]:F2} ms");
        walk.Shot("1-map");
        var m = Scenes.FindFirst<MapManager>()!;
        m.OnMapClick(0);
        walk.Step(30);
        walk.Shot("1-missions");
        // The mission panel is open after OnMapClick, so the walk calls this before it changes
        // map, here and again further down.
        m.PanelHandler(true);
        m.NextMap();
        walk.Step(40);
        walk.Shot("2-locked-map");
        m.OnMapClick(1);
        walk.Step(30);
        walk.Shot("3-locked-missions");
        m.PanelHandler(true);
        m.PreviousMap();
        EventHandlerMaps.Instance.ChangeMissionGroup(2);
        walk.Step(30);
        walk.Shot("4-group");
        m.OnMapClick(0);
        walk.Step(30);
        walk.Shot("5-missions");
        m.NextMission();
        walk.Step(30);
        walk.Shot("6-next-mission");
        // Out to the character screen and back in: the picture is drawn again if its texture went.
        Scenes.FindFirst<TopPanelController>()!.OnBackButtonClick();
        // Two clicks are needed because the mission panel is open: one leaves the panel, the other
        // the map screen. The controller is looked up afresh for each.
        Scenes.FindFirst<TopPanelController>()!.OnBackButtonClick();
        walk.Step(40);
        Scenes.FindFirst<CharacterSelection>()!.OnPlayClick();
        walk.Step(40);
        walk.Shot("7-map-again");
        // Looked up again because the map screen was left and reopened since m was last set.
        m = Scenes.FindFirst<MapManager>()!;
        m.OnMapClick(0);
        m.PreviousMission();
        walk.Step(20);
        m.OnPlayClick();
        // Only a few steps, so that the picture catches the loading screen before the mission
        // replaces it.
        walk.Step(6);
        walk.Shot("8-loading");
        // Waits for the gameplay scene for at most 300 steps. If it has not come by then the walk
        // goes on, and the last picture shows whatever is on screen.
        for (var i = 0; i < 300 && rt.Scenes.ActiveScene.Name != MissionScenes.Gameplay; i++) walk.Step(1);
        walk.Step(90);
        walk.Shot("9-mission");
    }
}
