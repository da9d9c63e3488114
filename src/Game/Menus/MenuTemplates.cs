/*
 * Builds the menu windows in code as object trees and registers a builder for each under its
 * window name. The builders here follow one path: MenuStyle.WindowRoot supplies the root and
 * canvas, the window's controller is added to the root, its controls are made and linked to it,
 * and the tree goes onto the canvas before the root is returned. The controller has to exist
 * before the controls, because buttons take its methods as click handlers and its fields receive
 * the labels, images and sliders it works with.
 */
namespace ApexHunt.Game.Menus;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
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

    /// <summary>
    /// Hands over the builders as delegates without calling them, so registering creates no window.
    /// A new window needs its name and builder paired here before it can be loaded by that name.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(WindowNames.TopPanel, TopPanel);
        resources.RegisterTemplate(WindowNames.MainMenu, MainMenuWindow);
        resources.RegisterTemplate(WindowNames.Settings, SettingsWindow.Build);
        resources.RegisterTemplate(WindowNames.Exit, ExitWindow);
        resources.RegisterTemplate(WindowNames.Loading, LoadingWindow);
    }

    /// <summary>
    /// The portrait, name and both amounts are stored in the controller's fields as they are made,
    /// and the same objects are then placed in the tree; a control set in only one of the two
    /// places would be either invisible or never updated.
    /// </summary>
    private static GameObject TopPanel()
    {
        var (root, canvas, _) = MenuStyle.WindowRoot(WindowNames.TopPanel, MenuStyle.TopPanelOrder);
        var bar = root.AddComponent<TopPanelController>();
        var back = MenuStyle.Button("Back Button", "Back", 140, 60, MenuStyle.Slate, bar.OnBackButtonClick, 24).At(Pins.Left, 22, 0);
        // Reached by moving up; the ring starts on the screen below.
        back.FocusPriority = -1;
        // A corner radius of half the size makes the square picture a circle.
        bar.imgPlayerProfile = new Image { Name = "Player Portrait", Size = new(56, 56), CornerRadius = 28f };
        bar.txtPlayerName = new Label
        {
            Name = "Player Name", FontSize = 26, Bold = true, ShrinkToFit = true, Size = new(214, 34), Pin = Pins.BottomLeft, Position = new(76, -8),
        };
        // Pill makes the amount label and writes it straight into the controller's field, so the
        // label can be named only after the call. The two pills and their spacing take 200 + 14 +
        // 180 = 394 of the 420 units in the Wallets row.
        var coins = MenuStyle.Pill("Coins", MenuStyle.CoinPicture, 200, out bar.txtCoins);
        bar.txtCoins.Name = "Coins Amount";
        var diamonds = MenuStyle.Pill("Diamonds", MenuStyle.DiamondPicture, 180, out bar.txtDiamonds);
        bar.txtDiamonds.Name = "Diamonds Amount";
        // The anchors span the full width and the zero width adds nothing to it, so the bar
        // stretches with the screen while its height stays fixed.
        canvas.Add(new Image
        {
            Name = "Top Bar", Color = new Color(0.03f, 0.04f, 0.06f, 0.45f),
            AnchorMin = new(0, 0), AnchorMax = new(1, 0), Pivot = new(0.5f, 0), Size = new(0, TopPanelHeight),
            Children =
            {
                back,
                new Image
                {
                    Name = "Profile", Size = new(300, 68), Color = MenuStyle.Glass, CornerRadius = 34f, Shadow = 6f, Pin = Pins.Left, Position = new(184, 0),
                    Children =
                    {
                        new Image
                        {
                            // The ring is 60 units wide behind a 56-unit portrait, which leaves a
                            // rim of 2 units showing all round.
                            Name = "Portrait Ring", Size = new(60, 60), Color = MenuStyle.Sun, CornerRadius = 30f, Pin = Pins.Left, Position = new(4, 0),
                            Children = { bar.imgPlayerProfile },
                        },
                        new Label
                        {
                            Name = "Chosen Caption", Text = "YOUR ANIMAL", FontSize = 13, Color = new Color(1, 1, 1, 0.65f),
                            Size = new(220, 18), Pin = Pins.TopLeft, Position = new(76, 10),
                        },
                        bar.txtPlayerName,
                    },
                },
                new Row { Name = "Wallets", Size = new(420, 54), Spacing = 14, Align = 1f, Pin = Pins.Right, Position = new(-24, 0), Children = { coins, diamonds } },
            },
        });
        return root;
    }

    /// <summary>The free-diamonds video offer: a play mark, the amount and a gem; its answer line goes beneath.</summary>
    private static Button FreeDiamondsButton(MainMenu menu)
    {
        // The amount comes from AdsRewards, so the caption follows a change to the reward.
        // Invariant formatting keeps the number the same under every system language.
        var b = MenuStyle.Button("Free Diamonds", "\u25B6  Free diamonds  +" + AdsRewards.FreeDiamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), 380, 52,
            Color.FromHex("#9B51E0FF"), menu.OnFreeGoldClick, 22);
        // The gem lies over the button, so it must let the pointer through or clicks on it would
        // not reach the button.
        b.Add(new Image { Name = "Gem", Picture = MenuStyle.DiamondPicture, Size = new(30, 30), Pin = Pins.Right, Position = new(-18, 0), BlocksPointer = false });
        return b;
    }

    private static GameObject MainMenuWindow()
    {
        var (root, canvas, _) = MenuStyle.WindowRoot(WindowNames.MainMenu, MenuStyle.ScreenOrder);
        var menu = root.AddComponent<MainMenu>();
        // Two 184-unit buttons and the 12-unit gap make exactly 380, the width of the single
        // buttons, which keeps the column's edges straight.
        Row Pair(string name, Button left, Button right) => new() { Name = name, Size = new(380, 52), Spacing = 12, Children = { left, right } };
        // Starts with no text and is held by the menu component, which can then fill it in. It is
        // created before the tree below because the column takes it as its last child.
        menu.txtVideoStatus = new Label
        {
            Name = "Free Diamonds Status", FontSize = 17, Color = new Color(1, 1, 1, 0.9f), Align = TextAlign.Center, Shadow = true, ShrinkToFit = true, Size = new(380, 24),
        };
        // Anchored from top to bottom with zero extra height, so the strip is 470 units wide and
        // as tall as the screen. In the button column the seven items take 376 units and the six
        // gaps 60, or 436 of its 480; another 52-unit row with its gap would not fit.
        canvas.Add(new Image
        {
            Name = "Menu Column", Color = new Color(0.03f, 0.04f, 0.06f, 0.42f),
            AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f), Size = new(470, 0), AppearDuration = 0.3f,
            Children =
            {
                new Label
                {
                    // Offsets count from below the top panel, which covers this window's upper
                    // edge. The title runs from 22 to 112, where the tagline begins, and the
                    // buttons start at 160; a taller title means moving both.
                    Name = "Game Title", Text = "APEX HUNT", FontSize = 76, Color = MenuStyle.Sun, Bold = true, Shadow = true,
                    Size = new(440, 90), Pin = Pins.TopLeft, Position = new(44, TopPanelHeight + 22),
                },
                new Label
                {
                    Name = "Tagline", Text = "Rule the savanna, one hunt at a time.", FontSize = 21, Color = new Color(1, 1, 1, 0.9f), Shadow = true,
                    Size = new(420, 28), Pin = Pins.TopLeft, Position = new(48, TopPanelHeight + 112),
                },
                new Column
                {
                    Name = "Buttons", Size = new(380, 480), Spacing = 10, Pin = Pins.TopLeft, Position = new(46, TopPanelHeight + 160),
                    Children =
                    {
                        MenuStyle.Button("Play", "PLAY", 380, 88, MenuStyle.Sun, menu.Play, 42),
                        MenuStyle.Button("Settings", "Settings", 380, 56, MenuStyle.Sky, menu.OnSettingsClick),
                        Pair("Links",
                            MenuStyle.Button("Rate Us", "Rate us", 184, 52, MenuStyle.Grass, menu.OnRateClick, 22),
                            MenuStyle.Button("More Games", "More games", 184, 52, MenuStyle.Grass, menu.OnMoreGamesClick, 22)),
                        Pair("Links 2",
                            MenuStyle.Button("Privacy Policy", "Privacy", 184, 52, MenuStyle.Slate, menu.OnPrivacyPolicyClick, 22),
                            MenuStyle.Button("Exit", "Exit", 184, 52, MenuStyle.Berry, menu.OnExitClick, 22)),
                        Pair("Deeds",
                            MenuStyle.Button("Achievements", "Achievements", 184, 52, Color.FromHex("#D4A017FF"), menu.OnAchievementsClick, 21),
                            MenuStyle.Button("Field Guide", "Field guide", 184, 52, Color.FromHex("#16A085FF"), menu.OnFieldGuideClick, 21)),
                        FreeDiamondsButton(menu),
                        menu.txtVideoStatus,
                    },
                },
            },
        });

        // Added to the canvas and not to the column, so it stays in the screen's lower right
        // corner.
        var hint = canvas.Add(new Label
        {
            Name = "Hint", Text = "Esc: back  \u2022  F11: full screen", FontSize = 16, Color = new Color(1, 1, 1, 0.75f), Align = TextAlign.Right, Shadow = true,
            Size = new(560, 24), Pin = Pins.BottomRight, Position = new(-24, -18),
        });
        // Supplies one wording for keyboard and one for gamepad, with the actions in braces in
        // place of fixed key names.
        ControlHint.On(hint, "{Back}: back  \u2022  arrows, Tab, Enter: choose  \u2022  F11: full screen", "{Back}: back  \u2022  d-pad, {Confirm}: choose");
        return root;
    }

    private static GameObject ExitWindow()
    {
        var (root, canvas, _) = MenuStyle.WindowRoot(WindowNames.Exit, MenuStyle.ExitOrder);
        var exit = root.AddComponent<ExitManager>();
        // Both buttons get an empty click action; what they do is left to ExitManager, which
        // receives them through these fields.
        exit.btnNo = MenuStyle.Button("No", "Stay", 230, 70, MenuStyle.Grass, MenuStyle.Nothing, 28);
        exit.btnYes = MenuStyle.Button("Yes", "Quit", 230, 70, MenuStyle.Berry, MenuStyle.Nothing, 28);
        var card = MenuStyle.Card("Exit Card", "Leave the savanna?", 560, 300);
        card.Children.Add(new Label
        {
            Name = "Question", Text = "Your progress is saved. Do you really want to quit?", FontSize = 22, Color = MenuStyle.Muted, Align = TextAlign.Center, Wrap = true,
            Size = new(480, 64), Position = new(0, -20),
        });
        // Fills the row exactly: 230 + 20 + 230 = 480.
        card.Children.Add(new Row { Name = "Answers", Size = new(480, 70), Spacing = 20, Pin = Pins.Bottom, Position = new(0, -30), Children = { exit.btnNo, exit.btnYes } });
        // Added before the card so that it darkens the screen behind the card and not the card
        // itself.
        canvas.Add(MenuStyle.Dim(0.62f));
        canvas.Add(card);
        return root;
    }

    private static GameObject LoadingWindow()
    {
        var (root, canvas, _) = MenuStyle.WindowRoot(WindowNames.Loading, MenuStyle.LoadingOrder);
        // Names the scene as the component is added, so the window opens with its destination
        // already set.
        var loading = root.AddComponent<Loading>(l => l.nextSceneToLoad = GameplayScene);
        var tip = new Label
        {
            Name = "Tip", Text = "Hunt the animals in the order of your list. Shift to run, Space to jump, click to bite.", FontSize = 22, Color = new Color(1, 1, 1, 0.9f),
            Align = TextAlign.Center, Wrap = true, Shadow = true, Size = new(820, 64), Position = new(0, -10),
        };
        // A slider serving as a progress bar: it takes no input and shows no handle. Its range is
        // 0 to 100, so progress must be given in percent; half done is 50, not 0.5.
        loading.loadingSlider = new Slider
        {
            Name = "Loading Bar", Size = new(720, 26), Min = 0, Max = 100, Value = 0, Interactable = false, ShowHandle = false,
            FillColor = MenuStyle.Sun, TrackColor = new Color(0, 0, 0, 0.45f), Pin = Pins.Bottom, Position = new(0, -90),
        };
        // The opening text matches the bar's starting value of 0. The bar reaches from 90 to 116
        // units above the bottom edge, so this label at 126 clears it by 10.
        loading.txtProgress = new Label
        {
            Name = "Loading Progress", Text = "Loading 0 %", FontSize = 22, Align = TextAlign.Center, Shadow = true, Size = new(400, 30), Pin = Pins.Bottom, Position = new(0, -126),
        };
        // Goes onto the canvas first, so the title, tip and bar appear over it.
        canvas.Add(new Image { Name = "Backdrop", Picture = MenuPictures.Dusk(), Fill = 0 });
        canvas.Add(new Label
        {
            Name = "Loading Title", Text = "The hunt begins", FontSize = 60, Bold = true, Shadow = true, Align = TextAlign.Center, Size = new(900, 80), Position = new(0, -90),
        });
        canvas.Add(tip);
        // Replaces the tip's fixed key names with actions; a single wording is passed because it
        // mentions no keys of its own.
        ControlHint.On(tip, "Hunt the animals in the order of your list. {Run} to run, {Jump} to jump, {Bite} to bite.");
        canvas.Add(loading.loadingSlider);
        canvas.Add(loading.txtProgress);
        return root;
    }
}
