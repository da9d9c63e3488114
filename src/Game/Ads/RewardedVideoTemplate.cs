/*
 * Builds the widget tree of the rewarded-video overlay and ties it to the component that plays the
 * trailer. Build first makes the widgets that RewardedVideo drives as locals, then adds them to
 * the canvas from back to front with the fixed decoration in between, and last hands the locals to
 * a RewardedVideo on the same root. Texts, alphas and anchors set here are the opening state;
 * RewardedVideo changes them as the video runs.
 */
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
    private static readonly Color Warm = new(1f, 0.93f, 0.8f);

    public static GameObject Build()
    {
        var canvas = UI.AddCanvas(RewardedVideo.TemplateName, SortOrder);
        var root = canvas.GameObject;
        var window = root.AddComponent<Window>(w => { w.appearSeconds = 0.3f; w.disappearSeconds = 0.25f; });

        // The trailer covers the window (and takes the clicks meant for what lies beneath).
        var screen = new Image { Name = "Screen", Size = Vector2.Zero, Fill = 0 };
        var fade = new Image { Name = "Fade", Color = Color.Black, Fill = 0, BlocksPointer = false };
        // The opening text equals what the first Refresh works out for a 15-second trailer: 15 - 0
        // - 0.0001, rounded up.
        var count = new Label { Name = "Text", Text = "15", FontSize = 24, Bold = true, Align = TextAlign.Center, Fill = 0 };
        // Starts disabled with the text for second 0; Refresh enables it once 5 seconds have
        // played. Refresh looks for a Label among the button's children, so without the caption
        // the count would not show.
        var close = new Button
        {
            Name = "Close", Size = new(160, 46), Pin = Pins.TopRight, Position = new(-90, 16), CornerRadius = 23f,
            NormalColor = new Color(0.12f, 0.11f, 0.1f, 0.85f), HoverColor = new Color(0.25f, 0.22f, 0.2f, 0.95f),
            PressedColor = new Color(0.06f, 0.05f, 0.05f, 0.95f), DisabledColor = new Color(0.12f, 0.11f, 0.1f, 0.55f), Interactable = false,
            Children = { UI.Caption("Close in 5", 19) },
        };
        var caption = new Label
        {
            Name = "Caption", FontSize = 34, Color = new Color(1f, 0.96f, 0.88f), Bold = true, Shadow = true, Align = TextAlign.Center,
            Size = new(1100, 54), Pin = Pins.Bottom, Position = new(0, -64),
        };
        // Hidden until the title shot. RewardedVideo raises the alpha of this panel alone, so
        // whatever should fade in with the title belongs among its children. Their rows fit its
        // height of 300: name to 130, tagline 140 to 190, pill 210 to 254.
        var title = new Widget
        {
            Name = "Title", Size = new(900, 300), Position = new(0, -40), Alpha = 0f, BlocksPointer = false,
            Children =
            {
                new Label { Name = "Name", Text = "APEX HUNT", FontSize = 104, Color = new Color(1f, 0.95f, 0.84f), Bold = true, Shadow = true, Align = TextAlign.Center, Size = new(900, 130), Pin = Pins.Top },
                new Label { Name = "Tagline", Text = "Hunt. Grow. Rule the wild.", FontSize = 34, Shadow = true, Align = TextAlign.Center, Size = new(900, 50), Pin = Pins.Top, Position = new(0, 140) },
                new Image
                {
                    Name = "Free", Size = new(220, 44), Color = Accent, CornerRadius = 22f, Shadow = 4f, Pin = Pins.Top, Position = new(0, 210),
                    Children = { new Label { Name = "Text", Text = "FREE TO PLAY", FontSize = 20, Color = new Color(0.18f, 0.1f, 0.04f), Bold = true, Align = TextAlign.Center, Fill = 0 } },
                },
            },
        };
        var learn = new Button
        {
            Name = "Learn More", Size = new(190, 50), Pin = Pins.BottomRight, Position = new(-24, -28),
            NormalColor = Accent, HoverColor = Color.FromHex("#F5AD6BFF"), PressedColor = Color.FromHex("#D97E30FF"),
            Children = { UI.Caption("Learn more  ▶", 20) },
        };
        // A click on Learn more sets the alpha to 1; it holds for 1.2 seconds and is gone at 2.2.
        // The button's top is 28 + 50 = 78 above the edge, so the toast at 86 clears it by 8.
        var toast = new Label
        {
            Name = "Toast", Text = "You're already playing it. Enjoy the hunt!", FontSize = 19, Color = Warm, Shadow = true, Align = TextAlign.Right,
            Size = new(460, 30), Pin = Pins.BottomRight, Position = new(-26, -86), Alpha = 0f,
        };
        // Size is zero, so the width comes from the anchors alone: nothing at first, then Refresh
        // moves the right anchor to t / Length. At 3 of 15 seconds the bar fills a fifth of its
        // parent.
        var fill = new Image { Name = "Fill", Size = Vector2.Zero, Color = Accent, AnchorMin = Vector2.Zero, AnchorMax = new(0, 1), Pivot = new(0, 0.5f), BlocksPointer = false };
        var end = new Image
        {
            Name = "End Card", Size = new(460, 150), Color = new Color(0.07f, 0.06f, 0.05f, 0.88f), CornerRadius = 24f, Shadow = 10f,
            BorderWidth = 2f, BorderColor = Accent, Alpha = 0f, BlocksPointer = false,
            Children =
            {
                new Label { Name = "Title", Text = "✓  Reward earned", FontSize = 36, Color = Color.FromHex("#8BE07AFF"), Bold = true, Align = TextAlign.Center, Size = new(440, 56), Position = new(0, -20) },
                new Label { Name = "Text", Text = "Thanks for watching!", FontSize = 20, Color = Warm, Align = TextAlign.Center, Size = new(440, 30), Position = new(0, 32) },
            },
        };

        // The adding order matters: the fade must cover the picture but not the controls, so it
        // comes second, and the end card goes last to lie over the rest.
        canvas.Add(screen);
        canvas.Add(fade);
        // At 78 deep its middle is at 39, the line the three items on it share: badge 18 + 21,
        // close button 16 + 23, countdown 12 + 27.
        canvas.Add(Strip("Top Shade", 78, new Color(0, 0, 0, 0.38f), top: true));
        canvas.Add(new Image
        {
            Name = "Badge", Size = new(470, 42), Color = Shade, CornerRadius = 21f, Pin = Pins.TopLeft, Position = new(22, 18),
            Children = { new Label { Name = "Text", Text = "REWARDED VIDEO  ·  watch to the end for your reward", FontSize = 17, Color = Warm, Align = TextAlign.Center, Fill = 10 } },
        });
        // This disc takes 22 to 76 from the right edge, which is why the close button starts at
        // 90.
        canvas.Add(new Image
        {
            Name = "Countdown", Size = new(54, 54), Color = Shade, CornerRadius = 27f, BorderWidth = 3f, BorderColor = Accent, Pin = Pins.TopRight, Position = new(-22, 12),
            Children = { count },
        });
        canvas.Add(close);
        canvas.Add(caption);
        canvas.Add(title);
        canvas.Add(learn);
        canvas.Add(toast);
        var track = Strip("Progress", 7, new Color(1, 1, 1, 0.18f), top: false);
        track.Children.Add(fill);
        canvas.Add(track);
        canvas.Add(end);

        // RewardedVideo checks each of these fields for null before use, so a forgotten assignment
        // raises no error: that part of the window just stays in its opening state.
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

    /// <summary>A strip across the top or the bottom edge of the window, <paramref name="thickness"/> design pixels deep.</summary>
    private static Image Strip(string name, float thickness, Color color, bool top) => new()
    {
        Name = name, Color = color, Size = new(0, thickness), BlocksPointer = false,
        AnchorMin = new(0, top ? 0 : 1), AnchorMax = new(1, top ? 0 : 1), Pivot = new(0.5f, top ? 0 : 1),
    };
}
