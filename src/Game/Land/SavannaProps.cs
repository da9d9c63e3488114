/*
 * Fills a terrain with props by rejection sampling: the local Place draws random points, discards
 * unsuitable ones and hands the rest to a shape method. Acacia, Boulder and Bush append
 * world-placed geometry to the builder of the region the point falls in, and only after all three
 * passes does each filled builder become one mesh. One random generator drives positions, sizes
 * and shapes in turn, so an extra or missing draw anywhere shifts everything placed after it.
 */
namespace ApexHunt.Game.Land;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;

/// <summary>
/// Acacias, boulders and bushes scattered over dry, gentle ground, merged into a few meshes by
/// region (a handful of draw calls for hundreds of props), with colliders on trunks and boulders.
/// </summary>
internal static class SavannaProps
{
    /// <summary>
    /// The terrain must already have its data. Counts are upper limits, the clear circle ignores
    /// height, and a custom tree method replaces Acacia but keeps the trunk collider and slope
    /// limit.
    /// </summary>
    public static void Scatter(Terrain terrain, Transform parent, Random rng, Vector3 keepClear, float clearRadius, int trees = 130, int rocks = 80, int bushes = 160,
        Action<MeshBuilder, Vector3, float, Random>? tree = null)
    {
        var data = terrain.Data!;
        var origin = terrain.GetPosition();
        const int regions = 8;
        var builders = new MeshBuilder[regions * regions];
        for (var i = 0; i < builders.Length; i++) builders[i] = new MeshBuilder();
        var colliders = new GameObject("Prop Colliders", parent);

        void Place(int count, Action<MeshBuilder, Vector3, float, Random> add, float colliderRadius, float maxSlope)
        {
            for (var i = 0; i < count; i++)
            {
                // Twelve failed tries drop the prop, so crowded or steep land gets fewer props
                // instead of an endless loop.
                for (var attempt = 0; attempt < 12; attempt++)
                {
                    var p = origin + new Vector3((float)rng.NextDouble() * data.Size.X, 0, (float)rng.NextDouble() * data.Size.Z);
                    var n = terrain.NormalizedPosition(p);
                    // Both values are fractions of the terrain's extent, n.Y running along z; on a
                    // side of 1000 units this leaves a bare 30-unit border.
                    if (n.X < 0.03f || n.Y < 0.03f || n.X > 0.97f || n.Y > 0.97f) continue;
                    p.Y = terrain.SampleWorldHeight(p);
                    // The water level is relative to the terrain's origin while p.Y is a world
                    // height, hence the added origin.Y.
                    if (data.HasWater && p.Y < data.WaterLevel + origin.Y + 0.4f) continue;
                    if (data.GetSteepness(n.X, n.Y) > maxSlope) continue;
                    if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(keepClear.X, keepClear.Z)) < clearRadius) continue;
                    var scale = 0.75f + (float)rng.NextDouble() * 0.6f;
                    // A point at (0.5, 0.97) gives column 4 and row 7, so builder 7 * 8 + 4 = 60.
                    var rx = Math.Clamp((int)(n.X * regions), 0, regions - 1);
                    var rz = Math.Clamp((int)(n.Y * regions), 0, regions - 1);
                    add(builders[rz * regions + rx], p, scale, rng);
                    if (colliderRadius > 0f)
                    {
                        var c = new GameObject("Obstacle", colliders.Transform) { Layer = PhysicsLayers.Props };
                        // Raised by half the capsule's height of 3; only the radius follows the
                        // prop's scale.
                        c.Transform.Position = p + Vector3.UnitY * 1.5f;
                        c.AddComponent<CapsuleCollider>(k => { k.Radius = colliderRadius * scale; k.Height = 3f; });
                    }
                    break;
                }
            }
        }

        // A collider radius of 0, as for bushes, means no collider.
        Place(trees, tree ?? Acacia, 0.35f, 22f);
        Place(rocks, Boulder, 0.9f, 35f);
        Place(bushes, Bush, 0f, 30f);
        var material = Material.VertexColored();
        for (var i = 0; i < builders.Length; i++)
        {
            if (builders[i].VertexCount == 0) continue;
            var mesh = builders[i].ToMesh(flat: true, $"Props {i}");
            new GameObject($"Props {i}", parent).AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        }
    }

    /// <summary>A flat-topped acacia: a leaning, forking trunk and a wide, thin crown.</summary>
    internal static void Acacia(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        var bark = new Color(0.36f, 0.27f, 0.19f);
        var leaf = new Color(0.32f + (float)rng.NextDouble() * 0.08f, 0.45f + (float)rng.NextDouble() * 0.1f, 0.18f);
        var yaw = (float)rng.NextDouble() * MathF.Tau;
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
        b.AddCylinder(Matrix4x4.CreateRotationZ(0.12f) * m, 0.22f, 0.15f, 2.6f, bark, 6);
        // Each branch tilts about its own origin before moving to the fork, close to where the
        // leaning trunk's axis ends, about (-0.31, 2.58).
        b.AddCylinder(Matrix4x4.CreateRotationZ(-0.55f) * Matrix4x4.CreateTranslation(-0.3f, 2.4f, 0) * m, 0.12f, 0.07f, 1.6f, bark, 5);
        b.AddCylinder(Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(-0.3f, 2.4f, 0) * m, 0.11f, 0.06f, 1.4f, bark, 5);
        b.AddSphere(Matrix4x4.CreateScale(2.6f, 0.45f, 2.2f) * Matrix4x4.CreateTranslation(0.3f, 3.7f, 0) * m, 1.1f, leaf, 8, 3);
        b.AddSphere(Matrix4x4.CreateScale(1.6f, 0.4f, 1.5f) * Matrix4x4.CreateTranslation(1.4f, 3.45f, 0.6f) * m, 1f, leaf * 0.92f, 6, 3);
        b.AddSphere(Matrix4x4.CreateScale(1.5f, 0.38f, 1.4f) * Matrix4x4.CreateTranslation(-1.2f, 3.5f, -0.5f) * m, 1f, leaf * 1.06f, 6, 3);
    }

    internal static void Boulder(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        var grey = 0.45f + (float)rng.NextDouble() * 0.12f;
        var c = new Color(grey, grey * 0.96f, grey * 0.9f);
        // Scaling comes before the turn so the stone stays flattened vertically. Its half-height
        // of 0.72 * scale exceeds the 0.25 * scale lift, which sinks the base into the ground.
        var m = Matrix4x4.CreateScale(1.4f * scale, 0.8f * scale, 1.1f * scale) * Matrix4x4.CreateRotationY((float)rng.NextDouble() * 6f) * Matrix4x4.CreateTranslation(at + Vector3.UnitY * (0.25f * scale));
        b.AddSphere(m, 0.9f, c, 6, 4);
        b.AddSphere(Matrix4x4.CreateScale(0.55f * scale) * Matrix4x4.CreateTranslation(at + new Vector3(0.9f, 0.1f, 0.4f) * scale), 0.8f, c * 0.92f, 5, 3);
    }

    internal static void Bush(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        var g = new Color(0.36f + (float)rng.NextDouble() * 0.1f, 0.42f + (float)rng.NextDouble() * 0.1f, 0.2f);
        for (var k = 0; k < 3; k++)
        {
            // Each of the three clumps strays at most 0.4 * scale along x and z, so they overlap
            // into one bush.
            var off = new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f) * 0.8f * scale;
            b.AddSphere(Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(at + off + Vector3.UnitY * 0.25f * scale), 0.45f * scale, g * (0.9f + 0.1f * k), 5, 2);
        }
    }
}
