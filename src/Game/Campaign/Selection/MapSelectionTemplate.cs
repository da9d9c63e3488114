namespace ApexHunt.Game.Campaign.Selection;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>
/// Builds the map screen's window template: the map panel (the map's picture with its group
/// markers, the map arrows and the selected group's card) and the mission panel (the group's
/// missions as a trail, the mission arrows, the active mission's card and Start), plus the
/// templates of a mission node, a group marker and a hunt-list entry.
/// </summary>
internal static class MapSelectionTemplate
{
    /// <summary>Above the menu's background, below the top panel and dialogs.</summary>
    public const int SortOrder = 10;

    /// <summary>The band at the top left free for the top panel.</summary>
    private const float Top = 112f;
    private const float CardHeight = 576f;
    private const float LeftWidth = 800f;
    private const float RightWidth = 380f;
    private const float RightX = 860f;

    public static GameObject Build()
    {
        var canvas = UI.AddCanvas(WindowNames.MapSelection, SortOrder);
        // Left and right step maps and missions here; the focus ring moves up and down and with Tab.
        canvas.OwnsHorizontalKeys = true;
        var root = canvas.GameObject;
        var window = root.AddComponent<Window>(w => w.appearSeconds = 0.25f);
        var m = root.AddComponent<MapManager>();
        m.missionBtnPrefab = MissionNode();
        m.missionGroupPrefab = GroupMarker();
        m.huntEntryPrefab = HuntEntry();

        var backdrop = UI.AddImage(canvas, "Backdrop", MapLook.Backdrop, 0, 0);
        backdrop.Stretch();
        backdrop.AppearDuration = 0f;
        // The backdrop hides the menu's scene: its cameras rest while the screen is up.
        root.AddComponent<SceneCover>(c => c.backdrop = backdrop);

        var frame = ScreenFit.AddFrame(canvas);

        var maps = UI.AddContainer(frame, "Map Panel");
        maps.Stretch();
        maps.BlocksPointer = false;
        m.winMaps = maps.GameObject;
        BuildMapPanel(m, maps);

        var keys = MapLook.Text(frame, "Keys Hint", "\u2190 \u2192 browse  \u2022  Enter choose  \u2022  Esc back", 15, MapLook.Faint, TextAlign.Right, 500, 22);
        keys.Anchor(1, 1);
        keys.Position = new Vector2(-42, -8);

        var missions = UI.AddContainer(frame, "Mission Panel");
        missions.Stretch();
        missions.BlocksPointer = false;
        m.winMissions = missions.GameObject;
        BuildMissionPanel(m, missions);
        missions.GameObject.SetActive(false);

        window.backAction = m.OnBackClick;
        return root;
    }

