/*
 * Builds the trailer's landscape as two flat-shaded, vertex-coloured meshes, one for ground and
 * water and one for the props. Build stores the two landmark positions first, since HeightAt needs
 * the waterhole to carve its dip, then makes both meshes and returns the instance so that callers
 * can ask for heights. HeightAt is the one source of height for the ground grid, the water level,
 * the props and the outcrop, so a change there moves them together. Noise and random numbers have
 * fixed seeds, so the same two positions give the same set.
 */
namespace ApexHunt.Game.Ads;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;

/// <summary>
/// The trailer's savanna: rolling golden grass rising to hills at the rim, a waterhole, a rock
/// outcrop for the lion, acacias, boulders and bushes; flat-shaded and merged into a few meshes.
/// </summary>
internal sealed class TrailerGround
{
    /// <summary>
    /// The grid runs from -170 to 170 in 5 m cells, 68 to a side. Keep 2 * Half a whole multiple of
    /// Cell, or the cast in GroundMesh drops the remainder and the far edges stop short.
    /// </summary>
    private const float Half = 170f;
    private const float Cell = 5f;

    private readonly Noise _noise = new(23);
    /// <summary>
    /// Only X and Z of the two landmarks are read; their heights come from HeightAt.
    /// </summary>
    private readonly Vector3 _waterhole;
    private readonly Vector3 _outcrop;

    private TrailerGround(Vector3 waterhole, Vector3 outcrop)
    {
        _waterhole = waterhole;
        _outcrop = outcrop;
    }

    /// <summary>Height of the outcrop's top, where the lion stands.</summary>
    public float OutcropTop => HeightAt(_outcrop.X, _outcrop.Z) + 2.6f;

    public static TrailerGround Build(Transform parent, int layer, Vector3 waterhole, Vector3 outcrop)
    {
        var g = new TrailerGround(waterhole, outcrop);
        // One material serves both meshes because the colours are in the vertices.
        var material = Material.VertexColored();
        Add(parent, layer, "Trailer Ground", g.GroundMesh(), material);
        Add(parent, layer, "Trailer Props", g.PropsMesh(), material);
        return g;
    }

    /// <summary>Ground height at a point of the set (local metres).</summary>
    public float HeightAt(float x, float z)
    {
        var rolling = _noise.Fractal(x * 0.012f, z * 0.012f, 3) * 4f;
        var r = MathF.Sqrt(x * x + z * z);
        // Zero within 110 m of the centre, then climbing: at 160 m it is 50 * 0.32 * 0.7 = 11.2 m
        // where the noise is 0.
        var rim = MathF.Max(0f, r - 110f) * 0.32f * (0.7f + 0.6f * _noise.Sample(x * 0.02f + 9f, z * 0.02f));
        var dw = Vector2.DistanceSquared(new Vector2(x, z), new Vector2(_waterhole.X, _waterhole.Z));
        // A smooth bowl, 3.2 m deep in the middle and about 1.2 m deep 16 m out.
        var dip = 3.2f * MathF.Exp(-dw / 260f);
        return rolling + rim - dip;
    }

    /// <summary>
    /// Measured from the bottom of the dip, so the water lies 2.1 m below where the ground would be
    /// without it.
    /// </summary>
    private float WaterLevel => HeightAt(_waterhole.X, _waterhole.Z) + 1.1f;

    private Mesh GroundMesh()
    {
        var b = new MeshBuilder();
        var n = (int)(2 * Half / Cell);
        Vector3 P(int i, int j)
        {
            var x = -Half + i * Cell;
            var z = -Half + j * Cell;
            return new Vector3(x, HeightAt(x, z), z);
        }
        for (var j = 0; j < n; j++)
            for (var i = 0; i < n; i++)
            {
                // Both triangles share the diagonal from a to c and wind the same way; swapping
                // two corners would turn a face over. Tint uses the diagonal's midpoint, so the
                // pair gets one colour, and the 0.97 sets the second slightly apart.
                var a = P(i, j);
                var c = P(i + 1, j + 1);
                b.AddFlatTriangle(a, P(i, j + 1), c, Tint(a, c));
                b.AddFlatTriangle(a, c, P(i + 1, j), Tint(c, a) * 0.97f);
            }
        // Still water over the dip; the banks hide its square edges.
        var w = _waterhole;
        b.AddPlane(Matrix4x4.CreateTranslation(w.X, WaterLevel, w.Z), new Vector2(44f, 44f), new Color(0.28f, 0.46f, 0.52f));
        return b.ToMesh(flat: true, "Trailer Ground");
    }

