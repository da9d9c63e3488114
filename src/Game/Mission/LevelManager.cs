namespace ApexHunt.Game.Mission;

using System.Globalization;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;

/// <summary>
/// The levels of one mission group, one record per mission, and the start of a mission: an intro
/// camera flight, the instructions window or play at once; then controls, HUD, prey and the
/// player's animal; and the countdown of a timed level, which loses the mission at zero.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    /// <summary>How one level of the group is played.</summary>
    public sealed class LevelsHandler
    {
        public string name = "";
        public GameObject? levelObj;
        public Transform? startPos;
        public bool showInstruction;
        public bool showTime;

        /// <summary>Seconds the countdown starts from when <see cref="showTime"/> is set.</summary>
        public float time;

        public bool showCutScene;
        public GameObject? cutScene;
        public bool showStartCamLerp;
        public Transform? lerpTargetPos;

        /// <summary>The time of day and weather the level is played in.</summary>
        public TimeOfDay timeOfDay = TimeOfDay.Day;
        public Weather weather = Weather.Clear;

        /// <summary>Where this level's prey are put down (its own part of the land); the layout's shared points when empty.</summary>
        public GameObject[] spawnPoints = [];
    }

    public LevelsHandler[] levels = [];
    public int levelIndex;

    [NotCopied] private GameManager? gameManager;
    [NotCopied] private float m_leftTime;
    [NotCopied] private int Minutes;
    [NotCopied] private int Seconds;
    // One text per whole second of the level's time, made at the start so the countdown allocates nothing.
    [NotCopied] private string[] _clockTexts = [];
    [NotCopied] private int _shownSecond = -1;

    /// <summary>Remaining seconds of the countdown.</summary>
    public float LeftTime => m_leftTime;

    /// <summary>True when the current level runs a countdown.</summary>
    public bool IsTimed => Level is { showTime: true };

    private LevelsHandler? Level => (uint)levelIndex < (uint)levels.Length ? levels[levelIndex] : null;

    protected override void OnSingletonCreate() => gameManager = Scenes.FindFirst<GameManager>();

    protected override void OnStart()
    {
        var gm = GM;
        gm.FirstFrame();
        levelIndex = gm.levelIndex;
        GameManager.enemyDeadCount = 0;
        var level = Level;
        if (level is null)
        {
            Log.Error($"{nameof(LevelManager)} on '{Name}' has no level record {levelIndex}; play starts with the defaults.");
            StartGame();
            return;
        }
        if (level.showStartCamLerp)
        {
            gm.lerpCam?.SetActive(true);
            level.levelObj?.SetActive(true);
            gm.lerpCamTarget = level.lerpTargetPos;
            GameManager.isStartLerpCam = true;
        }
        else if (level.showInstruction)
        {
            var objective = EventHandlerMaps.Instance.ActiveMission?.missionObjective ?? "";
            if (gm.txtInstructions is not null) gm.txtInstructions.Text = objective;
            if (gm.txtHint is not null) gm.txtHint.Text = objective;
            gm.winInstructions?.SetActive(true);
        }
        else
        {
            StartGame();
        }
    }

    // Outside a mission the wild is as authored.
    protected override void OnDestroy()
    {
        if (Enabled) DifficultySetting.ApplyToWild(Difficulty.Normal);
    }

    private GameManager GM => gameManager ??= Singleton<GameManager>.Instance;

    /// <summary>Starts play: controls and HUD, three passes of prey over the hunt list, then the player's animal.</summary>
    public void StartGame()
    {
        var gm = GM;
        var level = Level;
        Time.TimeScale = 1f;
        GameManager.isStartLerpCam = false;
        gm.lerpCam?.SetActive(false);
        gm.winControls?.SetActive(true);
        gm.winMain?.SetActive(true);
        gm.InitTopPanel();
        DifficultySetting.ApplyToWild(DifficultySetting.Current);
        var hunt = EventHandlerMaps.Instance.ActiveMission?.enemyTypes ?? [];
        var spawner = Singleton<GameManager>.Instance;
        for (var pass = 0; pass < 3; pass++)
            foreach (var species in hunt) spawner.SpawnEnemy(species);
        if (level is { showCutScene: true } && gm.cutSceneStorage is not null) Destroy(gm.cutSceneStorage);
        gm.winInstructions?.SetActive(false);
        gm.imgHint?.SetActive(true);
        gm.winMain?.SetActive(true);
        level?.levelObj?.SetActive(true);
        StartClock(level);
        InitPlayer(GlobalValue.CurrentPlayer);
        HuntEvents.RaisePlayStarted();
    }

    // Nothing else loads the countdown, so a timed level would never run out: it starts here from the level's time.
    private void StartClock(LevelsHandler? level)
    {
        if (level is not { showTime: true }) return;
        m_leftTime = level.time * DifficultySetting.Figures.MissionTime;
        var whole = float.IsFinite(m_leftTime) ? (int)MathF.Ceiling(Math.Clamp(m_leftTime, 0f, 36000f)) : 0;
        _clockTexts = new string[whole + 1];
        for (var s = 0; s <= whole; s++) _clockTexts[s] = Clock(s / 60, s % 60);
        _shownSecond = -1;
        ShowClock();
    }

    /// <summary>Places a copy of animal <paramref name="index_"/> of the catalogue at the level's start.</summary>
    public void InitPlayer(int index_)
    {
        var gm = GM;
        var animals = gm.characterData?.characters ?? [];
        var index = PlayableIndex(animals, index_);
        if (index < 0)
        {
            Log.Error($"{nameof(LevelManager)}: the catalogue has no animal to play.");
            return;
        }
        var template = Resources.LoadTemplate(animals[index].characterObject);
        if (template is null) return;
        var at = Level?.startPos;
        var player = at is null ? GameObject.Instantiate(template) : GameObject.Instantiate(template, at.Position, at.Rotation);
        player.Name = animals[index].name;
        AttributeEffects.ApplyTo(player);
        gm.player = player;
        var map = Scenes.FindFirst<Minimap>();
        if (map is not null) map.Player = player.Transform;
        MissionCamera.Follow(player);
        // Ambient wildlife about the player: never a hunted species, within the authored cap.
        Vornel.SpawnerSetup.AddAmbientWildlife(player.Transform, EventHandlerMaps.Instance.ActiveMission?.enemyTypes ?? []);
    }

    /// <summary>The stored choice when it is a valid, owned animal; otherwise the first owned one (with a warning).</summary>
    private static int PlayableIndex(Characters[] animals, int chosen)
    {
        if ((uint)chosen < (uint)animals.Length && animals[chosen].unlock) return chosen;
        for (var i = 0; i < animals.Length; i++)
        {
            if (!animals[i].unlock) continue;
            Log.Warning($"Chosen animal {chosen} is not an owned animal of the catalogue; playing {animals[i].name} (index {i}) instead.");
            return i;
        }
        return animals.Length > 0 ? 0 : -1;
    }

    /// <summary>Forwards to the mission controller's win, for bindings in level content.</summary>
    public void LevelCompleted() => GM.LevelComplete();

    public int GetLeftMinutes() => (int)MathF.Floor(m_leftTime / 60f);
    public int GetLeftSeconds() => (int)MathF.Floor(m_leftTime % 60f);
    public float GetInitialTime() => Minutes * 60 + Seconds;

    protected override void OnUpdate()
    {
        var level = Level;
        var gm = GM;
        if (level is not { showTime: true } || !(m_leftTime > 0f) || gm.isFinished) return;
        m_leftTime -= Time.DeltaTime;
        Minutes = (int)MathF.Floor(m_leftTime / 60f);
        Seconds = (int)MathF.Floor(m_leftTime % 60f);
        if (m_leftTime <= 0f)
        {
            gm.GameOver();
            return;
        }
        ShowClock();
    }

    private void ShowClock()
    {
        var label = GM.m_text;
        if (label is null) return;
        var minutes = (int)MathF.Floor(m_leftTime / 60f);
        var seconds = (int)MathF.Floor(m_leftTime % 60f);
        var total = minutes * 60 + seconds;
        if (total == _shownSecond) return;
        _shownSecond = total;
        label.Text = (uint)total < (uint)_clockTexts.Length ? _clockTexts[total] : Clock(minutes, seconds);
    }

    private static string Clock(int minutes, int seconds) =>
        minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
}
