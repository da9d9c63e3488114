/*
 * Builds a graph of which namespace areas use which by reflecting over compiled assemblies, and
 * finds the edges that form loops between subsystems. Edges takes each type, collects what it uses
 * through UsedTypes, and turns both ends into areas with AreaOf. UsedTypes reads the declarations,
 * and BodyTypes decodes the IL of each method body with opcode tables that the static constructor
 * fills. LoopEdges works on the finished edges alone: it drops the known and excepted ones, groups
 * the rest with StronglyConnected, and keeps those that cross subsystems inside one group.
 */
namespace ApexHunt.Game.Tests.Core;

using System.Reflection;
using System.Reflection.Emit;

/// <summary>
/// Which area of the code uses which, as the compiled assemblies say: base types, interfaces,
/// fields, signatures and every type, method and field a method body names. An area is a
/// namespace (the spawner's own namespaces are the area "Game.Spawner"); a sub-namespace belongs
/// to the subsystem of its first folder.
/// </summary>
internal static class AreaGraph
{
    /// <summary>
    /// Value equality is needed here, since edges serve as dictionary keys and are looked up in the
    /// set of known edges.
    /// </summary>
    public sealed record Edge(string From, string To)
    {
        public override string ToString() => From + " -> " + To;
    }

    /// <summary>"Engine.Physics", "Game.Mission.Overlays", "Game.Spawner"; null outside the game.</summary>
    public static string? AreaOf(string? ns)
    {
        if (ns is null) return null;
        // The dot in the prefix test keeps out a namespace that merely begins with the same
        // letters.
        if (ns == "Vornel" || ns.StartsWith("Vornel.", StringComparison.Ordinal)) return "Game.Spawner";
        if (!ns.StartsWith("ApexHunt.", StringComparison.Ordinal)) return null;
        var parts = ns.Split('.');
        // The first part is dropped, so "ApexHunt.Game.Mission" becomes "Game.Mission".
        // "ApexHunt.Game" alone has only two parts and gives null.
        return parts.Length < 3 ? null : string.Join('.', parts.Skip(1));
    }

    /// <summary>"Game.Mission" for "Game.Mission.Overlays".</summary>
    public static string SubsystemOf(string area)
    {
        var parts = area.Split('.');
        return parts.Length <= 2 ? area : parts[0] + "." + parts[1];
    }

