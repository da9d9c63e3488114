/*
 * Turns an achievement's icon into a picture and its group into the tile colour behind it. Get
 * looks in a shared cache first; on a miss, Shape picks a function giving the signed distance from
 * a point to the icon's outline, and Picture.Generate evaluates it to fill in each pixel's alpha.
 * The helpers at the end are the building blocks for those functions and must agree on sign,
 * negative inside and positive outside, or the shapes using them come out inverted.
 */
namespace ApexHunt.Game.Achievements;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;

/// <summary>
/// The achievements' pictures, drawn in code from distance functions like the skill icons: white on
/// clear, so the tile's colour shows through; made once per process.
/// </summary>
public static class AchievementIcons
{
    private const int Size = 96;

    private static readonly ProcessLocal<Dictionary<AchievementIcon, Picture>> s_cache = new(() => new());

    /// <summary>The tile colour of each shelf.</summary>
    public static Color Tint(AchievementGroup group) => group switch
    {
        AchievementGroup.Hunting => Color.FromHex("#E0793AFF"),
        AchievementGroup.Skill => Color.FromHex("#D64545FF"),
        AchievementGroup.Campaign => Color.FromHex("#2F80EDFF"),
        AchievementGroup.Animals => Color.FromHex("#9B51E0FF"),
        AchievementGroup.Exploring => Color.FromHex("#27AE60FF"),
        _ => Color.FromHex("#34495EFF"),
    };

    /// <summary>
    /// The shape is chosen once, before the pixels are generated, and the picture is stored only
    /// when finished, so later calls for the same icon skip the drawing.
    /// </summary>
    public static Picture Get(AchievementIcon icon)
    {
        var cache = s_cache.Value;
        if (cache.TryGetValue(icon, out var pic)) return pic;
        var shape = Shape(icon);
        // One pixel's width in icon units: the span from -1 to 1 is 2, so 2 / 96 is about 0.021.
        const float px = 2f / Size;
        pic = Picture.Generate(Size, Size, (u, v) =>
        {
            var d = shape(new Vector2(u * 2f - 1f, v * 2f - 1f));
            // Blends the edge over one pixel: on the outline alpha is 0.5, half a pixel inside it
            // reaches 1, half a pixel outside 0.
            return Color.White.WithAlpha(MathX.Clamp01(0.5f - d / px));
        });
        pic.Name = "Achievement " + icon;
        cache[icon] = pic;
        return pic;
    }

    // Distances in icon units (-1..1, y down); negative inside.
    private static Func<Vector2, float> Shape(AchievementIcon icon) => icon switch
    {
        AchievementIcon.Fang => p => Triangle(p, new(-0.45f, -0.6f), new(0.45f, -0.6f), new(0f, 0.7f)),
        AchievementIcon.Paw => p => Min(Circle(p, new(0, 0.25f), 0.38f), Circle(p, new(-0.52f, -0.25f), 0.17f), Circle(p, new(-0.18f, -0.55f), 0.17f),
            Circle(p, new(0.18f, -0.55f), 0.17f), Circle(p, new(0.52f, -0.25f), 0.17f)),
        AchievementIcon.Crown => p => Min(Box(p, new(0, 0.42f), new(0.62f, 0.16f)), Triangle(p, new(-0.62f, 0.3f), new(-0.18f, 0.3f), new(-0.55f, -0.5f)),
            Triangle(p, new(-0.26f, 0.3f), new(0.26f, 0.3f), new(0, -0.66f)), Triangle(p, new(0.18f, 0.3f), new(0.62f, 0.3f), new(0.55f, -0.5f))),
        AchievementIcon.Heart => p => Min(Circle(p, new(-0.3f, -0.2f), 0.36f), Circle(p, new(0.3f, -0.2f), 0.36f),
            Triangle(p, new(-0.64f, -0.05f), new(0.64f, -0.05f), new(0, 0.72f))),
        AchievementIcon.Clock => p => Min(Ring(p, Vector2.Zero, 0.68f, 0.1f), Box(p, new(0, -0.22f), new(0.06f, 0.26f)), Box(p, new(0.18f, 0), new(0.24f, 0.06f))),
        AchievementIcon.Horn => p => MathF.Max(Ring(p, new(0.35f, 0.35f), 0.7f, 0.16f), -Box(p, new(0.5f, 0.6f), new(0.6f, 0.6f))),
        AchievementIcon.Flag => p => Min(Box(p, new(-0.5f, 0.05f), new(0.06f, 0.75f)), Triangle(p, new(-0.44f, -0.7f), new(-0.44f, 0.05f), new(0.6f, -0.32f))),
        AchievementIcon.Map => p => MathF.Max(Box(p, Vector2.Zero, new(0.7f, 0.55f)), -Min(Box(p, new(-0.23f, 0), new(0.03f, 0.6f)), Box(p, new(0.23f, 0), new(0.03f, 0.6f)))),
        AchievementIcon.Star => Star,
        AchievementIcon.Key => p => Min(Ring(p, new(-0.35f, 0), 0.28f, 0.1f), Box(p, new(0.25f, 0), new(0.4f, 0.08f)), Box(p, new(0.5f, 0.15f), new(0.07f, 0.16f))),
        AchievementIcon.Arrow => p => Min(Triangle(p, new(-0.55f, -0.05f), new(0.55f, -0.05f), new(0, -0.72f)), Box(p, new(0, 0.32f), new(0.18f, 0.4f))),
        AchievementIcon.Trail => p => Min(Circle(p, new(-0.55f, 0.5f), 0.15f), Circle(p, new(-0.15f, 0.2f), 0.15f), Circle(p, new(0.2f, -0.1f), 0.15f), Circle(p, new(0.55f, -0.45f), 0.15f)),
        AchievementIcon.Compass => p => Min(Ring(p, Vector2.Zero, 0.68f, 0.09f), Triangle(p, new(-0.16f, 0), new(0.16f, 0), new(0, -0.5f)), Triangle(p, new(-0.16f, 0), new(0.16f, 0), new(0, 0.5f)) + 0.03f),
        AchievementIcon.Eye => p => Min(MathF.Max(MathF.Max(Circle(p, new(0, 0.55f), 0.85f), Circle(p, new(0, -0.55f), 0.85f)), -Circle(p, Vector2.Zero, 0.28f)), Circle(p, Vector2.Zero, 0.14f)),
        AchievementIcon.Moon => p => MathF.Max(Circle(p, Vector2.Zero, 0.65f), -Circle(p, new(0.3f, -0.2f), 0.52f)),
        AchievementIcon.Rain => p => Min(Drop(p, new(-0.4f, -0.2f)), Drop(p, new(0.1f, -0.45f)), Drop(p, new(0.35f, 0.25f))),
        AchievementIcon.Wind => p => Min(Box(p, new(-0.05f, -0.35f), new(0.55f, 0.07f)), Box(p, new(0.1f, 0), new(0.6f, 0.07f)), Box(p, new(-0.1f, 0.35f), new(0.45f, 0.07f))),
        _ => p => MathF.Max(Circle(p, new(-0.3f, 0.3f), 0.75f), Circle(p, new(0.3f, -0.3f), 0.75f)),
    };

