namespace ApexHunt.Engine.Core;

/// <summary>
/// Class-wide state that lives as long as the "process": one value per runtime, so a test that
/// starts a fresh runtime starts with fresh class-wide state. Declare it as a static readonly field.
/// </summary>
public sealed class ProcessLocal<T>
{
    private readonly Func<T> _initial;

    public ProcessLocal(Func<T> initial) => _initial = initial;

    public ProcessLocal(T initial) : this(() => initial)
    {
    }

    public T Value
    {
        get => Holder().Value;
        set => Holder().Value = value;
    }

    private Box Holder()
    {
        var state = Runtime.Current.ProcessState;
        if (state.TryGetValue(this, out var box)) return (Box)box;
        var created = new Box { Value = _initial() };
        state[this] = created;
        return created;
    }

    private sealed class Box
    {
        public T Value = default!;
    }
}
