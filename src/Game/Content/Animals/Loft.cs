namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Rendering;

/// <summary>
/// Lofted tubes: a chain of elliptical rings along a centre line, closed at both ends, each face
/// painted on its own so coats (stripes, patches, spots) stay crisp on flat-shaded low-poly skin.
/// Rings lie across the line; their width runs along the animal's right (+X) and height along up.
/// </summary>
internal static class Loft
{
    /// <summary>One ring: its centre, half width (across) and half height.</summary>
    public readonly record struct Ring(Vector3 Center, float HalfWidth, float HalfHeight);

    public static void Tube(MeshBuilder b, ReadOnlySpan<Ring> rings, int sides, BodyRegion region, CoatPaint paint,
        float startCap = 0.5f, float endCap = 0.5f)
    {
        var n = rings.Length;
        if (n < 2) return;
        Span<Vector3> pts = stackalloc Vector3[n * sides];
        Span<Vector3> tangents = stackalloc Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var prev = rings[Math.Max(0, i - 1)].Center;
            var next = rings[Math.Min(n - 1, i + 1)].Center;
            var t = next - prev;
            t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : -Vector3.UnitZ;
            tangents[i] = t;
            Frame(t, out var right, out var up);
            for (var k = 0; k < sides; k++)
            {
                var a = 2f * MathF.PI * k / sides;
                pts[i * sides + k] = rings[i].Center + right * (MathF.Cos(a) * rings[i].HalfWidth) + up * (MathF.Sin(a) * rings[i].HalfHeight);
            }
        }
        for (var i = 0; i < n - 1; i++)
        {
            var axis = (rings[i].Center + rings[i + 1].Center) * 0.5f;
            for (var k = 0; k < sides; k++)
            {
                var k2 = (k + 1) % sides;
                var p0 = pts[i * sides + k];
                var p1 = pts[i * sides + k2];
                var p2 = pts[(i + 1) * sides + k2];
                var p3 = pts[(i + 1) * sides + k];
                var mid = (p0 + p1 + p2 + p3) * 0.25f;
                var am = 2f * MathF.PI * (k + 0.5f) / sides;
                var color = paint(new PaintCell(region, mid, (i + 0.5f) / (n - 1), MathF.Sin(am), MathF.Cos(am)));
                Quad(b, p0, p1, p2, p3, mid - axis, color);
            }
        }
        Cap(b, rings[0], pts[..sides], -tangents[0], startCap, region, paint, 0f);
        Cap(b, rings[n - 1], pts[((n - 1) * sides)..], tangents[n - 1], endCap, region, paint, 1f);
    }

    /// <summary>Right and up axes of a ring across <paramref name="tangent"/>.</summary>
    public static void Frame(Vector3 tangent, out Vector3 right, out Vector3 up)
    {
        right = Vector3.UnitX - tangent * Vector3.Dot(Vector3.UnitX, tangent);
        if (right.LengthSquared() < 1e-6f) right = Vector3.UnitZ - tangent * Vector3.Dot(Vector3.UnitZ, tangent);
        right = Vector3.Normalize(right);
        up = Vector3.Cross(right, tangent);
        // Keep "up" on the animal's top (or its back, for upright pieces) whichever way the piece runs.
        if (up.Y < -1e-3f || (MathF.Abs(up.Y) <= 1e-3f && up.Z < 0f)) up = -up;
    }

    /// <summary>A straight tube from <paramref name="from"/> to <paramref name="to"/> with radii along it.</summary>
    public static void Limb(MeshBuilder b, Vector3 from, Vector3 to, ReadOnlySpan<float> radii, int sides, BodyRegion region, CoatPaint paint,
        float flatten = 1f)
    {
        Span<Ring> rings = stackalloc Ring[radii.Length];
        for (var i = 0; i < radii.Length; i++)
        {
            var t = radii.Length == 1 ? 0f : (float)i / (radii.Length - 1);
            rings[i] = new Ring(Vector3.Lerp(from, to, t), radii[i], radii[i] * flatten);
        }
        Tube(b, rings, sides, region, paint, 0.3f, 0.3f);
    }

    private static void Cap(MeshBuilder b, Ring ring, ReadOnlySpan<Vector3> edge, Vector3 outward, float bulge, BodyRegion region, CoatPaint paint, float t)
    {
        var sides = edge.Length;
        var tip = ring.Center + outward * (MathF.Min(ring.HalfWidth, ring.HalfHeight) * bulge);
        for (var k = 0; k < sides; k++)
        {
            var a = edge[k];
            var c = edge[(k + 1) % sides];
            var mid = (a + c + tip) / 3f;
            var am = 2f * MathF.PI * (k + 0.5f) / sides;
            var color = paint(new PaintCell(region, mid, t, MathF.Sin(am) * 0.5f, MathF.Cos(am) * 0.5f));
            Triangle(b, a, c, tip, mid - ring.Center + outward * 1e-3f, color);
        }
    }

    /// <summary>A quad wound to face along <paramref name="outward"/>.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        Triangle(b, p0, p1, p2, outward, color);
        Triangle(b, p0, p2, p3, outward, color);
    }

    public static void Triangle(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(c1 - a, c2 - a);
        if (n.LengthSquared() < 1e-16f) return;
        if (Vector3.Dot(n, outward) < 0f) (c1, c2) = (c2, c1);
        b.AddFlatTriangle(a, c1, c2, color);
    }
}
