/*
 * Turns the spawner's JSON text into a SpawnerConfig and reports what is wrong with it. The work
 * has two stages: Read converts each record and reports badly formed values, then Check compares
 * the finished parts with each other, with the registered templates, the species and the terrain's
 * layers. Problems go into the ContentReport instead of being thrown, and reading carries on with
 * a fallback or the value as given. A config that comes back non-null can therefore still have
 * errors, so the report must be consulted as well.
 */
namespace Vornel;

using System.Text.Json.Nodes;
using System.Text.Json;
using ApexHunt.Engine.Terrain;
using ApexHunt.Game.Content;
using Vornel.Utility;

/// <summary>Reads and checks content/spawner.json.</summary>
internal static class SpawnerConfigFile
{
    public const string FileName = "spawner.json";
    public const string Asset = "spawner";

    /// <summary>
    /// Returns null only when the root can't be parsed. A place with no record keeps the default
    /// Settings, and a place listed twice takes the later record.
    /// </summary>
    public static SpawnerConfig? Read(string file, string text, ContentReport report)
    {
        var root = ContentRecord.ParseRoot(file, text, report);
        if (root is null) return null;
        var config = new SpawnerConfig();
        foreach (var (_, rec) in root.Records("definitions", (i, o) => Named(i, o, "definitions", "spawnId")))
            config.Definitions.Add(ReadDefinition(rec));
        foreach (var (_, rec) in root.Records("biomes", (i, o) => Named(i, o, "biomes", "name")))
            config.Biomes.Add(ReadBiome(rec));
        foreach (var (_, rec) in root.Records("places", (i, o) => Named(i, o, "places", "place")))
        {
            var place = rec.Text("place", required: true);
            // Read before the place name is judged, so mistakes in the settings are reported even
            // when the name is wrong too.
            var settings = ReadSettings(rec);
            switch (place)
            {
                case "freeroam": config.FreeRoam = settings; break;
                case "ambient": config.Ambient = settings; break;
                default: rec.Error($"\"place\" is \"{place}\"; it must be \"freeroam\" or \"ambient\""); break;
            }
            // The call is given no list of valid names, so it has to follow the reads of this
            // record; put any new field's read above it.
            rec.RejectUnknownFields();
        }
        root.RejectUnknownFields();
        return config;
    }

    /// <summary>What the game needs of the set-up: every definition spawnable, every biome on our ground.</summary>
    public static void Check(string file, SpawnerConfig config, ContentReport report)
    {
        // Filled by the definitions loop and then used to look up the IDs the biomes list, so that
        // loop must run first. Empty IDs are never added.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var d in config.Definitions)
        {
            var where = $"definitions \"{d.SpawnID}\" \"{d.ObjectName}\"";
            if (d.Template.Trim().Length == 0) report.Add(file, where, "has no template: nothing could be spawned for it");
            else if (!SpawnerTemplates.IsSpawnable(d.Template)) report.Add(file, where, $"names template \"{d.Template}\", which the spawner does not register");
            if (d.SpawnID.Length > 0 && !ids.Add(d.SpawnID)) report.Add(file, where, "shares its spawn ID with an earlier definition");
            if (d.MinGroup > d.MaxGroup) report.Add(file, where, $"\"group\" runs from {d.MinGroup} down to {d.MaxGroup}");
            if (d.MinElevation > d.MaxElevation) report.Add(file, where, $"\"elevation\" runs from {d.MinElevation} down to {d.MaxElevation}");
            if (d.MinHeight > d.MaxHeight) report.Add(file, where, $"\"lift\" runs from {d.MinHeight} down to {d.MaxHeight}");
            if (d.Species.Length > 0 && !ApexHunt.Game.Content.Animals.AnimalModels.Exists(d.Species))
                report.Add(file, where, $"\"species\" is \"{d.Species}\", which is not one of the game's species");
        }
        if (config.Biomes.Count == 0) report.Add(file, "", "there are no biomes: nothing would ever spawn");
        // Generated only for the layer names. The comparison is ordinal, so a biome must match
        // their case exactly.
        var layers = TerrainGenerator.CreateLayers(0).Select(l => l.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var b in config.Biomes)
        {
            var where = $"biomes \"{b.Name}\"";
            if (b.Layers.Count == 0) report.Add(file, where, "names no ground layers");
            foreach (var l in b.Layers)
                if (!layers.Contains(l)) report.Add(file, where, $"names ground layer \"{l}\", which the terrain does not have ({string.Join(", ", layers)})");
            // The odds need not add up to 100: 0, 20, 0 passes, while 0, 0, 0 is reported because
            // no kind could be picked.
            if (b.WildlifeOdds + b.CreaturesOdds + b.NPCOdds <= 0) report.Add(file, where, "has no odds above 0");
            foreach (var (list, name) in new[] { (b.Wildlife, "wildlife"), (b.Creatures, "creatures"), (b.NPC, "npc") })
                foreach (var id in list)
                    if (!ids.Contains(id)) report.Add(file, where, $"\"{name}\" lists spawn ID \"{id}\", which no definition has");
        }
        Check(file, "places \"freeroam\"", config.FreeRoam, report);
        Check(file, "places \"ambient\"", config.Ambient, report);
    }

