/*
 * Plays short scenes in an Arena and measures what comes out of them: hit times, spacing between
 * bodies, creature states and running directions. A scene adds creatures through AddCreature,
 * whose callback sets their figures, calls Start, then moves time on with Seconds, Host.Step or
 * Host.RunUntil before asserting. AddCreature hands back a delegate, which the tests call after
 * Start to reach the live Creature. They also read static state, such as Bodies.All,
 * CreatureHerd.All and Time, and each arena is disposed when its test ends.
 */
namespace ApexHunt.Addons.Tests;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;

public class PlayFeelTests
{
    // A player dancing at the edge of reach used to reset the strike to its short wind-up on every return.
    [Theory]
    [InlineData(0.7f)]
    [InlineData(1.0f)]
    [InlineData(1.3f)]
    public void The_attack_rate_holds_against_a_player_stepping_in_and_out_of_reach(float period)
    {
        using var arena = new Arena();
        var buffalo = arena.AddCreature(new Vector3(0, 0, -2.8f), c =>
        {
            c.Temper = CreatureTemper.Aggressive;
            c.AttackRate = 1.6f;
            c.RunSpeed = 9f;
        }, yaw: 180f);
        arena.Start();

        // The flag flips at the top of the loop, so the first placement is outside reach, at 5.5
        // m. A period of 1.0 gives twelve placements, six of them inside.
        var inside = true;
        for (var t = 0f; t < 12f; t += period)
        {
            inside = !inside;
            // Step to just inside the creature's reach, or well out of it, on the line between the two.
            var c = buffalo().Transform.Position;
            // Points from the creature to the world origin, not to where the player stands now.
            // The 0.001 keeps the vector from being zero when the creature stands exactly on the
            // origin, where Normalize would give NaN.
            var dir = Vector3.Normalize(new Vector3(-c.X, 0, 0.001f - c.Z));
            arena.Player.Transform.Position = c + dir * (inside ? 2.6f : 5.5f);
            arena.Seconds(period);
        }

        var hits = arena.Hits.Received;
        // Without this floor the spacing loop below would pass on an empty or single-entry list.
        Assert.True(hits.Count >= 3, $"only {hits.Count} hits in 12 s");
        for (var i = 1; i < hits.Count; i++)
            Assert.True(hits[i].Time - hits[i - 1].Time >= 1.6f - 0.03f, $"hits {i - 1} and {i} {hits[i].Time - hits[i - 1].Time:0.00} s apart");
    }

    [Fact]
    public void Every_hit_is_announced_by_a_warning_its_tell_time_before()
    {
        using var arena = new Arena();
        var warnings = new List<float>();
        var alerted = 0;
        arena.AddCreature(new Vector3(0, 0, -6f), c =>
        {
            c.Temper = CreatureTemper.Aggressive;
            c.AttackRate = 1.2f;
            c.TellTime = 0.45f;
            // Stamped with the game clock so it can be compared with the times in Hits.Received.
            c.Warned += _ => warnings.Add(Time.GameTime);
            c.Alerted += _ => alerted++;
        });
        arena.Start();

        arena.Seconds(6f);

        var hits = arena.Hits.Received;
        Assert.True(hits.Count >= 3);
        Assert.Equal(1, alerted);
        // A hit at 2.00 s needs a warning between 1.50 and 1.60 s, both ends excluded. A warning
        // with no hit after it is allowed.
        foreach (var (time, _) in hits)
            Assert.Contains(warnings, w => time - w is > 0.4f and < 0.5f);
    }

