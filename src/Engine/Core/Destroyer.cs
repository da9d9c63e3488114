/*
 * Turns destroy requests into ordered teardown of objects, components and assets. Request only
 * queues, by due time or for the coming Flush; Flush moves due entries into the pending list and
 * drains it through DestroyImmediately, which callers can also reach directly. Objects and single
 * components both end in FinishComponent, so disable hooks run before destroy hooks and scheduled
 * calls and routines end with their component.
 */
namespace ApexHunt.Engine.Core;

using ApexHunt.Engine.Rendering;

/// <summary>Carries out destroy requests: at the end of the frame, after a delay, or at once.</summary>
internal sealed class Destroyer
{
    private readonly Runtime _rt;
    private readonly List<EngineObject> _pending = new();
    private readonly List<EngineObject> _batch = new();
    private readonly List<(EngineObject Obj, double Due)> _delayed = new();

    public Destroyer(Runtime rt) => _rt = rt;

    public void Request(EngineObject obj, float delay)
    {
        if (float.IsPositiveInfinity(delay)) return; // "never"
        if (delay > 0f && float.IsFinite(delay))
        {
            // Due is absolute game time: a delay of 2 requested at 10 gives 12, so the first Flush
            // at 12 or later takes it. Zero, negative and NaN delays fall through to the pending
            // list.
            _delayed.Add((obj, _rt.Clock.GameTime + delay));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _pending.Add(obj);
    }

    /// <summary>End-of-frame pass. Objects destroyed by destroy hooks go in the same pass.</summary>
    public void Flush()
    {
        if (_delayed.Count > 0)
        {
            var now = _rt.Clock.GameTime;
            // Backwards, so RemoveAt does not shift entries still to be visited.
            for (var i = _delayed.Count - 1; i >= 0; i--)
            {
                if (_delayed[i].Due > now) continue;
                var obj = _delayed[i].Obj;
                _delayed.RemoveAt(i);
                Request(obj, 0f);
            }
        }
        for (var pass = 0; pass < 16 && _pending.Count > 0; pass++)
        {
            // Hooks may call Request while the batch is walked, so they must add to a different
            // list. What remains after 16 passes waits for the next Flush.
            _batch.AddRange(_pending);
            _pending.Clear();
            foreach (var obj in _batch) DestroyImmediately(obj);
            _batch.Clear();
        }
    }

    public void DestroyImmediately(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                if (obj is GpuAsset gpu) _rt.Rendering.QueueRelease(gpu);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        var all = new List<GameObject>();
        // Destroy hooks may add components or children to the dying subtree; sweep until nothing
        // live is left, so nothing outlives its object and keeps running unseen.
        for (var sweep = 0; sweep < 16; sweep++)
        {
            // Collected anew each sweep, since hooks may have added children. A subtree with
            // components needs at least two sweeps: the last one finds nothing live and ends the
            // loop.
            all.Clear();
            Collect(go, all);
            var found = false;
            // Disable the whole subtree first, so destroy hooks see a quiet hierarchy.
            foreach (var o in all)
                foreach (var c in o.ComponentList.ToArray())
                {
                    if (c.IsDestroyed) continue;
                    found = true;
                    c.IsDestroyPending = true;
                    _rt.Lifecycle.Forget(c);
                    if (c.IsEnabledState)
                    {
                        // Cleared before the hook, so a nested destroy from inside OnDisable does
                        // not call it again.
                        c.IsEnabledState = false;
                        _rt.Lifecycle.Guard(c, "OnDisable", static x => x.InvokeDisable());
                    }
                }
            foreach (var o in all)
                foreach (var c in o.ComponentList.ToArray())
                    FinishComponent(c);
            if (!found) break;
        }
        // Unlinked only after the hooks, which can therefore still reach the parent.
        var parent = go.Transform.Parent;
        if (parent is not null) parent.DetachChildForDestroy(go.Transform);
        else go.Scene?.RootList.Remove(go);
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            o.IsDestroyPending = false;
        }
    }

    private void DestroyComponent(Component c)
    {
        // Its OnDestroy is already running further up the stack; that call completes the teardown.
        if (c.IsFinishing) return;
        c.IsDestroyPending = true;
        _rt.Lifecycle.Forget(c);
        if (c.IsEnabledState)
        {
            c.IsEnabledState = false;
            _rt.Lifecycle.Guard(c, "OnDisable", static x => x.InvokeDisable());
        }
        FinishComponent(c);
        c.GameObject.ComponentList.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        // Once only: a destroy hook that destroys its own object at once comes back here.
        if (c.IsDestroyed || c.IsFinishing) return;
        c.IsFinishing = true;
        // A component whose OnCreate never ran gets no OnDestroy.
        if (c.IsCreated) _rt.Lifecycle.Guard(c, "OnDestroy", static x => x.InvokeDestroy());
        // After the hook, so anything it scheduled or started is dropped too.
        _rt.Scheduler.CancelAll(c);
        _rt.Routines.StopAll(c);
        _rt.Lifecycle.Forget(c);
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }
}
