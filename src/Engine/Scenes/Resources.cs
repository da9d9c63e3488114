/*
 * Passes calls to the registry of the runtime that is current at that moment, keeping no state of
 * its own.
 */
namespace ApexHunt.Engine.Scenes;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>Static access to the current runtime's registered templates and assets.</summary>
public static class Resources
{
    private static ResourceRegistry Registry => Runtime.Current.Resources;

    /// <summary>
    /// Asking for GameObject takes the template path, which may run a builder.
    /// </summary>
    public static T? Load<T>(string name) where T : class => Registry.Load<T>(name);
    public static GameObject? LoadTemplate(string name) => Registry.LoadTemplate(name);
    public static GameObject? Instantiate(string name, Vector3 position, Quaternion rotation) =>
        Registry.Instantiate(name, position, rotation);
}
