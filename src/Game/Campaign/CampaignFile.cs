/*
 * Turns the text of the campaign JSON into a MapsData tree of maps, mission groups and missions.
 * Read parses the root and hands each map record to ReadMap, which calls ReadGroup, which calls
 * ReadMission, so the tree is filled depth first in file order. Each level takes its own fields,
 * then rejects unknown ones and checks its list sizes. Limits on the campaign as a whole, such as
 * the number of maps, are left to CampaignRules.
 */
namespace ApexHunt.Game.Campaign;

using System.Globalization;
using ApexHunt.Game.Content;

/// <summary>
/// Reads the authored campaign file. Ids are not authored: a record's Id is its position, which
/// navigation relies on. Progress flags may be authored; they are what a launch without usable
/// saved progress starts from.
/// </summary>
internal static class CampaignFile
{
    public const string FileName = "campaign.json";

    /// <summary>The resource name its asset is registered under.</summary>
    public const string Asset = "campaign";

    /// <summary>
    /// Null means no root record came out of the parse. A campaign without maps is still returned
    /// after its error, so a non-null result does not prove the content sound.
    /// </summary>
    public static MapsData? Read(string file, string text, ContentReport report)
    {
        var root = ContentRecord.ParseRoot(file, text, report);
        if (root is null) return null;
        var data = new MapsData { Name = System.IO.Path.GetFileNameWithoutExtension(file) };
        foreach (var (i, rec) in root.NamedRecords("maps"))
            data.maps.Add(ReadMap(i, rec));
        root.RejectUnknownFields();
        if (data.maps.Count == 0) root.Error("the campaign needs at least one map");
        return data;
    }

    /// <summary>
    /// CampaignSaveReader also matches saved flags by position, so reordering or inserting records
    /// in the file moves a player's progress onto other ones.
    /// </summary>
    private static Maps ReadMap(int index, ContentRecord rec)
    {
        var map = new Maps
        {
            name = rec.Text("name", required: true),
            Id = index,
            unlock = rec.Flag("unlock"),
            selected = rec.Flag("selected"),
            Completed = rec.Flag("Completed"),
        };
        foreach (var (j, g) in rec.NamedRecords("missionGroups"))
            map.missionGroups.Add(ReadGroup(j, g));
        rec.RejectUnknownFields();
        if (map.missionGroups.Count == 0) rec.Error("a map needs at least one mission group");
        return map;
    }

    private static MissionGroups ReadGroup(int index, ContentRecord rec)
    {
        var group = new MissionGroups
        {
            name = rec.Text("name", required: true),
            Id = index,
            unlock = rec.Flag("unlock"),
            selected = rec.Flag("selected"),
            Completed = rec.Flag("Completed"),
            prefabsMissions = rec.Text("prefabsMissions", required: true),
        };
        // A mission's name is optional, so a null or empty one is described by its default: the
        // third mission appears as "Level 3".
        foreach (var (k, m) in rec.Records("missions", (k, o) => ContentRecord.Describe("missions", k, ContentRecord.NameOf(o) is { Length: > 0 } n ? n : DefaultName(k))))
            group.missions.Add(ReadMission(k, m));
        rec.RejectUnknownFields();
        if (group.missions.Count == 0) rec.Error("a mission group needs at least one mission");
        return group;
    }

    /// <summary>
    /// The Id restarts at 0 in each group, so it identifies a mission only together with its group
    /// and map. Whether showTime comes with a time above 0 is checked in
    /// CampaignRules.CheckCampaign.
    /// </summary>
    private static Missions ReadMission(int index, ContentRecord rec)
    {
        var mission = new Missions
        {
            name = rec.Text("name", required: false, DefaultName(index)),
            Id = index,
            unlock = rec.Flag("unlock"),
            selected = rec.Flag("selected"),
            Completed = rec.Flag("Completed"),
            missionObjective = rec.Text("missionObjective", required: true),
            target = rec.Whole("target", 1, 1),
            showTime = rec.Flag("showTime"),
            time = rec.Number("time", 0f, 0f),
            showStartCamLerp = rec.Flag("showStartCamLerp"),
            showInstruction = rec.Flag("showInstruction"),
            rewardCoins = rec.Whole("rewardCoins", 0, 0),
            rewardDiamond = rec.Whole("rewardDiamond", 0, 0),
        };
        var hunt = new List<EnemyType>();
        var listed = rec.Texts("enemyTypes");
        foreach (var species in listed)
        {
            // An unknown species is left out of the hunt, so enemyTypes can be shorter than the
            // authored list.
            if (Species.TryParse(species, out var type)) hunt.Add(type);
            else rec.Error($"\"{species}\" is not a species; use one of {string.Join(", ", Enum.GetNames<EnemyType>())}");
        }
        mission.enemyTypes = hunt.ToArray();
        // Counted as written, so one misspelt species is one fault, not two.
        if (listed.Count is < 1 or > 4) rec.Error($"the hunt list has {listed.Count} species; a mission hunts 1 to 4");
        rec.RejectUnknownFields();
        return mission;
    }

    private static string DefaultName(int index) => "Level " + (index + 1).ToString(CultureInfo.InvariantCulture);
}
