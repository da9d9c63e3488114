/*
 * Draws each icon as a signed distance function: a point goes in with x and y from -1 to 1 and y
 * growing downwards, and the result is negative inside the shape, zero on its edge and positive
 * outside. Get finds the function by name, samples it for each pixel and keeps the finished
 * picture in a cache that Lock shares. The shapes are built from Circle, Segment and Tooth, where
 * the minimum of two distances joins them, the maximum keeps their overlap, and the maximum with a
 * negated distance cuts a hole.
 */
namespace ApexHunt.Game.Progression;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;

/// <summary>
/// The skills' pictures, drawn in code from distance functions (white on clear, so a tile's colour
/// shows through), made once per process and named as the profile asset refers to them.
/// </summary>
public static class SkillIcons
{
    private const int Size = 96;

    /// <summary>
    /// Matching is ordinal, so a profile's spriteSkill must equal a key exactly, including case and
    /// the space.
    /// </summary>
    private static readonly Dictionary<string, Func<Vector2, float>> s_shapes = new(StringComparer.Ordinal)
    {
        ["Skill Fang"] = Fang,
        ["Skill Claw"] = Claw,
        ["Skill Shield"] = Shield,
        ["Skill Roar"] = Roar,
        ["Skill Dash"] = Dash,
        ["Skill Eye"] = Eye,
    };

    /// <summary>
    /// Callers receive the cached instance itself, so changing a returned picture changes it
    /// wherever that icon is shown.
    /// </summary>
    private static readonly ProcessLocal<Dictionary<string, Picture>> s_cache = new(() => new Dictionary<string, Picture>(StringComparer.Ordinal));

    public static IEnumerable<string> Names => s_shapes.Keys;

    public static bool Exists(string name) => s_shapes.ContainsKey(name);

    /// <summary>The picture named <paramref name="name"/>, or null when the game draws none by that name.</summary>
    public static Picture? Get(string name)
    {
        // Only keys of the shape table pass, so "Lock" gives null here even when the padlock is
        // already cached.
        if (!s_shapes.TryGetValue(name, out var shape)) return null;
        var cache = s_cache.Value;
        if (cache.TryGetValue(name, out var pic)) return pic;
        // Distance in icon units (the icon spans -1..1); one pixel of soft edge.
        const float px = 2f / Size;
        pic = Picture.Generate(Size, Size, (u, v) =>
        {
            var d = shape(new Vector2(u * 2f - 1f, v * 2f - 1f));
            // The edge itself (d = 0) gets alpha 0.5; half a pixel inside (d = -px / 2) reaches 1
            // and half a pixel outside reaches 0.
            return Color.White.WithAlpha(MathX.Clamp01(0.5f - d / px));
        });
        pic.Name = name;
        cache[name] = pic;
        return pic;
    }

