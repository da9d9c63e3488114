namespace ApexHunt.Engine.Core;

using System.Buffers;
using ApexHunt.Engine.Scenes;

/// <summary>
/// Drives components through their hooks: creation, enable/disable, first frame, and the
/// per-frame hook lists. Every hook call is guarded so one failing component cannot stop a frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _rt;
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBuffer = new();
    private readonly List<Component> _deferred = new();
    private readonly Action<Component> _callUpdate;
    private readonly Action<Component> _callLate;
    private readonly Action<Component> _callPhysics;
    private int _deferDepth;

    public Lifecycle(Runtime rt)
    {
        _rt = rt;
        _callUpdate = CallUpdate;
        _callLate = CallLate;
        _callPhysics = CallPhysics;
    }

    public HookList Updates { get; } = new(HookFlags.Update);
    public HookList Lates { get; } = new(HookFlags.LateUpdate);
    public HookList PhysicsSteps { get; } = new(HookFlags.PhysicsStep);

    public bool IsDeferring => _deferDepth > 0;

    public void ComponentAdded(Component c)
    {
        c.Hooks = HookTable.For(c.GetType());
        if (c.GameObject.IsTemplate) return;
        if (_deferDepth > 0) { _deferred.Add(c); return; }
        TryCreate(c);
    }

    /// <summary>Holds creation hooks back while a scene or a copy is being assembled.</summary>
    public void BeginDeferred() => _deferDepth++;

    public void EndDeferred()
    {
        if (--_deferDepth > 0) return;
        if (_deferred.Count == 0) return;
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var c in batch)
        {
            var go = c.GameObject;
            if (go.IsTemplate || c.IsDestroyed) continue;
            var active = go.ComputeActiveInHierarchy();
            if (go.ActiveInHierarchy != active) RefreshActive(go);
            TryCreate(c);
        }
    }

    public void TryCreate(Component c)
    {
        if (c.IsCreated || c.IsDestroyed || c.GameObject.IsTemplate || c.GameObject.IsDestroyed) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        c.IsCreated = true;
        Guard(c, "OnCreate", static x => x.InvokeCreate());
        UpdateEnabledState(c);
    }

    public void EnabledChanged(Component c)
    {
        if (c.IsCreated) UpdateEnabledState(c);
    }

    public void UpdateEnabledState(Component c)
    {
        var go = c.GameObject;
        var want = c.Enabled && go.ActiveInHierarchy && c.IsCreated && !c.IsDestroyed && !go.IsTemplate;
        if (want == c.IsEnabledState) return;
        c.IsEnabledState = want;
        if (want)
        {
            Guard(c, "OnEnable", static x => x.InvokeEnable());
            if (!c.IsEnabledState) return;
            if (!c.IsStarted) QueueStart(c);
            else Register(c);
        }
        else
        {
            Unregister(c);
            Guard(c, "OnDisable", static x => x.InvokeDisable());
        }
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the hooks that follow.</summary>
    /// <param name="realmChanged">The object moved into or out of a template: its components stop or start.</param>
    public void RefreshActive(GameObject go, bool realmChanged = false)
    {
        var active = go.ComputeActiveInHierarchy();
        var changed = active != go.ActiveInHierarchy || realmChanged;
        go.SetActiveInHierarchyFlag(active);
        if (changed && _deferDepth == 0 && !go.IsDestroyed)
        {
            var comps = go.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (active && !c.IsCreated) TryCreate(c);
                else UpdateEnabledState(c);
            }
            // A disable hook may have switched the object back on; only a real deactivation stops routines.
            if (!go.ActiveInHierarchy || go.IsTemplate) _rt.Routines.StopAllOn(go);
        }
        var children = go.Transform.Children;
        var count = children.Count;
        if (count == 0) return;
        // Hooks may re-parent or destroy children during the walk, so it goes over a copy; a rented
        // one, as groups switch on and off all through play.
        var copy = ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++) copy[i] = children[i];
            for (var i = 0; i < count; i++) RefreshActive(copy[i].GameObject, realmChanged);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Transform>.Shared.Return(copy);
        }
    }

    public void RunStarts()
    {
        for (var pass = 0; pass < 16 && _startQueue.Count > 0; pass++)
        {
            _startBuffer.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBuffer)
            {
                c.StartQueued = false;
                if (c.IsStarted || !c.IsEnabledState || c.IsDestroyed || c.IsDestroyPending || c.GameObject.IsDestroyPending) continue;
                c.IsStarted = true;
                if ((c.Hooks & HookFlags.Start) != 0) Guard(c, "OnStart", static x => x.InvokeStart());
                if (c.IsEnabledState && !c.IsDestroyed) Register(c);
            }
            _startBuffer.Clear();
        }
    }

    public void RunUpdates() => Updates.ForEach(_callUpdate);
    public void RunLateUpdates() => Lates.ForEach(_callLate);
    public void RunPhysicsSteps() => PhysicsSteps.ForEach(_callPhysics);

    public void Quit(IEnumerable<Scene> scenes)
    {
        var list = new List<Component>();
        foreach (var scene in scenes)
            foreach (var root in scene.RootList.ToArray())
                root.GetComponentsInChildren(list, includeInactive: true);
        foreach (var c in list)
            if (c.IsCreated && !c.IsDestroyed && (c.Hooks & HookFlags.Quit) != 0)
                Guard(c, "OnQuit", static x => x.InvokeQuit());
    }

    /// <summary>
    /// Takes a dying component off the hook lists. The start queue and the deferred creations skip
    /// dead components when they run, so they are not searched here (that made destroying many
    /// fresh objects in one frame quadratic).
    /// </summary>
    public void Forget(Component c) => Unregister(c);

    private void QueueStart(Component c)
    {
        if (c.StartQueued) return;
        c.StartQueued = true;
        _startQueue.Add(c);
    }

    private void Register(Component c)
    {
        if ((c.Hooks & HookFlags.Update) != 0) Updates.Add(c);
        if ((c.Hooks & HookFlags.LateUpdate) != 0) Lates.Add(c);
        if ((c.Hooks & HookFlags.PhysicsStep) != 0) PhysicsSteps.Add(c);
    }

    private void Unregister(Component c)
    {
        Updates.Remove(c);
        Lates.Remove(c);
        PhysicsSteps.Remove(c);
    }

    private void CallUpdate(Component c)
    {
        try { c.InvokeUpdate(); }
        catch (Exception e) { _rt.ReportHookFailure(c, "OnUpdate", e); }
    }

    private void CallLate(Component c)
    {
        try { c.InvokeLateUpdate(); }
        catch (Exception e) { _rt.ReportHookFailure(c, "OnLateUpdate", e); }
    }

    private void CallPhysics(Component c)
    {
        try { c.InvokePhysicsStep(); }
        catch (Exception e) { _rt.ReportHookFailure(c, "OnPhysicsStep", e); }
    }

    internal void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _rt.ReportHookFailure(c, hook, e); }
    }
}
