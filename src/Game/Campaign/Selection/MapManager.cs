namespace ApexHunt.Game.Campaign.Selection;

using ApexHunt.Game.Achievements;
using System.Globalization;
using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Windows;

/// <summary>
/// The map and mission selection screen: a map panel (the active map's picture with a marker per
/// mission group, the map arrows) and a mission panel (the active group's missions, the mission
/// arrows, the active mission's objective, hunt list and reward, and Start). All campaign logic is
/// the navigator's; the screen calls it and follows its three events.
/// </summary>
public sealed class MapManager : Singleton<MapManager>
{
    public GameObject? winMaps;
    public GameObject? winMissions;
    /// <summary>Receives the buttons of the missions at even positions.</summary>
    public GameObject? missionParentFirst;
    /// <summary>Receives the buttons of the missions at odd positions.</summary>
    public GameObject? missionParentSecond;
    public GameObject? missionBtnPrefab;
    [NotCopied] private readonly List<GameObject> missionObj = new();
    public GameObject? missionGroupParent;
    public GameObject? missionGroupPrefab;
    /// <summary>Where each group marker of the active map sits on its picture (0..1 from the top-left), one per group.</summary>
    [NotCopied] private Vector2[] missionGroupPosition = [];
    [NotCopied] private readonly List<GameObject> missionGroupObj = new();
    public Button? btnMapBack;
    public Button? btnMapNext;
    public Button? btnLevelBack;
    public Button? btnLevelNext;
    public Button? btnStart;
    public Label? txtMissionHeader;
    public Label? txtMissionObjective;
    public Label? MapSelect;
    public Label? LevelNumberText;
    public Label? MissionDescription;

    // The rest of the screen: the map's picture and progress, the group card, the trail and the mission card.
    public Image? imgMap;
    public Image? imgMissionsMap;
    public GameObject? mapLocked;
    public Label? txtMapCount;
    public Label? txtMapProgress;
    public Image? imgMapProgress;
    public Label? txtGroupName;
    public Label? txtGroupProgress;
    public Label? txtMapMission;
    public Button? btnChooseMission;
    public Button? btnShowMap;
    public Label? txtMissionGroup;
    public Label? txtMissionMap;
    public Label? txtMissionState;
    public GameObject? trailDots;
    public GameObject? huntListParent;
    public GameObject? huntEntryPrefab;
    public GameObject? groupPreyParent;
    /// <summary>How the reward adds up ("100 for the win + 50 × 2 prey").</summary>
    public Label? txtRewardRule;
    public Label? txtRewardDiamonds;
    public Label? txtTimeLimit;
    public Label? txtStartHint;

    /// <summary>Scale of the group markers, on every map (a locked map shows its banner and is dimmed).</summary>
    public const float MarkerScale = 0.6f;

    /// <summary>The markers of a locked map are no smaller than those of an open one.</summary>
    public const float LockedMarkerScale = MarkerScale;

    /// <summary>Widest gap between two mission nodes on the trail, in design pixels.</summary>
    private const float NodeStep = 136f;

    [NotCopied] private Maps? ActiveMap_;
    [NotCopied] private MissionGroups? ActiveMissionGroup_;
    [NotCopied] private Missions? ActiveMission_;
    [NotCopied] private EventHandlerMaps? eventHandlerMaps;
    [NotCopied] private ScreenManager? screenMngr;
    [NotCopied] private MissionGroups? _builtGroup;
    [NotCopied] private readonly List<GameObject> _huntEntries = new();
    [NotCopied] private readonly List<GameObject> _preyEntries = new();
    [NotCopied] private readonly List<GameObject> _dots = new();
    [NotCopied] private bool _subscribed;
    [NotCopied] private bool _disposed;

    /// <summary>The mission buttons built for the active group, in mission order.</summary>
    public IReadOnlyList<GameObject> MissionButtons => missionObj;

    /// <summary>The group markers built for the active map, in group order.</summary>
    public IReadOnlyList<GameObject> GroupButtons => missionGroupObj;

    protected override void OnSingletonCreate()
    {
        screenMngr = Scenes.FindFirst<ScreenManager>() ?? ScreenManager.Instance;
        eventHandlerMaps = screenMngr.GetComponent<EventHandlerMaps>() ?? EventHandlerMaps.Instance;
        screenMngr.screens = Screens.MapSelection;
    }

