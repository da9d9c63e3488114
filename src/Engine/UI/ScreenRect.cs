/*
 * Plain rectangle arithmetic used for layout, pointer tests and clipping; each operation returns a
 * new value and leaves its source unchanged.
 */
namespace ApexHunt.Engine.UI;

using System.Numerics;

/// <summary>A rectangle in screen pixels, top-left origin.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Right and bottom edges are excluded, so two rectangles side by side never both claim a point
    /// on their shared edge.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    public ScreenRect Inset(float d) => new(X + d, Y + d, MathF.Max(0, Width - 2 * d), MathF.Max(0, Height - 2 * d));

    public ScreenRect Offset(float dx, float dy) => new(X + dx, Y + dy, Width, Height);

    public ScreenRect Intersect(ScreenRect o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        var r = MathF.Min(Right, o.Right);
        var b = MathF.Min(Bottom, o.Bottom);
        // Without overlap at least one side becomes 0, so Contains is then false everywhere.
        return new ScreenRect(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}
