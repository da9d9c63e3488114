/*
 * Fills a popup's labels once, in OnStart, from the active mission and the GameManager found in
 * the scene. Each label is optional: a popup sets just the ones it shows, and the rest are
 * skipped.
 */
namespace ApexHunt.Game.Mission.Overlays;

using System.Globalization;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign;

/// <summary>What a popup tells about the mission: its name, how far the hunt got and, after a loss, why.</summary>
internal sealed class PopupInfo : Component
{
    public Label? title;
    public Label? detail;
    public Label? reason;

    protected override void OnStart()
    {
        var nav = EventHandlerMaps.Instance;
        var gm = Scenes.FindFirst<GameManager>();
        var mission = nav?.ActiveMission;
        if (title is not null && mission is not null) title.Text = (nav!.ActiveMissionGroup?.name ?? "") + "  \u00B7  " + mission.name;
        // Zero without a mission, which gives "0/0". The kill count is capped at this number, so 5
        // kills in a hunt for 3 read "3/3".
        var target = mission?.enemyTypes.Length ?? 0;
        if (detail is not null)
            detail.Text = "Prey taken " + Math.Min(GameManager.enemyDeadCount, target).ToString(CultureInfo.InvariantCulture)
                          + "/" + target.ToString(CultureInfo.InvariantCulture);
        if (reason is null) return;
        // Either component can report the death. With no manager or player neither pattern
        // matches, and the reason falls back to the time limit.
        var dead = gm?.player?.GetComponent<PlayerDamageHandler>() is { CurrentHealth: <= 0 }
                   || gm?.player?.GetComponent<AnimalController>() is { IsDead: true };
        reason.Text = dead ? "You were brought down." : "Time ran out.";
    }
}
