/*
 * Covers how spawned objects are reused and switched: the pool, the spawn node that turns a
 * distant group on or off, and removal by a click. The pool tests call VornelPool directly. The
 * node tests either build a node by hand through the Node helper or let a wildlife attempt build
 * one, then step the host past the node's timed check. The tests that begin the spawner set
 * StartingAIAmount to 0, so that the counts start from nothing.
 */
namespace ApexHunt.Game.Tests.Spawner;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using Vornel.Utility;
using Vornel;
using static ApexHunt.Game.Tests.Spawner.SpawnerFixture;

public class PoolAndNodeTests
{
    [Fact]
    public void Pool_copies_carry_their_counter_and_come_back_last_in_first_out()
    {
        using var f = Start();
        var template = Resources.LoadTemplate(Thing)!;
        var copies = Enumerable.Range(0, 3).Select(i => VornelPool.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity)!).ToArray();
        Assert.Equal(["Test Thing (1)", "Test Thing (2)", "Test Thing (3)"], copies.Select(c => c.Name));
        VornelPool.Despawn(copies[0]);
        VornelPool.Despawn(copies[1]);
        // A second despawn of the same copy must change nothing. If it were stored twice, two
        // later spawns would hand out one object; hence the count of 2 below.
        VornelPool.Despawn(copies[1]);
        Assert.False(copies[1].ActiveSelf);
        Assert.Equal(2, VornelPool.pools![template].inactive.Count);

        // copies[1] was given back after copies[0], so it comes out first, switched on and moved
        // to the new place.
        var again = VornelPool.Spawn(template, new Vector3(7, 8, 9), Quaternion.Identity);
        Assert.Same(copies[1], again);
        Assert.True(again!.ActiveSelf);
        Assert.Equal(new Vector3(7, 8, 9), again.Transform.Position);

