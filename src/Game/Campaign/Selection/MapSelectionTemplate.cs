/*
 * Assembles the whole map screen in code as a tree of widgets and hands its root back to the
 * caller. Build creates the canvas and a MapManager on it, then passes that manager to
 * BuildMapPanel and BuildMissionPanel, which store in its fields the widgets it will need. What
 * varies with the campaign is left blank here: texts start empty, the progress bar has no width,
 * and rows and trail have no entries. The three small templates are made by their own methods,
 * each on a temporary canvas that is destroyed once the item is detached. Offsets are measured
 * from the pinned edge or corner, with x to the right and y downwards, so a negative y lifts a
 * widget from the bottom.
 */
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
    /// <summary>
    /// Shared by all four cards, whose children sit at fixed offsets, so a change here moves the
    /// bottom-pinned ones against the top-pinned ones. The cards end at 112 + 576 = 688.
    /// </summary>
    private const float CardHeight = 576f;
    private const float LeftWidth = 800f;
    private const float RightWidth = 380f;
    /// <summary>
    /// The left card starts at 40 and is 800 wide, so it ends at 840 and leaves a gap of 20. The
    /// right card ends at 860 + 380 = 1240. Change LeftWidth and this must move with it.
    /// </summary>
    private const float RightX = 860f;

    /// <summary>
    /// The manager has to exist before the panels are built, because both builders write straight
    /// into its fields. The root comes back with the map panel showing and the mission panel
    /// switched off.
    /// </summary>
    public static GameObject Build()
    {
        var canvas = UI.AddCanvas(WindowNames.MapSelection, SortOrder);
        // Left and right step maps and missions here; the focus ring moves up and down and with Tab.
        canvas.OwnsHorizontalKeys = true;
        var root = canvas.GameObject;
        var window = root.AddComponent<Window>(w => w.appearSeconds = 0.25f);
        var m = root.AddComponent<MapManager>();
        // These three are free-standing objects outside the window's tree; the manager holds them
        // as patterns for its nodes, markers and entries.
        m.missionBtnPrefab = MissionNode();
        m.missionGroupPrefab = GroupMarker();
        m.huntEntryPrefab = HuntEntry();

        // Added first and to the canvas itself, not to the fitted frame, so it lies behind
        // everything and covers the full canvas. The zero size is only a start, as Stretch sets
        // the real extent. It appears at once, while the window takes 0.25 seconds.
        var backdrop = UI.AddImage(canvas, "Backdrop", MapLook.Backdrop, 0, 0);
        backdrop.Stretch();
        backdrop.AppearDuration = 0f;
        // The backdrop hides the menu's scene: its cameras rest while the screen is up.
        root.AddComponent<SceneCover>(c => c.backdrop = backdrop);

        var frame = ScreenFit.AddFrame(canvas);

        // Both panels stretch over the same frame and so lie on top of each other. Neither blocks
        // the pointer, so their empty areas do not swallow clicks, and only one is active when
        // Build returns.
        var maps = UI.AddContainer(frame, "Map Panel");
        maps.Stretch();
        maps.BlocksPointer = false;
        m.winMaps = maps.GameObject;
        BuildMapPanel(m, maps);

        var keys = MapLook.Text(frame, "Keys Hint", "\u2190 \u2192 browse  \u2022  Enter choose  \u2022  Esc back", 15, MapLook.Faint, TextAlign.Right, 500, 22);
        keys.Anchor(1, 1);
        keys.Position = new Vector2(-42, -8);
        // Takes one wording for the keyboard and one for the gamepad, with {Confirm} and {Back} as
        // placeholders for the bound controls. The text given to the label above is the plain
        // keyboard form.
        ControlHint.On(keys, "\u2190 \u2192 browse  \u2022  {Confirm} choose  \u2022  {Back} back", "d-pad browse  \u2022  {Confirm} choose  \u2022  {Back} back");

        var missions = UI.AddContainer(frame, "Mission Panel");
        missions.Stretch();
        missions.BlocksPointer = false;
        m.winMissions = missions.GameObject;
        BuildMissionPanel(m, missions);
        missions.GameObject.SetActive(false);

        window.backAction = m.OnBackClick;
        return root;
    }

    /// <summary>
    /// Builds two cards side by side: the map on the left, the selected group on the right. Each
    /// card's widgets are created first, joined through Children, and added to the panel as one
    /// tree; the manager's container objects are taken from the widgets after that.
    /// </summary>
    private static void BuildMapPanel(MapManager m, Widget panel)
    {
        // The name box spans 28 to 548 and the count box 572 to 772 of the card's 800, so a long
        // name must shrink to stay clear of the count.
        m.MapSelect = MapLook.Text("Map Name", "", 34, MapLook.Cream, TextAlign.Left, 520, 46, Pins.TopLeft, 28, 16, bold: true);
        m.MapSelect.ShrinkToFit = true;
        m.txtMapCount = MapLook.Text("Map Count", "", 18, MapLook.Muted, TextAlign.Right, 200, 30, Pins.TopRight, -28, 24);
        m.imgMap = new Image { Name = "Map Picture", Fill = 0, CornerRadius = 16f };
        var locked = new Image
        {
            Name = "Map Locked", Color = new Color(0.03f, 0.04f, 0.07f, 0.22f), CornerRadius = 16f, Fill = 0, BlocksPointer = false,
            Children =
            {
                new Image
                {
                    // Across the 520 wide badge the icon takes 16 to 56, the title 66 to 236 and
                    // the wrapped text 246 to 506. A longer title needs the text's offset and
                    // width changed too.
                    Name = "Locked Badge", Size = new(520, 64), Color = new Color(0.08f, 0.10f, 0.15f, 0.92f), CornerRadius = 20f, Shadow = 12f,
                    BorderWidth = 2f, BorderColor = MapLook.Gold.WithAlpha(0.6f), Pin = Pins.Bottom, Position = new(0, -18), BlocksPointer = false,
                    Children =
                    {
                        new Image { Name = "Locked Icon", Picture = MapLook.Padlock, Color = MapLook.Gold, Size = new(40, 40), Pin = Pins.Left, Position = new(16, -1), BlocksPointer = false },
                        MapLook.Text("Locked Title", "COMING SOON", 22, MapLook.Gold, TextAlign.Left, 170, 30, Pins.Left, 66, 0, bold: true),
                        new Label
                        {
                            Name = "Locked Text", Text = "New hunting grounds are on their way", FontSize = 15, Color = MapLook.Muted, Wrap = true,
                            Size = new(260, 40), Pin = Pins.Left, Position = new(246, 0),
                        },
                    },
                },
            },
        };
        // Has the same Fill as the picture, so both cover the same area of the frame. A group's
        // place, given as a fraction of the picture from its top-left, is therefore the same
        // fraction of this widget.
        var markers = new Widget { Name = "Group Markers", Fill = 0, BlocksPointer = false };
        m.btnMapBack = MapLook.Arrow("Map Back Button", right: false, 64).At(Pins.Left, 14, 0);
        m.btnMapNext = MapLook.Arrow("Map Next Button", right: true, 64).At(Pins.Right, -14, 0);
        // Pinned left with no width, so the bar is empty until a width is set and then grows to
        // the right. Its track is 520 wide, which makes half progress 260.
        m.imgMapProgress = new Image { Name = "Map Progress Fill", Size = new(0, 12), Color = MapLook.Gold, CornerRadius = 6f, Pin = Pins.Left, BlocksPointer = false };
        m.txtMapProgress = MapLook.Text("Map Progress", "", 17, MapLook.Muted, TextAlign.Right, 220, 28, Pins.BottomRight, -28, -22);
        var card = MapLook.CardPanel("Map Card", LeftWidth, CardHeight).At(Pins.TopLeft, 40, Top);
        // Order matters inside the map frame: the picture comes first, then the locked veil, the
        // markers and the arrows, so the veil dims the picture without covering the arrows. Below
        // the frame, track and progress text share a centre line at 540: 576 - 30 - 6 and 576 - 22
        // - 14.
        card.Children.AddRange(
            m.MapSelect,
            m.txtMapCount,
            new Image
            {
                Name = "Map Frame", Size = new(772, 434), Color = MapLook.Inset, CornerRadius = 16f, Pin = Pins.Top, Position = new(0, 72),
                Children = { m.imgMap, locked, markers, m.btnMapBack, m.btnMapNext },
            },
            new Image
            {
                Name = "Map Progress Track", Size = new(520, 12), Color = new Color(1, 1, 1, 0.10f), CornerRadius = 6f, Pin = Pins.BottomLeft, Position = new(28, -30), BlocksPointer = false,
                Children = { m.imgMapProgress },
            },
            m.txtMapProgress);
        panel.Add(card);
        m.mapLocked = locked.GameObject;
        m.missionGroupParent = markers.GameObject;

        m.txtGroupName = MapLook.Text("Group Name", "", 32, MapLook.Cream, TextAlign.Left, 330, 44, Pins.TopLeft, 26, 48, bold: true);
        m.txtGroupName.ShrinkToFit = true;
        m.txtGroupProgress = MapLook.Text("Group Progress", "", 18, MapLook.Muted, TextAlign.Left, 330, 28, Pins.TopLeft, 26, 94);
        m.txtMapMission = MapLook.Text("Next Mission", "", 26, MapLook.Gold, TextAlign.Left, 330, 36, Pins.TopLeft, 26, 180, bold: true);
        m.MissionDescription = MapLook.Text("Mission Description", "", 19, MapLook.Cream, TextAlign.Left, 328, 120, Pins.TopLeft, 26, 222);
        m.MissionDescription.Wrap = true;
        // Keeps a short description directly under the mission's name instead of floating in the
        // middle of its 120 high box.
        m.MissionDescription.VerticalAlign = VerticalAlign.Top;
        var prey = new Row { Name = "Group Prey", Size = new(330, 100), Spacing = 6, StretchAcross = false, Pin = Pins.TopLeft, Position = new(24, 352) };
        m.btnChooseMission = MapLook.Action("Choose Mission Button", "CHOOSE MISSION", 328, 76, MapLook.Gold, 26).At(Pins.Bottom, 0, -26);
        // Only this button and Start get a raised priority, one in each panel, so each panel has a
        // single favoured target for the focus.
        m.btnChooseMission.FocusPriority = 1;
        var info = MapLook.CardPanel("Group Card", RightWidth, CardHeight).At(Pins.TopLeft, RightX, Top);
        info.Children.AddRange(
            MapLook.Caption("Group Caption", "HUNTING GROUND", 26),
            m.txtGroupName,
            m.txtGroupProgress,
            MapLook.Rule(RightWidth, 138),
            MapLook.Caption("Next Caption", "NEXT HUNT", 156),
            m.txtMapMission,
            m.MissionDescription,
            MapLook.Caption("Prey Caption", "PREY ON THIS GROUND", 326),
            prey,
            m.btnChooseMission);
        panel.Add(info);
        m.groupPreyParent = prey.GameObject;
        // The button's label is found by searching its children. Dark text without a shadow is
        // used here because the button is gold.
        if (m.btnChooseMission.GetComponentInChildren<Label>() is { } l)
        {
            l.Color = new Color(0.20f, 0.12f, 0.04f);
            l.Shadow = false;
        }
    }

    /// <summary>
    /// Follows the map panel's pattern and reuses its card sizes, so the two cards stay in place
    /// when the screen changes panel.
    /// </summary>
    private static void BuildMissionPanel(MapManager m, Widget panel)
    {
        // The map's picture, faint behind the trail, keeps the player's bearings.
        m.imgMissionsMap = new Image
        {
            Name = "Missions Map Picture", Size = new(772, 434), Color = new Color(1, 1, 1, 0.12f), CornerRadius = 16f, Pin = Pins.Top, Position = new(0, 80), BlocksPointer = false,
        };
        m.btnShowMap = MapLook.Action("Show Map Button", "Map", 120, 48, new Color(0.20f, 0.25f, 0.34f), 20).At(Pins.TopLeft, 24, 20);
        // Starts at 164 to clear the Show Map button, which covers 24 to 144.
        m.txtMissionGroup = MapLook.Text("Mission Group Name", "", 32, MapLook.Cream, TextAlign.Left, 460, 44, Pins.TopLeft, 164, 14, bold: true);
        m.txtMissionGroup.ShrinkToFit = true;
        m.txtMissionMap = MapLook.Text("Mission Map Name", "", 17, MapLook.Muted, TextAlign.Left, 460, 24, Pins.TopLeft, 166, 52);
        var dots = new Widget { Name = "Trail Dots", Size = new(740, 300), BlocksPointer = false };
        // The trail is 300 high and holds two rows of 130, one at the top and one at the bottom,
        // which leaves 40 between them. A mission node with its name needs 92 + 10 + 26 = 128, so
        // it just fits a row. The dots come before both rows in the trail's children, so the nodes
        // are drawn over them.
        var first = new Widget { Name = "Missions First", Size = new(740, 130), Pin = Pins.Top, BlocksPointer = false };
        var second = new Widget { Name = "Missions Second", Size = new(740, 130), Pin = Pins.Bottom, BlocksPointer = false };
        // In the 300 wide strip the arrows cover 0 to 58 and 242 to 300, and the centred number 70
        // to 230, leaving 12 on either side.
        m.btnLevelBack = MapLook.Arrow("Level Back Button", right: false, 58).At(Pins.Left);
        m.btnLevelNext = MapLook.Arrow("Level Next Button", right: true, 58).At(Pins.Right);
        m.LevelNumberText = MapLook.Text("Level Number", "", 30, MapLook.Cream, TextAlign.Center, 160, 44, Pins.Centre, bold: true);
        var card = MapLook.CardPanel("Missions Card", LeftWidth, CardHeight).At(Pins.TopLeft, 40, Top);
        card.Children.AddRange(
            m.imgMissionsMap,
            m.btnShowMap,
            m.txtMissionGroup,
            m.txtMissionMap,
            new Widget { Name = "Mission Trail", Size = new(740, 300), Pin = Pins.Top, Position = new(0, 108), BlocksPointer = false, Children = { dots, first, second } },
            new Widget
            {
                Name = "Mission Steps", Size = new(300, 64), Pin = Pins.Bottom, Position = new(0, -34), BlocksPointer = false,
                Children = { m.btnLevelBack, m.btnLevelNext, m.LevelNumberText },
            });
        panel.Add(card);
        // Moves the caption to the right to make room for the chevron, which takes 16 to 38 at the
        // button's left.
        if (m.btnShowMap.GetComponentInChildren<Label>() is { } mapLabel) mapLabel.Position = new Vector2(12, 0);
        m.btnShowMap.Add(new Image { Name = "Chevron", Picture = MapLook.ChevronLeft, Color = MapLook.Cream, Size = new(22, 22), Pin = Pins.Left, Position = new(16, -2), BlocksPointer = false });
        m.trailDots = dots.GameObject;
        m.missionParentFirst = first.GameObject;
        m.missionParentSecond = second.GameObject;

        m.txtMissionHeader = MapLook.Text("Mission Name", "", 34, MapLook.Cream, TextAlign.Left, 250, 46, Pins.TopLeft, 26, 18, bold: true);
        m.txtMissionHeader.ShrinkToFit = true;
        m.txtMissionState = MapLook.Text("Mission State", "", 15, MapLook.Green, TextAlign.Center, 100, 28, Pins.TopRight, -22, 28, bold: true);
        m.txtMissionObjective = MapLook.Text("Mission Objective", "", 19, MapLook.Cream, TextAlign.Left, 328, 84, Pins.TopLeft, 26, 70);
        m.txtMissionObjective.Wrap = true;
        m.txtMissionObjective.VerticalAlign = VerticalAlign.Top;
        // Sized for four entries as HuntEntry makes them: 4 × 76 plus three gaps of 6 is 322 of
        // the 330. A fifth would need 404.
        var hunt = new Row { Name = "Hunt List", Size = new(330, 100), Spacing = 6, StretchAcross = false, Pin = Pins.TopLeft, Position = new(24, 192) };
        // A win pays diamonds only: the total, then how it adds up.
        m.txtRewardDiamonds = MapLook.Text("Reward Diamonds", "", 22, MapLook.Cream, TextAlign.Left, 70, 30, Pins.TopLeft, 62, 345, bold: true);
        m.txtRewardRule = MapLook.Text("Reward Rule", "", 15, MapLook.Muted, TextAlign.Left, 230, 30, Pins.TopLeft, 126, 345);
        m.txtRewardRule.ShrinkToFit = true;
        m.txtTimeLimit = MapLook.Text("Time Limit", "", 17, MapLook.Muted, TextAlign.Left, 330, 26, Pins.TopLeft, 26, 386);
        // Ends at 576 - 114 = 462, which is 8 above the Start button's top at 576 - 26 - 80 = 470.
        // Making the button taller means raising this hint as well.
        m.txtStartHint = MapLook.Text("Start Hint", "", 17, MapLook.Muted, TextAlign.Center, 330, 26, Pins.Bottom, 0, -114);
        m.btnStart = MapLook.Action("Start Button", "START HUNT", 328, 80, MapLook.Green, 30).At(Pins.Bottom, 0, -26);
        m.btnStart.FocusPriority = 1;
        var info = MapLook.CardPanel("Mission Card", RightWidth, CardHeight).At(Pins.TopLeft, RightX, Top);
        info.Children.AddRange(
            m.txtMissionHeader,
            m.txtMissionState,
            m.txtMissionObjective,
            MapLook.Caption("Hunt Caption", "HUNT IN THIS ORDER", 166),
            hunt,
            MapLook.Rule(RightWidth, 304),
            MapLook.Caption("Reward Caption", "REWARD", 318),
            new Image { Name = "Reward Diamond Icon", Picture = MenuStyle.DiamondPicture, Size = new(30, 30), Pin = Pins.TopLeft, Position = new(26, 346), BlocksPointer = false },
            m.txtRewardDiamonds,
            m.txtRewardRule,
            m.txtTimeLimit,
            m.txtStartHint,
            m.btnStart);
        panel.Add(info);
        m.huntListParent = hunt.GameObject;
    }

    /// <summary>A mission's node: a round button with its number, its name under it, a ring, a tick and a padlock.</summary>
    private static GameObject MissionNode()
    {
        var canvas = UI.AddCanvas("Mission Button");
        var b = MapLook.Action(canvas, "Mission Button", "", 92, 92, new Color(0.22f, 0.36f, 0.58f), 34);
        // Half of 92, which makes the button a circle; the ring's 56 and the tick's 17 are
        // likewise half their sizes.
        b.CornerRadius = 46f;
        // This is the look of a mission not yet open, since MissionButtonHandler.Show makes the
        // button interactable only when it is open.
        b.DisabledColor = new Color(0.20f, 0.23f, 0.29f);
        var go = b.GameObject;
        // The button must leave the canvas before the canvas is destroyed, or it would be
        // destroyed with it. The canvas is only needed as a parent while the button is made.
        go.Transform.SetParent(null);
        EngineObject.DestroyNow(canvas.GameObject);
        var node = go.AddComponent<MissionButtonHandler>();
        // Fetched before the node's name label is added below, so the search cannot return that
        // one by mistake.
        node.txtNumber = go.GetComponentInChildren<Label>();
        // Ring, padlock and tick all start active in the template, so a node shows every mark at
        // once until Show is called. The ring is 112 across a 92 button and so stands out by 10
        // all round; like the other marks it lets the pointer through to the button.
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
        // Anchoring to the bottom edge but pivoting on the name's own top makes it hang below the
        // button. The offset of 10 starts it just where the ring ends.
        name.Pivot = new Vector2(0.5f, 0);
        name.Position = new Vector2(0, 10);
        node.txtName = name;
        return go;
    }

    /// <summary>A group's marker: a name plate over a pin whose point marks the spot.</summary>
    private static GameObject GroupMarker()
    {
        var canvas = UI.AddCanvas("Group Button");
        // The sizes in this method are those at MissionGroupController.DesignScale, 0.6. SetScale
        // multiplies them all: at 0.9 the factor is 1.5, so the 196 by 50 plate becomes 294 by 75
        // and the 18 point name 27.
        var b = UI.AddButton(canvas, "Group Button", "", 200, 100);
        b.Flat = true;
        // The button itself is only a clear click area around plate and pin, with a slight tint on
        // hover and press.
        b.NormalColor = Color.Clear;
        b.HoverColor = new Color(1, 1, 1, 0.06f);
        b.PressedColor = new Color(1, 1, 1, 0.12f);
        b.DisabledColor = Color.Clear;
        b.CornerRadius = 16f;
        b.Clicked += MenuStyle.Click;
        var go = b.GameObject;
        go.Transform.SetParent(null);
        EngineObject.DestroyNow(canvas.GameObject);
        // Removes the button's own empty label. It has to happen before the plate's labels are
        // added, as the search takes the first label it finds.
        if (go.GetComponentInChildren<Label>() is { } unused) EngineObject.DestroyNow(unused.GameObject);
        var marker = go.AddComponent<MissionGroupController>();
        // The controller's OnUpdate writes the plate's colour again on each update, with this same
        // value when it is not hovered. To change the resting colour, change it there too.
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
        // Puts the pin's point at the bottom centre of the 200 by 100 button, so that is the spot
        // to lay on the map. Plate and pin take 50 + 48 of the height, leaving 2 between them.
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
}
