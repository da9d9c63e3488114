namespace ApexHunt.Engine.UI;

/// <summary>
/// Glyph widths of the widget font at a pixel size. The window backend supplies the real font's;
/// headless runs use <see cref="ApproxFontMetrics"/>. Layout and drawing share one source, so
/// wrapped lines break where they are drawn.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of <paramref name="c"/> at <paramref name="pixelSize"/>.</summary>
    float Advance(char c, float pixelSize, bool bold);

    /// <summary>Distance between the tops of two lines.</summary>
    float LineHeight(float pixelSize);
}
