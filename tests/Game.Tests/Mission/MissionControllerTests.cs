/*
 * Plays missions in the gameplay scene and checks how deaths turn into a counted kill, a win or a
 * loss. A kill counts when it matches the next entry of the hunt list, and completing the list
 * schedules the win popup three seconds later; the player's death brings the fail popup after one
 * second. Tests therefore step to just before and just after those moments. Pausing, rating and a
 * hostile animal's behaviour towards a dead player are checked through the same fixture.
 */
namespace ApexHunt.Game.Tests.Mission;

using ApexHunt.Engine.Time;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission;
using static ApexHunt.Game.Campaign.EnemyType;

/// <summary>Counting kills in hunt-list order and ending the mission, through the real gameplay scene.</summary>
public class MissionControllerTests
{
    [Fact]
    public void Kills_count_only_in_hunt_list_order_and_the_win_comes_three_seconds_after_the_last()
    {
        using var m = MissionFixture.Start([[Stag, Zebra]]);
        Assert.Equal(2, m.Manager.target);
        Assert.Equal(6, m.Prey().Count);

        // The list asks for the stag first, so this zebra leaves the count at 0. Stag and then
        // zebra bring it to 1 and 2, and the third zebra finds the list already complete. That
        // uses up all three zebra copies.
        m.Kill(Zebra);
        Assert.Equal(0, GameManager.enemyDeadCount);
        m.Kill(Stag);
        Assert.Equal(1, GameManager.enemyDeadCount);
        m.Kill(Zebra);
        Assert.Equal(2, GameManager.enemyDeadCount);
        Assert.Contains("enemyDeadCount: 2", m.Host.Log.Lines.Select(l => l.Text));

        // The list is complete: a later death is not counted.
        m.Kill(Zebra);
        Assert.Equal(2, GameManager.enemyDeadCount);

        // Steps of 2.8 s and 0.3 s bracket the three-second delay: nothing at 2.8 s, the popup by
        // 3.1 s.
        m.Host.StepSeconds(2.8f);
        Assert.Null(m.Popup(WindowType.LevelUp));
        Assert.False(m.Manager.isFinished);
        m.Host.StepSeconds(0.3f);
        Assert.NotNull(m.Popup(WindowType.LevelUp));
        Assert.True(m.Manager.isFinished);
        Assert.False(m.Manager.winControls!.ActiveSelf);
    }

    [Fact]
    public void A_species_named_twice_needs_two_kills_and_spawns_six_copies()
    {
        using var m = MissionFixture.Start([[Gazelle, Gazelle]]);
        Assert.Equal(6, m.Prey().Count(c => MissionFixture.SpeciesOf(c) == Gazelle));
        m.Kill(Gazelle);
        // The wait is longer than the win delay, so a win wrongly scheduled by the first kill
        // would show up here.
        m.Host.StepSeconds(3.5f);
        Assert.Null(m.Popup(WindowType.LevelUp));
        m.Kill(Gazelle);
        m.Host.StepSeconds(3.1f);
        Assert.NotNull(m.Popup(WindowType.LevelUp));
    }

    [Fact]
    public void Two_templates_of_one_species_each_spawn_a_copy_per_request_at_their_own_spawn_points()
    {
        // A second entry for the stag is added with the same template object, so one hunted stag
        // is served by two entries with three copies each, six in all.
        using var m = MissionFixture.Start([[Stag]], manager: gm =>
        {
            var stag = gm.enemyAI.First(e => e.enemyType == Stag);
            gm.enemyAI = [.. gm.enemyAI, new GameManager.EnemyAI { enemyType = Stag, enemyObj = stag.enemyObj }];
        });
        var stags = m.Prey().Where(c => MissionFixture.SpeciesOf(c) == Stag).ToList();
        Assert.Equal(6, stags.Count);
        // Six draws over four spawn points land on more than one of them.
        Assert.True(stags.Select(s => (s.Transform.Position.X, s.Transform.Position.Z)).Distinct().Count() > 1);
        Assert.DoesNotContain(m.Prey(), c => MissionFixture.SpeciesOf(c) != Stag);
    }

    [Fact]
    public void Dying_between_the_last_kill_and_the_scheduled_win_loses_the_mission()
    {
        using var m = MissionFixture.Start([[Gazelle]]);
        m.Kill(Gazelle);
        m.Host.StepSeconds(1f);
        // The player has 100 health, so this hit kills within the three-second wait. The next
        // three seconds run past the moment the win was due, which proves that it was dropped and
        // not merely late.
        m.PlayerHealth.DamagePlayer(150);
        Assert.Contains("Game Over", m.Host.Log.Lines.Select(l => l.Text));
        m.Host.StepSeconds(3f);
        Assert.NotNull(m.Popup(WindowType.LevelFail));
        Assert.Null(m.Popup(WindowType.LevelUp));
        // The last kill alone does not mark the mission as completed.
        Assert.False(m.Campaign.maps[0].missionGroups[0].missions[0].Completed);
    }