    /// <summary>A padlock, for locked animals and skills.</summary>
    public static Picture Lock()
    {
        var cache = s_cache.Value;
        if (cache.TryGetValue("Lock", out var pic)) return pic;
        const float px = 2f / Size;
        pic = Picture.Generate(Size, Size, (u, v) =>
        {
            var p = new Vector2(u * 2f - 1f, v * 2f - 1f);
            var body = MathF.Max(MathF.Abs(p.X) - 0.62f, MathF.Abs(p.Y - 0.32f) - 0.5f);
            // The upper half of a ring of radius 0.38 and half thickness 0.12; the second term
            // drops everything below y = -0.2.
            var shackle = MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(0f, -0.2f)) - 0.38f) - 0.12f, p.Y + 0.2f);
            // Two uprights from y = -0.3 to 0.2 at the ring's radius. They bridge the gap between
            // the ring's cut at -0.2 and the body's top at -0.18.
            var legs = MathF.Max(MathF.Abs(MathF.Abs(p.X) - 0.38f) - 0.12f, MathF.Abs(p.Y + 0.05f) - 0.25f);
            var hole = Circle(p, new Vector2(0f, 0.28f), 0.12f);
            var d = MathF.Max(MathF.Min(MathF.Min(body, shackle), legs), -hole);
            return Color.White.WithAlpha(MathX.Clamp01(0.5f - d / px));
        });
        pic.Name = "Lock";
        cache["Lock"] = pic;
        return pic;
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// Distance to a line with round ends: h is how far along a to b the nearest point lies, held
    /// to 0..1. The ends must differ, or the division is 0 / 0 and the result is NaN.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>A triangle pointing down, tip at <paramref name="tip"/>.</summary>
    private static float Tooth(Vector2 p, Vector2 top, float halfWidth, Vector2 tip)
    {
        var a = new Vector2(top.X - halfWidth, top.Y);
        var b = new Vector2(top.X + halfWidth, top.Y);
        // Inside when below the top edge and inside both slanted edges.
        static float Side(Vector2 p, Vector2 a, Vector2 b)
        {
            var e = Vector2.Normalize(b - a);
            var n = new Vector2(e.Y, -e.X);
            return Vector2.Dot(p - a, n);
        }
        // The order of the points matters: tip to a and b to tip both give normals that face
        // outwards, and swapping either pair would turn that side inside out.
        return MathF.Max(MathF.Max(a.Y - p.Y, Side(p, tip, a)), Side(p, b, tip));
    }

    private static float Fang(Vector2 p)
    {
        var jaw = Segment(p, new Vector2(-0.7f, -0.45f), new Vector2(0.7f, -0.45f), 0.12f);
        var left = Tooth(p, new Vector2(-0.35f, -0.4f), 0.2f, new Vector2(-0.32f, 0.65f));
        var right = Tooth(p, new Vector2(0.35f, -0.4f), 0.2f, new Vector2(0.32f, 0.65f));
        return MathF.Min(jaw, MathF.Min(left, right));
    }

    private static float Claw(Vector2 p)
    {
        var d = float.MaxValue;
        for (var i = -1; i <= 1; i++)
        {
            var x = i * 0.42f;
            // Each slash leans from upper right to lower left; the middle one has radius 0.12 and
            // the outer two 0.09.
            d = MathF.Min(d, Segment(p, new Vector2(x + 0.28f, -0.7f), new Vector2(x - 0.28f, 0.7f), 0.09f + 0.03f * (1 - MathF.Abs(i))));
        }
        return d;
    }

    private static float Shield(Vector2 p)
    {
        var x = MathF.Abs(p.X);
        // Flat top, straight sides, curving to a point at the bottom.
        var width = p.Y < 0f ? 0.62f : 0.62f * MathF.Sqrt(MathF.Max(0f, 1f - p.Y / 0.8f));
        var outline = MathF.Max(MathF.Max(x - width, -0.7f - p.Y), p.Y - 0.8f);
        // The same outline drawn in by 0.16 at the sides and top and 0.22 at the bottom; cutting
        // it out leaves the rim.
        var inner = MathF.Max(MathF.Max(x - (width - 0.16f), -0.54f - p.Y), p.Y - 0.58f);
        var ring = MathF.Max(outline, -inner);
        var cross = MathF.Min(Segment(p, new Vector2(0f, -0.4f), new Vector2(0f, 0.35f), 0.07f), Segment(p, new Vector2(-0.3f, -0.12f), new Vector2(0.3f, -0.12f), 0.07f));
        return MathF.Min(ring, cross);
    }

    private static float Roar(Vector2 p)
    {
        var mouth = Circle(p, new Vector2(-0.55f, 0f), 0.22f);
        var d = mouth;
        for (var i = 1; i <= 3; i++)
        {
            var r = 0.2f + i * 0.3f;
            var ring = MathF.Abs(Vector2.Distance(p, new Vector2(-0.55f, 0f)) - r) - 0.07f;
            // Only the arc opening to the right.
            var ang = MathF.Atan2(p.Y, p.X + 0.55f);
            var cut = MathF.Abs(ang) - 0.75f;
            // Multiplying by r turns the angle past 0.75 radians into a length along the arc, so
            // the cut ends are in the same units as the ring and soften alike at radii 0.5, 0.8
            // and 1.1.
            d = MathF.Min(d, MathF.Max(ring, cut * r));
        }
        return d;
    }

    private static float Dash(Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var x in new[] { -0.45f, 0.1f })
        {
            // Two strokes meeting at (x + 0.45, 0) form a chevron pointing right, with tips at x =
            // 0 and x = 0.55.
            d = MathF.Min(d, Segment(p, new Vector2(x, -0.55f), new Vector2(x + 0.45f, 0f), 0.12f));
            d = MathF.Min(d, Segment(p, new Vector2(x + 0.45f, 0f), new Vector2(x, 0.55f), 0.12f));
        }
        return MathF.Min(d, Segment(p, new Vector2(-0.85f, 0.0f), new Vector2(-0.6f, 0f), 0.08f));
    }

    private static float Eye(Vector2 p)
    {
        // Two circles' intersection gives the almond; a hollow ring inside it, then the pupil.
        var almond = MathF.Max(Circle(p, new Vector2(0f, 0.75f), 1.2f), Circle(p, new Vector2(0f, -0.75f), 1.2f));
        var inner = MathF.Max(Circle(p, new Vector2(0f, 0.75f), 1.06f), Circle(p, new Vector2(0f, -0.75f), 1.06f));
        // A circle trimmed to a slit 0.28 wide and 0.6 tall, which just fits the hollow, whose
        // half height is 1.06 - 0.75 = 0.31.
        var pupil = MathF.Max(Circle(p, Vector2.Zero, 0.3f), MathF.Abs(p.X) - 0.14f);
        return MathF.Min(MathF.Max(almond, -inner), pupil);
    }
}
