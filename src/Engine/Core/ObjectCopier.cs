using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace ApexHunt.Engine;

/// <summary>
/// Deep copy of an object hierarchy. The copy owns its lists, arrays, dictionaries and nested
/// records; references to objects or components inside the original point into the copy;
/// references to assets, to objects outside the original and to <see cref="SharedReferenceAttribute"/>
/// types are kept. Delegates bound to components of the original are re-bound to the copy.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, bool> s_keep = new();

    public static GameObject Copy(GameObject original, Transform? parent, Vector3 position, Quaternion rotation, bool place)
    {
        var rt = Runtime.Current;
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed '{original.Name}'.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        rt.Lifecycle.BeginDeferred();
        GameObject root;
        try
        {
            root = CopyObjects(original, parent, map);
            root.Name = original.Name + "(Copy)";
            if (place) root.Transform.SetPositionAndRotation(position, rotation);
            foreach (var (src, dst) in map.ToArray())
                if (src is Component sc) CopyFields(sc, (Component)dst, typeof(Component), map);
        }
        finally
        {
            rt.Lifecycle.EndDeferred();
        }
        return root;
    }

    private static GameObject CopyObjects(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name, parent)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.SetActiveSilently(src.ActiveSelf);
        dst.SetActiveInHierarchyFlag(dst.ComputeActiveInHierarchy());
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var copy = (Component)NewInstance(c.GetType());
            InitComponentBase(copy, c);
            dst.Attach(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.Children)
            CopyObjects(child.GameObject, dst.Transform, map);
        return dst;
    }

    private static void InitComponentBase(Component copy, Component src)
    {
        copy.UpdateSlot = -1;
        copy.LateSlot = -1;
        copy.PhysicsSlot = -1;
        copy.SetEnabledSilently(src.Enabled);
    }

    /// <summary>A fresh instance with its field initialisers run, so fields the copy skips keep their defaults.</summary>
    private static object NewInstance(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    private static void CopyFields(object src, object dst, Type stopAt, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType(), stopAt))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
        if (dst is Component c) Runtime.Current.Lifecycle.ComponentAdded(c);
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        if (value is null) return null;
        var type = value.GetType();
        if (type.IsValueType || value is string || value is Type) return value;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Transform) return value; // outside the original: kept
        switch (value)
        {
            case EngineObject:
                return value; // outside the original: kept
            case Delegate d:
                return Rebind(d, map);
            case Array array:
            {
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                map[value] = copy;
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
        }
        if (Keep(type)) return value;
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(LinkedList<>))
            {
                var copy = Activator.CreateInstance(type)!;
                map[value] = copy;
                var add = type.GetMethod(def == typeof(Queue<>) ? "Enqueue" : def == typeof(LinkedList<>) ? "AddLast" : "Add", [type.GetGenericArguments()[0]])!;
                foreach (var item in (IEnumerable)value) add.Invoke(copy, [CopyValue(item, map)]);
                return copy;
            }
            if (def == typeof(Dictionary<,>))
            {
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                map[value] = copy;
                foreach (DictionaryEntry e in (IDictionary)value) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
                return copy;
            }
        }
        // A record of the game's own: copied field by field.
        var record = NewInstance(type);
        map[value] = record;
        foreach (var f in FieldsOf(type, typeof(object)))
            f.SetValue(record, CopyValue(f.GetValue(value), map));
        return record;
    }

    private static Delegate? Rebind(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var part in parts)
        {
            var piece = part;
            if (part.Target is not null && map.TryGetValue(part.Target, out var newTarget))
                piece = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }

    /// <summary>Types a copy shares rather than duplicates: the platform's own classes and marked ones.</summary>
    private static bool Keep(Type type) => s_keep.GetOrAdd(type, static t =>
    {
        if (t.GetCustomAttribute<SharedReferenceAttribute>(inherit: true) is not null) return true;
        foreach (var i in t.GetInterfaces())
            if (i.GetCustomAttribute<SharedReferenceAttribute>() is not null) return true;
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(LinkedList<>) || def == typeof(Dictionary<,>))
                return false;
        }
        var asm = t.Assembly;
        // The runtime's own classes are services and handles unless marked as plain data.
        if (asm == typeof(ObjectCopier).Assembly) return t.GetCustomAttribute<SerializableAttribute>() is null;
        return asm == typeof(object).Assembly || (asm.GetName().Name?.StartsWith("System", StringComparison.Ordinal) ?? false)
               || (t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);
    });

    private static FieldInfo[] FieldsOf(Type type, Type stopAt) => s_fields.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != stopAt && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute), inherit: false)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
