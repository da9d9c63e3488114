namespace ApexHunt.Game.Progression;

using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Game.Core;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;

/// <summary>
/// Makes the profile's attributes count in play on the player's animal: sets its controller's bite
/// damage, bite rate and run speed from the animal's own figures, and scales every creature hit
/// down by health and defence before it reaches the player's damage handler. The fraction a hit
/// loses to rounding is carried into the next, so small hits still add up.
/// </summary>
public sealed class AttributeEffects : Component, IPlayerDamageFilter
{
    public PlayerAttributes attributes = PlayerAttributes.Neutral;

    [NotCopied] private AnimalController? _controller;
    [NotCopied] private int _baseDamage;
    [NotCopied] private float _baseCooldown;
    [NotCopied] private float _baseRunSpeed;
    [NotCopied] private float _carry;

    /// <summary>
    /// Puts the effects of the stored profile on <paramref name="player"/> (the object with the
    /// animal controller): the mission's player spawn calls this once the animal exists.
    /// </summary>
    public static AttributeEffects ApplyTo(GameObject player)
    {
        // A world without the game's content (a test field) plays the animal as it comes.
        var data = Scenes.FindFirst<PlayerDataManager>()?.playerData
            ?? (Runtime.Current.Resources.Has(ProfileFile.Asset) ? Resources.Load<PlayerData>(ProfileFile.Asset) : null);
        data?.LoadData();
        var attributes = data is null ? PlayerAttributes.Neutral : PlayerAttributes.From(data.player);
        var effects = player.GetComponent<AttributeEffects>() ?? player.AddComponent<AttributeEffects>();
        effects.Apply(attributes);
        return effects;
    }

    /// <summary>Sets the controller's figures from its own starting figures and <paramref name="a"/>.</summary>
    public void Apply(PlayerAttributes a)
    {
        attributes = a;
        if (_controller is null)
        {
            _controller = GetComponent<AnimalController>();
            if (_controller is null) return;
            _baseDamage = _controller.AttackDamage;
            _baseCooldown = _controller.AttackCooldown;
            _baseRunSpeed = _controller.RunSpeed;
        }
        _controller.AttackDamage = (int)MathF.Round(_baseDamage * a.DamageFactor);
        _controller.AttackCooldown = _baseCooldown / a.AttackRateFactor;
        _controller.RunSpeed = _baseRunSpeed * a.RunSpeedFactor;
    }

    public int FilterPlayerDamage(int damage)
    {
        if (damage <= 0) return damage;
        var exact = damage * attributes.HitFactor * DifficultySetting.Figures.DamageTaken + _carry;
        var whole = (int)MathF.Floor(exact);
        _carry = exact - whole;
        return whole;
    }

    protected override void OnCreate() => Apply(attributes);
}