    private static void BuildMapPanel(MapManager m, Widget panel)
    {
        var card = MapLook.CardPanel(panel, "Map Card", LeftWidth, CardHeight);
        card.Anchor(0, 0);
        card.Position = new Vector2(40, Top);

        m.MapSelect = MapLook.Text(card, "Map Name", "", 34, MapLook.Cream, TextAlign.Left, 520, 46, bold: true);
        m.MapSelect.Anchor(0, 0);
        m.MapSelect.Position = new Vector2(28, 16);
        m.MapSelect.ShrinkToFit = true;
        m.txtMapCount = MapLook.Text(card, "Map Count", "", 18, MapLook.Muted, TextAlign.Right, 200, 30);
        m.txtMapCount.Anchor(1, 0);
        m.txtMapCount.Position = new Vector2(-28, 24);

        var frame = UI.AddPanel(card, "Map Frame", 772, 434, MapLook.Inset, 16f);
        frame.Anchor(0.5f, 0);
        frame.Position = new Vector2(0, 72);
        var picture = UI.AddImage(frame, "Map Picture", null, 0, 0);
        picture.Stretch();
        picture.CornerRadius = 16f;
        m.imgMap = picture;

        var locked = UI.AddPanel(frame, "Map Locked", 0, 0, new Color(0.03f, 0.04f, 0.07f, 0.22f), 16f);
        locked.Stretch();
        locked.BlocksPointer = false;
        var badge = UI.AddPanel(locked, "Locked Badge", 520, 64, new Color(0.08f, 0.10f, 0.15f, 0.92f), 20f, 12f);
        badge.Anchor(0.5f, 1);
        badge.Position = new Vector2(0, -18);
        badge.BorderWidth = 2f;
        badge.BorderColor = MapLook.Gold.WithAlpha(0.6f);
        badge.BlocksPointer = false;
        var padlock = UI.AddImage(badge, "Locked Icon", MapLook.Padlock, 40, 40, MapLook.Gold);
        padlock.Anchor(0, 0.5f);
        padlock.Position = new Vector2(16, -1);
        padlock.BlocksPointer = false;
        var soon = MapLook.Text(badge, "Locked Title", "COMING SOON", 22, MapLook.Gold, TextAlign.Left, 170, 30, bold: true);
        soon.Anchor(0, 0.5f);
        soon.Position = new Vector2(66, 0);
        var soonText = MapLook.Text(badge, "Locked Text", "New hunting grounds are on their way", 15, MapLook.Muted, TextAlign.Left, 260, 40);
        soonText.Anchor(0, 0.5f);
        soonText.Position = new Vector2(246, 0);
        soonText.Wrap = true;
        m.mapLocked = locked.GameObject;

        var markers = UI.AddContainer(frame, "Group Markers");
        markers.Stretch();
        markers.BlocksPointer = false;
        m.missionGroupParent = markers.GameObject;

        m.btnMapBack = MapLook.Arrow(frame, "Map Back Button", right: false, 64);
        m.btnMapBack.Anchor(0, 0.5f);
        m.btnMapBack.Position = new Vector2(14, 0);
        m.btnMapNext = MapLook.Arrow(frame, "Map Next Button", right: true, 64);
        m.btnMapNext.Anchor(1, 0.5f);
        m.btnMapNext.Position = new Vector2(-14, 0);

        var track = UI.AddPanel(card, "Map Progress Track", 520, 12, new Color(1, 1, 1, 0.10f), 6f);
        track.Anchor(0, 1);
        track.Position = new Vector2(28, -30);
        track.BlocksPointer = false;
        var fill = UI.AddPanel(track, "Map Progress Fill", 0, 12, MapLook.Gold, 6f);
        fill.Anchor(0, 0.5f);
        fill.BlocksPointer = false;
        m.imgMapProgress = fill;
        m.txtMapProgress = MapLook.Text(card, "Map Progress", "", 17, MapLook.Muted, TextAlign.Right, 220, 28);
        m.txtMapProgress.Anchor(1, 1);
        m.txtMapProgress.Position = new Vector2(-28, -22);

        var info = MapLook.CardPanel(panel, "Group Card", RightWidth, CardHeight);
        info.Anchor(0, 0);
        info.Position = new Vector2(RightX, Top);
        Caption(info, "Group Caption", "HUNTING GROUND", 26);
        m.txtGroupName = MapLook.Text(info, "Group Name", "", 32, MapLook.Cream, TextAlign.Left, 330, 44, bold: true);
        m.txtGroupName.Anchor(0, 0);
        m.txtGroupName.Position = new Vector2(26, 48);
        m.txtGroupName.ShrinkToFit = true;
        m.txtGroupProgress = MapLook.Text(info, "Group Progress", "", 18, MapLook.Muted, TextAlign.Left, 330, 28);
        m.txtGroupProgress.Anchor(0, 0);
        m.txtGroupProgress.Position = new Vector2(26, 94);
        Rule(info, 138);
        Caption(info, "Next Caption", "NEXT HUNT", 156);
        m.txtMapMission = MapLook.Text(info, "Next Mission", "", 26, MapLook.Gold, TextAlign.Left, 330, 36, bold: true);
        m.txtMapMission.Anchor(0, 0);
        m.txtMapMission.Position = new Vector2(26, 180);
        m.MissionDescription = MapLook.Text(info, "Mission Description", "", 19, MapLook.Cream, TextAlign.Left, 328, 120);
        m.MissionDescription.Anchor(0, 0);
        m.MissionDescription.Position = new Vector2(26, 222);
        m.MissionDescription.Wrap = true;
        m.MissionDescription.VerticalAlign = VerticalAlign.Top;
        Caption(info, "Prey Caption", "PREY ON THIS GROUND", 326);
        var prey = UI.AddLayout(info, "Group Prey", LayoutKind.Row, 330, 100, 6);
        prey.StretchAcross = false;
        var pw = prey.GetComponent<Widget>()!;
        pw.Anchor(0, 0);
        pw.Position = new Vector2(24, 352);
        pw.BlocksPointer = false;
        m.groupPreyParent = prey.GameObject;
        m.btnChooseMission = MapLook.Action(info, "Choose Mission Button", "CHOOSE MISSION", 328, 76, MapLook.Gold, 26);
        m.btnChooseMission.FocusPriority = 1;
        m.btnChooseMission.Anchor(0.5f, 1);
        m.btnChooseMission.Position = new Vector2(0, -26);
        if (m.btnChooseMission.GetComponentInChildren<Label>() is { } l)
        {
            l.Color = new Color(0.20f, 0.12f, 0.04f);
            l.Shadow = false;
        }
    }

