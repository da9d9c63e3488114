namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Windows;

/// <summary>
/// The gameplay scene's own screens, set into the mission controller's fields: the controls bar,
/// the instructions window, the hint, the countdown, the intro's title bar and the rating panel.
/// </summary>
internal static class MissionScreens
{
    public const int SortOrder = 8;
    public const int WindowOrder = 30;

    public static void Build(GameManager gm)
    {
        var canvas = UI.AddCanvas("Mission Screen", SortOrder);
        var screen = canvas.GameObject.AddComponent<MissionScreen>();
        gm.winControls = ControlsBar.Build(canvas);
        (gm.imgHint, gm.txtHint) = Hint(canvas);
        (screen.clock, gm.m_text) = Clock(canvas);
        CaptionBar.Build(canvas);
        screen.hint = gm.imgHint;
        // Under the HUD's hunt panel, which a narrow window moves to the left column.
        canvas.GameObject.AddComponent<NarrowLayout>(n =>
        {
            n.canvas = canvas;
            n.places.Add(new NarrowLayout.Place { widget = gm.imgHint!.GetComponent<Widget>(), Anchor = new Vector2(0, 0), Position = new Vector2(16, 244) });
            n.places.Add(new NarrowLayout.Place { widget = screen.clock!.GetComponent<Widget>(), Anchor = new Vector2(0, 0), Position = new Vector2(16, 294) });
            // The controls bar folds into three rows of four.
            n.places.Add(new NarrowLayout.Place { widget = gm.winControls!.GetComponent<Widget>(), Anchor = new Vector2(0.5f, 1), Position = new Vector2(0, -12), Size = new Vector2(580, 116) });
            n.wrapRow = gm.winControls.GetComponentInChildren<LayoutGroup>(includeInactive: true);
            n.places.Add(new NarrowLayout.Place { widget = n.wrapRow?.GetComponent<Widget>(), Anchor = new Vector2(0.5f, 0.5f), Position = Vector2.Zero, Size = new Vector2(560, 104) });
            n.WrapCell = new Vector2(130, 30);
        });

        var windows = UI.AddCanvas("Mission Windows", WindowOrder);
        (gm.winInstructions, gm.txtInstructions, screen.instructionsTitle, screen.instructionsDetail) = Instructions(windows, screen);
        (screen.intro, screen.introTitle, screen.introObjective) = Intro(windows, screen);
        Rating(windows, gm);
        new GameObject("Hunt Target").AddComponent<HuntTarget>();
    }

