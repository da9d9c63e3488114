namespace ApexHunt.Engine.UI;

using ApexHunt.Engine.Rendering;

/// <summary>One drawing step of the widget layer, in screen pixels.</summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public ScreenRect Rect;
    public Color Color;

    /// <summary>Colour at the bottom edge of a rectangle (a vertical fade from <see cref="Color"/>).</summary>
    public Color BottomColor;
    public float Radius;
    public float BorderWidth;
    public Color BorderColor;

    /// <summary>Soft shadow spread in pixels (0 for none), drawn under the rectangle.</summary>
    public float Shadow;

    /// <summary>Something opaque covers the middle of the shadow (a button face drawn next), so only its rim need be drawn.</summary>
    public bool ShadowCovered;

    public Picture? Picture;
    public TextLayout? Text;
}
