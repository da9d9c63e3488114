namespace ApexHunt.Engine.Diagnostics;

using ApexHunt.Engine.Core;

/// <summary>The debug log: plain, warning and error lines, kept for tests and echoed to the console.</summary>
[SharedReference]
public sealed class DebugLog
{
    private const int Capacity = 20_000;
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();

    /// <summary>Write each line to standard error as well (on in the game, off in tests).</summary>
    public bool Echo { get; set; } = true;

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate)
        {
            if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 4);
            _lines.Add(line);
        }
        if (Echo) Console.Error.WriteLine(line.ToString());
        LineWritten?.Invoke(line);
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_gate)
            return _lines.Exists(l => (level is null || l.Level == level) && l.Text.Contains(fragment, StringComparison.Ordinal));
    }

    public int Count(LogLevel level)
    {
        lock (_gate) return _lines.Count(l => l.Level == level);
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
