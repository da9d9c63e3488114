/*
 * Checks conversion between world and local placement where the maths is fragile: uneven or
 * extreme scale, look directions parallel to the up axis, and parents scaled to zero. The tests
 * build a small hierarchy in a headless host, write placements through one member and read them
 * back through another. They step no frames, so a written value has to show at once through the
 * whole parent chain.
 */
namespace ApexHunt.Engine.Tests.Core;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Testing;

public class TransformEdgeTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, so the dot product is taken as an
    /// absolute value; 0.99999 allows about half a degree.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Scale, then yaw and pitch in degrees. The last case mixes factors 0.01 and 100, a ratio of
    /// 10,000 between axes.
    /// </summary>
    public static TheoryData<Vector3, float, float> Parents => new()
    {
        { new Vector3(2, 2, 2), 90, 0 },
        { new Vector3(1, 3, 0.5f), 30, 45 },
        { new Vector3(0.01f, 100, 1), -120, 10 },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void World_and_local_placement_round_trip_under_scaled_and_rotated_parents(Vector3 scale, float yaw, float pitch)
    {
        using var host = HeadlessHost.Start();
        var grand = new GameObject("G");
        grand.Transform.Position = new Vector3(3, -1, 2);
        grand.Transform.Rotation = MathX.Euler(pitch, yaw, 0);
        grand.Transform.LocalScale = scale;
        var parent = grand.CreateChild("P");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = MathX.Yaw(yaw / 2);
        var child = parent.CreateChild("C");

        var world = new Vector3(-4, 5, 6);
        child.Transform.Position = world;
        Near(world, child.Transform.Position);
        Near(world, parent.Transform.TransformPoint(child.Transform.LocalPosition));
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(world));

        var rotation = MathX.Euler(10, 20, 30);
        child.Transform.Rotation = rotation;
        Near(rotation, child.Transform.Rotation);

        // Detaching and attaching again must both rewrite the local values so that the world
        // placement stays put.
        child.Transform.SetParent(null, keepWorld: true);
        Near(world, child.Transform.Position);
        Near(rotation, child.Transform.Rotation);
        child.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(world, child.Transform.Position);
        Near(rotation, child.Transform.Rotation);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Looking_straight_down_or_up_keeps_the_heading_instead_of_snapping(int vertical)
    {
        using var host = HeadlessHost.Start();
        var eye = new GameObject("Eye");
        eye.Transform.Position = new Vector3(0, 10, 0);
        eye.Transform.Rotation = MathX.Yaw(90); // facing -X
        var heading = eye.Transform.Forward;

        // The view direction is parallel to world up, so a cross product of the two is zero and
        // cannot supply a right axis; normalising it would give NaN.
        eye.Transform.LookAt(eye.Transform.Position + new Vector3(0, 5 * vertical, 0));

        Near(new Vector3(0, vertical, 0), eye.Transform.Forward);
        // Tipped forward (down) or back (up) about the old right axis: the right axis stays.
        Near(new Vector3(0, 0, -1), eye.Transform.Right);
        // Looking down, vertical is -1 and up becomes the old heading, -X; looking up, it becomes
        // +X.
        Near(-vertical * heading, eye.Transform.Up);
        Assert.False(float.IsNaN(eye.Transform.Rotation.W));
    }

    [Fact]
    public void Keeping_the_world_placement_under_a_parent_scaled_to_zero_puts_the_child_back_when_it_grows()
    {
        using var host = HeadlessHost.Start();
        var popIn = new GameObject("PopIn");
        popIn.Transform.Position = new Vector3(10, 0, 0);
        popIn.Transform.Rotation = MathX.Yaw(90);
        popIn.Transform.LocalScale = Vector3.Zero;
        var item = new GameObject("Item");
        item.Transform.Position = new Vector3(12, 1, 0);

        // Turning world into local divides by the parent's scale, which is zero here, yet the
        // local values must stay finite and keep the offset. That offset, (2, 1, 0), turned back
        // by 90 degrees is (0, 1, 2).
        item.Transform.SetParent(popIn.Transform, keepWorld: true);
        Assert.True(MathX.IsFinite(item.Transform.LocalPosition));
        Assert.True(MathX.IsFinite(item.Transform.LocalScale));
        popIn.Transform.LocalScale = Vector3.One;

        Near(new Vector3(12, 1, 0), item.Transform.Position);
        Near(Vector3.One, item.Transform.LossyScale);

        // The same rule, this time through the Position setter instead of SetParent.
        popIn.Transform.LocalScale = Vector3.Zero;
        item.Transform.Position = new Vector3(10, 0, -3);
        popIn.Transform.LocalScale = Vector3.One;
        Near(new Vector3(10, 0, -3), item.Transform.Position);
    }
}
