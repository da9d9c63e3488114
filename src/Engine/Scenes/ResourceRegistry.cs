namespace ApexHunt.Engine.Scenes;

using ApexHunt.Engine.Core;

/// <summary>
/// The application's resources: templates and assets registered by name. A template builder
/// runs on first use, with every object it creates kept outside the scenes.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, Func<GameObject>> _templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    internal ResourceRegistry(Runtime rt) => _rt = rt;

    /// <summary>Registers a template built lazily by <paramref name="build"/> (which returns the root).</summary>
    public void RegisterTemplate(string name, Func<GameObject> build)
    {
        _templateBuilders[name] = build;
        _templates.Remove(name);
    }

    /// <summary>Registers a template object already made with <see cref="GameObject.CreateTemplate"/>.</summary>
    public void RegisterTemplate(string name, GameObject template)
    {
        if (!template.IsTemplate)
        {
            _rt.Log.Error($"'{template.Name}' is a scene object, not a template; '{name}' was not registered.");
            return;
        }
        _templates[name] = template;
        _templateBuilders.Remove(name);
    }

    public void Register(string name, object asset) => _assets[name] = asset;

    public bool HasTemplate(string name) => _templates.ContainsKey(name) || _templateBuilders.ContainsKey(name);
    public bool Has(string name) => _assets.ContainsKey(name) || HasTemplate(name);

    /// <summary>The template registered as <paramref name="name"/>, or null with an error line.</summary>
    public GameObject? LoadTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var t) && !t.IsDestroyed) return t;
        if (!_templateBuilders.TryGetValue(name, out var build))
        {
            _rt.Log.Error($"Template '{name}' is not registered.");
            return null;
        }
        GameObject root;
        using (_rt.Scenes.TemplateBuild())
        {
            try { root = build(); }
            catch (Exception e)
            {
                _rt.Log.Error($"Template '{name}' failed while building: {e}");
                _rt.RecordFailure(e);
                return null;
            }
        }
        if (!root.IsTemplate)
        {
            _rt.Log.Error($"Template builder '{name}' returned a scene object.");
            return null;
        }
        _templates[name] = root;
        return root;
    }

    /// <summary>An asset (or, for <see cref="GameObject"/>, a template) by name; null with an error line when missing.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (typeof(T) == typeof(GameObject)) return LoadTemplate(name) as T;
        if (_assets.TryGetValue(name, out var a))
        {
            if (a is T typed) return typed;
            _rt.Log.Error($"Resource '{name}' is a {a.GetType().Name}, not a {typeof(T).Name}.");
            return null;
        }
        _rt.Log.Error($"Resource '{name}' is not registered.");
        return null;
    }

    /// <summary>Copies the named template into the active scene; null (with an error line) when unknown.</summary>
    public GameObject? Instantiate(string name, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var t = LoadTemplate(name);
        return t is null ? null : GameObject.Instantiate(t, position, rotation);
    }
}
