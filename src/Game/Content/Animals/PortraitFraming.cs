namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Maths;

/// <summary>
/// Where to put a camera so an animal fills a portrait: seen three-quarters from the front and a
/// little above, as close as it can be with every corner of the animal's bounds inside the margin.
/// </summary>
public static class PortraitFraming
{
    /// <summary>From the animal towards the camera: front (-Z), to its right, a little above.</summary>
    public static readonly Vector3 DefaultView = Vector3.Normalize(new Vector3(0.75f, 0.38f, -1f));

    /// <summary>
    /// Long, flat animals seen from the usual angle fill only a thin diagonal of the square; from
    /// higher and more in front, the body recedes and the head comes close, so the crocodile fills its card.
    /// </summary>
    public static readonly Vector3 LowAndLongView = Vector3.Normalize(new Vector3(0.55f, 0.95f, -1f));

    /// <summary>The view a species' portrait is taken from.</summary>
    public static Vector3 ViewFor(string species) => species == "Crocodile" ? LowAndLongView : DefaultView;

    /// <param name="bounds">The animal's bounds in world space.</param>
    /// <param name="fieldOfView">Vertical field of view, degrees.</param>
    /// <param name="aspect">Width over height of the portrait.</param>
    /// <param name="margin">Part of the half-frame left empty on every side (0.1 = 10 %).</param>
    public static (Vector3 Position, Vector3 LookAt) Fit(BoundingBox bounds, float fieldOfView, float aspect, float margin = 0.1f, Vector3? view = null) =>
        Fit(Corners(bounds), bounds, fieldOfView, aspect, margin, view);

    /// <summary>As <see cref="Fit(BoundingBox, float, float, float, Vector3?)"/>, fitting the given points (a model's vertices) rather than its box.</summary>
    public static (Vector3 Position, Vector3 LookAt) Fit(ReadOnlySpan<Vector3> points, BoundingBox bounds, float fieldOfView, float aspect, float margin = 0.1f, Vector3? view = null)
    {
        var dir = Vector3.Normalize(view ?? DefaultView);
        var target = bounds.Center;
        var limit = 1f - Math.Clamp(margin, 0f, 0.9f);
        var radius = MathF.Max(0.05f, bounds.Extents.Length());
        float lo = radius * 0.2f, hi = radius * 40f;
        for (var i = 0; i < 40; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (Extent(points, target + dir * mid, target, fieldOfView, aspect) <= limit) hi = mid;
            else lo = mid;
        }
        return (target + dir * hi, target);
    }

    /// <summary>Largest distance of a bounds corner from the frame's centre, in normalised device units (1 = the edge).</summary>
    public static float Extent(BoundingBox bounds, Vector3 position, Vector3 lookAt, float fieldOfView, float aspect) =>
        Extent(Corners(bounds), position, lookAt, fieldOfView, aspect);

    /// <summary>Largest distance of any of <paramref name="points"/> from the frame's centre, in normalised device units.</summary>
    public static float Extent(ReadOnlySpan<Vector3> points, Vector3 position, Vector3 lookAt, float fieldOfView, float aspect)
    {
        var viewProj = ViewProjection(position, lookAt, fieldOfView, aspect);
        var worst = 0f;
        foreach (var c in points)
        {
            var clip = Vector4.Transform(new Vector4(c, 1f), viewProj);
            if (clip.W <= 1e-4f) return float.PositiveInfinity;
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(clip.X / clip.W), MathF.Abs(clip.Y / clip.W)));
        }
        return worst;
    }

    private static Vector3[] Corners(BoundingBox b)
    {
        var c = new Vector3[8];
        for (var i = 0; i < 8; i++)
            c[i] = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
        return c;
    }

    private static Matrix4x4 ViewProjection(Vector3 position, Vector3 lookAt, float fov, float aspect)
    {
        var rotation = MathX.LookRotation(lookAt - position, Vector3.UnitY);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var view);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(fov, 1f, 179f) * MathX.Deg2Rad, MathF.Max(aspect, 1e-3f), 0.05f, 1000f);
        return view * proj;
    }
}
