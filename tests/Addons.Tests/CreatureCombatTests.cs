/*
 * Checks fighting in both directions: the player's bites on creatures, creatures' strikes on the
 * player, and what death and healing do to each side's health. Each test builds an Arena, adds
 * creatures before Start, and reads them through handles afterwards. Bites are made by calling
 * Attack or by pressing the key and stepping the host, while strikes on the player are read from
 * the arena's recording handler. The PlayerHealth tests add that component to the player after
 * Start and call it directly.
 */
namespace ApexHunt.Addons.Tests;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;

public class CreatureCombatTests
{
    // The player stands at the origin facing -Z; its reach is body radius 0.9 + range 1.4 = 2.3 m to the
    // creature's edge, and the creature's own body radius is 1 m.
    [Theory]
    [InlineData(0f, -3.0f, true)]    // straight ahead, within reach
    [InlineData(1.2f, -2.5f, true)]  // ahead and a little to the side
    [InlineData(0f, -3.5f, false)]   // ahead but beyond reach
    [InlineData(0f, 3.0f, false)]    // as close, but behind
    [InlineData(3.0f, 0f, false)]    // as close, but square to the side
    public void An_attack_hurts_a_creature_in_reach_in_front_and_no_other(float x, float z, bool hurt)
    {
        using var arena = new Arena();
        var creature = arena.AddCreature(new Vector3(x, 0, z), c => c.Temper = CreatureTemper.Defensive);
        arena.Start();
        var before = creature().Health;
        var events = new List<string>();
        // The suffix is added only when the event's target is this very creature, so comparing the
        // list also checks who was bitten.
        arena.Controller.BiteLanded += (_, target, damage) => events.Add("landed " + damage + (ReferenceEquals(target, creature()) ? " on it" : ""));
        arena.Controller.BiteMissed += _ => events.Add("missed");
        arena.Controller.Attacked += (_, _, _) => events.Add("attacked");

        var hit = arena.Controller.Attack();

        // The distance is measured to the creature's edge: at 3.0 m ahead the edge is 2.0 m away,
        // inside the 2.3 m reach, and at 3.5 m it is 2.5 m away, outside it. At (1.2, -2.5) the
        // centre is about 2.8 m away and the edge 1.8 m.
        Assert.Equal(hurt, hit is not null);
        Assert.Equal(hurt ? before - arena.Controller.AttackDamage : before, creature().Health);
        // A bite that lands and one that misses raise different events, each before the general one.
        Assert.Equal([hurt ? "landed " + arena.Controller.AttackDamage + " on it" : "missed", "attacked"], events);
    }

    /// <summary>
    /// No creature is added, so this bite meets nothing. Projecting the move onto Forward counts
    /// only travel ahead, and the range allows a spring of 0.2 to 0.5 m.
    /// </summary>
    [Fact]
    public void A_bite_springs_the_body_forward_a_little_whether_it_lands_or_not()
    {
        using var arena = new Arena();
        arena.Start();
        var from = arena.Controller.Transform.Position;
        arena.Controller.Attack();
        arena.Seconds(0.5f);
        var moved = Vector3.Dot(arena.Controller.Transform.Position - from, arena.Controller.Transform.Forward);
        Assert.InRange(moved, 0.2f, 0.5f);
    }

    [Fact]
    public void A_pressed_attack_key_bites_and_the_cooldown_spaces_bites_out()
    {
        using var arena = new Arena();
        // 1000 health keeps the creature alive through both bites, so its loss counts the bites
        // that landed.
        var creature = arena.AddCreature(new Vector3(0, 0, -2.5f), c => { c.MaxHealth = 1000; c.Temper = CreatureTemper.Defensive; });
        arena.Start();
        var input = arena.Host.Runtime.Input;
        for (var i = 0; i < 3; i++)
        {
            // Each press is followed by its own step, so the controller gets a frame to see it
            // before the next one.
            input.PressKey(Key.F);
            arena.Host.Step();
        }
        // Three presses within one cooldown land one bite.
        Assert.Equal(1000 - arena.Controller.AttackDamage, creature().Health);
        // Waits just past the cooldown, so that the next press is free to land.
        arena.Seconds(arena.Controller.AttackCooldown + 0.05f);
        input.PressKey(Key.F);
        arena.Host.Step();
        Assert.Equal(1000 - 2 * arena.Controller.AttackDamage, creature().Health);
    }