    [Fact]
    public void Health_10_and_a_hit_of_25_reads_minus_15_and_the_fail_popup_follows_a_second_later()
    {
        using var m = MissionFixture.Start([[Gazelle]]);
        var hud = GamePlayUIHandler.Instance;
        Assert.Equal("100/100", hud.txtHealth!.Text);
        Assert.Equal(100f, hud.healthSlider!.Value);
        var health = m.PlayerHealth;
        var hits = 0;
        var deaths = 0;
        health.DamageEvent += () => hits++;
        health.DeathEvent += () => deaths++;
        // Health is not held at zero: 10 - 25 gives -15, and the text shows that value.
        health.CurrentHealth = 10;

        health.DamagePlayer(25);
        Assert.Equal("-15/100", hud.txtHealth.Text);
        // The bar holds its 0-100 range: it shows empty while the text tells the overkill.
        Assert.Equal(0f, hud.healthSlider.Value);
        Assert.True(m.Manager.player!.GetComponent<Addons.AnimalControl.AnimalController>()!.IsDead);
        // A second hit at or below zero repeats the death steps; the mission ends once.
        health.DamagePlayer(5);
        Assert.Equal("2 hits, 2 deaths", $"{hits} hits, {deaths} deaths");
        Assert.Single(m.Host.Log.Lines, l => l.Text == "Game Over");
        // Steps of 0.9 s and 0.2 s bracket the one-second delay between the first death and the
        // popup.
        m.Host.StepSeconds(0.9f);
        Assert.Null(m.Popup(WindowType.LevelFail));
        m.Host.StepSeconds(0.2f);
        Assert.NotNull(m.Popup(WindowType.LevelFail));
        Assert.Equal(PopupHandler.PausedTimeScale, Time.TimeScale);
        // Unlike a win, a loss leaves the controls on screen.
        Assert.True(m.Manager.winControls!.ActiveSelf);
    }

    [Fact]
    public void A_pause_during_the_three_second_wait_holds_the_win_back_until_play_resumes()
    {
        using var m = MissionFixture.Start([[Gazelle]]);
        m.Kill(Gazelle);
        // One second of the three passes before the pause and two remain. The ten seconds stepped
        // while paused must not use them up; after resuming, 0.5 s is too short and 0.5 + 1.6 =
        // 2.1 s is enough.
        m.Host.StepSeconds(1f);
        m.Manager.BtnPause();
        m.Host.Step();
        Assert.Equal(PopupHandler.PausedTimeScale, Time.TimeScale);
        m.Host.StepSeconds(10f);
        Assert.Null(m.Popup(WindowType.LevelUp));

        m.Popup(WindowType.Pause)!.OnResumeClick();
        Assert.Equal(1f, Time.TimeScale);
        m.Host.StepSeconds(0.5f);
        Assert.Null(m.Popup(WindowType.Pause));
        Assert.Null(m.Popup(WindowType.LevelUp));
        m.Host.StepSeconds(1.6f);
        Assert.NotNull(m.Popup(WindowType.LevelUp));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Submitting_a_rating_stores_it_and_shows_the_win_popup_opening_the_store_from_four_stars(int stars, bool store)
    {
        // Nothing is killed here: submitting the rating brings up the win popup by itself. The
        // rating is stored for three stars as well, though the store page opens from four.
        using var m = MissionFixture.Start([[Gazelle]]);
        m.Manager.RateStarClick(stars);
        m.Manager.SubmitRating();
        m.Host.Step();
        Assert.Equal(1, GlobalValue.GameRated);
        Assert.NotNull(m.Popup(WindowType.LevelUp));
        Assert.Equal(store, m.Host.Services.OpenedUrls.Count == 1);
        if (store) Assert.Equal(m.Manager.storePageAddress + m.Host.Services.Identifier, m.Host.Services.OpenedUrls[0]);
    }

    [Fact]
    public void A_lower_star_choice_after_a_higher_one_leaves_the_higher_stars_shown()
    {
        using var m = MissionFixture.Start([[Gazelle]]);
        m.Manager.RateStarClick(5);
        // A click switches stars on but none off, so after 5 and then 2 the count is 2 while all
        // the stars stay lit.
        m.Manager.RateStarClick(2);
        Assert.Equal(2, m.Manager.starCount);
        Assert.All(m.Manager.stars, s => Assert.True(s.ActiveSelf));
        Assert.False(m.Manager.hand!.ActiveSelf);
        Assert.True(m.Manager.btnSubmit!.ActiveSelf);
    }

    [Fact]
    public void Hostile_animals_stop_attacking_a_dead_player()
    {
        using var m = MissionFixture.Start([[Hyena]]);
        var health = m.PlayerHealth;
        var hyena = m.Alive(Hyena);
        hyena.Transform.Position = m.Manager.player!.Transform.Position + new System.Numerics.Vector3(0, 0, -2f);
        // Health far above the normal 100 keeps the first bite from killing, so the death comes
        // from the hit below, which takes exactly what is left.
        health.CurrentHealth = 1000;
        m.Host.RunUntil(() => health.CurrentHealth < 1000, 600, "the hyena's first bite");
        health.DamagePlayer(health.CurrentHealth);
        var left = health.CurrentHealth;
        // Eight seconds give the hyena, still close by, time to bite again; the health must not
        // change at all.
        m.Host.StepSeconds(8f);
        Assert.Equal(left, health.CurrentHealth);
    }
}
