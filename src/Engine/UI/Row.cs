namespace ApexHunt.Engine.UI;

/// <summary>Children left to right with <see cref="LayoutGroup.Spacing"/> between them, inside <see cref="LayoutGroup.Padding"/>.</summary>
public sealed class Row : LayoutGroup
{
    public Row() => Kind = LayoutKind.Row;
}
