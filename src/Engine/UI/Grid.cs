namespace ApexHunt.Engine.UI;

/// <summary>Children in cells of <see cref="LayoutGroup.CellSize"/>, filling rows left to right.</summary>
public sealed class Grid : LayoutGroup
{
    public Grid() => Kind = LayoutKind.Grid;
}