    protected override void OnStart()
    {
        if (!IsRegisteredInstance || eventHandlerMaps is null) return;
        var nav = eventHandlerMaps;
        if (nav.ActiveMap is null || nav.ActiveMissionGroup is null || nav.ActiveMission is null)
        {
            Log.Error($"{nameof(MapManager)}: the campaign navigator has no active mission; the map screen shows nothing to start.");
            if (btnStart is not null) btnStart.Interactable = false;
            return;
        }
        UpdateMap(nav.ActiveMap);
        ActiveMissionGroup_ = nav.ActiveMissionGroup;
        UpdateMission(nav.ActiveMission);
        nav.MissionChanged += UpdateMission;
        nav.MissionGroupChanged += UpdateMissionGroup;
        nav.MapChanged += UpdateMap;
        _subscribed = true;

        Bind(btnStart, OnPlayClick);
        Bind(btnMapBack, PreviousMap);
        Bind(btnMapNext, NextMap);
        Bind(btnLevelBack, PreviousMission);
        Bind(btnLevelNext, NextMission);
        Bind(btnChooseMission, () => OnMapClick(ActiveMap_?.Id ?? -1));
        Bind(btnShowMap, () => PanelHandler(true));

        SpawnMission();
        // The markers are there from the start: a map without them gives the player nothing to pick.
        SpawnMissionGroups();
        UpdateGroupCard();
        PlayButtonHandler();
    }

    // The keyboard does what the arrows and the big button of the shown panel do.
    protected override void OnUpdate()
    {
        if (_disposed || !_subscribed || GetComponent<Window>() is { IsClosing: true }) return;
        var missions = winMissions is { ActiveSelf: true };
        var input = Runtime.Current.Input;
        if (input.NavigateLeft) Press(missions ? btnLevelBack : btnMapBack, missions ? PreviousMission : PreviousMap);
        else if (input.NavigateRight) Press(missions ? btnLevelNext : btnMapNext, missions ? NextMission : NextMap);
        // Once the focus ring shows, confirming presses the ringed button instead.
        else if (input.GetActionDown(InputAction.Confirm) && !Runtime.Current.UI.FocusVisible)
            Press(missions ? btnStart : btnChooseMission, missions ? OnPlayClick : () => OnMapClick(ActiveMap_?.Id ?? -1));
    }

    private static void Press(Button? button, Action action)
    {
        if (button is null || !button.Interactable || !button.IsActiveAndEnabled) return;
        MenuStyle.Click();
        action();
    }

    public void UpdateMap(Maps map)
    {
        ActiveMap_ = map;
        if (MapSelect is not null) MapSelect.Text = map.name;
        var maps = eventHandlerMaps?.mapsData?.maps;
        if (txtMapCount is not null && maps is not null)
            txtMapCount.Text = "MAP " + Num(map.Id + 1) + " / " + Num(maps.Count);
        if (imgMap is not null)
        {
            imgMap.Picture = MapPictures.Instance.Get(map);
            imgMap.Color = map.unlock ? Color.White : new Color(0.78f, 0.80f, 0.86f);
        }
        if (imgMissionsMap is not null) imgMissionsMap.Picture = imgMap?.Picture ?? MapPictures.Instance.Get(map);
        mapLocked?.SetActive(!map.unlock);
        if (txtMissionMap is not null) txtMissionMap.Text = map.name + (map.unlock ? "" : "  \u00B7  locked");
        var (done, total) = Progress(map);
        if (txtMapProgress is not null) txtMapProgress.Text = Num(done) + " / " + Num(total) + " missions done";
        if (imgMapProgress is not null)
        {
            var track = imgMapProgress.Transform.Parent?.GameObject.GetComponent<Widget>()?.Size.X ?? 520f;
            imgMapProgress.Size = new Vector2(total == 0 ? 0 : MathF.Max(done > 0 ? 12f : 0f, track * done / total), imgMapProgress.Size.Y);
        }
        if (btnChooseMission?.GetComponentInChildren<Label>() is { } choose) choose.Text = map.unlock ? "CHOOSE MISSION" : "PREVIEW MISSIONS";
    }

