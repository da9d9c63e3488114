namespace ApexHunt.Addons.Common;

/// <summary>
/// The player's side of a creature's hit: creatures call <see cref="DamagePlayer"/> on the component
/// of the player's object that implements it, once per hit, with that hit's damage.
/// </summary>
public interface IPlayerDamageHandler
{
    void DamagePlayer(int damageAmount);
}
