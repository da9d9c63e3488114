namespace ApexHunt.Engine.Core;

using System.Collections;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Time;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The runtime calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the component exists on an active, live object
/// (for a scene being built or a template copy, after all its fields are set).</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active in the hierarchy.</item>
/// <item><see cref="OnStart"/> once, before its first <see cref="OnUpdate"/>, at the start of the next update phase.</item>
/// <item>Each frame: <see cref="OnPhysicsStep"/> (zero or more times, fixed 0.02 s of game time),
/// <see cref="OnUpdate"/>, then <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed.</item>
/// <item><see cref="OnDestroy"/> once, when destroyed (at the end of the frame, unless destroyed now).</item>
/// <item><see cref="OnQuit"/> when the application quits, before the last flush of stored state.</item>
/// </list>
/// Hooks that a type does not override cost nothing per frame.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject?.Name ?? base.Name;
        set { if (GameObject is not null) GameObject.Name = value; else base.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>Switches the every-frame hooks of this component on and off.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && IsCreated && !IsDestroyed && !GameObject.IsTemplate;

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledState { get; set; }
    internal bool StartQueued { get; set; }
    internal bool IsFinishing { get; set; }
    internal HookFlags Hooks { get; set; }
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    internal int PhysicsSlot = -1;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    // ---- hooks ----
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnQuit() { }

    // The runtime calls the hooks through these, so overrides stay "protected" in every assembly.
    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable() => OnEnable();
    internal void InvokeStart() => OnStart();
    internal void InvokeUpdate() => OnUpdate();
    internal void InvokeLateUpdate() => OnLateUpdate();
    internal void InvokePhysicsStep() => OnPhysicsStep();
    internal void InvokeDisable() => OnDisable();
    internal void InvokeDestroy() => OnDestroy();
    internal void InvokeQuit() => OnQuit();

    // ---- lookups ----
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Looks up a collaborator that must exist, with an error naming it when it does not.
    /// </summary>
    protected T Require<T>() where T : class =>
        GameObject.GetComponent<T>() ?? throw new InvalidOperationException(
            $"{GetType().Name} on '{GameObject.Name}' needs a {typeof(T).Name} on the same object.");

    // ---- scheduled calls (game time) ----

    /// <summary>Calls the parameterless method named <paramref name="operation"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Schedule(string operation, float delay) =>
        GameObject.Runtime.Scheduler.Add(this, operation, delay, 0f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public void ScheduleRepeating(string operation, float delay, float interval)
    {
        if (!(interval > 0f) || !float.IsFinite(interval))
        {
            Log.Error($"{GetType().Name}.{operation}: repeat interval must be a positive number of seconds, got {interval}.");
            return;
        }
        GameObject.Runtime.Scheduler.Add(this, operation, delay, interval);
    }

    public void CancelScheduled(string operation) => GameObject.Runtime.Scheduler.Cancel(this, operation);
    public void CancelAllScheduled() => GameObject.Runtime.Scheduler.CancelAll(this);
    public bool IsScheduled(string operation) => GameObject.Runtime.Scheduler.IsScheduled(this, operation);
    public bool IsScheduled() => GameObject.Runtime.Scheduler.IsScheduled(this, null);

    // ---- routines ----

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it each frame after the
    /// scheduled calls. Yield null for one frame, a <see cref="Wait"/> instruction, another routine,
    /// a nested enumerator or a scene load. Ends with this component or its object.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => GameObject.Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => GameObject.Runtime.Routines.StopAll(this);
}
