/*
 * Checks that a mission explains itself before it starts and that the promised reward matches the
 * computed one. The Mission helper installs the game, picks a mission through the maps singleton
 * and loads the gameplay scene for it, while the layout test reads a level template without
 * playing it. The card test drives the real map screen and compares its text with MissionReward.
 * All three rely on the game's authored data, so changing levels, spawn points or prey counts can
 * change their results.
 */
namespace ApexHunt.Game.Tests.Mission;

using System.Numerics;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Tests.Support;

/// <summary>A briefing before every clock; the mission card and the level's places tell the truth.</summary>
public class BriefingAndRewardTests
{
    /// <summary>
    /// Both indices count from zero, so Mission(0, 2) is the third mission of the first group. The
    /// gameplay scene is loaded twice: the first load makes EventHandlerMaps.Instance available to
    /// receive the choice, and the second builds the level from it. The caller owns the returned
    /// host and must dispose it.
    /// </summary>
    private static HeadlessHost Mission(int group, int mission)
    {
        var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        host.Runtime.MakeCurrent();
        host.Runtime.Scenes.LoadNow(MissionScenes.Gameplay);
        var nav = EventHandlerMaps.Instance;
        var map = nav.mapsData!.maps[0];
        nav.ActiveMap = map;
        nav.ActiveMissionGroup = map.missionGroups[group];
        nav.ActiveMission = map.missionGroups[group].missions[mission];
        host.Runtime.Scenes.LoadNow(MissionScenes.Gameplay);
        host.Step(2);
        return host;
    }

    [Fact]
    public void A_timed_level_without_an_intro_shows_its_briefing_and_its_clock_waits_for_the_start()
    {
        // Grassland Trails, Level 3: a zebra in 4 minutes, authored with neither intro nor instructions.
        using var host = Mission(0, 2);
        var gm = host.Scenes.FindFirst<GameManager>()!;
        var level = host.Scenes.FindFirst<LevelManager>()!;
        Assert.True(gm.winInstructions!.ActiveSelf, "no briefing before a timed level");
        Assert.Null(gm.player);
        host.StepSeconds(5f);
        Assert.Null(gm.player);
        // LeftTime stays at exactly 0 while the briefing is up, as the level's time is not put on
        // the clock until play starts.
        Assert.True(level.LeftTime is 0f, "the clock ran behind the briefing");
        host.PressKey(Engine.Input.Key.Enter);
        host.StepSeconds(2f);
        Assert.NotNull(gm.player);
        // Four minutes are 240 s, and about 2 s have passed since Enter, so roughly 238 s remain;
        // the range leaves room for start-up frames.
        Assert.InRange(level.LeftTime, 236f, 239f);
    }

    [Fact]
    public void The_missions_of_a_group_start_in_places_of_their_own_and_meet_their_prey_in_grounds_of_their_own()
    {
        using var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        var layout = host.Runtime.Resources.LoadTemplate("Savanna Grassland")!;
        var levels = layout.GetComponent<LevelManager>()!.levels;
        Assert.Equal(5, levels.Length);
        // Takes the mean position of a level's own spawn points, or of the layout's shared ones if
        // the level has none. Two levels that both fall back get the same mean, so their distance
        // is 0 and the check fails.
        Vector3 Ground(LevelManager.LevelsHandler l) =>
            l.spawnPoints.Length == 0
                ? layout.GetComponent<LevelLayout>()!.spawnPoints.Aggregate(Vector3.Zero, (a, p) => a + p.Transform.Position) / layout.GetComponent<LevelLayout>()!.spawnPoints.Length
                : l.spawnPoints.Aggregate(Vector3.Zero, (a, p) => a + p.Transform.Position) / l.spawnPoints.Length;
        // Starting b at a + 1 visits each pair once and never compares a level with itself; five
        // levels give ten pairs.
        for (var a = 0; a < levels.Length; a++)
            for (var b = a + 1; b < levels.Length; b++)
            {
                Assert.True(Vector3.Distance(levels[a].startPos!.Position, levels[b].startPos!.Position) > 30f, $"levels {a + 1} and {b + 1} start in the same place");
                Assert.True(Vector3.Distance(Ground(levels[a]), Ground(levels[b])) > 30f, $"levels {a + 1} and {b + 1} meet their prey on the same ground");
            }
        Assert.All(levels, l => Assert.True(l.showStartCamLerp || l.showInstruction, $"{l.name} starts with no briefing"));
    }

    [Theory]
    [InlineData(0, "150", "100 for the win + 50 \u00D7 1 prey")]
    [InlineData(1, "200", "100 for the win + 50 \u00D7 2 prey")]
    [InlineData(4, "250", "100 for the win + 50 \u00D7 3 prey")]
    public void The_mission_card_promises_what_a_win_pays_in_diamonds(int mission, string diamonds, string rule)
    {
        using var s = MapScreen.Real();
        s.Navigator.ChangeMission(mission);
        s.Host.Step();
        Assert.Equal(diamonds, s.Screen.txtRewardDiamonds!.Text);
        Assert.Equal(rule, s.Screen.txtRewardRule!.Text);
        // Ties the card to the reward calculation: for three prey, 100 + 50 × 3 = 250 must come
        // from both. Invariant formatting keeps the machine's culture out of the comparison.
        Assert.Equal(MissionReward.For(s.Navigator.ActiveMission!).ToString(System.Globalization.CultureInfo.InvariantCulture), diamonds);
    }
}
