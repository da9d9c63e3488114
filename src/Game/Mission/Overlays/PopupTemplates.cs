namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>Builds the three popup templates of a mission: pause, level complete and level fail.</summary>
internal static class PopupTemplates
{
    public const int SortOrder = 50;

    public static GameObject Pause()
    {
        var (root, card, popup) = Frame(MissionTemplates.PausePopup, WindowType.Pause, "PAUSED", MissionLook.Gold, 400);
        var info = card.GameObject.AddComponent<PopupInfo>();
        info.title = Line(card, "Mission Name", "", 22, MissionLook.Cream, 118, bold: true);
        info.detail = Line(card, "Mission Progress", "", 18, MissionLook.Muted, 152);
        var help = Line(card, "Controls Help", "WASD move  \u00B7  Shift run  \u00B7  Space jump\nClick or F bite  \u00B7  Mouse look  \u00B7  Esc resume", 16, MissionLook.Muted, 212, h: 48);
        help.Wrap = true;
        var row = Buttons(card, 300);
        popup.btnHome = MissionLook.Secondary(row, "Home Button", "Home", 150);
        popup.btnRetart = MissionLook.Secondary(row, "Restart Button", "Restart", 150);
        popup.btnResume = MissionLook.Primary(row, "Resume Button", "Resume", 170);
        root.GetComponent<Window>()!.backAction = popup.OnResumeClick;
        return root;
    }

