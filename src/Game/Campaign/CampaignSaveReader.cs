namespace ApexHunt.Game.Campaign;

using System.Text.Json.Nodes;
using System.Text.Json;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Game.Core;

/// <summary>
/// Lays a campaign save over the content, record by position. The whole save is checked before
/// any flag changes, so a save of the wrong shape leaves the content as it was instead of half
/// applied; such a save is kept under a second key rather than lost at the next save.
/// </summary>
internal static class CampaignSaveReader
{
    public enum Outcome
    {
        NoSave,
        Applied,
        Rejected,
    }

    public static Outcome Apply(MapsData data, string text, string name_)
    {
        if (text.Length == 0) return Outcome.NoSave;
        // All of the reading sits inside the guard, not only the parse: a repeated key or a lone
        // escaped surrogate only throws when a member or a text is first looked at. Nothing is
        // changed until the whole save has been read.
        List<Action> changes;
        string logText;
        int surplus;
        try
        {
            var fault = Read(data, text, name_, out changes, out surplus, out logText);
            if (fault is not null) return Reject(text, fault);
        }
        catch (Exception e)
        {
            // Text that is not valid UTF-16 fails before the JSON reader sees it.
            return Reject(text, $"does not parse ({e.Message})");
        }
        foreach (var change in changes) change();
        if (surplus > 0)
            Log.Warning($"Saved campaign progress holds {surplus} entries the campaign no longer has; they were ignored.");
        Log.Info(logText);
        return Outcome.Applied;
    }

    /// <summary>Reads the whole save into a list of flag changes; a reason when its shape is wrong. May throw on text that does not parse.</summary>
    private static string? Read(MapsData data, string text, string name_, out List<Action> changes, out int surplus, out string logText)
    {
        changes = new List<Action>();
        surplus = 0;
        logText = "";
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
        var key = "Maps" + name_;
        if (root is not JsonObject obj) return $"is {Describe(root)}, not an object";
        if (!obj.TryGetPropertyValue(key, out var mapsNode)) return $"has no \"{key}\" entry";
        if (mapsNode is not JsonArray mapsArray) return $"holds {Describe(mapsNode)} under \"{key}\", not a list";
        if (FindShapeFault(data, mapsArray) is { } fault) return fault;

        for (var i = 0; i < mapsArray.Count; i++)
        {
            if (i >= data.maps.Count) { surplus += mapsArray.Count - i; break; }
            var entry = (JsonObject)mapsArray[i]!;
            var map = data.maps[i];
            var groupsArray = entry["MissionGroups"] as JsonArray;
            var (mu, ms, mc) = Flags(entry);
            changes.Add(() => (map.unlock, map.selected, map.Completed) = (mu, ms, mc));
            if (groupsArray is null) continue;
            for (var j = 0; j < groupsArray.Count; j++)
            {
                if (j >= map.missionGroups.Count) { surplus += groupsArray.Count - j; break; }
                var groupEntry = (JsonObject)groupsArray[j]!;
                var group = map.missionGroups[j];
                var (gu, gs, gc) = Flags(groupEntry);
                changes.Add(() => (group.unlock, group.selected, group.Completed) = (gu, gs, gc));
                if (groupEntry["Missions"] is not JsonArray missionsArray) continue;
                for (var k = 0; k < missionsArray.Count; k++)
                {
                    if (k >= group.missions.Count) { surplus += missionsArray.Count - k; break; }
                    var mission = group.missions[k];
                    var (u, se, c) = Flags((JsonObject)missionsArray[k]!);
                    changes.Add(() => (mission.unlock, mission.selected, mission.Completed) = (u, se, c));
                }
            }
        }
        // Written out now, so every text in the document has been read before anything changes.
        logText = CampaignJsonText.Write(root);
        return null;
    }

    private static (bool Unlock, bool Selected, bool Completed) Flags(JsonObject entry) =>
        (ReadFlag(entry["unlock"]), ReadFlag(entry["selected"]), ReadFlag(entry["Completed"]));

    /// <summary>
    /// A flag whose text is true or false (any case) gives that value, other non-empty text gives
    /// true, an empty or absent value gives false.
    /// </summary>
    public static bool ReadFlag(JsonNode? node)
    {
        if (node is not JsonValue value) return false;
        var text = value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => value.ToJsonString(),
        };
        if (text.Length == 0) return false;
        if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }

    private static string? FindShapeFault(MapsData data, JsonArray mapsArray)
    {
        var mapCount = Math.Min(mapsArray.Count, data.maps.Count);
        for (var i = 0; i < mapCount; i++)
        {
            var where = $"map {i}";
            if (mapsArray[i] is not JsonObject entry) return $"holds {Describe(mapsArray[i])} as {where}";
            if (FlagFault(entry, where) is { } f) return f;
            if (!ListOrAbsent(entry, "MissionGroups", where, out var groups, out var gf)) return gf;
            if (groups is null) continue;
            var groupCount = Math.Min(groups.Count, data.maps[i].missionGroups.Count);
            for (var j = 0; j < groupCount; j++)
            {
                var gwhere = $"{where}, group {j}";
                if (groups[j] is not JsonObject groupEntry) return $"holds {Describe(groups[j])} as {gwhere}";
                if (FlagFault(groupEntry, gwhere) is { } g) return g;
                if (!ListOrAbsent(groupEntry, "Missions", gwhere, out var missions, out var mf)) return mf;
                if (missions is null) continue;
                var missionCount = Math.Min(missions.Count, data.maps[i].missionGroups[j].missions.Count);
                for (var k = 0; k < missionCount; k++)
                {
                    var mwhere = $"{gwhere}, mission {k}";
                    if (missions[k] is not JsonObject missionEntry) return $"holds {Describe(missions[k])} as {mwhere}";
                    if (FlagFault(missionEntry, mwhere) is { } m) return m;
                }
            }
        }
        return null;
    }

    private static string? FlagFault(JsonObject entry, string where)
    {
        foreach (var name in (ReadOnlySpan<string>)["unlock", "selected", "Completed"])
            if (entry[name] is JsonObject or JsonArray)
                return $"holds {Describe(entry[name])} as \"{name}\" of {where}";
        return null;
    }

    private static bool ListOrAbsent(JsonObject entry, string key, string where, out JsonArray? list, out string? fault)
    {
        fault = null;
        list = null;
        var node = entry[key];
        if (node is null) return true;
        list = node as JsonArray;
        if (list is not null) return true;
        fault = $"holds {Describe(node)} as \"{key}\" of {where}";
        return false;
    }

    private static Outcome Reject(string text, string reason)
    {
        Log.Warning($"Saved campaign progress {reason}; it was ignored and kept under \"{GlobalValue.KeySaveMapDataRejected}\".");
        GlobalValue.SaveMapDataRejected = text;
        return Outcome.Rejected;
    }

    private static string Describe(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject => "an object",
        JsonArray => "a list",
        JsonValue v => v.GetValueKind() switch
        {
            JsonValueKind.String => "a text",
            JsonValueKind.Number => "a number",
            _ => "a true/false value",
        },
        _ => "something else",
    };
}
