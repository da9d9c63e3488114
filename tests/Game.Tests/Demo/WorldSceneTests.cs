/*
 * Plays the world demo scene headless and checks its contents, the free camera and the ball
 * throwing. Input is faked on the runtime's input object: a test sets a key or button down, steps
 * the game so that the controls can react, and sets it up again. Terrain.Active, Camera.Main,
 * Fog.Active and NavSurface.CurrentMap are shared static entry points, so they are read only after
 * the scene has loaded.
 */
namespace ApexHunt.Game.Tests.Demo;

using System.Numerics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content.Demo;

public class WorldSceneTests
{
    [Fact]
    public void The_world_scene_has_ground_water_props_a_camera_and_balls_that_roll_downhill()
    {
        using var host = HeadlessHost.Start();
        DemoScenes.Register(host.Scenes);
        host.LoadScene(DemoScenes.World);

        var terrain = Terrain.Active;
        Assert.NotNull(terrain);
        Assert.True(terrain!.Data!.HasWater);
        Assert.NotEmpty(terrain.GetComponent<WaterSurface>()!.Sheets);
        Assert.True(terrain.GetComponent<TerrainProps>()!.Placements.Count > 500);
        Assert.NotNull(Camera.Main?.GetComponent<ApexHunt.Game.Content.Demo.FreeCamera>());
        Assert.NotNull(Fog.Active);

        var balls = new List<Rigidbody>();
        host.Runtime.Scenes.FindAll(balls);
        Assert.Equal(10, balls.Count);
        // ToArray takes the positions now; a lazy query would read them after the balls had moved.
        // The order matches the list, so start[i] belongs to balls[i].
        var start = balls.Select(b => b.Transform.Position).ToArray();
        host.StepSeconds(6f);
        // On the slopes they were dropped on, most of them roll well away and end lower.
        var rolled = balls.Where((b, i) => Vector2.Distance(new(b.Transform.Position.X, b.Transform.Position.Z), new(start[i].X, start[i].Z)) > 3f && b.Transform.Position.Y < start[i].Y).Count();
        // A ball counts only if it moved more than 3 units across the ground and also ended lower.
        // One going from (0, 10, 0) to (3, 8, 2) has moved about 3.6 and counts; four of the ten
        // may fail.
        Assert.True(rolled >= 6, $"only {rolled} of 10 balls rolled");
        // The centre of a ball may dip 0.05 below the surface: over ground at 10, a height of 9.96
        // passes and 9.94 fails.
        Assert.All(balls, b => Assert.True(b.Transform.Position.Y >= terrain.SampleWorldHeight(b.Transform.Position) - 0.05f, "a ball sank into the ground"));

        // The camera's map is walkable over most of the land.
        var map = NavSurface.CurrentMap!;
        Assert.True(map.WalkableCount > map.Width * map.Height / 2);
    }

    [Fact]
    public void The_free_camera_flies_with_the_keys_turns_with_the_held_right_button_and_stays_above_ground()
    {
        using var host = HeadlessHost.Start();
        DemoScenes.Register(host.Scenes);
        host.LoadScene(DemoScenes.World);
        var cam = Camera.Main!.Transform;
        var input = host.Runtime.Input;
        // One step runs before the start pose is read, so that nothing the camera does on its
        // first frame is taken for movement by W.
        host.Step();

        var start = cam.Position;
        var forward = cam.Forward;
        input.SetKey(Key.W, true);
        host.StepSeconds(1f);
        input.SetKey(Key.W, false);
        var moved = cam.Position - start;
        // The dot product measures travel along the old view direction only, so drifting sideways
        // does not help to reach 10.
        Assert.True(Vector3.Dot(moved, forward) > 10f, $"W moved the camera by {moved}");

        // Without the right button the mouse does not turn the view.
        var facing = cam.Forward;
        input.SetMouseDelta(new Vector2(200, 0));
        host.Step();
        // For unit vectors the dot product is the cosine of the angle: above 0.999 means a turn of
        // less than about 2.6 degrees, while below 0.99, as asked after the drag, means more than
        // about 8.
        Assert.True(Vector3.Dot(facing, cam.Forward) > 0.999f);
        input.SetMouseButton(1, true);
        input.SetMouseDelta(new Vector2(200, 0));
        host.Step();
        input.SetMouseButton(1, false);
        host.Step();
        Assert.True(Vector3.Dot(facing, cam.Forward) < 0.99f, "dragging with the right button turns the view");

        // Sinking with Q ends at the ground, never under it.
        input.SetKey(Key.Q, true);
        host.StepSeconds(6f);
        input.SetKey(Key.Q, false);
        var ground = Terrain.Active!.SampleWorldHeight(cam.Position);
        // The ground is sampled under the camera's final position, and the camera must rest 1.5 to
        // 1.7 above it, for example near 5.6 over ground at 4.
        Assert.InRange(cam.Position.Y - ground, 1.5f, 1.7f);
    }

    [Fact]
    public void A_left_click_throws_a_ball_where_the_camera_looks_and_old_balls_are_reused()
    {
        using var host = HeadlessHost.Start();
        DemoScenes.Register(host.Scenes);
        host.LoadScene(DemoScenes.World);
        var cam = Camera.Main!.Transform;
        var input = host.Runtime.Input;
        var controls = host.Scenes.FindFirst<ApexHunt.Game.Content.Demo.WorldControls>()!;
        // Press and release each get their own step, so every call gives the controls a new press
        // instead of one long hold.
        void Click()
        {
            input.SetMouseButton(0, true);
            host.Step();
            input.SetMouseButton(0, false);
            host.Step();
        }
        Click();
        Assert.Equal(1, controls.Thrown);
        var bodies = new List<Rigidbody>();
        host.Scenes.FindAll(bodies);
        // Single fails on none and on more than one, so it also proves that the scene's own balls
        // do not carry this name.
        var ball = bodies.Single(b => b.GameObject.Name == "Thrown ball");
        Assert.True(Vector3.Dot(Vector3.Normalize(ball.Velocity), cam.Forward) > 0.9f, "it flies the way the camera looks");
        // With the first click this makes 15 throws, yet both the counter and the number of bodies
        // must stop at 12, so the last three throws reuse balls.
        for (var i = 0; i < 14; i++) Click();
        Assert.Equal(12, controls.Thrown);
        bodies.Clear();
        host.Scenes.FindAll(bodies);
        Assert.Equal(12, bodies.Count(b => b.GameObject.Name == "Thrown ball"));
    }
}