    public void UpdateMissionGroup(MissionGroups missionGroup)
    {
        ActiveMissionGroup_ = missionGroup;
        // The buttons follow the active group; buttons of another group would pick its missions by
        // position under the wrong names.
        if (_subscribed && !ReferenceEquals(missionGroup, _builtGroup)) SpawnMission();
        UpdateGroupCard();
    }

    public void UpdateMission(Missions mission)
    {
        ActiveMission_ = mission;
        if (txtMissionHeader is not null) txtMissionHeader.Text = mission.name;
        if (txtMissionObjective is not null) txtMissionObjective.Text = mission.missionObjective;
        if (MissionDescription is not null) MissionDescription.Text = mission.missionObjective;
        var count = ActiveMissionGroup_?.missions.Count ?? 0;
        if (LevelNumberText is not null) LevelNumberText.Text = Num(mission.Id + 1) + "/" + Num(count);
        if (txtMapMission is not null) txtMapMission.Text = mission.name + "  \u00B7  " + Num(mission.Id + 1) + "/" + Num(count);
        if (txtMissionState is not null)
        {
            txtMissionState.Text = mission.Completed ? "\u2713 DONE" : "";
        }
        // What a win pays, not the authored reward fields, which nothing pays.
        if (txtRewardDiamonds is not null) txtRewardDiamonds.Text = Num(MissionReward.For(mission));
        if (txtRewardRule is not null)
            txtRewardRule.Text = Num(MissionReward.Win) + " for the win + " + Num(MissionReward.PerKill) + " \u00D7 " + Num(mission.enemyTypes.Length) + " prey";
        if (txtTimeLimit is not null)
        {
            var t = (int)MathF.Ceiling(mission.time);
            txtTimeLimit.Text = (mission.showTime && t > 0
                ? "Time limit " + Num(t / 60) + ":" + (t % 60).ToString("00", CultureInfo.InvariantCulture)
                : "No time limit") + BestTime(mission);
        }
        UpdateButtons();
        RefreshMissionButtons();
        RefreshHuntList(mission);
        if (_subscribed) PlayButtonHandler();
    }

    // The player's record on this mission, from the achievements book.
    private string BestTime(Missions mission)
    {
        if (ActiveMap_ is not { } map || ActiveMissionGroup_ is not { } group) return "";
        var best = AchievementBook.Current.BestTime(AchievementTracker.MissionKey(map.Id, group.Id, mission.Id));
        return best is { } b ? "  \u00B7  Best " + AchievementsWindow.Clock(b) : "";
    }

    /// <summary>Builds the mission buttons of the active group, replacing any built before.</summary>
    public void SpawnMission()
    {
        foreach (var old in missionObj) Remove(old);
        missionObj.Clear();
        foreach (var old in _dots) Remove(old);
        _dots.Clear();
        var group = GroupAtPosition();
        _builtGroup = group;
        if (group is null || missionBtnPrefab is null || missionParentFirst is null || missionParentSecond is null) return;
        var n = group.missions.Count;
        var width = missionParentFirst.GetComponent<Widget>()?.Size.X ?? 740f;
        var step = n <= 1 ? 0f : MathF.Min(NodeStep, (width - 100f) / (n - 1));
        var nav = eventHandlerMaps!;
        for (var i = 0; i < n; i++)
        {
            var parent = i % 2 == 0 ? missionParentFirst : missionParentSecond;
            var copy = GameObject.Instantiate(missionBtnPrefab, parent.Transform);
            copy.Name = "Mission Button " + Num(i + 1);
            if (copy.GetComponent<Widget>() is { } w)
            {
                w.Anchor(0.5f, 0.5f);
                w.Position = new Vector2((i - (n - 1) * 0.5f) * step, -10f);
            }
            var handler = copy.GetComponent<MissionButtonHandler>();
            if (handler?.txtName is not null) handler.txtName.Text = group.missions[i].name;
            if (handler?.txtNumber is not null) handler.txtNumber.Text = Num(i + 1);
            var position = i;
            if (copy.GetComponent<Button>() is { } b) b.Clicked += () => nav.ChangeMission(position);
            missionObj.Add(copy);
        }
        TrailDots(n, step);
        RefreshMissionButtons();
    }

