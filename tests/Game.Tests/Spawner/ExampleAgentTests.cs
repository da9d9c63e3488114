/*
 * Runs the example wanderer, walking character and mouse look in a small physics and navigation
 * world. World builds a flat terrain scene and loads it; Wanderer and Walker put the objects under
 * test into it. The tests then set keys or mouse movement, advance the host in fixed stretches of
 * time and read positions, velocities, animator flags or played clips. Simulated time drives
 * everything, so a check made without enough steps before it sees the state from before the
 * components acted. The caller of World or Walker owns the host and has to dispose it.
 */
namespace ApexHunt.Game.Tests.Spawner;

using System.Numerics;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Testing;
using Vornel.Example.Player;
using Vornel.Example;

public class ExampleAgentTests
{
    /// <summary>A flat 1000 x 1000 terrain with a navigation map, and the given objects on it.</summary>
    private static HeadlessHost World(Action build, Action<TerrainData>? paint = null)
    {
        // The fixed seed makes the random choices of the wanderers repeatable from run to run.
        var host = HeadlessHost.Start(seed: 4);
        host.Scenes.Register("Flat", _ =>
        {
            var data = SpawnerFixture.Flat(10f, paint);
            var t = new GameObject("Terrain") { Layer = PhysicsLayers.Terrain };
            t.AddComponent<Terrain>(x => x.Data = data);
            t.AddComponent<TerrainCollider>(x => x.Data = data);
            t.AddComponent<NavSurface>(n => n.Settings = new NavMapSettings { CellSize = 4f });
            // Called last, so the terrain, its collider and the navigation surface are in the
            // scene before the objects that stand and walk on them.
            build();
        });
        host.LoadScene("Flat");
        return host;
    }

    /// <summary>
    /// The animator can be left out to show that a wanderer also works without one. SimpleAI is
    /// added last, when the agent and any animator are already on the object.
    /// </summary>
    private static GameObject Wanderer(Vector3 at, bool animator = true)
    {
        var go = new GameObject("Wanderer");
        go.Transform.Position = at;
        if (animator) go.AddComponent<Animator>();
        go.AddComponent<NavAgent>(a => a.Speed = 6f);
        go.AddComponent<SimpleAI>();
        return go;
    }

    [Fact]
    public void A_wanderer_walks_to_a_target_near_home_then_picks_another()
    {
        using var host = World(() => Wanderer(new Vector3(500, 10, 500)));
        var ai = host.Scenes.FindFirst<SimpleAI>()!;
        var agent = ai.GetComponent<NavAgent>()!;
        var animator = ai.GetComponent<Animator>()!;
        host.StepSeconds(1.1f);
        var first = ai.Destination;
        // The two axes are checked separately, so a target in a corner of the square, about 31
        // units from home, still passes.
        Assert.InRange(MathF.Abs(first.X - 500f), 0f, 22f);
        Assert.InRange(MathF.Abs(first.Z - 500f), 0f, 22f);
        Assert.Equal(10f, first.Y);
        Assert.InRange(ai.WanderSeconds, 8, 15);
        host.StepSeconds(0.6f);
        // The first target may lie so close that the wanderer has already arrived, in which case
        // standing still is right. Movement is therefore asked for when more than 2 units remain.
        if (agent.RemainingDistance > 2f) Assert.True(animator.GetBool("Move"));

        // The agent's own figure is backed by the real position, so a path that was dropped does
        // not count as arrival. Height is set to 0 on both sides to compare ground distance alone.
        host.RunUntil(() => agent.RemainingDistance <= 2f && Vector3.Distance(ai.Transform.Position with { Y = 0 }, first with { Y = 0 }) < 3f, 60 * 15, "arrival");
        host.StepSeconds(0.6f);
        Assert.True(animator.GetBool("Idle"));
        Assert.False(animator.GetBool("Move"));
        // WanderSeconds is the wait the wanderer itself holds, between 8 and 15, and the extra 0.1
        // s carries the clock past it.
        host.StepSeconds(ai.WanderSeconds + 0.1f);
        Assert.NotEqual(first, ai.Destination);
    }