    [Fact]
    public void Death_is_announced_once_however_many_hits_follow_and_the_body_stays()
    {
        using var arena = new Arena();
        var creature = arena.AddCreature(new Vector3(0, 0, -2.5f), c => c.MaxHealth = 50);
        arena.Start();
        var deaths = 0;
        creature().Died += _ => deaths++;

        // 50 - 30 leaves 20, so the first hit must not kill; the second takes health to -10.
        creature().TakeDamage(30, arena.Player);
        Assert.False(creature().IsDead);
        creature().TakeDamage(30, arena.Player); // 60 of 50: more than enough
        Assert.True(creature().IsDead);
        Assert.True(creature().Health <= 0);
        for (var i = 0; i < 4; i++)
        {
            // Hits on the dead body, a Kill and a player's bite all follow, and none may raise
            // Died again.
            creature().TakeDamage(30, arena.Player);
            arena.Host.Step();
        }
        creature().Kill();
        arena.Controller.Attack();
        arena.Seconds(2f);

        Assert.Equal(1, deaths);
        Assert.True(creature().IsDead);
        Assert.Equal(CreatureState.Dead, creature().State);
        // Death leaves the object in the scene with its animator's Dead flag set, but takes the
        // creature off the Damageables list.
        Assert.False(creature().GameObject.IsDestroyed);
        Assert.True(creature().GetComponent<Animator>()!.GetBool("Dead"));
        Assert.DoesNotContain(creature(), Damageables.All);
    }

    [Theory]
    [InlineData(50, 50)]
    [InlineData(50, 51)]
    [InlineData(50, 5000)]
    public void A_hit_of_at_least_the_health_left_kills(int health, int damage)
    {
        using var arena = new Arena();
        var creature = arena.AddCreature(new Vector3(0, 0, -5), c => c.MaxHealth = health);
        arena.Start();
        creature().TakeDamage(damage, null);
        Assert.True(creature().IsDead);
        // Health is not stopped at zero: 50 - 5000 leaves -4950. The null source shows that damage
        // needs no attacker.
        Assert.Equal(health - damage, creature().Health);
    }

    [Fact]
    public void The_players_health_runs_out_once_and_switches_the_animal_to_its_dead_state()
    {
        using var arena = new Arena();
        arena.Start();
        // MaxHealth is set in the configuring callback, and health starts from it: 20 damage
        // leaves 10.
        var health = arena.Player.AddComponent<PlayerHealth>(h => h.MaxHealth = 30);
        var deaths = 0;
        health.Died += () => deaths++;
        health.DamagePlayer(20);
        Assert.Equal(AnimalState.Locomotion, arena.Controller.State);
        health.DamagePlayer(500);
        health.DamagePlayer(5);
        // 10 - 500 gives -490, and the later hit of 5 changes nothing because the player is
        // already dead.
        Assert.Equal(-490, health.CurrentHealth);
        Assert.True(health.IsDead);
        Assert.Equal(1, deaths);
        Assert.Equal(AnimalState.Dead, arena.Controller.State);
    }

