namespace ApexHunt.Game.Progression;

using System.Security.Cryptography;
using System.Text;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;

/// <summary>
/// The profile file and the preference file are two files, but a purchase must change both or
/// neither. The preference write that takes the charge also holds the profile text the purchase
/// leads to, and a digest of the profile file it started from. At the next load: a profile file
/// still at that starting point gets the pending text; one that already holds it (or has moved on
/// since) only has the pending entry cleared.
/// </summary>
internal static class ProfileJournal
{
    public const string PendingKey = "ProfilePending";
    public const string FromKey = "ProfilePendingFrom";

    public static void Begin(string? fromText, string pendingText)
    {
        Prefs.SetString(FromKey, Digest(fromText ?? ""));
        Prefs.SetString(PendingKey, pendingText);
    }

    public static void Clear()
    {
        Prefs.DeleteKey(PendingKey);
        Prefs.DeleteKey(FromKey);
    }

    /// <summary>
    /// The profile a charged purchase left pending over <paramref name="fileText"/> (the profile
    /// file as loaded, null when it could not be), or null when nothing is left to finish.
    /// </summary>
    public static Player? Recover(string? fileText)
    {
        if (!Prefs.HasKey(PendingKey)) return null;
        var pending = Prefs.GetString(PendingKey);
        var from = Prefs.GetString(FromKey);
        if (fileText == pending || (fileText is not null && Digest(fileText) != from))
        {
            Clear();
            return null;
        }
        var record = ProfileJson.TryRead(pending, out var problem);
        if (record is null)
        {
            Log.Warning($"A pending purchase could not be finished: its profile text does not read ({problem}).");
            Clear();
            return null;
        }
        Log.Info("Player profile: finished a purchase that was charged before the game stopped.");
        return record;
    }

    internal static string Digest(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
