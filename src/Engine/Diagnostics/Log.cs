namespace ApexHunt.Engine.Diagnostics;

using ApexHunt.Engine.Core;

/// <summary>Static access to the current runtime's debug log; writes to the console when no runtime runs.</summary>
public static class Log
{
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    private static void Write(LogLevel level, string text)
    {
        if (Runtime.TryGetCurrent(out var rt)) rt.Log.Write(level, text);
        else Console.Error.WriteLine(new LogLine(level, text).ToString());
    }
}
