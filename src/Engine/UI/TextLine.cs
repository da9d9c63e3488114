namespace ApexHunt.Engine.UI;

/// <summary>One laid-out line: a range of the text and where it sits in its rectangle.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);