    private Color Tint(Vector3 a, Vector3 b)
    {
        var m = (a + b) * 0.5f;
        var k = _noise.Sample(m.X * 0.05f, m.Z * 0.05f) * 0.5f + 0.5f;
        var golden = new Color(0.76f, 0.62f, 0.36f);
        var dry = new Color(0.64f, 0.53f, 0.33f);
        var green = new Color(0.46f, 0.53f, 0.27f);
        var c = Color.Lerp(golden, dry, k);
        // Greener near the water, dusty brown on the rim's slopes.
        var dw = Vector2.Distance(new Vector2(m.X, m.Z), new Vector2(_waterhole.X, _waterhole.Z));
        // Fully green up to 14 m from the water's centre, half at 22 m, none from 30 m.
        c = Color.Lerp(green, c, MathX.Clamp01((dw - 14f) / 16f));
        // Replaces the blend outright and looks at height alone, not at distance from the water.
        if (m.Y < WaterLevel + 0.25f) c = new Color(0.66f, 0.56f, 0.42f);
        // Starts at 14 m of height and is complete at 24 m.
        if (m.Y > 14f) c = Color.Lerp(c, new Color(0.62f, 0.50f, 0.38f), MathX.Clamp01((m.Y - 14f) / 10f));
        return c;
    }

    private Mesh PropsMesh()
    {
        var b = new MeshBuilder();
        // All props draw from this one sequence, so an added draw, or a changed distance that
        // skips a different spot, rearranges everything after it.
        var rng = new Random(5);
        // The outcrop: a heap of weathered boulders with a flat top for the lion.
        var o = new Vector3(_outcrop.X, HeightAt(_outcrop.X, _outcrop.Z), _outcrop.Z);
        var rock = new Color(0.56f, 0.50f, 0.44f);
        // Scale stands left of translation so that it applies first; the other way round it would
        // stretch the offset too.
        b.AddSphere(Matrix4x4.CreateScale(4.2f, 2.7f, 3.6f) * Matrix4x4.CreateTranslation(o + new Vector3(0, 0.1f, 0)), 1f, rock, 9, 5);
        b.AddSphere(Matrix4x4.CreateScale(2.6f, 1.8f, 2.4f) * Matrix4x4.CreateTranslation(o + new Vector3(3.4f, 0, 1.6f)), 1f, rock * 0.9f, 7, 4);
        b.AddSphere(Matrix4x4.CreateScale(2.2f, 1.5f, 2.6f) * Matrix4x4.CreateTranslation(o + new Vector3(-3.1f, 0, -1.2f)), 1f, rock * 1.05f, 7, 4);
        // The cap's top is near 2.35 + 0.32 = 2.67 m. OutcropTop's 2.6 goes with these sizes, so
        // change them together.
        b.AddSphere(Matrix4x4.CreateScale(1.9f, 0.32f, 1.5f) * Matrix4x4.CreateTranslation(o + new Vector3(0, 2.35f, 0)), 1f, rock * 1.08f, 9, 3);

        // The counts in these loops are tries: a spot too near a landmark is skipped, not drawn
        // again.
        for (var i = 0; i < 70; i++)
        {
            var p = Spot(rng, 150f);
            if (Near(p, _waterhole, 20f) || Near(p, _outcrop, 14f)) continue;
            Acacia(b, p, 0.8f + (float)rng.NextDouble() * 0.7f, rng);
        }
        for (var i = 0; i < 40; i++)
        {
            var p = Spot(rng, 140f);
            if (Near(p, _waterhole, 16f) || Near(p, _outcrop, 16f)) continue;
            var grey = 0.48f + (float)rng.NextDouble() * 0.12f;
            // The low centre sinks the stone: at a size factor of 1 it is 0.63 m from centre to
            // top, and the centre is 0.2 m up.
            b.AddSphere(Matrix4x4.CreateScale(1.3f, 0.7f, 1f) * Matrix4x4.CreateScale(0.6f + (float)rng.NextDouble()) * Matrix4x4.CreateTranslation(p + Vector3.UnitY * 0.2f), 0.9f, new Color(grey, grey * 0.95f, grey * 0.88f), 6, 4);
        }
        for (var i = 0; i < 90; i++)
        {
            var p = Spot(rng, 150f);
            if (Near(p, _waterhole, 13f) || Near(p, _outcrop, 18f)) continue;
            var g = new Color(0.42f + (float)rng.NextDouble() * 0.1f, 0.46f + (float)rng.NextDouble() * 0.1f, 0.22f);
            b.AddSphere(Matrix4x4.CreateScale(1f, 0.65f, 1f) * Matrix4x4.CreateTranslation(p + Vector3.UnitY * 0.25f), 0.7f + (float)rng.NextDouble() * 0.5f, g, 6, 3);
        }
        return b.ToMesh(flat: true, "Trailer Props");
    }

