namespace ApexHunt.Game.Progression;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Ads;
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
    internal static readonly Color Card = new(0.10f, 0.13f, 0.18f, 0.92f);
    internal static readonly Color CardEdge = new(1f, 1f, 1f, 0.10f);
    internal static readonly Color Gold = Color.FromHex("#F2C94CFF");
    internal static readonly Color Green = Color.FromHex("#27AE60FF");
    internal static readonly Color Blue = Color.FromHex("#2F80EDFF");
    internal static readonly Color Violet = Color.FromHex("#9B51E0FF");
    internal static readonly Color Slate = Color.FromHex("#2D3A4AFF");

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(WindowNames.CharacterSelection, () => BuildCharacterSelection(resources));
    }

    private static GameObject BuildCharacterSelection(ResourceRegistry resources)
    {
        var root = GameObject.CreateTemplate(WindowNames.CharacterSelection);
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = 5);
        root.AddComponent<Window>();
        var screen = root.AddComponent<CharacterSelection>();
        screen.charactersData = resources.Load<CharactersData>(CatalogueFile.Asset);
        screen.turntable = root.AddComponent<Turntable>();
        var profile = resources.Load<PlayerData>(ProfileFile.Asset);

        var backdrop = UI.AddImage(canvas, "Backdrop", DemoPictures.Gradient(new Color(0.16f, 0.20f, 0.27f), new Color(0.05f, 0.07f, 0.10f)), 0, 0);
        backdrop.Stretch();
        backdrop.BlocksPointer = true;
        root.AddComponent<SceneCover>(c => c.backdrop = backdrop);

        var frame = ScreenFit.AddFrame(canvas);

        Tabs(frame, screen);
        screen.winCusomization = CustomizationWindow(frame, screen).GameObject;
        screen.winAttribute = AttributeWindow.Build(frame).GameObject;
        screen.winSkills = SkillsWindow.Build(frame, profile).GameObject;
        screen.winAttribute.SetActive(false);
        screen.winSkills.SetActive(false);
        UtilityBar(frame, screen);
        return root;
    }

    private static void Tabs(Widget canvas, CharacterSelection screen)
    {
        var row = UI.AddLayout(canvas, "Tabs", LayoutKind.Row, 3 * 210 + 2 * 12, 52, 12);
        row.GetComponent<Widget>()!.Anchor(0.5f, 0f);
        row.GetComponent<Widget>()!.Position = new Vector2(0, 96);
        Image Tab(string name, string text, out Button button)
        {
            button = UI.AddButton(row, name, text, 210, 52, fontSize: 21);
            button.NormalColor = Slate;
            button.HoverColor = Slate * 1.25f;
            button.PressedColor = Slate * 0.8f;
            var bar = UI.AddPanel(button, "Highlight", 150, 5, Gold, 2.5f);
            bar.Anchor(0.5f, 1f);
            bar.Position = new Vector2(0, -4);
            bar.BlocksPointer = false;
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
        var win = UI.AddContainer(canvas, "winCusomization");
        win.Stretch();
        win.BlocksPointer = false;

        // The turntable card.
        var stage = UI.AddPanel(win, "Turntable Card", 730, 480, Card, 20f, 12f);
        stage.Anchor(0f, 0f);
        stage.Position = new Vector2(40, 164);
        stage.BorderWidth = 1;
        stage.BorderColor = CardEdge;
        var view = UI.AddImage(stage, "imgTurntable", null, 714, 464);
        view.CornerRadius = 14f;
        screen.imgTurntable = view;
        var grip = new GameObject("Turntable Grip", view.Transform).AddComponent<TurntableGrip>(g => g.turntable = screen.turntable);
        grip.Stretch();
        var hint = UI.AddLabel(stage, "Spin Hint", "Drag to spin", 16, Ink, TextAlign.Center, 200, 22);
        hint.Anchor(0.5f, 1f);
        hint.Position = new Vector2(0, -14);
        hint.Shadow = true;
        var page = UI.AddLabel(stage, "txtPage", "1/1", 18, Ink, TextAlign.Center, 120, 26);
        page.Anchor(0.5f, 0f);
        page.Position = new Vector2(0, 14);
        page.Bold = true;
        screen.txtPage = page;
        screen.btnLeft = Arrow(stage, "btnLeft", "<", 0f, 18);
        screen.btnRight = Arrow(stage, "btnRight", ">", 1f, -18);

        var locked = UI.AddPanel(stage, "imgLocked", 150, 40, new Color(0.75f, 0.2f, 0.2f, 0.92f), 20f);
        locked.Anchor(0f, 0f);
        locked.Position = new Vector2(18, 16);
        locked.BlocksPointer = false;
        var lockIcon = UI.AddImage(locked, "Lock Icon", SkillIcons.Lock(), 22, 22);
        lockIcon.Anchor(0f, 0.5f);
        lockIcon.Position = new Vector2(14, 0);
        var lockText = UI.AddLabel(locked, "Lock Text", "LOCKED", 17, Color.White, TextAlign.Left, 90, 24);
        lockText.Anchor(0f, 0.5f);
        lockText.Position = new Vector2(44, 0);
        lockText.Bold = true;
        screen.imgLocked = locked;
        screen.btnWatchVideo = WatchVideoButton(stage);

        // The details card.
        var info = UI.AddPanel(win, "Details Card", 450, 480, Card, 20f, 12f);
        info.Anchor(1f, 0f);
        info.Position = new Vector2(-40, 164);
        info.BorderWidth = 1;
        info.BorderColor = CardEdge;
        var portraitBack = UI.AddPanel(info, "Portrait Back", 112, 112, new Color(1f, 1f, 1f, 0.08f), 16f);
        portraitBack.Anchor(0f, 0f);
        portraitBack.Position = new Vector2(24, 24);
        var portrait = UI.AddImage(portraitBack, "imgCharacter", null, 108, 108);
        screen.imgCharacter = portrait;
        var name = UI.AddLabel(info, "txtPlayerName", "", 34, Ink, TextAlign.Left, 280, 44);
        name.Anchor(0f, 0f);
        name.Position = new Vector2(152, 34);
        name.Bold = true;
        name.ShrinkToFit = true;
        screen.txtPlayerName = name;
        var chosen = UI.AddPanel(info, "Chosen Chip", 270, 40, new Color(1f, 1f, 1f, 0.07f), 20f);
        chosen.Anchor(0f, 0f);
        chosen.Position = new Vector2(152, 88);
        var chosenImg = UI.AddImage(chosen, "imgCharacterProfile", null, 32, 32);
        chosenImg.Anchor(0f, 0.5f);
        chosenImg.Position = new Vector2(6, 0);
        screen.imgCharacterProfile = chosenImg;
        var chosenCaption = UI.AddLabel(chosen, "Chosen Caption", "Playing as", 14, Muted, TextAlign.Left, 80, 20);
        chosenCaption.Anchor(0f, 0.5f);
        chosenCaption.Position = new Vector2(46, 0);
        var chosenName = UI.AddLabel(chosen, "txtProfileName", "", 16, Gold, TextAlign.Left, 140, 22);
        chosenName.Anchor(0f, 0.5f);
        chosenName.Position = new Vector2(124, 0);
        chosenName.Bold = true;
        screen.txtProfileName = chosenName;

        var desc = UI.AddLabel(info, "txtPlayerDescription", "", 19, Muted, TextAlign.Left, 402, 110);
        desc.Anchor(0f, 0f);
        desc.Position = new Vector2(24, 158);
        desc.Wrap = true;
        desc.VerticalAlign = VerticalAlign.Top;
        screen.txtPlayerDescription = desc;

        screen.btnBuyWithCoins = BuyButton(info, "btnBuyWithCoins", DemoPictures.Coin(), "txtPriceCoins", new Color(0.85f, 0.55f, 0.10f), 292, out var coinPrice);
        screen.txtPriceCoins = coinPrice;
        screen.btnBuyWithDiamonds = BuyButton(info, "btnBuyWithDiamonds", DemoPictures.Gem(), "txtPriceDiamonds", Violet, 360, out var gemPrice);
        screen.txtPriceDiamonds = gemPrice;

        var play = UI.AddButton(info, "btnPlay", "PLAY", 402, 72, fontSize: 30);
        // The focus ring starts on Play for players on the keyboard or a pad.
        play.FocusPriority = 1;
        play.Anchor(0.5f, 1f);
        play.Position = new Vector2(0, -24);
        play.NormalColor = Green;
        play.HoverColor = Green * 1.15f;
        play.PressedColor = Green * 0.8f;
        screen.btnPlay = play;

        var status = UI.AddLabel(win, "txtStatus", "", 18, Ink, TextAlign.Center, 730, 28);
        status.Anchor(0f, 0f);
        status.Position = new Vector2(40, 652);
        status.Shadow = true;
        screen.txtStatus = status;
        return win;
    }

    /// <summary>The coin video offer in the turntable card's corner: a play mark, the amount and a coin.</summary>
    private static Button WatchVideoButton(Component stage)
    {
        var b = UI.AddButton(stage, "btnWatchVideo", "", 196, 44, fontSize: 18);
        b.Anchor(1f, 0f);
        b.Position = new Vector2(-16, 14);
        b.NormalColor = Blue;
        b.HoverColor = Blue * 1.15f;
        b.PressedColor = Blue * 0.8f;
        b.CornerRadius = 22f;
        var caption = b.GetComponentInChildren<Label>()!;
        caption.Text = "\u25B6 Watch  +" + AdsRewards.WatchVideoCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        caption.Align = TextAlign.Left;
        caption.Stretch();
        caption.Position = new Vector2(16, 0);
        caption.Bold = true;
        var coin = UI.AddImage(b, "Coin", DemoPictures.Coin(), 24, 24);
        coin.Anchor(1f, 0.5f);
        coin.Position = new Vector2(-14, 0);
        coin.BlocksPointer = false;
        return b;
    }

    private static Button Arrow(Component parent, string name, string glyph, float side, float x)
    {
        var b = UI.AddButton(parent, name, glyph, 60, 84, fontSize: 46);
        b.Anchor(side, 0.5f);
        b.Position = new Vector2(x, 0);
        b.NormalColor = new Color(0f, 0f, 0f, 0.45f);
        b.HoverColor = new Color(0f, 0f, 0f, 0.6f);
        b.PressedColor = new Color(0f, 0f, 0f, 0.75f);
        b.CornerRadius = 16f;
        return b;
    }

    private static Button BuyButton(Component parent, string name, Picture icon, string priceName, Color color, float y, out Label price)
    {
        var b = UI.AddButton(parent, name, "", 402, 58, fontSize: 22);
        b.Anchor(0.5f, 0f);
        b.Position = new Vector2(0, y);
        b.NormalColor = color;
        b.HoverColor = color * 1.15f;
        b.PressedColor = color * 0.8f;
        var caption = b.GetComponentInChildren<Label>()!;
        caption.Text = "Buy for";
        caption.Align = TextAlign.Left;
        caption.Stretch();
        caption.Position = new Vector2(24, 0);
        var img = UI.AddImage(b, "Icon", icon, 30, 30);
        img.Anchor(1f, 0.5f);
        img.Position = new Vector2(-22, 0);
        img.BlocksPointer = false;
        price = UI.AddLabel(b, priceName, "0", 24, Color.White, TextAlign.Right, 180, 32);
        price.Anchor(1f, 0.5f);
        price.Position = new Vector2(-62, 0);
        price.Bold = true;
        return b;
    }

    private static void UtilityBar(Widget canvas, CharacterSelection screen)
    {
        var bar = UI.AddLayout(canvas, "Utility Bar", LayoutKind.Row, 4 * 132 + 3 * 10, 40, 10);
        var w = bar.GetComponent<Widget>()!;
        w.Anchor(1f, 1f);
        w.Position = new Vector2(-40, -18);
        Button Small(string name, string text)
        {
            var b = UI.AddButton(bar, name, text, 132, 40, fontSize: 17);
            b.NormalColor = Slate;
            b.HoverColor = Slate * 1.25f;
            b.PressedColor = Slate * 0.8f;
            b.Lip = 3f;
            return b;
        }
        screen.btnSettings = Small("btnSettings", "Settings");
        screen.btnRate = Small("btnRate", "Rate us");
        screen.btnMoreGames = Small("btnMoreGames", "More games");
        screen.btnShare = Small("btnShare", "Share");
    }
}
