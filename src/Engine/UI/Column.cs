namespace ApexHunt.Engine.UI;

/// <summary>Children top to bottom with <see cref="LayoutGroup.Spacing"/> between them, inside <see cref="LayoutGroup.Padding"/>.</summary>
public sealed class Column : LayoutGroup
{
    public Column() => Kind = LayoutKind.Column;
}
