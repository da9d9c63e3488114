namespace ApexHunt.Game.Mission.Overlays;

using System.Globalization;
using System.Text;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign;

/// <summary>
/// Keeps the gameplay scene's own screens in step with the mission: the intro's title bar while the
/// intro camera is out, the texts of the instructions, Enter or Space to start, the countdown on
/// timed levels and the hint that fades once the hunt is under way.
/// </summary>
internal sealed class MissionScreen : Component
{
    private const float HintSeconds = 9f;

    public GameObject? clock;
    public GameObject? hint;
    public GameObject? intro;
    public Label? introTitle;
    public Label? introObjective;
    public Label? instructionsTitle;
    public Label? instructionsDetail;

    [NotCopied] private GameManager? _gm;
    [NotCopied] private LevelManager? _level;
    [NotCopied] private float _hintShown;

    protected override void OnStart()
    {
        _gm = Scenes.FindFirst<GameManager>();
        _level = Scenes.FindFirst<LevelManager>();
        var nav = EventHandlerMaps.Instance;
        var mission = nav?.ActiveMission;
        if (mission is null) return;
        var title = (nav!.ActiveMissionGroup?.name ?? "") + "  \u00B7  " + mission.name;
        if (introTitle is not null) introTitle.Text = title;
        if (instructionsTitle is not null) instructionsTitle.Text = title;
        if (introObjective is not null) introObjective.Text = mission.missionObjective;
        // The hint keeps the objective in view; the instructions window writes the same text.
        if (_gm?.txtHint is { Text.Length: 0 } hintText) hintText.Text = mission.missionObjective;
        if (instructionsDetail is not null) instructionsDetail.Text = Detail(mission, _level, _gm?.levelIndex ?? 0);
    }

    /// <summary>The start control of the instructions window and of the intro: starts play once.</summary>
    public void StartHunt()
    {
        if (_gm is null || _gm.player is not null || _gm.isFinished) return;
        _gm.StartGame();
    }

    protected override void OnUpdate()
    {
        if (_gm is null) return;
        var flying = _gm.lerpCam is { ActiveSelf: true };
        if (intro is not null && intro.ActiveSelf != flying) intro.SetActive(flying);
        var waiting = flying || _gm.winInstructions is { ActiveSelf: true };
        // The briefing's button needs the pointer, whoever had captured it before the scene (re)loaded.
        if (waiting && Input.CursorLock != CursorLockMode.None)
        {
            Input.CursorLock = CursorLockMode.None;
            Input.CursorVisible = true;
        }
        if (waiting && Input.GetActionDown(InputAction.Confirm)) StartHunt();

        var playing = _gm.player is not null;
        var timed = playing && _level is { IsTimed: true };
        if (clock is not null && clock.ActiveSelf != timed) clock.SetActive(timed);
        if (hint is { ActiveSelf: true })
        {
            _hintShown += Time.UnscaledDeltaTime;
            var w = hint.GetComponent<Widget>();
            if (w is not null) w.Alpha = Math.Clamp((HintSeconds - _hintShown) / 1.5f, 0f, 1f);
            if (_hintShown > HintSeconds) hint.SetActive(false);
        }
    }

    private static string Detail(Missions mission, LevelManager? level, int index)
    {
        var sb = new StringBuilder("Hunt in order:  ");
        for (var i = 0; i < mission.enemyTypes.Length; i++)
        {
            if (i > 0) sb.Append("  \u2192  ");
            sb.Append(HudHuntList.DisplayName(mission.enemyTypes[i]));
        }
        if (level is not null && (uint)index < (uint)level.levels.Length && level.levels[index].showTime)
        {
            var t = (int)MathF.Ceiling(level.levels[index].time);
            sb.Append("\nTime limit  ").Append((t / 60).ToString(CultureInfo.InvariantCulture)).Append(':').Append((t % 60).ToString("00", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
