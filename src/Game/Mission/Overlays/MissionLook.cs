namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;

/// <summary>The mission screens' shared look: colours, panels, buttons and a few drawn pictures.</summary>
internal static class MissionLook
{
    public static readonly Color Panel = new(0.07f, 0.06f, 0.05f, 0.80f);
    public static readonly Color PanelLight = new(0.16f, 0.13f, 0.10f, 0.92f);
    public static readonly Color Cream = new(1f, 0.96f, 0.88f);
    public static readonly Color Muted = new(0.85f, 0.80f, 0.70f, 0.85f);
    public static readonly Color Gold = new(1f, 0.78f, 0.30f);
    public static readonly Color Red = new(0.86f, 0.22f, 0.14f);
    public static readonly Color Green = new(0.40f, 0.80f, 0.38f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    private static readonly ProcessLocal<Picture?> s_star = new(() => null);
    private static readonly ProcessLocal<Picture?> s_gem = new(() => null);
    private static readonly ProcessLocal<Picture?> s_coin = new(() => null);

    public static Image AddPanel(Component parent, string name, float w, float h, Color? color = null, float radius = 16f) =>
        UI.AddPanel(parent, name, w, h, color ?? Panel, radius, 10f);

    /// <summary>A text widget that lets the pointer through.</summary>
    public static Label AddText(Component parent, string name, string text, float size, Color color, TextAlign align = TextAlign.Center, float w = 300, float h = 0, bool bold = false)
    {
        var l = UI.AddLabel(parent, name, text, size, color, align, w, h);
        l.Bold = bold;
        return l;
    }

    /// <summary>A gold call-to-action button, for a screen's tree.</summary>
    public static Button Primary(string name, string text, float w = 220, float h = 58)
    {
        var b = Button(name, text, w, h, 22f, Color.FromHex("#E8A33AFF"), Color.FromHex("#F2B552FF"), Color.FromHex("#C6821FFF"), new Color(0.18f, 0.10f, 0.03f));
        // The main action of its window: the focus ring starts here for the keyboard and the pad.
        b.FocusPriority = 1;
        return b;
    }

    /// <summary>A dark button for the secondary choices, for a screen's tree.</summary>
    public static Button Secondary(string name, string text, float w = 200, float h = 58) =>
        Button(name, text, w, h, 21f, Color.FromHex("#3A3128FF"), Color.FromHex("#4D4236FF"), Color.FromHex("#2A231CFF"), Cream);

    /// <summary>A gold call-to-action button placed under <paramref name="parent"/>.</summary>
    public static Button Primary(Component parent, string name, string text, float w = 220, float h = 58) => parent.Add(Primary(name, text, w, h));

    /// <summary>A dark secondary button placed under <paramref name="parent"/>.</summary>
    public static Button Secondary(Component parent, string name, string text, float w = 200, float h = 58) => parent.Add(Secondary(name, text, w, h));

    private static Button Button(string name, string text, float w, float h, float fontSize, Color normal, Color hover, Color pressed, Color ink)
    {
        var caption = UI.Caption(text, fontSize);
        caption.Color = ink;
        return new Button { Name = name, Size = new Vector2(w, h), NormalColor = normal, HoverColor = hover, PressedColor = pressed, Children = { caption } };
    }

    /// <summary>A text line of the mission screens, for a screen's tree: pinned by <paramref name="pin"/> at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static Label Text(string name, string text, float size, Color color, TextAlign align, float w, float h, Vector2 pin, float x = 0, float y = 0, bool bold = false) =>
        new() { Name = name, Text = text, FontSize = size, Color = color, Align = align, Bold = bold, Size = new Vector2(w, h), Pin = pin, Position = new Vector2(x, y) };

    /// <summary>A dark mission panel (see <see cref="AddPanel"/>), for a screen's tree.</summary>
    public static Image DarkPanel(string name, float w, float h, Color? color = null, float radius = 16f) =>
        new() { Name = name, Size = new Vector2(w, h), Color = color ?? Panel, CornerRadius = radius, Shadow = 10f };

    /// <summary>A five-pointed star, white where it shows.</summary>
    public static Picture Star => s_star.Value ??= Polygon(64, 5, 0.47f, 0.2f, "Star");

    /// <summary>A cut gem for the diamond wallet.</summary>
    public static Picture Gem => s_gem.Value ??= Polygon(48, 6, 0.46f, 0.46f, "Gem");

    /// <summary>A round coin with a rim.</summary>
    public static Picture Coin => s_coin.Value ??= Picture.Generate(48, 48, (u, v) =>
    {
        var r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        if (r > 1f) return Color.Clear;
        var edge = MathX.Clamp01((1f - r) * 14f);
        return r > 0.78f ? new Color(0.72f, 0.50f, 0.12f, edge) : new Color(1f, 0.82f, 0.30f, edge);
    });

    /// <summary>A star-like polygon with <paramref name="points"/> points (equal radii give a plain polygon).</summary>
    private static Picture Polygon(int size, int points, float outer, float inner, string name)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(0.5f + MathF.Cos(a) * r, 0.52f + MathF.Sin(a) * r);
        }
        var p = Picture.Generate(size, size, (u, v) => Inside(corners, new Vector2(u, v)) ? Color.White : Color.Clear);
        p.Name = name;
        return p;
    }

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
