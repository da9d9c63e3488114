namespace ApexHunt.Game.Menus;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Core;
using ApexHunt.Game.Windows;

/// <summary>
/// The menu windows' templates, registered under their <see cref="WindowNames"/>: the top panel,
/// the main menu, settings, the exit confirmation and the loading window. Each is built on first
/// use; the windows' buttons are bound here to their components' operations.
/// </summary>
public static class MenuTemplates
{
    /// <summary>Height of the top panel in design pixels; dialogs leave it uncovered so its back button stays in reach.</summary>
    public const float TopPanelHeight = ScreenFit.TopBand;

    /// <summary>The scene the loading window loads.</summary>
    public const string GameplayScene = "Gameplay";

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(WindowNames.TopPanel, TopPanel);
        resources.RegisterTemplate(WindowNames.MainMenu, MainMenuWindow);
        resources.RegisterTemplate(WindowNames.Settings, SettingsWindow.Build);
        resources.RegisterTemplate(WindowNames.Exit, ExitWindow);
        resources.RegisterTemplate(WindowNames.Loading, LoadingWindow);
    }

    private static GameObject TopPanel()
    {
        var (root, canvas, _) = MenuStyle.WindowRoot(WindowNames.TopPanel, MenuStyle.TopPanelOrder);
        var bar = root.AddComponent<TopPanelController>();
        var strip = UI.AddPanel(canvas, "Top Bar", 0, TopPanelHeight, new Color(0.03f, 0.04f, 0.06f, 0.45f), 0f);
        strip.AnchorMin = new Vector2(0, 0);
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.Size = new Vector2(0, TopPanelHeight);

        var back = MenuStyle.Button(strip, "Back Button", "Back", 140, 60, MenuStyle.Slate, bar.OnBackButtonClick, 24);
        back.Anchor(0, 0.5f);
        back.Position = new Vector2(22, 0);
        // Reached by moving up; the ring starts on the screen below.
        back.FocusPriority = -1;

        var profile = UI.AddPanel(strip, "Profile", 300, 68, MenuStyle.Glass, 34f, 6f);
        profile.Anchor(0, 0.5f);
        profile.Position = new Vector2(184, 0);
        var ring = UI.AddPanel(profile, "Portrait Ring", 60, 60, MenuStyle.Sun, 30f);
        ring.Anchor(0, 0.5f);
        ring.Position = new Vector2(4, 0);
        bar.imgPlayerProfile = UI.AddImage(ring, "Player Portrait", null, 56, 56);
        bar.imgPlayerProfile.CornerRadius = 28f;
        var caption = UI.AddLabel(profile, "Chosen Caption", "YOUR ANIMAL", 13, new Color(1, 1, 1, 0.65f), TextAlign.Left, 220, 18);
        caption.Anchor(0, 0);
        caption.Position = new Vector2(76, 10);
        bar.txtPlayerName = UI.AddLabel(profile, "Player Name", "", 26, Color.White, TextAlign.Left, 214, 34);
        bar.txtPlayerName.Anchor(0, 1);
        bar.txtPlayerName.Position = new Vector2(76, -8);
        bar.txtPlayerName.Bold = true;
        bar.txtPlayerName.ShrinkToFit = true;

        var wallets = UI.AddLayout(strip, "Wallets", LayoutKind.Row, 420, 54, 14);
        wallets.Align = 1f;
        var w = wallets.GetComponent<Widget>()!;
        w.Anchor(1, 0.5f);
        w.Position = new Vector2(-24, 0);
        bar.txtCoins = MenuStyle.Pill(wallets, "Coins", MenuStyle.CoinPicture, 200);
        bar.txtCoins.Name = "Coins Amount";
        bar.txtDiamonds = MenuStyle.Pill(wallets, "Diamonds", MenuStyle.DiamondPicture, 180);
        bar.txtDiamonds.Name = "Diamonds Amount";
        return root;
    }

    /// <summary>The free-diamonds video offer: a play mark, the amount and a gem, with its answer line beneath.</summary>
    private static void FreeDiamondsButton(Component column, MainMenu menu)
    {
        var b = MenuStyle.Button(column, "Free Diamonds", "\u25B6  Free diamonds  +" + AdsRewards.FreeDiamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), 380, 52, Color.FromHex("#9B51E0FF"), menu.OnFreeGoldClick, 22);
        var gem = UI.AddImage(b, "Gem", MenuStyle.DiamondPicture, 30, 30);
        gem.Anchor(1, 0.5f);
        gem.Position = new Vector2(-18, 0);
        gem.BlocksPointer = false;
        var status = UI.AddLabel(column, "Free Diamonds Status", "", 17, new Color(1, 1, 1, 0.9f), TextAlign.Center, 380, 24);
        status.Shadow = true;
        status.ShrinkToFit = true;
        menu.txtVideoStatus = status;
    }

    private static GameObject MainMenuWindow()
    {
        var (root, canvas, _) = MenuStyle.WindowRoot(WindowNames.MainMenu, MenuStyle.ScreenOrder);
        var menu = root.AddComponent<MainMenu>();

        var side = UI.AddPanel(canvas, "Menu Column", 470, 0, new Color(0.03f, 0.04f, 0.06f, 0.42f), 0f);
        side.AnchorMin = new Vector2(0, 0);
        side.AnchorMax = new Vector2(0, 1);
        side.Pivot = new Vector2(0, 0.5f);
        side.Size = new Vector2(470, 0);
        side.AppearDuration = 0.3f;

        var title = UI.AddLabel(side, "Game Title", "APEX HUNT", 76, MenuStyle.Sun, TextAlign.Left, 440, 90);
        title.Bold = true;
        title.Shadow = true;
        title.Anchor(0, 0);
        title.Position = new Vector2(44, TopPanelHeight + 22);
        var tag = UI.AddLabel(side, "Tagline", "Rule the savanna, one hunt at a time.", 21, new Color(1, 1, 1, 0.9f), TextAlign.Left, 420, 28);
        tag.Shadow = true;
        tag.Anchor(0, 0);
        tag.Position = new Vector2(48, TopPanelHeight + 112);

        var column = UI.AddLayout(side, "Buttons", LayoutKind.Column, 380, 480, 10);
        var cw = column.GetComponent<Widget>()!;
        cw.Anchor(0, 0);
        cw.Position = new Vector2(46, TopPanelHeight + 160);
        MenuStyle.Button(column, "Play", "PLAY", 380, 88, MenuStyle.Sun, menu.Play, 42);
        MenuStyle.Button(column, "Settings", "Settings", 380, 56, MenuStyle.Sky, menu.OnSettingsClick);
        var links = UI.AddLayout(column, "Links", LayoutKind.Row, 380, 52, 12);
        MenuStyle.Button(links, "Rate Us", "Rate us", 184, 52, MenuStyle.Grass, menu.OnRateClick, 22);
        MenuStyle.Button(links, "More Games", "More games", 184, 52, MenuStyle.Grass, menu.OnMoreGamesClick, 22);
        var links2 = UI.AddLayout(column, "Links 2", LayoutKind.Row, 380, 52, 12);
        MenuStyle.Button(links2, "Privacy Policy", "Privacy", 184, 52, MenuStyle.Slate, menu.OnPrivacyPolicyClick, 22);
        MenuStyle.Button(links2, "Exit", "Exit", 184, 52, MenuStyle.Berry, menu.OnExitClick, 22);
        var deeds = UI.AddLayout(column, "Deeds", LayoutKind.Row, 380, 52, 12);
        MenuStyle.Button(deeds, "Achievements", "Achievements", 184, 52, Color.FromHex("#D4A017FF"), menu.OnAchievementsClick, 21);
        MenuStyle.Button(deeds, "Field Guide", "Field guide", 184, 52, Color.FromHex("#16A085FF"), menu.OnFieldGuideClick, 21);
        FreeDiamondsButton(column, menu);

        var hint = UI.AddLabel(canvas, "Hint", "Esc: back  \u2022  F11: full screen", 16, new Color(1, 1, 1, 0.75f), TextAlign.Right, 560, 24);
        ControlHint.On(hint, "{Back}: back  \u2022  arrows, Tab, Enter: choose  \u2022  F11: full screen", "{Back}: back  \u2022  d-pad, {Confirm}: choose");
        hint.Anchor(1, 1);
        hint.Position = new Vector2(-24, -18);
        hint.Shadow = true;
        return root;
    }

    private static GameObject ExitWindow()
    {
        var (root, canvas, _) = MenuStyle.WindowRoot(WindowNames.Exit, MenuStyle.ExitOrder);
        var exit = root.AddComponent<ExitManager>();
        MenuStyle.Dim(canvas, 0.62f);
        var card = MenuStyle.Card(canvas, "Exit Card", "Leave the savanna?", 560, 300);
        var text = UI.AddLabel(card, "Question", "Your progress is saved. Do you really want to quit?", 22, MenuStyle.Muted, TextAlign.Center, 480, 64);
        text.Wrap = true;
        text.Position = new Vector2(0, -20);
        var row = UI.AddLayout(card, "Answers", LayoutKind.Row, 480, 70, 20);
        var rw = row.GetComponent<Widget>()!;
        rw.Anchor(0.5f, 1);
        rw.Position = new Vector2(0, -30);
        exit.btnNo = MenuStyle.Button(row, "No", "Stay", 230, 70, MenuStyle.Grass, MenuStyle.Nothing, 28);
        exit.btnYes = MenuStyle.Button(row, "Yes", "Quit", 230, 70, MenuStyle.Berry, MenuStyle.Nothing, 28);
        return root;
    }

    private static GameObject LoadingWindow()
    {
        var (root, canvas, _) = MenuStyle.WindowRoot(WindowNames.Loading, MenuStyle.LoadingOrder);
        var loading = root.AddComponent<Loading>(l => l.nextSceneToLoad = GameplayScene);
        var back = UI.AddImage(canvas, "Backdrop", MenuPictures.Dusk(), 0, 0);
        back.Stretch();
        var title = UI.AddLabel(canvas, "Loading Title", "The hunt begins", 60, Color.White, TextAlign.Center, 900, 80);
        title.Bold = true;
        title.Shadow = true;
        title.Position = new Vector2(0, -90);
        var tip = UI.AddLabel(canvas, "Tip", "Hunt the animals in the order of your list. Shift to run, Space to jump, click to bite.", 22, new Color(1, 1, 1, 0.9f), TextAlign.Center, 820, 64);
        ControlHint.On(tip, "Hunt the animals in the order of your list. {Run} to run, {Jump} to jump, {Bite} to bite.");
        tip.Wrap = true;
        tip.Shadow = true;
        tip.Position = new Vector2(0, -10);
        var bar = UI.AddSlider(canvas, "Loading Bar", 0, 100, 0, 720, 26);
        bar.Interactable = false;
        bar.ShowHandle = false;
        bar.FillColor = MenuStyle.Sun;
        bar.TrackColor = new Color(0, 0, 0, 0.45f);
        bar.Anchor(0.5f, 1);
        bar.Position = new Vector2(0, -90);
        var pct = UI.AddLabel(canvas, "Loading Progress", "Loading 0 %", 22, Color.White, TextAlign.Center, 400, 30);
        pct.Anchor(0.5f, 1);
        pct.Position = new Vector2(0, -126);
        pct.Shadow = true;
        loading.loadingSlider = bar;
        loading.txtProgress = pct;
        return root;
    }
}
