namespace ApexHunt.Addons.Common;

using ApexHunt.Engine.Core;

/// <summary>Something an animal's attack can hurt: a creature, or the player's animal.</summary>
public interface IDamageable
{
    Transform Transform { get; }
    GameObject GameObject { get; }
    bool IsDead { get; }

    /// <summary>How far from its centre an attack still reaches it (half its body length, roughly).</summary>
    float HitRadius { get; }

    void TakeDamage(int amount, GameObject? attacker);
}
