using System.Collections;

namespace ApexHunt.Engine;

/// <summary>A routine resumed across frames; stop it with <see cref="Stop"/> or let it end with its owner.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; set; }
    internal double WaitMark { get; set; }

    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        Waiting = null;
    }
}
