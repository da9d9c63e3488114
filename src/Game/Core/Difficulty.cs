namespace ApexHunt.Game.Core;

using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Storage;

public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}

/// <summary>
/// What a difficulty changes, as factors on the figures of Normal play, which are all 1: prey's
/// wariness (the reach of their senses and how fast they grow aware), prey's wind, the damage the
/// player takes and the time of timed missions. Nothing else: rewards, health, hunt lists and
/// every other rule stay the same. The reasons for the numbers are in docs/stalking.md.
/// </summary>
public readonly record struct DifficultyFigures(float Wariness, float PreyStamina, float DamageTaken, float MissionTime)
{
    public static DifficultyFigures For(Difficulty d) => d switch
    {
        Difficulty.Easy => new(0.75f, 0.7f, 0.6f, 1.5f),
        Difficulty.Hard => new(1.25f, 1.35f, 1.4f, 0.75f),
        _ => new(1f, 1f, 1f, 1f),
    };
}

/// <summary>The difficulty the player chose, stored under <see cref="GlobalValue.KeyDifficulty"/>; Normal until chosen.</summary>
public static class DifficultySetting
{
    public static readonly IReadOnlyList<Difficulty> All = [Difficulty.Easy, Difficulty.Normal, Difficulty.Hard];

    /// <summary>True once the player has picked one (the first mission offers the choice until then).</summary>
    public static bool Chosen => Prefs.HasKey(GlobalValue.KeyDifficulty) && TryParse(GlobalValue.Difficulty, out _);

    public static Difficulty Current
    {
        get => TryParse(GlobalValue.Difficulty, out var d) ? d : Difficulty.Normal;
        set
        {
            GlobalValue.Difficulty = value.ToString();
            Prefs.Save();
        }
    }

    public static DifficultyFigures Figures => DifficultyFigures.For(Current);

    /// <summary>Reads "Easy", "Normal" or "Hard" (any case); anything else is not a difficulty.</summary>
    public static bool TryParse(string? text, out Difficulty difficulty)
    {
        difficulty = Difficulty.Normal;
        if (string.IsNullOrWhiteSpace(text)) return false;
        foreach (var d in All)
            if (string.Equals(d.ToString(), text.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                difficulty = d;
                return true;
            }
        return false;
    }

    /// <summary>Puts the difficulty on the wild: prey wariness and wind.</summary>
    public static void ApplyToWild(Difficulty difficulty)
    {
        var f = DifficultyFigures.For(difficulty);
        var p = Perception.Current;
        p.Wariness = f.Wariness;
        p.Stamina = f.PreyStamina;
    }

    public static string Describe(Difficulty d) => d switch
    {
        Difficulty.Easy => "Prey are slower to notice you and tire sooner; you take less damage and timed hunts last longer.",
        Difficulty.Hard => "Prey are warier and run longer; you take more damage and timed hunts are shorter.",
        _ => "The wild as it is.",
    };
}
