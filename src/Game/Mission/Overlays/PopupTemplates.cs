/*
 * Builds each mission popup as a detached object tree. Frame makes the common part, a root with
 * its own canvas, a Window, a PopupHandler, a shade and a bannered card, and the public methods
 * then add lines, rewards and buttons to the card. The widgets that change later are stored in
 * PopupHandler's fields, while the mission's name, progress and fail reason go to a PopupInfo on
 * the card, which fills them when it starts. Vertical positions are fixed offsets from the card's
 * top, so a change to one line's height can push it into the next.
 */
namespace ApexHunt.Game.Mission.Overlays;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Widgets;
using ApexHunt.Game.Windows;

/// <summary>Builds the three popup templates of a mission: pause, level complete and level fail.</summary>
internal static class PopupTemplates
{
    /// <summary>
    /// Above both canvases of MissionScreens (8 and 30), so a popup covers the bars and the
    /// instructions.
    /// </summary>
    public const int SortOrder = 50;

    public static GameObject Pause()
    {
        var (root, card, popup) = Frame(MissionTemplates.PausePopup, WindowType.Pause, "PAUSED", MissionLook.Gold, 400);
        // reason is left unset here, so PopupInfo stops after the name and the progress.
        var info = card.GameObject.AddComponent<PopupInfo>();
        info.title = card.Add(Line("Mission Name", "", 22, MissionLook.Cream, 118, bold: true));
        info.detail = card.Add(Line("Mission Progress", "", 18, MissionLook.Muted, 152));
        // Two lines of text, so the height is given instead of the one-line height that Line would
        // work out. The wording names the default keys, and ControlHint gets the same text with
        // action names in braces.
        var help = card.Add(Line("Controls Help", "WASD move  \u00B7  Shift run  \u00B7  Space jump\nClick or F bite  \u00B7  Mouse look  \u00B7  Esc resume", 16, MissionLook.Muted, 212, h: 48));
        help.Wrap = true;
        ControlHint.On(help, "{MoveForward} move  \u00B7  {Run} run  \u00B7  {Jump} jump\n{Bite} bite  \u00B7  {LookHorizontal} look  \u00B7  {Pause} resume");
        popup.btnHome = MissionLook.Secondary("Home Button", "Home", 150);
        popup.btnRetart = MissionLook.Secondary("Restart Button", "Restart", 150);
        popup.btnResume = MissionLook.Primary("Resume Button", "Resume", 170);
        card.Add(Buttons(300, popup.btnHome, popup.btnRetart, popup.btnResume));
        // Going back out of the pause window takes the same path as the Resume button. Frame has
        // already added the Window, so the lookup cannot come back null.
        root.GetComponent<Window>()!.backAction = popup.OnResumeClick;
        return root;
    }

    public static GameObject LevelComplete()
    {
        var (root, card, popup) = Frame(MissionTemplates.LevelCompletePopup, WindowType.LevelUp, "MISSION COMPLETE", MissionLook.Gold, 540);
        // Only the title is handed over: the kills of a won mission appear in the reward line
        // below instead of a progress line.
        var info = card.GameObject.AddComponent<PopupInfo>();
        info.title = card.Add(Line("Mission Name", "", 20, MissionLook.Cream, 100, bold: true));
        popup.stars = new Image[3];
        // Three stars of 76 and two gaps of 14 make 256, an exact fit. The size has to follow if
        // the stars' size or number changes.
        var starRow = new Row { Name = "Stars", Size = new(3 * 76 + 2 * 14, 76), Spacing = 14, Pin = Pins.Top, Position = new(0, 134) };
        for (var i = 0; i < 3; i++)
            popup.stars[i] = starRow.Add(new Image { Name = "Star " + (i + 1), Picture = MissionLook.Star, Color = MissionLook.Gold, Size = new(76, 76), BlocksPointer = false });
        card.Add(starRow);
        // Shares the array with the popup, so it is added after the loop has filled all three
        // entries.
        card.GameObject.AddComponent<StarBurst>(b => b.stars = popup.stars);
        // The reward lines are 32 high and 38 apart, ending at 302. The rule at 310 then sets them
        // off from the total, which runs from 322 to 354.
        popup.txtTotalKills = Reward(card, "Kill Reward", "Prey taken", 232);
        popup.txtLevelReward = Reward(card, "Level Reward", "Level reward", 270);
        card.Add(new Image { Name = "Rule", Size = new(420, 2), Color = new Color(1, 1, 1, 0.15f), CornerRadius = 1f, Pin = Pins.Top, Position = new(0, 310), BlocksPointer = false });
        popup.txtTotal = Reward(card, "Total Reward", "Total", 322, big: true);
        popup.txtExperience = card.Add(Line("Experience", "", 18, MissionLook.Cream, 368));
        popup.txtLevelUp = card.Add(Line("Level Up", "", 20, MissionLook.Gold, 394, bold: true));
        popup.btnHome = MissionLook.Secondary("Home Button", "Home", 140);
        popup.btnRetart = MissionLook.Secondary("Restart Button", "Replay", 140);
        popup.btnNext = MissionLook.Primary("Next Button", "Next", 180);
        card.Add(Buttons(430, popup.btnHome, popup.btnRetart, popup.btnNext));
        return root;
    }

