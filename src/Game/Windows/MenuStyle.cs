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
    public static Button Button(Component parent, string name, string text, float width, float height, Color color, Action onClick, float fontSize = 26f) =>
        parent.Add(Button(name, text, width, height, color, onClick, fontSize));

    /// <summary>The chunky button of <see cref="Button(Component, string, string, float, float, Color, Action, float)"/>, for a screen's tree.</summary>
    public static Button Button(string name, string text, float width, float height, Color color, Action onClick, float fontSize = 26f)
    {
        var caption = UI.Caption(text, fontSize);
        caption.Shadow = true;
        var b = new Button
        {
            Name = name, Size = new Vector2(width, height), NormalColor = color, HoverColor = Lighter(color, 0.12f), PressedColor = color * 0.82f,
            CornerRadius = height * 0.3f, Lip = 5f, Shadow = 8f, Children = { caption },
        };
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
    public static Image Dim(Component parent, float alpha = 0.55f) => parent.Add(Dim(alpha));

    /// <summary>The backdrop of <see cref="Dim(Component, float)"/>, for a screen's tree.</summary>
    public static Image Dim(float alpha = 0.55f) => new() { Name = "Dim", Color = new Color(0.02f, 0.03f, 0.05f, alpha), Fill = 0 };

    /// <summary>A light card with a bold title at its top.</summary>
    public static Image Card(Component parent, string name, string title, float width, float height) => parent.Add(Card(name, title, width, height));

    /// <summary>The titled card of <see cref="Card(Component, string, string, float, float)"/>, for a screen's tree.</summary>
    public static Image Card(string name, string title, float width, float height) => new()
    {
        Name = name, Size = new Vector2(width, height), Color = Paper, CornerRadius = 26f, Shadow = 18f,
        Children =
        {
            new Label
            {
                Name = "Title", Text = title, FontSize = 34, Color = Ink, Bold = true, Align = TextAlign.Center,
                Size = new Vector2(width - 60, 48), Pin = Pins.Top, Position = new Vector2(0, 26),
            },
        },
    };

    /// <summary>A pill showing an amount next to an icon (wallets).</summary>
    public static Label Pill(Component parent, string name, Picture icon, float width)
    {
        parent.Add(Pill(name, icon, width, out var amount));
        return amount;
    }

    /// <summary>The wallet pill of <see cref="Pill(Component, string, Picture, float)"/>, for a screen's tree; <paramref name="amount"/> is its figure.</summary>
    public static Image Pill(string name, Picture icon, float width, out Label amount)
    {
        amount = new Label
        {
            Name = "Amount", Text = "0", FontSize = 26, Bold = true, ShrinkToFit = true, Align = TextAlign.Right,
            Size = new Vector2(width - 70, 40), Pin = Pins.Right, Position = new Vector2(-18, 0),
        };
        return new Image
        {
            Name = name, Size = new Vector2(width, 54), Color = Glass, CornerRadius = 27f, Shadow = 8f,
            Children = { new Image { Name = "Icon", Picture = icon, Size = new Vector2(40, 40), Pin = Pins.Left, Position = new Vector2(8, 0) }, amount },
        };
    }

    private static readonly ProcessLocal<Picture> s_coin = new(DemoPictures.Coin);
    private static readonly ProcessLocal<Picture> s_gem = new(DemoPictures.Gem);

    public static Picture CoinPicture => s_coin.Value;
    public static Picture DiamondPicture => s_gem.Value;

    private static Color Lighter(Color c, float k) => new(MathF.Min(1f, c.R + k), MathF.Min(1f, c.G + k), MathF.Min(1f, c.B + k), c.A);
}
