namespace ApexHunt.Game.Mission;

using System.Globalization;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Sound;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Windows;

/// <summary>
/// The component of the mission's three popups (pause, level complete, level fail). On its first
/// frame it wires its buttons and, by its type, slows the game to a thousandth of its speed or pays
/// the mission reward, unlocks the next mission and saves the campaign.
/// </summary>
public sealed class PopupHandler : Component
{
    /// <summary>Reward for winning a level, in diamonds.</summary>
    private const int LevelReward = MissionReward.Win;

    /// <summary>Reward per counted kill, in diamonds.</summary>
    private const int KillReward = MissionReward.PerKill;

    /// <summary>The slowed time scale while a popup is open.</summary>
    public const float PausedTimeScale = 0.001f;

    public WindowType windowType;
    public Button? btnRetart;
    public Button? btnHome;
    public Button? btnNext;
    public Button? btnResume;
    public Button? btnSkip;
    public Label? txtTotalKills;
    public Label? txtLevelReward;
    public Label? txtTotal;

    /// <summary>The experience a win brought and where the player's level stands; may be absent.</summary>
    public Label? txtExperience;

    /// <summary>Shown when the win raised the player's level; may be absent.</summary>
    public Label? txtLevelUp;
    /// <summary>Where the skip video answers (no video now, closed early); may be absent.</summary>
    public Label? txtVideoStatus;
    public Image[] stars = [];
    public string homeSceneName = MissionScenes.MainMenu;

    /// <summary>The store page opened by <see cref="OnRateUsClick"/>, followed by the application identifier.</summary>
    public string storePageAddress = "https://apexhunt.example/store/";

    private static readonly ProcessLocal<int> s_open = new(0);

    private static readonly ProcessLocal<Action<WindowType>?> s_shown = new((Action<WindowType>?)null);

    /// <summary>Raised on a popup's first frame with its type (the mission's sound plays its sting).</summary>
    public static event Action<WindowType>? Shown
    {
        add => s_shown.Value += value;
        remove => s_shown.Value -= value;
    }

    /// <summary>Popups open now (closing ones included): play takes no input while any is.</summary>
    public static int OpenCount => s_open.Value;

    [NotCopied] private CoinManager? CoinMngr;
    [NotCopied] private DiamondManager? DiamondMngr;
    [NotCopied] private EventHandlerMaps? levelMngr;
    [NotCopied] private int levelScore = LevelReward;
    [NotCopied] private int killScore = KillReward;
    [NotCopied] private RewardedOffer? skipOffer;

    protected override void OnCreate()
    {
        levelMngr = EventHandlerMaps.Instance;
        var home = levelMngr?.GameObject;
        // The navigator of a menu scene may come without wallets; every wallet shares the stored balance.
        CoinMngr = home?.GetComponent<CoinManager>() ?? home?.AddComponent<CoinManager>();
        DiamondMngr = home?.GetComponent<DiamondManager>() ?? home?.AddComponent<DiamondManager>();
    }

    protected override void OnEnable() => s_open.Value++;

    protected override void OnDisable() => s_open.Value--;

    protected override void OnStart()
    {
        // The buttons need the pointer the camera had captured.
        Input.CursorLock = CursorLockMode.None;
        Input.CursorVisible = true;
        if (btnRetart is not null) btnRetart.Clicked += OnRestartClick;
        if (btnHome is not null) btnHome.Clicked += OnHomeClick;
        if (btnNext is not null) btnNext.Clicked += OnNextClick;
        if (btnResume is not null) btnResume.Clicked += OnResumeClick;
        if (btnSkip is not null) btnSkip.Clicked += OnSkipClick;
        switch (windowType)
        {
            case WindowType.Pause:
            case WindowType.LevelFail:
                Time.TimeScale = PausedTimeScale;
                break;
            case WindowType.LevelUp:
                OnMissionSuccess();
                break;
        }
        s_shown.Value?.Invoke(windowType);
    }

