/*
 * Runs the player and its prey through Arena scenes and checks flight, tiring, noticing, death,
 * movement and the limits set by ground, water and props. The player is steered either by
 * Controller.Drive, whose order stays in force until the next one, or by key states on
 * Runtime.Input. Terrain is a function from a position to a GroundSample, passed to the Arena
 * constructor; Slope builds the ones used for hills and the lake. The camera looks along -Z, so a
 * drive of (0, 1) heads towards -Z.
 */
namespace ApexHunt.Addons.Tests;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Physics;

public class PreyAndMovementTests
{
    [Fact]
    public void Prey_flee_from_an_approaching_player_and_open_the_gap()
    {
        using var arena = new Arena();
        var gazelle = arena.AddCreature(new Vector3(0, 0, -30f), c => { c.RunSpeed = 9f; c.WanderRange = 0f; });
        arena.Start();
        // Calm at the start, so the flight awaited below is a response to the approach.
        Assert.NotEqual(CreatureState.Flee, gazelle().State);

        arena.Controller.Drive(new Vector2(0, 1), sprint: true);
        arena.Host.RunUntil(() => gazelle().State == CreatureState.Flee, 300, "the gazelle to bolt");
        var gapWhenSpotted = Vector3.Distance(gazelle().Transform.Position, arena.Player.Transform.Position);
        // The player is told to stop, so the gap must open through the gazelle's own running.
        arena.Controller.Drive(Vector2.Zero);
        arena.Seconds(2f);

        var gap = Vector3.Distance(gazelle().Transform.Position, arena.Player.Transform.Position);
        // At RunSpeed 9 two seconds could open 18 m; asking for 8 leaves time for the turn and for
        // getting up to speed.
        Assert.True(gap > gapWhenSpotted + 8f, $"gap {gap:0.0} m, {gapWhenSpotted:0.0} m when spotted");
        Assert.True(gazelle().GetComponent<Animator>()!.GetBool("Run"));
    }

    [Fact]
    public void Fleeing_prey_tire_so_a_hunter_that_keeps_running_closes_in()
    {
        using var arena = new Arena();
        var gazelle = arena.AddCreature(new Vector3(0, 0, -15f), c => { c.RunSpeed = 14f; c.SprintTime = 4f; c.TiredSpeed = 0.5f; c.WanderRange = 0f; });
        arena.Start();
        float Gap() => Vector3.Distance(gazelle().Transform.Position, arena.Player.Transform.Position);
        void ChaseFor(float seconds)
        {
            // Advances by the host's frame time, one step per pass, so the loop lasts the given
            // simulated seconds.
            for (var t = 0f; t < seconds; t += arena.Host.FrameTime)
            {
                var to = gazelle().Transform.Position - arena.Player.Transform.Position;
                // The arena's camera looks along -Z: screen up is -Z, right is +X.
                var dir = Vector2.Normalize(new Vector2(to.X, -to.Z));
                // The aim is renewed before each step because the gazelle may change its heading.
                // A single Drive would send the hunter along an outdated line.
                arena.Controller.Drive(dir, sprint: true);
                arena.Host.Step();
            }
        }
        ChaseFor(3f);
        var fresh = Gap();
        // Three seconds of chase is still inside the SprintTime of 4, so full speed is expected
        // here. Six more take it past that limit.
        Assert.Equal(gazelle().RunSpeed, gazelle().CurrentRunSpeed);
        ChaseFor(6f);

        Assert.True(gazelle().CurrentRunSpeed < gazelle().RunSpeed);
        Assert.True(Gap() < fresh - 10f, $"gap {Gap():0.0} m, {fresh:0.0} m while the gazelle was fresh");
    }

    // Standing still at 20 m goes unnoticed; the same distance at a sprint does not.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_noticing_distance_grows_with_the_players_speed(bool sprinting, bool noticed)
    {
        using var arena = new Arena();
        // Standing still, the player is noticed within 12 m. At a sprint of 11 m/s the distance
        // becomes 12 + 1.6 x 11 = 29.6 m, which takes in the 21 m between them.
        var zebra = arena.AddCreature(new Vector3(0, 0, -21f), c => { c.WanderRange = 0f; c.AwarenessRadius = 12f; c.AwarenessPerSpeed = 1.6f; });
        arena.Start();
        if (sprinting)
        {
            // Run across in front of the zebra, keeping roughly the same distance.
            arena.Controller.Drive(new Vector2(1, 0), sprint: true);
        }
        // One second of sprinting sideways adds at most 11 m across, which makes the distance
        // about 23.7 m, still within the sprinting reach.
        arena.Seconds(1f);

        Assert.Equal(noticed, zebra().State == CreatureState.Flee);
    }

