namespace ApexHunt.Engine.Scenes;

using ApexHunt.Engine.Core;

/// <summary>
/// Scenes registered by name with a builder. Loading replaces every loaded scene, except objects
/// kept across loads; the switch happens in the scene phase at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Progress an asynchronous load gains per frame before it holds at 0.9.</summary>
    public const float ProgressPerFrame = 0.25f;
    public const float HeldProgress = 0.9f;

    private readonly Runtime _rt;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly Scene _survivors = new("KeepAcrossLoads");
    private Scene? _building;
    private int _templateDepth;
    private string? _pendingLoad;
    private SceneLoadOperation? _pendingAsync;

    internal SceneManager(Runtime rt)
    {
        _rt = rt;
        ActiveScene = new Scene("Untitled");
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes, with the scene of objects kept across loads last.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            foreach (var s in _loaded) yield return s;
            if (_survivors.RootList.Count > 0) yield return _survivors;
        }
    }

    public IReadOnlyCollection<string> RegisteredNames => _builders.Keys;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    /// <summary>
    /// Raised after a scene's builder has run, before its objects' creation hooks: a facility that
    /// rides along in every scene (one that counts what happens in any of them) adds itself here.
    /// </summary>
    public event Action<Scene>? Built;

    /// <summary>Replaces the loaded scenes with <paramref name="name"/> at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!IsRegistered(name))
        {
            _rt.Log.Error($"Scene '{name}' is not registered; staying in '{ActiveScene.Name}'.");
            return;
        }
        SupersedePendingAsync(name);
        _pendingLoad = name;
    }

    public void ReloadActive() => Load(ActiveScene.Name);

    /// <summary>Starts loading <paramref name="name"/> over several frames.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!IsRegistered(name))
        {
            _rt.Log.Error($"Scene '{name}' is not registered; nothing to load.");
            return new SceneLoadOperation(name, valid: false);
        }
        var op = new SceneLoadOperation(name, valid: true);
        _pendingLoad = null;
        SupersedePendingAsync(name);
        _pendingAsync = op;
        return op;
    }

    /// <summary>The later request wins; the one it replaces is finished, so whoever waits on it goes on.</summary>
    private void SupersedePendingAsync(string next)
    {
        if (_pendingAsync is not { } old) return;
        _pendingAsync = null;
        _rt.Log.Warning($"Loading '{old.SceneName}' was replaced by a load of '{next}' before it switched.");
        old.Supersede();
    }

    /// <summary>Loads a scene at once (outside the frame loop: start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!IsRegistered(name))
        {
            _rt.Log.Error($"Scene '{name}' is not registered; staying in '{ActiveScene.Name}'.");
            return;
        }
        _pendingLoad = null;
        SupersedePendingAsync(name);
        Switch(name);
    }

    /// <summary>
    /// True from a scene switch until the next frame's switches: the new scene is built but none of
    /// its first-frame hooks has run, so a window keeps showing the last drawn frame instead.
    /// </summary>
    public bool SwitchedThisFrame { get; private set; }

    internal void ProcessPending()
    {
        SwitchedThisFrame = false;
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            Switch(name);
        }
        if (_pendingAsync is { } op)
        {
            if (op.Progress < HeldProgress)
            {
                op.Progress = MathF.Min(HeldProgress, op.Progress + ProgressPerFrame);
            }
            else if (op.AllowActivation)
            {
                _pendingAsync = null;
                Switch(op.SceneName);
                op.Complete(_rt);
            }
        }
    }

    private void Switch(string name)
    {
        SwitchedThisFrame = true;
        foreach (var scene in _loaded)
        {
            // Destroy hooks may create objects, which land in the scene being unloaded: they go too.
            for (var pass = 0; pass < 16 && scene.RootList.Count > 0; pass++)
            {
                foreach (var root in scene.RootList.ToArray()) _rt.Destroyer.DestroyImmediately(root);
                scene.RootList.RemoveAll(static r => r.IsDestroyed);
            }
            scene.IsLoaded = false;
        }
        _loaded.Clear();
        var next = new Scene(name);
        _loaded.Add(next);
        ActiveScene = next;
        _building = next;
        _rt.Lifecycle.BeginDeferred();
        try
        {
            _builders[name](next);
            // Still inside the build, so what the listeners add starts with the scene's own objects.
            Built?.Invoke(next);
        }
        catch (Exception e)
        {
            _rt.Log.Error($"Scene '{name}' failed while building: {e}");
            _rt.RecordFailure(e);
        }
        finally
        {
            _building = null;
            _rt.Lifecycle.EndDeferred();
        }
    }

    internal IDisposable TemplateBuild()
    {
        _templateDepth++;
        return new TemplateScope(this);
    }

    internal void AdoptNewRoot(GameObject go)
    {
        if (_templateDepth > 0)
        {
            go.IsTemplate = true;
            go.Scene = null;
            return;
        }
        (_building ?? ActiveScene).AddRoot(go);
    }

    internal void MoveToSurvivors(GameObject go)
    {
        go.Scene?.RootList.Remove(go);
        _survivors.AddRoot(go);
        go.SetSceneRecursive(_survivors);
    }

    /// <summary>The loaded scenes by index, survivors last: lookups walk them without allocating.</summary>
    private Scene SceneAt(int index) => index < _loaded.Count ? _loaded[index] : _survivors;

    internal GameObject? FindObject(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        for (var si = 0; si <= _loaded.Count; si++)
            foreach (var root in SceneAt(si).RootList)
            {
                if (root.Name != first || root.IsDestroyed) continue;
                var found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
            }
        if (slash >= 0) return null;
        // Not a root: search deeper, as the name of any active object.
        for (var si = 0; si <= _loaded.Count; si++)
            foreach (var root in SceneAt(si).RootList)
            {
                var hit = FindDeep(root.Transform, path);
                if (hit is not null) return hit;
            }
        return null;
    }

    private static GameObject? FindDeep(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Name == name && !t.GameObject.IsDestroyed) return t.GameObject;
        for (var i = 0; i < t.ChildCount; i++) // by index: a foreach over the children allocates
        {
            var hit = FindDeep(t.GetChild(i), name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>First live component of type T in the loaded scenes (active ones only, unless asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (var si = 0; si <= _loaded.Count; si++)
            foreach (var root in SceneAt(si).RootList)
            {
                if (root.IsDestroyed) continue;
                var c = Search<T>(root, includeInactive);
                if (c is not null) return c;
            }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var si = 0; si <= _loaded.Count; si++)
            foreach (var root in SceneAt(si).RootList)
                if (!root.IsDestroyed) root.GetComponentsInChildren(results, includeInactive);
    }

    private static T? Search<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        foreach (var c in go.ComponentList)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        var tr = go.Transform;
        for (var i = 0; i < tr.ChildCount; i++)
        {
            var found = Search<T>(tr.GetChild(i).GameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private sealed class TemplateScope(SceneManager owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner._templateDepth--;
        }
    }
}
