/*
 * Exercises the spawner end to end on the small world that SpawnerFixture builds, through its
 * statically imported helpers. A typical test makes definitions, attaches them in the callback
 * given to Start, calls Begin so that start-up runs, then drives the spawner by letting time pass
 * or by calling it directly. Definitions have to be attached inside the callback, because the
 * fixture looks up their templates just after it returns. StartingAIAmount is set to 0 where a
 * test needs an empty world and high where start-up should fill it. AssertBookkeeping then
 * compares lists, counts and caps.
 */
namespace ApexHunt.Game.Tests.Spawner;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using Vornel.Utility;
using Vornel;
using static ApexHunt.Game.Tests.Spawner.SpawnerFixture;

public class SpawnerTests
{
    /// <summary>
    /// Puts the definitions in the first biome and sets the creature and NPC odds to 0, so that
    /// wildlife is what gets drawn. Biome[0] and BiomeList[0] must already exist; the fixture adds
    /// them only when it builds a terrain.
    /// </summary>
    private static void Wildlife(VornelSystem s, params VornelObject[] defs)
    {
        foreach (var d in defs) s.BiomeList[0].WildlifeObjects.Add(d);
        s.Biome[0].CreaturesOdds = 0;
        s.Biome[0].NPCOdds = 0;
        s.Biome[0].WildlifeGenerationType = 0;
    }

    /// <summary>
    /// Each pair of rows sits on the two ends of a bucket: 45 to 100 is common, 15 to 44 uncommon,
    /// 5 to 14 rare and 1 to 4 ultra rare.
    /// </summary>
    [Theory]
    [InlineData(100, VornelObject.RarityEnum.Common)]
    [InlineData(45, VornelObject.RarityEnum.Common)]
    [InlineData(44, VornelObject.RarityEnum.Uncommon)]
    [InlineData(15, VornelObject.RarityEnum.Uncommon)]
    [InlineData(14, VornelObject.RarityEnum.Rare)]
    [InlineData(5, VornelObject.RarityEnum.Rare)]
    [InlineData(4, VornelObject.RarityEnum.UltraRare)]
    [InlineData(1, VornelObject.RarityEnum.UltraRare)]
    public void A_roll_picks_its_rarity_bucket_at_the_boundaries(int roll, VornelObject.RarityEnum bucket) =>
        Assert.Equal(bucket, SpawnAttempt.RarityFor(roll));

    [Fact]
    public void Start_up_files_definitions_by_rarity_once_each_and_warns_of_missing_entries()
    {
        var common = Definition("1");
        var rare = Definition("2", rarity: VornelObject.RarityEnum.Rare);
        using var f = Start(s =>
        {
            // One definition listed twice around an empty entry: it must be filed once, and the
            // gap must give exactly one warning.
            s.BiomeList[0].WildlifeObjects.AddRange([common, null, common]);
            s.BiomeList[0].CreatureObjects.Add(rare);
            s.StartingAIAmount = 0;
            // A count left over from earlier use. Start-up must reset it, and with no starting
            // animals nothing raises it again before the check.
            common.CurrentPopulation = 4;
        });
        f.Begin();
        var b = f.System.Biome[0];
        Assert.Equal([common], b.CommonWildlife);
        Assert.Equal([rare], b.RareCreatures);
        Assert.Equal(0, common.CurrentPopulation);
        Assert.Single(f.Host.Log.Lines, l => l.Text == "The Biome 'Plain' is missing a Vornel Object in the Wildlife Objects list. Please check where you are missing an object and remove it or assign a Vornel Object.");
    }