    private static void BuildMissionPanel(MapManager m, Widget panel)
    {
        var card = MapLook.CardPanel(panel, "Missions Card", LeftWidth, CardHeight);
        card.Anchor(0, 0);
        card.Position = new Vector2(40, Top);

        // The map's picture, faint behind the trail, keeps the player's bearings.
        var ghost = UI.AddImage(card, "Missions Map Picture", null, 772, 434, new Color(1, 1, 1, 0.12f));
        ghost.Anchor(0.5f, 0);
        ghost.Position = new Vector2(0, 80);
        ghost.CornerRadius = 16f;
        ghost.BlocksPointer = false;
        m.imgMissionsMap = ghost;
        m.btnShowMap = MapLook.Action(card, "Show Map Button", "Map", 120, 48, new Color(0.20f, 0.25f, 0.34f), 20);
        m.btnShowMap.Anchor(0, 0);
        m.btnShowMap.Position = new Vector2(24, 20);
        if (m.btnShowMap.GetComponentInChildren<Label>() is { } mapLabel) mapLabel.Position = new Vector2(12, 0);
        var chevron = UI.AddImage(m.btnShowMap, "Chevron", MapLook.ChevronLeft, 22, 22, MapLook.Cream);
        chevron.Anchor(0, 0.5f);
        chevron.Position = new Vector2(16, -2);
        chevron.BlocksPointer = false;
        m.txtMissionGroup = MapLook.Text(card, "Mission Group Name", "", 32, MapLook.Cream, TextAlign.Left, 460, 44, bold: true);
        m.txtMissionGroup.Anchor(0, 0);
        m.txtMissionGroup.Position = new Vector2(164, 14);
        m.txtMissionGroup.ShrinkToFit = true;
        m.txtMissionMap = MapLook.Text(card, "Mission Map Name", "", 17, MapLook.Muted, TextAlign.Left, 460, 24);
        m.txtMissionMap.Anchor(0, 0);
        m.txtMissionMap.Position = new Vector2(166, 52);

        var trail = UI.AddContainer(card, "Mission Trail", 740, 300);
        trail.Anchor(0.5f, 0);
        trail.Position = new Vector2(0, 108);
        trail.BlocksPointer = false;
        var dots = UI.AddContainer(trail, "Trail Dots", 740, 300);
        dots.BlocksPointer = false;
        m.trailDots = dots.GameObject;
        var first = UI.AddContainer(trail, "Missions First", 740, 130);
        first.Anchor(0.5f, 0);
        first.BlocksPointer = false;
        m.missionParentFirst = first.GameObject;
        var second = UI.AddContainer(trail, "Missions Second", 740, 130);
        second.Anchor(0.5f, 1);
        second.BlocksPointer = false;
        m.missionParentSecond = second.GameObject;

        var steps = UI.AddContainer(card, "Mission Steps", 300, 64);
        steps.Anchor(0.5f, 1);
        steps.Position = new Vector2(0, -34);
        steps.BlocksPointer = false;
        m.btnLevelBack = MapLook.Arrow(steps, "Level Back Button", right: false, 58);
        m.btnLevelBack.Anchor(0, 0.5f);
        m.btnLevelNext = MapLook.Arrow(steps, "Level Next Button", right: true, 58);
        m.btnLevelNext.Anchor(1, 0.5f);
        m.LevelNumberText = MapLook.Text(steps, "Level Number", "", 30, MapLook.Cream, TextAlign.Center, 160, 44, bold: true);

        var info = MapLook.CardPanel(panel, "Mission Card", RightWidth, CardHeight);
        info.Anchor(0, 0);
        info.Position = new Vector2(RightX, Top);
        m.txtMissionHeader = MapLook.Text(info, "Mission Name", "", 34, MapLook.Cream, TextAlign.Left, 250, 46, bold: true);
        m.txtMissionHeader.Anchor(0, 0);
        m.txtMissionHeader.Position = new Vector2(26, 18);
        m.txtMissionHeader.ShrinkToFit = true;
        m.txtMissionState = MapLook.Text(info, "Mission State", "", 15, MapLook.Green, TextAlign.Center, 100, 28, bold: true);
        m.txtMissionState.Anchor(1, 0);
        m.txtMissionState.Position = new Vector2(-22, 28);
        m.txtMissionObjective = MapLook.Text(info, "Mission Objective", "", 19, MapLook.Cream, TextAlign.Left, 328, 84);
        m.txtMissionObjective.Anchor(0, 0);
        m.txtMissionObjective.Position = new Vector2(26, 70);
        m.txtMissionObjective.Wrap = true;
        m.txtMissionObjective.VerticalAlign = VerticalAlign.Top;

        Caption(info, "Hunt Caption", "HUNT IN THIS ORDER", 166);
        var hunt = UI.AddLayout(info, "Hunt List", LayoutKind.Row, 330, 100, 6);
        hunt.StretchAcross = false;
        var hw = hunt.GetComponent<Widget>()!;
        hw.Anchor(0, 0);
        hw.Position = new Vector2(24, 192);
        hw.BlocksPointer = false;
        m.huntListParent = hunt.GameObject;

        Rule(info, 304);
        Caption(info, "Reward Caption", "REWARD", 318);
        // A win pays diamonds only: the total, then how it adds up.
        var gem = UI.AddImage(info, "Reward Diamond Icon", MenuStyle.DiamondPicture, 30, 30);
        gem.Anchor(0, 0);
        gem.Position = new Vector2(26, 346);
        gem.BlocksPointer = false;
        m.txtRewardDiamonds = MapLook.Text(info, "Reward Diamonds", "", 22, MapLook.Cream, TextAlign.Left, 70, 30, bold: true);
        m.txtRewardDiamonds.Anchor(0, 0);
        m.txtRewardDiamonds.Position = new Vector2(62, 345);
        m.txtRewardRule = MapLook.Text(info, "Reward Rule", "", 15, MapLook.Muted, TextAlign.Left, 230, 30);
        m.txtRewardRule.Anchor(0, 0);
        m.txtRewardRule.Position = new Vector2(126, 345);
        m.txtRewardRule.ShrinkToFit = true;
        m.txtTimeLimit = MapLook.Text(info, "Time Limit", "", 17, MapLook.Muted, TextAlign.Left, 330, 26);
        m.txtTimeLimit.Anchor(0, 0);
        m.txtTimeLimit.Position = new Vector2(26, 386);

        m.txtStartHint = MapLook.Text(info, "Start Hint", "", 17, MapLook.Muted, TextAlign.Center, 330, 26);
        m.txtStartHint.Anchor(0.5f, 1);
        m.txtStartHint.Position = new Vector2(0, -114);
        m.btnStart = MapLook.Action(info, "Start Button", "START HUNT", 328, 80, MapLook.Green, 30);
        m.btnStart.FocusPriority = 1;
        m.btnStart.Anchor(0.5f, 1);
        m.btnStart.Position = new Vector2(0, -26);
    }