    /// <summary>
    /// Equal bounds are accepted, here and in the range checks on definitions; only a lowest value
    /// above the highest is reported.
    /// </summary>
    private static void Check(string file, string where, SpawnerConfig.Settings s, ContentReport report)
    {
        if (s.MinRadius > s.MaxRadius) report.Add(file, where, $"\"minRadius\" {s.MinRadius} is beyond \"maxRadius\" {s.MaxRadius}");
        if (s.MinSteepness > s.MaxSteepness) report.Add(file, where, $"\"steepness\" runs from {s.MinSteepness} down to {s.MaxSteepness}");
    }

    /// <summary>
    /// The fallbacks repeat the initial values in SpawnerConfig.Definition, so change both
    /// together. Note the keys: "height" selects HeightType, while "lift" fills MinHeight and
    /// MaxHeight. A missing template passes here and is reported by Check.
    /// </summary>
    private static SpawnerConfig.Definition ReadDefinition(ContentRecord rec)
    {
        var d = new SpawnerConfig.Definition
        {
            SpawnID = rec.Text("spawnId", required: true),
            ObjectName = rec.Text("name", required: true),
            Template = rec.Text("template", required: false),
            Species = rec.Text("species", required: false),
            Rarity = Choice(rec, "rarity", VornelObject.RarityEnum.Common),
            HeightType = Choice(rec, "height", VornelObject.HeightTypeEnum.Land),
            GroupRadius = rec.Whole("groupRadius", 50, 0),
            MaxPopulation = rec.Whole("maxPopulation", 5, 1),
            YOffset = rec.Number("yOffset", 0f, -100f),
        };
        (d.MinGroup, d.MaxGroup) = Pair(rec, "group", 1, 1, 1);
        (d.MinElevation, d.MaxElevation) = Pair(rec, "elevation", 0, 1000, -10000);
        (d.MinHeight, d.MaxHeight) = Pair(rec, "lift", 0, 1, 0);
        // Catches whitespace anywhere in the ID, so both "10 1" and "101 " are reported.
        if (d.SpawnID.Any(char.IsWhiteSpace)) rec.Error("\"spawnId\" must not hold spaces");
        rec.RejectUnknownFields();
        return d;
    }

    private static SpawnerConfig.BiomeEntry ReadBiome(ContentRecord rec)
    {
        var b = new SpawnerConfig.BiomeEntry { Name = rec.Text("name", required: true), Layers = rec.Texts("layers") };
        var odds = rec.List("odds");
        // On a malformed list the entry keeps its initial 75, 20, 5, so the negative test below
        // adds no second error for the same mistake.
        if (odds.Count != 3 || !odds.All(IsWhole)) rec.Error("\"odds\" must be three whole numbers: wildlife, creatures, npc");
        else (b.WildlifeOdds, b.CreaturesOdds, b.NPCOdds) = (Whole(odds[0]), Whole(odds[1]), Whole(odds[2]));
        if (b.WildlifeOdds < 0 || b.CreaturesOdds < 0 || b.NPCOdds < 0) rec.Error("\"odds\" must not be negative");
        b.Wildlife = rec.Texts("wildlife");
        b.Creatures = rec.Texts("creatures");
        b.NPC = rec.Texts("npc");
        rec.RejectUnknownFields();
        return b;
    }

