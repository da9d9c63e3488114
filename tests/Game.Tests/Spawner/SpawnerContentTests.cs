/*
 * Checks the authored spawner content and the ambient wildlife built from it. One test reads the
 * loaded configuration directly and compares it with the game's species, rarities and ground
 * layers. The theory feeds broken variants of spawner.json through Replace, which loads them and
 * hands back the failure report. The mission test installs the whole game in a headless host,
 * builds a small level and lets the spawner run against it.
 */
namespace ApexHunt.Game.Tests.Spawner;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Terrain;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Content;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Tests.Support;
using Vornel.Utility;
using Vornel;

public class SpawnerContentTests
{
    /// <summary>
    /// The key must match the asset name the content loader gives the configuration; the cast fails
    /// the test if another type is stored there.
    /// </summary>
    private static SpawnerConfig Authored() => (SpawnerConfig)Fixtures.RealContent().Assets["spawner"];

    [Fact]
    public void The_authored_set_up_spawns_all_our_species_in_every_class_of_rarity_on_the_generators_ground()
    {
        var config = Authored();
        // Definitions with an empty species are left out first, since they belong to no animal
        // model. Only the number of distinct species is compared, not their names.
        Assert.True(config.Definitions.Select(d => d.Species).Where(s => s.Length > 0).Distinct().Count() == AnimalModels.Species.Count, "every species appears");
        // Equality of the ordered sequences means each rarity must be used by at least one
        // definition.
        Assert.Equal(Enum.GetValues<VornelObject.RarityEnum>(), config.Definitions.Select(d => d.Rarity).Distinct().Order());
        Assert.Contains(config.Definitions, d => d.Species.Length == 0);
        var layers = TerrainGenerator.CreateLayers(0).Select(l => l.Name).ToHashSet();
        // The subset check catches a biome naming an unknown layer; the set equality after it
        // catches a layer that no biome claims.
        Assert.All(config.Biomes, b => Assert.Subset(layers, b.Layers.ToHashSet()));
        Assert.True(config.Biomes.SelectMany(b => b.Layers).ToHashSet().SetEquals(layers), "every ground layer belongs to a biome");
        foreach (var b in config.Biomes)
        {
            Assert.NotEmpty(b.Wildlife);
            Assert.NotEmpty(b.Creatures);
            Assert.NotEmpty(b.NPC);
        }
    }

    /// <summary>
    /// Works on a copy of the authored files, changes each occurrence of the text, and requires the
    /// load to fail before returning its report.
    /// </summary>
    private static string Replace(string from, string to)
    {
        var files = new Dictionary<string, string>(AuthoredFiles.Read());
        // Without this check, a reworded spawner.json would make the replacement do nothing and
        // the case would no longer test its fault.
        Assert.Contains(from, files["spawner.json"]);
        files["spawner.json"] = files["spawner.json"].Replace(from, to);
        var result = GameContent.LoadFiles(files);
        Assert.False(result.Ok);
        return result.Report.ToString();
    }

    /// <summary>
    /// The first string of a row must match spawner.json character for character, spacing included.
    /// For example, turning the group [3, 6] into [6, 3] must give a report saying it runs from 6
    /// down to 3.
    /// </summary>
    [Theory]
    [InlineData("\"template\": \"Vornel Zebra\", ", "", "definitions \"101\" \"Zebra\": has no template")]
    [InlineData("\"template\": \"Vornel Zebra\"", "\"template\": \"Vornel Unicorn\"", "names template \"Vornel Unicorn\"")]
    [InlineData("\"layers\": [\"Grass\"]", "\"layers\": [\"Lava\"]", "biomes \"Grassland\": names ground layer \"Lava\"")]
    [InlineData("\"wildlife\": [\"101\", \"102\", \"103\"", "\"wildlife\": [\"999\", \"102\", \"103\"", "lists spawn ID \"999\"")]
    [InlineData("\"rarity\": \"Rare\"", "\"rarity\": \"Legendary\"", "\"rarity\" is \"Legendary\"")]
    [InlineData("\"spawnId\": \"102\"", "\"spawnId\": \"101\"", "shares its spawn ID")]
    [InlineData("\"group\": [3, 6]", "\"group\": [6, 3]", "\"group\" runs from 6 down to 3")]
    [InlineData("\"odds\": [75, 20, 5]", "\"odds\": [75, 20]", "\"odds\" must be three whole numbers")]
    [InlineData("\"maxObjects\": 48", "\"maxObjects\": 48, \"maxObject\": 3", "unknown field \"maxObject\"")]
    public void A_fault_in_the_set_up_is_reported_before_the_game_starts(string from, string to, string expected) =>
        Assert.Contains(expected, Replace(from, to));

    [Fact]
    public void Mission_wildlife_leaves_the_hunted_species_out_and_keeps_its_cap()
    {
        using var host = Engine.Testing.HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        host.Scenes.Register("Level", _ =>
        {
            // The paint callback runs last in Flat, so the game's own layers replace the plain "A"
            // and "B" that the authored biomes do not name.
            var data = SpawnerFixture.Flat(10f, d => d.Layers = TerrainGenerator.CreateLayers(1));
            var t = new GameObject("Terrain") { Layer = PhysicsLayers.Terrain };
            t.AddComponent<Terrain>(x => x.Data = data);
            t.AddComponent<TerrainCollider>(x => x.Data = data);
            new GameObject("Player").Transform.Position = new System.Numerics.Vector3(500, 10, 500);
        });
        host.LoadScene("Level");
        var player = GameObject.Find("Player")!;
        var s = SpawnerSetup.AddAmbientWildlife(player.Transform, [EnemyType.Zebra, EnemyType.Gazelle, EnemyType.HIPPOPOTAMUS], cap: 7)!;
        host.StepSeconds(60f);
        Assert.Equal(7, s.m_MaxObjectsToSpawn);
        Assert.Equal(VornelSystem.UseSpawnIDsEnum.No, s.UseSpawnIDs);
        var names = s.BiomeList.SelectMany(l => l.WildlifeObjects.Concat(l.CreatureObjects).Concat(l.NPCObjects)).Select(d => d!.ObjectName).ToHashSet();
        Assert.DoesNotContain("Zebra", names);
        Assert.DoesNotContain("Gazelle", names);
        Assert.DoesNotContain("Hippopotamus", names);
        Assert.Contains("Buffalo", names);
        Assert.True(s.m_CurrentSpawnedObjects > 0);
        // The cap of 7 may be overshot by up to six, 13 objects in all, so that a group can be
        // completed.
        Assert.InRange(s.m_CurrentSpawnedObjects, 1, 7 + 6);
        SpawnerFixture.AssertBookkeeping(s);
    }
}
