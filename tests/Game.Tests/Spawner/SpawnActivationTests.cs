/*
 * Checks when a spawned copy comes alive: once, and already standing in its final place. HookProbe
 * sits on the template and records the engine's calls on each copy; World builds a spawner with
 * one probed definition, and Attempt runs a single spawn in the chosen category. The tests cover
 * standard mode, where a copy is live at once, node mode, where it waits for its node, and a
 * member destroyed before it ever woke.
 */
namespace ApexHunt.Game.Tests.Spawner;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using Vornel;
using Vornel.Utility;
using static ApexHunt.Game.Tests.Spawner.SpawnerFixture;

public class SpawnActivationTests
{
    private const string Probed = "Probed Thing";

    /// <summary>Counts a copy's hooks and notes where it stood when it came alive.</summary>
    internal sealed class HookProbe : Component
    {
        /// <summary>
        /// Create and enable are counted apart because a pooled copy is created once but enabled
        /// each time it comes out.
        /// </summary>
        public int creates;
        public int enables;
        public Vector3 enabledAt;
        public Transform? parentAtEnable;

        protected override void OnCreate() => creates++;

        protected override void OnEnable()
        {
            enables++;
            // Read inside the hook, since the position afterwards would look right even if the
            // copy had been enabled first and moved later.
            enabledAt = Transform.Position;
            parentAtEnable = Transform.Parent;
        }
    }

    /// <summary>
    /// The category string picks the list here and the spawner in Attempt. Both treat anything but
    /// "wildlife" and "creatures" as NPCs, so a test must pass the same string to both.
    /// </summary>
    private static SpawnerFixture World(VornelObject d, string category, VornelSystem.SpawnTypeEnum mode = VornelSystem.SpawnTypeEnum.Stardard) =>
        Start(s =>
        {
            // Registered inside the setup callback, where the fixture's runtime is current and the
            // spawner hasn't begun.
            Runtime.Current.Resources.RegisterTemplate(Probed, () =>
            {
                var t = GameObject.CreateTemplate(Probed);
                t.AddComponent<HookProbe>();
                return t;
            });
            // Replaces whatever template the definition came with, which is why the tests create
            // theirs with null.
            d.ObjectToSpawn = Resources.LoadTemplate(Probed);
            var list = category switch
            {
                "wildlife" => s.BiomeList[0].WildlifeObjects,
                "creatures" => s.BiomeList[0].CreatureObjects,
                _ => s.BiomeList[0].NPCObjects,
            };
            s.Biome[0].WildlifeGenerationType = s.Biome[0].CreaturesGenerationType = s.Biome[0].NPCGenerationType = 0;
            list.Add(d);
            s.SpawnType = mode;
            s.StartingAIAmount = 0;
        });

    private static SpawnResult Attempt(SpawnerFixture f, string category)
    {
        // Measured from where the player stands now, so moving the player moves the next spawn. At
        // 200 units the place is within a node's switch-on distance.
        f.System.m_PositionToSpawn = f.Player.Transform.Position + new Vector3(200f, 0f, 0f);
        return category switch
        {
            "wildlife" => WildlifeSpawning.AttemptWildlifeSpawn(0),
            "creatures" => CreatureSpawning.AttemptCreatureSpawn(0),
            _ => NPCSpawning.AttemptNPCSpawn(0),
        };
    }

    [Theory]
    [InlineData("wildlife")]
    [InlineData("creatures")]
    [InlineData("npc")]
    public void A_spawned_copy_comes_alive_once_already_in_its_place_new_or_from_the_pool(string category)
    {
        var d = Definition("1", template: null);
        using var f = World(d, category);
        f.Begin();

        var first = Attempt(f, category);
        var member = Assert.IsType<GameObject>(first.LastMember);
        var probe = member.GetComponent<HookProbe>()!;
        Assert.Equal((d, 1, 1), (first.Definition, first.Spawned, f.System.m_CurrentSpawnedObjects));
        Assert.Same(member, f.System.m_InstancedObject);
        Assert.True(member.ActiveSelf);
        // A copy switched on at the template's place, switched off and then on again would show
        // two enables here.
        Assert.Equal((1, 1), (probe.creates, probe.enables));
        Assert.Equal(member.Transform.Position, probe.enabledAt);
        // The parent, too, must be set before the copy is enabled; in standard mode that is the
        // spawner itself.
        Assert.Same(f.System.Transform, probe.parentAtEnable);

        // Back to the pool and out again: the same copy, switched on once more, at its new place.
        f.System.RemoveObject(member);
        // Moves the next spawn 150 units along Z. Without this a position left over from the first
        // enable could pass as the new one.
        f.Player.Transform.Position += new Vector3(0f, 0f, 150f);
        var again = Attempt(f, category);
        Assert.Same(member, again.LastMember);
        // Still one create but two enables: the copy was reused, not made again.
        Assert.Equal((1, 2), (probe.creates, probe.enables));
        Assert.Equal(member.Transform.Position, probe.enabledAt);
        AssertBookkeeping(f.System);
    }

    [Fact]
    public void In_node_mode_a_member_comes_alive_once_when_its_node_switches_the_group_on()
    {
        var d = Definition("1", template: null, max: 3, group: true, min: 2, maxGroup: 2);
        using var f = World(d, "wildlife", VornelSystem.SpawnTypeEnum.Node);
        f.Begin();
        var result = Attempt(f, "wildlife");
        Assert.Equal(2, result.Spawned);
        Assert.Same(result.Node, f.System.CurrentNode);
        Assert.Same(result.Holder, f.System.ChildrenHolder);
        var probes = f.System.m_SpawnedObjects.Select(m => m.GetComponent<HookProbe>()!).ToArray();
        // Neither the spawn nor its bookkeeping may wake the members; that is left to the node.
        Assert.All(probes, p => Assert.Equal(0, p.enables));

        // Within the switch-on distance its node's next check brings the group to life.
        f.Host.StepSeconds(1.05f);
        Assert.All(probes, p => Assert.Equal((1, 1), (p.creates, p.enables)));
        Assert.All(probes, p => Assert.Equal(p.Transform.Position, p.enabledAt));
    }

    [Fact]
    public void A_member_destroyed_before_its_node_ever_switched_it_on_leaves_the_books_at_the_next_tick()
    {
        var d = Definition("1", template: null, max: 3);
        using var f = World(d, "wildlife", VornelSystem.SpawnTypeEnum.Node);
        f.Begin();
        // Far beyond the switch-on distance, so the node never wakes its member.
        f.System.m_PositionToSpawn = f.Player.Transform.Position + new Vector3(400f, 0f, 0f);
        var member = WildlifeSpawning.AttemptWildlifeSpawn(0).LastMember!;
        // Makes sure the case is the intended one: the member's enable hook has never run, so the
        // clean-up below can't depend on it.
        Assert.Equal(0, member.GetComponent<HookProbe>()!.enables);

        EngineObject.DestroyNow(member);
        // Runs the spawner's tick by hand, with no need to wait for its timer. The tick has to
        // notice the destroyed member and lower both the total and the definition's population.
        f.System.Create();
        Assert.Equal((0, 0), (f.System.m_CurrentSpawnedObjects, d.CurrentPopulation));
        AssertBookkeeping(f.System);
    }
}