    /// <summary>Builds a marker per group of the active map at its place on the map's picture.</summary>
    public void SpawnMissionGroups()
    {
        ClearMissionGroups();
        var map = MapAtPosition();
        if (map is null || missionGroupPrefab is null || missionGroupParent is null) return;
        missionGroupPosition = MapPictures.Placements(map);
        var nav = eventHandlerMaps!;
        for (var a = 0; a < map.missionGroups.Count; a++)
        {
            var group = map.missionGroups[a];
            var copy = GameObject.Instantiate(missionGroupPrefab, missionGroupParent.Transform);
            copy.Name = "Group Button " + Num(a + 1);
            var place = a < missionGroupPosition.Length ? missionGroupPosition[a] : new Vector2((a + 0.5f) / map.missionGroups.Count, 0.5f);
            if (copy.GetComponent<Widget>() is { } w)
            {
                // The pin's point marks the spot.
                w.AnchorMin = w.AnchorMax = place;
                w.Pivot = new Vector2(0.5f, 1f);
                w.Position = Vector2.Zero;
            }
            var marker = copy.GetComponent<MissionGroupController>();
            marker?.SetScale(MarkerScale);
            if (marker?.txtName is not null) marker.txtName.Text = group.name;
            var id = a;
            if (copy.GetComponent<Button>() is { } b) b.Clicked += () => nav.ChangeMissionGroup(id);
            missionGroupObj.Add(copy);
        }
        RefreshGroupButtons();
    }

    public void ClearMissionGroups()
    {
        foreach (var g in missionGroupObj) Remove(g);
        missionGroupObj.Clear();
    }

    public void PreviousMap()
    {
        eventHandlerMaps?.PreviousMap();
        SpawnMissionGroups();
        PlayButtonHandler();
    }

    public void NextMap()
    {
        eventHandlerMaps?.NextMap();
        SpawnMissionGroups();
        PlayButtonHandler();
    }

    public void PreviousMission()
    {
        eventHandlerMaps?.PreviousMission();
        PlayButtonHandler();
    }

    public void NextMission()
    {
        eventHandlerMaps?.NextMission();
        PlayButtonHandler();
    }

    public void UpdateButtons()
    {
        var nav = eventHandlerMaps;
        if (nav is null || ActiveMap_ is null) return;
        if (btnMapNext is not null) btnMapNext.Interactable = nav.GetMapWithId(ActiveMap_.Id + 1) is not null;
        if (btnMapBack is not null) btnMapBack.Interactable = nav.GetMapWithId(ActiveMap_.Id - 1) is not null;
        var id = ActiveMission_?.Id ?? 0;
        if (btnLevelBack is not null) btnLevelBack.Interactable = ActiveMission_ is not null && id > 0;
        if (btnLevelNext is not null) btnLevelNext.Interactable = ActiveMission_ is not null && id + 1 < (ActiveMissionGroup_?.missions.Count ?? 0);
    }

    /// <summary>Start is open for a mission whose predecessor in the group is completed (or the first), on an unlocked map.</summary>
    public void PlayButtonHandler()
    {
        if (btnStart is null) return;
        var mission = ActiveMission_;
        var group = ActiveMissionGroup_;
        string hint;
        bool open;
        if (mission is null || group is null || ActiveMap_ is null)
        {
            open = false;
            hint = "";
        }
        else if (mission.Id != 0 && !PreviousCompleted(group, mission.Id))
        {
            open = false;
            hint = "Complete " + PreviousName(group, mission.Id) + " first to unlock this hunt";
        }
        else
        {
            open = ActiveMap_.unlock;
            hint = open ? (mission.Completed ? "Completed \u2014 hunt it again for more rewards" : "Your animal is ready") : "This map is coming soon";
        }
        btnStart.Interactable = open;
        if (txtStartHint is not null) txtStartHint.Text = hint;
        if (btnStart.GetComponentInChildren<Label>() is { } label) label.Text = open && mission!.Completed ? "HUNT AGAIN" : "START HUNT";
    }

