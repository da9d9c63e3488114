/*
 * Reflects over a component type for parameterless hook methods declared below Component, and
 * caches the resulting bit set by type so later lookups skip reflection.
 */
namespace ApexHunt.Engine.Core;

using System.Collections.Concurrent;
using System.Reflection;

/// <summary>Which hooks a component type overrides; looked up once per type.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    Start = 8,
    Quit = 16,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookFlags> s_cache = new();

    /// <summary>
    /// Racing threads may both run Compute for a type, which is harmless because the result depends
    /// only on the type.
    /// </summary>
    public static HookFlags For(Type type) => s_cache.GetOrAdd(type, Compute);

    private static HookFlags Compute(Type type)
    {
        var flags = HookFlags.None;
        if (Overrides(type, "OnUpdate")) flags |= HookFlags.Update;
        if (Overrides(type, "OnLateUpdate")) flags |= HookFlags.LateUpdate;
        if (Overrides(type, "OnPhysicsStep")) flags |= HookFlags.PhysicsStep;
        if (Overrides(type, "OnStart")) flags |= HookFlags.Start;
        if (Overrides(type, "OnQuit")) flags |= HookFlags.Quit;
        return flags;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // GetMethod also finds inherited methods, so an override in an intermediate base class
        // counts; only Component's own declaration yields false.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
