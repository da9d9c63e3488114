/*
 * Checks how a stored player profile turns into play factors and how those factors act on a live
 * animal. The first tests call PlayerAttributes.From directly on the authored profile; the later
 * ones build a small scene through Field, which saves an optional upgrade before AttributeEffects
 * applies it to the spawned lion. Factors are relative to the starting profile, where each of them
 * is 1.
 */
namespace ApexHunt.Game.Tests.Progression;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Tests.Support;

public class AttributeEffectsTests
{
    private static Player Starting() => ((PlayerData)Fixtures.RealContent().Assets[ProfileFile.Asset]).Authored;

    [Fact]
    public void The_starting_profile_changes_nothing_in_play()
    {
        Assert.Equal(PlayerAttributes.Neutral, PlayerAttributes.From(Starting()));
    }

    /// <summary>
    /// The figures follow the distance from the starting value: attack 5 to 7 gives 1.2, defence
    /// 0.1 to 0.3 divides hits by 1.2, and attack speed 0.2 to 0.45 gives 1.25. Movement speed
    /// counts by half, so 0.1 to 0.35 gives 1.125.
    /// </summary>
    [Theory]
    // level 2 of each attribute, from the upgrade rules
    [InlineData("attack", 1.2f, 1f, 1f, 1f)]
    [InlineData("health", 1f, 1f, 1f, 100f / 131f)]
    [InlineData("defence", 1f, 1f, 1f, 1f / 1.2f)]
    [InlineData("speed", 1f, 1.25f, 1.125f, 1f)]
    public void One_upgrade_of_each_attribute_moves_its_own_figure(string attribute, float damage, float rate, float run, float hit)
    {
        var p = Starting();
        switch (attribute)
        {
            case "attack": p.maxDamage = 7; break;
            case "health": p.maxHealth = 131; break;
            case "defence": p.maxDefence = 0.3f; break;
            case "speed": p.maxMovementSpeed = 0.35f; p.maxAttackSpeed = 0.45f; break;
        }
        var a = PlayerAttributes.From(p);
        Assert.Equal(damage, a.DamageFactor, 0.001f);
        Assert.Equal(rate, a.AttackRateFactor, 0.001f);
        Assert.Equal(run, a.RunSpeedFactor, 0.001f);
        Assert.Equal(hit, a.HitFactor, 0.001f);
    }

    [Fact]
    public void Speeds_are_capped_and_a_broken_value_plays_as_the_start()
    {
        var p = Starting();
        // By the slope of the other cases, 50 would give a run factor of nearly 26, so the cap
        // decides the result. NaN falls back to the starting factor of 1.
        p.maxMovementSpeed = 50f;
        p.maxAttackSpeed = float.NaN;
        p.maxHealth = -5;
        var a = PlayerAttributes.From(p);
        Assert.Equal(PlayerAttributes.MaxRunSpeedFactor, a.RunSpeedFactor);
        Assert.Equal(1f, a.AttackRateFactor);
        Assert.Equal(4f, a.HitFactor, 0.001f); // health counted as at least 25
    }

    /// <summary>A flat field with the player's lion (stored profile applied) and, if asked, one hostile animal beside it.</summary>
    private static (AnimalController player, PlayerHealth health, Creature? enemy) Field(HeadlessHost host, bool withEnemy, Action<Player>? upgrade = null)
    {
        host.Runtime.MakeCurrent();
        var data = Resources.Load<PlayerData>(ProfileFile.Asset)!;
        // The upgrade is written into the loaded profile and saved before the scene loads, because
        // AttributeEffects.ApplyTo receives only the game object and has to find the profile for
        // itself.
        upgrade?.Invoke(data.player);
        data.SaveData();
        AnimalController? controller = null;
        Creature? enemy = null;
        // This callback fills the captured controller and enemy when LoadScene runs it, so both
        // are still null until then and the result tuple can only be built afterwards.
        host.Scenes.Register("Field", _ =>
        {
            var cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 5, 10);
            controller = AnimalSpawner.SpawnPlayer("Lion", Vector3.Zero)!;
            controller.CameraTransform = cam.Transform;
            AttributeEffects.ApplyTo(controller.GameObject);
            if (withEnemy)
            {
                enemy = AnimalSpawner.SpawnCreature("Hyena", new Vector3(0, 0, -2.2f), 180f);
                enemy!.MaxHealth = 10000;
            }
        });
        host.LoadScene("Field");
        return (controller!, controller!.GetComponent<PlayerHealth>()!, enemy);
    }

    [Fact]
    public void An_upgraded_animal_bites_harder_and_more_often_and_runs_faster()
    {
        // Each call runs in its own host and returns the distance covered in two seconds. The
        // controller is handed out so that its figures can still be compared after the host is
        // disposed.
        float Run(Action<Player>? upgrade, out AnimalController c)
        {
            using var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
            (c, _, _) = Field(host, withEnemy: false, upgrade);
            var start = c.Transform.Position;
            c.Drive(new Vector2(0, 1), sprint: true);
            host.StepSeconds(2f);
            return Vector3.Distance(start, c.Transform.Position);
        }
        var plain = Run(null, out var basic);
        var fast = Run(p =>
        {
            p.maxDamage = 9;
            p.maxMovementSpeed = 0.6f;
            p.maxAttackSpeed = 0.7f;
        }, out var upgraded);
        // Damage 9 is four above the start, hence 1.4; attack speed 0.7 is 0.5 above, so the
        // cooldown is divided by 1.5; movement 0.6 is also 0.5 above but counts by half, hence
        // 1.25. The distance covered gets a band around 1.25 instead of an exact value.
        Assert.Equal((int)MathF.Round(basic.AttackDamage * 1.4f), upgraded.AttackDamage);
        Assert.Equal(basic.AttackCooldown / 1.5f, upgraded.AttackCooldown, 0.001f);
        Assert.Equal(basic.RunSpeed * 1.25f, upgraded.RunSpeed, 0.001f);
        Assert.InRange(fast / plain, 1.18f, 1.3f);
    }

    [Fact]
    public void Health_and_defence_scale_each_hit_down_before_it_reaches_the_damage_handler_and_small_hits_add_up()
    {
        using var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        var (player, health, enemy) = Field(host, withEnemy: true, p =>
        {
            p.maxHealth = 155;
            p.maxDefence = 0.3f;
        });
        var raw = 0;
        var taken = 0;
        // Raw damage is summed from the enemy's own attack figure, while taken sums what the
        // health component reports, so the two can be compared after scaling.
        enemy!.Attacked += (_, d) => raw += enemy.AttackDamage;
        health.Damaged += (d, _) => taken += d;
        host.RunUntil(() => raw >= enemy.AttackDamage * 6, 60 * 30, "six hyena bites");
        // For a raw total of 60, 60 x 100 / 155 / 1.2 is about 32.3, so 31 to 33 is accepted. The
        // check is on the total because rounding each small bite by itself would drift away from
        // it.
        var expected = raw * 100f / 155f / 1.2f;
        Assert.InRange(taken, MathF.Floor(expected) - 1, MathF.Ceiling(expected));
        // Health still counts down from 100 although the profile says 155: the upgrade works by
        // shrinking hits, not by enlarging the pool.
        Assert.Equal(100 - taken, health.CurrentHealth);
        Assert.False(player.IsDead);
    }
}
