namespace ApexHunt.Game.Menus;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>
/// The rows of the settings window's pages: a caption on the left and its control on the right, one
/// row under the other. Each builder adds one row to a page and wires its control to the action
/// given; what a row changes is stored and applied by that action.
/// </summary>
public static class SettingsRows
{
    public const float PageWidth = 1100f;
    public const float PageHeight = 360f;
    public const float RowHeight = 46f;
    public const float RowSpacing = 6f;
    public const float CaptionWidth = 380f;
    public const float ControlX = CaptionWidth + 20f;
    public const float ControlWidth = PageWidth - ControlX;

    /// <summary>An empty page of the window: a column of rows under the tabs, hidden until its tab is chosen.</summary>
    public static LayoutGroup Page(Component card, string name)
    {
        var page = UI.AddLayout(card, name, LayoutKind.Column, PageWidth, PageHeight, RowSpacing);
        var w = page.GetComponent<Widget>()!;
        w.Anchor(0, 0);
        w.Position = new Vector2(40, 148);
        page.GameObject.SetActive(false);
        return page;
    }

    /// <summary>A row with its caption (and a smaller line under it); put the control on the returned row at <see cref="ControlX"/>.</summary>
    public static Widget Row(LayoutGroup page, string name, string caption, string? detail = null)
    {
        var row = UI.AddContainer(page, name + " Row", PageWidth, RowHeight);
        row.BlocksPointer = false;
        var label = UI.AddLabel(row, name + " Caption", caption, 21, MenuStyle.Ink, TextAlign.Left, CaptionWidth, detail is null ? RowHeight : 28);
        label.Bold = true;
        label.ShrinkToFit = true;
        label.Anchor(0, detail is null ? 0.5f : 0f);
        if (detail is not null)
        {
            var d = UI.AddLabel(row, name + " Detail", detail, 14, MenuStyle.Muted, TextAlign.Left, CaptionWidth, 18);
            d.ShrinkToFit = true;
            d.Anchor(0, 1);
        }
        return row;
    }

    /// <summary>An on/off row; <paramref name="read"/> gives the stored value each time the window opens.</summary>
    public static Toggle Toggle(LayoutGroup page, string name, string caption, Func<bool> read, Action<bool> changed, string? detail = null)
    {
        var row = Row(page, name, caption, detail);
        var toggle = UI.AddToggle(row, name + " Toggle", "", false, 84, 40);
        Place(toggle, ControlX);
        toggle.Changed += changed;
        row.GameObject.AddComponent<SettingRefresh>(r => { r.toggle = toggle; r.readBool = read; });
        return toggle;
    }

    /// <summary>A slider with its value written beside it by <paramref name="format"/>.</summary>
    public static (Slider Slider, Label Value) Slider(LayoutGroup page, string name, string caption, float min, float max, Func<float> read, float step,
        Func<float, string> format, Action<float> changed, string? detail = null)
    {
        var row = Row(page, name, caption, detail);
        var slider = UI.AddSlider(row, name + " Slider", min, max, min, ControlWidth - 150, 34);
        slider.Step = step;
        slider.TrackColor = new Color(0, 0, 0, 0.14f);
        slider.NormalColor = Color.White;
        Place(slider, ControlX);
        var text = UI.AddLabel(row, name + " Value", format(slider.Value), 20, MenuStyle.Muted, TextAlign.Right, 120, RowHeight);
        text.Anchor(1, 0.5f);
        slider.ValueChanged += v =>
        {
            changed(v);
            text.Text = format(slider.Value);
        };
        row.GameObject.AddComponent<SettingRefresh>(r => { r.slider = slider; r.readFloat = read; r.value = text; r.format = format; });
        return (slider, text);
    }

    /// <summary>A row of buttons of which one is chosen (shown lit); choosing one calls <paramref name="choose"/> with its index.</summary>
    public static List<Button> Choice(LayoutGroup page, string name, string caption, IReadOnlyList<string> options, Func<int> read, Action<int> choose, string? detail = null)
    {
        var row = Row(page, name, caption, detail);
        var buttons = new List<Button>();
        var width = MathF.Min(170f, (ControlWidth - 10f * (options.Count - 1)) / Math.Max(1, options.Count));
        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var b = MenuStyle.Button(row, name + " " + i, options[i], width, 42, MenuStyle.Slate, () =>
            {
                choose(index);
                Mark(buttons, index);
            }, 19);
            Place(b, ControlX + i * (width + 10f));
            buttons.Add(b);
        }
        row.GameObject.AddComponent<SettingRefresh>(r => { r.choice = buttons; r.readInt = read; });
        return buttons;
    }

    /// <summary>Lights the chosen button of a choice row.</summary>
    public static void Mark(List<Button> buttons, int chosen)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var on = i == chosen;
            buttons[i].NormalColor = on ? MenuStyle.Sun : MenuStyle.Slate;
            buttons[i].HoverColor = on ? MenuStyle.Sun * 1.08f : MenuStyle.Slate * 1.15f;
        }
    }

    /// <summary>A line of text under a caption, for information (a version, what a setting does).</summary>
    public static Label Info(LayoutGroup page, string name, string caption, string text)
    {
        var row = Row(page, name, caption);
        var label = UI.AddLabel(row, name + " Text", text, 19, MenuStyle.Muted, TextAlign.Left, ControlWidth, RowHeight);
        label.ShrinkToFit = true;
        Place(label, ControlX);
        return label;
    }

    private static void Place(Widget w, float x)
    {
        w.Anchor(0, 0.5f);
        w.Position = new Vector2(x, 0);
    }

    /// <summary>Sets a row's control from the stored value when the window opens (the template is built once).</summary>
    public sealed class SettingRefresh : Component
    {
        public Toggle? toggle;
        public Func<bool>? readBool;
        public Slider? slider;
        public Func<float>? readFloat;
        public Label? value;
        public Func<float, string>? format;
        public List<Button>? choice;
        public Func<int>? readInt;

        protected override void OnStart()
        {
            if (toggle is not null && readBool is not null) toggle.IsOn = readBool();
            if (slider is not null && readFloat is not null) slider.Value = readFloat();
            if (value is not null && slider is not null && format is not null) value.Text = format(slider.Value);
            if (choice is not null && readInt is not null) Mark(choice, readInt());
        }
    }
}
