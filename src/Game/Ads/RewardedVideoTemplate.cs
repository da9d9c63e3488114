namespace ApexHunt.Game.Ads;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>The "Rewarded Video" window: the trailer full-window, its controls along the edges.</summary>
internal static class RewardedVideoTemplate
{
    /// <summary>Above every other window and popup.</summary>
    public const int SortOrder = 5000;

    private static readonly Color Accent = Color.FromHex("#F2994AFF");
    private static readonly Color Shade = new(0.05f, 0.04f, 0.03f, 0.62f);

    public static GameObject Build()
    {
        var canvas = UI.AddCanvas(RewardedVideo.TemplateName, SortOrder);
        var root = canvas.GameObject;
        var window = root.AddComponent<Window>(w => { w.appearSeconds = 0.3f; w.disappearSeconds = 0.25f; });

        // The trailer covers the window (and takes the clicks meant for what lies beneath).
        var screen = UI.AddImage(canvas, "Screen", null, 0, 0);
        screen.Stretch();
        var fade = UI.AddPanel(canvas, "Fade", 0, 0, Color.Black, 0f);
        fade.Stretch();
        fade.BlocksPointer = false;

        var topShade = UI.AddPanel(canvas, "Top Shade", 0, 78, new Color(0, 0, 0, 0.38f), 0f);
        Pin(topShade, 0, 0, 1, 0, new Vector2(0.5f, 0));
        topShade.BlocksPointer = false;

        var badge = UI.AddPanel(canvas, "Badge", 470, 42, Shade, 21f);
        badge.Anchor(0, 0);
        badge.Position = new Vector2(22, 18);
        var badgeText = UI.AddLabel(badge, "Text", "REWARDED VIDEO  ·  watch to the end for your reward", 17, new Color(1f, 0.93f, 0.8f), TextAlign.Center, 450, 42);
        badgeText.Stretch(10);

        var countdown = UI.AddPanel(canvas, "Countdown", 54, 54, Shade, 27f);
        countdown.BorderWidth = 3f;
        countdown.BorderColor = Accent;
        countdown.Anchor(1, 0);
        countdown.Position = new Vector2(-22, 12);
        var count = UI.AddLabel(countdown, "Text", "15", 24, Color.White, TextAlign.Center, 54, 54);
        count.Bold = true;
        count.Stretch();

        var close = UI.AddButton(canvas, "Close", "Close in 5", 160, 46, fontSize: 19);
        close.Anchor(1, 0);
        close.Position = new Vector2(-90, 16);
        close.NormalColor = new Color(0.12f, 0.11f, 0.1f, 0.85f);
        close.HoverColor = new Color(0.25f, 0.22f, 0.2f, 0.95f);
        close.PressedColor = new Color(0.06f, 0.05f, 0.05f, 0.95f);
        close.DisabledColor = new Color(0.12f, 0.11f, 0.1f, 0.55f);
        close.CornerRadius = 23f;
        close.Interactable = false;

        var caption = UI.AddLabel(canvas, "Caption", "", 34, new Color(1f, 0.96f, 0.88f), TextAlign.Center, 1100, 54);
        caption.Bold = true;
        caption.Shadow = true;
        caption.Anchor(0.5f, 1);
        caption.Position = new Vector2(0, -64);

        var title = UI.AddContainer(canvas, "Title", 900, 300);
        title.BlocksPointer = false;
        title.Alpha = 0f;
        title.Position = new Vector2(0, -40);
        var name = UI.AddLabel(title, "Name", "APEX HUNT", 104, new Color(1f, 0.95f, 0.84f), TextAlign.Center, 900, 130);
        name.Bold = true;
        name.Shadow = true;
        name.Anchor(0.5f, 0);
        var tagline = UI.AddLabel(title, "Tagline", "Hunt. Grow. Rule the wild.", 34, Color.White, TextAlign.Center, 900, 50);
        tagline.Shadow = true;
        tagline.Anchor(0.5f, 0);
        tagline.Position = new Vector2(0, 140);
        var free = UI.AddPanel(title, "Free", 220, 44, Accent, 22f, 4f);
        free.Anchor(0.5f, 0);
        free.Position = new Vector2(0, 210);
        var freeText = UI.AddLabel(free, "Text", "FREE TO PLAY", 20, new Color(0.18f, 0.1f, 0.04f), TextAlign.Center, 220, 44);
        freeText.Bold = true;
        freeText.Stretch();

        var learn = UI.AddButton(canvas, "Learn More", "Learn more  ▶", 190, 50, fontSize: 20);
        learn.Anchor(1, 1);
        learn.Position = new Vector2(-24, -28);
        learn.NormalColor = Accent;
        learn.HoverColor = Color.FromHex("#F5AD6BFF");
        learn.PressedColor = Color.FromHex("#D97E30FF");

        var toast = UI.AddLabel(canvas, "Toast", "You're already playing it. Enjoy the hunt!", 19, new Color(1f, 0.93f, 0.8f), TextAlign.Right, 460, 30);
        toast.Shadow = true;
        toast.Anchor(1, 1);
        toast.Position = new Vector2(-26, -86);
        toast.Alpha = 0f;

        var track = UI.AddPanel(canvas, "Progress", 0, 7, new Color(1, 1, 1, 0.18f), 0f);
        Pin(track, 0, 1, 1, 1, new Vector2(0.5f, 1));
        track.BlocksPointer = false;
        var fill = UI.AddPanel(track, "Fill", 0, 0, Accent, 0f);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.Pivot = new Vector2(0, 0.5f);
        fill.BlocksPointer = false;

        var end = UI.AddPanel(canvas, "End Card", 460, 150, new Color(0.07f, 0.06f, 0.05f, 0.88f), 24f, 10f);
        end.BorderWidth = 2f;
        end.BorderColor = Accent;
        end.Alpha = 0f;
        end.BlocksPointer = false;
        var endTitle = UI.AddLabel(end, "Title", "✓  Reward earned", 36, Color.FromHex("#8BE07AFF"), TextAlign.Center, 440, 56);
        endTitle.Bold = true;
        endTitle.Position = new Vector2(0, -20);
        var endText = UI.AddLabel(end, "Text", "Thanks for watching!", 20, new Color(1f, 0.93f, 0.8f), TextAlign.Center, 440, 30);
        endText.Position = new Vector2(0, 32);

        root.AddComponent<RewardedVideo>(v =>
        {
            v.window = window;
            v.imgScreen = screen;
            v.imgFade = fade;
            v.txtCountdown = count;
            v.btnClose = close;
            v.btnLearnMore = learn;
            v.txtCaption = caption;
            v.panelTitle = title;
            v.imgProgress = fill;
            v.panelEnd = end;
            v.txtToast = toast;
        });
        return root;
    }

    /// <summary>Stretches a strip between two anchor points of the parent (its size adds the thickness).</summary>
    private static void Pin(Widget w, float x0, float y0, float x1, float y1, Vector2 pivot)
    {
        w.AnchorMin = new Vector2(x0, y0);
        w.AnchorMax = new Vector2(x1, y1);
        w.Pivot = pivot;
        w.Position = Vector2.Zero;
    }
}
