namespace ApexHunt.Game.Mission;

using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Game.Core;

/// <summary>
/// The player's health in a mission: takes the hits of hostile creatures, shows what is left on the
/// HUD and loses the mission when it runs out. Health may fall below zero; every further hit repeats
/// the death steps, which the mission controller ignores.
/// </summary>
public sealed class PlayerDamageHandler : Component, IPlayerDamageHandler, IPlayerHealthView
{
    public int CurrentHealth = 100;

    /// <summary>Listeners called on every hit.</summary>
    public Action? DamageEvent;

    /// <summary>Listeners called on death.</summary>
    public Action? DeathEvent;

    /// <summary>Health on the first frame; kept for reference.</summary>
    public int StartingHealth;

    protected override void OnStart() => StartingHealth = CurrentHealth;

    int IPlayerHealthView.Health => CurrentHealth;
    int IPlayerHealthView.MaxHealth => StartingHealth > 0 ? StartingHealth : 100;

    /// <summary>
    /// Where a creature's hit reaches the player: the one place a hit's damage can be scaled (by the
    /// animal's defence, say) before it is taken.
    /// </summary>
    void IPlayerDamageHandler.DamagePlayer(int damageAmount) => DamagePlayer(damageAmount);

    public void DamagePlayer(int DamageAmount)
    {
        CurrentHealth -= DamageAmount;
        DamageEvent?.Invoke();
        HuntEvents.RaisePlayerHurt(DamageAmount);
        Singleton<GamePlayUIHandler>.Instance.UpdateHealth(CurrentHealth);
        GetComponentInChildren<Animator>()?.SetTrigger("Hit");
        if (CurrentHealth <= 0) PlayerDeath();
    }

    public void PlayerDeath()
    {
        DeathEvent?.Invoke();
        var gm = Singleton<GameManager>.Instance;
        gm.player?.GetComponent<AnimalController>()?.ActivateState(gm.stateID);
        gm.GameOver();
    }
}
