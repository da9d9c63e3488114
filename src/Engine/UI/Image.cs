namespace ApexHunt.Engine;

/// <summary>A coloured rectangle with rounded corners, an optional border and shadow, or a picture.</summary>
public sealed class Image : Widget
{
    public Color Color { get; set; } = Color.White;
    public Picture? Picture { get; set; }

    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius { get; set; }

    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = new(0, 0, 0, 0.25f);

    /// <summary>Soft drop shadow in design pixels (0 for none).</summary>
    public float Shadow { get; set; }

    protected internal override void Draw(UIDrawList list, float scale)
    {
        var a = DrawAlpha;
        if (Picture is not null)
        {
            if (Shadow > 0) list.Rect(Rect, Color.Clear, CornerRadius * scale, 0, default, Shadow * scale);
            list.Picture(Rect, Picture, Color.WithAlpha(Color.A * a), CornerRadius * scale);
            if (BorderWidth > 0) list.Rect(Rect, Color.Clear, CornerRadius * scale, BorderWidth * scale, BorderColor.WithAlpha(BorderColor.A * a));
            return;
        }
        list.Rect(Rect, Color.WithAlpha(Color.A * a), CornerRadius * scale, BorderWidth * scale, BorderColor.WithAlpha(BorderColor.A * a), Shadow * scale * a);
    }
}
