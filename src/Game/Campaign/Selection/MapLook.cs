/*
 * Supplies the map screen's colours, builds its labels, cards and buttons, and paints its small
 * pictures from formulas instead of loading them. Factories without a parent return a widget for
 * the caller to place in a tree; those taking a parent attach the result at once. Each picture
 * property runs a per-pixel function over (u, v), with v growing downwards, on its first read and
 * keeps the result in a static cache. The icons are painted white, so the widget showing one gives
 * it its colour, as Arrow does with Cream.
 */
namespace ApexHunt.Game.Campaign.Selection;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>The map screen's look: colours, its buttons and the few small pictures it draws in code.</summary>
internal static class MapLook
{
    public static readonly Color Night = new(0.06f, 0.08f, 0.12f);
    public static readonly Color Card = new(0.10f, 0.13f, 0.19f, 0.96f);
    /// <summary>
    /// White at 8% opacity, so the edge lightens whatever lies behind it.
    /// </summary>
    public static readonly Color CardEdge = new(1f, 1f, 1f, 0.08f);
    public static readonly Color Inset = new(0.14f, 0.18f, 0.25f, 1f);
    public static readonly Color Cream = new(0.97f, 0.95f, 0.90f);
    public static readonly Color Muted = new(0.68f, 0.72f, 0.80f);
    public static readonly Color Faint = new(0.50f, 0.54f, 0.62f);
    public static readonly Color Gold = new(1f, 0.78f, 0.30f);
    public static readonly Color Green = Color.FromHex("#2FAE62FF");
    /// <summary>
    /// Action also uses this as the disabled colour of its buttons, whatever their normal colour
    /// is.
    /// </summary>
    public static readonly Color Locked = new(0.30f, 0.33f, 0.40f);

    /// <summary>
    /// These caches start null and are filled by ??= in the matching property. Later reads return
    /// the same Picture object, so altering one alters it for all its users.
    /// </summary>
    private static readonly ProcessLocal<Picture?> s_backdrop = new(() => null);
    private static readonly ProcessLocal<Picture?> s_tick = new(() => null);
    private static readonly ProcessLocal<Picture?> s_lock = new(() => null);
    private static readonly ProcessLocal<Picture?> s_pin = new(() => null);
    private static readonly ProcessLocal<Picture?> s_dot = new(() => null);
    private static readonly ProcessLocal<Picture?> s_right = new(() => null);
    private static readonly ProcessLocal<Picture?> s_left = new(() => null);

    public static Label Text(Component parent, string name, string text, float size, Color color, TextAlign align = TextAlign.Left, float w = 300, float h = 0, bool bold = false)
    {
        var l = UI.AddLabel(parent, name, text, size, color, align, w, h);
        // The AddLabel call takes no weight, so bold is set on the label it returns.
        l.Bold = bold;
        return l;
    }

    /// <summary>A text line for a screen's tree, pinned by <paramref name="pin"/> at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static Label Text(string name, string text, float size, Color color, TextAlign align, float w, float h, Vector2 pin, float x = 0, float y = 0, bool bold = false) =>
        new() { Name = name, Text = text, FontSize = size, Color = color, Align = align, Bold = bold, Size = new Vector2(w, h), Pin = pin, Position = new Vector2(x, y) };

    /// <summary>A small bold caption over a section of a card, 26 design pixels in from its left.</summary>
    public static Label Caption(string name, string text, float y) => Text(name, text, 14, Faint, TextAlign.Left, 330, 20, Pins.TopLeft, 26, y, bold: true);

    /// <summary>A thin line across a card of <paramref name="width"/>, 26 design pixels in from each side.</summary>
    public static Image Rule(float width, float y) =>
        new() { Name = "Rule", Size = new Vector2(width - 52, 1.5f), Color = new Color(1, 1, 1, 0.09f), CornerRadius = 1f, Pin = Pins.Top, Position = new Vector2(0, y), BlocksPointer = false };