    [Fact]
    public void The_death_state_stops_the_players_movement_and_actions()
    {
        using var arena = new Arena();
        var prey = arena.AddCreature(new Vector3(0, 0, -40f));
        arena.Start();
        arena.Controller.Drive(new Vector2(0, 1), sprint: true);
        arena.Seconds(0.5f);
        // Proves that the player was moving, so standing still afterwards is the work of the death
        // state.
        Assert.True(arena.Controller.Speed > 5f);

        arena.Controller.ActivateState(AnimalState.Dead);
        // Taken after the state change and before any step, so even one frame of leftover momentum
        // would show.
        var at = arena.Player.Transform.Position;
        arena.Controller.Drive(new Vector2(1, 1), sprint: true, jump: true, attack: true);
        arena.Seconds(1f);

        Assert.Equal(AnimalState.Dead, arena.Controller.State);
        Assert.Equal(0f, Vector3.Distance(at, arena.Player.Transform.Position), 3);
        Assert.Null(arena.Controller.Attack());
        Assert.True(arena.Player.GetComponent<Animator>()!.GetBool("Dead"));
        Assert.Equal(prey().MaxHealth, prey().Health);
        // Nothing brings it back to life by identifier.
        arena.Controller.ActivateState(AnimalState.Locomotion);
        Assert.Equal(AnimalState.Dead, arena.Controller.State);
    }

    [Fact]
    public void Moving_is_relative_to_the_camera_and_Shift_sprints()
    {
        using var arena = new Arena();
        arena.Start();
        var input = arena.Host.Runtime.Input;
        // Set as held rather than pressed, so W still counts when Shift joins it a second later.
        input.SetKey(Key.W, true);
        arena.Seconds(1f);
        var walked = arena.Player.Transform.Position;
        input.SetKey(Key.LeftShift, true);
        arena.Seconds(1f);
        // Displacement during the second second alone, which keeps the walked part out of the
        // sprint figure.
        var ran = arena.Player.Transform.Position - walked;

        // The camera sits at +Z looking towards -Z: forward is -Z.
        Assert.True(walked.Z < -2f && MathF.Abs(walked.X) < 0.1f, $"walked to {walked}");
        Assert.True(ran.Length() > arena.Controller.WalkSpeed * 1.5f, $"ran {ran.Length():0.0} m in a second");
    }

