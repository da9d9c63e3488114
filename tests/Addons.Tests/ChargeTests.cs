/*
 * Checks how a defensive creature's charge plays out, using a buffalo placed 12 m in front of the
 * player and turned to face it. Each test adds its creature before the arena starts and reads it
 * through the returned handle afterwards, then steps the host until a warning, a hit or a blown
 * state appears. Hits are read from the arena's recording damage handler. A further test covers an
 * aggressive creature held back by Restrained.
 */
namespace ApexHunt.Addons.Tests;

using System.Numerics;
using ApexHunt.Addons.CreatureAI;

/// <summary>A big defender's charge: warned, dodged or taken, and what it costs the defender.</summary>
public class ChargeTests
{
    /// <summary>
    /// The handle gives a creature only once the arena has started, so events can be subscribed to
    /// only after that. FleeBelowHealth is 0.35, so the buffalo wounded to half its health below is
    /// still above that share.
    /// </summary>
    private static Func<Creature> Buffalo(Arena arena, int health = 220, int maxHealth = 220) =>
        arena.AddCreature(new Vector3(0, 0, -12f), c =>
        {
            c.Temper = CreatureTemper.Defensive;
            c.MaxHealth = maxHealth;
            c.AttackDamage = 16;
            c.AttackRange = 1.2f;
            c.BodyRadius = 1.2f;
            c.RunSpeed = 9f;
            c.ChargeSpeed = 9.5f;
            c.AwarenessRadius = 20f;
            c.FleeBelowHealth = 0.35f;
        }, yaw: 180f);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_warned_charge_hits_a_player_who_stands_and_misses_one_who_steps_aside_leaving_the_defender_blown(bool sidestep, bool hit)
    {
        using var arena = new Arena();
        var buffalo = Buffalo(arena);
        arena.Start();
        var warned = 0;
        buffalo().Warned += _ => warned++;
        // The warning must come while the hit list is still empty, which the two assertions after
        // this check.
        arena.Host.RunUntil(() => buffalo().IsChargeComing, 120, "the warning");
        Assert.True(warned > 0, "no warning before the charge");
        Assert.Empty(arena.Hits.Received);
        var blown = false;
        // Watches up to 240 steps and stops at the first hit or as soon as the buffalo is blown,
        // whichever comes first. Drive is called before each step, so the sidestep is held
        // throughout.
        for (var i = 0; i < 60 * 4 && !blown; i++)
        {
            // A player who reacts runs across the line of the rush.
            arena.Controller.Drive(sidestep ? new Vector2(1f, 0f) : Vector2.Zero, sprint: sidestep);
            arena.Host.Step();
            blown |= buffalo().IsWinded;
            if (arena.Hits.Received.Count > 0) break;
        }
        Assert.Equal(hit, arena.Hits.Received.Count > 0);
        // 16 is the AttackDamage set in Buffalo, the strength of an ordinary strike.
        if (hit) Assert.True(arena.Hits.Received[0].Amount > 16, "a charge that lands hits harder than a strike");
        else Assert.True(blown, "a charge that missed did not leave the buffalo blown");
    }

    [Theory]
    [InlineData(220, 35)]
    [InlineData(110, 26)]
    public void A_wounded_defender_charges_slower_and_hits_softer(int health, int damage)
    {
        using var arena = new Arena();
        var buffalo = Buffalo(arena);
        arena.Start();
        if (health < 220) buffalo().TakeDamage(220 - health, null);
        arena.Host.RunUntil(() => arena.Hits.Received.Count > 0, 60 * 8, "the charge to land");
        Assert.Equal(damage, arena.Hits.Received[0].Amount);
        // Vigour falls only half as fast as health: at 110 of 220 it is 0.5 + 0.25 = 0.75. Three
        // quarters of the full charge's 35 is 26.25, in line with the 26 expected.
        Assert.Equal(0.5f + 0.5f * health / 220f, buffalo().Vigour, 3);
    }

    [Fact]
    public void A_hunter_waiting_its_turn_keeps_off_until_the_player_bites_it()
    {
        using var arena = new Arena();
        // The player is well inside the awareness radius, 8 m against 20, so distance does not
        // explain why the tiger holds off.
        var tiger = arena.AddCreature(new Vector3(0, 0, -8f), c => { c.Temper = CreatureTemper.Aggressive; c.Restrained = true; c.AttackDamage = 15; c.AwarenessRadius = 20f; }, yaw: 180f);
        arena.Start();
        arena.Seconds(4f);
        Assert.Empty(arena.Hits.Received);
        Assert.NotEqual(CreatureState.Chase, tiger().State);
        // Bitten, it fights whatever its turn.
        tiger().TakeDamage(10, arena.Player);
        arena.Host.RunUntil(() => arena.Hits.Received.Count > 0, 60 * 6, "the tiger to fight back");
    }
}
