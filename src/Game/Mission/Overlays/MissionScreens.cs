/*
 * Builds the widgets the gameplay scene shows around the mission and hands them to the two objects
 * that drive them, GameManager and MissionScreen. Build makes one canvas for the bars over the
 * play field and a second, higher one for the instructions, intro and rating. Each private builder
 * creates one piece, switches its root off and passes back the object and labels that Build
 * stores, except Rating, which writes to GameManager itself. From then on MissionScreen fills in
 * the texts and shows or hides the clock, hint and intro, while NarrowLayout components move the
 * widgets when the window is narrow.
 */
namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Widgets;
using ApexHunt.Game.Windows;

/// <summary>
/// The gameplay scene's own screens, set into the mission controller's fields: the controls bar,
/// the instructions window, the hint, the countdown, the intro's title bar and the rating panel.
/// </summary>
internal static class MissionScreens
{
    /// <summary>
    /// Lower than WindowOrder, so the instructions and the intro cover the controls bar, hint and
    /// clock.
    /// </summary>
    public const int SortOrder = 8;
    /// <summary>
    /// Between SortOrder (8) and the popups' PopupTemplates.SortOrder (50), so a pause popup still
    /// covers the instructions.
    /// </summary>
    public const int WindowOrder = 30;

    /// <summary>
    /// Fills fields of both gm and the new MissionScreen. All of MissionScreen's labels have to be
    /// assigned before its OnStart runs, because that writes the mission's texts once and silently
    /// skips any label that is still null.
    /// </summary>
    public static void Build(GameManager gm)
    {
        var canvas = UI.AddCanvas("Mission Screen", SortOrder);
        var screen = canvas.GameObject.AddComponent<MissionScreen>();
        gm.winControls = ControlsBar.Build(canvas);
        (gm.imgHint, gm.txtHint) = Hint(canvas);
        (screen.clock, gm.m_text) = Clock(canvas);
        CaptionBar.Build(canvas);
        // The same object is held twice: GameManager has it as imgHint, and MissionScreen fades it
        // and switches it off after HintSeconds.
        screen.hint = gm.imgHint;
        // Under the HUD's hunt panel, which a narrow window moves to the left column.
        canvas.GameObject.AddComponent<NarrowLayout>(n =>
        {
            // NarrowLayout.Fit does nothing while its canvas is null, and it records the wide
            // positions on its first run, so the canvas and places are set here in the configuring
            // callback.
            n.canvas = canvas;
            // The hint is 40 high, so it ends at 284 and leaves 10 pixels above the clock, which
            // starts at 294. Changing the hint's height means moving the clock's place too.
            n.places.Add(new NarrowLayout.Place { widget = gm.imgHint!.GetComponent<Widget>(), Anchor = new Vector2(0, 0), Position = new Vector2(16, 244) });
            n.places.Add(new NarrowLayout.Place { widget = screen.clock!.GetComponent<Widget>(), Anchor = new Vector2(0, 0), Position = new Vector2(16, 294) });
            // The controls bar folds into three rows of four.
            n.places.Add(new NarrowLayout.Place { widget = gm.winControls!.GetComponent<Widget>(), Anchor = new Vector2(0.5f, 1), Position = new Vector2(0, -12), Size = new Vector2(580, 116) });
            // Inactive children are searched as well, so the row is found even when part of the
            // bar is switched off. If there is none, wrapRow stays null and Fit skips both the
            // wrapping and the place below.
            n.wrapRow = gm.winControls.GetComponentInChildren<LayoutGroup>(includeInactive: true);
            n.places.Add(new NarrowLayout.Place { widget = n.wrapRow?.GetComponent<Widget>(), Anchor = new Vector2(0.5f, 0.5f), Position = Vector2.Zero, Size = new Vector2(560, 104) });
            // Four columns of 130 with three gaps of 6 take 538 of the row's 560, and three rows
            // of 30 with two gaps take 102 of its 104. A larger cell or a thirteenth entry no
            // longer fits.
            n.WrapCell = new Vector2(130, 30);
        });

        var windows = UI.AddCanvas("Mission Windows", WindowOrder);
        (gm.winInstructions, gm.txtInstructions, screen.instructionsTitle, screen.instructionsDetail) = Instructions(windows, screen);
        (screen.intro, screen.introTitle, screen.introObjective) = Intro(windows, screen);
        Rating(windows, gm);
        new GameObject("Hunt Target").AddComponent<HuntTarget>();
    }

    /// <summary>
    /// Returns the panel to switch on and off and the label to write to. The label gets no text
    /// here, since MissionScreen.OnStart puts the mission's objective in only when it finds the
    /// text empty.
    /// </summary>
    private static (GameObject, Label) Hint(Canvas canvas)
    {
        var text = new Label { Name = "Hint Text", FontSize = 16, Color = MissionLook.Cream, Align = TextAlign.Center, ShrinkToFit = true, Size = new(424, 30) };
        var panel = canvas.Add(new Image
        {
            Name = "Hint", Size = new(444, 40), Color = new Color(0.07f, 0.06f, 0.05f, 0.7f), CornerRadius = 20f, Shadow = 10f, Pin = Pins.Top, Position = new(0, 118), BlocksPointer = false,
            Children = { text },
        });
        // MissionScreen counts the hint's seconds only while this object is active, so the fade
        // starts when the hint is first shown and not when the scene loads.
        panel.GameObject.SetActive(false);
        return (panel.GameObject, text);
    }