    /// <summary>A mission's node: a round button with its number, its name under it, a ring, a tick and a padlock.</summary>
    private static GameObject MissionNode()
    {
        var canvas = UI.AddCanvas("Mission Button");
        var b = MapLook.Action(canvas, "Mission Button", "", 92, 92, new Color(0.22f, 0.36f, 0.58f), 34);
        b.CornerRadius = 46f;
        b.DisabledColor = new Color(0.20f, 0.23f, 0.29f);
        var go = b.GameObject;
        go.Transform.SetParent(null);
        EngineObject.DestroyNow(canvas.GameObject);
        var node = go.AddComponent<MissionButtonHandler>();
        node.txtNumber = go.GetComponentInChildren<Label>();
        var ring = UI.AddPanel(b, "Ring", 112, 112, Color.Clear, 56f);
        ring.BorderWidth = 4f;
        ring.BorderColor = MapLook.Gold;
        ring.BlocksPointer = false;
        node.imgRing = ring;
        var padlock = UI.AddImage(b, "Padlock", MapLook.Padlock, 40, 40, new Color(0.62f, 0.66f, 0.74f));
        padlock.Position = new Vector2(0, -2);
        padlock.BlocksPointer = false;
        node.imgLock = padlock;
        var tick = UI.AddPanel(b, "Tick", 34, 34, MapLook.Green, 17f, 4f);
        tick.Anchor(1, 0);
        tick.Position = new Vector2(6, -6);
        tick.BorderWidth = 2f;
        tick.BorderColor = MapLook.Night;
        tick.BlocksPointer = false;
        var mark = UI.AddImage(tick, "Tick Mark", MapLook.Tick, 26, 26);
        mark.BlocksPointer = false;
        node.imgTick = tick;
        var name = MapLook.Text(b, "Node Name", "", 18, MapLook.Cream, TextAlign.Center, 140, 26, bold: true);
        name.Anchor(0.5f, 1);
        name.Pivot = new Vector2(0.5f, 0);
        name.Position = new Vector2(0, 10);
        node.txtName = name;
        return go;
    }

