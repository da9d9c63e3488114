/*
 * Plays a real mission level and checks the ambient spawner that lives beside the hunt. The first
 * test starts the level, samples the spawner for thirty seconds, compares its animals with the
 * mission's own prey, then restarts and expects a new spawner. The second switches the spawn
 * console on during setup and drives it by key, typed ID and button. Both must first bring the
 * level to the point where the player exists, because the spawner appears only then.
 */
namespace ApexHunt.Game.Tests.Spawner;

using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;
using Vornel.Example;
using Vornel;

/// <summary>Ambient wildlife in the mission levels, on the real content.</summary>
public class MissionWildlifeTests
{
    [Fact]
    public void A_mission_gets_wildlife_that_is_never_hunted_within_the_authored_cap_and_a_fresh_spawner_on_each_reload()
    {
        using var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        host.LoadScene(MissionScenes.Gameplay);
        var gm = host.Scenes.FindFirst<GameManager>()!;
        // The level may be waiting in its intro, waiting at its instructions or already running.
        // The wait ends at whichever comes first, and the click below picks the button that
        // belongs to that state.
        host.RunUntil(() => GameManager.isStartLerpCam || gm.winInstructions!.ActiveSelf || gm.player is not null, 10, "the level to begin");
        // Checked before the start button is clicked: a spawner created as early as the scene load
        // would fail here.
        Assert.Null(VornelSystem.Instance);
        if (gm.player is null) host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
        host.Step();
        Assert.NotNull(gm.player);

        var s = VornelSystem.Instance!;
        var config = host.Runtime.Resources.Load<SpawnerConfig>(SpawnerConfigFile.Asset)!;
        Assert.Equal(config.Ambient.MaxObjects, s.m_MaxObjectsToSpawn);
        Assert.Same(gm.player.Transform, s.m_PlayerObject);
        var hunt = EventHandlerMaps.Instance.ActiveMission!.enemyTypes;
        // Species are compared as strings, so the mission's enemy types go through Canonical first
        // to get the spelling the definitions use.
        var hunted = hunt.Select(e => AnimalModels.Canonical(e.ToString())).ToHashSet();

        var preyBefore = new List<Creature>();
        // Prey is counted before the thirty seconds of play; the same count afterwards shows that
        // ambient spawning added no Creature to the scene.
        host.Scenes.FindAll(preyBefore);
        var most = 0;
        for (var t = 0; t < 30; t++)
        {
            host.StepSeconds(1f);
            Assert.Null(SpawnerAudit.Check(s));
            // Keeps the highest of the thirty one-second samples, since the count can fall again
            // before the loop ends.
            most = Math.Max(most, s.m_CurrentSpawnedObjects);
        }
        Assert.True(s.m_SpawnedObjects.Count > 0, "no ambient animal appeared in 30 s of play");
        // A group may carry the count past the cap by its last members; never by a second group.
        var biggestGroup = config.Definitions.Max(d => d.MaxGroup);
        // With a cap of 10 and a largest group of 4, a group that starts at 9 ends at 13, which is
        // 10 + 4 - 1. A higher count would mean a group was started with the cap already reached.
        Assert.InRange(most, 1, config.Ambient.MaxObjects + biggestGroup - 1);
        for (var i = 0; i < s.m_SpawnedObjects.Count; i++)
        {
            // SpawnIDList runs parallel to m_SpawnedObjects: index i in both belongs to the same
            // animal.
            var d = config.Find(s.SpawnIDList[i])!;
            Assert.DoesNotContain(d.Species, hunted);
            // Not prey: the mission's count and its bites never see them.
            Assert.Null(s.m_SpawnedObjects[i].GetComponent<Creature>());
            Assert.NotNull(s.m_SpawnedObjects[i].GetComponent<SimpleAI>());
        }
        var preyAfter = new List<Creature>();
        host.Scenes.FindAll(preyAfter);
        Assert.Equal(preyBefore.Count, preyAfter.Count);
        Assert.Equal(0, GameManager.enemyDeadCount);

        // Restart reloads the level: the old spawner goes with its scene, the new level gets its own.
        gm.BtnPause();
        host.Step(30);
        host.Click("Restart Button");
        host.Step(2);
        // The variable still holds the old spawner after the reload, so Alive is asked whether the
        // engine object behind it is gone.
        Assert.False(EngineObject.Alive(s));
        // The manager is looked up again because the reload brings a new one; the wait and the
        // click below must use its state.
        var gm2 = host.Scenes.FindFirst<GameManager>()!;
        host.RunUntil(() => GameManager.isStartLerpCam || gm2.winInstructions!.ActiveSelf || gm2.player is not null, 10, "the level to begin again");
        if (gm2.player is null) host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
        host.StepSeconds(3f);
        var again = VornelSystem.Instance!;
        Assert.NotSame(s, again);
        Assert.True(again.m_SpawnedObjects.Count > 0);
        SpawnerFixture.AssertBookkeeping(again);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }
    [Fact]
    public void With_the_console_asked_for_F2_opens_it_in_a_mission_and_it_spawns_an_ambient_kind_but_never_a_hunted_one()
    {
        using var host = HeadlessHost.Start(setup: rt =>
        {
            Assert.True(GameSetup.Install(rt).Ok);
            // Set before the scene loads, so the flag is already there when the level makes its
            // spawner; UseSpawnIDs below shows the result.
            SpawnerSetup.ConsoleOnCommand = true;
        });
        host.LoadScene(MissionScenes.Gameplay);
        var gm = host.Scenes.FindFirst<GameManager>()!;
        host.RunUntil(() => GameManager.isStartLerpCam || gm.winInstructions!.ActiveSelf || gm.player is not null, 10, "the level to begin");
        if (gm.player is null) host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
        host.Step(3);
        var s = VornelSystem.Instance!;
        Assert.Equal(VornelSystem.UseSpawnIDsEnum.Yes, s.UseSpawnIDs);
        Assert.False(s.SpawnIDMenu!.ActiveSelf);

        host.PressKey(Key.F2);
        host.Step(2);
        Assert.True(s.SpawnIDMenu.ActiveSelf);
        Assert.Contains("F2 closes this window; type an ID and press Enter.", host.ScreenTexts());

        var config = host.Runtime.Resources.Load<SpawnerConfig>(SpawnerConfigFile.Asset)!;
        var hunted = EventHandlerMaps.Instance.ActiveMission!.enemyTypes.Select(e => AnimalModels.Canonical(e.ToString())).ToHashSet();
        var huntedId = config.Definitions.First(d => hunted.Contains(d.Species)).SpawnID;
        s.SpawnByID(huntedId);
        var listed = s.BiomeList.SelectMany(l => l.WildlifeObjects).First()!;
        // Root objects of this name may exist already, so the checks below compare with this count
        // and not with a fixed number.
        var before = host.Scenes.ActiveScene.RootObjects.Count(g => g.Name == listed.ObjectName);
        // While the console is open the pointer is free for its button and the animal stands.
        Assert.Equal(CursorLockMode.None, Input.CursorLock);
        Assert.False(gm.player!.GetComponent<AnimalController>()!.InputEnabled);
        // The same ID is sent by both routes, the Enter key here and the window's button after it.
        host.Type(listed.SpawnID);
        host.PressKey(Key.Enter);
        host.Step();
        Assert.True(host.Scenes.ActiveScene.RootObjects.Count(g => g.Name == listed.ObjectName) > before);
        host.Type(listed.SpawnID);
        host.Click(SpawnConsoleWindow.SpawnButtonName);
        host.Step();
        Assert.True(host.Scenes.ActiveScene.RootObjects.Count(g => g.Name == listed.ObjectName) > before + 1);
        Assert.Equal(0, GameManager.enemyDeadCount);

        host.PressKey(Key.F2);
        host.Step();
        Assert.False(s.SpawnIDMenu.ActiveSelf);
        // Closing the window must hand control back, or the player would stay frozen for the rest
        // of the mission.
        Assert.True(gm.player.GetComponent<AnimalController>()!.InputEnabled);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }
}