    public static GameObject LevelComplete()
    {
        var (root, card, popup) = Frame(MissionTemplates.LevelCompletePopup, WindowType.LevelUp, "MISSION COMPLETE", MissionLook.Gold, 540);
        var info = card.GameObject.AddComponent<PopupInfo>();
        info.title = Line(card, "Mission Name", "", 20, MissionLook.Cream, 100, bold: true);
        var starRow = UI.AddLayout(card, "Stars", LayoutKind.Row, 3 * 76 + 2 * 14, 76, 14);
        starRow.GetComponent<Widget>()!.Anchor(0.5f, 0);
        starRow.GetComponent<Widget>()!.Position = new Vector2(0, 134);
        var burst = card.GameObject.AddComponent<StarBurst>();
        popup.stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var star = UI.AddImage(starRow, "Star " + (i + 1), MissionLook.Star, 76, 76, MissionLook.Gold);
            star.BlocksPointer = false;
            popup.stars[i] = star;
        }
        burst.stars = popup.stars;
        popup.txtTotalKills = Reward(card, "Kill Reward", "Prey taken", 232);
        popup.txtLevelReward = Reward(card, "Level Reward", "Level reward", 270);
        var rule = UI.AddPanel(card, "Rule", 420, 2, new Color(1, 1, 1, 0.15f), 1f);
        rule.Anchor(0.5f, 0);
        rule.Position = new Vector2(0, 310);
        rule.BlocksPointer = false;
        popup.txtTotal = Reward(card, "Total Reward", "Total", 322, big: true);
        popup.txtExperience = Line(card, "Experience", "", 18, MissionLook.Cream, 368);
        popup.txtLevelUp = Line(card, "Level Up", "", 20, MissionLook.Gold, 394, bold: true);
        var row = Buttons(card, 430);
        popup.btnHome = MissionLook.Secondary(row, "Home Button", "Home", 140);
        popup.btnRetart = MissionLook.Secondary(row, "Restart Button", "Replay", 140);
        popup.btnNext = MissionLook.Primary(row, "Next Button", "Next", 180);
        return root;
    }

    public static GameObject LevelFail()
    {
        var (_, card, popup) = Frame(MissionTemplates.LevelFailPopup, WindowType.LevelFail, "MISSION FAILED", MissionLook.Red, 370);
        var info = card.GameObject.AddComponent<PopupInfo>();
        info.title = Line(card, "Mission Name", "", 20, MissionLook.Cream, 110, bold: true);
        info.reason = Line(card, "Fail Reason", "", 24, new Color(1f, 0.72f, 0.62f), 158, bold: true);
        info.detail = Line(card, "Mission Progress", "", 18, MissionLook.Muted, 200);
        popup.txtVideoStatus = Line(card, "Video Status", "", 17, MissionLook.Gold, 236);
        var row = Buttons(card, 280);
        popup.btnHome = MissionLook.Secondary(row, "Home Button", "Home", 130);
        popup.btnRetart = MissionLook.Primary(row, "Restart Button", "Try again", 170);
        popup.btnSkip = MissionLook.Secondary(row, "Skip Button", "\u25B6 Watch & skip", 190);
        return popup.GameObject;
    }

    /// <summary>The shade, the card with its banner, and the popup's own components.</summary>
    private static (GameObject Root, Image Card, PopupHandler Popup) Frame(string name, WindowType type, string banner, Color bannerColor, float height)
    {
        var root = new GameObject(name);
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        root.AddComponent<Window>(w => w.appearSeconds = 0.3f);
        var popup = root.AddComponent<PopupHandler>(p => p.windowType = type);
        var shade = UI.AddPanel(canvas, "Shade", 0, 0, MissionLook.Shade, 0f);
        shade.Stretch();
        var card = UI.AddPanel(canvas, "Card", 560, height, new Color(0.11f, 0.09f, 0.07f, 0.96f), 22f, 18f);
        card.BorderWidth = 2f;
        card.BorderColor = bannerColor.WithAlpha(0.55f);
        var ribbon = UI.AddPanel(card, "Banner", 440, 64, bannerColor, 14f, 8f);
        ribbon.Anchor(0.5f, 0);
        ribbon.Position = new Vector2(0, -22);
        ribbon.BlocksPointer = false;
        var title = MissionLook.AddText(ribbon, "Banner Text", banner, 30, new Color(0.16f, 0.08f, 0.03f), TextAlign.Center, 420, 50, bold: true);
        if (type == WindowType.LevelFail) title.Color = MissionLook.Cream;
        title.ShrinkToFit = true;
        return (root, card, popup);
    }

    private static Label Line(Image card, string name, string text, float size, Color color, float y, bool bold = false, float h = 0)
    {
        var l = MissionLook.AddText(card, name, text, size, color, TextAlign.Center, 500, h, bold);
        l.Anchor(0.5f, 0);
        l.Position = new Vector2(0, y);
        l.ShrinkToFit = true;
        return l;
    }

    /// <summary>A reward line: its caption on the left, a counting number and a gem on the right.</summary>
    private static Label Reward(Image card, string name, string caption, float y, bool big = false)
    {
        var size = big ? 26f : 20f;
        var c = MissionLook.AddText(card, name + " Caption", caption, size, big ? MissionLook.Gold : MissionLook.Muted, TextAlign.Left, 240, 32, bold: big);
        c.Anchor(0, 0);
        c.Position = new Vector2(70, y);
        var value = MissionLook.AddText(card, name, "0", size, MissionLook.Cream, TextAlign.Right, 160, 32, bold: true);
        value.Anchor(1, 0);
        value.Position = new Vector2(-104, y);
        value.GameObject.AddComponent<CountUpText>(k => k.label = value);
        var gem = UI.AddImage(card, name + " Gem", MissionLook.Gem, big ? 28 : 22, big ? 28 : 22, new Color(0.45f, 0.85f, 1f));
        gem.Anchor(1, 0);
        gem.Position = new Vector2(-66, y + (big ? 2 : 5));
        gem.BlocksPointer = false;
        return value;
    }

    private static LayoutGroup Buttons(Image card, float y)
    {
        var row = UI.AddLayout(card, "Buttons", LayoutKind.Row, 520, 58, 14);
        row.GetComponent<Widget>()!.Anchor(0.5f, 0);
        row.GetComponent<Widget>()!.Position = new Vector2(0, y);
        row.Align = 0.5f;
        return row;
    }
}
