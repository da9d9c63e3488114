namespace ApexHunt.Game.Progression;

/// <summary>
/// The player's own progress outside the campaign. Field order is the key order of the profile
/// file. A fresh record is all zeros, with no name and no skills.
/// </summary>
public sealed class Player
{
    public string? name;
    public int playerLevel;
    public int currentXP;
    public int requiredXP;
    public int maxHuntAnimal;
    public int coinAgainstHealth;
    public int currHealthCount;
    public int maxHealth;
    public int coinAgainstDefence;
    public int currDefenceCount;
    public float maxDefence;
    public int coinAgainstAttack;
    public int currAttackCount;
    public int maxDamage;
    public int coinAgainstSpeed;
    public int currSpeedCount;
    public float maxMovementSpeed;
    public float maxAttackSpeed;
    public List<Skill>? skills;

    /// <summary>Ownership of one skill; entry i belongs to entry i of the skills window's list.</summary>
    public sealed class Skill
    {
        public int damagePercent;
        public float coolDownTime;
        public bool unlock;

        public Skill Clone() => new() { damagePercent = damagePercent, coolDownTime = coolDownTime, unlock = unlock };
    }

    /// <summary>A deep copy (skills included).</summary>
    public Player Clone()
    {
        var copy = (Player)MemberwiseClone();
        copy.skills = skills?.ConvertAll(s => s.Clone());
        return copy;
    }
}
