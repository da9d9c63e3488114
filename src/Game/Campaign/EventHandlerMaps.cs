namespace ApexHunt.Game.Campaign;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Core;

/// <summary>
/// The player's position in the campaign: active map, group and mission, each change announced
/// in the order map, group, mission. On creation it lays the saved progress over the content and
/// moves to the first incomplete mission. The active records are the content's own, not copies.
/// </summary>
public sealed class EventHandlerMaps : Singleton<EventHandlerMaps>
{
    public delegate void MapDelegate(Maps map);
    public delegate void MissionGroupDelegate(MissionGroups missionGroup);
    public delegate void MissionDelegate(Missions missionp);

    /// <summary>The campaign; replaced on creation by the one the scene's <see cref="Initializer"/> holds.</summary>
    public MapsData? mapsData;

    /// <summary>The campaign save read from "SaveMapData" on creation.</summary>
    public string SavedLevelDataJson = "";

    private Maps? _activeMap;
    private MissionGroups? _missionGroup;
    private Missions? _mission;

    public event MapDelegate? MapChanged;
    public event MissionGroupDelegate? MissionGroupChanged;
    public event MissionDelegate? MissionChanged;

    /// <summary>Stores the map, then raises <see cref="MapChanged"/>, even when it is unchanged.</summary>
    public Maps? ActiveMap
    {
        get => _activeMap;
        set
        {
            _activeMap = value;
            OnMapChanged();
        }
    }

    /// <summary>Stores the group, then raises <see cref="MissionGroupChanged"/>, even when it is unchanged.</summary>
    public MissionGroups? ActiveMissionGroup
    {
        get => _missionGroup;
        set
        {
            _missionGroup = value;
            OnMissionGroupChanged();
        }
    }

    /// <summary>Stores the mission, then raises <see cref="MissionChanged"/>, even when it is unchanged.</summary>
    public Missions? ActiveMission
    {
        get => _mission;
        set
        {
            _mission = value;
            OnMissionChanged();
        }
    }

    public void OnMapChanged() => MapChanged?.Invoke(_activeMap!);
    public void OnMissionGroupChanged() => MissionGroupChanged?.Invoke(_missionGroup!);
    public void OnMissionChanged() => MissionChanged?.Invoke(_mission!);

    protected override void OnSingletonCreate()
    {
        var initializer = Scenes.FindFirst<Initializer>();
        if (initializer?.mapsData is not null) mapsData = initializer.mapsData;
        else if (mapsData is null)
            Log.Error($"{nameof(EventHandlerMaps)} on '{Name}' found no {nameof(Initializer)} with campaign data in the loaded scenes; the campaign has no content.");
        SavedLevelDataJson = GlobalValue.SaveMapData;
        ParseAllLevels("");
        UpdateSelectedMission();
    }

    /// <summary>
    /// Lays the flags of <see cref="SavedLevelDataJson"/> over the campaign; an empty save changes
    /// nothing, and one that cannot be laid over it is set aside and replaced by the progress as it stands.
    /// </summary>
    public void ParseAllLevels(string name_)
    {
        if (mapsData is null) return;
        if (CampaignSaveReader.Apply(mapsData, SavedLevelDataJson ?? "", name_) != CampaignSaveReader.Outcome.Rejected) return;
        // The rejected text is kept aside; the progress as it stands takes its place, so the next
        // launch reads a good save instead of warning again.
        mapsData.SaveGame(name_);
        SavedLevelDataJson = GlobalValue.SaveMapData;
    }

    /// <summary>Moves to the first incomplete map, its first incomplete group and that group's first incomplete mission.</summary>
    public void UpdateSelectedMission()
    {
        ActiveMap = GetFirstIncompleteMap();
        SelectGroupAndMission();
    }

    /// <summary>Makes the active map's group with this Id active, then its first incomplete mission; the active group's own Id does nothing.</summary>
    public void ChangeMissionGroup(int id)
    {
        if (_missionGroup is not null && _missionGroup.Id == id) return;
        var group = GetMissionGroupWithId(id);
        if (group is null) return;
        ActiveMissionGroup = group;
        ActiveMission = GetFirstIncompleteMission(_missionGroup);
    }

    /// <summary>Makes the mission at position <paramref name="id"/> of the active group active; a position outside the group is ignored.</summary>
    public void ChangeMission(int id)
    {
        var missions = _missionGroup?.missions;
        if (missions is null || (uint)id >= (uint)missions.Count) return;
        ActiveMission = missions[id];
    }

    public void NextMission() => StepMission(+1);
    public void PreviousMission() => StepMission(-1);
    public void NextMap() => StepMap(+1);
    public void PreviousMap() => StepMap(-1);

    /// <summary>The first group of the active map whose Id equals <paramref name="id"/>.</summary>
    public MissionGroups? GetMissionGroupWithId(int id)
    {
        if (_activeMap is null) return null;
        foreach (var group in _activeMap.missionGroups)
            if (group.Id == id) return group;
        return null;
    }

    /// <summary>The map of the first group whose own Completed is false; the last map when every group is complete.</summary>
    public Maps? GetFirstIncompleteMap()
    {
        var maps = mapsData?.maps;
        if (maps is null || maps.Count == 0) return null;
        foreach (var map in maps)
            foreach (var group in map.missionGroups)
                if (!group.Completed) return map;
        return maps[^1];
    }

    /// <summary>The first group whose last mission is not completed; the last group when all are.</summary>
    public MissionGroups? GetFirstIncompleteMissionGroup(Maps? map)
    {
        if (map is null || map.missionGroups.Count == 0) return null;
        foreach (var group in map.missionGroups)
            if (group.missions.Count > 0 && !group.missions[^1].Completed) return group;
        return map.missionGroups[^1];
    }

    /// <summary>The first mission not completed; the last one when all are.</summary>
    public Missions? GetFirstIncompleteMission(MissionGroups? missionGroup)
    {
        if (missionGroup is null || missionGroup.missions.Count == 0) return null;
        foreach (var mission in missionGroup.missions)
            if (!mission.Completed) return mission;
        return missionGroup.missions[^1];
    }

    /// <summary>The first map whose name equals <paramref name="name"/> (ordinal).</summary>
    public Maps? GetMapWithName(string name)
    {
        if (mapsData is null) return null;
        foreach (var map in mapsData.maps)
            if (string.Equals(map.name, name, StringComparison.Ordinal)) return map;
        return null;
    }

    /// <summary>The first map whose Id equals <paramref name="id"/>.</summary>
    public Maps? GetMapWithId(int id)
    {
        if (mapsData is null) return null;
        foreach (var map in mapsData.maps)
            if (map.Id == id) return map;
        return null;
    }

    // Each step works from the field as the previous step's handlers left it.
    private void SelectGroupAndMission()
    {
        ActiveMissionGroup = GetFirstIncompleteMissionGroup(_activeMap);
        ActiveMission = GetFirstIncompleteMission(_missionGroup);
    }

    private void StepMap(int delta)
    {
        var maps = mapsData?.maps;
        if (maps is null || _activeMap is null) return;
        var n = _activeMap.Id + delta;
        if (n < 0 || n >= maps.Count) return;
        ActiveMap = maps[n];
        SelectGroupAndMission();
    }

    private void StepMission(int delta)
    {
        if (_missionGroup is null || _mission is null) return;
        var n = _mission.Id + delta;
        if (n < 0 || n >= _missionGroup.missions.Count) return;
        ActiveMission = _missionGroup.missions[n];
    }
}
