namespace ApexHunt.Addons.AnimalControl;

using ApexHunt.Addons.Common;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;

/// <summary>
/// A simple damage handler for the player's animal: loses the damage of each creature hit,
/// flinches, and switches the animal controller to its dead state when health runs out.
/// (Missions bring their own handler; this one serves scenes without a mission.)
/// </summary>
public sealed class PlayerHealth : Component, IPlayerDamageHandler, IPlayerHealthView
{
    public int MaxHealth = 100;

    /// <summary>Raised on every hit with the damage and the health left.</summary>
    public event Action<int, int>? Damaged;

    /// <summary>Raised once, when health first runs out.</summary>
    public event Action? Died;

    [NotCopied] private int? _health;
    [NotCopied] private bool _dead;

    public int CurrentHealth => _health ?? MaxHealth;
    int IPlayerHealthView.Health => CurrentHealth;
    int IPlayerHealthView.MaxHealth => MaxHealth;
    public bool IsDead => _dead;

    protected override void OnCreate() => _health = MaxHealth;

    public void DamagePlayer(int damageAmount)
    {
        if (_dead || damageAmount <= 0) return;
        var left = CurrentHealth - damageAmount;
        _health = left;
        GetComponentInChildren<Animator>()?.SetTrigger("Hit");
        Damaged?.Invoke(damageAmount, left);
        if (left > 0) return;
        _dead = true;
        Died?.Invoke();
        GetComponent<AnimalController>()?.ActivateState(AnimalState.Dead);
    }

    /// <summary>Restores up to <paramref name="amount"/> health while the animal lives (never past the maximum).</summary>
    public void Heal(int amount)
    {
        if (_dead || amount <= 0) return;
        // In long: a large heal must top the bar up, not wrap round to a negative health.
        _health = (int)Math.Min(MaxHealth, (long)CurrentHealth + amount);
    }
}
