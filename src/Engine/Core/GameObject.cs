namespace ApexHunt.Engine.Core;

using System.Numerics;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// It lives in a scene, or outside every scene as (part of) a template whose components never run.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new();
    private int _layer;
    private bool _activeSelf = true;

    /// <summary>Creates an object at the root of the scene being built, or of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> (in the parent's scene or template).</summary>
    public GameObject(string name, Transform? parent)
    {
        Name = name;
        Transform = new Transform(this);
        Runtime = Runtime.Current;
        if (parent is not null && !parent.GameObject.IsDestroyed)
        {
            // Not yet in any root list: the move takes the parent's scene or template with it.
            Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            if (parent is not null) Log.Error($"'{name}' was made under destroyed '{parent.GameObject.Name}'; it is a root instead.");
            Runtime.Scenes.AdoptNewRoot(this);
        }
        ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    internal Runtime Runtime { get; }

    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31u)
            {
                Log.Error($"Layer {value} for '{Name}' is outside 0-31; kept {_layer}.");
                return;
            }
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Part of a template: outside every scene, components never run.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The scene this object is in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    internal int RootIndex => Scene?.RootList.IndexOf(this) ?? -1;

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Creates a child object with a local placement of identity.</summary>
    public GameObject CreateChild(string name) => new(name, Transform);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Runtime.Lifecycle.RefreshActive(this);
    }

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    internal bool ComputeActiveInHierarchy() =>
        _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    /// <summary>Adds a component; its creation and enable hooks run now when this object is live and active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component and lets the caller set its fields before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        configure?.Invoke(c);
        Runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Adds a component made and set up by the caller (an object initialiser); its creation and
    /// enable hooks run now when this object is live and active.
    /// </summary>
    internal T AddMade<T>(T c) where T : Component
    {
        if (c.GameObject is not null) throw new InvalidOperationException($"{c.GetType().Name} '{c.Name}' is already on '{c.GameObject.Name}'.");
        Attach(c);
        Runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        Runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed '{Name}'.");
        c.GameObject = this;
        c.Name = Name;
        ComponentList.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++) // by index: a foreach over the children allocates
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Keeps this object (moved to the root) alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (IsTemplate)
        {
            Log.Warning($"Template '{Name}' cannot be kept across loads.");
            return;
        }
        if (Transform.Parent is not null) Transform.SetParent(null, keepWorld: true);
        Runtime.Scenes.MoveToSurvivors(this);
    }

    /// <summary>First active object with this name (or slash path from a root) in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Scenes.FindObject(name);

    /// <summary>Creates an empty object outside every scene, to be filled as a template.</summary>
    public static GameObject CreateTemplate(string name)
    {
        using var _ = Runtime.Current.Scenes.TemplateBuild();
        return new GameObject(name);
    }

    /// <summary>Copies <paramref name="original"/> (a template or any object) into the active scene.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        ObjectCopier.Copy(original, null, position, rotation, true);

    /// <summary>
    /// Copies <paramref name="original"/> into the active scene switched off: none of its hooks run
    /// until it is activated, so it can be placed and set up first and then come alive once.
    /// </summary>
    public static GameObject InstantiateInactive(GameObject original, Vector3 position, Quaternion rotation) =>
        ObjectCopier.Copy(original, null, position, rotation, true, inactive: true);

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/>, keeping its local placement.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent) =>
        ObjectCopier.Copy(original, parent, default, default, false);

    public static GameObject Instantiate(GameObject original) =>
        ObjectCopier.Copy(original, null, default, default, false);

    internal void OnParentChanged(Transform? oldParent)
    {
        var newParent = Transform.Parent;
        var wasTemplate = IsTemplate;
        if (oldParent is null && Scene is not null) Scene.RootList.Remove(this);
        if (newParent is null)
        {
            if (!IsTemplate) (Scene ?? Runtime.Scenes.ActiveScene).AddRoot(this);
        }
        else
        {
            var target = newParent.GameObject;
            if (target.IsTemplate != IsTemplate || target.Scene != Scene)
                SetRealm(target.IsTemplate, target.Scene);
        }
        // Moved into a template its components stop (template components never run); moved out, they start.
        var realmChanged = wasTemplate != IsTemplate && ComponentList.Count + Transform.ChildCount > 0;
        if (realmChanged || ActiveInHierarchy != ComputeActiveInHierarchy()) Runtime.Lifecycle.RefreshActive(this, realmChanged);
    }

    private void SetRealm(bool template, Scene? scene)
    {
        IsTemplate = template;
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetRealm(template, scene);
    }

    internal void SetSceneRecursive(Scene scene) => SetRealm(false, scene);
}
