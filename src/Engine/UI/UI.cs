namespace ApexHunt.Engine.UI;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>
/// Builds widget trees in code: each call adds a child object carrying one widget, already placed
/// (pinned to the parent's centre unless changed) and returns the widget for further setup.
/// </summary>
public static class UI
{
    /// <summary>A new screen root; higher <paramref name="sortOrder"/> draws on top.</summary>
    public static Canvas AddCanvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    public static Widget AddContainer(Component parent, string name, float width = 100, float height = 100) =>
        Add<Widget>(parent, name, w => w.Size = new Vector2(width, height));

    /// <summary>A rounded panel.</summary>
    public static Image AddPanel(Component parent, string name, float width, float height, Color color, float radius = 16f, float shadow = 0f) =>
        Add<Image>(parent, name, i =>
        {
            i.Size = new Vector2(width, height);
            i.Color = color;
            i.CornerRadius = radius;
            i.Shadow = shadow;
        });

    public static Image AddImage(Component parent, string name, Picture? picture, float width, float height, Color? tint = null) =>
        Add<Image>(parent, name, i =>
        {
            i.Size = new Vector2(width, height);
            i.Picture = picture;
            i.Color = tint ?? Color.White;
        });

    public static Label AddLabel(Component parent, string name, string text, float fontSize = 20f, Color? color = null,
        TextAlign align = TextAlign.Left, float width = 300, float height = 0) =>
        Add<Label>(parent, name, l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Color.White;
            l.Align = align;
            l.Size = new Vector2(width, height > 0 ? height : MathF.Ceiling(fontSize * 1.4f));
        });

    /// <summary>A button with a centred label child named "Text".</summary>
    public static Button AddButton(Component parent, string name, string text, float width = 220, float height = 60, Action? onClick = null, float fontSize = 22f)
    {
        var b = Add<Button>(parent, name, x => x.Size = new Vector2(width, height));
        var label = Add<Label>(b, "Text", l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Bold = true;
            l.Align = TextAlign.Center;
            l.ShrinkToFit = true;
        });
        label.Stretch(8);
        if (onClick is not null) b.Clicked += onClick;
        return b;
    }

    public static Slider AddSlider(Component parent, string name, float min, float max, float value, float width = 300, float height = 32) =>
        Add<Slider>(parent, name, s =>
        {
            s.Size = new Vector2(width, height);
            s.Min = min;
            s.Max = max;
            s.Value = value;
        });

    /// <summary>A toggle switch with a label to its right named "Text".</summary>
    public static Toggle AddToggle(Component parent, string name, string text, bool isOn, float width = 260, float height = 40, float fontSize = 20f)
    {
        var t = Add<Toggle>(parent, name, x =>
        {
            x.Size = new Vector2(width, height);
            x.IsOn = isOn;
        });
        var label = Add<Label>(t, "Text", l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
        });
        label.AnchorMin = new Vector2(0, 0);
        label.AnchorMax = new Vector2(1, 1);
        label.Pivot = new Vector2(0, 0.5f);
        var indent = MathF.Min(height, 34f) * 1.8f + 12f;
        label.Position = new Vector2(indent, 0);
        label.Size = new Vector2(-indent, 0);
        return t;
    }

    public static TextInput AddTextInput(Component parent, string name, string placeholder, float width = 300, float height = 48) =>
        Add<TextInput>(parent, name, t =>
        {
            t.Size = new Vector2(width, height);
            t.Placeholder = placeholder;
        });

    /// <summary>A container whose children line up as a row, a column or a grid.</summary>
    public static LayoutGroup AddLayout(Component parent, string name, LayoutKind kind, float width, float height, float spacing = 8f)
    {
        var w = AddContainer(parent, name, width, height);
        w.BlocksPointer = false;
        return w.GameObject.AddComponent<LayoutGroup>(g =>
        {
            g.Kind = kind;
            g.Spacing = spacing;
        });
    }

    /// <summary>Finds a widget of type T by object name under <paramref name="root"/> (any depth).</summary>
    public static T? Find<T>(Component root, string name) where T : Widget
    {
        foreach (var w in root.GetComponentsInChildren<T>(includeInactive: true))
            if (w.Name == name) return w;
        return null;
    }

    private static T Add<T>(Component parent, string name, Action<T> configure) where T : Widget, new()
    {
        var go = new GameObject(name, parent.Transform);
        return go.AddComponent(configure);
    }
}
