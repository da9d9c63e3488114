namespace ApexHunt.Engine.Core;

using System.Collections.Concurrent;
using System.Reflection.Emit;
using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// Fast get and set of one instance field, and fast construction of a type, for the copier.
/// Emitted once per field where the platform allows it (reflection otherwise). A setter on a boxed
/// struct writes into the box; read-only fields are written too (a copy fills them like a constructor).
/// </summary>
internal sealed class FieldAccess
{
    private static readonly ConcurrentDictionary<Type, Func<object>> s_factories = new();

    private FieldAccess(FieldInfo field, Func<object, object?> get, Action<object, object?> set)
    {
        Field = field;
        Get = get;
        Set = set;
    }

    public FieldInfo Field { get; }
    public Func<object, object?> Get { get; }
    public Action<object, object?> Set { get; }

    public static FieldAccess For(FieldInfo f)
    {
        // Pointer fields cannot be boxed by a plain cast; reflection handles them.
        if (!RuntimeFeature.IsDynamicCodeSupported || f.DeclaringType is null || f.FieldType.IsPointer || f.FieldType.IsFunctionPointer)
            return new FieldAccess(f, f.GetValue, f.SetValue);
        var owner = f.DeclaringType;

        var getter = new DynamicMethod("get_" + f.Name, typeof(object), [typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = getter.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldfld, f);
        if (f.FieldType.IsValueType) il.Emit(OpCodes.Box, f.FieldType);
        il.Emit(OpCodes.Ret);

        var setter = new DynamicMethod("set_" + f.Name, null, [typeof(object), typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        il = setter.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(f.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, f.FieldType);
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);

        return new FieldAccess(f,
            (Func<object, object?>)getter.CreateDelegate(typeof(Func<object, object?>)),
            (Action<object, object?>)setter.CreateDelegate(typeof(Action<object, object?>)));
    }

    /// <summary>A fresh instance with its field initialisers run (its parameterless constructor), or a blank one when it has none.</summary>
    public static object New(Type type) => s_factories.GetOrAdd(type, static t =>
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null || t.IsAbstract) return () => RuntimeHelpers.GetUninitializedObject(t);
        if (!RuntimeFeature.IsDynamicCodeSupported) return () => ctor.Invoke(null);
        var dm = new DynamicMethod("new_" + t.Name, typeof(object), Type.EmptyTypes, typeof(FieldAccess).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return (Func<object>)dm.CreateDelegate(typeof(Func<object>));
    })();
}