    /// <summary>Every edge between two areas, each with one type that makes it (for the message).</summary>
    public static Dictionary<Edge, string> Edges(params Assembly[] assemblies)
    {
        var edges = new Dictionary<Edge, string>();
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                // Nested types, including the closures and state machines that the compiler makes,
                // count towards the area of their outermost type.
                var from = AreaOf(Outermost(type).Namespace);
                if (from is null) continue;
                foreach (var used in UsedTypes(type))
                {
                    var to = AreaOf(Outermost(used).Namespace);
                    if (to is null || to == from) continue;
                    // Only the first example is kept for each edge; later uses between the same
                    // two areas change nothing.
                    edges.TryAdd(new Edge(from, to), $"{type.FullName} uses {used.FullName}");
                }
            }
        return edges;
    }

    /// <summary>
    /// The edges that close a loop between subsystems once the <paramref name="known"/> edges are
    /// taken out; <paramref name="excepted"/> areas (shared state, the assembly point) are left out.
    /// </summary>
    public static List<Edge> LoopEdges(IEnumerable<Edge> edges, IEnumerable<Edge> known, IReadOnlySet<string> excepted)
    {
        var skip = known.ToHashSet();
        // Edges are removed before the search, so a loop that exists only through a known edge or
        // an excepted area is not reported.
        var kept = edges.Where(e => !skip.Contains(e) && !excepted.Contains(e.From) && !excepted.Contains(e.To)).ToList();
        var next = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var e in kept)
        {
            if (!next.TryGetValue(e.From, out var list)) next[e.From] = list = [];
            list.Add(e.To);
        }
        var component = StronglyConnected(next);
        // Both ends in one component means that a path leads back from To to From. A loop such as
        // Game.Mission -> Game.Mission.Overlays -> Game.Mission is left out, because both areas
        // belong to the subsystem Game.Mission.
        return kept
            .Where(e => component.TryGetValue(e.From, out var a) && component.TryGetValue(e.To, out var b) && a == b
                        && SubsystemOf(e.From) != SubsystemOf(e.To))
            .OrderBy(e => e.ToString(), StringComparer.Ordinal)
            .ToList();
    }

    // Tarjan's algorithm: a number per node, equal for nodes on a common loop.
    private static Dictionary<string, int> StronglyConnected(Dictionary<string, List<string>> next)
    {
        // The index is the order of the first visit, and low is the smallest index found to be
        // reachable among nodes still on the stack. For A -> B -> A, A gets 0 and B gets 1; B's
        // low drops to 0, so only A closes a component, and it pops both.
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var component = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var counter = 0;
        var components = 0;

        void Visit(string v)
        {
            index[v] = low[v] = counter++;
            stack.Push(v);
            onStack.Add(v);
            // An area that is only ever a target has no entry in the map and counts as having no
            // outgoing edges.
            foreach (var w in next.GetValueOrDefault(v) ?? [])
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    low[v] = Math.Min(low[v], index[w]);
                }
            }
            // Only the first visited node of a component keeps low equal to its index. Everything
            // above it on the stack belongs to the same component.
            if (low[v] != index[v]) return;
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                component[x] = components;
            } while (x != v);
            components++;
        }

        foreach (var v in next.Keys.ToList())
            if (!index.ContainsKey(v)) Visit(v);
        return component;
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a use is not
    /// charged to each subclass.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                          | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        var found = new HashSet<Type>();
        // Arrays, references and pointers are reduced to their element type, and a constructed
        // generic is split up: List<Foo[]> adds itself, List<> and Foo. The check on found comes
        // before the recursion, so a type is expanded only once.
        void Add(Type? t)
        {
            if (t is null || t.IsGenericParameter) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (!found.Add(t)) return;
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
            }
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
        // Constructors are joined to the methods because GetMethods does not return them. With
        // these flags static constructors are included, so field initialisers are read as well.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in BodyTypes(m)) Add(t);
        }
        return found;
    }

    /// <summary>
    /// Opcodes by their byte value: one table for single-byte codes, the other for the second byte
    /// of codes that start with 0xFE.
    /// </summary>
    private static readonly OpCode[] s_oneByte = new OpCode[0x100];
    private static readonly OpCode[] s_twoByte = new OpCode[0x100];

    static AreaGraph()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            // The value is a signed short, so without the cast 0xFE01 would be negative, pass the
            // first test and index outside the table. With it, that code lands in the second table
            // at 1.
            var value = (ushort)op.Value;
            if (value < 0x100) s_oneByte[value] = op;
            else if ((value & 0xff00) == 0xfe00) s_twoByte[value & 0xff] = op;
        }
    }

    /// <summary>
    /// Walks the IL one instruction at a time and yields the types named by its metadata tokens.
    /// Every operand has to be skipped by its exact size, or the following bytes would be read as
    /// the wrong opcodes. Duplicates and generic parameters may come out; Add in UsedTypes filters
    /// them.
    /// </summary>
    private static IEnumerable<Type> BodyTypes(MethodBase method)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException) { yield break; }
        // Methods without an IL body, such as abstract ones, use nothing here.
        if (il is null) yield break;
        // Tokens inside generic code can refer to the type's or the method's own parameters, and
        // resolving them needs these arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            var op = il[i] == 0xfe ? s_twoByte[il[++i]] : s_oneByte[il[i]];
            i++;
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count followed by that many four-byte targets, so three
                    // targets take 4 + 12 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? member = null;
                    // A token that cannot be resolved leaves member null and adds nothing. The
                    // position has already moved past it, so the walk goes on.
                    try { member = method.Module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException) { }
                    // The type test comes first because a nested type also has a declaring type,
                    // which would otherwise be yielded in its place.
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType is { } owner) yield return owner;
                    // A constructor is not a MethodInfo, so it contributes only its owner, which
                    // was yielded above.
                    if (member is MethodInfo called)
                    {
                        yield return called.ReturnType;
                        if (called.IsGenericMethod)
                            foreach (var a in called.GetGenericArguments()) yield return a;
                    }
                    else if (member is FieldInfo field)
                    {
                        yield return field.FieldType;
                    }
                    break;
                default:
                    // The remaining operand kinds take four bytes: long branch targets, 32-bit
                    // integers, single floats, and string and signature tokens.
                    i += 4;
                    break;
            }
        }
    }
}
