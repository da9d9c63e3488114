/*
 * Builds the settings window as a tree of widgets and connects it to a SettingsManager, which runs
 * it afterwards. Build creates the root and the manager first, because the close button, tabs,
 * links and some page rows bind to the manager's methods or fill its fields. It then lays out the
 * card from top to bottom and adds the pages in tab order. Rows made by the Toggle, Slider and
 * Choice builders of SettingsRows carry their own read and write delegates, while the volume and
 * quality controls are handed to the manager, whose OnStart gives them their stored state.
 */
namespace ApexHunt.Game.Menus;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Windows;

/// <summary>
/// The settings window's template: a card with a tab per page (General, Display, Controls, Accessibility),
/// the page of the chosen tab, a status line and the about, privacy and share links. A page is a
/// column of <see cref="SettingsRows"/>; a new setting is one more row on its page.
/// </summary>
public static class SettingsWindow
{
    /// <summary>
    /// Leaves equal margins around a page: SettingsRows puts it at x 40 with a width of 1100, so it
    /// ends at 1140, 40 short of the card's right edge.
    /// </summary>
    public const float CardWidth = 1180f;
    public const float CardHeight = 620f;

    /// <summary>The pages in tab order; <see cref="SettingsManager.ShowPage"/> takes these indices.</summary>
    public static readonly string[] PageNames = ["General", "Display", "Controls", "Accessibility"];

    /// <summary>
    /// These indices must agree with the order of PageNames and with the order in which Build fills
    /// the manager's page list; moving a page means changing all three.
    /// </summary>
    public const int GeneralPage = 0;
    public const int DisplayPage = 1;
    public const int ControlsPage = 2;
    public const int AccessibilityPage = 3;

    public static GameObject Build()
    {
        var (root, canvas, _) = MenuStyle.WindowRoot(WindowNames.Settings, MenuStyle.DialogOrder);
        var settings = root.AddComponent<SettingsManager>();
        // The dim stops at the top panel, whose back button stays in reach.
        var dim = MenuStyle.Dim(canvas);
        // Y grows downwards. Taking the panel's height off the dim leaves half of it free at the
        // top and half at the bottom; moving the dim down by half the height closes the lower gap
        // and leaves the whole panel uncovered.
        dim.Size = new Vector2(0, -MenuTemplates.TopPanelHeight);
        dim.Position = new Vector2(0, MenuTemplates.TopPanelHeight / 2);

        var card = MenuStyle.Card(canvas, "Settings Card", "Settings", CardWidth, CardHeight);
        // The same half-height shift centres the card in the space below the panel, not in the
        // whole screen.
        card.Position = new Vector2(0, MenuTemplates.TopPanelHeight / 2);
        var close = MenuStyle.Button(card, "Close", "\u2715", 56, 56, MenuStyle.Berry, settings.Dispose, 26);
        close.Anchor(1, 0);
        close.Position = new Vector2(-20, 20);
        close.GetComponent<Selectable>()!.FocusPriority = -1;

        // Exactly as wide as its contents, 4 × 230 + 3 × 12 = 956, so the centred anchor centres
        // the tabs themselves. A fifth page would make it 1198, wider than the card.
        var tabs = UI.AddLayout(card, "Tabs", LayoutKind.Row, PageNames.Length * 230 + (PageNames.Length - 1) * 12, 50, 12);
        var tw = tabs.GetComponent<Widget>()!;
        tw.Anchor(0.5f, 0);
        tw.Position = new Vector2(0, 84);
        for (var i = 0; i < PageNames.Length; i++)
        {
            // The copy gives each lambda its own number. Capturing i itself would leave every tab
            // with the loop's final value, 4, which ShowPage clamps to 3, so each tab would open
            // Accessibility.
            var index = i;
            settings.tabs.Add(MenuStyle.Button(tabs, PageNames[i] + " Tab", PageNames[i], 230, 50, MenuStyle.Slate, () => settings.ShowPage(index), 22));
        }

        // ShowPage uses one index for both the page list and the tab list, so the pages have to be
        // added in the order of PageNames.
        settings.pages.Add(General(card, settings).GameObject);
        settings.pages.Add(Display(card).GameObject);
        settings.pages.Add(ControlsPageBuilder.Build(card, settings).GameObject);
        settings.pages.Add(Accessibility(card).GameObject);

        var status = UI.AddLabel(card, "Settings Status", "", 18, MenuStyle.Muted, TextAlign.Center, 1000, 26);
        status.ShrinkToFit = true;
        status.Anchor(0.5f, 1);
        // Vertical room is tight: a page runs from 148 to 508, this line from 512 to 538 and the
        // links from 548 to 598 on a card 620 high. A taller page or status line would overlap its
        // neighbour.
        status.Position = new Vector2(0, -82);
        settings.txtStatus = status;

        // Three buttons of 192 and two gaps of 12 fill the width of 600; another link needs a
        // wider row or narrower buttons.
        var links = UI.AddLayout(card, "Links", LayoutKind.Row, 600, 50, 12);
        var kw = links.GetComponent<Widget>()!;
        kw.Anchor(0.5f, 1);
        kw.Position = new Vector2(0, -22);
        MenuStyle.Button(links, "About Us", "About us", 192, 50, MenuStyle.Grass, settings.OnAboutUsClick, 21);
        MenuStyle.Button(links, "Privacy Policy", "Privacy", 192, 50, MenuStyle.Grass, settings.OnPrivacyPolicyClick, 21);
        MenuStyle.Button(links, "Share", "Share\u2026", 192, 50, MenuStyle.Sky, settings.OnShareClick, 21);
        return root;
    }

