/*
 * Assembles the mission HUD as one widget tree under a single root object. Build puts the canvas
 * and the shared components on the root, lets one helper per area add its panel, and finishes with
 * Narrow, which looks panels up by name and so must run after them. The helpers store the widgets
 * that change in GamePlayUIHandler and hand some to HudHuntList and HudProfile, which fill them in
 * once the HUD runs. Positions are fixed offsets from a pinned edge or corner, so resizing one
 * panel can mean moving its neighbours.
 */
namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Windows;

/// <summary>
/// Builds the mission's HUD template: the animal's card with health bar and "N/100", the hunt list
/// with its progress, the wallets, the pause button and the minimap.
/// </summary>
internal static class HudTemplate
{
    public const int SortOrder = 10;
    /// <summary>
    /// Number of chips built. HudHuntList hides those beyond the hunt's length; a longer hunt lists
    /// its first four species while the bar and count follow all of it, so five taken of six reads
    /// "5/6" with all four chips ticked.
    /// </summary>
    public const int HuntSlots = 4;

    public static GameObject Build(GameObject? pauseTemplate)
    {
        var root = new GameObject(MissionTemplates.Hud);
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        // The HUD grows with the player's interface size; it folds itself when that leaves it narrow.
        var window = root.AddComponent<Window>(w => w.fitsWindow = false);
        root.AddComponent<CoinManager>();
        root.AddComponent<DiamondManager>();
        // PictureSize equals the side of the image in BuildMap, so the map is shown at its own
        // size; change the two together.
        var map = root.AddComponent<Minimap>(m => { m.WorldRadius = 90f; m.PictureSize = 180; m.RefreshInterval = 0.1f; });
        var ui = root.AddComponent<GamePlayUIHandler>(h => h.winPause = pauseTemplate);
        window.backAction = ui.OnBackKey;

        ui.imgHurt = canvas.Add(new Image { Name = "Hurt", Color = new Color(0.8f, 0.05f, 0.02f, 0f), Fill = 0, BlocksPointer = false });

        BuildCard(canvas, ui);
        BuildHunt(canvas, ui);
        BuildWallets(canvas, ui);
        BuildMap(canvas, map);
        Narrow(root, canvas);
        return root;
    }

    // A window under 768 pixels wide keeps the text readable, so the top row no longer fits: the hunt
    // goes under the animal's card, the minimap to the bottom left and the wallets to the bottom right.
    private static void Narrow(GameObject root, Canvas canvas)
    {
        // A renamed panel gives null here rather than a compile error, so keep these names in step
        // with the Build helpers.
        Widget? Find(string name) => root.Transform.Find(name)?.GameObject.GetComponent<Widget>();
        root.AddComponent<NarrowLayout>(n =>
        {
            n.canvas = canvas;
            // The card ends at 16 + 116 = 132, so 142 leaves a gap of 10 under it.
            n.places.Add(new NarrowLayout.Place { widget = Find("Hunt Panel"), Anchor = new Vector2(0, 0), Position = new Vector2(16, 142) });
            n.places.Add(new NarrowLayout.Place { widget = Find("Wallets"), Anchor = new Vector2(1, 1), Position = new Vector2(-16, -140) });
            n.places.Add(new NarrowLayout.Place { widget = Find("Minimap Frame"), Anchor = new Vector2(0, 1), Position = new Vector2(16, -154) });
        });
    }

