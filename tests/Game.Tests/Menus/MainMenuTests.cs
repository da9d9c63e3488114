/*
 * Drives the main menu and the windows around it as a player would, with clicks and the back key,
 * and checks which windows are open, which screen is current and what the music does. MenuHost
 * brings each test to a settled menu and counts components, windows and music objects. Windows
 * open and close over several frames, so most clicks are followed by a few steps. Wallets, the
 * chosen animal and volumes are set directly in shared state where a test needs a certain value.
 */
namespace ApexHunt.Game.Tests.Menus;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Windows;

public class MainMenuTests
{
    [Fact]
    public void A_fresh_launch_goes_from_the_splash_to_the_main_menu_with_the_reset_wallets_and_the_first_animal()
    {
        using var host = MenuHost.Start();
        host.LoadScene(MenuScenes.Splash);
        // The first-run mark is expected as soon as the splash has loaded, before the menu exists.
        Assert.Equal(1, GlobalValue.FirstRun);
        MenuHost.ToMainMenu(host);
        Assert.Equal("0", host.FindWidget<Label>("Coins Amount").Text);
        Assert.Equal("0", host.FindWidget<Label>("Diamonds Amount").Text);
        Assert.Equal("Lion", host.FindWidget<Label>("Player Name").Text);
        Assert.Equal(Screens.Menu, ScreenManager.Instance.screens);
        Assert.Contains("PLAY", host.ScreenTexts());
        Assert.Equal(1, MenuHost.MusicObjects());
    }

