/*
 * Builds a screen of working widgets over a 3D scene and wires them to one status line. Build
 * creates the widgets and their handlers first, then puts them into a panel on the left, and adds
 * the counters, portrait card, share button and hint around it. Most actions end in the local
 * function Say, which rewrites the status text and plays a click. The private helpers each build
 * one piece, and Across gives them their stretched layout. ProgressDriver is the one part that
 * runs every frame, moving the progress bar and its label.
 */
namespace ApexHunt.Game.Content.Demo;

using System.Numerics;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>
/// The toolkit demonstration: every widget kind (panels, pictures, text, buttons in all looks,
/// sliders, a progress bar, toggles, a text field, rows, columns and a grid, the share sheet)
/// over a lit, fogged 3D scene, with a status line answering every action.
/// </summary>
public static class WidgetsDemo
{
    private static readonly Color Ink = new(0.10f, 0.12f, 0.16f);
    private static readonly Color Muted = new(0.36f, 0.40f, 0.47f);

    public static void Build(Scene scene)
    {
        var world = DemoWorld.Build();
        var portrait = DemoWorld.Portrait(world);
        var canvas = UI.AddCanvas("Widgets");
        // Made before the handlers because Say writes to it, but added to the canvas further down,
        // after the panel.
        var status = new Label { Name = "Status", Text = "Ready.", FontSize = 18, Align = TextAlign.Center, Shadow = true, Size = new(700, 34), Pin = Pins.Bottom, Position = new(220, -20) };
        var click = AudioClip.Tone("Click", 880f, 0.07f, 0.35f, ToneShape.Triangle, 660f);
        var chime = AudioClip.Tone("Chime", 660f, 0.35f, 0.3f, ToneShape.Sine, 990f);
        var hum = AudioClip.Tone("Music Loop", 220f, 2f, 0.12f, ToneShape.Triangle, 220f);
        // Effects and music have separate sources, so stopping the loop or changing its volume
        // leaves clicks and chimes alone.
        var speaker = new GameObject("Sound").AddComponent<AudioSource>();
        var musicSource = new GameObject("Background Music").AddComponent<AudioSource>(a => { a.Clip = hum; a.Loop = true; a.Volume = 0.6f; });
        // A new message replaces the last one at once; there is no queue or timeout. Dragging a
        // slider comes through here for each change of value, so it clicks repeatedly.
        void Say(string s)
        {
            status.Text = s;
            speaker.PlayOneShot(click);
        }

        var play = new Button { Name = "Play", Size = new(124, 58), Children = { UI.Caption("Play") } };
        play.Clicked += () =>
        {
            Say("Play pressed.");
            // Say has already started the click, so this button sounds two clips together.
            speaker.PlayOneShot(chime);
        };
        var shop = new Button
        {
            Name = "Shop", Size = new(124, 58), NormalColor = Color.FromHex("#F2994AFF"), HoverColor = Color.FromHex("#F5AD6BFF"), PressedColor = Color.FromHex("#D97B2BFF"),
            Children = { UI.Caption("Shop") },
        };
        shop.Clicked += () => Say("Shop pressed.");
        var locked = new Button { Name = "Locked", Size = new(124, 58), Interactable = false, Children = { UI.Caption("Locked") } };
        locked.Clicked += () => Say("This never shows: the button is disabled.");

        // The 0.6 must equal the volume given to the music source above. The handlers are attached
        // after the slider has its value, so nothing passes the starting value on.
        var music = SliderRow("Music", "Music volume", 0.6f, Say, out var musicSlider);
        // This is a second handler on the slider: the one attached in SliderRow updates the
        // readout and the status line, and this one changes the sound.
        musicSlider.ValueChanged += v => musicSource.Volume = v;

        var progressLabel = new Label { Name = "Progress Label", Text = "Loading 64 %", FontSize = 16, Color = Muted };
        Across(progressLabel, top: true, 20);
        // Not interactable and without a handle, because ProgressDriver moves the value. The label
        // takes 20 and the bar 14 of the row's 44, which leaves a gap of 10.
        var progress = new Slider
        {
            Name = "Progress", Min = 0, Max = 100, Value = 64, Interactable = false, ShowHandle = false,
            FillColor = Color.FromHex("#27AE60FF"), TrackColor = new Color(0, 0, 0, 0.12f),
        };
        Across(progress, top: false, 14);

        var sound = Toggle("Sound Toggle", "Sound effects", true, 196);
        sound.Changed += on => Say(on ? "Sound effects on." : "Sound effects off.");
        var musicToggle = Toggle("Music Toggle", "Music", false, 150);
        // Playing and stopping belong to this toggle and loudness to the slider, so the volume can
        // be set while the music is off and holds when it is turned on.
        musicToggle.Changed += on =>
        {
            Say(on ? "Music on." : "Music off.");
            if (on) musicSource.Play();
            else musicSource.Stop();
        };

        var field = new TextInput { Name = "Spawn Field", Size = new(0, 48), Placeholder = "Type a spawn ID, then Enter" };
        field.Changed += t => Say($"Typing: {t}");
        // Only an empty text counts as nothing. No trimming is done here, and the ID is reported
        // in the status line without being looked up.
        field.Submitted += t => Say(t.Length == 0 ? "Nothing to spawn." : $"Spawn ID {t} entered.");

        var progressRow = new Widget { Name = "Progress Row", Size = new(0, 44), BlocksPointer = false, Children = { progressLabel, progress } };
        canvas.Add(new Image
        {
            Name = "Toolkit Panel", Size = new(460, 672), Color = new Color(0.98f, 0.98f, 0.99f, 0.94f), CornerRadius = 22f, Shadow = 14f,
            Pin = Pins.Left, Position = new(24, 0), AppearDuration = 0.25f,
            Children =
            {
                new Column
                {
                    // The nine children are 528 high together and the eight gaps add 80, so 608 of
                    // the panel's 672 is used before padding. A taller or additional row has to
                    // fit in what remains.
                    Name = "Toolkit Column", Fill = 0, Padding = new(28, 26, 28, 24), Spacing = 10,
                    Children =
                    {
                        new Label { Name = "Title", Text = "Apex Hunt widgets", FontSize = 30, Color = Ink, Bold = true, Size = new(300, 40) },
                        new Label
                        {
                            Name = "Intro", Text = "Every widget kind over a lit, fogged scene. Hover, press, drag and type: the line at the bottom answers.",
                            FontSize = 16, Color = Muted, Wrap = true, VerticalAlign = VerticalAlign.Top, Size = new(300, 44),
                        },
                        new Row { Name = "Buttons", Size = new(0, 58), Spacing = 12, Children = { play, shop, locked } },
                        music,
                        progressRow,
                        new Row { Name = "Toggles", Size = new(0, 40), Spacing = 12, Children = { sound, musicToggle } },
                        field,
                        new Label { Name = "Grid Title", Text = "Animals", FontSize = 20, Color = Ink, Bold = true, Size = new(300, 26) },
                        AnimalGrid(Say),
                    },
                },
            },
        });
        // The driver sits on the row that holds both widgets it changes. It does nothing until
        // both references are set.
        progressRow.GameObject.AddComponent<ProgressDriver>(d => { d.Bar = progress; d.Label = progressLabel; });
        canvas.Add(status);

        Wallet(canvas);
        PortraitCard(canvas, portrait.Picture);

        var share = canvas.Add(new Button
        {
            Name = "Share", Size = new(170, 54), Pin = Pins.BottomRight, Position = new(-24, -24),
            NormalColor = Color.FromHex("#9B51E0FF"), HoverColor = Color.FromHex("#AE6FE8FF"), PressedColor = Color.FromHex("#7E3CC0FF"),
            Children = { UI.Caption("Share\u2026") },
        });
        share.Clicked += () =>
        {
            App.Share("Apex Hunt", "I just hunted my first zebra in Apex Hunt! Can you beat 3 kills in 60 seconds?");
            Say("Share sheet opened.");
        };
        canvas.Add(new Label
        {
            Name = "Hint", Text = "F11 full screen \u2022 F12 screenshot \u2022 Esc closes the share sheet", FontSize = 15, Color = new Color(1, 1, 1, 0.85f),
            Align = TextAlign.Right, Shadow = true, Size = new(560, 24), Pin = Pins.BottomRight, Position = new(-24, -88),
        });
    }