    private static void BuildCard(Canvas canvas, GamePlayUIHandler ui)
    {
        // The radius is half the side, which makes the portrait round. HudProfile sets the picture
        // and turns the colour white once the player exists and its name has a model; until then
        // the brown stays.
        ui.imgPlayer = new Image { Name = "Player Portrait", Size = new(72, 72), CornerRadius = 36f, Color = new Color(0.30f, 0.24f, 0.18f), BlocksPointer = false };
        ui.txtPlayerName = MissionLook.Text("Player Name", "Lion", 21, MissionLook.Cream, TextAlign.Left, 200, 28, Pins.TopLeft, 104, 10, bold: true);
        // The text column starts at 104, clear of the ring that ends at 12 + 80 = 92, and at 276
        // wide it ends at 380 of the card's 392.
        ui.txtPlayerLevel = MissionLook.Text("Player Level", "", 14, MissionLook.Muted, TextAlign.Left, 276, 20, Pins.TopLeft, 104, 36);
        ui.txtPlayerLevel.ShrinkToFit = true;
        ui.healthSlider = new Slider
        {
            Name = "Health Bar", Size = new(184, 18), Min = 0, Max = 100, Value = 100, Interactable = false, ShowHandle = false,
            FillColor = MissionLook.Red, TrackColor = new Color(0.25f, 0.08f, 0.06f, 0.9f), Pin = Pins.TopLeft, Position = new(104, 66), BlocksPointer = false,
        };
        ui.txtHealth = MissionLook.Text("Health Text", "100/100", 17, MissionLook.Cream, TextAlign.Right, 92, 24, Pins.TopLeft, 290, 63, bold: true);
        ui.txtHealth.ShrinkToFit = true;
        // The animal's own figures from its attributes, so an upgrade shows where it acts.
        ui.txtPlayerStats = MissionLook.Text("Player Stats", "", 14, MissionLook.Muted, TextAlign.Left, 276, 20, Pins.TopLeft, 104, 88);
        ui.txtPlayerStats.ShrinkToFit = true;
        var card = MissionLook.DarkPanel("Player Card", 392, 116).At(Pins.TopLeft, 16, 16);
        card.BlocksPointer = false;
        canvas.Add(card).Children.AddRange(
            new Image
            {
                Name = "Portrait Ring", Size = new(80, 80), Color = MissionLook.Gold, CornerRadius = 40f, Pin = Pins.Left, Position = new(12, 0), BlocksPointer = false,
                Children = { ui.imgPlayer },
            },
            ui.txtPlayerName,
            ui.txtPlayerLevel,
            ui.healthSlider,
            ui.txtHealth,
            ui.txtPlayerStats);
    }

    private static void BuildHunt(Canvas canvas, GamePlayUIHandler ui)
    {
        // Four chips of 100 and three gaps of 6 take 418 of the row's 420; more slots need a wider
        // row and panel.
        var row = new Row { Name = "Hunt Row", Size = new(420, 36), Spacing = 6, Align = 0.5f, Pin = Pins.Top, Position = new(0, 28) };
        var names = new Label[HuntSlots];
        var ticks = new Label[HuntSlots];
        var chips = new Image[HuntSlots];
        for (var i = 0; i < HuntSlots; i++)
        {
            ticks[i] = MissionLook.Text("Tick", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 15, MissionLook.Muted, TextAlign.Center, 22, 24, Pins.Left, 4, 0, bold: true);
            names[i] = MissionLook.Text("Species", "", 15, MissionLook.Cream, TextAlign.Left, 70, 24, Pins.Left, 26, 0, bold: true);
            names[i].ShrinkToFit = true;
            chips[i] = row.Add(new Image
            {
                Name = "Hunt " + (i + 1), Size = new(100, 34), Color = MissionLook.PanelLight, CornerRadius = 17f, BorderWidth = 2f, BlocksPointer = false,
                Children = { ticks[i], names[i] },
            });
        }
        // The Max of 1 holds until HudHuntList starts; it then sets the hunt's length, but at
        // least 1, so an empty hunt still leaves the bar a range.
        ui.nextLevelSlider = new Slider
        {
            Name = "Hunt Progress", Size = new(340, 8), Min = 0, Max = 1, Value = 0, Interactable = false, ShowHandle = false,
            FillColor = MissionLook.Gold, TrackColor = new Color(1, 1, 1, 0.12f), Pin = Pins.BottomLeft, Position = new(16, -12), BlocksPointer = false,
        };
        ui.txtnextLevel = MissionLook.Text("Hunt Count", "0/1", 15, MissionLook.Cream, TextAlign.Right, 80, 20, Pins.BottomRight, -16, -6, bold: true);
        var panel = MissionLook.DarkPanel("Hunt Panel", 444, 92).At(Pins.Top, 0, 16);
        panel.BlocksPointer = false;
        canvas.Add(panel).Children.AddRange(
            MissionLook.Text("Hunt Title", "HUNT", 13, MissionLook.Gold, TextAlign.Left, 60, 18, Pins.TopLeft, 16, 8, bold: true),
            row,
            ui.nextLevelSlider,
            ui.txtnextLevel);
        // Sits on the panel, not the root: with no GameManager the list switches its own object
        // off, which must hide the hunt alone and leave the rest of the HUD.
        panel.GameObject.AddComponent<HudHuntList>(list =>
        {
            list.chips = chips;
            list.names = names;
            list.ticks = ticks;
            list.progress = ui.nextLevelSlider;
            list.count = ui.txtnextLevel;
        });
    }