    /// <summary>
    /// The one popup that sets PopupInfo's reason, which tells a death from a time-out. Trying
    /// again is the gold button here, so the focus starts on it and not on the skip.
    /// </summary>
    public static GameObject LevelFail()
    {
        var (_, card, popup) = Frame(MissionTemplates.LevelFailPopup, WindowType.LevelFail, "MISSION FAILED", MissionLook.Red, 370);
        var info = card.GameObject.AddComponent<PopupInfo>();
        info.title = card.Add(Line("Mission Name", "", 20, MissionLook.Cream, 110, bold: true));
        info.reason = card.Add(Line("Fail Reason", "", 24, new Color(1f, 0.72f, 0.62f), 158, bold: true));
        info.detail = card.Add(Line("Mission Progress", "", 18, MissionLook.Muted, 200));
        popup.txtVideoStatus = card.Add(Line("Video Status", "", 17, MissionLook.Gold, 236));
        popup.btnHome = MissionLook.Secondary("Home Button", "Home", 130);
        popup.btnRetart = MissionLook.Primary("Restart Button", "Try again", 170);
        popup.btnSkip = MissionLook.Secondary("Skip Button", "\u25B6 Watch & skip", 190);
        card.Add(Buttons(280, popup.btnHome, popup.btnRetart, popup.btnSkip));
        // The same object as the Root that Frame returned, since the PopupHandler sits on it.
        return popup.GameObject;
    }

    /// <summary>The shade, the card with its banner, and the popup's own components.</summary>
    private static (GameObject Root, Image Card, PopupHandler Popup) Frame(string name, WindowType type, string banner, Color bannerColor, float height)
    {
        var root = new GameObject(name);
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        root.AddComponent<Window>(w => w.appearSeconds = 0.3f);
        var popup = root.AddComponent<PopupHandler>(p => p.windowType = type);
        canvas.Add(new Image { Name = "Shade", Color = MissionLook.Shade, Fill = 0 });
        // Dark lettering for the gold banners, cream for the red one, where the dark ink would be
        // hard to read.
        var ink = type == WindowType.LevelFail ? MissionLook.Cream : new Color(0.16f, 0.08f, 0.03f);
        var card = canvas.Add(Pieces.BannerCard(new(560, height), new Color(0.11f, 0.09f, 0.07f, 0.96f), bannerColor, rimAlpha: 0.55f, banner: new(440, 64), bannerY: -22,
            banner, 30, ink, new(420, 50)));
        return (root, card, popup);
    }

    /// <summary>
    /// A centred line, y pixels below the card's top. Without h the height is one line, 1.4 times
    /// the font size rounded up: size 22 gives 30.8, so 31. Text wider than 500 shrinks to fit.
    /// </summary>
    private static Label Line(string name, string text, float size, Color color, float y, bool bold = false, float h = 0) => new()
    {
        Name = name, Text = text, FontSize = size, Color = color, Bold = bold, Align = TextAlign.Center, ShrinkToFit = true,
        Size = new(500, h > 0 ? h : MathF.Ceiling(size * 1.4f)), Pin = Pins.Top, Position = new(0, y),
    };

    /// <summary>A reward line across the card: its caption on the left, a counting number and a gem on the right.</summary>
    private static Label Reward(Image card, string name, string caption, float y, bool big = false)
    {
        // The large variant marks the total. Both keep the 32-pixel row height, so only the font
        // and the gem change.
        var size = big ? 26f : 20f;
        var gem = big ? 28f : 22f;
        var value = new Label { Name = name, Text = "0", FontSize = size, Color = MissionLook.Cream, Bold = true, Align = TextAlign.Right, Size = new(160, 32) };
        // The number ends 104 from the card's right edge. The gem's right edge is at 66, so a
        // 28-pixel gem reaches 94 and leaves 10 between them; a wider gem needs a larger right
        // inset.
        var row = Pieces.StatRow(name + " Row", 32,
            new Label { Name = name + " Caption", Text = caption, FontSize = size, Color = big ? MissionLook.Gold : MissionLook.Muted, Bold = big, Size = new(240, 32) },
            value, left: 70, right: 104);
        // Spans the card's full width at its top, so the left and right insets given to StatRow
        // count from the card's edges.
        row.AnchorMin = new(0, 0);
        row.AnchorMax = new(1, 0);
        row.Pivot = new(0.5f, 0);
        row.Position = new(0, y);
        card.Add(row);
        // On the card, not the row: placed from the card's edge it lands on the same pixel at every scale.
        card.Add(new Image
        {
            Name = name + " Gem", Picture = MissionLook.Gem, Color = new Color(0.45f, 0.85f, 1f), Size = new(gem, gem),
            Pin = Pins.TopRight, Position = new(-66, y + (32 - gem) / 2), BlocksPointer = false,
        });
        // Attached to the number's own object, so the caller needs only the returned label to set
        // the reward.
        value.GameObject.AddComponent<CountUpText>(k => k.label = value);
        return value;
    }

    /// <summary>
    /// Adds the buttons from left to right, centred. The row is 520 wide with gaps of 14, and the
    /// fail popup's 130, 170 and 190 already take 518 of it, so a wider button there needs a wider
    /// row.
    /// </summary>
    private static Row Buttons(float y, params Button[] buttons)
    {
        var row = new Row { Name = "Buttons", Size = new(520, 58), Spacing = 14, Align = 0.5f, Pin = Pins.Top, Position = new(0, y) };
        foreach (var b in buttons) row.Add(b);
        return row;
    }
}
