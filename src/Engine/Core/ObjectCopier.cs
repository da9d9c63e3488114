namespace ApexHunt.Engine.Core;

using System.Collections.Concurrent;
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// Deep copy of an object hierarchy. The copy owns its lists, arrays, dictionaries and nested
/// records; references to objects or components inside the original point into the copy;
/// references to assets, to objects outside the original and to <see cref="SharedReferenceAttribute"/>
/// types are kept. Delegates bound to components of the original are re-bound to the copy.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldAccess[]> s_fields = new();

    public static GameObject Copy(GameObject original, Transform? parent, Vector3 position, Quaternion rotation, bool place, bool inactive = false)
    {
        var rt = Runtime.Current;
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed '{original.Name}'.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        rt.Lifecycle.BeginDeferred();
        GameObject root;
        try
        {
            root = CopyObjects(original, parent, map, inactive);
            root.Name = original.Name + "(Copy)";
            if (place) root.Transform.SetPositionAndRotation(position, rotation);
            foreach (var (src, dst) in map.ToArray())
                if (src is Component sc) CopyFields(sc, (Component)dst, map);
        }
        catch
        {
            // No half-made copy stays behind; its creation hooks have not run yet.
            if (map.TryGetValue(original, out var made)) rt.Destroyer.DestroyImmediately((GameObject)made);
            throw;
        }
        finally
        {
            rt.Lifecycle.EndDeferred();
        }
        return root;
    }

    private static GameObject CopyObjects(GameObject src, Transform? parent, Dictionary<object, object> map, bool inactive = false)
    {
        // Taken before the copy exists: a copy made under its own original must not copy itself.
        var children = src.Transform.ChildCount == 0 ? [] : src.Transform.Children.ToArray();
        var dst = new GameObject(src.Name, parent)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.SetActiveSilently(src.ActiveSelf && !inactive);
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
        foreach (var child in children)
            if (!child.GameObject.IsDestroyed) CopyObjects(child.GameObject, dst.Transform, map);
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
    private static object NewInstance(Type type) => FieldAccess.New(type);

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.Set(dst, CopyValue(f.Get(src), map));
        Runtime.Current.Lifecycle.ComponentAdded(dst);
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        if (value is null) return null;
        var plan = PlanOf(value.GetType());
        switch (plan.Kind)
        {
            case Kind.Same:
                return value;
            case Kind.Struct:
            {
                // A fresh box: a field typed object or an interface hands out the original's own box.
                var box = RuntimeHelpers.GetObjectValue(value)!;
                foreach (var f in plan.Fields) f.Set(box, CopyValue(f.Get(box), map));
                return box;
            }
        }
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (plan.Kind)
        {
            case Kind.Outside:
                return value; // an object or transform outside the original: kept
            case Kind.Delegate:
                return Rebind((Delegate)value, map);
            case Kind.Array:
                return CopyArray((Array)value, plan, map);
            case Kind.List when !plan.ItemsNeedCopy:
            {
                var copy = plan.Create!(value); // plain values: cloned whole
                map[value] = copy;
                return copy;
            }
            case Kind.List:
            {
                var source = (IList)value;
                var copy = (IList)plan.Create!(source);
                map[value] = copy;
                foreach (var item in source) copy.Add(plan.ItemsNeedCopy ? CopyValue(item, map) : item);
                return copy;
            }
            case Kind.Dictionary:
            {
                var copy = (IDictionary)plan.Create!(value);
                map[value] = copy;
                foreach (DictionaryEntry e in (IDictionary)value) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
                return copy;
            }
            case Kind.Sequence:
            {
                var copy = plan.Create!(value);
                map[value] = copy;
                var items = new List<object?>();
                foreach (var item in (IEnumerable)value) items.Add(CopyValue(item, map));
                if (plan.Reversed) items.Reverse(); // a stack enumerates from the top
                var args = new object?[1];
                foreach (var item in items)
                {
                    args[0] = item;
                    plan.Add!.Invoke(copy, args);
                }
                return copy;
            }
            default:
            {
                // A record of the game's own: copied field by field.
                var record = NewInstance(plan.Type);
                map[value] = record;
                foreach (var f in plan.Fields) f.Set(record, CopyValue(f.Get(value), map));
                return record;
            }
        }
    }

    private static Array CopyArray(Array array, Plan plan, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        map[array] = copy;
        if (!plan.ItemsNeedCopy || copy.Length == 0) return copy;
        if (copy is object?[] refs)
        {
            for (var i = 0; i < refs.Length; i++) refs[i] = CopyValue(refs[i], map);
            return copy;
        }
        if (copy.Rank == 1)
        {
            for (var i = copy.GetLowerBound(0); i <= copy.GetUpperBound(0); i++) copy.SetValue(CopyValue(copy.GetValue(i), map), i);
            return copy;
        }
        var index = new int[copy.Rank];
        for (var d = 0; d < index.Length; d++) index[d] = copy.GetLowerBound(d);
        for (var n = 0; n < copy.Length; n++)
        {
            copy.SetValue(CopyValue(copy.GetValue(index), map), index);
            for (var d = index.Length - 1; d >= 0; d--)
            {
                if (++index[d] <= copy.GetUpperBound(d)) break;
                index[d] = copy.GetLowerBound(d);
            }
        }
        return copy;
    }

    /// <summary>
    /// Re-binds each part of a delegate to the copy of its target: a component of the original,
    /// or a record or closure the copy owns (a lambda over a component lives in a closure object).
    /// </summary>
    private static Delegate? Rebind(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var piece = part;
            if (part.Target is { } target && !part.Method.IsStatic)
            {
                var newTarget = CopyValue(target, map);
                if (!ReferenceEquals(newTarget, target) && newTarget is not null)
                    piece = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            }
            result = Delegate.Combine(result, piece);
        }
        return result;
    }

    private enum Kind : byte
    {
        Same,
        Struct,
        Outside,
        Delegate,
        Array,
        List,
        Dictionary,
        Sequence,
        Record,
    }

    /// <summary>How values of one type are copied, worked out once per type.</summary>
    private sealed class Plan(Type type, Kind kind)
    {
        public Type Type { get; } = type;
        public Kind Kind { get; } = kind;
        public FieldAccess[] Fields { get; init; } = [];
        public bool ItemsNeedCopy { get; init; } = true;
        public Func<object, object>? Create { get; init; }
        public MethodInfo? Add { get; init; }
        public bool Reversed { get; init; }
    }

    private static readonly ConcurrentDictionary<Type, Plan> s_plans = new();

    private static Plan PlanOf(Type type) => s_plans.GetOrAdd(type, static t => MakePlan(t));

    private static Plan MakePlan(Type t)
    {
        if (t.IsValueType)
            return NeedsCopy(t) ? new Plan(t, Kind.Struct) { Fields = FieldsOf(t) } : new Plan(t, Kind.Same);
        if (t == typeof(string) || typeof(Type).IsAssignableFrom(t)) return new Plan(t, Kind.Same);
        if (typeof(EngineObject).IsAssignableFrom(t) || t == typeof(Transform)) return new Plan(t, Kind.Outside);
        if (typeof(Delegate).IsAssignableFrom(t)) return new Plan(t, Kind.Delegate);
        if (t.IsArray) return new Plan(t, Kind.Array) { ItemsNeedCopy = NeedsCopy(t.GetElementType()!) };
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            if (def == typeof(List<>))
            {
                var items = NeedsCopy(args[0]);
                var make = typeof(ObjectCopier).GetMethod(items ? nameof(NewList) : nameof(CloneList), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(args[0]);
                return new Plan(t, Kind.List) { ItemsNeedCopy = items, Create = make.CreateDelegate<Func<object, object>>() };
            }
            if (def == typeof(Dictionary<,>) || def == typeof(SortedDictionary<,>) || def == typeof(SortedList<,>))
                return new Plan(t, Kind.Dictionary) { Create = WithComparer(t) };
            if (def == typeof(HashSet<>) || def == typeof(SortedSet<>))
                return new Plan(t, Kind.Sequence) { Create = WithComparer(t), Add = t.GetMethod("Add", [args[0]]) };
            if (def == typeof(Queue<>) || def == typeof(Stack<>) || def == typeof(LinkedList<>))
            {
                var add = def == typeof(Queue<>) ? "Enqueue" : def == typeof(Stack<>) ? "Push" : "AddLast";
                return new Plan(t, Kind.Sequence)
                {
                    Create = _ => Activator.CreateInstance(t)!,
                    Add = t.GetMethod(add, [args[0]]),
                    Reversed = def == typeof(Stack<>),
                };
            }
        }
        if (Keep(t)) return new Plan(t, Kind.Same);
        return new Plan(t, Kind.Record) { Fields = FieldsOf(t) };
    }

    private static object NewList<T>(object source) => new List<T>(((List<T>)source).Count);
    private static object CloneList<T>(object source) => new List<T>((List<T>)source);

    /// <summary>A constructor call that gives the copy the source's comparer (a case-blind dictionary stays case-blind).</summary>
    private static Func<object, object> WithComparer(Type t)
    {
        var comparer = t.GetProperty("Comparer", BindingFlags.Instance | BindingFlags.Public);
        var ctor = comparer is null ? null : t.GetConstructor([comparer.PropertyType]);
        if (comparer is null || ctor is null) return _ => Activator.CreateInstance(t)!;
        return source => ctor.Invoke([comparer.GetValue(source)]);
    }

    /// <summary>False for values that can be shared as they are: numbers, strings, plain structs of them.</summary>
    private static bool NeedsCopy(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t.IsPointer) return false;
        if (!t.IsValueType) return true;
        if (Nullable.GetUnderlyingType(t) is { } inner) return NeedsCopy(inner);
        return s_structNeedsCopy.GetOrAdd(t, static st =>
        {
            foreach (var f in st.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (NeedsCopy(f.FieldType)) return true;
            return false;
        });
    }

    private static readonly ConcurrentDictionary<Type, bool> s_structNeedsCopy = new();

    /// <summary>Types a copy shares rather than duplicates: the platform's own classes and marked ones.</summary>
    private static bool Keep(Type t)
    {
        if (t.GetCustomAttribute<SharedReferenceAttribute>(inherit: true) is not null) return true;
        foreach (var i in t.GetInterfaces())
            if (i.GetCustomAttribute<SharedReferenceAttribute>() is not null) return true;
        var asm = t.Assembly;
        // The runtime's own classes are services and handles unless marked as plain data.
        if (asm == typeof(ObjectCopier).Assembly) return t.GetCustomAttribute<SerializableAttribute>() is null;
        return asm == typeof(object).Assembly || (asm.GetName().Name?.StartsWith("System", StringComparison.Ordinal) ?? false)
               || (t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);
    }

    /// <summary>Instance fields to copy: for a component those below <see cref="Component"/>, otherwise all.</summary>
    private static FieldAccess[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var stopAt = typeof(Component).IsAssignableFrom(t) ? typeof(Component) : typeof(object);
        var list = new List<FieldAccess>();
        for (var cur = t; cur is not null && cur != stopAt && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute), inherit: false)) continue;
                list.Add(FieldAccess.For(f));
            }
        }
        return list.ToArray();
    });
}