    /// <summary>One of the screen's dark cards, for a screen's tree.</summary>
    public static Image CardPanel(string name, float w, float h) =>
        new() { Name = name, Size = new Vector2(w, h), Color = Card, CornerRadius = 22f, Shadow = 16f, BorderWidth = 1.5f, BorderColor = CardEdge };

    public static Image CardPanel(Component parent, string name, float w, float h) => parent.Add(CardPanel(name, w, h));

    /// <summary>A chunky action button that clicks, its caption shadowed, for a screen's tree.</summary>
    public static Button Action(string name, string text, float w, float h, Color color, float fontSize = 28f)
    {
        var caption = UI.Caption(text, fontSize);
        caption.Shadow = true;
        // The corner radius follows the height, so buttons of different sizes keep the same shape:
        // a height of 100 gives a radius of 28.
        var b = new Button
        {
            Name = name, Size = new Vector2(w, h), NormalColor = color, HoverColor = Lighter(color, 0.12f), PressedColor = color * 0.82f, DisabledColor = Locked,
            CornerRadius = h * 0.28f, Lip = 5f, Shadow = 8f, Children = { caption },
        };
        // Pointer clicks get their feedback here. MapManager.Press runs an action without raising
        // Clicked, so it calls MenuStyle.Click itself; dropping either call leaves one input path
        // without it.
        b.Clicked += MenuStyle.Click;
        return b;
    }

    public static Button Action(Component parent, string name, string text, float w, float h, Color color, float fontSize = 28f) =>
        parent.Add(Action(name, text, w, h, color, fontSize));

    /// <summary>A round arrow button with a chevron, for a screen's tree.</summary>
    public static Button Arrow(string name, bool right, float size = 60f)
    {
        // A radius of half the size makes the square a circle: size 60 gives radius 30 and a
        // chevron 25.2 across. The chevron does not block the pointer, so it can't take clicks
        // meant for the button.
        var b = new Button
        {
            Name = name, Size = new Vector2(size, size), CornerRadius = size * 0.5f, Lip = 3f,
            NormalColor = new Color(0.16f, 0.20f, 0.28f, 0.92f), HoverColor = new Color(0.24f, 0.29f, 0.39f, 0.95f),
            PressedColor = new Color(0.11f, 0.14f, 0.20f, 0.95f), DisabledColor = new Color(0.16f, 0.18f, 0.22f, 0.45f),
            Children =
            {
                UI.Caption("", size * 0.7f),
                new Image { Name = "Chevron", Picture = right ? ChevronRight : ChevronLeft, Color = Cream, Size = new Vector2(size * 0.42f, size * 0.42f), BlocksPointer = false },
            },
        };
        b.Clicked += MenuStyle.Click;
        return b;
    }

    public static Button Arrow(Component parent, string name, bool right, float size = 60f) => parent.Add(Arrow(name, right, size));

    /// <summary>
    /// The colour depends on v alone, from lighter blue at the top to near black at the bottom, so
    /// four pixels of width are enough.
    /// </summary>
    public static Picture Backdrop => s_backdrop.Value ??= Named(Picture.Generate(4, 128, (_, v) =>
        Color.Lerp(new Color(0.13f, 0.18f, 0.27f), new Color(0.04f, 0.05f, 0.08f), v)), "Map Backdrop");

    public static Picture Tick => s_tick.Value ??= Named(Picture.Generate(48, 48, (u, v) =>
    {
        var p = new Vector2(u, v);
        // The nearer of two strokes sets the distance, which joins them into one shape at their
        // shared point (0.42, 0.72).
        var d = MathF.Min(Segment(p, new Vector2(0.22f, 0.52f), new Vector2(0.42f, 0.72f)), Segment(p, new Vector2(0.42f, 0.72f), new Vector2(0.80f, 0.30f)));
        // Opaque up to 0.06 from the stroke's centre line and clear from 0.085, which leaves a
        // soft edge of about one pixel at 48 pixels.
        return new Color(1, 1, 1, MathX.Clamp01((0.085f - d) * 40f));
    }), "Tick");

