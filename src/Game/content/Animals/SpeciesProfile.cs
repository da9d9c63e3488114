/*
 * Holds a fixed table of behaviour numbers and resolves a species name to one row. For takes the
 * canonical spelling from the model registry and looks that up; a name without a row gets a mild
 * default instead of a failure. Profiles are immutable records, so callers can share a row.
 */
using ApexHunt.Addons.CreatureAI;

namespace ApexHunt.Game.Content.Animals;

/// <summary>How a species behaves in the wild: its temper, health, speeds and the bite it carries.</summary>
public sealed record SpeciesProfile(
    string Species,
    CreatureTemper Temper,
    int Health,
    float WalkSpeed,
    float RunSpeed,
    int AttackDamage,
    float AttackRate,
    float Awareness)
{
    /// <summary>
    /// Keys compare ordinally, so case matters and a key must match the spelling
    /// AnimalModels.Canonical returns. Values follow the constructor's order: a Stag has 80 health,
    /// walks at 1.8, runs at 11 and bites for 8.
    /// </summary>
    private static readonly Dictionary<string, SpeciesProfile> s_profiles = new(StringComparer.Ordinal)
    {
        ["Stag"] = new("Stag", CreatureTemper.Timid, 80, 1.8f, 11f, 8, 1.4f, 16f),
        ["Buffalo"] = new("Buffalo", CreatureTemper.Defensive, 220, 1.5f, 9f, 16, 1.6f, 12f),
        ["Gazelle"] = new("Gazelle", CreatureTemper.Timid, 50, 1.6f, 13f, 4, 1.5f, 18f),
        ["Cheetah"] = new("Cheetah", CreatureTemper.Aggressive, 90, 2.0f, 14f, 9, 0.9f, 14f),
        ["Crocodile"] = new("Crocodile", CreatureTemper.Aggressive, 200, 0.9f, 6f, 22, 1.8f, 9f),
        ["Elephant"] = new("Elephant", CreatureTemper.Defensive, 400, 1.4f, 6.5f, 28, 2.2f, 14f),
        ["Bear"] = new("Bear", CreatureTemper.Aggressive, 220, 1.4f, 9f, 18, 1.3f, 12f),
        ["Hippopotamus"] = new("Hippopotamus", CreatureTemper.Defensive, 300, 1.2f, 7f, 26, 1.8f, 10f),
        ["Rhinoceros"] = new("Rhinoceros", CreatureTemper.Defensive, 320, 1.4f, 9.5f, 24, 1.8f, 11f),
        ["Zebra"] = new("Zebra", CreatureTemper.Timid, 90, 1.7f, 11f, 6, 1.5f, 15f),
        ["Lioness"] = new("Lioness", CreatureTemper.Aggressive, 130, 1.8f, 12f, 12, 1.1f, 14f),
        ["Giraffe"] = new("Giraffe", CreatureTemper.Timid, 180, 1.6f, 9f, 10, 1.8f, 20f),
        ["Hyena"] = new("Hyena", CreatureTemper.Aggressive, 80, 1.9f, 11f, 8, 0.9f, 15f),
        ["Tiger"] = new("Tiger", CreatureTemper.Aggressive, 160, 1.7f, 12f, 15, 1.1f, 13f),
        ["Dromedary"] = new("Dromedary", CreatureTemper.Timid, 140, 1.5f, 8.5f, 6, 1.6f, 14f),
        ["Lion"] = new("Lion", CreatureTemper.Aggressive, 170, 1.8f, 12f, 16, 1.1f, 14f),
    };

    /// <summary>The profile of <paramref name="species"/> (any spelling the model registry knows), or a mild default.</summary>
    public static SpeciesProfile For(string species)
    {
        // A name the registry does not know is kept as given, so the default profile still carries
        // it.
        var name = AnimalModels.Canonical(species) ?? species;
        return s_profiles.TryGetValue(name, out var p) ? p : new SpeciesProfile(name, CreatureTemper.Timid, 80, 1.6f, 9f, 6, 1.5f, 14f);
    }

    /// <summary>
    /// Defensive species such as Buffalo do not count; an unlisted species does, because the
    /// default profile is Timid.
    /// </summary>
    public bool IsPrey => Temper == CreatureTemper.Timid;
}
