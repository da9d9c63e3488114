/*
 * Runs small scenes through the headless host and checks where rigid bodies end up, how fast they
 * move and which contacts are heard. Most tests build a body with the Ball helper, step the host
 * for a set time and compare the result with simple mechanics, leaving a margin for the solver.
 * Contacts are gathered by ContactRecorder components put on the objects that should hear them.
 * The test of push modes steps the physics world directly, because it needs exactly one physics
 * step for each push.
 */
namespace ApexHunt.Engine.Tests.Physics;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Tests.Terrain;
using ApexHunt.Engine.Time;

public class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds the collider before the body and returns the body, through which the tests reach both
    /// the transform and the game object. A ball at rest has its centre one radius above the
    /// surface.
    /// </summary>
    private static Rigidbody Ball(Vector3 at, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(s => s.Radius = radius);
        return go.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    private int Steps(float seconds) => (int)MathF.Round(seconds / FrameClock.FixedStep);

    [Fact]
    public void A_body_dropped_on_the_terrain_comes_to_rest_on_it_and_reports_contacts_while_touching()
    {
        var terrain = TerrainFixture.Place(TerrainFixture.Data((x, z) => 5f + 0.01f * x), Vector3.Zero);
        // The recorder sits on the terrain's object as well, since both sides of a touch are
        // expected to be told.
        var ground = terrain.GameObject.AddComponent<ContactRecorder>();
        var ball = Ball(new Vector3(30, 20, 30));
        var heard = ball.GameObject.AddComponent<ContactRecorder>();

        _host.StepSeconds(1f);
        // In one second the ball falls about 5 units, and the ground at X 30 is at 5.3, more than
        // 14 below where it starts, so any contact here would be false.
        Assert.Empty(heard.Contacts);

        _host.RunUntil(() => ball.IsSleeping, 600, "the ball to settle");
        // Half a unit is the ball's radius. The ground rises only 1 in 100, so measuring straight
        // up rather than along the normal makes no difference at one decimal.
        var rest = terrain.SampleWorldHeight(ball.Transform.Position) + 0.5f;
        Assert.Equal(rest, ball.Transform.Position.Y, 1);
        Assert.True(ball.Velocity.Length() < 0.1f);

        // Every step while it lies there, both sides hear the touch, naming the other.
        heard.Contacts.Clear();
        ground.Contacts.Clear();
        _host.Step(60);
        var steps = _host.Runtime.Clock.FrameCount;
        // Sixty host frames cover one second, in which physics runs 50 steps, and each step gives
        // one contact. The ball is asleep when counting starts, so sleeping must not silence the
        // reports.
        Assert.Equal(50, heard.Contacts.Count);
        Assert.Equal(50, ground.Contacts.Count);
        Assert.All(heard.Contacts, c => Assert.Same(terrain.GameObject, c.Other));
        Assert.All(ground.Contacts, c => Assert.Same(ball.GameObject, c.Other));
        Assert.All(heard.Contacts, c => Assert.True(c.Normal.Y > 0.9f));
        // Each side gets the normal pointing towards itself: up for the ball, down for the ground.
        Assert.All(ground.Contacts, c => Assert.True(c.Normal.Y < -0.9f));
        Assert.True(steps > 0);

        // Lifted away, the reports stop.
        ball.Transform.Position += new Vector3(0, 30, 0);
        ball.UseGravity = false;
        // These two steps let any report of the old touch come through before the list is cleared;
        // with gravity off the ball does not come back down.
        _host.Step(2);
        heard.Contacts.Clear();
        _host.Step(10);
        Assert.Empty(heard.Contacts);
    }

    [Fact]
    public void A_ball_rolls_down_a_slope_and_a_frozen_one_keeps_its_rotation()
    {
        TerrainFixture.Place(TerrainFixture.Data((x, _) => 30f - 0.3f * x), Vector3.Zero);
        // The ground at X 10 is at 27, so both balls start with their lowest point 1 above it.
        // They are 24 apart in Z and cannot disturb each other.
        var rolling = Ball(new Vector3(10, 28.5f, 20));
        var frozen = Ball(new Vector3(10, 28.5f, 44));
        frozen.FreezeRotation = true;
        // Without friction the frozen ball slides instead of sticking, so it must pass X 15, while
        // the rolling one, which puts part of its energy into spin, need only pass 13.
        frozen.Friction = 0f;
        var turn = frozen.Transform.Rotation;
        _host.StepSeconds(2f);
        Assert.True(rolling.Transform.Position.X > 13f, $"ball only got to {rolling.Transform.Position}");
        Assert.True(rolling.AngularVelocity.Length() > 0.5f);
        Assert.NotEqual(Quaternion.Identity, rolling.Transform.Rotation);
        Assert.Equal(turn, frozen.Transform.Rotation);
        Assert.True(frozen.Transform.Position.X > 15f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f, 2f)]
    [InlineData(ForceMode.Force, 4f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 4f, 2f)]
    [InlineData(ForceMode.Impulse, 4f, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 2f)]
    [InlineData(ForceMode.VelocityChange, 10f, 2f)]
    public void Pushes_change_velocity_by_their_mode(ForceMode mode, float mass, float expectedSpeed)
    {
        var ball = Ball(new Vector3(0, 100, 0), mass: mass);
        ball.UseGravity = false;
        var continuous = mode is ForceMode.Force or ForceMode.Acceleration;
        // Force and Acceleration act over time: 50 steps of 0.02 s make one second. Force 2 on
        // mass 4 gives 2 / 4 * 1 = 0.5, while Acceleration ignores the mass and gives 2. Impulse
        // and VelocityChange act in full at once, so a second push would double the result.
        var steps = continuous ? 50 : 1;
        // A continuous push of 2 for one second, or an instant push of 2.
        for (var i = 0; i < steps; i++)
        {
            ball.AddForce(new Vector3(2, 0, 0), mode);
            // Steps physics itself, not the host, because a host frame need not hold exactly one
            // physics step.
            _host.Runtime.Physics.Step(FrameClock.FixedStep);
        }
        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);
    }

    [Fact]
    public void Gravity_can_be_switched_off_and_bad_pushes_are_ignored()
    {
        var floating = Ball(new Vector3(0, 50, 0));
        floating.UseGravity = false;
        var falling = Ball(new Vector3(10, 50, 0));
        floating.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.VelocityChange);
        // Neither the NaN push nor the infinite velocity may be taken over, so the body must still
        // be at rest at 50 a second later.
        floating.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        _host.StepSeconds(1f);
        Assert.Equal(50f, floating.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, floating.Velocity);
        // A second of free fall is about 4.9 units, which puts the ball near 45.
        Assert.True(falling.Transform.Position.Y < 46f);
        Assert.Equal(-9.81f, falling.Velocity.Y, 0);
    }

    [Fact]
    public void Two_balls_that_meet_push_each_other_and_both_hear_it()
    {
        var a = Ball(new Vector3(0, 10, 0));
        var b = Ball(new Vector3(3, 10, 0));
        a.UseGravity = b.UseGravity = false;
        a.Bounciness = b.Bounciness = 1f;
        var ha = a.GameObject.AddComponent<ContactRecorder>();
        var hb = b.GameObject.AddComponent<ContactRecorder>();
        a.Velocity = new Vector3(4, 0, 0);
        // The surfaces start 2 apart and close at 4 a second, so they meet after half a second and
        // leave one second for the rebound.
        _host.StepSeconds(1.5f);
        // Equal masses in a full bounce swap their speeds.
        Assert.Equal(4f, b.Velocity.X, 2);
        Assert.Equal(0f, a.Velocity.X, 2);
        Assert.Contains(ha.Contacts, c => c.Other == b.GameObject);
        Assert.Contains(hb.Contacts, c => c.Other == a.GameObject);
        // The radii add up to 1, so a smaller distance than this would mean that the balls still
        // overlap.
        Assert.True(b.Transform.Position.X - a.Transform.Position.X >= 0.99f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("capsule")]
    public void Boxes_and_capsules_land_on_the_ground_too(string shape)
    {
        TerrainFixture.Place(TerrainFixture.Flat(5f), Vector3.Zero);
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(30, 12, 30);
        float bottom;
        // bottom is the distance from the centre to the lowest point. Both shapes are 2 high, the
        // capsule's height including its caps, so each should rest with its centre at 6.
        if (shape == "box") { go.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 2, 1)); bottom = 1f; }
        else { go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2f; }); bottom = 1f; }
        // A body that tipped over would rest at another height, so rotation is frozen to keep the
        // expected one true.
        var rb = go.AddComponent<Rigidbody>(r => r.FreezeRotation = true);
        _host.StepSeconds(3f);
        Assert.Equal(5f + bottom, go.Transform.Position.Y, 1);
        Assert.True(rb.IsTouching);
    }

    [Fact]
    public void A_ball_resting_on_a_static_box_stays_on_top()
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0, 1, 0);
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 2, 4));
        var ball = Ball(new Vector3(0, 6, 0));
        _host.StepSeconds(3f);
        // The crate's top is at 1 + 1 = 2, plus the ball's radius of 0.5. The crate has no
        // Rigidbody, so it stays where it was put.
        Assert.Equal(2.5f, ball.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("ignored layers")]
    public void Triggers_and_ignored_layers_let_a_body_through(string how)
    {
        var floor = new GameObject("Floor") { Layer = 12 };
        floor.Transform.Position = new Vector3(0, 0, 0);
        // In the "ignored layers" case the box stays solid, so only the rule between layers 12 and
        // 13 can let the ball through.
        var box = floor.AddComponent<BoxCollider>(b => { b.Size = new Vector3(20, 1, 20); b.IsTrigger = how == "trigger"; });
        var heard = floor.AddComponent<ContactRecorder>();
        var ball = Ball(new Vector3(0, 3, 0));
        ball.GameObject.Layer = 13;
        if (how == "ignored layers") Physics.IgnoreLayerCollision(12, 13);
        _host.StepSeconds(1.5f);
        Assert.True(ball.Transform.Position.Y < -2f, "it fell through");
        // A trigger still hears what passes through it; ignored layers do not meet at all.
        Assert.Equal(how == "trigger", heard.Contacts.Count > 0);
        Assert.NotNull(box);
    }

    [Fact]
    public void A_kinematic_body_pushes_others_and_is_not_pushed()
    {
        var paddle = new GameObject("Paddle");
        paddle.Transform.Position = new Vector3(-3, 10, 0);
        paddle.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 2, 2));
        var kin = paddle.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var ball = Ball(new Vector3(0, 10, 0));
        ball.UseGravity = false;
        for (var i = 0; i < 60; i++)
        {
            // The paddle is moved through its transform, 0.1 a frame, so 60 frames take it from -3
            // to 3. Its Velocity is still expected to read zero at the end.
            paddle.Transform.Position += new Vector3(0.1f, 0, 0);
            _host.Step();
        }
        Assert.True(Vector3.Distance(new Vector3(3, 10, 0), paddle.Transform.Position) < 1e-3f, "the paddle goes where it is moved");
        // The paddle's front face ends at 3 + 0.5, so a ball that began at 0 must have been
        // carried along and not passed through.
        Assert.True(ball.Transform.Position.X >= 3.5f - 0.05f, $"ball at {ball.Transform.Position} should be ahead of the paddle");
        Assert.Equal(Vector3.Zero, kin.Velocity);
    }

    [Fact]
    public void A_contact_listener_that_throws_is_reported_and_the_step_goes_on()
    {
        TerrainFixture.Place(TerrainFixture.Flat(5f), Vector3.Zero);
        // With radius 0.5 on ground at 5 the ball touches from the start, so five frames are
        // enough to raise contacts.
        var ball = Ball(new Vector3(30, 5.5f, 30));
        ball.GameObject.AddComponent<Thrower>();
        // Added after the thrower on the same object, so hearing anything shows that one
        // listener's exception does not cost the others their contacts.
        var heard = ball.GameObject.AddComponent<ContactRecorder>();
        // Set before stepping because the failure is wanted here; TakeFailures then shows that the
        // exception was recorded and not swallowed.
        _host.TolerateFailures = true;
        _host.Step(5);
        Assert.NotEmpty(heard.Contacts);
        Assert.NotEmpty(_host.Runtime.TakeFailures());
    }

    /// <summary>
    /// Throws from inside the delivery of a contact, so the exception arises in the middle of a
    /// physics step.
    /// </summary>
    private sealed class Thrower : Component, IContactListener
    {
        public void OnContact(in Contact contact) => throw new InvalidOperationException("boom");
    }
}