    public static Picture Padlock => s_lock.Value ??= Named(Picture.Generate(48, 48, (u, v) =>
    {
        // A body and a shackle, white where they show.
        var body = u > 0.24f && u < 0.76f && v > 0.46f && v < 0.86f;
        var r = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.46f));
        // The upper half of a ring 0.08 thick. It runs down to 0.48 while the body starts at 0.46,
        // so the two overlap and no gap shows.
        var shackle = v < 0.48f && r > 0.14f && r < 0.22f;
        var hole = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.63f)) < 0.06f;
        return (body && !hole) || shackle ? Color.White : Color.Clear;
    }), "Padlock");

    /// <summary>A map pin: a round head over a point, white where it shows.</summary>
    public static Picture Pin => s_pin.Value ??= Named(Picture.Generate(48, 64, (u, v) =>
    {
        // The picture is 48 by 64, so v is scaled by 64/48 to measure both axes in widths; without
        // that the head would be an ellipse. The eye below uses the same scaling.
        var head = Vector2.Distance(new Vector2(u, v * 64f / 48f), new Vector2(0.5f, 0.46f)) < 0.40f;
        // Runs from 0 at v = 0.55, inside the head, to 1 at v = 0.98, the tip.
        var t = (v - 0.55f) / 0.43f;
        // The half-width shrinks evenly from 0.30 to nothing: at v = 0.765, t is 0.5 and the point
        // reaches 0.15 to either side of the middle.
        var point = t is >= 0 and <= 1 && MathF.Abs(u - 0.5f) < 0.30f * (1f - t);
        var eye = Vector2.Distance(new Vector2(u, v * 64f / 48f), new Vector2(0.5f, 0.46f)) < 0.16f;
        return (head || point) && !eye ? Color.White : Color.Clear;
    }), "Pin");

    public static Picture ChevronRight => s_right.Value ??= Chevron(true);
    public static Picture ChevronLeft => s_left.Value ??= Chevron(false);

    /// <summary>
    /// Opaque to a radius of 0.4375, then fades to clear at 0.5, which is one pixel of the 16.
    /// </summary>
    public static Picture Dot => s_dot.Value ??= Named(Picture.Generate(16, 16, (u, v) =>
        new Color(1, 1, 1, MathX.Clamp01((0.5f - Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f))) * 16f))), "Dot");

    /// <summary>
    /// Adds k to each channel and caps it at 1, keeping alpha. Gold with k = 0.12 becomes (1, 0.90,
    /// 0.42), so a channel already full does not change.
    /// </summary>
    public static Color Lighter(Color c, float k) => new(MathF.Min(1f, c.R + k), MathF.Min(1f, c.G + k), MathF.Min(1f, c.B + k), c.A);

    private static Picture Chevron(bool right) => Named(Picture.Generate(48, 48, (u, v) =>
    {
        // Mirroring u lets one set of points draw both directions: for the left arrow, u = 0.32 is
        // read as 0.68, where the tip lies.
        var p = new Vector2(right ? u : 1f - u, v);
        var d = MathF.Min(Segment(p, new Vector2(0.36f, 0.16f), new Vector2(0.68f, 0.5f)), Segment(p, new Vector2(0.68f, 0.5f), new Vector2(0.36f, 0.84f)));
        return new Color(1, 1, 1, MathX.Clamp01((0.1f - d) * 36f));
    }), right ? "Chevron Right" : "Chevron Left");

    /// <summary>
    /// Returns the picture it was given, so naming fits inside the ??= expressions.
    /// </summary>
    private static Picture Named(Picture p, string name)
    {
        p.Name = name;
        return p;
    }

    /// <summary>
    /// Distance from p to the nearest point of the stroke from a to b. The two ends must differ,
    /// since the projection divides by their squared distance.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the stroke and rounds its ends. For p (0.42, 0.82)
        // and the tick's first stroke, 0.1 / 0.08 = 1.25 becomes 1, so the distance is taken to b:
        // 0.10.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
