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
    public const int HuntSlots = 4;

    public static GameObject Build(GameObject? pauseTemplate)
    {
        var root = new GameObject(MissionTemplates.Hud);
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var window = root.AddComponent<Window>();
        root.AddComponent<CoinManager>();
        root.AddComponent<DiamondManager>();
        var map = root.AddComponent<Minimap>(m => { m.WorldRadius = 90f; m.PictureSize = 180; m.RefreshInterval = 0.1f; });
        var ui = root.AddComponent<GamePlayUIHandler>(h => h.winPause = pauseTemplate);
        window.backAction = ui.OnBackKey;

        var hurt = UI.AddPanel(canvas, "Hurt", 0, 0, new Color(0.8f, 0.05f, 0.02f, 0f), 0f);
        hurt.Stretch();
        hurt.BlocksPointer = false;
        ui.imgHurt = hurt;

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
        Widget? Find(string name) => root.Transform.Find(name)?.GameObject.GetComponent<Widget>();
        root.AddComponent<NarrowLayout>(n =>
        {
            n.canvas = canvas;
            n.places.Add(new NarrowLayout.Place { widget = Find("Hunt Panel"), Anchor = new Vector2(0, 0), Position = new Vector2(16, 142) });
            n.places.Add(new NarrowLayout.Place { widget = Find("Wallets"), Anchor = new Vector2(1, 1), Position = new Vector2(-16, -140) });
            n.places.Add(new NarrowLayout.Place { widget = Find("Minimap Frame"), Anchor = new Vector2(0, 1), Position = new Vector2(16, -154) });
        });
    }

    private static void BuildCard(Canvas canvas, GamePlayUIHandler ui)
    {
        var card = MissionLook.AddPanel(canvas, "Player Card", 392, 116);
        card.Anchor(0, 0);
        card.Position = new Vector2(16, 16);
        card.BlocksPointer = false;
        var ring = UI.AddPanel(card, "Portrait Ring", 80, 80, MissionLook.Gold, 40f);
        ring.Anchor(0, 0.5f);
        ring.Position = new Vector2(12, 0);
        ring.BlocksPointer = false;
        var portrait = UI.AddImage(ring, "Player Portrait", null, 72, 72);
        portrait.CornerRadius = 36f;
        portrait.Color = new Color(0.30f, 0.24f, 0.18f);
        portrait.BlocksPointer = false;
        ui.imgPlayer = portrait;

        var name = MissionLook.AddText(card, "Player Name", "Lion", 21, MissionLook.Cream, TextAlign.Left, 200, 28, bold: true);
        name.Anchor(0, 0);
        name.Position = new Vector2(104, 10);
        ui.txtPlayerName = name;
        var level = MissionLook.AddText(card, "Player Level", "", 14, MissionLook.Muted, TextAlign.Left, 276, 20);
        level.Anchor(0, 0);
        level.Position = new Vector2(104, 36);
        level.ShrinkToFit = true;
        ui.txtPlayerLevel = level;

        var bar = UI.AddSlider(card, "Health Bar", 0, 100, 100, 184, 18);
        bar.Interactable = false;
        bar.ShowHandle = false;
        bar.FillColor = MissionLook.Red;
        bar.TrackColor = new Color(0.25f, 0.08f, 0.06f, 0.9f);
        bar.Anchor(0, 0);
        bar.Position = new Vector2(104, 66);
        bar.BlocksPointer = false;
        ui.healthSlider = bar;
        var health = MissionLook.AddText(card, "Health Text", "100/100", 17, MissionLook.Cream, TextAlign.Right, 92, 24, bold: true);
        health.Anchor(0, 0);
        health.Position = new Vector2(290, 63);
        health.ShrinkToFit = true;
        ui.txtHealth = health;
        // The animal's own figures from its attributes, so an upgrade shows where it acts.
        var stats = MissionLook.AddText(card, "Player Stats", "", 14, MissionLook.Muted, TextAlign.Left, 276, 20);
        stats.Anchor(0, 0);
        stats.Position = new Vector2(104, 88);
        stats.ShrinkToFit = true;
        ui.txtPlayerStats = stats;
    }

    private static void BuildHunt(Canvas canvas, GamePlayUIHandler ui)
    {
        var panel = MissionLook.AddPanel(canvas, "Hunt Panel", 444, 92);
        panel.Anchor(0.5f, 0);
        panel.Position = new Vector2(0, 16);
        panel.BlocksPointer = false;
        var list = panel.GameObject.AddComponent<HudHuntList>();
        var title = MissionLook.AddText(panel, "Hunt Title", "HUNT", 13, MissionLook.Gold, TextAlign.Left, 60, 18, bold: true);
        title.Anchor(0, 0);
        title.Position = new Vector2(16, 8);
        var row = UI.AddLayout(panel, "Hunt Row", LayoutKind.Row, 420, 36, 6);
        row.GetComponent<Widget>()!.Anchor(0.5f, 0);
        row.GetComponent<Widget>()!.Position = new Vector2(0, 28);
        row.Align = 0.5f;
        list.chips = new Image[HuntSlots];
        list.names = new Label[HuntSlots];
        list.ticks = new Label[HuntSlots];
        for (var i = 0; i < HuntSlots; i++)
        {
            var chip = UI.AddPanel(row, "Hunt " + (i + 1), 100, 34, MissionLook.PanelLight, 17f);
            chip.BlocksPointer = false;
            chip.BorderWidth = 2f;
            var tick = MissionLook.AddText(chip, "Tick", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 15, MissionLook.Muted, TextAlign.Center, 22, 24, bold: true);
            tick.Anchor(0, 0.5f);
            tick.Position = new Vector2(4, 0);
            var label = MissionLook.AddText(chip, "Species", "", 15, MissionLook.Cream, TextAlign.Left, 70, 24, bold: true);
            label.Anchor(0, 0.5f);
            label.Position = new Vector2(26, 0);
            label.ShrinkToFit = true;
            list.chips[i] = chip;
            list.names[i] = label;
            list.ticks[i] = tick;
        }
        var progress = UI.AddSlider(panel, "Hunt Progress", 0, 1, 0, 340, 8);
        progress.Interactable = false;
        progress.ShowHandle = false;
        progress.FillColor = MissionLook.Gold;
        progress.TrackColor = new Color(1, 1, 1, 0.12f);
        progress.Anchor(0, 1);
        progress.Position = new Vector2(16, -12);
        progress.BlocksPointer = false;
        ui.nextLevelSlider = progress;
        list.progress = progress;
        var count = MissionLook.AddText(panel, "Hunt Count", "0/1", 15, MissionLook.Cream, TextAlign.Right, 80, 20, bold: true);
        count.Anchor(1, 1);
        count.Position = new Vector2(-16, -6);
        ui.txtnextLevel = count;
        list.count = count;
    }

    private static void BuildWallets(Canvas canvas, GamePlayUIHandler ui)
    {
        var pill = MissionLook.AddPanel(canvas, "Wallets", 236, 52, null, 26f);
        pill.Anchor(1, 0);
        pill.Position = new Vector2(-84, 16);
        pill.BlocksPointer = false;
        var coin = UI.AddImage(pill, "Coin Icon", MissionLook.Coin, 26, 26);
        coin.Anchor(0, 0.5f);
        coin.Position = new Vector2(14, 0);
        coin.BlocksPointer = false;
        var coins = MissionLook.AddText(pill, "Coins", "0", 19, MissionLook.Cream, TextAlign.Left, 74, 26, bold: true);
        coins.Anchor(0, 0.5f);
        coins.Position = new Vector2(46, 0);
        coins.ShrinkToFit = true;
        ui.txtCoins = coins;
        var gem = UI.AddImage(pill, "Diamond Icon", MissionLook.Gem, 24, 24, new Color(0.45f, 0.85f, 1f));
        gem.Anchor(0, 0.5f);
        gem.Position = new Vector2(126, 0);
        gem.BlocksPointer = false;
        var diamonds = MissionLook.AddText(pill, "Diamonds", "0", 19, MissionLook.Cream, TextAlign.Left, 74, 26, bold: true);
        diamonds.Anchor(0, 0.5f);
        diamonds.Position = new Vector2(156, 0);
        diamonds.ShrinkToFit = true;
        ui.txtDiamonds = diamonds;

        var pause = MissionLook.Secondary(canvas, "Pause Button", "II", 56, 52);
        pause.CornerRadius = 26f;
        pause.Anchor(1, 0);
        pause.Position = new Vector2(-16, 16);
        ui.btnPause = pause;
    }

    private static void BuildMap(Canvas canvas, Minimap map)
    {
        var frame = UI.AddPanel(canvas, "Minimap Frame", 192, 192, new Color(0.08f, 0.07f, 0.05f, 0.55f), 96f, 8f);
        frame.Anchor(1, 0);
        frame.Position = new Vector2(-16, 80);
        frame.BlocksPointer = false;
        // Each copy paints its own picture; the profile binds it when the HUD starts.
        var img = UI.AddImage(frame, "Minimap", null, 180, 180);
        img.BlocksPointer = false;
        map.GameObject.AddComponent<HudProfile>(p => { p.map = map; p.mapImage = img; });
        var label = MissionLook.AddText(frame, "Minimap Label", "MAP", 12, new Color(1, 0.95f, 0.8f, 0.9f), TextAlign.Center, 60, 16, bold: true);
        label.Anchor(0.5f, 1);
        label.Position = new Vector2(0, 14);
    }
}
