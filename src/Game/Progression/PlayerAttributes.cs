namespace ApexHunt.Game.Progression;

/// <summary>
/// What the profile's attributes do in play, as factors on the animal's own figures. The starting
/// profile (health 100, defence 0.1, damage 5, movement speed 0.1, attack speed 0.2) changes
/// nothing; each upgrade level then adds:
/// attack (+2 damage): +20 % bite damage;
/// speed (+0.2 to 0.3 each): about +12.5 % run speed (to at most double) and about +25 % bites a
/// second (to at most 2.5 times);
/// health (131, 155, 175...): each hit takes 100 / health of its damage, so the HUD's 100 points
/// read as a share of the animal's health;
/// defence (+0.2): each hit is divided by 1 + (defence - 0.1), so 0.3 turns aside a sixth.
/// </summary>
public readonly record struct PlayerAttributes(float DamageFactor, float AttackRateFactor, float RunSpeedFactor, float HitFactor)
{
    public const float MaxRunSpeedFactor = 2f;
    public const float MaxAttackRateFactor = 2.5f;

    public static PlayerAttributes Neutral => new(1f, 1f, 1f, 1f);

    public static PlayerAttributes From(Player p)
    {
        var damage = MathF.Max(0.5f, 1f + 0.1f * (p.maxDamage - 5));
        var rate = Math.Clamp(1f + (p.maxAttackSpeed - 0.2f), 1f, MaxAttackRateFactor);
        var run = Math.Clamp(1f + 0.5f * (p.maxMovementSpeed - 0.1f), 1f, MaxRunSpeedFactor);
        var health = MathF.Max(25f, p.maxHealth) / 100f;
        var defence = 1f + MathF.Max(0f, p.maxDefence - 0.1f);
        return new PlayerAttributes(F(damage), F(rate), F(run), F(1f / (health * defence)));
    }

    // A hand-edited profile could hold NaN or infinities; those play as the starting figures.
    private static float F(float v) => float.IsFinite(v) ? v : 1f;
}
