/*
 * Instantiates templates whose components hold structs, arrays, nested collections, cycles and
 * closures, and checks that the copy is independent. Make fills a Spawner with one of each shape
 * and hands back the template, its component and the Gate transform, so that tests can compare
 * original and copy. The rule under test is that references to objects inside the template lead to
 * their counterparts in the copy, while mutable data is duplicated. The later tests cover copying
 * under the source itself, inactive parts and a copy that throws midway.
 */
namespace ApexHunt.Engine.Tests.Loading;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;

/// <summary>Template copies of the shapes a game's components actually hold.</summary>
public class TemplateCopyEdgeTests
{
    /// <summary>
    /// Copying this struct by value is not enough: Point would still lead to the template's gate,
    /// and Tags would be one list shared by both.
    /// </summary>
    public struct SpawnPoint
    {
        public Transform? Point;
        public float Weight;
        public List<string> Tags;
    }

    /// <summary>
    /// The record's properties are init-only, but Path is a mutable list, so a copy that shared the
    /// record would share the path too.
    /// </summary>
    public sealed record Waypoint(string Name, List<Vector3> Path);

    public sealed class Node
    {
        public Node? Next;
        public int Value;
    }

    public sealed class Spawner : Component
    {
        public SpawnPoint[] Points = [];
        public SpawnPoint Main;
        public Vector3[] Offsets = [];
        public float[,] Grid = new float[0, 0];
        public Transform?[,] Cells = new Transform?[0, 0];
        public List<List<Waypoint>> Routes = new();
        public Dictionary<string, int> Scores = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<string> Seen = new(StringComparer.OrdinalIgnoreCase);
        public Stack<int> Undo = new();
        public Node? Ring;
        public Action? OnFire;
        public Func<string>? Describe;
        /// <summary>
        /// The field is readonly, yet a copy must still end up with its own list holding the
        /// template's items.
        /// </summary>
        public readonly List<int> Fixed = new();
        public object? Boxed;
        public List<object> Mixed = new();
        public int Fired;

        /// <summary>
        /// The lambda captures both this and shots. A copy's delegate must swap the first for the
        /// copy and keep the second.
        /// </summary>
        public void Arm(int shots) => OnFire = () => Fired += shots;
        public void Label(string prefix) => Describe = () => prefix + Name;
    }

    private static (GameObject Template, Spawner Spawner, Transform Gate) Make()
    {
        var t = GameObject.CreateTemplate("Spawner");
        var gate = t.CreateChild("Gate").Transform;
        var s = t.AddComponent<Spawner>();
        s.Points = [new SpawnPoint { Point = gate, Weight = 2, Tags = ["a"] }];
        s.Main = new SpawnPoint { Point = gate, Weight = 1, Tags = ["m"] };
        s.Offsets = [new Vector3(1, 2, 3)];
        s.Grid = new float[2, 3];
        s.Grid[1, 2] = 5;
        s.Cells = new Transform?[1, 2];
        s.Cells[0, 1] = gate;
        s.Routes = [[new Waypoint("w", [Vector3.One])]];
        s.Scores["Deer"] = 1;
        s.Seen.Add("Boar");
        s.Undo.Push(1);
        s.Undo.Push(2);
        s.Ring = new Node { Value = 1 };
        // The two nodes form a ring, 1 to 2 and back to 1, so a copier that follows references
        // without remembering visited objects would never end.
        s.Ring.Next = new Node { Value = 2, Next = s.Ring };
        s.Fixed.Add(4);
        // Tags is left null in the boxed values, so the copier also meets a null reference inside
        // a struct.
        s.Boxed = new SpawnPoint { Point = gate };
        s.Mixed = [new SpawnPoint { Point = gate }, 5];
        s.Arm(3);
        s.Label("it is ");
        return (t, s, gate);
    }

    [Fact]
    public void Structs_arrays_and_nested_collections_are_the_copys_own_and_point_into_it()
    {
        using var host = HeadlessHost.Start();
        var (template, original, gate) = Make();

        var copy = GameObject.Instantiate(template).GetComponent<Spawner>()!;
        // This is the copy's own Gate, the one that the copied references are expected to reach.
        var copyGate = copy.Transform.Find("Gate");

        Assert.Same(copyGate, copy.Points[0].Point);
        Assert.Same(copyGate, copy.Main.Point);
        Assert.Same(copyGate, copy.Cells[0, 1]);
        Assert.NotSame(original.Points[0].Tags, copy.Points[0].Tags);
        Assert.NotSame(original.Main.Tags, copy.Main.Tags);
        Assert.Equal(2f, copy.Points[0].Weight);
        Assert.Equal(new Vector3(1, 2, 3), copy.Offsets[0]);
        Assert.NotSame(original.Offsets, copy.Offsets);
        Assert.Equal(5f, copy.Grid[1, 2]);
        Assert.NotSame(original.Grid, copy.Grid);
        Assert.NotSame(original.Routes[0], copy.Routes[0]);
        Assert.NotSame(original.Routes[0][0].Path, copy.Routes[0][0].Path);
        Assert.Equal("w", copy.Routes[0][0].Name);
        Assert.NotSame(original.Fixed, copy.Fixed);
        Assert.Equal([4], copy.Fixed);
        Assert.Same(gate, original.Points[0].Point);
        Assert.Same(copyGate, ((SpawnPoint)copy.Boxed!).Point);
        Assert.Same(copyGate, ((SpawnPoint)copy.Mixed[0]).Point);
        Assert.Equal(5, copy.Mixed[1]);
        Assert.Same(gate, ((SpawnPoint)original.Boxed!).Point); // the template's box is left alone
        Assert.Same(gate, ((SpawnPoint)original.Mixed[0]).Point);
    }