    [Fact]
    public void Ticks_fill_the_land_around_the_player_within_the_caps_and_keep_the_books()
    {
        var a = Definition("1", max: 4, group: true, min: 2, maxGroup: 3);
        var b = Definition("2", max: 3);
        // The definitions allow 4 + 3 = 7 objects, enough to reach the overall cap of 6, and the
        // 30 starting animals asked for let start-up alone fill it.
        using var f = Start(s => { Wildlife(s, a, b); s.Biome[0].WildlifeGenerationType = 0; s.m_MaxObjectsToSpawn = 6; s.StartingAIAmount = 30; });
        f.Begin();
        var s = f.System;
        AssertBookkeeping(s);
        // The cap may be passed by a group in progress: a group of three begun at five objects
        // would end at 8, which is 6 + 2.
        Assert.InRange(s.m_CurrentSpawnedObjects, 6, 6 + 2);
        var p = f.Player.Transform.Position;
        foreach (var g in s.m_SpawnedObjects)
        {
            // Heights are set to zero so that only the distance over the ground counts. The ring
            // of 150 to 300 is widened by 11 because group members may stand away from the group's
            // point, within the radius of 10 that Definition sets.
            var d = Vector3.Distance(new Vector3(p.X, 0, p.Z), g.Transform.Position with { Y = 0 });
            Assert.InRange(d, 150f - 11f, 300f + 11f);
            Assert.Equal(10f, g.Transform.Position.Y, 3);
            Assert.True(g.ActiveSelf);
        }

        // Full: ticks only clean up. A removal makes room and spawning resumes.
        var before = s.m_CurrentSpawnedObjects;
        // Five seconds of ticks at the cap must leave the count as it was.
        f.Host.StepSeconds(5f);
        Assert.Equal(before, s.m_CurrentSpawnedObjects);
        while (s.m_CurrentSpawnedObjects >= s.m_MaxObjectsToSpawn) s.RemoveObject(s.m_SpawnedObjects[0]);
        AssertBookkeeping(s);
        f.Host.RunUntil(() => s.m_CurrentSpawnedObjects >= s.m_MaxObjectsToSpawn, 60 * 60, "spawning to resume");
        AssertBookkeeping(s);
    }

    /// <summary>
    /// With four of five places taken, a group fixed at three may place just one: 4 + 1 = 5.
    /// </summary>
    [Fact]
    public void A_group_never_takes_a_definition_past_its_cap()
    {
        var d = Definition("1", max: 5, group: true, min: 3, maxGroup: 3);
        using var f = Start(s => { Wildlife(s, d); s.Biome[0].WildlifeGenerationType = 0; s.StartingAIAmount = 0; });
        f.Begin();
        // Set after Begin, since start-up zeroes the counts. No listed objects stand behind these
        // four, so AssertBookkeeping would fail here and is not called.
        d.CurrentPopulation = 4;
        // AttemptWildlifeSpawn is called directly, without Create choosing a point first, so the
        // position and ground height it uses are supplied by hand.
        f.System.m_PositionToSpawn = f.Player.Transform.Position + new Vector3(200, 0, 0);
        f.System.m_TerrainInfo!.height = 10f;
        WildlifeSpawning.AttemptWildlifeSpawn(0);
        Assert.Equal(5, d.CurrentPopulation);
        Assert.Equal(1, f.System.m_CurrentSpawnedObjects);
    }

    [Fact]
    public void Points_too_near_or_too_steep_spawn_nothing()
    {
        var d = Definition("1", max: 50);
        // A minimum radius of 301 lies beyond the outer distance of 300, so no point can qualify.
        // The cap of 50 is high enough not to be what stops the 40 attempts.
        using var f = Start(s => { Wildlife(s, d); s.Biome[0].WildlifeGenerationType = 0; s.StartingAIAmount = 0; s.m_MinRadius = 301; });
        f.Begin();
        for (var i = 0; i < 40; i++) f.System.Create();
        Assert.Equal(0, f.System.m_CurrentSpawnedObjects);

        f.System.m_MinRadius = 0;
        // Flat ground has an angle of 0, which falls below a minimum steepness of 1. Setting it
        // back to 0 lets a single call succeed, which shows that the limits alone held spawning
        // back.
        f.System.minSteepness = 1;
        for (var i = 0; i < 40; i++) f.System.Create();
        Assert.Equal(0, f.System.m_CurrentSpawnedObjects);
        f.System.minSteepness = 0;
        f.System.Create();
        Assert.Equal(1, f.System.m_CurrentSpawnedObjects);
    }

