namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Addons.CreatureAI;

/// <summary>
/// How a species behaves in the wild: temper, health, speeds and wind, turning, awareness, the
/// bite it carries and whether it lives in a herd. Authored in content/species.json (one record per
/// species, with the reason for its numbers); <see cref="For"/> reads the loaded table.
/// </summary>
public sealed class SpeciesProfile
{
    public string Species { get; init; } = "";
    public CreatureTemper Temper { get; init; } = CreatureTemper.Timid;
    public int Health { get; init; } = 80;
    public float WalkSpeed { get; init; } = 1.6f;
    public float RunSpeed { get; init; } = 9f;

    /// <summary>Seconds at full speed before it tires, and its speed when tired (times <see cref="RunSpeed"/>).</summary>
    public float SprintTime { get; init; } = 4f;
    public float TiredSpeed { get; init; } = 0.5f;

    /// <summary>Degrees a second it turns through.</summary>
    public float TurnRate { get; init; } = 360f;

    /// <summary>Noticing distance of a player standing still, and metres more per metre a second of the player's speed.</summary>
    public float Awareness { get; init; } = 14f;
    public float AwarenessPerSpeed { get; init; } = 1.6f;

    public int AttackDamage { get; init; } = 6;
    public float AttackRate { get; init; } = 1.5f;

    /// <summary>Lives in a herd that grazes, rests and runs together.</summary>
    public bool Herd { get; init; }

    /// <summary>A defensive animal stands its ground until its health falls below this share, then runs.</summary>
    public float FleeBelowHealth { get; init; }

    /// <summary>A big defender's rush, metres a second (0: it never charges); see the creature's charge.</summary>
    public float ChargeSpeed { get; init; }

    /// <summary>Why the numbers are what they are (kept with the data, shown nowhere).</summary>
    public string Why { get; init; } = "";

    public bool IsPrey => Temper == CreatureTemper.Timid;

    /// <summary>What an animal of a species missing from the table gets: a mild, slow grazer.</summary>
    public static SpeciesProfile Default(string species) => new() { Species = species };

    /// <summary>The profile of <paramref name="species"/> (any spelling the model registry knows) from the loaded table, or a mild default.</summary>
    public static SpeciesProfile For(string species)
    {
        var name = AnimalModels.Canonical(species) ?? species;
        return SpeciesTable.Current.Find(name) ?? Default(name);
    }
}