    [Theory]
    [InlineData(30, 20, 5, 15)]
    [InlineData(30, 20, 50, 30)]                      // never past the maximum
    [InlineData(int.MaxValue, 20, int.MaxValue, int.MaxValue)] // a huge heal fills the bar instead of wrapping negative
    [InlineData(30, 20, 0, 10)]
    [InlineData(30, 20, -5, 10)]
    public void Healing_tops_health_up_to_the_maximum(int max, int damage, int heal, int expected)
    {
        using var arena = new Arena();
        arena.Start();
        var health = arena.Player.AddComponent<PlayerHealth>(h => h.MaxHealth = 30);
        health.DamagePlayer(damage);
        // The row's maximum is set only after the damage, since the component is made with 30.
        // From the 10 left, healing 5 gives 15, healing 50 stops at 30, and healing -5 takes
        // nothing away. Adding int.MaxValue to 10 would overflow an int, hence the row that
        // expects a full bar.
        health.MaxHealth = max;
        health.Heal(heal);
        Assert.Equal(expected, health.CurrentHealth);
        Assert.False(health.IsDead);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_creature_asked_to_releases_its_population_once_on_death(bool release, int expected)
    {
        using var arena = new Arena();
        var creature = arena.AddCreature(new Vector3(0, 0, -5), c => { c.MaxHealth = 10; c.ReleasePopulationOnDeath = release; });
        arena.Start();
        var released = new List<GameObject>();
        // PopulationRelease is a static hook shared by creatures, so the test puts its own list
        // behind it and counts the calls.
        Creature.PopulationRelease = released.Add;

        // The first hit kills exactly, 10 of 10; the second strikes a dead creature and must not
        // release it again.
        creature().TakeDamage(10, null);
        creature().TakeDamage(10, null);
        arena.Host.Step();

        Assert.Equal(expected, released.Count);
        if (expected > 0) Assert.Same(creature().GameObject, released[0]);
    }

    [Fact]
    public void A_hostile_creature_in_reach_hits_the_player_with_its_damage_at_its_attack_rate()
    {
        using var arena = new Arena();
        arena.AddCreature(new Vector3(0, 0, -2.6f), c =>
        {
            c.Temper = CreatureTemper.Aggressive;
            c.AttackDamage = 7;
            c.AttackRate = 0.5f;
            c.AttackWindup = 0.2f;
        }, yaw: 180f);
        arena.Start();

        arena.Seconds(3.05f);

        var hits = arena.Hits.Received;
        // AttackRate is the seconds between hits, not hits per second. If the first lands at 0.2
        // s, after the windup, the sixth lands at 2.7 s; a first hit later than about 0.55 s
        // leaves room for five in the 3.05 s.
        Assert.InRange(hits.Count, 5, 6);
        Assert.All(hits, h => Assert.Equal(7, h.Amount));
        // Starts at 1 because each gap needs the hit before it.
        for (var i = 1; i < hits.Count; i++)
            Assert.Equal(0.5f, hits[i].Time - hits[i - 1].Time, 0.05f);
    }

    [Fact]
    public void A_hostile_creature_out_of_reach_charges_before_it_hits()
    {
        using var arena = new Arena();
        // With no yaw given the lion faces -Z, away from the player, so it has to turn as well as
        // close the distance.
        var lion = arena.AddCreature(new Vector3(0, 0, -11f), c => { c.Temper = CreatureTemper.Aggressive; c.AttackDamage = 9; c.RunSpeed = 8f; });
        arena.Start();

        arena.Host.Step(2);
        Assert.Equal(CreatureState.Chase, lion().State);
        Assert.Empty(arena.Hits.Received);
        arena.Host.RunUntil(() => arena.Hits.Received.Count > 0, 600, "the lion's first hit");
        Assert.InRange(Vector3.Distance(lion().Transform.Position, arena.Player.Transform.Position), 0f, 4f);
    }

    [Fact]
    public void Creatures_stop_attacking_a_dead_player()
    {
        using var arena = new Arena();
        arena.AddCreature(new Vector3(0, 0, -2.6f), c => { c.Temper = CreatureTemper.Aggressive; c.AttackRate = 0.4f; }, yaw: 180f);
        arena.Start();
        arena.Seconds(1f);
        // Sets the dead state on the controller directly, without going through any health
        // component.
        arena.Controller.ActivateState(AnimalState.Dead);
        // Copies the count now, because Received goes on growing if more hits land.
        var count = arena.Hits.Received.Count;

        arena.Seconds(2f);

        // Without this the test would also pass if the creature had never attacked.
        Assert.True(count > 0);
        Assert.Equal(count, arena.Hits.Received.Count);
    }
}
