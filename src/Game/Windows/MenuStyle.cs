namespace ApexHunt.Game.Windows;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Sound;

/// <summary>
/// The menus' shared look: colours, big buttons that click, dark glass panels, the dimmed backdrop
/// of a dialog, and the canvas order of each kind of window (a higher order draws on top and
/// takes the back key first).
/// </summary>
public static class MenuStyle
{
    /// <summary>Full-screen menu windows (main menu, character and map selection).</summary>
    public const int ScreenOrder = 10;
    /// <summary>The top panel, above the screens.</summary>
    public const int TopPanelOrder = 20;
    /// <summary>Dialogs over everything else (settings).</summary>
    public const int DialogOrder = 30;
    /// <summary>The exit confirmation, above dialogs.</summary>
    public const int ExitOrder = 40;
    /// <summary>Loading screens cover everything.</summary>
    public const int LoadingOrder = 50;

    public static readonly Color Ink = new(0.10f, 0.11f, 0.14f);
    public static readonly Color Glass = new(0.07f, 0.08f, 0.11f, 0.78f);
    public static readonly Color Paper = new(0.98f, 0.96f, 0.92f, 0.97f);
    public static readonly Color Muted = new(0.40f, 0.40f, 0.44f);
    public static readonly Color Sun = Color.FromHex("#F2994AFF");
    public static readonly Color Grass = Color.FromHex("#4CAF50FF");
    public static readonly Color Sky = Color.FromHex("#2F80EDFF");
    public static readonly Color Berry = Color.FromHex("#EB5757FF");
    public static readonly Color Slate = Color.FromHex("#4F5B6BFF");

    /// <summary>A new window root: its canvas, the <see cref="Window"/> seam and its own component.</summary>
    public static (GameObject Root, Canvas Canvas, Window Window) WindowRoot(string name, int order)
    {
        var canvas = UI.AddCanvas(name, order);
        var window = canvas.GameObject.AddComponent<Window>();
        return (canvas.GameObject, canvas, window);
    }

    /// <summary>A chunky coloured button that plays the click sound before its action.</summary>
    public static Button Button(Component parent, string name, string text, float width, float height, Color color, Action onClick, float fontSize = 26f)
    {
        var b = UI.AddButton(parent, name, text, width, height, null, fontSize);
        b.NormalColor = color;
        b.HoverColor = Lighter(color, 0.12f);
        b.PressedColor = color * 0.82f;
        b.CornerRadius = height * 0.3f;
        b.Lip = 5f;
        b.Shadow = 8f;
        var label = b.GetComponentInChildren<Label>()!;
        label.Shadow = true;
        b.Clicked += Click;
        b.Clicked += onClick;
        return b;
    }

    /// <summary>For buttons whose component binds their action itself.</summary>
    public static void Nothing()
    {
    }

    /// <summary>The click every button of the menus makes, at the effect volume.</summary>
    public static void Click()
    {
        var sm = SoundManager.Instance;
        sm.PlayDefaultSound(sm.defaultSounds?.buttonClickSound);
    }

    /// <summary>A dark, see-through backdrop over the whole screen that swallows clicks.</summary>
    public static Image Dim(Component parent, float alpha = 0.55f)
    {
        var dim = UI.AddPanel(parent, "Dim", 0, 0, new Color(0.02f, 0.03f, 0.05f, alpha), 0f);
        dim.Stretch();
        return dim;
    }

    /// <summary>A light card with a bold title at its top.</summary>
    public static Image Card(Component parent, string name, string title, float width, float height)
    {
        var card = UI.AddPanel(parent, name, width, height, Paper, 26f, 18f);
        var t = UI.AddLabel(card, "Title", title, 34, Ink, TextAlign.Center, width - 60, 48);
        t.Bold = true;
        t.Anchor(0.5f, 0f);
        t.Position = new Vector2(0, 26);
        return card;
    }

    /// <summary>A pill showing an amount next to an icon (wallets).</summary>
    public static Label Pill(Component parent, string name, Picture icon, float width)
    {
        var pill = UI.AddPanel(parent, name, width, 54, Glass, 27f, 8f);
        var img = UI.AddImage(pill, "Icon", icon, 40, 40);
        img.Anchor(0, 0.5f);
        img.Position = new Vector2(8, 0);
        var label = UI.AddLabel(pill, "Amount", "0", 26, Color.White, TextAlign.Right, width - 70, 40);
        label.Anchor(1, 0.5f);
        label.Position = new Vector2(-18, 0);
        label.Bold = true;
        label.ShrinkToFit = true;
        return label;
    }

    private static readonly ProcessLocal<Picture> s_coin = new(DemoPictures.Coin);
    private static readonly ProcessLocal<Picture> s_gem = new(DemoPictures.Gem);

    public static Picture CoinPicture => s_coin.Value;
    public static Picture DiamondPicture => s_gem.Value;

    private static Color Lighter(Color c, float k) => new(MathF.Min(1f, c.R + k), MathF.Min(1f, c.G + k), MathF.Min(1f, c.B + k), c.A);
}
