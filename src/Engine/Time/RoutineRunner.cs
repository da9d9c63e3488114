/*
 * Runs routines cooperatively: Start executes a body at once up to its first yield, and Run
 * resumes it on a later pass once its wait is over. Advance turns the yielded value into a wait
 * recorded on the routine itself (Waiting and WaitMark), and IsReady reads that record back.
 * Stopping a routine only marks it; the entry stays in the shared list until Run sweeps it, so a
 * resumed body can stop others without shifting the indexes Run is walking.
 */
namespace ApexHunt.Engine.Time;

using System.Collections;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;

/// <summary>Resumes routines once per frame, after the scheduled calls.</summary>
internal sealed class RoutineRunner
{
    /// <summary>
    /// Matches none of the wait types IsReady tests, so it falls through to the frame-mark case.
    /// Null could not serve here, because null means ready at once.
    /// </summary>
    private static readonly object s_nextFrame = new();
    private readonly Runtime _rt;
    private readonly List<Routine> _routines = new();

    public RoutineRunner(Runtime rt) => _rt = rt;

    public int Count => _routines.Count;

    /// <summary>
    /// Refusal yields an already stopped routine rather than null, and the body is never entered. A
    /// body that ends before its first wait is never listed.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy || owner.GameObject.IsTemplate)
        {
            _rt.Log.Warning($"{owner.GetType().Name} on '{owner.Name}' cannot start a routine while inactive or destroyed.");
            r.Stop();
            return r;
        }
        r.Stack.Push(body);
        Advance(r);
        if (r.IsRunning) _routines.Add(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var r in _routines)
            if (r.Owner.GameObject == go) r.Stop();
    }

    public void Run()
    {
        var frame = _rt.Clock.FrameCount;
        // Routines started by a resumed body are appended past this bound. They have already run
        // to their first yield, so they wait for the next pass.
        var end = _routines.Count;
        var stopped = 0;
        for (var i = 0; i < end; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)) r.Stop();
            if (!r.IsRunning) { stopped++; continue; }
            bool ready;
            try { ready = IsReady(r, frame); }
            catch (Exception e)
            {
                // A wait condition is game code too: it ends its routine, not the frame.
                _rt.ReportHookFailure(r.Owner, "routine wait", e);
                r.Stop();
                stopped++;
                continue;
            }
            if (ready) Advance(r);
            if (!r.IsRunning) stopped++;
        }
        if (stopped > 0) _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsReady(Routine r, int frame)
    {
        switch (r.Waiting)
        {
            case null:
                return true;
            case Wait w:
                return w.IsOver(r, _rt);
            case Routine other:
                // List order matters: if the awaited routine sits earlier and ends in this pass,
                // the waiter resumes in the same pass, otherwise in the next.
                return !other.IsRunning;
            case SceneLoadOperation op:
                return op.IsDone;
            default:
                // Plain "next frame": the mark holds the frame it was yielded in.
                return frame > (int)r.WaitMark;
        }
    }

    private void Advance(Routine r)
    {
        r.Waiting = null;
        // Caps the work done in one go at 1000 moves. When the cap is hit Waiting is still null,
        // so the next pass finds the routine ready and carries on.
        for (var guard = 0; guard < 1000 && r.IsRunning; guard++)
        {
            var top = r.Stack.Peek();
            bool moved;
            r.Advancing = true;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // Cleared before Stop, which skips disposal while the flag is set.
                r.Advancing = false;
                _rt.ReportHookFailure(r.Owner, "routine", e);
                r.Stop(); // the enumerators that yielded the failing one still clean up
                return;
            }
            r.Advancing = false;
            if (!r.IsRunning)
            {
                // Stopped from inside: the enumerators can be disposed now that none is executing.
                r.DisposeStack();
                return;
            }
            if (!moved)
            {
                // The enumerator that yielded the finished one continues in the same frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.Stop(); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    WaitOneFrame(r);
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Wait w:
                    w.Begin(r, _rt);
                    r.Waiting = w;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.Waiting = other;
                    return;
                case SceneLoadOperation op:
                    if (op.IsDone) continue;
                    r.Waiting = op;
                    return;
                default:
                    WaitOneFrame(r);
                    return;
            }
        }
    }

    /// <summary>Resume in the next frame's routine phase (the coming frame when yielded between frames).</summary>
    private void WaitOneFrame(Routine r)
    {
        r.Waiting = s_nextFrame;
        // Yielded during frame 10, the mark is 10 and the routine resumes in frame 11. Yielded
        // between frames, when FrameCount already reads 11, the mark is again 10, so frame 11
        // resumes it too.
        r.WaitMark = _rt.Clock.InFrame ? _rt.Clock.FrameCount : _rt.Clock.FrameCount - 1;
    }
}