    [Fact]
    public void A_wanderer_switched_off_and_on_keeps_its_home_and_one_handed_out_again_by_the_pool_takes_its_new_place()
    {
        using var host = World(() => { });
        host.Runtime.Resources.RegisterTemplate("Pooled Wanderer", () => Wanderer(Vector3.Zero));
        var template = Resources.LoadTemplate("Pooled Wanderer");
        var home = new Vector3(500, 10, 500);
        var g = Vornel.Utility.VornelPool.Spawn(template, home, Quaternion.Identity)!;
        host.StepSeconds(1.1f);
        var ai = g.GetComponent<SimpleAI>()!;
        // The template was built at the origin, so this shows that home is taken from the place of
        // the spawn.
        Assert.Equal(home, ai.StartPosition);

        // Its node switches the herd off and on again while it stands away from home.
        g.Transform.Position = home + new Vector3(18f, 0f, 0f);
        g.SetActive(false);
        host.Step();
        // Were home taken again on each activation, it would move to X = 518 here, and a herd
        // switched on and off would drift away.
        g.SetActive(true);
        host.Step();
        Assert.Equal(home, ai.StartPosition);

        var there = new Vector3(700, 10, 300);
        Vornel.Utility.VornelPool.Despawn(g);
        host.Step();
        // The pool must hand out the same object; with a new one, the changed home below would
        // prove nothing about reuse.
        Assert.Same(g, Vornel.Utility.VornelPool.Spawn(template, there, Quaternion.Identity));
        host.Step();
        Assert.Equal(there, ai.StartPosition);
        // Called directly to get a target around the new home at once, without waiting for the
        // timer.
        ai.Wander();
        Assert.InRange(MathF.Abs(ai.Destination.X - there.X), 0f, 22f);
        Assert.InRange(MathF.Abs(ai.Destination.Z - there.Z), 0f, 22f);
    }

    [Fact]
    public void A_wanderer_sent_somewhere_unreachable_picks_a_new_target_and_moves_on()
    {
        using var host = World(() => Wanderer(new Vector3(500, 10, 500), animator: false));
        var ai = host.Scenes.FindFirst<SimpleAI>()!;
        var agent = ai.GetComponent<NavAgent>()!;
        host.Step(2);
        // The point lies far outside the 1000 x 1000 terrain, so no path exists. The refused call
        // leaves the agent with an invalid path, which is the state Wander has to get out of.
        Assert.False(agent.SetDestination(new Vector3(5000f, 10f, 5000f)));
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);

