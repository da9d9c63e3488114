namespace ApexHunt.Game.Mission;

using System.Collections;
using System.Globalization;
using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Windows;

/// <summary>
/// Runs one mission of the gameplay scene: takes the active mission from the navigator, copies the
/// group's level content, spawns the prey, counts the kills in hunt-list order and ends the mission
/// with the level-complete popup (3 s after the last kill) or the level-fail popup (1 s after the
/// player's death or the countdown's end). Also flies the intro camera and serves the rating prompt.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>One prey template and its species.</summary>
    public sealed class EnemyAI
    {
        public EnemyType enemyType;
        public GameObject? enemyObj;
    }

    private static readonly ProcessLocal<int> s_enemyDeadCount = new(0);
    private static readonly ProcessLocal<bool> s_isStartLerpCam = new(false);

    /// <summary>The active mission's Id; picks the level record.</summary>
    public int levelIndex;
    public EnemyAI[] enemyAI = [];
    public GameObject[] enemySpawnPos = [];
    public CharactersData? characterData;

    /// <summary>Kills counted in the current mission, and so the hunt-list position of the next prey.</summary>
    public static int enemyDeadCount
    {
        get => s_enemyDeadCount.Value;
        set => s_enemyDeadCount.Value = value;
    }

    public int target;
    public GameObject? player;
    public AnimalState stateID = AnimalState.Dead;
    public GameObject? winControls;
    public GameObject? winMain;
    public GameObject? ratePanel;
    public GameObject? winPause;
    public GameObject? winLevelFail;
    public GameObject? winLevelComplete;
    public GameObject? winInstructions;
    public GameObject? imgHint;
    public Label? txtInstructions;
    public Label? txtHint;
    public Label? m_text;
    public bool isFinished;
    public GameObject? cutSceneStorage;

    /// <summary>The intro camera flight is in progress.</summary>
    public static bool isStartLerpCam
    {
        get => s_isStartLerpCam.Value;
        set => s_isStartLerpCam.Value = value;
    }

    public GameObject? lerpCam;
    public float lerpSpeed = 1.0f;
    public Transform? lerpCamTarget;
    public GameObject[] stars = [];
    public GameObject? hand;
    public GameObject? btnSubmit;
    public int starCount;
    public EventHandlerMaps? levelMngr;

    /// <summary>The application store's page, followed by the application identifier.</summary>
    public string storePageAddress = "https://apexhunt.example/store/";

    /// <summary>The level content copied from the group's template.</summary>
    public GameObject? levelContent { get; private set; }

    /// <summary>The mission being played (the navigator's active mission at creation).</summary>
    public Missions? mission => levelMngr?.ActiveMission;

    protected override void OnSingletonCreate()
    {
        characterData = Scenes.FindFirst<Initializer>()?.charactersData;
        levelMngr = EventHandlerMaps.Instance;
        var active = levelMngr.ActiveMission;
        levelIndex = active?.Id ?? 0;
        var maps = levelMngr.mapsData;
        if (maps is not null && levelMngr.ActiveMap is { } map && levelMngr.ActiveMissionGroup is { } group
            && (uint)map.Id < (uint)maps.maps.Count && (uint)group.Id < (uint)maps.maps[map.Id].missionGroups.Count)
        {
            var layout = maps.maps[map.Id].missionGroups[group.Id].prefabsMissions;
            levelContent = Resources.Instantiate(layout, Vector3.Zero, Quaternion.Identity);
            if (levelContent?.GetComponent<LevelLayout>() is { } l)
            {
                if (enemySpawnPos.Length == 0) enemySpawnPos = l.spawnPoints;
                // A level with a hunting ground of its own meets its prey there.
                if (levelContent.GetComponent<LevelManager>()?.levels is { } records && (uint)levelIndex < (uint)records.Length
                    && records[levelIndex].spawnPoints.Length > 0 && enemySpawnPos == l.spawnPoints)
                    enemySpawnPos = records[levelIndex].spawnPoints;
                if (lerpCam is not null && l.introStart is not null)
                    lerpCam.Transform.SetPositionAndRotation(l.introStart.Position, l.introStart.Rotation);
            }
        }
        else
        {
            Log.Error($"{nameof(GameManager)}: the navigator has no active map, group and mission; no level to play.");
        }
        target = active?.enemyTypes.Length ?? 0;
    }

    [NotCopied] private bool _firstFrameDone;

    protected override void OnStart() => FirstFrame();

    /// <summary>
    /// The first-frame step (time scale 1, controls hidden). The level layout runs it before its own,
    /// which may start play at once, since the layout copied in on creation can start first.
    /// </summary>
    internal void FirstFrame()
    {
        if (_firstFrameDone) return;
        _firstFrameDone = true;
        Time.TimeScale = 1f;
        winControls?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!isStartLerpCam || lerpCam is null || lerpCamTarget is null) return;
        var dt = Time.DeltaTime;
        var cam = lerpCam.Transform;
        var f = Math.Clamp(lerpSpeed * dt, 0f, 1f);
        var to = lerpCamTarget.Position;
        var position = Vector3.Lerp(cam.Position, to, f);
        var rotation = Quaternion.Normalize(Quaternion.Lerp(cam.Rotation, lerpCamTarget.Rotation, f));
        cam.SetPositionAndRotation(position, rotation);
        if (Vector3.Distance(position, to) <= 0.1f)
        {
            isStartLerpCam = false;
            Time.TimeScale = 0f;
        }
    }

    /// <summary>Begins play: hands over to the level layout.</summary>
    public void StartGame() => Singleton<LevelManager>.Instance.StartGame();

    /// <summary>Copies every prey template of <paramref name="enemyType"/>, each at a spawn point drawn at random.</summary>
    public void SpawnEnemy(EnemyType enemyType)
    {
        foreach (var entry in enemyAI)
        {
            if (entry.enemyType != enemyType || entry.enemyObj is null) continue;
            if (enemySpawnPos.Length == 0)
            {
                Log.Error($"{nameof(GameManager)}: no spawn points; {enemyType} not spawned.");
                return;
            }
            var at = enemySpawnPos[Rng.Range(0, enemySpawnPos.Length)].Transform;
            GameObject.Instantiate(entry.enemyObj, at.Position, at.Rotation);
        }
    }

    /// <summary>Creates the HUD.</summary>
    public void InitTopPanel()
    {
        if (winMain is not null) Window.Show(winMain);
    }

    /// <summary>Counts one kill; the last one schedules the win 3 seconds of game time later.</summary>
    public void OnDieEnemy()
    {
        enemyDeadCount++;
        Log.Info("enemyDeadCount: " + enemyDeadCount.ToString(CultureInfo.InvariantCulture));
        // The profile counts every animal hunted, won or lost: saved now, with nothing else.
        HuntProgress.RecordKill();
        if (enemyDeadCount >= target) Schedule(nameof(LevelComplete), 3f);
    }

    /// <summary>Wins the mission (once): hides the controls and shows the level-complete popup.</summary>
    public void LevelComplete()
    {
        if (isFinished) return;
        isFinished = true;
        winControls?.SetActive(false);
        RateNo();
    }

    /// <summary>Loses the mission (once); the level-fail popup follows a second later.</summary>
    public void GameOver()
    {
        if (isFinished) return;
        isFinished = true;
        Log.Info("Game Over");
        StartRoutine(ILevelFailCall(1f));
    }

    public IEnumerator ILevelFailCall(float wait_)
    {
        yield return Wait.Seconds(wait_);
        if (winLevelFail is not null) Window.Show(winLevelFail);
    }

    public void BtnPause()
    {
        if (winPause is not null) Window.Show(winPause);
    }

    public void OtherGameAd(string gameUrl) => App.OpenUrl(gameUrl);

    /// <summary>Shows the first <paramref name="val"/> stars (higher ones keep their state), hides the hand, shows Submit.</summary>
    public void RateStarClick(int val)
    {
        starCount = val;
        for (var i = 0; i < val && i < stars.Length; i++) stars[i].SetActive(true);
        hand?.SetActive(false);
        btnSubmit?.SetActive(true);
    }

    public void SubmitRating()
    {
        GlobalValue.GameRated = 1;
        if (starCount < 4) RateNo();
        else BtnRateGame();
    }

    public void BtnRateGame()
    {
        App.OpenUrl(storePageAddress + App.Identifier);
        GlobalValue.GameRated = 1;
        RateNo();
    }

    public void RateNo()
    {
        if (winLevelComplete is not null) Window.Show(winLevelComplete);
    }
}
