using ApexHunt.Engine;

namespace ApexHunt.Addons.AnimalControl;

/// <summary>
/// A simple damage handler for the player's animal: loses the damage of each creature hit,
/// flinches, and switches the animal controller to its dead state when health runs out.
/// (Missions bring their own handler; this one serves scenes without a mission.)
/// </summary>
public sealed class PlayerHealth : Component, IPlayerDamageHandler
{
    public int MaxHealth = 100;

    /// <summary>Raised on every hit with the damage and the health left.</summary>
    public event Action<int, int>? Damaged;

    /// <summary>Raised once, when health first runs out.</summary>
    public event Action? Died;

    [NotCopied] private int _health = -1;
    [NotCopied] private bool _dead;

    public int CurrentHealth => _health < 0 ? MaxHealth : _health;
    public bool IsDead => _dead;

    protected override void OnCreate() => _health = MaxHealth;

    public void DamagePlayer(int damageAmount)
    {
        if (_dead || damageAmount <= 0) return;
        _health = CurrentHealth - damageAmount;
        GetComponentInChildren<Animator>()?.SetTrigger("Hit");
        Damaged?.Invoke(damageAmount, _health);
        if (_health > 0) return;
        _dead = true;
        Died?.Invoke();
        GetComponent<AnimalController>()?.ActivateState(AnimalState.Dead);
    }

    /// <summary>Restores up to <paramref name="amount"/> health while the animal lives (never past the maximum).</summary>
    public void Heal(int amount)
    {
        if (_dead || amount <= 0) return;
        _health = Math.Min(MaxHealth, CurrentHealth + amount);
    }
}
