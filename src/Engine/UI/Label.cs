namespace ApexHunt.Engine.UI;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>Text in the widget font: size in design pixels, colour, alignment, wrapping, bold.</summary>
public sealed class Label : Widget
{
    public Label() => BlocksPointer = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 20f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Left;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    public bool Wrap { get; set; }
    public bool Bold { get; set; }

    /// <summary>Shrinks the font (down to half) until one unwrapped line fits the width.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>A soft dark copy under the text, for text over busy backgrounds.</summary>
    public bool Shadow { get; set; }

    [NotCopied] private TextLayout? _layout;

    /// <summary>The lines as last laid out (empty before the first layout).</summary>
    public TextLayout Layout => _layout ??= new TextLayout();

    internal void UpdateLayout(float scale, IFontMetrics metrics)
    {
        // Not rounded: the text keeps the same share of its box at every scale, so lines break at the same words.
        var size = MathF.Max(1f, FontSize * scale);
        if (ShrinkToFit && !Wrap)
        {
            var w = TextLayout.Measure(Text, 0, Text.Length, size, Bold, metrics);
            if (w > Rect.Width && w > 0) size = MathF.Max(MathF.Round(size * 0.5f), MathF.Floor(size * Rect.Width / w));
        }
        Layout.Update(Text, size, Bold, Rect.Width, Rect.Height, Wrap, Align, VerticalAlign, metrics);
    }

    protected internal override void Draw(UIDrawList list, float scale)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var c = Color.WithAlpha(Color.A * DrawAlpha);
        if (Shadow)
        {
            var off = MathF.Max(1f, MathF.Round(scale * 1.5f));
            list.Text(Rect.Offset(off, off), Layout, new Color(0, 0, 0, 0.45f * c.A));
        }
        list.Text(Rect, Layout, c);
    }
}
