/*
 * Plays the real game headlessly and checks which achievements and counters the play leaves
 * behind. Game starts a host with the game installed, WinMission plays the active mission to its
 * popup, and the tests then read AchievementBook.Current, the tracker's events or the saved file.
 * Tests about saving run in a temporary folder of their own, which they delete at the end, so that
 * a second host or a prepared file can share it. The two later classes cover how a kill was made
 * and what free roam adds.
 */
namespace ApexHunt.Game.Tests.Achievements;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Achievements;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Tests.Mission;
using ApexHunt.Game.Windows;

/// <summary>The record of deeds: earned from real play, written when earned, and as hard to lose as the rest of progress.</summary>
public class AchievementTests
{
    /// <summary>
    /// Passing a folder makes the host keep its files there, so a later host given the same folder
    /// finds the earlier progress. The assert stops a test at once if the game does not install.
    /// </summary>
    private static HeadlessHost Game(string? folder = null) => folder is null
        ? HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok))
        : HeadlessHost.StartIn(folder, setup: rt => Assert.True(GameSetup.Install(rt).Ok));

    // Plays the active mission to its level-complete popup with the lion's own bites.
    private static void WinMission(HeadlessHost host)
    {
        var gm = host.Scenes.FindFirst<GameManager>()!;
        // A level may open in its intro camera flight, at its instructions window or with the lion
        // already in play, so the wait ends on whichever comes first.
        host.RunUntil(() => GameManager.isStartLerpCam || gm.winInstructions!.ActiveSelf || gm.player is not null, 10, "the level to begin");
        // The first two openings each have a start button of their own; with a player present
        // there is nothing to press.
        if (gm.player is null) host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
        host.Step();
        var lion = gm.player!.GetComponent<AnimalController>()!;
        var prey = new List<Creature>();
        // One living animal is brought down for each entry in the mission's list, in list order,
        // so a species listed twice costs two kills.
        foreach (var species in EventHandlerMaps.Instance.ActiveMission!.enemyTypes)
        {
            // The list is reused between rounds and has to be emptied first, or animals found
            // earlier would be searched again.
            prey.Clear();
            host.Scenes.FindAll(prey);
            var next = prey.First(c => !c.IsDead && MissionFixture.SpeciesOf(c) == species);
            host.RunUntil(() =>
            {
                // The prey moves, so each poll puts the lion back in front of it, at its body
                // radius plus 0.8, and turns the lion to face it. Y is zeroed to keep that turn
                // level. Attack is then asked for again until the prey is dead.
                var at = next.Transform.Position;
                var from = at + Vector3.Transform(Vector3.UnitZ, next.Transform.Rotation) * (next.BodyRadius + 0.8f);
                lion.Transform.SetPositionAndRotation(from, MathX.LookRotation(Vector3.Normalize((at - from) with { Y = 0 })));
                lion.Attack();
                return next.IsDead;
            }, 600, species + " to fall");
            host.Step();
        }
        host.RunUntil(() => Window.Open.Any(w => w.GetComponent<PopupHandler>() is { windowType: WindowType.LevelUp }), 400, "the level-complete popup");
        host.Step(2);
    }

    [Fact]
    public void Winning_the_first_mission_earns_its_species_first_kill_records_the_time_and_shows_the_toast_once()
    {
        using var host = Game();
        var earned = new List<string>();
        // Subscribed before the scene loads, so an unlock early in the level is not missed.
        AchievementTracker.Unlocked += a => earned.Add(a.Id);
        host.LoadScene(MissionScenes.Gameplay);
        WinMission(host);

        var book = AchievementBook.Current;
        Assert.Contains("first-Gazelle", earned);
        // Counts the events with this id; a second gazelle falling in the same mission must not
        // raise the unlock again.
        Assert.Single(earned, id => id == "first-Gazelle");
        Assert.True(book.IsUnlocked("first-Gazelle"));
        Assert.True(book.Hunted(EnemyType.Gazelle) >= 1);
        Assert.True(book.HasSeen(EnemyType.Gazelle));
        Assert.Equal(1, book.MissionWins(AchievementTracker.MissionKey(0, 0, 0)));
        var best = book.BestTime(AchievementTracker.MissionKey(0, 0, 0));
        Assert.NotNull(best);
        Assert.InRange(best!.Value, 0.1, 300);
        Assert.Equal(1, book.AnimalWins("Lion"));

        var toast = host.Scenes.FindFirst<AchievementToast>()!;
        // The toast may have finished by now, in which case Showing is null and the first unlock
        // of the run is compared instead. Either way the gazelle's deed has to come first.
        Assert.Equal("first-Gazelle", toast.Showing?.Id ?? earned[0]);
        // The toast keeps to the right edge, under the top bar: the popup's buttons sit in the centre.
        var card = toast.GetComponentsInChildren<ApexHunt.Engine.UI.Image>().First(i => i.Name == "Toast Card");
        // Gives the card half a second to reach its place before its left edge is measured.
        host.StepSeconds(0.5f);
        Assert.True(card.Rect.X > host.Runtime.Display.Width * 0.5f, "the toast stands in the right half");
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_unlock_is_on_disk_the_moment_it_happens_and_counters_carry_across_restarts()
    {
        var folder = Path.Combine(Path.GetTempPath(), "apexhunt-ach-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host is disposed before the next one starts on the same folder, which makes the
            // second block a true restart from what was saved.
            using (var host = Game(folder))
            {
                host.LoadScene(MissionScenes.Gameplay);
                WinMission(host);
                // What a kill of the process right now would leave: the file as it is, read by a fresh book.
                var onDisk = AchievementBook.Load(App.Files, host.Runtime.Log);
                Assert.True(onDisk.IsUnlocked("first-Gazelle"));
                Assert.NotNull(onDisk.BestTime("0.0.0"));
            }
            using (var again = Game(folder))
            {
                again.LoadScene(MissionScenes.Gameplay);
                var book = AchievementBook.Current;
                Assert.True(book.IsUnlocked("first-Gazelle"));
                var kills = book.Counter(AchievementBook.Counters.Kills);
                Assert.True(kills >= 1);
                WinMission(again);
                // The second win may go to the same mission or to the next one, depending on what
                // the restarted game makes active, so the two counts are added: one win from each
                // run makes 2.
                Assert.Equal(2, AchievementBook.Current.MissionWins("0.0.1") + AchievementBook.Current.MissionWins("0.0.0"));
                Assert.True(AchievementBook.Current.Counter(AchievementBook.Counters.Kills) > kills);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("{ \"unlocked\": { \"first-Gazelle\": \"2027-01-01T00:00:00Z\", ")] // cut short
    [InlineData("{ \"unlocked\": { \"a\": \"x\" }, \"unlocked\": { } }")] // a repeated key
    [InlineData("{ \"unlocked\": [ \"first-Gazelle\" ] }")] // a section of the wrong kind
    [InlineData("[ 1, 2, 3 ]")]
    public void A_bad_file_is_set_aside_with_a_warning_and_the_game_starts_with_none(string text)
    {
        var folder = Path.Combine(Path.GetTempPath(), "apexhunt-ach-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The file must be in place before the host starts, so that the game meets it while
            // loading its progress.
            File.WriteAllText(Path.Combine(folder, AchievementBook.FileName), text);
            using var host = Game(folder);
            host.LoadScene(MissionScenes.Gameplay);
            host.Step();
            // The first two cases hold entries that could be read in part, yet none may count: a
            // file that fails to parse is dropped as a whole.
            Assert.Equal(0, AchievementBook.Current.UnlockedCount);
            Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Achievements", StringComparison.Ordinal));
            // The damaged text survives under the same name with an added ".corrupt", so the
            // player's data is moved aside and not overwritten.
            Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith(AchievementBook.FileName + ".corrupt", StringComparison.Ordinal));
            // Written once in good order, so the next launch neither warns nor sets aside another copy.
            Assert.NotNull(AchievementBook.Parse(File.ReadAllText(Path.Combine(folder, AchievementBook.FileName))));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Entries_this_version_does_not_know_are_kept_through_a_write()
    {
        var folder = Path.Combine(Path.GetTempPath(), "apexhunt-ach-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // One unknown section and one unknown counter inside a known section are planted,
            // since the two could be lost separately when the file is written again.
            File.WriteAllText(Path.Combine(folder, AchievementBook.FileName),
                "{ \"fromTheFuture\": { \"x\": 1 }, \"counters\": { \"kills\": 24, \"laterCounter\": 3 } }");
            using var host = Game(folder);
            host.LoadScene(MissionScenes.Gameplay);
            // Winning makes the book write itself; without a write the planted entries would still
            // be there and prove nothing.
            WinMission(host);
            var text = File.ReadAllText(Path.Combine(folder, AchievementBook.FileName));
            Assert.Contains("fromTheFuture", text);
            Assert.Contains("laterCounter", text);
            // 24 before, one more makes the 25 of "Hunter".
            Assert.True(AchievementBook.Current.IsUnlocked("kills-25"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_catalogue_has_at_least_forty_achievements_with_unique_ids_and_readable_progress()
    {
        using var host = Game();
        host.LoadScene(MissionScenes.Gameplay);
        var tracker = host.Scenes.FindFirst<AchievementTracker>()!;
        host.Step();
        var all = tracker.All;
        Assert.True(all.Count >= 40, $"{all.Count} achievements");
        // Ids are the keys under which unlocks are stored, so two achievements sharing one would
        // unlock together.
        Assert.Equal(all.Count, all.Select(a => a.Id).Distinct().Count());
        var run = all.Single(a => a.Id == "run-25km");
        // Adds 12,400 metres for the lion, which the progress text shows as whole kilometres, 12
        // of 25.
        AchievementBook.Current.Tick("Lion", 12_400, 0);
        Assert.Equal("12 / 25 km", run.ProgressText(tracker.Context));
        // A deed with nothing to count gives an empty progress text, not null and not a zero
        // count.
        Assert.Equal("", all.Single(a => a.Id == "untouched").ProgressText(tracker.Context));
    }
}

/// <summary>The deeds of the stalk: how a kill was made, read at the moment the prey falls.</summary>
public class StalkDeedTests
{
    [Theory]
    // wind heading 0 blows towards -Z; the lion south (+Z) of the prey is upwind, north (-Z) is downwind
    [InlineData(-6f, true, true, true)]
    [InlineData(6f, false, false, false)]
    public void A_kill_counts_as_crouched_downwind_and_picked_only_when_it_was(float lionZ, bool crouched, bool sized, bool downwind)
    {
        using var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        host.LoadScene(MissionScenes.Gameplay);
        var gm = host.Scenes.FindFirst<GameManager>()!;
        host.RunUntil(() => GameManager.isStartLerpCam || gm.winInstructions!.ActiveSelf || gm.player is not null, 10, "the level to begin");
        if (gm.player is null) host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
        host.Step();
        // With swing and gusts at zero the wind stays on heading 0, so upwind and downwind depend
        // on nothing but the lion's position.
        var wind = Addons.Common.Wind.Active!;
        (wind.Heading, wind.Strength, wind.Swing, wind.GustStrength) = (0f, 0.8f, 0f, 0f);
        var lion = gm.player!.GetComponent<AnimalController>()!;
        var prey = new List<Creature>();
        host.Scenes.FindAll(prey);
        var gazelle = prey.First(c => !c.IsDead && MissionFixture.SpeciesOf(c) == EnemyType.Gazelle);
        // The gazelle is old in both cases, so whether the kill counts as a picked weak one turns
        // only on the sizing-up event below.
        gazelle.Condition = new CreatureCondition(CreatureAge.Old);
        if (sized) HuntEvents.RaiseSizedUp(gazelle);
        lion.DriveStance(crouch: crouched);
        // The stance needs a few frames to take hold, and the crouch is read when the prey falls.
        host.Step(3);
        var at = gazelle.Transform.Position;
        // The lion is moved right before the damage, with no frame in between, so neither animal
        // can leave the line. At -6 the wind blows from the prey towards the lion; at 6 it blows
        // the other way.
        lion.Transform.Position = at + new Vector3(0, 0, lionZ);
        // The damage is far more than the animal can survive and names the lion as its source, so
        // the kill is credited to the player.
        gazelle.TakeDamage(100_000, lion.GameObject);
        host.Step();
        var book = AchievementBook.Current;
        Assert.Equal(crouched ? 1 : 0, book.Counter(AchievementBook.Counters.CrouchKills));
        Assert.Equal(downwind ? 1 : 0, book.Counter(AchievementBook.Counters.DownwindKills));
        Assert.Equal(sized ? 1 : 0, book.Counter(AchievementBook.Counters.WeakKills));
        Assert.Equal(crouched, book.IsUnlocked("crouch-kill"));
        Assert.Equal(downwind, book.IsUnlocked("downwind-kill"));
    }
}

/// <summary>Free roam's deeds: the ground underfoot and the distance run, sampled once a second.</summary>
public class FreeRoamDeedTests
{
    [Fact]
    public void Free_roam_counts_the_biome_underfoot_and_the_ground_run_but_not_a_jump_of_the_camera()
    {
        using var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        host.LoadScene(Vornel.FreeRoamScene.Name);
        // Deeds are sampled once a second, so 2.5 seconds leaves room for at least two samples
        // before the counters are read.
        host.StepSeconds(2.5f);
        var book = AchievementBook.Current;
        Assert.True(book.BiomesVisited >= 1);
        var walker = host.Scenes.FindFirst<Vornel.VornelSystem>()!.m_PlayerObject!;
        // Ground covered before this point is subtracted, so the ranges below describe the test's
        // own moves.
        var before = book.Counter(AchievementBook.Counters.Distance);
        for (var s = 0; s < 3; s++)
        {
            walker.Position += new Vector3(8f, 0, 0);
            host.StepSeconds(1f);
        }
        var run = book.Counter(AchievementBook.Counters.Distance) - before;
        // Three moves of 8 make 24. Samples need not line up with the moves, so one move fewer or
        // more is accepted: 16 to 32.
        Assert.InRange(run, 16f, 32f);
        // A teleport is not running.
        walker.Position += new Vector3(500f, 0, 0);
        // Slightly more than one sampling interval, so the jump has been seen by a sample; had it
        // counted, the distance would be past 500.
        host.StepSeconds(1.1f);
        Assert.InRange(book.Counter(AchievementBook.Counters.Distance) - before, 16f, 32f);
    }
}