    /// <summary>Eight animal cards, the last two locked.</summary>
    private static Grid AnimalGrid(Action<string> say)
    {
        // Names and tones are matched by index, so a name added without a tone would throw when
        // its card is built. The same index decides the lock: 6 and 7, Hyena and Giraffe, get a
        // star and cannot be pressed.
        string[] names = ["Lion", "Tiger", "Zebra", "Bear", "Lioness", "Cheetah", "Hyena", "Giraffe"];
        Color[] tones =
        [
            new(0.95f, 0.70f, 0.30f), new(0.95f, 0.50f, 0.20f), new(0.55f, 0.60f, 0.70f), new(0.50f, 0.36f, 0.26f),
            new(0.90f, 0.45f, 0.20f), new(0.75f, 0.62f, 0.45f), new(0.45f, 0.38f, 0.34f), new(0.80f, 0.66f, 0.45f),
        ];
        var paw = DemoPictures.Paw(new Color(1, 1, 1, 0.9f));
        // Eight cards in four columns make two rows: 2 × 82 plus a gap of 10 is 174 of the 176
        // height, and 4 × 92 plus three gaps is 398 wide.
        var grid = new Grid { Name = "Animal Grid", Size = new(0, 176), Spacing = 10, CellSize = new(92, 82), Columns = 4 };
        for (var i = 0; i < names.Length; i++)
        {
            // A fresh variable on each pass gives each click handler its own name. Capturing i
            // would leave all handlers sharing the loop's final value.
            var name = names[i];
            var text = UI.Caption(i >= 6 ? "\u2605 " + name : name, 16);
            text.Shadow = true;
            Across(text, top: false, 22);
            // Must follow Across, which resets the position to zero. The negative value lifts the
            // caption 5 off the card's bottom edge.
            text.Position = new Vector2(0, -5);
            var card = grid.Add(new Button
            {
                Name = "Card " + name, Size = new(92, 82), Lip = 3, CornerRadius = 14, Interactable = i < 6,
                NormalColor = tones[i], HoverColor = tones[i] * 1.12f, PressedColor = tones[i] * 0.85f,
                Children = { text, new Image { Name = "Icon", Picture = paw, Size = new(40, 40), Position = new(0, -11), BlocksPointer = false } },
            });
            card.Clicked += () => say($"{name} selected.");
        }
        return grid;
    }

