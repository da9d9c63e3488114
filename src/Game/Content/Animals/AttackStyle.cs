namespace ApexHunt.Game.Content.Animals;

/// <summary>How an animal's attack is posed: a bite, a toss of the horns or head, or a paw swipe.</summary>
public enum AttackStyle
{
    Bite,
    Gore,
    Swipe,
}