    /// <summary>A group's marker: a name plate over a pin whose point marks the spot.</summary>
    private static GameObject GroupMarker()
    {
        var canvas = UI.AddCanvas("Group Button");
        var b = UI.AddButton(canvas, "Group Button", "", 200, 100);
        b.Flat = true;
        b.NormalColor = Color.Clear;
        b.HoverColor = new Color(1, 1, 1, 0.06f);
        b.PressedColor = new Color(1, 1, 1, 0.12f);
        b.DisabledColor = Color.Clear;
        b.CornerRadius = 16f;
        b.Clicked += MenuStyle.Click;
        var go = b.GameObject;
        go.Transform.SetParent(null);
        EngineObject.DestroyNow(canvas.GameObject);
        if (go.GetComponentInChildren<Label>() is { } unused) EngineObject.DestroyNow(unused.GameObject);
        var marker = go.AddComponent<MissionGroupController>();
        var plate = UI.AddPanel(b, "Plate", 196, 50, new Color(0.06f, 0.08f, 0.12f, 0.88f), 14f, 8f);
        plate.Anchor(0.5f, 0);
        plate.BlocksPointer = false;
        marker.imgPlate = plate;
        marker.txtName = MapLook.Text(plate, "Marker Name", "", 18, MapLook.Cream, TextAlign.Center, 184, 24, bold: true);
        marker.txtName.Anchor(0.5f, 0);
        marker.txtName.Position = new Vector2(0, 4);
        marker.txtName.ShrinkToFit = true;
        marker.txtProgress = MapLook.Text(plate, "Marker Progress", "", 14, MapLook.Muted, TextAlign.Center, 184, 20);
        marker.txtProgress.Anchor(0.5f, 0);
        marker.txtProgress.Position = new Vector2(0, 27);
        var pin = UI.AddImage(b, "Pin", MapLook.Pin, 36, 48, MapLook.Cream);
        pin.Anchor(0.5f, 1);
        pin.BlocksPointer = false;
        marker.imgPin = pin;
        return go;
    }

    /// <summary>One prey of the hunt list: its number, its portrait and its name.</summary>
    private static GameObject HuntEntry()
    {
        var canvas = UI.AddCanvas("Hunt Entry");
        var entry = UI.AddContainer(canvas, "Hunt Entry", 76, 100);
        entry.BlocksPointer = false;
        var go = entry.GameObject;
        go.Transform.SetParent(null);
        EngineObject.DestroyNow(canvas.GameObject);
        var ring = UI.AddPanel(entry, "Portrait Ring", 70, 70, MapLook.Inset, 35f);
        ring.Anchor(0.5f, 0);
        ring.BorderWidth = 2f;
        ring.BorderColor = new Color(1, 1, 1, 0.12f);
        ring.BlocksPointer = false;
        var portrait = UI.AddImage(ring, "Portrait", null, 66, 66);
        portrait.CornerRadius = 33f;
        portrait.BlocksPointer = false;
        var number = UI.AddPanel(entry, "Order", 24, 24, MapLook.Gold, 12f);
        number.Anchor(0, 0);
        number.Position = new Vector2(0, -2);
        number.BlocksPointer = false;
        MapLook.Text(number, "Order Number", "", 14, new Color(0.2f, 0.12f, 0.04f), TextAlign.Center, 24, 24, bold: true);
        var name = MapLook.Text(entry, "Prey Name", "", 14, MapLook.Muted, TextAlign.Center, 80, 22);
        name.Anchor(0.5f, 1);
        name.ShrinkToFit = true;
        return go;
    }

    private static void Caption(Image card, string name, string text, float y)
    {
        var c = MapLook.Text(card, name, text, 14, MapLook.Faint, TextAlign.Left, 330, 20, bold: true);
        c.Anchor(0, 0);
        c.Position = new Vector2(26, y);
    }

    private static void Rule(Image card, float y)
    {
        var r = UI.AddPanel(card, "Rule", RightWidth - 52, 1.5f, new Color(1, 1, 1, 0.09f), 1f);
        r.Anchor(0.5f, 0);
        r.Position = new Vector2(0, y);
        r.BlocksPointer = false;
    }
}
