/*
 * Checks the contract between a template and its copies: what is duplicated, what is redirected
 * into the copy and what stays shared. MakeTemplate fills a Body with a list, an alias, self
 * references, an event subscription, an asset and an outside object. Tests register templates by
 * name with the resources or instantiate them directly, then change or step the copy and confirm
 * that the template's component did not move.
 */
namespace ApexHunt.Engine.Tests.Loading;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;

public class TemplateTests
{
    [Serializable]
    public sealed class Stats
    {
        public int Health = 10;
        public List<string> Tags = new();
    }

    public sealed class SharedData : Asset
    {
        public int Value;
    }

    public sealed class Body : Component
    {
        public List<int> Numbers = new();
        public int[] Array = [1, 2, 3];
        public Stats Stats = new();
        /// <summary>
        /// MakeTemplate points this at the same object as Stats, and a copy must again have one
        /// object behind both fields.
        /// </summary>
        public Stats? SameStats;
        public Transform? Head;
        public Body? Self;
        public SharedData? Data;
        public GameObject? Outside;
        public Dictionary<string, int> Scores = new();
        public event Action? Poked;
        public int Created;
        public int Updated;
        /// <summary>
        /// The template sets this to 99, but a copy starts from the initializer's 5 because the
        /// field is left out of copying.
        /// </summary>
        [NotCopied] public int Cache = 5;

        public void Poke() => Poked?.Invoke();
        /// <summary>
        /// Adding 100, where OnCreate adds 1, lets a single counter show which of the two ran and
        /// on which body.
        /// </summary>
        public void OnPoked() => Created += 100;

        protected override void OnCreate() => Created++;
        protected override void OnUpdate() => Updated++;
    }

    private static GameObject MakeTemplate(SharedData data, GameObject outside)
    {
        var t = GameObject.CreateTemplate("Animal");
        var head = t.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 1, -1);
        var body = t.AddComponent<Body>();
        body.Numbers.Add(7);
        body.Stats.Tags.Add("fast");
        body.SameStats = body.Stats;
        body.Head = head.Transform;
        body.Self = body;
        body.Data = data;
        body.Outside = outside;
        body.Scores["a"] = 1;
        body.Cache = 99;
        // The template's body listens to its own event. In a copy, the subscription must call the
        // copy's OnPoked.
        body.Poked += body.OnPoked;
        return t;
    }

    [Fact]
    public void A_copy_owns_its_state_points_inside_itself_and_shares_assets_and_outside_objects()
    {
        using var host = HeadlessHost.Start();
        var data = new SharedData { Value = 3 };
        var outside = new GameObject("World");
        var template = MakeTemplate(data, outside);
        host.Runtime.Resources.RegisterTemplate("Animal", template);

        var copy = Resources.Instantiate("Animal", new Vector3(5, 0, 5), Quaternion.Identity)!;
        var original = template.GetComponent<Body>()!;
        var body = copy.GetComponent<Body>()!;

        // The copy is changed in each kind of container, so anything still shared would show up in
        // the original below.
        body.Numbers.Add(8);
        body.Array[0] = 42;
        body.Stats.Health = 1;
        body.Stats.Tags.Add("hungry");
        body.Scores["b"] = 2;
        Assert.Equal([7], original.Numbers);
        Assert.Equal(1, original.Array[0]);
        Assert.Equal(10, original.Stats.Health);
        Assert.Equal(["fast"], original.Stats.Tags);
        Assert.Single(original.Scores);

        Assert.Same(body.Stats, body.SameStats);
        Assert.Same(copy.Transform.Find("Head"), body.Head);
        Assert.Same(body, body.Self);
        Assert.Same(data, body.Data);
        Assert.Same(outside, body.Outside);
        Assert.Equal(5, body.Cache);
        // The head's local (0, 1, -1) under a copy placed at (5, 0, 5) without rotation gives (5,
        // 1, 4).
        Assert.Equal(new Vector3(5, 1, 4), body.Head!.Position);

        body.Poke();
        // This is 1 from OnCreate plus 100 from the event. A handler still bound to the template
        // would leave 1 here and 100 there.
        Assert.Equal(101, body.Created);
        Assert.Equal(0, original.Created);
    }

    [Fact]
    public void Template_components_never_run_and_copies_are_created_when_made()
    {
        using var host = HeadlessHost.Start();
        // Here a delegate that builds the template is registered, not a finished object as in the
        // test above.
        host.Runtime.Resources.RegisterTemplate("Animal", () => MakeTemplate(new SharedData(), new GameObject("x")));
        var template = Resources.LoadTemplate("Animal")!;
        Assert.True(template.IsTemplate);
        Assert.Null(template.Scene);

        var copy = GameObject.Instantiate(template, parent: null);
        // No frame has been stepped yet, so OnCreate ran within Instantiate.
        Assert.Equal(1, copy.GetComponent<Body>()!.Created);
        host.Step(3);
        Assert.Equal(0, template.GetComponent<Body>()!.Updated);
        Assert.Equal(0, template.GetComponent<Body>()!.Created);
        Assert.Equal(3, copy.GetComponent<Body>()!.Updated);
        // The search includes inactive objects and still returns the copy, since the template
        // belongs to no scene.
        Assert.Same(copy.GetComponent<Body>(), Scenes.FindFirst<Body>(includeInactive: true));
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_placement()
    {
        using var host = HeadlessHost.Start();
        var template = GameObject.CreateTemplate("Hat");
        template.Transform.LocalPosition = new Vector3(0, 2, 0);
        var wearer = new GameObject("Wearer");
        wearer.Transform.Position = new Vector3(10, 0, 0);
        var hat = GameObject.Instantiate(template, wearer.Transform);
        // The template's own position counts as local to the new parent: (0, 2, 0) under (10, 0,
        // 0).
        Assert.Equal(new Vector3(10, 2, 0), hat.Transform.Position);
        Assert.Same(wearer.Scene, hat.Scene);
    }

    [Fact]
    public void An_unregistered_template_is_logged_by_name_and_gives_nothing()
    {
        using var host = HeadlessHost.Start();
        Assert.Null(Resources.Instantiate("Ghost", Vector3.Zero, Quaternion.Identity));
        Assert.Null(Resources.Load<GameObject>("Ghost"));
        Assert.True(host.Log.Contains("Template 'Ghost' is not registered", LogLevel.Error));
    }
}
