namespace ApexHunt.Engine.UI;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>
/// A pressable rounded button. <see cref="Clicked"/> fires after a press and a release both on the
/// button while it is <see cref="Selectable.Interactable"/>. Its label is a child <see cref="Label"/>
/// (see <see cref="UI.AddButton"/>), dimmed when the button is disabled.
/// </summary>
public sealed class Button : Selectable
{
    public event Action? Clicked;

    public float CornerRadius { get; set; } = 12f;

    /// <summary>Depth of the darker lip under the face, in design pixels; the face sinks into it when pressed.</summary>
    public float Lip { get; set; } = 4f;

    public float Shadow { get; set; } = 6f;

    /// <summary>A plain rounded face: no lip, gloss or shadow (list rows, dimmers, icon buttons).</summary>
    public bool Flat { get; set; }

    [NotCopied] private float _press;

    protected internal override void Animate(float dt)
    {
        base.Animate(dt);
        var target = IsPressed && IsHovered && Interactable ? 1f : 0f;
        _press += (target - _press) * (1f - MathF.Exp(-dt * 40f));
    }

    protected internal override void Click()
    {
        if (Interactable) Clicked?.Invoke();
    }

    protected internal override void Draw(UIDrawList list, float scale)
    {
        var a = DrawAlpha;
        var face = CurrentColor;
        var r = Rect;
        var lip = MathF.Round(Lip * scale);
        var sink = MathF.Round(_press * lip * 0.75f);
        var radius = CornerRadius * scale;
        if (Flat)
        {
            list.Rect(r, face.WithAlpha(face.A * a), radius);
            return;
        }
        var body = new ScreenRect(r.X, r.Y + sink, r.Width, r.Height - lip);
        if (Interactable) list.Rect(r.Offset(0, 1), Color.Clear, radius, 0, default, Shadow * scale * a * (1f - _press * 0.5f), shadowCovered: face.A * a >= 0.99f);
        // The lip shows only below the face: draw just the bottom strip it peeks out of.
        var lipTop = MathF.Max(r.Y + lip * 0.5f, r.Bottom - lip - 2f * radius - 2f);
        list.Rect(new ScreenRect(r.X, lipTop, r.Width, r.Bottom - lipTop), (face * 0.68f).WithAlpha(face.A * a), radius);
        // Lighter at the top than at the bottom: the face reads as a raised surface.
        list.Rect(body, Lighten(face, 0.10f).WithAlpha(face.A * a), radius, 0, default, 0, (face * 0.94f).WithAlpha(face.A * a));
    }

    private static Color Lighten(Color c, float k) => new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);

    /// <summary>How far the face is pushed in (0..1); the label follows it down.</summary>
    public float PressDepth => _press * Lip * 0.75f;

    internal Vector2 ContentOffset(float scale) =>
        Flat ? Vector2.Zero : new(0, MathF.Round(PressDepth * scale) - MathF.Round(Lip * scale) * 0.5f);
}