    /// <summary>Leaves for the mission: the top panel goes, the loading window takes over, this screen closes.</summary>
    public void OnPlayClick()
    {
        if (_disposed || btnStart is { Interactable: false }) return;
        Scenes.FindFirst<TopPanelController>()?.Dispose();
        if (!Runtime.Current.Resources.HasTemplate(WindowNames.Loading)) Scenes.LoadAsync(MissionScenes.Gameplay);
        else if (Scenes.FindFirst<UIManager>() is { } ui) ui.InitLoading();
        // A scene without the menus' window factory (the screen shown on its own) opens it directly.
        else Window.Show(WindowNames.Loading);
        Dispose();
    }

    /// <summary>For the map panel's buttons: a valid map index opens the mission panel; the active map does not change.</summary>
    public void OnMapClick(int index)
    {
        var count = eventHandlerMaps?.mapsData?.maps.Count ?? 0;
        if (index < 0 || index >= count) return;
        PanelHandler(false);
    }

    /// <summary>Shows the map panel (true) or the mission panel (false) and reports which through the screen state.</summary>
    public void PanelHandler(bool val)
    {
        var wasMaps = winMaps?.ActiveSelf ?? false;
        winMaps?.SetActive(val);
        winMissions?.SetActive(!val);
        if (screenMngr is not null) screenMngr.screens = val ? Screens.MapSelection : Screens.MissionGroups;
        if (wasMaps == val) return;
        var shown = (val ? winMaps : winMissions)?.Transform;
        if (shown is null) return;
        foreach (var child in shown.Children) child.GameObject.GetComponent<Widget>()?.PlayAppear(0.2f);
    }

