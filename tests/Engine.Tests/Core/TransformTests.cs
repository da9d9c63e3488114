/*
 * Checks the everyday transform rules with hand-computed numbers: how a parent's position,
 * rotation and scale place its child, what reparenting keeps, where LookAt points, and that a
 * cycle is refused. The tests build their objects in a headless host and read results straight
 * after writing, without stepping a frame.
 */
namespace ApexHunt.Engine.Tests.Core;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Testing;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        using var host = HeadlessHost.Start();
        var parent = new GameObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Yaw(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("C");
        child.Transform.LocalPosition = new Vector3(0, 0, -1); // one unit "forward" of the parent

        // Yaw 90 turns -Z towards -X; scale 2 doubles the offset.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(parent.Transform.Forward, new Vector3(-1, 0, 0));
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        // The child's own position is (0, 0, 0) in its local space, so the sum is just the added
        // (0, 0, -1).
        Near(new Vector3(0, 0, -1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, -1));

        // The world offset from the parent is (0, 4, 0): yaw leaves Y alone and scale 2 halves it
        // to 2.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_or_the_local_placement(bool keepWorld)
    {
        using var host = HeadlessHost.Start();
        var a = new GameObject("A");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new GameObject("B");
        b.Transform.Position = new Vector3(0, 0, 7);
        b.Transform.Rotation = MathX.Yaw(45);
        var item = a.CreateChild("Item");
        item.Transform.LocalPosition = new Vector3(1, 0, 0);
        var worldBefore = item.Transform.Position;

        // The item is at world (6, 0, 0). With keepWorld its local values change to hold that;
        // without it, local (1, 0, 0) stays and the world position moves to about (0.71, 0, 6.29).
        item.Transform.SetParent(b.Transform, keepWorld);

        Assert.Same(b.Transform, item.Transform.Parent);
        if (keepWorld) Near(worldBefore, item.Transform.Position);
        else Near(new Vector3(1, 0, 0), item.Transform.LocalPosition);
        Assert.Empty(a.Transform.Children);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        using var host = HeadlessHost.Start();
        var go = new GameObject("Eye");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LookAt(new Vector3(4, 2, -1));
        // Target minus eye is (3, 0, -4), of length 5, so forward is (0.6, 0, -0.8).
        Near(Vector3.Normalize(new Vector3(3, 0, -4)), go.Transform.Forward);
        Near(Vector3.UnitY, go.Transform.Up);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        using var host = HeadlessHost.Start();
        var a = new GameObject("A");
        var b = a.CreateChild("B");
        a.Transform.SetParent(b.Transform);
        // The refusal shows as an unchanged parent and a logged error, not as an exception.
        Assert.Null(a.Transform.Parent);
        Assert.True(host.Log.Contains("own descendant", LogLevel.Error));
    }
}
