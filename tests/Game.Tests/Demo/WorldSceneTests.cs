using System.Numerics;
using ApexHunt.Engine;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content;

namespace ApexHunt.Game.Tests.Demo;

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
        var start = balls.Select(b => b.Transform.Position).ToArray();
        host.StepSeconds(6f);
        // On the slopes they were dropped on, most of them roll well away and end lower.
        var rolled = balls.Where((b, i) => Vector2.Distance(new(b.Transform.Position.X, b.Transform.Position.Z), new(start[i].X, start[i].Z)) > 3f && b.Transform.Position.Y < start[i].Y).Count();
        Assert.True(rolled >= 6, $"only {rolled} of 10 balls rolled");
        Assert.All(balls, b => Assert.True(b.Transform.Position.Y >= terrain.SampleWorldHeight(b.Transform.Position) - 0.05f, "a ball sank into the ground"));

        // The camera's map is walkable over most of the land.
        var map = NavSurface.CurrentMap!;
        Assert.True(map.WalkableCount > map.Width * map.Height / 2);
    }
}
