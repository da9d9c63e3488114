/*
 * Forwards each call to the scene manager of the runtime that is current at that moment, so
 * callers need no reference to either.
 */
namespace ApexHunt.Engine.Scenes;

using ApexHunt.Engine.Core;

/// <summary>Static access to the current runtime's scenes and resources, for components.</summary>
public static class Scenes
{
    /// <summary>
    /// Looked up on every access, so a replaced Runtime.Current takes effect with the next call.
    /// </summary>
    private static SceneManager Manager => Runtime.Current.Scenes;

    public static Scene ActiveScene => Manager.ActiveScene;
    public static void Load(string name) => Manager.Load(name);
    public static void ReloadActive() => Manager.ReloadActive();
    public static SceneLoadOperation LoadAsync(string name) => Manager.LoadAsync(name);
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => Manager.FindFirst<T>(includeInactive);
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class => Manager.FindAll(results, includeInactive);
}