    /// <summary>
    /// The object stays alive and the counts stay put, so a mistaken request costs no more than one
    /// warning.
    /// </summary>
    [Fact]
    public void A_removal_request_for_a_foreign_object_warns_and_changes_nothing()
    {
        var d = Definition("1");
        using var f = Start(s => { Wildlife(s, d); s.StartingAIAmount = 30; });
        f.Begin();
        var count = f.System.m_CurrentSpawnedObjects;
        var stranger = new GameObject("Stranger");
        f.System.RemoveObject(stranger);
        Assert.Single(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text == "The object Stranger wasn't created with Vornel - Ignoring Object");
        Assert.Equal(count, f.System.m_CurrentSpawnedObjects);
        Assert.False(stranger.IsDestroyed);
        AssertBookkeeping(f.System);
    }

    /// <summary>
    /// Releasing takes an object off the books but leaves it in the world, as a carcass might need.
    /// Its population drops once, at the release, and must not drop again when the object is
    /// destroyed.
    /// </summary>
    [Fact]
    public void A_released_object_leaves_the_lists_and_its_later_destruction_lowers_nothing_again()
    {
        var d = Definition("1", max: 10);
        using var f = Start(s => { Wildlife(s, d); s.StartingAIAmount = 40; s.m_MaxObjectsToSpawn = 4; });
        f.Begin();
        var s = f.System;
        // Index 1 needs at least two spawned objects, which the cap of 4 and the 40 starting
        // animals provide.
        var dead = s.m_SpawnedObjects[1];
        var population = d.CurrentPopulation;
        s.RemoveObjectFromPopulation(dead);
        Assert.Equal(population - 1, d.CurrentPopulation);
        Assert.False(s.m_SpawnedObjects.Contains(dead));
        Assert.False(dead.IsDestroyed);
        AssertBookkeeping(s);

        EngineObject.Destroy(dead);
        // A cap of 0 stops new spawns during the two seconds, which would otherwise raise the
        // population and hide a second decrease.
        s.m_MaxObjectsToSpawn = 0;
        f.Host.StepSeconds(2f);
        Assert.Equal(population - 1, d.CurrentPopulation);
        AssertBookkeeping(s);
    }

    /// <summary>
    /// Nothing tells the spawner of an outside destruction; it finds the dead entry when it next
    /// ticks and then lowers the count by one, even though two biomes list the definition.
    /// </summary>
    [Fact]
    public void An_object_destroyed_by_other_code_leaves_the_books_at_the_next_tick()
    {
        var d = Definition("1", max: 10);
        var shared = Definition("2", max: 10);
        using var f = Start(s =>
        {
            Wildlife(s, d);
            // The same definition listed in a second biome is still one definition with one count.
            var second = new VornelSystem.VornelClass { CategoryName = "Second", CreaturesOdds = 0, NPCOdds = 0 };
            // Biome and BiomeList are matched by index, so an entry is added to both.
            s.Biome.Add(second);
            s.BiomeList.Add(new VornelSystem.SpawnableObjects { WildlifeObjects = { d } });
            s.StartingAIAmount = 40;
            s.m_MaxObjectsToSpawn = 3;
        });
        f.Begin();
        var s = f.System;
        var victim = s.m_SpawnedObjects[0];
        var before = d.CurrentPopulation;
        EngineObject.Destroy(victim);
        f.Host.Step();
        Assert.True(s.m_SpawnedObjects.Contains(victim), "still listed until the tick");
        // With no room under the cap, the Create call below only cleans up, and the population
        // change comes from the victim alone.
        s.m_MaxObjectsToSpawn = 0;
        s.Create();
        Assert.False(s.m_SpawnedObjects.Contains(victim));
        Assert.Equal(before - 1, d.CurrentPopulation);
        AssertBookkeeping(s);
        _ = shared;
    }

    /// <summary>
    /// The request is for a group of three, yet one warning is expected: the missing template is
    /// reported for the request, not for each member.
    /// </summary>
    [Fact]
    public void A_definition_without_a_template_warns_once_per_request_and_spawns_nothing()
    {
        var d = Definition("9", template: null, group: true, min: 3, maxGroup: 3);
        using var f = Start(s => { Wildlife(s, d); s.Biome[0].WildlifeGenerationType = 0; s.StartingAIAmount = 0; });
        f.Begin();
        f.System.m_PositionToSpawn = f.Player.Transform.Position + new Vector3(200, 0, 0);
        WildlifeSpawning.AttemptWildlifeSpawn(0);
        Assert.Single(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text == "The Vornel Object 'Def 9' (spawn ID 9) has no object to spawn; nothing was spawned.");
        Assert.Equal(0, f.System.m_CurrentSpawnedObjects);
        Assert.Equal(0, d.CurrentPopulation);
    }

