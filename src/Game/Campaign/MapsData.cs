namespace ApexHunt.Game.Campaign;

using System.Globalization;
using System.Text.Json.Nodes;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Game.Core;

/// <summary>
/// The campaign content: maps, their mission groups and missions. Only the progress flags change
/// at run time; they are saved as JSON under "SaveMapData" and matched back to records by position.
/// </summary>
public sealed class MapsData : Asset
{
    public List<Maps> maps = new();

    /// <summary>
    /// The initial campaign state: every Id equals its position, only the first map, its first
    /// group and that group's first mission are unlocked and selected, no mission is completed,
    /// missions are named "Level n" within their group. Maps' and groups' Completed are authored.
    /// </summary>
    public void ResetData()
    {
        for (var i = 0; i < maps.Count; i++)
        {
            var map = maps[i];
            map.Id = i;
            map.unlock = false;
            map.selected = false;
            for (var j = 0; j < map.missionGroups.Count; j++)
            {
                var group = map.missionGroups[j];
                group.Id = j;
                group.unlock = false;
                group.selected = false;
                for (var k = 0; k < group.missions.Count; k++)
                {
                    var mission = group.missions[k];
                    mission.Id = k;
                    mission.unlock = false;
                    mission.selected = false;
                    mission.Completed = false;
                    mission.name = "Level " + (k + 1).ToString(CultureInfo.InvariantCulture);
                }
            }
        }
        if (maps.Count == 0) return;
        var firstMap = maps[0];
        firstMap.unlock = firstMap.selected = true;
        if (firstMap.missionGroups.Count == 0) return;
        var firstGroup = firstMap.missionGroups[0];
        firstGroup.unlock = firstGroup.selected = true;
        if (firstGroup.missions.Count == 0) return;
        firstGroup.missions[0].unlock = firstGroup.missions[0].selected = true;
    }

    /// <summary>Stores every record's three flags under "SaveMapData", under the key "Maps" + <paramref name="name_"/>.</summary>
    public void SaveGame(string name_)
    {
        var text = ToSaveText(name_);
        Log.Info(text);
        GlobalValue.SaveMapData = text;
    }

    /// <summary>The text <see cref="SaveGame"/> stores.</summary>
    public string ToSaveText(string name_)
    {
        var mapsArray = new JsonArray();
        foreach (var map in maps)
        {
            var groupsArray = new JsonArray();
            foreach (var group in map.missionGroups)
            {
                var missionsArray = new JsonArray();
                foreach (var mission in group.missions)
                    missionsArray.Add(Flags(mission.unlock, mission.selected, mission.Completed));
                var groupNode = Flags(group.unlock, group.selected, group.Completed);
                groupNode["Missions"] = missionsArray;
                groupsArray.Add(groupNode);
            }
            var mapNode = Flags(map.unlock, map.selected, map.Completed);
            mapNode["MissionGroups"] = groupsArray;
            mapsArray.Add(mapNode);
        }
        var root = new JsonObject { ["Maps" + name_] = mapsArray };
        return CampaignJsonText.Write(root);
    }

    // Flags travel as the strings "true"/"false", which is what older saves hold.
    private static JsonObject Flags(bool unlock, bool selected, bool completed) => new()
    {
        ["unlock"] = unlock ? "true" : "false",
        ["selected"] = selected ? "true" : "false",
        ["Completed"] = completed ? "true" : "false",
    };
}
