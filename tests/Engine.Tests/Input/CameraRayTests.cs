/*
 * Checks the camera's conversions between screen and world, first against hand-computed directions
 * and then as a round trip. Both tests get their camera from MakeCamera, which loads it through a
 * scene and looks it up again.
 */
namespace ApexHunt.Engine.Tests.Input;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;

public class CameraRayTests
{
    private static Camera MakeCamera(HeadlessHost host)
    {
        host.Runtime.Scenes.Register("S", _ =>
        {
            var go = new GameObject("Cam");
            go.Transform.Position = new Vector3(0, 2, 5);
            go.AddComponent<Camera>(c => c.FieldOfView = 90f);
        });
        host.LoadScene("S");
        return host.Runtime.Scenes.FindFirst<Camera>()!;
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 0.5f, 1.7777778f, 0f)] // right edge: tan(45°) times the 16:9 aspect
    [InlineData(0.5f, 0f, 0f, 1f)] // top edge points up
    [InlineData(0f, 1f, -1.7777778f, -1f)]
    public void A_viewport_ray_starts_at_the_camera_and_passes_through_the_point(float vx, float vy, float x, float y)
    {
        using var host = HeadlessHost.Start();
        var cam = MakeCamera(host);
        var ray = cam.ViewportPointToRay(new Vector2(vx, vy));
        Assert.Equal(new Vector3(0, 2, 5), ray.Origin);
        // With a 90 degree vertical field, y is 1 - 2 * vy and x is (2 * vx - 1) times 1.7778;
        // viewport (0, 1) is the bottom left and gives (-1.7778, -1).
        var expected = Vector3.Normalize(new Vector3(x, y, -1));
        Assert.True(Vector3.Distance(expected, ray.Direction) < 1e-4f, $"{ray.Direction} != {expected}");
    }

    [Fact]
    public void A_world_point_projects_back_to_the_pixel_its_ray_came_from()
    {
        using var host = HeadlessHost.Start();
        var cam = MakeCamera(host);
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.2f, 0f);
        var pixel = new Vector2(900, 200);
        var point = cam.ScreenPointToRay(pixel).GetPoint(12f);
        var back = cam.WorldToScreenPoint(point);
        Assert.Equal(pixel.X, back.X, 2);
        Assert.Equal(pixel.Y, back.Y, 2);
        // Z is positive in front of the camera; a point behind it could share the same pixel.
        Assert.True(back.Z > 0);
    }
}