    [Fact]
    public void Without_a_terrain_the_spawner_disables_itself_and_never_spawns()
    {
        using var f = Start(s =>
        {
            // The fixture adds no biome without a terrain, and Wildlife indexes the first one, so
            // both lists are filled here beforehand.
            s.Biome.Add(new VornelSystem.VornelClass { CategoryName = "Plain" });
            s.BiomeList.Add(new VornelSystem.SpawnableObjects());
            Wildlife(s, Definition("1"));
        }, withTerrain: false);
        f.Begin();
        f.Host.StepSeconds(3f);
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("No terrain could be found, Vornel has been disabled.", StringComparison.Ordinal));
        Assert.False(f.System.IsSpawning);
        Assert.Equal(0, f.System.m_CurrentSpawnedObjects);
    }

    /// <summary>
    /// Both cases start without a player transform and give only a name to search for. The search
    /// comes after a delay, so the first frames must spawn nothing whether or not the player
    /// exists.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_instantiated_player_is_found_after_a_tenth_of_a_second_or_the_spawner_disables_itself(bool present)
    {
        var d = Definition("1", max: 40);
        using var f = Start(s =>
        {
            Wildlife(s, d);
            s.m_PlayerObject = null;
            s.PlayerTransformType = VornelSystem.PlayerTransformTypeEnum.Instantiated;
            s.PlayerTransformName = present ? "Player" : "Nobody";
            // Both this cap and the definition's 40 are well above the 10 checked below, so
            // neither limits the start-up batch.
            s.m_MaxObjectsToSpawn = 100;
        });
        f.Host.Step(3);
        Assert.Equal(0, f.System.m_CurrentSpawnedObjects);
        f.Host.StepSeconds(0.15f);
        if (present)
        {
            Assert.True(f.System.IsSpawning);
            Assert.Same(f.Player.Transform, f.System.m_PlayerObject);
            Assert.InRange(f.System.m_CurrentSpawnedObjects, 1, 10);
        }
        else
        {
            Assert.False(f.System.IsSpawning);
            Assert.Single(f.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("No object named 'Nobody' could be found, Vornel has been disabled.", StringComparison.Ordinal));
            // Further time must not bring the disabled spawner back to life.
            f.Host.StepSeconds(3f);
            Assert.Equal(0, f.System.m_CurrentSpawnedObjects);
        }
    }

    /// <summary>
    /// Mesh ground has no layers to match, so the biome's textures are cleared to show that they
    /// are not needed and that no warning about "0 textures" appears.
    /// </summary>
    [Fact]
    public void Mesh_mode_keeps_only_the_first_biome_and_spawns_on_any_ground()
    {
        var d = Definition("1", max: 40);
        using var f = Start(s =>
        {
            s.TerrainType = VornelSystem.TerrainTypeEnum.MeshTerrain;
            s.Biome[0].TerrainTextures.Clear();
            Wildlife(s, d);
            s.Biome.Add(new VornelSystem.VornelClass { CategoryName = "Gone" });
            s.BiomeList.Add(new VornelSystem.SpawnableObjects());
            s.StartingAIAmount = 20;
        });
        f.Begin();
        Assert.Single(f.System.Biome);
        Assert.True(f.System.m_CurrentSpawnedObjects > 0);
        foreach (var g in f.System.m_SpawnedObjects) Assert.Equal(10f, g.Transform.Position.Y, 3);
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Text.Contains("0 textures"));
    }

    /// <summary>
    /// Guards against mixing world and terrain coordinates. The origin's height of 35 plus the flat
    /// height of 10 puts the ground at 45.
    /// </summary>
    [Fact]
    public void On_a_terrain_away_from_the_origin_the_probe_and_the_spawns_stand_on_its_ground()
    {
        var origin = new Vector3(-2000f, 35f, 800f);
        var d = Definition("1", max: 40);
        using var f = Start(s => { Wildlife(s, d); s.StartingAIAmount = 15; }, terrainOrigin: origin, height: 10f);
        f.Begin();
        var probe = f.System.m_TerrainInfo!;
        // The probe starts at 95, 50 above the ground, and is expected to be set down on it. Its
        // offsets of 300 and 420 on a side of 1000 give the normalized position 0.3 and 0.42.
        probe.Transform.Position = origin + new Vector3(300f, 60f, 420f);
        probe.UpdateTerrainInfo();
        Assert.False(probe.positionInvalid);
        Assert.Equal(45f, probe.height, 3);
        Assert.Equal(45f, probe.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(0.3f, 0.42f), probe.normalizedPos);
        Assert.True(f.System.m_CurrentSpawnedObjects > 0);
        foreach (var g in f.System.m_SpawnedObjects) Assert.Equal(45f, g.Transform.Position.Y, 3);
    }

    /// <summary>
    /// A position of 1000 scales to 1000 / 1000 * 64 = 64, one past the last cell index of 63, so
    /// it has to be held at 63. The row 1000, 10 tests one axis at its edge while the other is
    /// still in the first cell.
    /// </summary>
    [Theory]
    [InlineData(999.99f, 999.99f, 1)]
    [InlineData(1000f, 1000f, 1)]
    [InlineData(1000f, 10f, 1)]
    [InlineData(0f, 0f, 0)]
    public void The_far_edge_reads_the_last_alphamap_cell(float x, float z, int dominant)
    {
        using var f = Start(paint: data =>
        {
            // The last row and column are layer B.
            for (var i = 0; i < 64; i++)
            {
                data.SetAlphamapCell(63, i, [0f, 1f]);
                data.SetAlphamapCell(i, 63, [0f, 1f]);
            }
        });
        // The probe is already there once the scene has loaded, so Begin is not needed.
        var probe = f.System.m_TerrainInfo!;
        Assert.Equal(dominant, probe.GetDominateTexture(new Vector3(x, 0f, z)));
        Assert.Equal(2, probe.GetTextureBlend(new Vector3(x, 0f, z)).Length);
    }

    /// <summary>
    /// Layer 0 wins at equal weights of 0.5 and also where both weights are 0, so a caller gets a
    /// usable layer index in either case.
    /// </summary>
    [Fact]
    public void Ties_and_empty_cells_go_to_the_lowest_layer_and_a_flat_spot_has_no_slope()
    {
        using var f = Start(paint: data =>
        {
            data.SetAlphamapCell(10, 10, [0.5f, 0.5f]);
            data.SetAlphamapCell(20, 20, [0f, 0f]);
        });
        var probe = f.System.m_TerrainInfo!;
        // Adding 0.5 aims at the middle of a cell, away from its borders: cell 10 is read at 10.5
        // * 1000 / 64 = 164.0625.
        Assert.Equal(0, probe.GetDominateTexture(new Vector3(10.5f * 1000f / 64f, 0f, 10.5f * 1000f / 64f)));
        Assert.Equal(0, probe.GetDominateTexture(new Vector3(20.5f * 1000f / 64f, 0f, 20.5f * 1000f / 64f)));
        probe.Transform.Position = new Vector3(400f, 60f, 400f);
        probe.UpdateTerrainInfo();
        Assert.Equal(0f, probe.terrainAngle);
        // Ground more than 100 below the probe is out of the ray's reach.
        probe.Transform.Position = new Vector3(400f, 160f, 400f);
        // The ground at 10 is now 150 below the probe; at the earlier height of 60 it was 50
        // below.
        probe.UpdateTerrainInfo();
        Assert.True(probe.positionInvalid);
    }

    /// <summary>
    /// Definitions are created outside the process and outlive it, so counts not cleared at
    /// shutdown would remain on them.
    /// </summary>
    [Fact]
    public void Quitting_zeroes_every_listed_population()
    {
        var d = Definition("1", max: 40);
        using var f = Start(s => { Wildlife(s, d); s.StartingAIAmount = 10; });
        f.Begin();
        Assert.True(d.CurrentPopulation > 0);
        f.Host.Runtime.Shutdown();
        Assert.Equal(0, d.CurrentPopulation);
    }
}