    /// <summary>
    /// Joins shapes, since a point inside any of them has a negative minimum. Needs at least one
    /// distance. Shape cuts a piece away the other way round, with the maximum of one distance and
    /// another negated.
    /// </summary>
    private static float Min(params float[] d)
    {
        var m = d[0];
        for (var i = 1; i < d.Length; i++) m = MathF.Min(m, d[i]);
        return m;
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The band reaches half to each side of radius r: 0.68 with 0.1 covers 0.58 to 0.78.
    /// </summary>
    private static float Ring(Vector2 p, Vector2 c, float r, float half) => MathF.Abs(Vector2.Distance(p, c) - r) - half;

    private static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        var q = Vector2.Abs(p - c) - half;
        // Outside, the first term measures to the nearest side or corner and the second is zero;
        // inside, the first is zero and the second gives the nearest side as a negative depth.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>
    /// A round bottom joined to a triangle whose tip is 0.2 above the given point; up is negative
    /// y.
    /// </summary>
    private static float Drop(Vector2 p, Vector2 at) =>
        Min(Circle(p, at + new Vector2(0, 0.12f), 0.14f), Triangle(p, at + new Vector2(-0.13f, 0.08f), at + new Vector2(0.13f, 0.08f), at + new Vector2(0, -0.2f)));

    private static float Star(Vector2 p)
    {
        // Inside when the point falls within the ten-cornered outline.
        var a = MathF.Atan2(p.Y, p.X) + MathF.PI / 2f;
        var sector = MathF.Tau / 5f;
        // The angle can be negative, and so can its remainder, hence the second wrap: -90 degrees
        // leaves -18, plus 72 is 54, giving t = 0.75.
        var t = ((a % sector) + sector) % sector / sector;
        // The radius is 0.75 at a tip (t = 0, one pointing straight up) and 0.32 in the notch at t
        // = 0.5; t = 0.75 gives 0.535.
        var r = MathX.Lerp(0.75f, 0.32f, 1f - MathF.Abs(t * 2f - 1f));
        return (p.Length() - r) * 0.8f;
    }

    /// <summary>
    /// Corners may be given in either turning direction, but must be distinct, as each edge's
    /// squared length is a divisor.
    /// </summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var e0 = b - a; var e1 = c - b; var e2 = a - c;
        var v0 = p - a; var v1 = p - b; var v2 = p - c;
        var pq0 = v0 - e0 * MathX.Clamp01(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0));
        var pq1 = v1 - e1 * MathX.Clamp01(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1));
        var pq2 = v2 - e2 * MathX.Clamp01(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2));
        var s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        // X keeps the smallest squared distance to an edge, and Y the smallest side test, positive
        // only when the point is inside all three edges. The two may come from different edges.
        var d = Vector2.Min(Vector2.Min(new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X)),
            new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X))),
            new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X)));
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }
}
