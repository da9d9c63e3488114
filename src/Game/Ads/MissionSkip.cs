namespace ApexHunt.Game.Ads;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Mission;

/// <summary>
/// What a skip video watched to its end grants: the failed mission counts as completed, the next
/// mission of its group opens as after a win, the campaign is saved, and play moves on as the
/// Next button does. No diamonds: those are for winning.
/// </summary>
public static class MissionSkip
{
    /// <summary>Marks the active mission completed, unlocks the next of its group and saves; false when there is no active mission.</summary>
    public static bool Grant(EventHandlerMaps? navigator)
    {
        var mission = navigator?.ActiveMission;
        var missions = navigator?.ActiveMissionGroup?.missions;
        if (navigator?.mapsData is null || mission is null || missions is null)
        {
            Log.Warning("A skip video was watched, but no mission is active; nothing was skipped.");
            return false;
        }
        PopupHandler.Complete(navigator.mapsData, missions, mission);
        return true;
    }

    /// <summary>
    /// Next, as the result popup has it: the group's next mission in a fresh copy of the mission
    /// scene, or home (at full speed) after the group's last mission.
    /// </summary>
    public static void ActAsNext(string missionScene, string homeScene)
    {
        var navigator = Scenes.FindFirst<EventHandlerMaps>();
        var mission = navigator?.ActiveMission;
        var missions = navigator?.ActiveMissionGroup?.missions;
        if (navigator is null || mission is null || missions is null) return;
        var next = mission.Id + 1;
        if (next >= missions.Count)
        {
            Time.TimeScale = 1f;
            LoadIfKnown(homeScene);
            return;
        }
        navigator.ChangeMission(next);
        LoadIfKnown(missionScene);
    }

    private static void LoadIfKnown(string scene)
    {
        if (Runtime.Current.Scenes.IsRegistered(scene)) Scenes.Load(scene);
        else Log.Warning($"The skip wanted scene '{scene}', which this build does not have.");
    }
}
