namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;

/// <summary>
/// The profile's record of the hunt: every counted kill adds one to <c>maxHuntAnimal</c> at once,
/// and a won mission adds experience (as much as it pays in diamonds: 100 + 50 a kill), which
/// raises <c>playerLevel</c> each time it reaches <c>requiredXP</c>. Each change goes through the
/// profile's atomic save on its own, so a kill is either in the file or not, never half.
/// </summary>
public static class HuntProgress
{
    public const int WinExperience = 100;
    public const int KillExperience = 50;

    /// <summary>
    /// Experience from one level to the next: 500 for the first (the authored profile's figure),
    /// 250 more for each level after, so a level takes three or four won missions early on and a
    /// few more later.
    /// </summary>
    public static int RequiredFor(int level) => 500 + 250 * Math.Max(0, level - 1);

    /// <summary>What a win did to the profile: experience gained, levels gained, the level now.</summary>
    public readonly record struct WinRecord(int Experience, int LevelsGained, int Level, int CurrentXP, int RequiredXP, bool Saved);

    /// <summary>The profile of the loaded scenes (or the content's), or null in a world without one.</summary>
    public static PlayerData? Profile() =>
        Scenes.FindFirst<PlayerDataManager>()?.playerData
        ?? (Runtime.Current.Resources.Has(ProfileFile.Asset) ? Resources.Load<PlayerData>(ProfileFile.Asset) : null);

    /// <summary>One counted kill: the hunted count goes up by one, saved at once.</summary>
    public static bool RecordKill()
    {
        var data = Profile();
        if (data is null) return false;
        data.LoadData();
        return data.Commit(p => p.maxHuntAnimal = Math.Max(0, p.maxHuntAnimal) + 1);
    }

    /// <summary>A won mission of <paramref name="kills"/> counted kills: experience, and the levels it reaches, saved at once.</summary>
    public static WinRecord RecordWin(int kills)
    {
        var data = Profile();
        var xp = WinExperience + KillExperience * Math.Max(0, kills);
        if (data is null) return new WinRecord(xp, 0, 0, 0, 0, false);
        data.LoadData();
        var gained = 0;
        var saved = data.Commit(p => gained = AddExperience(p, xp));
        var now = data.player;
        return new WinRecord(xp, saved ? gained : 0, now.playerLevel, now.currentXP, now.requiredXP, saved);
    }

    /// <summary>Adds <paramref name="xp"/> to <paramref name="p"/> and levels it up as far as that goes; returns the levels gained.</summary>
    public static int AddExperience(Player p, int xp)
    {
        p.playerLevel = Math.Max(1, p.playerLevel);
        if (p.requiredXP <= 0) p.requiredXP = RequiredFor(p.playerLevel);
        // A hand-edited file could hold a negative figure; experience never runs backwards from it.
        p.currentXP = Math.Max(0, p.currentXP) + Math.Max(0, xp);
        var gained = 0;
        while (p.currentXP >= p.requiredXP && gained < 1000)
        {
            p.currentXP -= p.requiredXP;
            p.playerLevel++;
            p.requiredXP = RequiredFor(p.playerLevel);
            gained++;
        }
        return gained;
    }
}
