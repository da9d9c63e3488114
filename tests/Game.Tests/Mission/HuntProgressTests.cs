/*
 * Checks how hunting moves the player's profile and how that reaches the disk and the HUD.
 * FirstMission brings the real game to the start of play, changing the profile first if asked. The
 * kill tests take a profile from the save file before and after, and compare the two, so they test
 * what was written and not what is in memory. A kill is saved at once, while experience comes with
 * the win. The last test calls the level arithmetic directly, without a host.
 */
namespace ApexHunt.Game.Tests.Mission;

using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Windows;

/// <summary>Progress that moves: the hunted count, experience and the player's level, kept with the campaign.</summary>
public class HuntProgressTests
{
    /// <summary>
    /// The profile change is committed during the briefing, before StartGame, so that play starts
    /// with the changed attributes. If the level has no briefing the player already exists and
    /// StartGame is skipped. The caller disposes the host.
    /// </summary>
    private static HeadlessHost FirstMission(string? folder = null, Action<Player>? profile = null)
    {
        void Setup(Engine.Core.Runtime rt) => Assert.True(GameSetup.Install(rt).Ok);
        var host = folder is null ? HeadlessHost.Start(setup: Setup) : HeadlessHost.StartIn(folder, setup: Setup);
        host.LoadScene(MissionScenes.Gameplay);
        var gm = host.Scenes.FindFirst<GameManager>()!;
        host.RunUntil(() => gm.lerpCam is { ActiveSelf: true } || gm.winInstructions is { ActiveSelf: true } || gm.player is not null, 30, "the briefing");
        if (profile is not null)
        {
            var data = HuntProgress.Profile()!;
            data.LoadData();
            Assert.True(data.Commit(profile));
        }
        if (gm.player is null) gm.StartGame();
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Skips dead animals and takes the first living gazelle found; First throws if there is none.
    /// </summary>
    private static Creature Gazelle(HeadlessHost host)
    {
        var all = new List<Creature>();
        host.Scenes.FindAll(all);
        return all.First(c => !c.IsDead && c.GetComponent<EnemyManager>() is { enemyType: EnemyType.Gazelle });
    }

    /// <summary>
    /// Reads the file again on every call, so two calls give separate profiles that can be
    /// compared. It needs the file to exist already.
    /// </summary>
    private static Player SavedProfile(HeadlessHost host)
    {
        var text = File.ReadAllText(Path.Combine(host.DataFolderPath, "saveload.json"));
        return ProfileJson.TryRead(text, out _)!;
    }

    [Fact]
    public void A_won_hunt_adds_the_kill_and_the_experience_to_the_saved_profile_together_with_the_campaign()
    {
        using var host = FirstMission();
        var gm = host.Scenes.FindFirst<GameManager>()!;
        var before = SavedProfile(host);
        var gazelle = Gazelle(host);
        // Damage equal to the remaining health kills in one hit, and passing the player as the
        // attacker is what makes it the player's kill.
        gazelle.TakeDamage(gazelle.Health, gm.player);
        host.Step();
        // The kill is on disk at once, before the mission is won.
        Assert.Equal(before.maxHuntAnimal + 1, SavedProfile(host).maxHuntAnimal);
        // Experience has not moved yet: the mission's win pays it, for the win and the kill
        // together.
        Assert.Equal(before.currentXP, SavedProfile(host).currentXP);
        host.StepSeconds(3.3f);
        Assert.Contains(Window.Open, w => w.GetComponent<PopupHandler>() is { windowType: WindowType.LevelUp });

        // A new process on the same folder reads both back: the profile and the campaign.
        host.Restart();
        var after = SavedProfile(host);
        Assert.Equal(before.maxHuntAnimal + 1, after.maxHuntAnimal);
        Assert.Equal(before.currentXP + HuntProgress.WinExperience + HuntProgress.KillExperience, after.currentXP);
        Assert.Equal(before.playerLevel, after.playerLevel);
        Assert.Contains("\"Completed\":\"true\"", host.Runtime.Prefs.GetString(GlobalValue.KeySaveMapData));
    }

    [Fact]
    public void A_kill_in_a_lost_hunt_still_counts_but_brings_no_experience()
    {
        using var host = FirstMission();
        var gm = host.Scenes.FindFirst<GameManager>()!;
        var before = SavedProfile(host);
        var gazelle = Gazelle(host);
        gazelle.TakeDamage(gazelle.Health, gm.player);
        host.Step();
        // The player dies after the kill is counted. The lost mission keeps the count but pays no
        // experience, not even the kill's share.
        gm.player!.GetComponent<PlayerDamageHandler>()!.DamagePlayer(500);
        host.StepSeconds(4f);
        var after = SavedProfile(host);
        Assert.Equal(before.maxHuntAnimal + 1, after.maxHuntAnimal);
        Assert.Equal(before.currentXP, after.currentXP);
        Assert.DoesNotContain(Window.Open, w => w.GetComponent<PopupHandler>() is { windowType: WindowType.LevelUp });
    }

    /// <summary>
    /// Health is shown as stored, while bite and speed are converted for display: a damage of 5
    /// reads as 40 and a speed of 0.1 as 45 km/h.
    /// </summary>
    [Theory]
    [InlineData(100, 5, 0.1f, "Health 100  \u00B7  Bite 40  \u00B7  Run 45 km/h")]
    [InlineData(131, 7, 0.35f, "Health 131  \u00B7  Bite 48  \u00B7  Run 51 km/h")]
    public void The_hud_card_shows_the_animals_health_bite_and_speed_from_its_attributes(int health, int damage, float speed, string shown)
    {
        using var host = FirstMission(profile: p => { p.maxHealth = health; p.maxDamage = damage; p.maxMovementSpeed = speed; });
        host.Step(2);
        Assert.Equal(shown, Singleton<GamePlayUIHandler>.Instance.txtPlayerStats!.Text);
    }

    [Theory]
    [InlineData(1, 150, 500, 200, 1, 350, 500, 0)]
    [InlineData(1, 450, 500, 150, 2, 100, 750, 1)]
    [InlineData(1, 0, 500, 1300, 3, 50, 1000, 2)]
    [InlineData(4, 10, 0, 100, 4, 110, 1250, 0)]
    [InlineData(2, -40, 750, 100, 2, 100, 750, 0)]
    public void Experience_raises_the_level_at_each_threshold(int level, int xp, int required, int gain, int wantLevel, int wantXp, int wantRequired, int wantGained)
    {
        // Each level passed uses up its threshold, and the next is 250 higher. From level 1 with
        // 1300 gained: 1300 - 500 = 800 reaches level 2, 800 - 750 = 50 reaches level 3, and 1000
        // is needed next. A stored threshold of 0 is replaced by the level's own, 1250 at level 4,
        // and negative experience counts as 0, so -40 plus 100 gives 100.
        var p = new Player { playerLevel = level, currentXP = xp, requiredXP = required };
        var gained = HuntProgress.AddExperience(p, gain);
        Assert.Equal((wantLevel, wantXp, wantRequired, wantGained), (p.playerLevel, p.currentXP, p.requiredXP, gained));
    }
}
