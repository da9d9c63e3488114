namespace ApexHunt.Engine.Scenes;

using ApexHunt.Engine.Core;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> rises over several frames; while
/// <see cref="AllowActivation"/> is false it stops at exactly 0.9, then reaches 1 when the scene replaces the old ones.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, bool valid)
    {
        SceneName = sceneName;
        IsValid = valid;
        IsDone = !valid;
    }

    public string SceneName { get; }

    /// <summary>False when the scene name was not registered; such an operation is done at once and loads nothing.</summary>
    public bool IsValid { get; }

    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    /// <summary>True when a later load replaced this one before it switched; it is done and loads nothing.</summary>
    public bool IsSuperseded { get; private set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Supersede()
    {
        IsSuperseded = true;
        IsDone = true;
    }

    internal void Complete(Runtime rt)
    {
        Progress = 1f;
        IsDone = true;
        if (Completed is not { } handlers) return;
        // One failing listener must not stop the frame or the listeners after it.
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<SceneLoadOperation>)handler)(this); }
            catch (Exception e)
            {
                rt.Log.Error($"A listener of the load of '{SceneName}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                rt.RecordFailure(e);
            }
        }
    }
}