    [Fact]
    public void Collections_keep_their_comparers_order_and_cycles()
    {
        using var host = HeadlessHost.Start();
        var (template, original, _) = Make();

        var copy = GameObject.Instantiate(template).GetComponent<Spawner>()!;

        // The key was stored as "Deer". The lower-case lookup succeeds only if the copy kept the
        // case-insensitive comparer.
        Assert.Equal(1, copy.Scores["deer"]);
        Assert.Contains("BOAR", copy.Seen);
        Assert.NotSame(original.Undo, copy.Undo);
        // A stack enumerates from the top, so pushing 1 and then 2 reads as [2, 1]. Rebuilding it
        // by pushing in that order would turn it round to [1, 2].
        Assert.Equal([2, 1], copy.Undo);
        copy.Undo.Push(9);
        Assert.Equal(2, original.Undo.Count);
        Assert.NotSame(original.Ring, copy.Ring);
        // Two hops must lead back to the copy's first node, not into the template's ring.
        Assert.Same(copy.Ring, copy.Ring!.Next!.Next);
    }

    [Fact]
    public void Closures_over_a_template_component_call_the_copy()
    {
        using var host = HeadlessHost.Start();
        var (template, original, _) = Make();

        var copy = GameObject.Instantiate(template).GetComponent<Spawner>()!;
        // Arm(3) ran on the template's component, so this call shows whose Fired the copied
        // delegate raises.
        copy.OnFire!();

        Assert.Equal(3, copy.Fired);
        Assert.Equal(0, original.Fired);
        Assert.Equal("it is Spawner(Copy)", copy.Describe!());
    }

    [Fact]
    public void Copying_an_object_under_itself_copies_only_what_was_there()
    {
        using var host = HeadlessHost.Start();
        var live = new GameObject("Tree");
        live.CreateChild("Branch");

        // The new parent is also the source. A copier that attached the copy first and listed the
        // children afterwards would find the copy among them.
        var copy = GameObject.Instantiate(live, live.Transform);

        Assert.Same(live.Transform, copy.Transform.Parent);
        Assert.Equal(["Branch", "Tree"], live.Transform.Children.Select(c => c.GameObject.Name.Replace("(Copy)", "")));
        // A Tree entry here would mean that the copy had been copied into itself.
        Assert.Equal(["Branch"], copy.Transform.Children.Select(c => c.GameObject.Name));
    }

    private sealed class Counter : Component
    {
        public int Creates;
        public int Enables;
        protected override void OnCreate() => Creates++;
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void Inactive_parts_of_a_template_stay_inactive_and_wake_once_when_switched_on()
    {
        using var host = HeadlessHost.Start();
        var t = GameObject.CreateTemplate("Window");
        var panel = t.CreateChild("Panel");
        panel.AddComponent<Counter>();
        panel.SetActive(false);

        var copy = GameObject.Instantiate(t);
        var counter = copy.GetComponentInChildren<Counter>(includeInactive: true)!;
        Assert.False(counter.GameObject.ActiveInHierarchy);
        Assert.Equal(0, counter.Creates);

        counter.GameObject.SetActive(true);
        // OnCreate was held back while the panel was inactive. Switching it on runs both hooks,
        // once each.
        Assert.Equal((1, 1), (counter.Creates, counter.Enables));
        Assert.Null(t.GetComponentInChildren<Counter>(includeInactive: true)!.GameObject.Scene);
    }

    private sealed class FussyComparer : IEqualityComparer<string>
    {
        /// <summary>
        /// While this is set, every hash request throws, which makes filling a dictionary that uses
        /// this comparer fail.
        /// </summary>
        public bool Armed;
        public bool Equals(string? x, string? y) => x == y;
        public int GetHashCode(string s) => Armed ? throw new InvalidOperationException("comparer refused") : s.GetHashCode();
    }

    private sealed class Fussy : Component
    {
        public Dictionary<string, int> Table = new();
        public int Creates;
        protected override void OnCreate() => Creates++;
    }

    [Fact]
    public void A_copy_that_fails_halfway_leaves_nothing_behind()
    {
        using var host = HeadlessHost.Start();
        var comparer = new FussyComparer();
        var t = GameObject.CreateTemplate("Fussy");
        // The extra child gives the copier something it could leave behind when the dictionary
        // fails.
        t.CreateChild("Part").AddComponent<Counter>();
        var fussy = t.AddComponent<Fussy>();
        fussy.Table = new Dictionary<string, int>(comparer) { ["a"] = 1 };
        // Arming has to wait until the entry is stored, because adding "a" hashes the key as well.
        comparer.Armed = true;
        var roots = host.Scenes.ActiveScene.RootObjects.Count;

        Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(t));

        Assert.Equal(roots, host.Scenes.ActiveScene.RootObjects.Count);
        // Inactive objects are searched too, so a half-made part that never woke would still be
        // found.
        Assert.Null(host.Scenes.FindFirst<Counter>(includeInactive: true));
        // A frame must still run normally after the failed copy.
        host.Step();
    }
}
