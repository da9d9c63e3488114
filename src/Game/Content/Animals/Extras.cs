namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;

/// <summary>Horns, antlers, tusks, manes and crests: the pieces that make a species read at a glance.</summary>
internal static class Extras
{
    /// <summary>A tapering tube through <paramref name="points"/>, thick at the root and pointed at the end.</summary>
    public static void Curve(MeshBuilder b, ReadOnlySpan<Vector3> points, float rootRadius, float tipRadius, Color color, int sides = 6, float flatten = 1f)
    {
        Span<Loft.Ring> rings = stackalloc Loft.Ring[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var t = (float)i / (points.Length - 1);
            var r = rootRadius + (tipRadius - rootRadius) * t;
            rings[i] = new Loft.Ring(points[i], r, r * flatten);
        }
        var paint = Coats.Plain(color);
        Loft.Tube(b, rings, sides, BodyRegion.Extra, paint, 0.2f, 1.2f);
    }

    /// <summary>Points along an arc from <paramref name="root"/>, starting along <paramref name="dir"/> and turning about <paramref name="bendAxis"/>.</summary>
    public static Vector3[] Arc(Vector3 root, Vector3 dir, Vector3 bendAxis, float length, float totalBendDegrees, int segments = 5)
    {
        var pts = new Vector3[segments + 1];
        pts[0] = root;
        var step = length / segments;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(bendAxis), totalBendDegrees * MathX.Deg2Rad / segments);
        var d = Vector3.Normalize(dir);
        for (var i = 1; i <= segments; i++)
        {
            pts[i] = pts[i - 1] + d * step;
            d = Vector3.Transform(d, turn);
        }
        return pts;
    }

    /// <summary>A shaggy collar of spikes around an axis, for manes.</summary>
    public static void Shag(MeshBuilder b, Vector3 center, Vector3 axis, float radius, float spike, int count, Color color, int salt)
    {
        Loft.Frame(Vector3.Normalize(axis), out var right, out var up);
        for (var k = 0; k < count; k++)
        {
            var a = 2f * MathF.PI * (k + Coats.Hash(center, salt + k) * 0.5f) / count;
            var outward = Vector3.Normalize(right * MathF.Cos(a) + up * MathF.Sin(a) + axis * ((Coats.Hash(center, salt + 31 * k) - 0.5f) * 0.6f));
            var root = center + outward * (radius * 0.75f);
            var len = spike * (0.75f + Coats.Hash(center, salt + 17 * k) * 0.5f);
            var shade = 0.85f + Coats.Hash(center, salt + 5 * k) * 0.3f;
            var m = Matrix4x4.CreateFromQuaternion(MathX.LookRotation(outward, axis) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
            b.AddCylinder(m * Matrix4x4.CreateTranslation(root), spike * 0.55f, 0f, len, color * shade, 5);
        }
    }

    /// <summary>An upright crest of short blocks along a line (zebra and giraffe manes).</summary>
    public static void Crest(MeshBuilder b, Vector3 from, Vector3 to, Vector3 up, float height, float width, int blocks, Func<int, Color> color)
    {
        var dir = to - from;
        var len = dir.Length();
        if (len < 1e-4f) return;
        dir /= len;
        var rot = MathX.LookRotation(dir, up);
        for (var i = 0; i < blocks; i++)
        {
            var t = (i + 0.5f) / blocks;
            var p = from + dir * (len * t) + up * (height * 0.35f);
            b.AddBox(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p), new Vector3(width, height, len / blocks * 1.05f), color(i));
        }
    }

    public static Color Lighter(Color c, float k) => new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);
}