    /// <summary>A caption and its value over a slider, all across the row.</summary>
    private static Widget SliderRow(string name, string caption, float value, Action<string> say, out Slider slider)
    {
        var label = new Label { Name = name + " Label", Text = caption, FontSize = 17, Color = Ink };
        Across(label, top: true, 22);
        var readout = new Label { Name = name + " Value", Text = Percent(value), FontSize = 17, Color = Muted, Align = TextAlign.Right };
        // The caption and the readout share the same 22 high strip, with the readout aligned to
        // the right. With the 28 high slider below, 50 of the row's 52 is taken.
        Across(readout, top: true, 22);
        slider = new Slider { Name = name + " Slider", Min = 0, Max = 1, Value = value, TrackColor = new Color(0, 0, 0, 0.12f), NormalColor = Color.White };
        Across(slider, top: false, 28);
        // Attached after the starting value is set, so building the row makes no click. The
        // handler works from v because C# does not let a lambda capture an out parameter.
        slider.ValueChanged += v =>
        {
            readout.Text = Percent(v);
            say($"{caption}: {Percent(v)}");
        };
        return new Widget { Name = name + " Row", Size = new(0, 52), BlocksPointer = false, Children = { label, readout, slider } };
    }

    /// <summary>Stretches <paramref name="w"/> across its parent along the top or the bottom edge, <paramref name="height"/> deep.</summary>
    private static void Across(Widget w, bool top, float height)
    {
        // Anchors at 0 and 1 across make the width follow the parent, so the 0 in Size means no
        // extra width. Anchor and pivot share the same vertical value, 0 for top and 1 for bottom,
        // so the strip grows inwards from its edge. Any earlier position or size is overwritten.
        w.AnchorMin = new Vector2(0, top ? 0 : 1);
        w.AnchorMax = new Vector2(1, top ? 0 : 1);
        w.Pivot = new Vector2(0.5f, top ? 0 : 1);
        w.Position = Vector2.Zero;
        w.Size = new Vector2(0, height);
    }

