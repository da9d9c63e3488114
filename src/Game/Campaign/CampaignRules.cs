namespace ApexHunt.Game.Campaign;

using ApexHunt.Game.Content;

/// <summary>
/// What the game's campaign must offer beyond being well formed: enough maps and missions, every
/// species hunted somewhere, a playable start.
/// </summary>
public static class CampaignRules
{
    public const int MinMaps = 2;
    public const int MinGroupsOnFirstMap = 3;
    public const int MissionsPerGroupOnFirstMap = 5;

    public static void CheckCampaign(string file, MapsData data, ContentReport report)
    {
        if (data.maps.Count < MinMaps)
            report.Add(file, "", $"the campaign has {data.maps.Count} maps; it needs at least {MinMaps}");
        if (data.maps.Count > 0)
        {
            var first = data.maps[0];
            var mapPath = $"maps[0] \"{first.name}\"";
            if (first.missionGroups.Count < MinGroupsOnFirstMap)
                report.Add(file, mapPath, $"the first map has {first.missionGroups.Count} mission groups; it needs at least {MinGroupsOnFirstMap}");
            for (var j = 0; j < first.missionGroups.Count; j++)
            {
                var g = first.missionGroups[j];
                if (g.missions.Count < MissionsPerGroupOnFirstMap)
                    report.Add(file, $"{mapPath} > missionGroups[{j}] \"{g.name}\"",
                        $"has {g.missions.Count} missions; groups of the first map need {MissionsPerGroupOnFirstMap}");
            }
            // A launch whose saved progress cannot be used starts from the authored flags, so the
            // very first mission must be reachable from them.
            if (!first.unlock) report.Add(file, mapPath, "the first map must be authored unlocked");
            if (first.missionGroups.Count > 0)
            {
                var g0 = first.missionGroups[0];
                var groupPath = $"{mapPath} > missionGroups[0] \"{g0.name}\"";
                if (!g0.unlock) report.Add(file, groupPath, "the first mission group must be authored unlocked");
                if (g0.missions.Count > 0 && !g0.missions[0].unlock)
                    report.Add(file, $"{groupPath} > missions[0] \"{g0.missions[0].name}\"", "the first mission must be authored unlocked");
            }
        }
        var hunted = new HashSet<EnemyType>();
        for (var i = 0; i < data.maps.Count; i++)
            for (var j = 0; j < data.maps[i].missionGroups.Count; j++)
            {
                var group = data.maps[i].missionGroups[j];
                for (var k = 0; k < group.missions.Count; k++)
                {
                    var mission = group.missions[k];
                    hunted.UnionWith(mission.enemyTypes);
                    // A timed level that starts at no time is lost the moment it starts.
                    if (mission.showTime && !(mission.time > 0f))
                        report.Add(file, MissionPath(data, i, j, k), $"a timed mission needs a \"time\" above 0 seconds, not {mission.time}");
                }
            }
        var never = Enum.GetValues<EnemyType>().Where(e => !hunted.Contains(e)).ToArray();
        if (never.Length > 0)
            report.Add(file, "", "no mission hunts " + string.Join(", ", never));
    }

    /// <summary>The record path of a mission, as content faults name it.</summary>
    public static string MissionPath(MapsData data, int map, int group, int mission) =>
        $"{GroupPath(data, map, group)} > missions[{mission}] \"{data.maps[map].missionGroups[group].missions[mission].name}\"";

    /// <summary>The record path of a mission group, as content faults name it.</summary>
    public static string GroupPath(MapsData data, int map, int group) =>
        $"maps[{map}] \"{data.maps[map].name}\" > missionGroups[{group}] \"{data.maps[map].missionGroups[group].name}\"";
}
