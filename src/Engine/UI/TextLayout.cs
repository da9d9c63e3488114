namespace ApexHunt.Engine.UI;

/// <summary>
/// Text broken into lines and placed in a rectangle (alignment, wrapping at spaces, hard breaks).
/// Lines are ranges of the original string, and the layout is rebuilt only when its inputs change,
/// so steady frames do not allocate.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private readonly List<(int s, int l, float w)> _raw = new();
    private string _text = "";
    private float _size = -1, _width = -1, _height = -1;
    private bool _wrap, _bold;
    private TextAlign _align;
    private VerticalAlign _valign;
    private IFontMetrics? _metrics;

    public string Text => _text;
    public float PixelSize => _size;
    public bool Bold => _bold;
    public IReadOnlyList<TextLine> Lines => _lines;
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line in pixels.</summary>
    public float ContentWidth { get; private set; }

    public float ContentHeight => _lines.Count * LineHeight;

    /// <summary>Lays out <paramref name="text"/> in a box of <paramref name="width"/> x <paramref name="height"/>; a no-op when nothing changed.</summary>
    public void Update(string text, float pixelSize, bool bold, float width, float height, bool wrap, TextAlign align, VerticalAlign valign, IFontMetrics metrics)
    {
        if (ReferenceEquals(text, _text) && pixelSize == _size && bold == _bold && width == _width && height == _height
            && wrap == _wrap && align == _align && valign == _valign && ReferenceEquals(metrics, _metrics))
            return;
        _text = text;
        _size = pixelSize;
        _bold = bold;
        _width = width;
        _height = height;
        _wrap = wrap;
        _align = align;
        _valign = valign;
        _metrics = metrics;
        Build();
    }

    /// <summary>Forces the next <see cref="Update"/> to lay out again (the font changed).</summary>
    public void Invalidate() => _size = -1;

    /// <summary>Width of <paramref name="text"/>[start..start+length] on one line.</summary>
    public static float Measure(string text, int start, int length, float pixelSize, bool bold, IFontMetrics metrics)
    {
        var w = 0f;
        for (var i = start; i < start + length; i++) w += metrics.Advance(text[i], pixelSize, bold);
        return w;
    }

    private void Build()
    {
        _lines.Clear();
        var m = _metrics!;
        LineHeight = m.LineHeight(_size);
        var text = _text;
        var maxWidth = _wrap && _width > 0 ? _width : float.PositiveInfinity;
        var lineStart = 0;
        var i = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        ContentWidth = 0;
        var raw = _raw;
        raw.Clear();
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                raw.Add((lineStart, i - lineStart, lineWidth));
                i++;
                lineStart = i;
                lineWidth = 0;
                lastSpace = -1;
                continue;
            }
            var adv = m.Advance(c, _size, _bold);
            if (lineWidth + adv > maxWidth && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    raw.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                    i = lastSpace + 1;
                }
                else
                {
                    raw.Add((lineStart, i - lineStart, lineWidth)); // one long word: break inside it
                }
                lineStart = i;
                lineWidth = 0;
                lastSpace = -1;
                continue;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            lineWidth += adv;
            i++;
        }
        raw.Add((lineStart, text.Length - lineStart, lineWidth));

        var total = raw.Count * LineHeight;
        var y0 = _valign switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Bottom => _height - total,
            _ => (_height - total) * 0.5f,
        };
        for (var k = 0; k < raw.Count; k++)
        {
            var (s, l, w) = raw[k];
            // Trailing spaces do not push a centred or right-aligned line off centre.
            while (l > 0 && text[s + l - 1] == ' ') { l--; w -= m.Advance(' ', _size, _bold); }
            var x = _align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => _width - w,
                _ => (_width - w) * 0.5f,
            };
            _lines.Add(new TextLine(s, l, x, y0 + k * LineHeight, w));
            ContentWidth = MathF.Max(ContentWidth, w);
        }
    }
}