    private static Toggle Toggle(string name, string text, bool isOn, float width)
    {
        var t = UI.LabelledToggle(name, text, isOn, width, 40, 18);
        // Recolours the labels that are direct children of the toggle, to give dark text on the
        // pale panel.
        foreach (var label in t.Children.OfType<Label>()) label.Color = Ink;
        return t;
    }

    /// <summary>
    /// Rounds rather than cuts: 0.647 gives "65 %". Exact halves go to the even number, so 0.125
    /// gives "12 %".
    /// </summary>
    private static string Percent(float v) => (int)MathF.Round(v * 100) + " %";

    /// <summary>A card showing a picture rendered from a camera (as animal portraits will be).</summary>
    private static void PortraitCard(Canvas canvas, Picture picture)
    {
        var card = UI.AddImage(canvas, "Portrait Card", DemoPictures.Gradient(new Color(0.98f, 0.86f, 0.55f), new Color(0.90f, 0.55f, 0.25f)), 170, 200);
        card.Anchor(1, 0);
        // The wallet row ends 76 below the top (24 plus its height of 52), so 92 leaves a gap of
        // 16 under it.
        card.Position = new Vector2(-24, 92);
        card.CornerRadius = 18;
        card.Shadow = 10;
        card.AppearDuration = 0.3f;
        var shot = UI.AddImage(card, "Portrait", picture, 150, 150);
        // Moved up to leave room for the name, which is 24 high and sits 10 above the card's
        // bottom edge.
        shot.Position = new Vector2(0, -16);
        shot.BlocksPointer = false;
        var name = UI.AddLabel(card, "Portrait Name", "Rendered portrait", 15, Color.White, TextAlign.Center, 160, 24);
        name.Anchor(0.5f, 1);
        name.Position = new Vector2(0, -10);
        name.Bold = true;
        name.Shadow = true;
    }

    /// <summary>The coin and gem counters at the top right: a row of pill panels with pictures.</summary>
    private static void Wallet(Canvas canvas)
    {
        // Two pills of 170 and one gap of 12 take 352 of the 360 width, so a third pill would need
        // a wider row.
        var row = UI.AddLayout(canvas, "Wallet", LayoutKind.Row, 360, 52, 12);
        row.Align = 1f;
        var w = row.GetComponent<Widget>()!;
        w.Anchor(1, 0);
        w.Position = new Vector2(-24, 24);
        Pill(row, "Coins", DemoPictures.Coin(), "12 450");
        Pill(row, "Gems", DemoPictures.Gem(), "320");
    }

    private static void Pill(Component parent, string name, Picture icon, string amount)
    {
        var pill = UI.AddPanel(parent, name, 170, 52, new Color(0.06f, 0.08f, 0.12f, 0.72f), 26f, 8f);
        var img = UI.AddImage(pill, "Icon", icon, 38, 38);
        img.Anchor(0, 0.5f);
        img.Position = new Vector2(8, 0);
        // The icon ends 46 from the left edge and this label begins at 52 (170 less 18 less 100),
        // so a long amount has 100 of width before it nears the icon.
        var label = UI.AddLabel(pill, "Amount", amount, 22, Color.White, TextAlign.Right, 100, 40);
        label.Anchor(1, 0.5f);
        label.Position = new Vector2(-18, 0);
        label.Bold = true;
    }

    /// <summary>Fills the progress bar over and over, so the demo shows a bar driven by code (no change events).</summary>
    public sealed class ProgressDriver : Component
    {
        public Slider? Bar;
        public Label? Label;
        /// <summary>
        /// Starts at -1, which the bar's range of 0 to 100 cannot give, so the first update writes
        /// the label.
        /// </summary>
        private int _shown = -1;

        protected override void OnUpdate()
        {
            if (Bar is null || Label is null) return;
            // Twelve units a second on the unscaled clock: a full pass takes about 8.3 seconds,
            // and slowing or pausing game time does not affect it.
            var v = Bar.Value + Time.UnscaledDeltaTime * 12f;
            Bar.Value = v > 100f ? 0f : v;
            var whole = (int)Bar.Value;
            if (whole == _shown) return; // new text only when the number changes
            _shown = whole;
            // Values past 100 wrap to 0, so 100 itself shows only if a step lands on it exactly.
            // Starting at 99 lets "Loaded" appear without that.
            Label.Text = whole >= 99 ? "Loaded" : "Loading " + whole + " %";
        }
    }
}