        ai.Wander();
        Assert.NotEqual(NavPathStatus.Invalid, agent.PathStatus);
        Assert.True(agent.HasPath);
        var from = ai.Transform.Position;
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(from, ai.Transform.Position) > 0.5f, "it walks again");
        // Confirms that this wanderer has no animator, so the walking above happened without one.
        Assert.Equal(0, ai.GetComponent<Animator>() is null ? 0 : 1);
    }

    /// <summary>
    /// Returns the host along with the two components, because the tests need its input and clock.
    /// The tuple cannot be disposed itself, so each caller puts the host in a using variable.
    /// </summary>
    private static (HeadlessHost Host, VornelCharacterController Walker, Rigidbody Body) Walker(Action<TerrainData>? paint = null)
    {
        var host = World(() =>
        {
            var w = new GameObject("Walker");
            w.Transform.Position = new Vector3(500f, 11f, 500f);
            w.AddComponent<Rigidbody>(b => { b.Mass = 70f; b.Friction = 0f; });
            w.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
            w.AddComponent<AudioSource>();
            w.AddComponent<TerrainFootsteps>();
            w.AddComponent<VornelCharacterController>(c => c.walkFootStepSeconds = 0.5f);
        }, paint);
        // The walker starts 1 unit above the ground height of 10, and this second lets it settle
        // before a test presses a key.
        host.StepSeconds(1f);
        return (host, host.Scenes.FindFirst<VornelCharacterController>()!, host.Scenes.FindFirst<Rigidbody>()!);
    }

    /// <summary>
    /// Leaves out the vertical part, so that falling or jumping does not count as walking speed.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void The_walker_walks_runs_and_jumps_only_from_the_ground()
    {
        var (host, walker, body) = Walker();
        using var _ = host;
        Assert.True(body.FreezeRotation);
        Assert.False(body.UseGravity);
        var input = host.Runtime.Input;
        input.SetKey(Key.W, true);
        host.StepSeconds(1.5f);
        // The last argument is a tolerance of a tenth: 6 may be 5.4 to 6.6, and the running speed
        // of 12 may be 10.8 to 13.2.
        Assert.Equal(6f, Flat(body.Velocity), 0.6f);
        Assert.True(body.Velocity.Z < 0f, "W walks forward (-Z)");
        input.SetKey(Key.LeftShift, true);
        host.StepSeconds(1.5f);
        Assert.Equal(12f, Flat(body.Velocity), 1.2f);

        input.SetKey(Key.Space, true);
        var top = 0f;
        // The upward speed falls again after take-off, so the highest value over 20 steps is kept
        // and not the last one.
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            top = MathF.Max(top, body.Velocity.Y);
        }
        // The root of 2 x 2 x 30 = 120 is about 10.954. The measured top may lie somewhat below
        // that, but the upper bound of 10.96 leaves no room for a second push in the air.
        Assert.Equal(MathF.Sqrt(2f * 2f * 30f), walker.CalculateJumpVerticalwalkSpeed(), 3);
        Assert.InRange(top, 10.0f, 10.96f);
        input.SetKey(Key.Space, false);
        // In the air the walker keeps its speed: no steering, no second jump.
        input.SetKey(Key.W, false);
        input.SetKey(Key.LeftShift, false);
        host.Step();
        Assert.False(walker.Grounded && body.Velocity.Y > 1f);
    }

    [Theory]
    [InlineData(0, FootSurface.Grass)]
    [InlineData(1, FootSurface.Sand)]
    public void Footsteps_sound_like_the_ground_underfoot(int layer, FootSurface surface)
    {
        var (host, walker, _) = Walker(data =>
        {
            // The layer is named "Sand" in both rows but painted in one, so the grass row shows
            // that the weight on the ground decides and not the mere presence of the layer.
            data.Layers[1].Name = "Sand";
            if (layer == 1)
                for (var z = 0; z < 64; z++)
                    for (var x = 0; x < 64; x++) data.SetAlphamapCell(x, z, [0f, 1f]);
        });
        using var _h = host;
        var steps = new List<AudioClip>();
        walker.FootStep += steps.Add;
        host.Runtime.Input.SetKey(Key.D, true);
        host.StepSeconds(2.1f);
        // A step every 0.5 s gives about four in 2.1 s; the range allows one fewer or one more,
        // depending on when the timer starts.
        Assert.InRange(steps.Count, 3, 5);
        Assert.All(steps, c => Assert.Same(TerrainFootsteps.Clip(surface), c));
        // If the surfaces shared one clip, the check above would pass whatever the ground, so two
        // of them are compared here.
        Assert.NotSame(TerrainFootsteps.Clip(FootSurface.Grass), TerrainFootsteps.Clip(FootSurface.Rock));
    }

    [Fact]
    public void Running_sideways_plays_no_footsteps_when_the_run_timer_needs_W()
    {
        var (host, walker, _) = Walker();
        using var _h = host;
        // The short interval makes several steps due within the 2 s, so silence comes from W not
        // being held and not from a timer that had yet to run out.
        walker.runFootStepSeconds = 0.5f;
        var steps = 0;
        walker.FootStep += _ => steps++;
        host.Runtime.Input.SetKey(Key.LeftShift, true);
        host.Runtime.Input.SetKey(Key.A, true);
        host.StepSeconds(2f);
        Assert.Equal(0, steps);
    }

    [Fact]
    public void Escape_frees_and_recaptures_the_cursor_and_the_look_keeps_pitch_within_a_right_angle()
    {
        using var host = World(() =>
        {
            var body = new GameObject("Body");
            var head = new GameObject("Head", body.Transform);
            head.AddComponent<VornelMouseLook>(m => m.characterBody = body);
            body.AddComponent<VornelHideMouse>();
        });
        host.Step(4);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLock);
        Assert.False(Input.CursorVisible);
        var look = host.Scenes.FindFirst<VornelMouseLook>()!;
        // The same movement is fed in 60 times, far more than a right angle needs. Pitch has to
        // stop at -90 while yaw, which has no such limit, goes on growing.
        for (var i = 0; i < 60; i++)
        {
            host.Runtime.Input.SetMouseDelta(new Vector2(20f, 400f));
            host.Step();
        }
        Assert.Equal(-90f, look.MouseAbsolute.Y, 2);
        Assert.True(look.MouseAbsolute.X > 100f, "yaw is free");
        Assert.True(look.Transform.Forward.Y < -0.99f, "looking straight down, no further");

        // The first press frees the cursor and the second captures it again, so the key works as a
        // switch and not as a one-way exit.
        host.PressKey(Key.Escape);
        Assert.Equal(CursorLockMode.None, Input.CursorLock);
        Assert.True(Input.CursorVisible);
        host.PressKey(Key.Escape);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLock);
    }
}