    private static void BuildWallets(Canvas canvas, GamePlayUIHandler ui)
    {
        ui.txtCoins = MissionLook.Text("Coins", "0", 19, MissionLook.Cream, TextAlign.Left, 74, 26, Pins.Left, 46, 0, bold: true);
        ui.txtCoins.ShrinkToFit = true;
        ui.txtDiamonds = MissionLook.Text("Diamonds", "0", 19, MissionLook.Cream, TextAlign.Left, 74, 26, Pins.Left, 156, 0, bold: true);
        ui.txtDiamonds.ShrinkToFit = true;
        // The offset of 84 clears the pause button, which takes 16 to 72 from the right edge, and
        // leaves a gap of 12.
        var pill = MissionLook.DarkPanel("Wallets", 236, 52, radius: 26f).At(Pins.TopRight, -84, 16);
        pill.BlocksPointer = false;
        canvas.Add(pill).Children.AddRange(
            new Image { Name = "Coin Icon", Picture = MissionLook.Coin, Size = new(26, 26), Pin = Pins.Left, Position = new(14, 0), BlocksPointer = false },
            ui.txtCoins,
            new Image { Name = "Diamond Icon", Picture = MissionLook.Gem, Color = new Color(0.45f, 0.85f, 1f), Size = new(24, 24), Pin = Pins.Left, Position = new(126, 0), BlocksPointer = false },
            ui.txtDiamonds);

        ui.btnPause = canvas.Add(MissionLook.Secondary("Pause Button", "II", 56, 52).At(Pins.TopRight, -16, 16));
        ui.btnPause.CornerRadius = 26f;
    }

    private static void BuildMap(Canvas canvas, Minimap map)
    {
        // Each copy paints its own picture; the profile binds it when the HUD starts.
        var img = new Image { Name = "Minimap", Size = new(180, 180), BlocksPointer = false };
        // The top row ends at 16 + 52 = 68, so 80 puts the frame 12 below it. The radius of 96 is
        // half of 192, which makes the frame a circle.
        canvas.Add(new Image
        {
            Name = "Minimap Frame", Size = new(192, 192), Color = new Color(0.08f, 0.07f, 0.05f, 0.55f), CornerRadius = 96f, Shadow = 8f,
            Pin = Pins.TopRight, Position = new(-16, 80), BlocksPointer = false,
            Children =
            {
                img,
                MissionLook.Text("Minimap Label", "MAP", 12, new Color(1, 0.95f, 0.8f, 0.9f), TextAlign.Center, 60, 16, Pins.Bottom, 0, 14, bold: true),
            },
        });
        // The map component lives on the root, so HudProfile lands beside GamePlayUIHandler, which
        // it fetches with GetComponent; on another object it would not find the card's texts.
        map.GameObject.AddComponent<HudProfile>(p => { p.map = map; p.mapImage = img; });
    }
}
