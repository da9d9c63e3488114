/*
 * Keeps a scene's root objects in one list, which RootObjects exposes as a live view.
 */
namespace ApexHunt.Engine.Scenes;

using ApexHunt.Engine.Core;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => RootList;
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// Call once per object: the list takes duplicates, and a previous scene's list is left
    /// untouched.
    /// </summary>
    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        go.IsTemplate = false;
        RootList.Add(go);
    }

    public override string ToString() => $"Scene '{Name}'";
}
