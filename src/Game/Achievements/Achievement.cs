namespace ApexHunt.Game.Achievements;

using ApexHunt.Game.Campaign;
using ApexHunt.Game.Progression;

/// <summary>What an achievement's icon shows.</summary>
public enum AchievementIcon
{
    Fang,
    Paw,
    Crown,
    Heart,
    Clock,
    Horn,
    Flag,
    Map,
    Star,
    Key,
    Arrow,
    Trail,
    Compass,
    Eye,
    Moon,
    Rain,
    Wind,
    Leaf,
}

/// <summary>Which shelf of the achievements window it stands on.</summary>
public enum AchievementGroup
{
    Hunting,
    Skill,
    Campaign,
    Animals,
    Exploring,
    Time,
}

/// <summary>
/// One achievement: a stable id (stored), what the player reads, and how far along the player is.
/// <see cref="Current"/> reads the player's record and progress; the achievement is earned once it reaches
/// <see cref="Target"/>. A target of 1 is a single deed, shown without a count.
/// </summary>
public sealed class Achievement
{
    public required string Id { get; init; }
    public required string Name { get; init; }
    public required string HowTo { get; init; }
    public required AchievementIcon Icon { get; init; }
    public required AchievementGroup Group { get; init; }
    public required Func<AchievementContext, double> Current { get; init; }
    public double Target { get; init; } = 1;

    /// <summary>Shown after the figures ("km"); <see cref="Scale"/> turns the stored figure into them.</summary>
    public string Unit { get; init; } = "";
    public double Scale { get; init; } = 1;

    /// <summary>The ticking counter (distance, time) this one waits on, so the tracker checks it only when that passes the target.</summary>
    public string? Ticking { get; init; }

    public bool Counts => Target > 1;

    /// <summary>"12 / 25 km", or "" for a single deed.</summary>
    public string ProgressText(AchievementContext book)
    {
        if (!Counts) return "";
        var now = Math.Min(Current(book), Target) / Scale;
        var unit = Unit.Length > 0 ? " " + Unit : "";
        return $"{Whole(now)} / {Whole(Target / Scale)}{unit}";
    }

    /// <summary>0..1 of the way.</summary>
    public float Fraction(AchievementContext book) => (float)Math.Clamp(Current(book) / Target, 0, 1);

    private static string Whole(double v) => Math.Floor(v + 1e-9).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>What an achievement's progress is read from: the book, and the campaign, catalogue and profile as they stand.</summary>
public sealed class AchievementContext
{
    public required AchievementBook Book { get; init; }
    public MapsData? Maps { get; init; }
    public CharactersData? Catalogue { get; init; }
    public Player? Profile { get; init; }
}
