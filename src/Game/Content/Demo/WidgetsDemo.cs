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

        var panel = UI.AddPanel(canvas, "Toolkit Panel", 460, 672, new Color(0.98f, 0.98f, 0.99f, 0.94f), 22f, 14f);
        panel.Anchor(0, 0.5f);
        panel.Position = new Vector2(24, 0);
        panel.AppearDuration = 0.25f;
        var column = panel.GameObject.AddComponent<LayoutGroup>(g =>
        {
            g.Kind = LayoutKind.Column;
            g.Padding = new Vector4(28, 26, 28, 24);
            g.Spacing = 10;
        });

        var title = UI.AddLabel(panel, "Title", "Apex Hunt widgets", 30, Ink, height: 40);
        title.Bold = true;
        var intro = UI.AddLabel(panel, "Intro", "Every widget kind over a lit, fogged scene. Hover, press, drag and type: the line at the bottom answers.", 16, Muted, height: 44);
        intro.Wrap = true;
        intro.VerticalAlign = VerticalAlign.Top;

        var status = UI.AddLabel(canvas, "Status", "Ready.", 18, Color.White, TextAlign.Center, 700, 34);
        status.Anchor(0.5f, 1f);
        status.Position = new Vector2(220, -20);
        status.Shadow = true;
        var click = AudioClip.Tone("Click", 880f, 0.07f, 0.35f, ToneShape.Triangle, 660f);
        var chime = AudioClip.Tone("Chime", 660f, 0.35f, 0.3f, ToneShape.Sine, 990f);
        var hum = AudioClip.Tone("Music Loop", 220f, 2f, 0.12f, ToneShape.Triangle, 220f);
        var speaker = new GameObject("Sound").AddComponent<AudioSource>();
        var musicSource = new GameObject("Background Music").AddComponent<AudioSource>(a => { a.Clip = hum; a.Loop = true; a.Volume = 0.6f; });
        void Say(string s)
        {
            status.Text = s;
            speaker.PlayOneShot(click);
        }

        var buttons = UI.AddLayout(panel, "Buttons", LayoutKind.Row, 0, 58, 12);
        UI.AddButton(buttons, "Play", "Play", 124, 58, () =>
        {
            Say("Play pressed.");
            speaker.PlayOneShot(chime);
        });
        var shop = UI.AddButton(buttons, "Shop", "Shop", 124, 58, () => Say("Shop pressed."));
        shop.NormalColor = Color.FromHex("#F2994AFF");
        shop.HoverColor = Color.FromHex("#F5AD6BFF");
        shop.PressedColor = Color.FromHex("#D97B2BFF");
        var locked = UI.AddButton(buttons, "Locked", "Locked", 124, 58, () => Say("This never shows: the button is disabled."));
        locked.Interactable = false;

        SliderRow(panel, "Music", "Music volume", 0.6f, Say).ValueChanged += v => musicSource.Volume = v;

        var progressRow = UI.AddContainer(panel, "Progress Row", 0, 44);
        progressRow.BlocksPointer = false;
        var progressLabel = UI.AddLabel(progressRow, "Progress Label", "Loading 64 %", 16, Muted, height: 20);
        progressLabel.AnchorMin = new Vector2(0, 0);
        progressLabel.AnchorMax = new Vector2(1, 0);
        progressLabel.Pivot = new Vector2(0.5f, 0);
        progressLabel.Size = new Vector2(0, 20);
        var progress = UI.AddSlider(progressRow, "Progress", 0, 100, 64);
        progress.Interactable = false;
        progress.ShowHandle = false;
        progress.FillColor = Color.FromHex("#27AE60FF");
        progress.TrackColor = new Color(0, 0, 0, 0.12f);
        progress.AnchorMin = new Vector2(0, 1);
        progress.AnchorMax = new Vector2(1, 1);
        progress.Pivot = new Vector2(0.5f, 1);
        progress.Size = new Vector2(0, 14);
        progressRow.GameObject.AddComponent<ProgressDriver>(d => { d.Bar = progress; d.Label = progressLabel; });

        var toggles = UI.AddLayout(panel, "Toggles", LayoutKind.Row, 0, 40, 12);
        var sound = UI.AddToggle(toggles, "Sound Toggle", "Sound effects", true, 196, 40, 18);
        sound.Changed += on => Say(on ? "Sound effects on." : "Sound effects off.");
        RecolorToggleText(sound);
        var musicToggle = UI.AddToggle(toggles, "Music Toggle", "Music", false, 150, 40, 18);
        musicToggle.Changed += on =>
        {
            Say(on ? "Music on." : "Music off.");
            if (on) musicSource.Play();
            else musicSource.Stop();
        };
        RecolorToggleText(musicToggle);

        var field = UI.AddTextInput(panel, "Spawn Field", "Type a spawn ID, then Enter", 0, 48);
        field.Changed += t => Say($"Typing: {t}");
        field.Submitted += t => Say(t.Length == 0 ? "Nothing to spawn." : $"Spawn ID {t} entered.");

        var gridTitle = UI.AddLabel(panel, "Grid Title", "Animals", 20, Ink, height: 26);
        gridTitle.Bold = true;
        var grid = UI.AddLayout(panel, "Animal Grid", LayoutKind.Grid, 0, 176, 10);
        grid.CellSize = new Vector2(92, 82);
        grid.Columns = 4;
        string[] names = ["Lion", "Tiger", "Zebra", "Bear", "Lioness", "Cheetah", "Hyena", "Giraffe"];
        Color[] tones =
        [
            new(0.95f, 0.70f, 0.30f), new(0.95f, 0.50f, 0.20f), new(0.55f, 0.60f, 0.70f), new(0.50f, 0.36f, 0.26f),
            new(0.90f, 0.45f, 0.20f), new(0.75f, 0.62f, 0.45f), new(0.45f, 0.38f, 0.34f), new(0.80f, 0.66f, 0.45f),
        ];
        var paw = DemoPictures.Paw(new Color(1, 1, 1, 0.9f));
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            var card = UI.AddButton(grid, "Card " + name, "", 92, 82, () => Say($"{name} selected."));
            card.NormalColor = tones[i];
            card.HoverColor = tones[i] * 1.12f;
            card.PressedColor = tones[i] * 0.85f;
            card.Lip = 3;
            card.CornerRadius = 14;
            var icon = UI.AddImage(card, "Icon", paw, 40, 40);
            icon.Position = new Vector2(0, -11);
            icon.BlocksPointer = false;
            var text = card.GetComponentInChildren<Label>()!;
            text.Text = name;
            text.FontSize = 16;
            text.AnchorMin = new Vector2(0, 1);
            text.AnchorMax = new Vector2(1, 1);
            text.Pivot = new Vector2(0.5f, 1);
            text.Position = new Vector2(0, -5);
            text.Size = new Vector2(0, 22);
            text.Shadow = true;
            if (i >= 6)
            {
                card.Interactable = false;
                text.Text = "\u2605 " + name;
            }
        }

        Wallet(canvas);
        PortraitCard(canvas, portrait.Picture);

        var share = UI.AddButton(canvas, "Share", "Share\u2026", 170, 54, () =>
        {
            App.Share("Apex Hunt", "I just hunted my first zebra in Apex Hunt! Can you beat 3 kills in 60 seconds?");
            Say("Share sheet opened.");
        });
        share.Anchor(1, 1);
        share.Position = new Vector2(-24, -24);
        share.NormalColor = Color.FromHex("#9B51E0FF");
        share.HoverColor = Color.FromHex("#AE6FE8FF");
        share.PressedColor = Color.FromHex("#7E3CC0FF");

        var hint = UI.AddLabel(canvas, "Hint", "F11 full screen \u2022 F12 screenshot \u2022 Esc closes the share sheet", 15, new Color(1, 1, 1, 0.85f), TextAlign.Right, 560, 24);
        hint.Anchor(1, 1);
        hint.Position = new Vector2(-24, -88);
        hint.Shadow = true;
    }

    private static Slider SliderRow(Component parent, string name, string caption, float value, Action<string> say)
    {
        var row = UI.AddContainer(parent, name + " Row", 0, 52);
        row.BlocksPointer = false;
        var label = UI.AddLabel(row, name + " Label", caption, 17, Ink, height: 22);
        label.AnchorMin = new Vector2(0, 0);
        label.AnchorMax = new Vector2(1, 0);
        label.Pivot = new Vector2(0.5f, 0);
        label.Size = new Vector2(0, 22);
        var readout = UI.AddLabel(row, name + " Value", Percent(value), 17, Muted, TextAlign.Right, height: 22);
        readout.AnchorMin = new Vector2(0, 0);
        readout.AnchorMax = new Vector2(1, 0);
        readout.Pivot = new Vector2(0.5f, 0);
        readout.Size = new Vector2(0, 22);
        var slider = UI.AddSlider(row, name + " Slider", 0, 1, value);
        slider.AnchorMin = new Vector2(0, 1);
        slider.AnchorMax = new Vector2(1, 1);
        slider.Pivot = new Vector2(0.5f, 1);
        slider.Size = new Vector2(0, 28);
        slider.TrackColor = new Color(0, 0, 0, 0.12f);
        slider.NormalColor = Color.White;
        slider.ValueChanged += v =>
        {
            readout.Text = Percent(v);
            say($"{caption}: {Percent(v)}");
        };
        return slider;
    }

    private static string Percent(float v) => (int)MathF.Round(v * 100) + " %";

    private static void RecolorToggleText(Toggle t) => t.GetComponentInChildren<Label>()!.Color = Ink;

    /// <summary>A card showing a picture rendered from a camera (as animal portraits will be).</summary>
    private static void PortraitCard(Canvas canvas, Picture picture)
    {
        var card = UI.AddImage(canvas, "Portrait Card", DemoPictures.Gradient(new Color(0.98f, 0.86f, 0.55f), new Color(0.90f, 0.55f, 0.25f)), 170, 200);
        card.Anchor(1, 0);
        card.Position = new Vector2(-24, 92);
        card.CornerRadius = 18;
        card.Shadow = 10;
        card.AppearDuration = 0.3f;
        var shot = UI.AddImage(card, "Portrait", picture, 150, 150);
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
        private int _shown = -1;

        protected override void OnUpdate()
        {
            if (Bar is null || Label is null) return;
            var v = Bar.Value + Time.UnscaledDeltaTime * 12f;
            Bar.Value = v > 100f ? 0f : v;
            var whole = (int)Bar.Value;
            if (whole == _shown) return; // new text only when the number changes
            _shown = whole;
            Label.Text = whole >= 99 ? "Loaded" : "Loading " + whole + " %";
        }
    }
}
