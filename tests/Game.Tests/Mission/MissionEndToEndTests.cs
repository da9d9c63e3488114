/*
 * Plays the shipped content from start to finish and then inspects the whole campaign. The first
 * test wins mission one with the lion's own bites, moves on to mission two, restarts the host and
 * expects unlocks, completion and gold to have survived. The second loads each group's level
 * template without a scene and compares its level records with the group's missions. Both go
 * through GameSetup.Install, which has to succeed first.
 */
namespace ApexHunt.Game.Tests.Mission;

using System.Numerics;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Windows;

/// <summary>The first mission on the real content, from a fresh install to the next mission, across a restart.</summary>
public class MissionEndToEndTests
{
    [Fact]
    public void A_fresh_install_wins_the_first_mission_and_a_new_process_still_has_the_second_unlocked()
    {
        using var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        host.LoadScene(MissionScenes.Gameplay);
        var nav = EventHandlerMaps.Instance;
        var group = nav.mapsData!.maps[0].missionGroups[0];
        Assert.Same(group.missions[0], nav.ActiveMission);
        var gm = host.Scenes.FindFirst<GameManager>()!;
        Assert.StartsWith(group.prefabsMissions, gm.levelContent!.Name, StringComparison.Ordinal);

        // However the level begins, its start control starts the hunt.
        host.RunUntil(() => GameManager.isStartLerpCam || gm.winInstructions!.ActiveSelf || gm.player is not null, 10, "the level to begin");
        // Each briefing has its own start control, so the button is picked by which of the two is
        // showing.
        if (gm.player is null) host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
        host.Step();
        Assert.NotNull(gm.player);
        var hunt = nav.ActiveMission!.enemyTypes;
        // Gold is read before the hunt, so the later sum covers everything the mission pays.
        var before = GlobalValue.TotalGold;

        var prey = new List<Creature>();
        foreach (var species in hunt)
        {
            prey.Clear();
            host.Scenes.FindAll(prey);
            // Prey are taken in the order of the hunt list because a kill out of turn is not
            // counted, and they are searched for again before each one.
            var next = prey.First(c => !c.IsDead && MissionFixture.SpeciesOf(c) == species);
            // Bitten down by the lion itself: brought up behind the prey, facing it, biting at its own pace.
            var lion = gm.player.GetComponent<Addons.AnimalControl.AnimalController>()!;
            host.RunUntil(() =>
            {
                var at = next.Transform.Position;
                // The prey faces its local -Z, so +Z points behind it; a body radius of 0.5 m puts
                // the lion 1.3 m back. The position is worked out on each poll, because the prey
                // keeps moving between bites.
                var from = at + Vector3.Transform(Vector3.UnitZ, next.Transform.Rotation) * (next.BodyRadius + 0.8f);
                lion.Transform.SetPositionAndRotation(from, MathX.LookRotation(Vector3.Normalize((at - from) with { Y = 0 })));
                lion.Attack();
                return next.IsDead;
            }, 600, species + " to fall to the lion's bites");
            host.Step();
        }
        Assert.Equal(hunt.Length, GameManager.enemyDeadCount);
        // Steps of 2.9 s and 0.2 s bracket the three-second delay between the last counted kill
        // and the win popup.
        host.StepSeconds(2.9f);
        Assert.DoesNotContain(Window.Open, w => w.GetComponent<PopupHandler>() is { windowType: WindowType.LevelUp });
        host.StepSeconds(0.2f);
        Assert.Contains(Window.Open, w => w.GetComponent<PopupHandler>() is { windowType: WindowType.LevelUp });
        // A win pays 100 gold plus 50 for each hunt entry, so a list of one pays 150 and a list of
        // two pays 200.
        Assert.Equal(before + 100 + 50 * hunt.Length, GlobalValue.TotalGold);
        Assert.True(group.missions[1].unlock);
        Assert.True(group.missions[0].Completed);

        host.StepSeconds(1.5f);
        host.Click("Next Button");
        host.Step();
        Assert.Equal(MissionScenes.Gameplay, host.Scenes.ActiveScene.Name);
        Assert.Same(group.missions[1], EventHandlerMaps.Instance.ActiveMission);
        Assert.Equal(1, host.Scenes.FindFirst<GameManager>()!.levelIndex);
        // Read after moving on, so this is the amount that must be found again after the restart.
        var gold = GlobalValue.TotalGold;

        host.Restart();
        host.LoadScene(MissionScenes.Gameplay);
        var again = EventHandlerMaps.Instance;
        // The campaign is fetched anew, since the group held from before the restart would show
        // the old objects and not what was saved and loaded.
        var group2 = again.mapsData!.maps[0].missionGroups[0];
        Assert.True(group2.missions[1].unlock);
        Assert.True(group2.missions[0].Completed);
        Assert.Same(group2.missions[1], again.ActiveMission);
        Assert.Equal(gold, GlobalValue.TotalGold);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Every_group_of_the_campaign_plays_on_its_own_land_with_a_level_record_per_mission()
    {
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false });
        Assert.True(GameSetup.Install(rt).Ok);
        var campaign = rt.Resources.Load<MapsData>(CampaignFile.Asset)!;
        var seeds = new HashSet<int>();
        var starts = new HashSet<string>();
        var timed = 0;
        foreach (var group in campaign.maps.SelectMany(m => m.missionGroups))
        {
            var level = rt.Resources.LoadTemplate(group.prefabsMissions)!;
            var manager = level.GetComponent<LevelManager>()!;
            // A mission's index in its group also selects its level record, so the two lists must
            // be equally long.
            Assert.Equal(group.missions.Count, manager.levels.Length);
            Assert.True(level.GetComponent<LevelLayout>()!.spawnPoints.Length >= 8, group.name);
            // The hash of the terrain data stands for the land itself; five different values mean
            // that no two of the five lands are shared.
            seeds.Add(level.GetComponentInChildren<Terrain>()!.Data!.GetHashCode());
            foreach (var l in manager.levels)
            {
                // The intro flag is tested first because the flight takes precedence when a level
                // sets both flags.
                starts.Add(l.showStartCamLerp ? "intro" : l.showInstruction ? "instructions" : "at once");
                if (l.showTime) { timed++; Assert.True(l.time > 0f); }
                Assert.NotNull(l.startPos);
                Assert.NotNull(l.lerpTargetPos);
            }
        }
        Assert.Equal(5, seeds.Count);
        // Every level is briefed before play: by the intro flight or the instructions, never at once.
        Assert.Equal(["instructions", "intro"], starts.Order());
        Assert.True(timed >= 5);
    }
}
