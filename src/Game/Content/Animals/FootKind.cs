namespace ApexHunt.Game.Content.Animals;

/// <summary>How an animal's legs end.</summary>
public enum FootKind
{
    Hoof,
    Paw,
    Pad,
    Claw,
}