    /// <summary>Pays 100 + 50 x kills diamonds, unlocks the next mission of the group, marks this one completed and saves.</summary>
    public void OnMissionSuccess()
    {
        var kills = GameManager.enemyDeadCount;
        Log.Info("killScore: " + Text(killScore) + " - " + Text(kills));
        killScore *= kills;
        var total = levelScore + killScore;
        if (txtTotalKills is not null) txtTotalKills.Text = Text(killScore);
        if (txtLevelReward is not null) txtLevelReward.Text = Text(levelScore);
        if (txtTotal is not null) txtTotal.Text = Text(total);
        if (DiamondMngr is not null) DiamondMngr.Diamond = DiamondMngr.Diamond + total;
        var nav = levelMngr;
        if (nav?.mapsData is { } maps && nav.ActiveMap is { } map && nav.ActiveMissionGroup is { } group && nav.ActiveMission is { } mission
            && (uint)map.Id < (uint)maps.maps.Count && (uint)group.Id < (uint)maps.maps[map.Id].missionGroups.Count)
        {
            // The profile's experience and the campaign's progress are written in this one step.
            ShowProgress(HuntProgress.RecordWin(kills));
            Complete(maps, maps.maps[map.Id].missionGroups[group.Id].missions, mission);
        }
        GameManager.enemyDeadCount = 0;
        Time.TimeScale = PausedTimeScale;
    }

    private void ShowProgress(HuntProgress.WinRecord win)
    {
        if (!win.Saved) return;
        if (txtExperience is not null)
            txtExperience.Text = "+" + Text(win.Experience) + " experience  \u00B7  Level " + Text(win.Level) + "  \u00B7  " + Text(win.CurrentXP) + "/" + Text(win.RequiredXP);
        if (win.LevelsGained <= 0) return;
        if (txtLevelUp is not null) txtLevelUp.Text = "LEVEL UP!  You are now level " + Text(win.Level);
        Scenes.FindFirst<SoundManager>()?.PlayDefaultSound(GameSounds.Get(GameSounds.LevelUp));
    }

    /// <summary>Marks <paramref name="mission"/> completed, unlocks the next of its group and saves.</summary>
    public static void Complete(MapsData maps, List<Missions> missions, Missions mission)
    {
        var next = mission.Id + 1;
        if (next >= 0 && next < missions.Count) missions[next].unlock = true;
        mission.Completed = true;
        maps.SaveGame("");
    }

    public void OnResumeClick()
    {
        Time.TimeScale = 1f;
        Dispose();
    }

    public void OnRestartClick()
    {
        Time.TimeScale = 1f;
        Scenes.ReloadActive();
        Dispose();
    }

    public void OnHomeClick()
    {
        Time.TimeScale = 1f;
        Scenes.Load(MissionScenes.HomeScene(homeSceneName));
        Dispose();
    }

    /// <summary>The next mission of the group (reloading this scene), or home after the group's last.</summary>
    public void OnNextClick()
    {
        var nav = levelMngr;
        var group = nav?.ActiveMissionGroup;
        var n = (nav?.ActiveMission?.Id ?? 0) + 1;
        if (nav is null || group is null || n >= group.missions.Count)
        {
            Time.TimeScale = 1f;
            Scenes.Load(MissionScenes.HomeScene(homeSceneName));
        }
        else
        {
            nav.ActiveMission = group.missions[n];
            Scenes.ReloadActive();
        }
        Dispose();
    }

    /// <summary>Offers a rewarded video to skip the mission; the popup stays open behind it.</summary>
    public void OnSkipClick()
    {
        skipOffer ??= new RewardedOffer(line => { if (txtVideoStatus is not null) txtVideoStatus.Text = line; },
            rewarded => rewarded ? "" : "The video was closed early: the mission was not skipped.");
        skipOffer.Request(() => AdsManager.isNextLevel = true);
    }

    protected override void OnDestroy() => skipOffer?.Release();

    protected override void OnUpdate()
    {
        // The pause key or button that opened the pause (P, Start) closes it again.
        // Escape is the back key here as well and already resumes through the window; only the topmost pause answers.
        if (windowType != WindowType.Pause || !Input.GetActionDown(InputAction.Pause) || Input.BackKeyDown) return;
        if (GetComponent<Window>() is { } w && !ReferenceEquals(Window.TopmostBackTaker(), w)) return;
        OnResumeClick();
    }

    public void OnRateUsClick() => App.OpenUrl(storePageAddress + App.Identifier);

    public void OnPause() => Time.TimeScale = PausedTimeScale;
    public void OnMissionFailed() => Time.TimeScale = PausedTimeScale;
    public void SetTimScal(float val) => Time.TimeScale = val;

    /// <summary>Closes the popup: it fades out in unscaled time, then goes.</summary>
    public void Dispose()
    {
        Window.CloseOrDestroy(GameObject);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