    [Fact]
    public void Space_jumps_and_the_animal_lands_back_on_the_ground()
    {
        using var arena = new Arena();
        arena.Start();
        arena.Host.Runtime.Input.PressKey(Key.Space);
        // One step for the controller to take up the key press before the height is sampled.
        arena.Host.Step();
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            arena.Host.Step();
            peak = MathF.Max(peak, arena.Player.Transform.Position.Y);
        }
        // The third argument is a float and so a tolerance of 0.2 m, which leaves room for a peak
        // that falls between two steps. The integer 3 below means decimal places instead.
        Assert.Equal(arena.Controller.JumpHeight, peak, 0.2f);
        Assert.True(arena.Controller.IsGrounded);
        Assert.Equal(0f, arena.Player.Transform.Position.Y, 3);
    }

    // Ground rising towards -Z at a fixed angle from z = -5 on, with water beyond z = -30 when asked.
    private static Func<Vector3, GroundSample> Slope(float degrees, bool lake = false) => p =>
    {
        // At 20 degrees and z = -15 the ground has risen for 10 m, so it stands 10 x tan 20 = 3.64
        // m high. Nearer than z = -5 it is flat.
        var rise = MathF.Max(0f, -p.Z - 5f) * MathF.Tan(degrees * MathX.Deg2Rad);
        // NaN marks ground without water.
        var water = lake ? 0.5f : float.NaN;
        // The lake replaces the slope: the bed drops from 0 to -2 at z = -10. The water level of
        // 0.5 holds on both sides, so it is 0.5 m deep before the edge and 2.5 m beyond.
        var height = lake ? (p.Z < -10f ? -2f : 0f) : rise;
        // The angle is reported the same everywhere, even on the flat stretch, and the normal
        // stays upright. Steepness therefore reaches the reader through the angle, not the normal.
        return new GroundSample(height, Vector3.UnitY, degrees, water);
    };

    [Theory]
    [InlineData(20f, true)]
    [InlineData(55f, false)]
    public void Gentle_slopes_are_climbed_and_steep_ones_stop_the_animal(float degrees, bool climbs)
    {
        using var arena = new Arena(Slope(degrees));
        arena.Start();
        arena.Controller.Drive(new Vector2(0, 1));
        arena.Seconds(4f);

        var p = arena.Player.Transform.Position;
        // The slope starts at z = -5, so passing -8 means at least 3 m of climbing.
        Assert.Equal(climbs, p.Z < -8f);
        // Holds in both cases: whether it climbs or is stopped, the animal stands on the surface.
        Assert.Equal(Ground.HeightAt(p), p.Y, 2);
    }

    [Fact]
    public void A_boulder_held_into_turns_the_animal_aside_and_round_it_never_through_it()
    {
        using var arena = new Arena();
        arena.Start();
        var rock = new GameObject("Boulder") { Layer = PhysicsLayers.Props };
        // Centred straight ahead of the player, so the way round has to come from the controller,
        // as the drive has no sideways part.
        rock.Transform.Position = new Vector3(0, 1, -8);
        rock.AddComponent<SphereCollider>(c => c.Radius = 1.2f);
        arena.Controller.Drive(new Vector2(0, 1));
        var passed = false;
        for (var i = 0; i < 6 * 60 && !passed; i++)
        {
            arena.Host.Step();
            var p = arena.Player.Transform.Position;
            // Measured on the ground plane. The animal's centre must stay outside the radius by
            // 30% of its body radius, which allows its flank some overlap.
            Assert.True(new Vector2(p.X, p.Z + 8f).Length() > 1.2f + arena.Controller.BodyRadius * 0.3f, $"inside the boulder at {p}");
            // The far side of the boulder is at z = -9.2, so -9.5 lies behind it.
            passed = p.Z < -9.5f;
        }
        Assert.True(passed, $"still held at {arena.Player.Transform.Position}");
    }

    [Fact]
    public void Held_straight_into_a_slanting_shore_the_animal_runs_along_it_on_dry_land()
    {
        // Water beyond a shore that runs at 45 degrees across the way the animal is held.
        using var arena = new Arena(p => new GroundSample(p.Z + p.X < -10f ? -2f : 0f, Vector3.UnitY, 0f, 0.5f));
        arena.Start();
        arena.Controller.Drive(new Vector2(0f, 1f), sprint: true);
        arena.Seconds(4f);
        var at = arena.Player.Transform.Position;
        Assert.True(at.Z + at.X > -10.5f, $"in the water at {at}");
        // With the sum of x and z above -10.5, a z below -16 needs an x beyond 5.5. The drive has
        // no sideways part, so sliding along the shore must supply it.
        Assert.True(at.Z < -16f, $"stuck at the shore at {at}");
    }

    [Fact]
    public void Deep_water_stops_the_animal_at_the_shore()
    {
        using var arena = new Arena(Slope(0f, lake: true));
        arena.Start();
        arena.Controller.Drive(new Vector2(0, 1), sprint: true);
        arena.Seconds(3f);

        // The far limit allows half a metre past the edge at z = -10; the near one proves that the
        // player came up to the shore.
        Assert.InRange(arena.Player.Transform.Position.Z, -10.5f, -8f);
    }

    [Fact]
    public void A_wandering_creature_walks_on_the_ground_and_stays_near_home()
    {
        using var arena = new Arena(p => new GroundSample(0.1f * p.X, Vector3.UnitY, 5f, float.NaN));
        // Placed at y = 20 because the ground there is 0.1 x 200 high.
        var zebra = arena.AddCreature(new Vector3(200, 20, 200), c => { c.WanderRange = 20f; c.AwarenessRadius = 0f; c.AwarenessPerSpeed = 0f; });
        arena.Start();
        var moved = false;
        for (var s = 0; s < 40; s++)
        {
            arena.Seconds(1f);
            var p = zebra().Transform.Position;
            Assert.Equal(0.1f * p.X, p.Y, 2);
            // The limit on each axis is half of WanderRange, 10 m, plus 2.5 m.
            Assert.InRange(p.X, 200 - 12.5f, 200 + 12.5f);
            Assert.InRange(p.Z, 200 - 12.5f, 200 + 12.5f);
            // One sample more than 1 m from home is enough. Without it, a creature that never
            // moved would satisfy the checks above.
            moved |= Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(200, 200)) > 1f;
        }
        Assert.True(moved);
    }
}