    private Vector3 Spot(Random rng, float radius)
    {
        var a = (float)rng.NextDouble() * MathF.Tau;
        // The square root spreads spots evenly over the disc; without it they would crowd the
        // middle. A draw of 0.25 gives half the radius, which encloses a quarter of the area.
        var r = MathF.Sqrt((float)rng.NextDouble()) * radius;
        var x = MathF.Cos(a) * r;
        var z = MathF.Sin(a) * r;
        return new Vector3(x, HeightAt(x, z), z);
    }

    private static bool Near(Vector3 p, Vector3 q, float d) => Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)) < d * d;

    /// <summary>A flat-topped acacia: a leaning trunk that forks under a wide, thin crown.</summary>
    private static void Acacia(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        var bark = new Color(0.34f, 0.26f, 0.19f);
        var leaf = new Color(0.30f + (float)rng.NextDouble() * 0.08f, 0.42f + (float)rng.NextDouble() * 0.1f, 0.17f);
        // The turn comes before the move, so the tree spins about its own trunk and not about the
        // set's centre. Each part below is placed in the tree's unscaled space, then multiplied by
        // m.
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY((float)rng.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(at);
        b.AddCylinder(Matrix4x4.CreateRotationZ(0.1f) * m, 0.24f, 0.16f, 2.8f, bark, 6);
        // The trunk's lean of 0.1 puts its tip near (-0.28, 2.79), so both branches start at
        // (-0.3, 2.6), just inside it. A new lean or trunk length needs a new fork point.
        b.AddCylinder(Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(-0.3f, 2.6f, 0) * m, 0.12f, 0.07f, 1.7f, bark, 5);
        b.AddCylinder(Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(-0.3f, 2.6f, 0) * m, 0.11f, 0.06f, 1.5f, bark, 5);
        b.AddSphere(Matrix4x4.CreateScale(2.8f, 0.42f, 2.3f) * Matrix4x4.CreateTranslation(0.2f, 3.9f, 0) * m, 1.1f, leaf, 8, 3);
        b.AddSphere(Matrix4x4.CreateScale(1.6f, 0.38f, 1.5f) * Matrix4x4.CreateTranslation(1.5f, 3.6f, 0.6f) * m, 1f, leaf * 0.92f, 6, 3);
    }

    private static void Add(Transform parent, int layer, string name, Mesh mesh, Material material) =>
        new GameObject(name, parent) { Layer = layer }.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
}