    [Fact]
    public void The_top_panel_follows_the_wallets()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        // The coin and diamond managers sit on the same object as the screen manager, so finding
        // one gives access to all three.
        var wallets = Scenes.FindFirst<ScreenManager>()!.GameObject;
        wallets.GetComponent<CoinManager>()!.Coin = 250;
        wallets.GetComponent<DiamondManager>()!.Diamond = 75;
        // The labels are read after a step, which lets the panel pick up the new amounts.
        host.Step();
        Assert.Equal("250", host.FindWidget<Label>("Coins Amount").Text);
        Assert.Equal("75", host.FindWidget<Label>("Diamonds Amount").Text);
    }

    [Fact]
    public void The_back_key_on_the_main_menu_opens_one_exit_window_no_closes_it_and_the_key_opens_it_again()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        host.PressKey(Key.Escape);
        host.Step(20);
        Assert.Equal(1, MenuHost.OpenWindows(WindowNames.Exit));
        Assert.True(MainMenu.isExit);

        host.Click("No");
        host.Step(20);
        // Count looks for the component itself, while OpenWindows leaves out windows that are
        // closing. Zero here therefore means that the exit window is really gone, and not just on
        // its way out.
        Assert.Equal(0, MenuHost.Count<ExitManager>());
        // This static flag has to fall back with the window; the second press of the key below
        // must open the window once more.
        Assert.False(MainMenu.isExit);

        host.PressKey(Key.Escape);
        host.Step(20);
        Assert.Equal(1, MenuHost.OpenWindows(WindowNames.Exit));
        Assert.False(host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_back_key_in_the_exit_window_answers_no_and_never_opens_a_second_one()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        host.Click("Exit");
        host.Step(20);
        host.PressKey(Key.Escape);
        // Right after the key press the old window may still be closing, so one or none is
        // accepted; what must not appear is a second.
        Assert.True(MenuHost.Count<ExitManager>() <= 1);
        host.Step(20);
        Assert.Equal(0, MenuHost.Count<ExitManager>());
        Assert.Equal(1, MenuHost.Count<MainMenu>());
        Assert.False(host.Runtime.QuitRequested);
    }

    [Fact]
    public void Quitting_from_the_exit_window_stores_the_preferences_at_once()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        host.Click("Exit");
        host.Step(20);
        GlobalValue.GameMusic = 0.42f;
        host.Click("Yes");
        Assert.True(host.Runtime.QuitRequested);
        // The file itself is read, with no steps after the click, so a value that only changed in
        // memory would not pass.
        var stored = File.ReadAllText(Path.Combine(host.DataFolderPath, PreferenceStore.FileName));
        Assert.Contains("0.42", stored);
    }

    [Fact]
    public void The_back_button_with_settings_open_over_the_main_menu_opens_the_exit_window_and_leaves_settings_open()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        host.Click("Settings");
        host.Step(20);
        // Settings open over the menu without changing the current screen. That is why Back is
        // expected to act as on the main menu and bring up the exit window, while Escape in the
        // next test closes settings instead.
        Assert.Equal(Screens.Menu, ScreenManager.Instance.screens);
        host.Click("Back Button");
        host.Step(20);
        Assert.Equal(1, MenuHost.OpenWindows(WindowNames.Exit));
        Assert.Equal(1, MenuHost.OpenWindows(WindowNames.Settings));
    }

    [Fact]
    public void Escape_closes_the_settings_window_first()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        host.Click("Settings");
        host.Step(20);
        host.PressKey(Key.Escape);
        host.Step(20);
        Assert.Equal(0, MenuHost.Count<SettingsManager>());
        Assert.Equal(0, MenuHost.Count<ExitManager>());
        Assert.Equal(1, MenuHost.Count<MainMenu>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_opens_the_character_screen_and_back_or_escape_brings_a_fresh_menu_and_its_music(bool escape)
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        // The voice is kept so that the test can tell a newly started one from the same music
        // playing on.
        var first = MenuHost.MusicVoice()!;
        host.Click("Play");
        host.Step(30);
        Assert.Equal(1, MenuHost.OpenWindows(WindowNames.CharacterSelection));
        Assert.Equal(0, MenuHost.Count<MainMenu>());
        Assert.Equal(Screens.CharacterSelection, ScreenManager.Instance.screens);
        Assert.Equal(1, MenuHost.OpenWindows(WindowNames.TopPanel));

        // Music that simply ran on would now be more than two seconds in, so a time under one
        // second at the end proves a restart.
        host.StepSeconds(2f);
        if (escape) host.PressKey(Key.Escape);
        else host.Click("Back Button");
        host.Step(30);
        Assert.Equal(1, MenuHost.Count<MainMenu>());
        Assert.Equal(0, MenuHost.OpenWindows(WindowNames.CharacterSelection));
        Assert.Equal(0, MenuHost.Count<CharacterSelection>());
        Assert.Equal(Screens.Menu, ScreenManager.Instance.screens);
        var again = MenuHost.MusicVoice()!;
        Assert.NotSame(first, again);
        Assert.True(again.Time < 1f, "the menu music starts again from the beginning");
        Assert.Equal(1, MenuHost.MusicObjects());
    }

    [Fact]
    public void Opening_the_main_menu_twice_restarts_the_music_with_one_music_object()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        host.StepSeconds(1.5f);
        for (var i = 0; i < 2; i++)
        {
            // The old menu is disposed before a new one is opened, so each round replaces it. The
            // 1.5 seconds played beforehand make a restart visible against the limit of 0.2.
            Scenes.FindFirst<MainMenu>()!.Dispose();
            UIManager.Instance.InitMenu();
            host.Step(3);
        }
        Assert.Equal(1, MenuHost.MusicObjects());
        Assert.True(MenuHost.MusicVoice()!.Time < 0.2f);
    }

    [Fact]
    public void A_chosen_animal_missing_from_the_catalogue_shows_the_first_owned_one_with_one_warning_and_stores_nothing()
    {
        using var host = MenuHost.Start();
        host.LoadScene(MenuScenes.Splash);
        // The splash has already run once when 99 is stored; ToMainMenu then loads it again, and
        // the menu has to cope with the bad choice.
        GlobalValue.CurrentPlayer = 99;
        MenuHost.ToMainMenu(host);
        Assert.Equal("Lion", host.FindWidget<Label>("Player Name").Text);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("chosen animal 99"));
        // Falling back to the lion changes only what is shown. The stored choice stays at 99, so
        // showing the menu does not overwrite it.
        Assert.Equal(99, GlobalValue.CurrentPlayer);
    }

    [Fact]
    public void The_links_go_to_the_safe_opener_and_an_empty_address_is_refused_without_a_crash()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        host.Click("Rate Us");
        host.Click("More Games");
        // The list is compared in order: first the store page, made of the address and the game's
        // identifier, then the address for more games.
        Assert.Equal([StoreLinks.StorePageAddress + host.Runtime.Services.Identifier, GlobalValue.MoreGamesString], host.Services.OpenedUrls);
        Assert.Equal("Opening more games in your browser\u2026", host.FindWidget<Label>("Free Diamonds Status").Text);

        host.Click("Settings");
        host.Step(20);
        host.Click("About Us");
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Refused to open address \"\""));
        // The count is still two from the earlier clicks, so the refused address never reached the
        // opener.
        Assert.Equal(2, host.Services.OpenedUrls.Count);
        host.FindWidget<Button>("About Us");
        Assert.Equal("No address is set for the about page yet.", host.FindWidget<Label>("Settings Status").Text);
    }
}
