namespace ApexHunt.Engine.UI;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>
/// Builds widget trees in code. The tree form places a widget written as an object initialiser,
/// with its children, under a parent:
/// <code>
/// card.Add(new Label { Name = "Title", Text = "Paused", FontSize = 30, Size = new(420, 50), Pin = new(0.5f, 0), Position = new(0, 26) });
/// </code>
/// The positional helpers (<see cref="AddLabel"/>, <see cref="AddButton"/> and the rest) are short
/// forms of the same: each adds one widget, pinned to the parent's centre unless changed, and
/// returns it for further setup.
/// </summary>
public static class UI
{
    /// <summary>A new screen root; higher <paramref name="sortOrder"/> draws on top.</summary>
    public static Canvas AddCanvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>
    /// Places <paramref name="widget"/> (set up by its initialiser, not yet placed) on a new object
    /// named after it under <paramref name="parent"/>, then its waiting <see cref="Widget.Children"/>
    /// under it in order. Under a widget not placed yet, it waits among that widget's children.
    /// Returns the widget.
    /// </summary>
    public static T Add<T>(this Component parent, T widget) where T : Widget
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (widget.GameObject is not null) throw new InvalidOperationException($"'{widget.Name}' is placed already.");
        if (parent is Widget { GameObject: null } waiting)
        {
            waiting.Children.Add(widget);
            return widget;
        }
        var go = new GameObject(widget.Name.Length > 0 ? widget.Name : typeof(T).Name, parent.Transform);
        go.AddMade(widget);
        widget.Children.PlaceWaiting();
        return widget;
    }

    /// <summary>
    /// Pins <paramref name="widget"/> to <paramref name="pin"/> of its parent and offsets it by
    /// (<paramref name="x"/>, <paramref name="y"/>) design pixels: the short form for a piece made
    /// elsewhere (<c>Price(...).At(Pins.Bottom, 0, -28)</c>). Returns the widget.
    /// </summary>
    public static T At<T>(this T widget, Vector2 pin, float x = 0, float y = 0) where T : Widget
    {
        widget.Pin = pin;
        widget.Position = new Vector2(x, y);
        return widget;
    }

    /// <summary>
    /// A button's caption as <see cref="AddButton"/> makes it: a bold centred label named "Text"
    /// over the button less 8 design pixels each side, shrinking to fit. Give it to the button's
    /// <see cref="Widget.Children"/>.
    /// </summary>
    public static Label Caption(string text, float fontSize = 22f) =>
        new Label { Name = "Text", Text = text, FontSize = fontSize, Bold = true, Align = TextAlign.Center, ShrinkToFit = true, Fill = 8 };

    public static Widget AddContainer(Component parent, string name, float width = 100, float height = 100) =>
        parent.Add(new Widget { Name = name, Size = new Vector2(width, height) });

    /// <summary>A rounded panel.</summary>
    public static Image AddPanel(Component parent, string name, float width, float height, Color color, float radius = 16f, float shadow = 0f) =>
        parent.Add(new Image { Name = name, Size = new Vector2(width, height), Color = color, CornerRadius = radius, Shadow = shadow });

    public static Image AddImage(Component parent, string name, Picture? picture, float width, float height, Color? tint = null) =>
        parent.Add(new Image { Name = name, Size = new Vector2(width, height), Picture = picture, Color = tint ?? Color.White });

    /// <summary>A label; a height of 0 fits one line of <paramref name="fontSize"/>.</summary>
    public static Label AddLabel(Component parent, string name, string text, float fontSize = 20f, Color? color = null,
        TextAlign align = TextAlign.Left, float width = 300, float height = 0) =>
        parent.Add(new Label
        {
            Name = name, Text = text, FontSize = fontSize, Color = color ?? Color.White, Align = align,
            Size = new Vector2(width, height > 0 ? height : MathF.Ceiling(fontSize * 1.4f)),
        });

    /// <summary>A button with a centred label child named "Text" (see <see cref="Caption"/>).</summary>
    public static Button AddButton(Component parent, string name, string text, float width = 220, float height = 60, Action? onClick = null, float fontSize = 22f)
    {
        var b = parent.Add(new Button { Name = name, Size = new Vector2(width, height), Children = { Caption(text, fontSize) } });
        if (onClick is not null) b.Clicked += onClick;
        return b;
    }

    public static Slider AddSlider(Component parent, string name, float min, float max, float value, float width = 300, float height = 32) =>
        parent.Add(new Slider { Name = name, Size = new Vector2(width, height), Min = min, Max = max, Value = value });

    /// <summary>A toggle switch with a label to its right named "Text".</summary>
    public static Toggle AddToggle(Component parent, string name, string text, bool isOn, float width = 260, float height = 40, float fontSize = 20f) =>
        parent.Add(LabelledToggle(name, text, isOn, width, height, fontSize));

    /// <summary>The toggle <see cref="AddToggle"/> places, not yet placed: for a screen's tree.</summary>
    public static Toggle LabelledToggle(string name, string text, bool isOn, float width = 260, float height = 40, float fontSize = 20f)
    {
        var indent = MathF.Min(height, 34f) * 1.8f + 12f;
        return new Toggle
        {
            Name = name, Size = new Vector2(width, height), IsOn = isOn,
            Children =
            {
                new Label
                {
                    Name = "Text", Text = text, FontSize = fontSize,
                    AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0, 0.5f),
                    Position = new Vector2(indent, 0), Size = new Vector2(-indent, 0),
                },
            },
        };
    }

    public static TextInput AddTextInput(Component parent, string name, string placeholder, float width = 300, float height = 48) =>
        parent.Add(new TextInput { Name = name, Size = new Vector2(width, height), Placeholder = placeholder });

    /// <summary>A container whose children line up as a row, a column or a grid (see <see cref="LayoutGroup"/>).</summary>
    public static LayoutGroup AddLayout(Component parent, string name, LayoutKind kind, float width, float height, float spacing = 8f) =>
        parent.Add(new LayoutGroup { Name = name, Kind = kind, Size = new Vector2(width, height), Spacing = spacing });

    /// <summary>Finds a widget of type T by object name under <paramref name="root"/> (any depth).</summary>
    public static T? Find<T>(Component root, string name) where T : Widget
    {
        foreach (var w in root.GetComponentsInChildren<T>(includeInactive: true))
            if (w.Name == name) return w;
        return null;
    }
}