    private static (GameObject, Label) Hint(Canvas canvas)
    {
        var panel = MissionLook.AddPanel(canvas, "Hint", 444, 40, new Color(0.07f, 0.06f, 0.05f, 0.7f), 20f);
        panel.Anchor(0.5f, 0);
        panel.Position = new Vector2(0, 118);
        panel.BlocksPointer = false;
        var text = MissionLook.AddText(panel, "Hint Text", "", 16, MissionLook.Cream, TextAlign.Center, 424, 30);
        text.ShrinkToFit = true;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, text);
    }

    private static (GameObject, Label) Clock(Canvas canvas)
    {
        var panel = MissionLook.AddPanel(canvas, "Countdown", 132, 46, new Color(0.07f, 0.06f, 0.05f, 0.8f), 23f);
        panel.Anchor(0.5f, 0);
        panel.Position = new Vector2(0, 164);
        panel.BlocksPointer = false;
        var icon = MissionLook.AddText(panel, "Clock Caption", "TIME", 12, MissionLook.Gold, TextAlign.Left, 40, 30, bold: true);
        icon.Anchor(0, 0.5f);
        icon.Position = new Vector2(14, 0);
        var text = MissionLook.AddText(panel, "Countdown Text", "0:00", 24, MissionLook.Cream, TextAlign.Right, 76, 34, bold: true);
        text.Anchor(1, 0.5f);
        text.Position = new Vector2(-14, 0);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, text);
    }

    private static (GameObject, Label, Label, Label) Instructions(Canvas canvas, MissionScreen screen)
    {
        var root = new GameObject("Instructions", canvas.Transform);
        root.AddComponent<Window>(w => w.appearSeconds = 0.3f);
        var shade = UI.AddPanel(root.AddComponent<Widget>(x => x.Stretch()), "Shade", 0, 0, new Color(0, 0, 0, 0.35f), 0f);
        shade.Stretch();
        var card = UI.AddPanel(root.GetComponent<Widget>()!, "Card", 620, 400, new Color(0.11f, 0.09f, 0.07f, 0.95f), 22f, 18f);
        card.BorderWidth = 2f;
        card.BorderColor = MissionLook.Gold.WithAlpha(0.5f);
        var banner = UI.AddPanel(card, "Banner", 420, 58, MissionLook.Gold, 14f, 8f);
        banner.Anchor(0.5f, 0);
        banner.Position = new Vector2(0, -20);
        banner.BlocksPointer = false;
        MissionLook.AddText(banner, "Banner Text", "YOUR HUNT", 28, new Color(0.16f, 0.08f, 0.03f), TextAlign.Center, 400, 46, bold: true);
        var title = MissionLook.AddText(card, "Mission Title", "", 22, MissionLook.Cream, TextAlign.Center, 560, 30, bold: true);
        title.Anchor(0.5f, 0);
        title.Position = new Vector2(0, 56);
        var objective = MissionLook.AddText(card, "Objective", "", 21, MissionLook.Cream, TextAlign.Center, 540, 92);
        objective.Anchor(0.5f, 0);
        objective.Position = new Vector2(0, 100);
        objective.Wrap = true;
        var detail = MissionLook.AddText(card, "Hunt Order", "", 17, MissionLook.Gold, TextAlign.Center, 560, 48);
        detail.Anchor(0.5f, 0);
        detail.Position = new Vector2(0, 200);
        detail.Wrap = true;
        var keys = MissionLook.AddText(card, "Start Keys", "Enter or Space to start", 15, MissionLook.Muted, TextAlign.Center, 400, 22);
        ControlHint.On(keys, "{Confirm} to start");
        keys.Anchor(0.5f, 1);
        keys.Position = new Vector2(0, -22);
        var start = MissionLook.Primary(card, "Start Button", "Start the hunt", 260, 60);
        start.FocusPriority = 1;
        start.Anchor(0.5f, 1);
        start.Position = new Vector2(0, -56);
        start.Clicked += screen.StartHunt;
        root.SetActive(false);
        return (root, objective, title, detail);
    }

    private static (GameObject, Label, Label) Intro(Canvas canvas, MissionScreen screen)
    {
        var root = new GameObject("Intro", canvas.Transform);
        var full = root.AddComponent<Widget>(x => x.BlocksPointer = false);
        full.Stretch();
        var top = UI.AddPanel(full, "Letterbox Top", 0, 70, new Color(0, 0, 0, 0.85f), 0f);
        top.AnchorMin = new Vector2(0, 0);
        top.AnchorMax = new Vector2(1, 0);
        top.Pivot = new Vector2(0.5f, 0);
        top.Size = new Vector2(0, 70);
        top.BlocksPointer = false;
        var bottom = UI.AddPanel(full, "Letterbox Bottom", 0, 150, new Color(0, 0, 0, 0.85f), 0f);
        bottom.AnchorMin = new Vector2(0, 1);
        bottom.AnchorMax = new Vector2(1, 1);
        bottom.Pivot = new Vector2(0.5f, 1);
        bottom.Size = new Vector2(0, 150);
        bottom.BlocksPointer = false;
        var title = MissionLook.AddText(bottom, "Intro Title", "", 30, MissionLook.Gold, TextAlign.Left, 760, 42, bold: true);
        title.Anchor(0, 0);
        title.Position = new Vector2(60, 22);
        var objective = MissionLook.AddText(bottom, "Intro Objective", "", 19, MissionLook.Cream, TextAlign.Left, 760, 60);
        objective.Anchor(0, 0);
        objective.Position = new Vector2(60, 68);
        objective.Wrap = true;
        objective.VerticalAlign = VerticalAlign.Top;
        var start = MissionLook.Primary(bottom, "Intro Start Button", "Start the hunt", 250, 60);
        start.FocusPriority = 1;
        start.Anchor(1, 0.5f);
        start.Position = new Vector2(-60, -6);
        start.Clicked += screen.StartHunt;
        var keys = MissionLook.AddText(bottom, "Intro Keys", "Enter or Space", 14, MissionLook.Muted, TextAlign.Center, 250, 20);
        ControlHint.On(keys, "{Confirm}");
        keys.Anchor(1, 0.5f);
        keys.Position = new Vector2(-60, 40);
        // A narrow window: a taller bar, the text above and the button centred beneath it.
        canvas.GameObject.AddComponent<NarrowLayout>(n =>
        {
            n.canvas = canvas;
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
        var panel = MissionLook.AddPanel(canvas, "Rate Panel", 520, 300);
        var title = MissionLook.AddText(panel, "Rate Title", "Enjoying the hunt?", 26, MissionLook.Cream, TextAlign.Center, 480, 36, bold: true);
        title.Anchor(0.5f, 0);
        title.Position = new Vector2(0, 24);
        var row = UI.AddLayout(panel, "Rate Stars", LayoutKind.Row, 5 * 64 + 4 * 10, 64, 10);
        row.GetComponent<Widget>()!.Position = new Vector2(0, -10);
        gm.stars = new GameObject[5];
        for (var i = 0; i < 5; i++)
        {
            var value = i + 1;
            var slot = UI.AddButton(row, "Rate " + value, "", 64, 64, () => Singleton<GameManager>.Instance.RateStarClick(value));
            slot.Flat = true;
            slot.NormalColor = new Color(1, 1, 1, 0.08f);
            var star = UI.AddImage(slot, "Star", MissionLook.Star, 54, 54, MissionLook.Gold);
            star.BlocksPointer = false;
            star.GameObject.SetActive(false);
            gm.stars[i] = star.GameObject;
        }
        var hand = MissionLook.AddText(panel, "Hand", "\u2191 tap a star", 18, MissionLook.Muted, TextAlign.Center, 300, 26);
        hand.Anchor(0.5f, 1);
        hand.Position = new Vector2(0, -90);
        gm.hand = hand.GameObject;
        var submit = MissionLook.Primary(panel, "Submit Button", "Submit", 200, 54);
        submit.Anchor(0.5f, 1);
        submit.Position = new Vector2(0, -24);
        submit.Clicked += () => Singleton<GameManager>.Instance.SubmitRating();
        submit.GameObject.SetActive(false);
        gm.btnSubmit = submit.GameObject;
        var later = MissionLook.Secondary(panel, "Later Button", "Later", 120, 44);
        later.Anchor(1, 0);
        later.Position = new Vector2(-16, 16);
        later.Clicked += () => Singleton<GameManager>.Instance.RateNo();
        panel.GameObject.SetActive(false);
        gm.ratePanel = panel.GameObject;
    }
}