    /// <summary>
    /// Fills the first page and stores its volume and quality controls on the manager. This has to
    /// happen before the manager's OnStart, which subscribes to the volume controls and skips those
    /// that are null.
    /// </summary>
    private static LayoutGroup General(Component card, SettingsManager settings)
    {
        var page = SettingsRows.Page(card, "General Page");
        var music = VolumeRow(page, "Music");
        settings.musicToggle = music.Toggle;
        settings.musicSlider = music.Slider;
        settings.txtMusicValue = music.Value;
        var sound = VolumeRow(page, "Sound");
        settings.soundtoggle = sound.Toggle;
        settings.soundSlider = sound.Slider;
        settings.txtSoundValue = sound.Value;

        var quality = SettingsRows.Row(page, "Graphics", "Graphics quality");
        var names = QualityLevels.DefaultNames;
        for (var i = 0; i < names.Count; i++)
        {
            // The index is both the button's place in qualityButtons and the level passed to
            // OnQualityButtonClick. The manager clamps it to the levels in force and lights the
            // button of the level really applied.
            var index = i;
            var b = MenuStyle.Button(quality, "Quality " + i, names[i], 160, 42, MenuStyle.Slate, () => settings.OnQualityButtonClick(index), 19);
            b.Anchor(0, 0.5f);
            // A step of 170 leaves 10 between buttons 160 wide. Four end at 670 of the 700 units
            // available to controls; a fifth would run past the row.
            b.Position = new Vector2(SettingsRows.ControlX + i * 170f, 0);
            settings.qualityButtons.Add(b);
        }

        // Reading casts the current difficulty to an index and writing looks the index up in
        // DifficultySetting.All, so the enum values, that list and these labels must share one
        // order, or the wrong button lights up.
        SettingsRows.Choice(page, "Difficulty", "Difficulty", ["Easy", "Normal", "Hard"], () => (int)DifficultySetting.Current,
            i => DifficultySetting.Current = DifficultySetting.All[i], "How wary prey are, the hits you take, the time of timed hunts.");

        SettingsRows.Toggle(page, "Focus Pause", "Pause when the window loses focus", () => GlobalValue.PauseOnFocusLoss, PlayerSettings.SetPauseOnFocusLoss,
            "Away from the game, a hunt pauses; menus go quiet.");
        return page;
    }

    private static LayoutGroup Display(Component card)
    {
        var page = SettingsRows.Page(card, "Display Page");
        // One list supplies the labels, the lookup of the current value and the value picked, so a
        // button's index means the same entry in all three.
        var resolutions = DisplaySettings.Resolutions;
        // A current resolution missing from the list gives -1, which Math.Max turns into 0: the
        // first button is lit, but the setting stays as it is until a button is pressed.
        SettingsRows.Choice(page, "Resolution", "3D resolution", resolutions.Select(DisplaySettings.ResolutionName).ToArray(),
            () => Math.Max(0, IndexOf(resolutions, DisplaySettings.Resolution)), i => DisplaySettings.SetResolution(resolutions[i]),
            "Auto draws the land smaller when frames run late.");
        SettingsRows.Choice(page, "Frame Cap", "Frame rate limit", DisplaySettings.FrameCaps.Select(DisplaySettings.FrameCapName).ToArray(),
            () => DisplaySettings.FrameCapIndex, DisplaySettings.SetFrameCap);
        SettingsRows.Toggle(page, "VSync", "Vertical sync", () => DisplaySettings.VSync, DisplaySettings.SetVSync,
            "Frames wait for the screen's refresh: no tearing.");
        SettingsRows.Info(page, "About", "About", $"{GameInfo.Title} {GameInfo.VersionLine}");
        return page;
    }

