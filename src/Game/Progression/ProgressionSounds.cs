namespace ApexHunt.Game.Progression;

/// <summary>
/// The progression screens' sound cues, in one place so they reach the game's sound manager
/// through one door.
/// </summary>
internal static class ProgressionSounds
{
    /// <summary>A button of the screens was pressed.</summary>
    public static void Click() => SoundCue(nameof(Click));

    /// <summary>An attribute was upgraded.</summary>
    public static void Upgrade() => SoundCue(nameof(Upgrade));

    /// <summary>An animal or a skill was bought.</summary>
    public static void Purchase() => SoundCue(nameof(Purchase));

    // Wired to the menus' sound manager when it is part of the game.
    private static void SoundCue(string cue)
    {
        _ = cue;
    }
}
