/*
 * Draws each picture from a formula that turns a position (u, v), v growing downwards, into a
 * colour; nothing is cached here, so callers keep the result.
 */
namespace ApexHunt.Game.Windows;

using System.Numerics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;

/// <summary>Small pictures made in code for the demonstration screens: coin, gem, paw and card backgrounds.</summary>
public static class DemoPictures
{
    public static Picture Coin() => Picture.Generate(64, 64, (u, v) =>
    {
        var d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
        if (d > 1f) return Color.Clear;
        // Alpha fades over the outer 1/24 of the radius, about 1.3 of 32 pixels, to smooth the
        // edge.
        var edge = MathX.Clamp01((1f - d) * 24f);
        var rim = d > 0.78f ? 0.82f : 1f;
        var shine = 1f + 0.25f * MathX.Clamp01(1f - Vector2.Distance(new Vector2(u, v), new Vector2(0.36f, 0.32f)) * 4f);
        return new Color(1f * rim * shine, 0.78f * rim * shine, 0.18f * rim, edge);
    });

    public static Picture Gem() => Picture.Generate(64, 64, (u, v) =>
    {
        var x = MathF.Abs(u - 0.5f) * 2f;
        var y = (v - 0.5f) * 2f;
        // Above y = -0.2 the half-width grows from 0.675 to 0.95; below, it tapers from 1.02 to
        // about 0.04.
        var inside = y < -0.2f ? x < 0.55f + (y + 1f) * 0.5f && y > -0.75f : x < (1f - y) * 0.85f && y < 0.95f;
        if (!inside) return Color.Clear;
        // The exclusive or darkens the upper left and lower right.
        var facet = (u > 0.5f) ^ (y < -0.2f) ? 0.85f : 1f;
        return new Color(0.35f * facet, 0.75f * facet, 1f * facet);
    });

    public static Picture Paw(Color color) => Picture.Generate(96, 96, (u, v) =>
    {
        var p = new Vector2(u, v);
        // Squared distance scaled by the radii: 1 on the ellipse's outline, less inside, so taking
        // the minimum unites the shapes.
        float Blob(Vector2 c, Vector2 r) => ((p.X - c.X) * (p.X - c.X)) / (r.X * r.X) + ((p.Y - c.Y) * (p.Y - c.Y)) / (r.Y * r.Y);
        var pad = Blob(new Vector2(0.5f, 0.66f), new Vector2(0.22f, 0.18f));
        var toes = MathF.Min(MathF.Min(Blob(new Vector2(0.24f, 0.40f), new Vector2(0.08f, 0.11f)), Blob(new Vector2(0.40f, 0.26f), new Vector2(0.08f, 0.11f))),
            MathF.Min(Blob(new Vector2(0.60f, 0.26f), new Vector2(0.08f, 0.11f)), Blob(new Vector2(0.76f, 0.40f), new Vector2(0.08f, 0.11f))));
        var f = MathF.Min(pad, toes);
        // Opaque up to f = 0.98, then fading out at 1.15, just outside the outlines.
        return f > 1.15f ? Color.Clear : color.WithAlpha(MathX.Clamp01((1.15f - f) * 6f));
    });

    /// <summary>A vertical two-colour gradient with a soft vignette.</summary>
    public static Picture Gradient(Color top, Color bottom) => Picture.Generate(64, 96, (u, v) =>
    {
        var c = Color.Lerp(top, bottom, v);
        // Darkens only sideways: cubing leaves 0.97 at u = 0.75 but 0.75 at the edges.
        var vig = 1f - 0.25f * (MathF.Pow(MathF.Abs(u - 0.5f) * 2f, 3f));
        return c * vig;
    });
}
