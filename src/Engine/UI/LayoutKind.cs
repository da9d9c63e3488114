namespace ApexHunt.Engine.UI;

/// <summary>How a <see cref="LayoutGroup"/> places its children.</summary>
public enum LayoutKind
{
    /// <summary>Left to right.</summary>
    Row,
    /// <summary>Top to bottom.</summary>
    Column,
    /// <summary>Cells of <see cref="LayoutGroup.CellSize"/>, filling rows left to right.</summary>
    Grid,
    /// <summary>Over each other, each placed by its own anchors inside the padded rectangle.</summary>
    Stack,
}
