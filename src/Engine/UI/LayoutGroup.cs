namespace ApexHunt.Engine.UI;

using System.Numerics;

/// <summary>
/// A container widget that places its active child widgets in a row, a column or a grid, or
/// stacks them (each by its own anchors), inside its rectangle less <see cref="Padding"/>. Rows
/// and columns keep each child's own size along the line; with <see cref="StretchAcross"/>
/// children fill the other direction. A child with <see cref="Widget.IgnoreLayout"/> is placed by
/// its anchors over the whole rectangle. <see cref="Row"/>, <see cref="Column"/>, <see cref="Grid"/>
/// and <see cref="Stack"/> are the same container with their kind set, for the tree form. It
/// draws nothing and lets the pointer through.
/// </summary>
public class LayoutGroup : Widget
{
    public LayoutGroup() => BlocksPointer = false;

    public LayoutKind Kind { get; set; } = LayoutKind.Column;

    /// <summary>Gap between children, in design pixels.</summary>
    public float Spacing { get; set; } = 8f;

    /// <summary>Inner margin: left, top, right, bottom, in design pixels.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>Where the line of children sits along its direction: 0 start, 0.5 centre, 1 end.</summary>
    public float Align { get; set; }

    public bool StretchAcross { get; set; } = true;

    /// <summary>Grid cell size in design pixels.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Grid columns; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>The same padding on every side, in design pixels.</summary>
    public static Vector4 Pad(float all) => new(all, all, all, all);

    /// <summary>Padding of <paramref name="x"/> left and right and <paramref name="y"/> top and bottom, in design pixels.</summary>
    public static Vector4 Pad(float x, float y) => new(x, y, x, y);

    internal void Arrange(ScreenRect box, float scale, List<Widget> children)
    {
        var inner = new ScreenRect(box.X + Padding.X * scale, box.Y + Padding.Y * scale,
            MathF.Max(0, box.Width - (Padding.X + Padding.Z) * scale), MathF.Max(0, box.Height - (Padding.Y + Padding.W) * scale));
        var gap = Spacing * scale;
        switch (Kind)
        {
            case LayoutKind.Stack:
            {
                foreach (var c in children) c.Rect = UISystem.Anchored(c, inner, scale);
                break;
            }
            case LayoutKind.Grid:
            {
                var cw = CellSize.X * scale;
                var chh = CellSize.Y * scale;
                var cols = Columns > 0 ? Columns : Math.Max(1, (int)((inner.Width + gap) / (cw + gap)));
                var used = cols * cw + (cols - 1) * gap;
                var x0 = inner.X + (inner.Width - used) * Align;
                for (var i = 0; i < children.Count; i++)
                    children[i].Rect = new ScreenRect(x0 + i % cols * (cw + gap), inner.Y + i / cols * (chh + gap), cw, chh);
                break;
            }
            case LayoutKind.Row:
            {
                var total = -gap;
                foreach (var c in children) total += c.Size.X * scale + gap;
                var x = inner.X + (inner.Width - MathF.Max(0, total)) * Align;
                foreach (var c in children)
                {
                    var w = c.Size.X * scale;
                    var h = StretchAcross ? inner.Height : c.Size.Y * scale;
                    c.Rect = new ScreenRect(x, inner.Y + (inner.Height - h) * 0.5f, w, h);
                    x += w + gap;
                }
                break;
            }
            default:
            {
                var total = -gap;
                foreach (var c in children) total += c.Size.Y * scale + gap;
                var y = inner.Y + (inner.Height - MathF.Max(0, total)) * Align;
                foreach (var c in children)
                {
                    var h = c.Size.Y * scale;
                    var w = StretchAcross ? inner.Width : c.Size.X * scale;
                    c.Rect = new ScreenRect(inner.X + (inner.Width - w) * 0.5f, y, w, h);
                    y += h + gap;
                }
                break;
            }
        }
    }
}