    /// <summary>The back key when no top panel takes it: the mission panel steps back to the map.</summary>
    public void OnBackClick()
    {
        if (winMissions is { ActiveSelf: true }) PanelHandler(true);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Unsubscribe();
        ReleaseInstance();
        Window.CloseOrDestroy(GameObject);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed || eventHandlerMaps is null) return;
        eventHandlerMaps.MissionChanged -= UpdateMission;
        eventHandlerMaps.MissionGroupChanged -= UpdateMissionGroup;
        eventHandlerMaps.MapChanged -= UpdateMap;
        _subscribed = false;
    }

    private void UpdateGroupCard()
    {
        var group = ActiveMissionGroup_;
        if (group is null) return;
        var done = group.missions.Count(x => x.Completed);
        if (txtGroupName is not null) txtGroupName.Text = group.name;
        if (txtGroupProgress is not null)
            txtGroupProgress.Text = Num(done) + " of " + Num(group.missions.Count) + " missions done";
        if (txtMissionGroup is not null) txtMissionGroup.Text = group.name;
        RefreshGroupPrey(group);
        RefreshGroupButtons();
    }

    private void RefreshGroupButtons()
    {
        var map = MapAtPosition();
        if (map is null) return;
        for (var a = 0; a < missionGroupObj.Count && a < map.missionGroups.Count; a++)
        {
            var group = map.missionGroups[a];
            var marker = missionGroupObj[a].GetComponent<MissionGroupController>();
            marker?.Show(ReferenceEquals(group, ActiveMissionGroup_), group.missions.Count(x => x.Completed), group.missions.Count);
        }
    }

    private void RefreshMissionButtons()
    {
        var group = _builtGroup;
        if (group is null) return;
        var unlocked = ActiveMap_?.unlock ?? false;
        for (var i = 0; i < missionObj.Count && i < group.missions.Count; i++)
        {
            var mission = group.missions[i];
            var open = unlocked && IsOpen(group, i);
            missionObj[i].GetComponent<MissionButtonHandler>()?.Show(open, mission.Completed, ReferenceEquals(mission, ActiveMission_));
        }
    }

    private void RefreshHuntList(Missions mission) =>
        FillPortraits(huntListParent, _huntEntries, mission.enemyTypes, "Hunt Entry ", numbered: true);

    /// <summary>The species hunted anywhere in the group, each once, in the order they first appear.</summary>
    private void RefreshGroupPrey(MissionGroups group)
    {
        var species = new List<EnemyType>();
        foreach (var mission in group.missions)
            foreach (var e in mission.enemyTypes)
                if (!species.Contains(e)) species.Add(e);
        if (species.Count > 4) species.RemoveRange(4, species.Count - 4);
        FillPortraits(groupPreyParent, _preyEntries, species.ToArray(), "Prey Entry ", numbered: false);
    }

    private void FillPortraits(GameObject? parent, List<GameObject> entries, EnemyType[] list, string name, bool numbered)
    {
        foreach (var e in entries) Remove(e);
        entries.Clear();
        if (parent is null || huntEntryPrefab is null) return;
        var portraits = AnimalPortraits.Instance;
        for (var i = 0; i < list.Length; i++)
        {
            var species = list[i].ToString();
            var entry = GameObject.Instantiate(huntEntryPrefab, parent.Transform);
            entry.Name = name + Num(i + 1);
            foreach (var image in entry.GetComponentsInChildren<Image>(true))
            {
                if (image.Name == "Portrait") image.Picture = portraits.Get(species);
                else if (image.Name == "Order") image.GameObject.SetActive(numbered);
            }
            foreach (var label in entry.GetComponentsInChildren<Label>(true))
            {
                if (label.Name == "Prey Name") label.Text = AnimalModels.Canonical(species) ?? species;
                else if (label.Name == "Order Number") label.Text = Num(i + 1);
            }
            entries.Add(entry);
        }
    }

    /// <summary>Dots along the trail from each mission node to the next.</summary>
    private void TrailDots(int n, float step)
    {
        if (trailDots is null || n < 2) return;
        var trailHeight = trailDots.GetComponent<Widget>()?.Size.Y ?? 300f;
        var rowOffset = trailHeight * 0.5f - 65f;
        for (var i = 0; i + 1 < n; i++)
        {
            var from = new Vector2((i - (n - 1) * 0.5f) * step, (i % 2 == 0 ? -rowOffset : rowOffset) - 10f);
            var to = new Vector2((i + 1 - (n - 1) * 0.5f) * step, ((i + 1) % 2 == 0 ? -rowOffset : rowOffset) - 10f);
            for (var k = 0; k < 3; k++)
            {
                var dot = UI.AddImage(trailDots.GetComponent<Widget>()!, "Trail Dot", MapLook.Dot, 12, 12, new Color(1, 1, 1, 0.25f));
                dot.BlocksPointer = false;
                dot.Position = Vector2.Lerp(from, to, 0.36f + 0.14f * k);
                _dots.Add(dot.GameObject);
            }
        }
    }

    /// <summary>The group at the active group's position of the active map in the navigator's content.</summary>
    private MissionGroups? GroupAtPosition()
    {
        var map = MapAtPosition();
        var id = ActiveMissionGroup_?.Id ?? -1;
        if (map is null || id < 0 || id >= map.missionGroups.Count) return ActiveMissionGroup_;
        return map.missionGroups[id];
    }

    private Maps? MapAtPosition()
    {
        var maps = eventHandlerMaps?.mapsData?.maps;
        var id = ActiveMap_?.Id ?? -1;
        if (maps is null || id < 0 || id >= maps.Count) return ActiveMap_;
        return maps[id];
    }

    /// <summary>A mission is open when it is the group's first, is unlocked or done, or follows a completed one.</summary>
    private static bool IsOpen(MissionGroups group, int i) =>
        i == 0 || group.missions[i].unlock || group.missions[i].Completed || PreviousCompleted(group, i);

    private static bool PreviousCompleted(MissionGroups group, int id) =>
        id > 0 && id - 1 < group.missions.Count && group.missions[id - 1].Completed;

    private static string PreviousName(MissionGroups group, int id) =>
        id > 0 && id - 1 < group.missions.Count ? group.missions[id - 1].name : "the mission before";

    private static (int Done, int Total) Progress(Maps map)
    {
        var done = 0;
        var total = 0;
        foreach (var g in map.missionGroups)
            foreach (var mission in g.missions)
            {
                total++;
                if (mission.Completed) done++;
            }
        return (done, total);
    }

    private static void Remove(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Out of sight at once; gone at the end of the frame.
        go.SetActive(false);
        Destroy(go);
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is not null) button.Clicked += action;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
