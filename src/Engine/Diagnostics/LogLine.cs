/*
 * Pairs a severity with its text and renders them as one printable line.
 */
namespace ApexHunt.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the debug log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>
    /// Info, or an undefined level, gets no prefix.
    /// </summary>
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "warning: " + Text,
        LogLevel.Error => "error: " + Text,
        _ => Text,
    };
}
