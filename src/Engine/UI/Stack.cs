namespace ApexHunt.Engine.UI;

/// <summary>Children over each other, each placed by its own anchors inside <see cref="LayoutGroup.Padding"/> (a card's inner margin).</summary>
public sealed class Stack : LayoutGroup
{
    public Stack() => Kind = LayoutKind.Stack;
}