        // A copy destroyed while it waited is skipped; the pool then makes a new one.
        EngineObject.DestroyNow(copies[0]);
        var fresh = VornelPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        // The number follows the copies made, not those alive: three were made and one of them is
        // destroyed, yet the next is 4.
        Assert.Equal("Test Thing (4)", fresh.Name);
        Assert.Null(VornelPool.Spawn(null, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Giving_the_pool_an_object_it_never_made_destroys_it_with_a_line()
    {
        using var f = Start();
        var plain = new GameObject("Plain Rock");
        VornelPool.Despawn(plain);
        // A null is accepted quietly; the single log line expected below belongs to the rock.
        VornelPool.Despawn(null);
        f.Host.Step();
        Assert.True(plain.IsDestroyed);
        Assert.Single(f.Host.Log.Lines, l => l.Level == LogLevel.Info && l.Text == "Object 'Plain Rock' wasn't spawned from a pool. Destroying it instead.");
    }

    /// <summary>A node with two members at 1000 units along x from the player, as a spawn attempt leaves it.</summary>
    private static (SpawnNode Node, GameObject Holder, GameObject[] Members) Node(SpawnerFixture f)
    {
        var s = f.System;
        var node = VornelPool.Spawn(s.SpawnNode, Vector3.Zero, Quaternion.Identity)!;
        var sn = node.GetComponent<SpawnNode>()!;
        var holder = node.Transform.GetChild(0).GameObject;
        // The holder goes off before the members are made under it, so none of them is ever active
        // in the scene. Each is also switched off itself, because the node has to switch both.
        holder.SetActive(false);
        var members = new GameObject[2];
        for (var i = 0; i < 2; i++)
        {
            members[i] = new GameObject("Member " + i, holder.Transform);
            members[i].SetActive(false);
        }
        sn.Player = f.Player;
        sn.ChildrenHolder = holder;
        sn.deactivateDistance = s.SpawnNodeDeactivateDistance;
        // The node keeps whole units, so the cast drops any fraction of the radius.
        sn.despawnDistance = (int)s.m_DespawnRadius;
        sn.UsingObjectPooling = true;
        // Called last, once the player, holder and distances are in place for the checks that
        // follow.
        sn.Initialize();
        return (sn, holder, members);
    }

    /// <summary>
    /// The limits are 300 and 450, and each limit belongs to the range above it. At 350 a group
    /// that is off stays off and one that is on is switched off; at 500 neither changes. At 200 the
    /// group is on after both checks.
    /// </summary>
    [Theory]
    [InlineData(200f, true)]
    [InlineData(299.9f, true)]
    [InlineData(300f, false)]
    [InlineData(350f, false)]
    [InlineData(449.9f, false)]
    [InlineData(450f, true)]
    [InlineData(500f, true)]
    public void A_node_switches_its_group_by_the_players_distance(float distance, bool onStaysOn)
    {
        using var f = Start(s => s.StartingAIAmount = 0);
        f.Begin();
        var (node, holder, members) = Node(f);
        node.Transform.Position = f.Player.Transform.Position + new Vector3(distance, 0, 0);

        // From off (as spawned): on only within the switch-on distance.
        f.Host.StepSeconds(1.05f);
        var nearOn = distance < 300f;
        Assert.Equal(nearOn, holder.ActiveSelf);
        Assert.All(members, m => Assert.Equal(nearOn, m.ActiveSelf));

        // From on: off within the band, unchanged beyond it.
        holder.SetActive(true);
        foreach (var m in members) m.SetActive(true);
        f.Host.StepSeconds(1.0f);
        Assert.Equal(onStaysOn, holder.ActiveSelf);
        Assert.All(members, m => Assert.Equal(onStaysOn, m.ActiveSelf));
    }

    [Fact]
    public void A_node_whose_members_are_gone_returns_itself_to_the_pool()
    {
        using var f = Start(s => s.StartingAIAmount = 0);
        f.Begin();
        var (node, _, members) = Node(f);
        foreach (var m in members) EngineObject.DestroyNow(m);
        f.Host.StepSeconds(1.05f);
        Assert.False(node.GameObject.ActiveSelf);
        Assert.Contains(node.GameObject, VornelPool.pools![f.System.SpawnNode!].inactive);
        // A node waiting in the pool must have no check left running, or it would go on finding
        // its group empty and return itself again.
        Assert.False(node.IsScheduled(nameof(SpawnNode.CheckNode)));
    }

    [Fact]
    public void In_node_mode_a_group_hangs_inactive_under_one_node_and_removals_go_back_to_the_pool_holder()
    {
        // Least and greatest group size are both 3, which takes chance out of the size and lets
        // the counts below be exact.
        var d = Definition("1", max: 3, group: true, min: 3, maxGroup: 3);
        using var f = Start(s =>
        {
            s.BiomeList[0].WildlifeObjects.Add(d);
            s.Biome[0].CreaturesOdds = s.Biome[0].NPCOdds = 0;
            s.Biome[0].WildlifeGenerationType = 0;
            s.SpawnType = VornelSystem.SpawnTypeEnum.Node;
            s.StartingAIAmount = 0;
        });
        f.Begin();
        var s = f.System;
        // Setting the place and calling the attempt directly leaves the spawner's own timing and
        // choice of place out of the test.
        s.m_PositionToSpawn = f.Player.Transform.Position + new Vector3(320f, 0, 0);
        WildlifeSpawning.AttemptWildlifeSpawn(0);
        Assert.Equal(3, s.m_CurrentSpawnedObjects);
        var holder = s.ChildrenHolder!;
        Assert.Equal("Vornel Spawn Node", s.CurrentNode!.Name);
        Assert.Equal(3, holder.Transform.ChildCount);
        Assert.All(s.m_SpawnedObjects, m => { Assert.False(m.ActiveSelf); Assert.Same(holder.Transform, m.Transform.Parent); });

        var first = s.m_SpawnedObjects[0];
        // Removal must also take the animal out from under the node: left there, it would be
        // switched on again with the rest of the group.
        s.RemoveObject(first);
        Assert.Equal(2, holder.Transform.ChildCount);
        Assert.Equal(VornelSystem.ObjectPoolName, first.Transform.Parent!.GameObject.Name);
        AssertBookkeeping(s);
    }

    /// <summary>
    /// The first row meets all three conditions and is removed. Each other row breaks one: too far,
    /// wrong tag, or not recorded by the spawner.
    /// </summary>
    [Theory]
    [InlineData(10f, "AI", true, true)]
    [InlineData(20f, "AI", true, false)]
    [InlineData(10f, "Untagged", true, false)]
    [InlineData(10f, "AI", false, false)]
    public void A_click_at_the_centre_of_the_view_removes_a_spawned_AI_within_fifteen_units(float distance, string tag, bool spawned, bool removed)
    {
        using var f = Start(s => s.StartingAIAmount = 0);
        f.Begin();
        var target = new GameObject("Target") { Tag = tag };
        // The eye keeps its default rotation and looks along negative Z, so the target sits at the
        // centre of the view. Its box is 2 units deep, which puts the near face at 9 or 19 units,
        // well clear of the limit of 15 either way.
        target.Transform.Position = new Vector3(500f, 12f, 500f - distance);
        target.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 2f));
        // Record enters the object in the books as if it had been spawned, without a spawn
        // attempt.
        if (spawned) f.System.Record(target, Definition("7"));
        var eye = new GameObject("Eye");
        eye.Transform.Position = new Vector3(500f, 12f, 500f);
        eye.AddComponent<Camera>();
        eye.AddComponent<Vornel.Example.DespawnObject>();
        f.Host.Step();
        // Taken after the first step, so warnings from starting up don't count against the click.
        var warnings = f.Host.Log.Count(LogLevel.Warning);

        f.Host.Runtime.Input.SetMouseButton(0, true);
        f.Host.Step();
        f.Host.Runtime.Input.SetMouseButton(0, false);
        f.Host.Step();

        Assert.Equal(spawned && !removed ? 1 : 0, f.System.m_CurrentSpawnedObjects);
        Assert.Equal(removed, target.IsDestroyed);
        // A foreign object in reach is the spawner's to refuse, with its warning.
        var foreign = !spawned && tag == "AI" && distance <= 15f;
        Assert.Equal(foreign ? 1 : 0, f.Host.Log.Count(LogLevel.Warning) - warnings);
        if (foreign) Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("The object Target wasn't created with Vornel - Ignoring Object"));
        SpawnerFixture.AssertBookkeeping(f.System);
    }
}
