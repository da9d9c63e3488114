namespace ApexHunt.Engine.Time;

using System.Collections;
using ApexHunt.Engine.Core;

/// <summary>A routine resumed across frames; stop it with <see cref="Stop"/> or let it end with its owner.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; set; }
    internal double WaitMark { get; set; }

    /// <summary>True while one of its enumerators is executing (it cannot be disposed from inside).</summary>
    internal bool Advancing { get; set; }

    /// <summary>Stops the routine; its pending <c>finally</c> and <c>using</c> blocks run, innermost first.</summary>
    public void Stop()
    {
        IsRunning = false;
        Waiting = null;
        if (!Advancing) DisposeStack();
    }

    internal void DisposeStack()
    {
        while (Stack.Count > 0)
        {
            var e = Stack.Pop();
            try { (e as IDisposable)?.Dispose(); }
            catch (Exception ex) { Owner.GameObject.Runtime.ReportHookFailure(Owner, "routine cleanup", ex); }
        }
    }
}
