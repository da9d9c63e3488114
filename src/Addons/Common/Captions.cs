namespace ApexHunt.Addons.Common;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;

/// <summary>
/// The sounds that carry meaning, said in words: whatever makes such a sound (a warning before a
/// strike, an alarm call, a roar) says it here with where it came from, and the captions line of
/// the screen shows the latest when the player has captions on. Kept per process, the last few only.
/// </summary>
public static class Captions
{
    /// <summary>One caption: its words, where the sound came from, and when (unscaled seconds).</summary>
    public readonly record struct Line(string Text, Vector3 From, float At);

    private const int Kept = 8;

    private static readonly ProcessLocal<Log> s_log = new(() => new Log());

    /// <summary>Captions said so far in this process; a screen remembers the count it has shown.</summary>
    public static int Count => s_log.Value.Count;

    /// <summary>Says <paramref name="text"/> for a sound from <paramref name="from"/>.</summary>
    public static void Say(string text, Vector3 from)
    {
        var log = s_log.Value;
        log.Lines[log.Count % Kept] = new Line(text, from, Time.UnscaledTime);
        log.Count++;
    }

    /// <summary>The caption numbered <paramref name="index"/> (0 the first said), if it is still kept.</summary>
    public static bool TryGet(int index, out Line line)
    {
        var log = s_log.Value;
        if (index < 0 || index >= log.Count || index < log.Count - Kept)
        {
            line = default;
            return false;
        }
        line = log.Lines[index % Kept];
        return true;
    }

    private sealed class Log
    {
        public readonly Line[] Lines = new Line[Kept];
        public int Count;
    }
}