    /// <summary>
    /// Returns the position of the first equal item, or -1 when there is none; callers must handle
    /// -1 before using it as an index.
    /// </summary>
    private static int IndexOf<T>(IReadOnlyList<T> list, T value)
    {
        for (var i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], value)) return i;
        return -1;
    }

    /// <summary>
    /// Fits a toggle, a slider and a readout into one row, which the single-control builders don't
    /// do. From the row's left edge the toggle spans 400 to 484, the slider 504 to 954 and the
    /// readout 980 to 1100.
    /// </summary>
    private static (Toggle Toggle, Slider Slider, Label Value) VolumeRow(LayoutGroup page, string name)
    {
        var row = SettingsRows.Row(page, name, name);
        // The initial on state, full slider and blank readout are placeholders: no SettingRefresh
        // is attached here, and SettingsManager.InitSoundAndMusic sets all three from the stored
        // volumes.
        var toggle = UI.AddToggle(row, name + " Toggle", "", true, 84, 40);
        toggle.Anchor(0, 0.5f);
        toggle.Position = new Vector2(SettingsRows.ControlX, 0);
        var slider = UI.AddSlider(row, name + " Slider", 0f, 1f, 1f, SettingsRows.ControlWidth - 250, 34);
        slider.Step = 0.05f;
        slider.Anchor(0, 0.5f);
        slider.Position = new Vector2(SettingsRows.ControlX + 104, 0);
        slider.TrackColor = new Color(0, 0, 0, 0.14f);
        slider.NormalColor = Color.White;
        var value = UI.AddLabel(row, name + " Value", "", 20, MenuStyle.Muted, TextAlign.Right, 120, SettingsRows.RowHeight);
        value.Anchor(1, 0.5f);
        return (toggle, slider, value);
    }

    /// <summary>
    /// Needs no manager: each row reads its value from GlobalValue when it starts and passes
    /// changes to a PlayerSettings method.
    /// </summary>
    private static LayoutGroup Accessibility(Component card)
    {
        var page = SettingsRows.Page(card, "Accessibility Page");
        SettingsRows.Toggle(page, "Colour Safe", "Colour-blind-safe markers and bars", () => GlobalValue.ColourSafe, PlayerSettings.SetColourSafe,
            "Colours that stay apart, and shapes on markers.");
        SettingsRows.Slider(page, "Interface Scale", "Interface size", AccessibilityOptions.MinUiScale, AccessibilityOptions.MaxUiScale,
            () => GlobalValue.UiScale, 0.05f, Percent, PlayerSettings.SetUiScale);
        SettingsRows.Toggle(page, "Captions", "Captions for warning sounds", () => GlobalValue.Captions, PlayerSettings.SetCaptions,
            "A snarl, an alarm call, a roar: a line with its direction.");
        SettingsRows.Slider(page, "Camera Shake", "Camera shake", 0f, 1f, () => GlobalValue.CameraShake, 0.1f, Percent, PlayerSettings.SetCameraShake);
        SettingsRows.Slider(page, "Screen Flashes", "Screen flashes", 0f, 1f, () => GlobalValue.ScreenFlashes, 0.1f, Percent, PlayerSettings.SetScreenFlashes);
        SettingsRows.Slider(page, "Mouse Sensitivity", "Mouse and stick sensitivity", PlayerSettings.MinMouseSensitivity, PlayerSettings.MaxMouseSensitivity,
            () => GlobalValue.MouseSensitivity, 0.05f, Factor, PlayerSettings.SetMouseSensitivity);
        SettingsRows.Toggle(page, "Invert Look", "Invert looking up and down", () => GlobalValue.InvertLook, PlayerSettings.SetInvertLook);
        return page;
    }

    /// <summary>
    /// Rounds before the cast because the cast alone cuts off the fraction: 0.746 becomes "75 %",
    /// where truncation would give 74.
    /// </summary>
    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Keeps two decimals so that each 0.05 step of the slider shows, as in "1.25×"; the invariant
    /// culture keeps the decimal point in every locale.
    /// </summary>
    private static string Factor(float v) => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "\u00D7";
}