    /// <summary>
    /// The panel goes to MissionScreen, which shows it once a player exists on a timed level. The
    /// label goes to GameManager as m_text.
    /// </summary>
    private static (GameObject, Label) Clock(Canvas canvas)
    {
        var text = MissionLook.Text("Countdown Text", "0:00", 24, MissionLook.Cream, TextAlign.Right, 76, 34, Pins.Right, bold: true);
        var time = Pieces.StatRow("Countdown Row", 0, MissionLook.Text("Clock Caption", "TIME", 12, MissionLook.Gold, TextAlign.Left, 40, 30, Pins.Left, bold: true), text, left: 14, right: 14);
        time.Fill = 0;
        var panel = canvas.Add(new Image
        {
            Name = "Countdown", Size = new(132, 46), Color = new Color(0.07f, 0.06f, 0.05f, 0.8f), CornerRadius = 23f, Shadow = 10f, Pin = Pins.Top, Position = new(0, 164), BlocksPointer = false,
            Children = { time },
        });
        panel.GameObject.SetActive(false);
        return (panel.GameObject, text);
    }

    /// <summary>
    /// Returns root, objective, title and detail in that order. The last three are all labels, so
    /// swapping two of them here or in Build still compiles but puts the texts in the wrong places.
    /// </summary>
    private static (GameObject, Label, Label, Label) Instructions(Canvas canvas, MissionScreen screen)
    {
        var root = new GameObject("Instructions", canvas.Transform);
        root.AddComponent<Window>(w => w.appearSeconds = 0.3f);
        var full = root.AddComponent<Widget>(x => x.Stretch());
        // The offsets stack down the 400-high card: title 56 to 86, objective 100 to 192, hunt
        // order 200 to 248, then from the bottom edge the button at 284 to 344 and the key line at
        // 356 to 378.
        var title = MissionLook.Text("Mission Title", "", 22, MissionLook.Cream, TextAlign.Center, 560, 30, Pins.Top, 0, 56, bold: true);
        var objective = MissionLook.Text("Objective", "", 21, MissionLook.Cream, TextAlign.Center, 540, 92, Pins.Top, 0, 100);
        objective.Wrap = true;
        var detail = MissionLook.Text("Hunt Order", "", 17, MissionLook.Gold, TextAlign.Center, 560, 48, Pins.Top, 0, 200);
        detail.Wrap = true;
        var start = MissionLook.Primary("Start Button", "Start the hunt", 260, 60).At(Pins.Bottom, 0, -56);
        start.FocusPriority = 1;
        // StartHunt ignores calls once a player exists or the mission is finished, so this button,
        // the intro's button and the Confirm key can all lead to it without starting play twice.
        start.Clicked += screen.StartHunt;
        var card = Pieces.BannerCard(new(620, 400), new Color(0.11f, 0.09f, 0.07f, 0.95f), MissionLook.Gold, rimAlpha: 0.5f, banner: new(420, 58), bannerY: -20,
            "YOUR HUNT", 28, new Color(0.16f, 0.08f, 0.03f), new(400, 46));
        var keys = MissionLook.Text("Start Keys", "Enter or Space to start", 15, MissionLook.Muted, TextAlign.Center, 400, 22, Pins.Bottom, 0, -22);
        card.Children.AddRange(title, objective, detail, keys, start);
        full.Add(new Image { Name = "Shade", Color = new Color(0, 0, 0, 0.35f), Fill = 0 });
        full.Add(card);
        // Names the same Confirm action that MissionScreen.OnUpdate polls while this window or the
        // intro is up.
        ControlHint.On(keys, "{Confirm} to start");
        root.SetActive(false);
        return (root, objective, title, detail);
    }