    /// <summary>
    /// As with definitions, these fallbacks match the initial values in SpawnerConfig.Settings and
    /// should stay in step with them.
    /// </summary>
    private static SpawnerConfig.Settings ReadSettings(ContentRecord rec)
    {
        var s = new SpawnerConfig.Settings
        {
            MaxObjects = rec.Whole("maxObjects", 20, 0),
            MinRadius = rec.Whole("minRadius", 150, 0),
            MaxRadius = rec.Whole("maxRadius", 300, 1),
            DespawnRadius = rec.Number("despawnRadius", 450f, 0f),
            NodeDeactivateDistance = rec.Whole("nodeDeactivateDistance", 300, 0),
            TickSeconds = rec.Number("tickSeconds", 1f, 0.05f),
            StartingTicks = rec.Whole("startingTicks", 10, 0),
            CrowdingDistance = rec.Whole("crowdingDistance", 100, 0),
            SpawnType = Choice(rec, "spawnType", VornelSystem.SpawnTypeEnum.Stardard),
        };
        (s.MinSteepness, s.MaxSteepness) = Pair(rec, "steepness", 0, 40, 0);
        return s;
    }

    private static T Choice<T>(ContentRecord rec, string key, T fallback) where T : struct, Enum
    {
        var text = rec.Text(key, required: false);
        if (text.Length == 0) return fallback;
        // Enum.TryParse also accepts numbers, so "1" would pass as whichever member has that
        // value; the int test refuses it and makes authors write the name. Case counts as well:
        // "rare" is not "Rare".
        if (Enum.TryParse<T>(text, ignoreCase: false, out var v) && Enum.IsDefined(v) && !int.TryParse(text, out _)) return v;
        rec.Error($"\"{key}\" is \"{text}\"; it must be one of {string.Join(", ", Enum.GetNames<T>())}");
        return fallback;
    }

    /// <summary>
    /// An absent key gives the defaults silently, and a malformed one gives them with an error. A
    /// well-formed pair is returned as written even if it starts below min, and its order is left
    /// to Check: "group" [3, 1] comes back as (3, 1) and is reported there as running from 3 down
    /// to 1.
    /// </summary>
    private static (int, int) Pair(ContentRecord rec, string key, int lo, int hi, int min)
    {
        if (!rec.Has(key)) return (lo, hi);
        var list = rec.List(key);
        if (list.Count != 2 || !list.All(IsWhole))
        {
            rec.Error($"\"{key}\" must be two whole numbers, lowest first");
            return (lo, hi);
        }
        var (a, b) = (Whole(list[0]), Whole(list[1]));
        if (a < min) rec.Error($"\"{key}\" starts at {a}; it must be at least {min}");
        return (a, b);
    }

    /// <summary>
    /// The kind test refuses a quoted "3", and the int test refuses 2.5 and anything beyond int's
    /// range, such as 3000000000. A JSON null is a null node and fails the first test.
    /// </summary>
    private static bool IsWhole(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out _);
    /// <summary>
    /// Call only after IsWhole has accepted the node; a null or any other kind of value would throw
    /// here.
    /// </summary>
    private static int Whole(JsonNode? n) => n!.GetValue<int>();

    /// <summary>
    /// Labels a record for error messages, such as definitions[2] "101". The key may be missing or
    /// not a string, so the kind is tested before GetValue, which would throw on a number; the
    /// label is then just definitions[2].
    /// </summary>
    private static string Named(int i, JsonObject o, string list, string key) =>
        o[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? $"{list}[{i}] \"{v.GetValue<string>()}\"" : $"{list}[{i}]";
}
