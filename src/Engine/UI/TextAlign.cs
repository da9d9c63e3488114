namespace ApexHunt.Engine;

/// <summary>Horizontal placement of text lines in their rectangle.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