    [Fact]
    public void A_crowd_converging_on_the_player_ends_with_no_two_bodies_overlapping()
    {
        using var arena = new Arena();
        var crowd = new List<Func<Creature>>();
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            // Start distances cycle through 9, 12 and 15 m, and RunSpeed below cycles in step
            // through 7, 8 and 9, so those farther out run faster and the crowd arrives close
            // together.
            var r = 9f + (i % 3) * 3f;
            crowd.Add(arena.AddCreature(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), c =>
            {
                c.Temper = CreatureTemper.Aggressive;
                // Radii cycle through 0.6, 0.85, 1.1 and 1.35 m. A cycle of four against the cycle
                // of three for distance gives twelve different pairings.
                c.BodyRadius = 0.6f + (i % 4) * 0.25f;
                c.RunSpeed = 7f + i % 3;
                c.AttackDamage = 0;
            }));
        }
        arena.Start();

        // Eight half-second stretches make 4 s. Overlap is sampled at the end of each stretch, not
        // on each frame.
        for (var s = 0; s < 8; s++)
        {
            arena.Seconds(0.5f);
            AssertApart(Bodies.All, 0.02f);
        }
        // They did converge: most stand within a body or two of the player.
        var near = crowd.Count(c => Vector3.Distance(c().Transform.Position, arena.Player.Transform.Position) < 5f);
        // The nearest start is 9 m from the origin, so a crowd that stood still would keep apart
        // but fail here.
        Assert.True(near >= 5, $"only {near} reached the player");
    }

    [Fact]
    public void Animals_put_down_on_one_spot_stand_apart_from_their_first_frame_even_at_rest()
    {
        using var arena = new Arena();
        // With no awareness and no wandering the three have no reason to walk, so any spacing must
        // come from the handling of bodies. Two radii of 0.8 m need 1.6 m between centres, less
        // the 0.02 m tolerance.
        for (var i = 0; i < 3; i++)
            arena.AddCreature(new Vector3(0, 0, -20f), c => { c.BodyRadius = 0.8f; c.AwarenessRadius = 0f; c.AwarenessPerSpeed = 0f; c.WanderRange = 0f; });
        arena.Start();
        arena.Host.Step();
        AssertApart(Bodies.All, 0.02f);
    }

    [Fact]
    public void A_walker_moved_by_its_own_agent_keeps_out_of_the_player_and_the_animals_as_a_ground_body()
    {
        using var arena = new Arena();
        arena.AddCreature(new Vector3(0, 0, -5f), c => { c.BodyRadius = 1f; c.AwarenessRadius = 0f; c.AwarenessPerSpeed = 0f; c.WanderRange = 0f; });
        arena.Start();
        var walker = new GameObject("Walker");
        // The 0.3 m offset from the creature's line means that a push directed away from its
        // centre has a sideways part. Dead centre, such a push would point straight back.
        walker.Transform.Position = new Vector3(0.3f, 0, -14f);
        walker.AddComponent<StraightWalker>(w => w.Velocity = new Vector3(0, 0, 3f));
        walker.AddComponent<GroundBody>(b => b.BodyRadius = 0.7f);
        // At sixty steps a second this is 8 s, or 24 m at 3 m/s: unhindered, the walker would go
        // from z = -14 to z = 10. Ending beyond z = 3 leaves room for the detours.
        for (var i = 0; i < 8 * 60; i++)
        {
            arena.Host.Step();
            AssertApart(Bodies.All, 0.02f);
        }
        // It did walk on, round both, rather than stand at the first.
        Assert.True(walker.Transform.Position.Z > 3f, $"the walker stopped at {walker.Transform.Position}");
    }

    /// <summary>Walks a straight line at a fixed velocity every frame, as a navigation agent would, blind to bodies.</summary>
    private sealed class StraightWalker : Component
    {
        public Vector3 Velocity;

        /// <summary>
        /// Writes the position with no check for bodies, so keeping clear is left to the GroundBody
        /// on the same object.
        /// </summary>
        protected override void OnUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    [Fact]
    public void The_player_running_into_an_animal_or_a_carcass_stops_at_its_edge()
    {
        using var arena = new Arena();
        var zebra = arena.AddCreature(new Vector3(0, 0, -6f), c => { c.Temper = CreatureTemper.Defensive; c.BodyRadius = 1f; c.PersonalSpace = 0f; c.AwarenessRadius = 0f; c.AwarenessPerSpeed = 0f; });
        var carcass = arena.AddCreature(new Vector3(0, 0, 6f), c => { c.BodyRadius = 1f; });
        arena.Start();
        // Killed after Start, so it is a live creature that turns into a carcass within the scene.
        carcass().Kill();

        arena.Controller.Drive(new Vector2(0, 1), sprint: true);
        arena.Seconds(2f);
        var gap = Vector3.Distance(zebra().Transform.Position, arena.Player.Transform.Position);
        // The lower bound rules out sinking into the zebra, and the upper one proves that the
        // player reached it.
        Assert.InRange(gap, 1f + arena.Controller.BodyRadius - 0.02f, 1f + arena.Controller.BodyRadius + 0.3f);

        arena.Controller.Drive(new Vector2(0, -1), sprint: true);
        arena.Seconds(3f);
        gap = Vector3.Distance(carcass().Transform.Position, arena.Player.Transform.Position);
        // Only the near bound is asserted: the player may end anywhere outside the carcass's edge.
        Assert.True(gap >= 1f + arena.Controller.BodyRadius - 0.02f, $"the player stands {gap:0.00} m from the carcass's centre");
    }

    [Fact]
    public void A_herd_takes_fright_together_and_runs_the_same_way()
    {
        using var arena = new Arena();
        var herd = new List<Func<Creature>>();
        // Two rows of three: x is -6, -1 and 4, z is -30 for the first row and -35 for the second.
        for (var i = 0; i < 6; i++)
            herd.Add(arena.AddCreature(new Vector3(-6 + (i % 3) * 5f, 0, -30f - (i / 3) * 5f), c =>
            {
                c.Species = "Gazelle";
                c.Gregarious = true;
                c.AwarenessRadius = 10f;
                c.AwarenessPerSpeed = 0f;
            }));
        arena.Start();
        Assert.Single(CreatureHerd.All);
        Assert.Equal(6, herd[0]().Herd!.Members.Count);

        // Walk up to the nearest only: the others are beyond their own noticing distance.
        arena.Player.Transform.Position = new Vector3(-6, 0, -21f);
        arena.Host.RunUntil(() => herd.All(h => h().State == CreatureState.Flee), 90, "the whole herd fleeing");
        arena.Seconds(1.5f);

        // Height is dropped so that only the heading counts. A gazelle standing still would
        // normalise to NaN and fail the comparison below.
        var ways = herd.Select(h => Vector3.Normalize(h().GetComponent<CreatureMotor>()!.Velocity with { Y = 0 })).ToList();
        var mean = Vector3.Normalize(ways.Aggregate(Vector3.Zero, (a, b) => a + b));
        // A dot product of 0.6 allows each one about 53 degrees either side of the mean heading.
        Assert.All(ways, w => Assert.True(Vector3.Dot(w, mean) > 0.6f, "one ran off on its own"));
        Assert.True(mean.Z < -0.5f, "the herd ran towards the hunter");
    }

    [Fact]
    public void Herd_mates_put_down_far_apart_trot_together_and_graze_as_one_within_half_a_minute()
    {
        using var arena = new Arena();
        var herd = new List<Func<Creature>>();
        // The spots lie 108 to 120 m from one another, inside the join radius of 200.
        foreach (var at in new[] { new Vector3(-60, 0, -60), new Vector3(60, 0, -60), new Vector3(0, 0, -150) })
            herd.Add(arena.AddCreature(at, c => { c.Gregarious = true; c.HerdJoinRadius = 200f; c.WalkSpeed = 1.6f; c.AwarenessRadius = 0f; c.AwarenessPerSpeed = 0f; }));
        arena.Start();
        Assert.Single(CreatureHerd.All);
        // At WalkSpeed, 30 s covers 48 m. The first two start about 67 m from the common centre
        // and need some 52 m to come within 15 m of it, so walking alone falls short.
        arena.Seconds(30f);
        var centre = herd.Aggregate(Vector3.Zero, (a, c) => a + c().Transform.Position) / herd.Count;
        Assert.All(herd, c => Assert.True(Vector3.Distance(c().Transform.Position, centre) < 15f, $"a straggler {Vector3.Distance(c().Transform.Position, centre):0} m from the herd"));
    }

    [Fact]
    public void A_large_defender_stands_its_ground_until_weakened_and_then_runs()
    {
        using var arena = new Arena();
        var buffalo = arena.AddCreature(new Vector3(0, 0, -3f), c =>
        {
            c.Temper = CreatureTemper.Defensive;
            c.MaxHealth = 200;
            c.FleeBelowHealth = 0.35f;
            c.AttackDamage = 0;
        }, yaw: 180f);
        arena.Start();

        // Leaves 140 of 200 health, well above the flight threshold of 0.35, which is 70.
        buffalo().TakeDamage(60, arena.Player);
        arena.Seconds(1f);
        Assert.True(buffalo().State is CreatureState.Chase or CreatureState.Attack, $"a buffalo at 70% health should fight, not {buffalo().State}");

        // Leaves 60 of 200, or 30%, which is below the threshold.
        buffalo().TakeDamage(80, arena.Player);
        arena.Seconds(1f);
        Assert.Equal(CreatureState.Flee, buffalo().State);
    }

    /// <summary>
    /// Compares each pair once, since j starts after i. A list with fewer than two bodies passes.
    /// </summary>
    private static void AssertApart(IReadOnlyList<IGroundBody> bodies, float tolerance)
    {
        for (var i = 0; i < bodies.Count; i++)
            for (var j = i + 1; j < bodies.Count; j++)
            {
                var a = bodies[i].Transform.Position;
                var b = bodies[j].Transform.Position;
                // Measured on the ground plane, so a body directly above another counts as
                // overlapping.
                var d = new Vector2(a.X - b.X, a.Z - b.Z).Length();
                var min = bodies[i].BodyRadius + bodies[j].BodyRadius;
                Assert.True(d >= min - tolerance, $"bodies {i} and {j} overlap: {d:0.00} m apart, need {min:0.00}");
            }
    }
}
