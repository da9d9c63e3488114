namespace ApexHunt.Game.Content.Animals;

/// <summary>Which piece of an animal a face belongs to, so a coat can paint each piece its own way.</summary>
public enum BodyRegion
{
    Body,
    Neck,
    Head,
    Jaw,
    Leg,
    Tail,
    Extra,
}
