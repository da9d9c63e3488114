/*
 * Builds the character selection window as a template: a canvas with a backdrop, and a fitted
 * frame holding the tab row, three tab windows and the utility bar. Register stores the build
 * function, and BuildCharacterSelection runs the helpers in turn. Each helper creates widgets and
 * assigns them to fields of the CharacterSelection component, which is how that component reaches
 * its controls. Positions are design pixels measured from the pinned edge, so the sizes in
 * different helpers depend on one another.
 */
namespace ApexHunt.Game.Progression;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Widgets;
using ApexHunt.Game.Windows;

/// <summary>
/// The character selection window and its two tab windows (attributes, skills), registered under
/// <see cref="WindowNames.CharacterSelection"/>. Laid out for the 1280x720 design below the top
/// panel's bar (the top 84 design pixels stay free).
/// </summary>
public static class ProgressionTemplates
{
    internal static readonly Color Ink = new(0.95f, 0.96f, 0.98f);
    internal static readonly Color Muted = new(0.70f, 0.75f, 0.82f);
    /// <summary>
    /// The fourth figure is opacity; at 0.92 a card lets a little of the backdrop through.
    /// </summary>
    internal static readonly Color Card = new(0.10f, 0.13f, 0.18f, 0.92f);
    internal static readonly Color CardEdge = new(1f, 1f, 1f, 0.10f);
    internal static readonly Color Gold = Color.FromHex("#F2C94CFF");
    internal static readonly Color Green = Color.FromHex("#27AE60FF");
    internal static readonly Color Blue = Color.FromHex("#2F80EDFF");
    internal static readonly Color Violet = Color.FromHex("#9B51E0FF");
    internal static readonly Color Slate = Color.FromHex("#2D3A4AFF");

    public static void Register(ResourceRegistry resources)
    {
        // The lambda puts off the build, so the catalogue and profile assets are loaded when it
        // runs and must be registered by then.
        resources.RegisterTemplate(WindowNames.CharacterSelection, () => BuildCharacterSelection(resources));
    }

    private static GameObject BuildCharacterSelection(ResourceRegistry resources)
    {
        var root = GameObject.CreateTemplate(WindowNames.CharacterSelection);
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = 5);
        root.AddComponent<Window>();
        var screen = root.AddComponent<CharacterSelection>();
        screen.charactersData = resources.Load<CharactersData>(CatalogueFile.Asset);
        // Has to be set before CustomizationWindow runs, because the Turntable Grip made there
        // copies this reference.
        screen.turntable = root.AddComponent<Turntable>();
        var profile = resources.Load<PlayerData>(ProfileFile.Asset);

        // The backdrop hangs on the canvas, not on the fitted frame, so it stretches over the
        // whole canvas. It blocks the pointer to keep presses from reaching what lies behind the
        // window, and SceneCover is given the same image.
        var backdrop = UI.AddImage(canvas, "Backdrop", DemoPictures.Gradient(new Color(0.16f, 0.20f, 0.27f), new Color(0.05f, 0.07f, 0.10f)), 0, 0);
        backdrop.Stretch();
        backdrop.BlocksPointer = true;
        root.AddComponent<SceneCover>(c => c.backdrop = backdrop);

        var frame = ScreenFit.AddFrame(canvas);

