namespace ApexHunt.Addons.Common;

/// <summary>
/// Shapes each creature hit on the player before it reaches the player's
/// <see cref="IPlayerDamageHandler"/> (the animal's toughness, say); creatures pass their damage
/// through the first one on the player's object.
/// </summary>
public interface IPlayerDamageFilter
{
    /// <summary>The damage the handler receives for a hit of <paramref name="damage"/>.</summary>
    int FilterPlayerDamage(int damage);
}