    /// <summary>
    /// MissionScreen keeps this root active exactly while the intro camera is, so switching it by
    /// hand is undone on the next update.
    /// </summary>
    private static (GameObject, Label, Label) Intro(Canvas canvas, MissionScreen screen)
    {
        var root = new GameObject("Intro", canvas.Transform);
        // The root covers the whole canvas, so it must let the pointer through. Only the start
        // button is meant to take clicks.
        var full = root.AddComponent<Widget>(x => x.BlocksPointer = false);
        full.Stretch();
        var title = MissionLook.Text("Intro Title", "", 30, MissionLook.Gold, TextAlign.Left, 760, 42, Pins.TopLeft, 60, 22, bold: true);
        var objective = MissionLook.Text("Intro Objective", "", 19, MissionLook.Cream, TextAlign.Left, 760, 60, Pins.TopLeft, 60, 68);
        objective.Wrap = true;
        objective.VerticalAlign = VerticalAlign.Top;
        var start = MissionLook.Primary("Intro Start Button", "Start the hunt", 250, 60).At(Pins.Right, -60, -6);
        start.FocusPriority = 1;
        start.Clicked += screen.StartHunt;
        var keys = MissionLook.Text("Intro Keys", "Enter or Space", 14, MissionLook.Muted, TextAlign.Center, 250, 20, Pins.Right, -60, 40);
        var shade = new Color(0, 0, 0, 0.85f);
        full.Add(new Image { Name = "Letterbox Top", Color = shade, AnchorMin = new(0, 0), AnchorMax = new(1, 0), Pivot = new(0.5f, 0), Size = new(0, 70), BlocksPointer = false });
        // Stretched along the bottom edge by its anchors, hence the width of 0. Title, objective,
        // button and key line are its children and are placed relative to this bar, not the
        // screen.
        var bottom = full.Add(new Image
        {
            Name = "Letterbox Bottom", Color = shade, AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), Size = new(0, 150), BlocksPointer = false,
            Children = { title, objective, start, keys },
        });
        ControlHint.On(keys, "{Confirm}");
        // A narrow window: a taller bar, the text above and the button centred beneath it.
        canvas.GameObject.AddComponent<NarrowLayout>(n =>
        {
            n.canvas = canvas;
            // KeepAnchor leaves the bar stretched across the bottom, where a single anchor point
            // would collapse it to its width of 0. At 250 high it holds the title at 18 to 60, the
            // objective at 62 to 122, the button at 142 to 202 and the keys at 210 to 230.
            n.places.Add(new NarrowLayout.Place { widget = bottom, KeepAnchor = true, Size = new Vector2(0, 250) });
            n.places.Add(new NarrowLayout.Place { widget = title, Anchor = new Vector2(0, 0), Position = new Vector2(24, 18), Size = new Vector2(500, 42) });
            n.places.Add(new NarrowLayout.Place { widget = objective, Anchor = new Vector2(0, 0), Position = new Vector2(24, 62), Size = new Vector2(500, 60) });
            n.places.Add(new NarrowLayout.Place { widget = start, Anchor = new Vector2(0.5f, 1), Position = new Vector2(0, -48) });
            n.places.Add(new NarrowLayout.Place { widget = keys, Anchor = new Vector2(0.5f, 1), Position = new Vector2(0, -20) });
        });
        root.SetActive(false);
        return (root, title, objective);
    }

    /// <summary>The rating panel: five stars, a pointing hand and Submit. The mission never shows it.</summary>
    private static void Rating(Canvas canvas, GameManager gm)
    {
        // Five slots of 64 and four gaps of 10 make the row 360 wide, an exact fit.
        var stars = new Row { Name = "Rate Stars", Size = new(5 * 64 + 4 * 10, 64), Spacing = 10, Position = new(0, -10) };
        var starImages = new Image[5];
        for (var i = 0; i < 5; i++)
        {
            // A copy for each pass. The click handler runs long after the loop, when a captured i
            // would be 5 for every star.
            var value = i + 1;
            starImages[i] = new Image { Name = "Star", Picture = MissionLook.Star, Color = MissionLook.Gold, Size = new(54, 54), BlocksPointer = false };
            var slot = stars.Add(new Button { Name = "Rate " + value, Size = new(64, 64), Flat = true, NormalColor = new Color(1, 1, 1, 0.08f), Children = { UI.Caption("", 22), starImages[i] } });
            // The manager is looked up at the moment of the click, so the handler does not hold on
            // to gm.
            slot.Clicked += () => Singleton<GameManager>.Instance.RateStarClick(value);
        }
        var hand = MissionLook.Text("Hand", "\u2191 tap a star", 18, MissionLook.Muted, TextAlign.Center, 300, 26, Pins.Bottom, 0, -90);
        var submit = MissionLook.Primary("Submit Button", "Submit", 200, 54).At(Pins.Bottom, 0, -24);
        submit.Clicked += () => Singleton<GameManager>.Instance.SubmitRating();
        var later = MissionLook.Secondary("Later Button", "Later", 120, 44).At(Pins.TopRight, -16, 16);
        later.Clicked += () => Singleton<GameManager>.Instance.RateNo();
        var panel = canvas.Add(MissionLook.DarkPanel("Rate Panel", 520, 300));
        panel.Children.AddRange(
            MissionLook.Text("Rate Title", "Enjoying the hunt?", 26, MissionLook.Cream, TextAlign.Center, 480, 36, Pins.Top, 0, 24, bold: true),
            stars,
            hand,
            submit,
            later);
        gm.stars = new GameObject[5];
        for (var i = 0; i < 5; i++)
        {
            // Only the gold picture is hidden, not the button around it, so an unlit star can
            // still be clicked. Index 0 in gm.stars belongs to the button that reports 1.
            starImages[i].GameObject.SetActive(false);
            gm.stars[i] = starImages[i].GameObject;
        }
        gm.hand = hand.GameObject;
        submit.GameObject.SetActive(false);
        gm.btnSubmit = submit.GameObject;
        panel.GameObject.SetActive(false);
        gm.ratePanel = panel.GameObject;
    }
}