        // The tab row and the utility bar are children of the frame, not of a tab window, so they
        // stay when a window is switched off.
        Tabs(frame, screen);
        screen.winCusomization = CustomizationWindow(frame, screen).GameObject;
        screen.winAttribute = AttributeWindow.Build(frame).GameObject;
        screen.winSkills = SkillsWindow.Build(frame, profile).GameObject;
        // Attributes and skills start switched off, leaving the animal window as the one first
        // seen; its Highlight bar belongs to the first tab.
        screen.winAttribute.SetActive(false);
        screen.winSkills.SetActive(false);
        UtilityBar(frame, screen);
        return root;
    }

    private static void Tabs(Widget canvas, CharacterSelection screen)
    {
        // The width is three 210 tabs and two 12 gaps, 654 in all. The row starts at 96, clear of
        // the 84 pixels kept for the top panel, and ends at 148, 16 above the cards at 164. A
        // fourth tab means changing both counts.
        var row = canvas.Add(new Row { Name = "Tabs", Size = new(3 * 210 + 2 * 12, 52), Spacing = 12, Pin = Pins.Top, Position = new(0, 96) });
        Image Tab(string name, string text, out Button button)
        {
            // The bar marks the selected tab. It ignores the pointer so that a press on it still
            // reaches the button beneath. The bar is returned and the button comes out as a
            // parameter, since the screen keeps both.
            var bar = new Image { Name = "Highlight", Size = new(150, 5), Color = Gold, CornerRadius = 2.5f, Pin = Pins.Bottom, Position = new(0, -4), BlocksPointer = false };
            button = row.Add(new Button { Name = name, Size = new(210, 52), Children = { UI.Caption(text, 21), bar } }.Tinted(Slate, hover: 1.25f));
            return bar;
        }
        screen.selectedCustomization = Tab("btnTabCustomization", "Animal", out var a);
        screen.selectedAttribute = Tab("btnTabAttribute", "Attributes", out var b);
        screen.selectedSkills = Tab("btnTabSkills", "Skills", out var c);
        screen.btnTabCustomization = a;
        screen.btnTabAttribute = b;
        screen.btnTabSkills = c;
    }

    private static Widget CustomizationWindow(Widget canvas, CharacterSelection screen)
    {
        // The controls are created and stored on the screen first, then placed in the tree at the
        // end of the method; a field still unset at that point would put a null among the
        // children. The picture is 16 smaller than its 730x480 card in each direction, leaving an
        // 8 pixel rim when centred.
        screen.imgTurntable = new Image
        {
            Name = "imgTurntable", Size = new(714, 464), CornerRadius = 14f,
            Children = { new TurntableGrip { Name = "Turntable Grip", turntable = screen.turntable, Fill = 0 } },
        };
        screen.txtPage = new Label { Name = "txtPage", Text = "1/1", FontSize = 18, Color = Ink, Bold = true, Align = TextAlign.Center, Size = new(120, 26), Pin = Pins.Top, Position = new(0, 14) };
        // The offsets have opposite signs because each arrow moves inward from its own edge: 18
        // from the left, -18 from the right.
        screen.btnLeft = Arrow("btnLeft", "<", 0f, 18);
        screen.btnRight = Arrow("btnRight", ">", 1f, -18);
        // The badge does not block the pointer, so it does not itself stop a drag over the
        // turntable picture.
        screen.imgLocked = new Image
        {
            Name = "imgLocked", Size = new(150, 40), Color = new Color(0.75f, 0.2f, 0.2f, 0.92f), CornerRadius = 20f, Pin = Pins.TopLeft, Position = new(18, 16), BlocksPointer = false,
            Children =
            {
                new Image { Name = "Lock Icon", Picture = SkillIcons.Lock(), Size = new(22, 22), Pin = Pins.Left, Position = new(14, 0) },
                new Label { Name = "Lock Text", Text = "LOCKED", FontSize = 17, Bold = true, Size = new(90, 24), Pin = Pins.Left, Position = new(44, 0) },
            },
        };
        screen.btnWatchVideo = WatchVideoButton();

        screen.imgCharacter = new Image { Name = "imgCharacter", Size = new(108, 108) };
        screen.txtPlayerName = new Label { Name = "txtPlayerName", FontSize = 34, Color = Ink, Bold = true, ShrinkToFit = true, Size = new(280, 44), Pin = Pins.TopLeft, Position = new(152, 34) };
        screen.imgCharacterProfile = new Image { Name = "imgCharacterProfile", Size = new(32, 32), Pin = Pins.Left, Position = new(6, 0) };
        screen.txtProfileName = new Label { Name = "txtProfileName", FontSize = 16, Color = Gold, Bold = true, Size = new(140, 22), Pin = Pins.Left, Position = new(124, 0) };
        // The width is the 450 card less 24 on each side, 402, which the buy and play buttons
        // share. The text box runs from 158 to 268, so longer text would come close to the coin
        // button at 292.
        screen.txtPlayerDescription = new Label
        {
            Name = "txtPlayerDescription", FontSize = 19, Color = Muted, Wrap = true, VerticalAlign = VerticalAlign.Top,
            Size = new(402, 110), Pin = Pins.TopLeft, Position = new(24, 158),
        };
        // The coin button covers 292 to 350 and the diamond button starts at 360, a gap of 10.
        // Each call also hands back its price label, which the screen keeps so the amount can be
        // changed.
        screen.btnBuyWithCoins = BuyButton("btnBuyWithCoins", DemoPictures.Coin(), "txtPriceCoins", new Color(0.85f, 0.55f, 0.10f), 292, out var coinPrice);
        screen.txtPriceCoins = coinPrice;
        screen.btnBuyWithDiamonds = BuyButton("btnBuyWithDiamonds", DemoPictures.Gem(), "txtPriceDiamonds", Violet, 360, out var gemPrice);
        screen.txtPriceDiamonds = gemPrice;
        screen.btnPlay = new Button { Name = "btnPlay", Size = new(402, 72), Pin = Pins.Bottom, Position = new(0, -24), FocusPriority = 1, Children = { UI.Caption("PLAY", 30) } }.Tinted(Green);
        // Sits 8 below the cards, which end at 164 + 480 = 644, and has the left edge and width of
        // the turntable card.
        screen.txtStatus = new Label { Name = "txtStatus", FontSize = 18, Color = Ink, Align = TextAlign.Center, Shadow = true, Size = new(730, 28), Pin = Pins.TopLeft, Position = new(40, 652) };

        // This container fills the frame, so it must not block the pointer, or its empty areas
        // could take presses meant for the tabs and the utility bar.
        return canvas.Add(new Widget
        {
            Name = "winCusomization", Fill = 0, BlocksPointer = false,
            Children =
            {
                new Image
                {
                    // In the 1280 design this card spans 40 to 770 and the details card, pinned
                    // right, 790 to 1240. That leaves 20 between them, so widening one means
                    // narrowing the other.
                    Name = "Turntable Card", Size = new(730, 480), Color = Card, CornerRadius = 20f, Shadow = 12f, BorderWidth = 1, BorderColor = CardEdge,
                    Pin = Pins.TopLeft, Position = new(40, 164),
                    Children =
                    {
                        screen.imgTurntable,
                        new Label { Name = "Spin Hint", Text = "Drag to spin", FontSize = 16, Color = Ink, Align = TextAlign.Center, Shadow = true, Size = new(200, 22), Pin = Pins.Bottom, Position = new(0, -14) },
                        screen.txtPage,
                        screen.btnLeft,
                        screen.btnRight,
                        screen.imgLocked,
                        screen.btnWatchVideo,
                    },
                },
                new Image
                {
                    Name = "Details Card", Size = new(450, 480), Color = Card, CornerRadius = 20f, Shadow = 12f, BorderWidth = 1, BorderColor = CardEdge,
                    Pin = Pins.TopRight, Position = new(-40, 164),
                    Children =
                    {
                        new Image
                        {
                            // Four pixels larger than the portrait each way, which shows as a 2
                            // pixel border when the portrait is centred.
                            Name = "Portrait Back", Size = new(112, 112), Color = new Color(1f, 1f, 1f, 0.08f), CornerRadius = 16f, Pin = Pins.TopLeft, Position = new(24, 24),
                            Children = { screen.imgCharacter },
                        },
                        screen.txtPlayerName,
                        new Image
                        {
                            Name = "Chosen Chip", Size = new(270, 40), Color = new Color(1f, 1f, 1f, 0.07f), CornerRadius = 20f, Pin = Pins.TopLeft, Position = new(152, 88),
                            Children =
                            {
                                screen.imgCharacterProfile,
                                new Label { Name = "Chosen Caption", Text = "Playing as", FontSize = 14, Color = Muted, Size = new(80, 20), Pin = Pins.Left, Position = new(46, 0) },
                                screen.txtProfileName,
                            },
                        },
                        screen.txtPlayerDescription,
                        screen.btnBuyWithCoins,
                        screen.btnBuyWithDiamonds,
                        screen.btnPlay,
                    },
                },
                screen.txtStatus,
            },
        });
    }

    /// <summary>The coin video offer in the turntable card's corner: a play mark, the amount and a coin.</summary>
    private static Button WatchVideoButton()
    {
        // The amount comes from AdsRewards, so the offer follows the constant; with 50 the caption
        // ends in "+50". The invariant culture keeps the digits the same in every locale.
        var caption = UI.Caption("\u25B6 Watch  +" + AdsRewards.WatchVideoCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), 18);
        // Left-aligned and moved in by 16, the caption leaves the right end free for the coin,
        // which takes 24 pixels at 14 from the edge.
        caption.Align = TextAlign.Left;
        caption.Fill = 0;
        caption.Position = new Vector2(16, 0);
        return new Button
        {
            Name = "btnWatchVideo", Size = new(196, 44), CornerRadius = 22f, Pin = Pins.TopRight, Position = new(-16, 14),
            Children =
            {
                caption,
                new Image { Name = "Coin", Picture = DemoPictures.Coin(), Size = new(24, 24), Pin = Pins.Right, Position = new(-14, 0), BlocksPointer = false },
            },
        }.Tinted(Blue);
    }

    /// <summary>
    /// The side is the horizontal pin, 0 for left and 1 for right, with 0.5 centring the arrow
    /// vertically. Hover and press only raise the opacity of the black fill.
    /// </summary>
    private static Button Arrow(string name, string glyph, float side, float x) => new()
    {
        Name = name, Size = new(60, 84), Pin = new(side, 0.5f), Position = new(x, 0), CornerRadius = 16f,
        NormalColor = new Color(0f, 0f, 0f, 0.45f), HoverColor = new Color(0f, 0f, 0f, 0.6f), PressedColor = new Color(0f, 0f, 0f, 0.75f),
        Children = { UI.Caption(glyph, 46) },
    };

    /// <summary>
    /// The y is the distance from the top of the details card. The label passed out starts at "0"
    /// until a price is written to it.
    /// </summary>
    private static Button BuyButton(string name, Picture icon, string priceName, Color color, float y, out Label price) =>
        Pieces.PriceButton(name, new(402, 58), color, 22, "Buy for", captionMargin: 0, "Icon", icon, iconSize: 30, iconInset: 22, priceName, "0", priceWidth: 180, priceFont: 24, out price)
            .At(Pins.Top, 0, y);

    private static void UtilityBar(Widget canvas, CharacterSelection screen)
    {
        // Four 132 buttons and three gaps of 10 make 558; adding a button means raising both
        // counts.
        var bar = canvas.Add(new Row { Name = "Utility Bar", Size = new(4 * 132 + 3 * 10, 40), Spacing = 10, Pin = Pins.BottomRight, Position = new(-40, -18) });
        // Creates a button and adds it to the bar in one step, so the order of the four calls
        // below is the order in the row.
        Button Small(string name, string text) =>
            bar.Add(new Button { Name = name, Size = new(132, 40), Lip = 3f, Children = { UI.Caption(text, 17) } }.Tinted(Slate, hover: 1.25f));
        screen.btnSettings = Small("btnSettings", "Settings");
        screen.btnRate = Small("btnRate", "Rate us");
        screen.btnMoreGames = Small("btnMoreGames", "More games");
        screen.btnShare = Small("btnShare", "Share");
    }
}
