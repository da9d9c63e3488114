namespace ApexHunt.Engine.Services;

using ApexHunt.Engine.Core;

/// <summary>The graphics quality levels: a named list and the current index.</summary>
[SharedReference]
public sealed class QualityLevels
{
    private int _current;

    public QualityLevels(IReadOnlyList<string> names, int current)
    {
        Names = names.Count > 0 ? names : ["Default"];
        _current = Math.Clamp(current, 0, Names.Count - 1);
    }

    public static IReadOnlyList<string> DefaultNames { get; } = ["Low", "Medium", "High", "Ultra"];

    public IReadOnlyList<string> Names { get; }

    /// <summary>The current level; an index out of range is clamped to the list.</summary>
    public int Current
    {
        get => _current;
        set
        {
            var v = Math.Clamp(value, 0, Names.Count - 1);
            if (v == _current) return;
            _current = v;
            Changed?.Invoke(v);
        }
    }

    public string CurrentName => Names[_current];

    public event Action<int>? Changed;
}
