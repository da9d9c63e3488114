namespace ApexHunt.Game.Content.Animals;

/// <summary>The shape of an animal's ears.</summary>
public enum EarKind
{
    None,
    Pointed,
    Round,
    Long,
    Fan,
}
