namespace ApexHunt.Engine.UI;

/// <summary>Horizontal placement of text lines in their rectangle.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
