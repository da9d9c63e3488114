/*
 * Drives the character selection screen through a headless host: browsing, buying, choosing, tabs,
 * outside links, the turntable and closing. The tests open the screen with Start, or use Open with
 * a beforeOpen step when stored values or the catalogue must be prepared first, then click widgets
 * and compare labels with the catalogue flags and GlobalValue. Two records of the choice matter
 * throughout: the selected flag on catalogue entries and the stored CurrentPlayer. Closing the
 * screen includes a fade, so tests step about half a second before they expect it to be gone.
 */
namespace ApexHunt.Game.Tests.Progression;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Windows;
using static ApexHunt.Game.Tests.Support.CharacterScreen;

public class CharacterSelectionTests
{
    private static List<AnimalPoser> Posers()
    {
        var list = new List<AnimalPoser>();
        Scenes.FindAll(list);
        // The portrait service stages models of its own; only the turntable's count here.
        list.RemoveAll(p => p.GameObject.Name != "Character Model");
        return list;
    }

    /// <summary>
    /// Looks up the catalogue through the screen on each call, so after a restart it reads the
    /// newly loaded one. The screen must be open.
    /// </summary>
    private static Characters[] Catalogue(HeadlessHost host) => Screen(host)!.charactersData!.characters;

    [Fact]
    public void A_first_launch_opens_on_the_first_animal_with_play_offered_and_its_model_on_the_turntable()
    {
        using var host = Start();
        var screen = Screen(host)!;
        Assert.Equal(0, screen.selectedIndex);
        Assert.Equal("Lion", Text(host, "txtPlayerName"));
        Assert.Equal("1/7", Text(host, "txtPage"));
        Assert.True(Visible(host, "btnPlay"));
        Assert.False(Visible(host, "btnBuyWithDiamonds"));
        Assert.False(Visible(host, "btnBuyWithCoins"));
        Assert.Equal(Screens.CharacterSelection, ScreenManager.Instance.screens);
        Assert.NotNull(screen.player!.GetComponent<MeshRenderer>());
        // The widget must show the very picture object the turntable holds; an equal copy would
        // fail here.
        Assert.Same(screen.turntable!.Picture, host.FindWidget<Image>("imgTurntable").Picture);
    }

    [Fact]
    public void Browsing_wraps_at_both_ends()
    {
        using var host = Start();
        host.Click("btnLeft");
        // One step left from 0 lands on 6, the last of seven, and one step right from there
        // returns to 0.
        Assert.Equal((6, "Crocodile"), (Screen(host)!.selectedIndex, Text(host, "txtPlayerName")));
        host.Click("btnRight");
        Assert.Equal((0, "Lion"), (Screen(host)!.selectedIndex, Text(host, "txtPlayerName")));
        host.Click("btnRight");
        Assert.Equal(1, Screen(host)!.selectedIndex);
    }

    [Fact]
    public void With_a_single_animal_both_arrows_show_it_again()
    {
        using var host = HeadlessHost.Start(setup: Install);
        // The catalogue is cut to one entry before the screen opens, so the page count and the
        // wrapping are based on a length of 1.
        Open(host, beforeOpen: h => Resources.Load<CharactersData>(CatalogueFile.Asset)!.characters = [Resources.Load<CharactersData>(CatalogueFile.Asset)!.characters[0]]);
        host.Click("btnRight");
        Assert.Equal(0, Screen(host)!.selectedIndex);
        host.Click("btnLeft");
        Assert.Equal((0, "1/1"), (Screen(host)!.selectedIndex, Text(host, "txtPage")));
    }

    [Fact]
    public void A_locked_animal_shows_its_prices_and_buy_buttons_hides_play_and_leaves_the_choice_alone()
    {
        using var host = Start();
        host.Click("btnRight"); // Lioness, for coins
        Assert.Equal("2500", Text(host, "txtPriceCoins"));
        Assert.True(Visible(host, "btnBuyWithCoins"));
        Assert.False(Visible(host, "btnBuyWithDiamonds")); // not sold for diamonds
        Assert.False(Visible(host, "btnPlay"));
        Assert.True(Visible(host, "imgLocked"));
        // While a locked animal is shown, no entry carries the selected flag, yet the stored
        // choice and the profile name stay on the Lion. Code that needs the player's animal cannot
        // rely on the flag alone.
        Assert.DoesNotContain(Catalogue(host), c => c.selected);
        Assert.Equal(0, GlobalValue.CurrentPlayer);
        Assert.Equal("Lion", Text(host, "txtProfileName"));

        host.Click("btnLeft");
        // Two steps left from position 1 pass the Lion at 0 and wrap to 6.
        host.Click("btnLeft"); // Crocodile, for diamonds
        Assert.Equal("600", Text(host, "txtPriceDiamonds"));
        Assert.True(Visible(host, "btnBuyWithDiamonds"));
        Assert.False(Visible(host, "btnBuyWithCoins"));
    }

    [Fact]
    public void Browsing_onto_an_owned_animal_makes_it_the_chosen_one_at_once()
    {
        using var host = HeadlessHost.Start(setup: Install);
        Open(host, beforeOpen: _ =>
        {
            // With FirstRun set to 1 the ownership text below survives the opening; otherwise the
            // first-run reset would replace it with the first animal only.
            GlobalValue.FirstRun = 1;
            GlobalValue.CharactersOwned = "1010000";
        });
        host.Click("btnRight");
        // The first click stops on a locked animal at position 1, the second on the owned one at
        // 2, and only the latter becomes the stored choice.
        host.Click("btnRight");
        Assert.Equal(2, GlobalValue.CurrentPlayer);
        Assert.Equal("Hyena", Text(host, "txtProfileName"));
        Assert.Equal([false, false, true, false, false, false, false], Catalogue(host).Select(c => c.selected));
        Assert.True(Visible(host, "btnPlay"));
    }

    [Theory]
    [InlineData("btnBuyWithCoins", 1, 2500, 0)]
    [InlineData("btnBuyWithDiamonds", 6, 0, 600)]
    public void A_balance_equal_to_the_price_buys_the_animal_and_makes_it_the_only_chosen_one(string button, int index, int coins, int diamonds)
    {
        using var host = Start(coins, diamonds);
        // Position 6 is reached with a single step left by wrapping; other positions take that
        // many steps right.
        for (var i = 0; i < (index == 6 ? 1 : index); i++) host.Click(index == 6 ? "btnLeft" : "btnRight");
        host.Click(button);
        // Each case starts with exactly the price in one currency and nothing in the other, so
        // both balances must end at zero.
        Assert.Equal((0, 0), (GlobalValue.TotalCash, GlobalValue.TotalGold));
        Assert.True(Catalogue(host)[index].unlock);
        Assert.Single(Catalogue(host), c => c.selected);
        // Together with the single-match check above, this shows that the bought animal is
        // selected and that the previous one lost its flag.
        Assert.True(Catalogue(host)[index].selected);
        Assert.Equal(index, GlobalValue.CurrentPlayer);
        Assert.True(Visible(host, "btnPlay"));
        Assert.False(Visible(host, button));
        Assert.Contains("is yours", Text(host, "txtStatus"));

        // The restart proves that ownership and choice were both stored, since the screen opens on
        // the bought animal without any browsing.
        host.Restart();
        Open(host);
        Assert.Equal(index, Screen(host)!.selectedIndex);
        Assert.True(Catalogue(host)[index].unlock);
        Assert.True(Visible(host, "btnPlay"));
    }

    [Fact]
    public void A_balance_one_short_changes_nothing()
    {
        using var host = Start(coins: 2499);
        host.Click("btnRight");
        host.Click("btnBuyWithCoins");
        Assert.Equal(2499, GlobalValue.TotalCash);
        Assert.False(Catalogue(host)[1].unlock);
        Assert.Equal(0, GlobalValue.CurrentPlayer);
        // The stored ownership is checked as well as the flag, because a purchase written only to
        // the store would show up at the next launch.
        Assert.Equal("1000000", GlobalValue.CharactersOwned);
        Assert.False(Visible(host, "btnPlay"));
    }

    [Fact]
    public void Leaving_for_another_tab_takes_the_model_away_and_coming_back_makes_it_again()
    {
        using var host = Start();
        host.Click("btnRight");
        // The reference is kept because the screen drops its own when the tab changes, and the
        // destroyed state could not be checked afterwards.
        var first = Screen(host)!.player!;
        Tab(host, "btnTabAttribute");
        Assert.True(first.IsDestroyed);
        Assert.Null(Screen(host)!.player);
        Assert.False(Visible(host, "imgTurntable"));
        Tab(host, "btnTabSkills");
        // Moving between two other tabs must not bring the model back; only the customization tab
        // shows it.
        Assert.Null(Screen(host)!.player);
        Tab(host, "btnTabCustomization");
        var again = Screen(host)!.player!;
        Assert.False(again.IsDestroyed);
        Assert.NotSame(first, again);
        // The screen returns to the animal that was being browsed, not to the stored choice, which
        // is still the Lion.
        Assert.Equal("Lioness", Text(host, "txtPlayerName"));
        // A single model means that the old one was not left behind when the new one was made.
        Assert.Single(Posers());
    }

    [Fact]
    public void A_stored_animal_outside_the_catalogue_opens_the_first_owned_one_with_one_warning()
    {
        using var host = HeadlessHost.Start(setup: Install);
        Open(host, beforeOpen: _ =>
        {
            // Position 42 lies outside the catalogue's 0 to 6, and the only owned animal is at 3,
            // so a fallback to position 0 would open a locked one.
            GlobalValue.CurrentPlayer = 42;
            GlobalValue.FirstRun = 1;
            GlobalValue.CharactersOwned = "0001000";
        });
        Assert.Equal(3, Screen(host)!.selectedIndex);
        Assert.Equal("Cheetah", Text(host, "txtPlayerName"));
        // The fallback is also written to the store, so the invalid position does not come back at
        // the next launch.
        Assert.Equal(3, GlobalValue.CurrentPlayer);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("42"));
    }

    [Fact]
    public void Play_stores_the_choice_opens_the_map_screen_and_closes_this_one()
    {
        using var host = Start();
        host.Click("btnPlay");
        host.StepSeconds(0.5f);
        Assert.Null(Screen(host));
        // Opened windows are found under their window name with "(Copy)" appended.
        Assert.NotNull(GameObject.Find(WindowNames.MapSelection + "(Copy)"));
        Assert.Empty(Posers());
        Assert.Equal(0, GlobalValue.CurrentPlayer);
    }

    [Fact]
    public void Rate_more_games_and_share_use_the_store_page_and_the_configured_links()
    {
        using var host = Start();
        host.Click("btnRate");
        host.Click("btnMoreGames");
        host.Click("btnShare");
        var store = StoreLinks.StorePageAddress + host.Runtime.Services.Identifier;
        // The order follows the clicks: rating opens the store page, then the configured address
        // opens. Sharing opens nothing and is recorded separately with its title and the same
        // store page.
        Assert.Equal([store, GlobalValue.MoreGamesString], host.Services.OpenedUrls);
        Assert.Equal((CharacterSelection.ShareTitle, store), Assert.Single(host.Services.Shares));
    }

    [Fact]
    public void The_turntable_spins_by_itself_and_follows_a_drag()
    {
        using var host = Start();
        var table = Screen(host)!.turntable!;
        var before = table.Yaw;
        host.StepSeconds(0.5f);
        Assert.NotEqual(before, table.Yaw);
        var view = host.FindWidget("imgTurntable").Rect;
        // The starting angle is read again here because the table has kept turning since the first
        // reading.
        var start = table.Yaw;
        host.Drag(view.Center, view.Center + new System.Numerics.Vector2(200, 0), 4);
        // Brings the difference into 0 to 360, since % keeps the sign in C#. From 300 to 40 the
        // difference is -260, which becomes 100. The accepted band also leaves room for the
        // table's own spin during the drag.
        var turned = ((table.Yaw - start) % 360f + 360f) % 360f;
        Assert.InRange(turned, 80f, 120f);
    }

    [Fact]
    public void The_back_key_opens_a_new_main_menu_and_closes_the_screen()
    {
        using var host = Start();
        host.PressKey(Key.Escape);
        host.StepSeconds(0.5f);
        Assert.Null(Screen(host));
        Assert.NotNull(GameObject.Find(WindowNames.MainMenu + "(Copy)"));
    }

    [Fact]
    public void A_new_screen_opened_while_the_old_one_fades_registers_and_works()
    {
        using var host = Start(coins: 100);
        var old = Screen(host)!;
        // The new screen is requested right after the old one is disposed, with no step between,
        // so the two can overlap while the old one fades.
        old.Dispose();
        UIManager.Instance.InitCharacterSelection();
        host.Step(3);
        var screens = new List<CharacterSelection>();
        Scenes.FindAll(screens);
        // The old screen may or may not still be found at this point, so it is left out of the
        // count.
        var fresh = Assert.Single(screens, s => !ReferenceEquals(s, old));
        Assert.Same(fresh, CharacterSelection.Instance);
        Assert.NotNull(fresh.player);
        // By now the fade is over. If the old screen's removal cleared the shared state of the new
        // one, the upgrade below would fail.
        host.StepSeconds(0.5f);
        Tab(host, "btnTabAttribute");
        host.Click("btnPlusHealth");
        Assert.Equal("131", Text(host, "txtPlayerHealth"));
        Assert.Equal(80, GlobalValue.TotalCash);
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, JSON with an array where an object belongs,
    /// and an object whose members have the wrong types.
    /// </summary>
    [Theory]
    [InlineData("\u0000garbage{")]
    [InlineData("[ { \"name\": \"x\" } ]")]
    [InlineData("{ \"maxHealth\": \"strong\", \"skills\": 3 }")]
    public void A_bad_profile_file_leaves_the_screen_working_on_the_authored_profile_with_the_file_kept_aside(string text)
    {
        using var host = HeadlessHost.Start(setup: Install);
        // The file has to be in place before the screen opens and the profile is read.
        host.WriteDataFile("saveload.json", text);
        Open(host);
        Tab(host, "btnTabAttribute");
        Assert.Equal("100", Text(host, "txtPlayerHealth"));
        Tab(host, "btnTabSkills");
        Assert.True(Visible(host, "btnBuySkill"));
        // The bad text is preserved unchanged under the .corrupt name, while the profile path
        // receives a fresh file with the authored values.
        Assert.Equal(text, File.ReadAllText(ProfilePath(host) + ".corrupt"));
        Assert.Contains("\"maxHealth\": 100", File.ReadAllText(ProfilePath(host)));
        Assert.Empty(host.Runtime.Failures);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(400, 225)]
    [InlineData(1000, 800)]
    [InlineData(1920, 1080)]
    public void The_screen_fits_below_the_top_panel_without_overlaps_at_any_window_size(int width, int height)
    {
        using var host = Start();
        host.Runtime.Display.Width = width;
        host.Runtime.Display.Height = height;
        // The new size only shows in the rectangles after stepping and a layout pass, so both come
        // before any measuring.
        host.Step(2);
        host.Runtime.UI.Layout();
        ScreenRect R(string name) => host.FindWidget(name).Rect;
        // The interface scales by the smaller of the two ratios to 1280x720, but never below the
        // canvas minimum. At 1000x800 the ratios are 0.78 and 1.11, so width decides. The top band
        // grows and shrinks with that scale.
        var band = ScreenFit.TopBand * MathF.Max(Canvas.DefaultMinScale, MathF.Min(width / 1280f, height / 720f));
        var tabs = R("Tabs");
        var stage = R("Turntable Card");
        var details = R("Details Card");
        var bar = R("Utility Bar");
        // The half pixel here and in the window checks below absorbs rounding in the layout.
        Assert.True(tabs.Y >= band - 0.5f, $"tabs at {tabs.Y} under a top panel {band} high");
        Assert.True(stage.Y >= tabs.Bottom && details.Y >= tabs.Bottom, "cards below the tabs");
        Assert.True(stage.Right <= details.X, "the two cards side by side");
        Assert.True(bar.Y >= details.Bottom, "the utility bar below the cards");
        foreach (var r in new[] { tabs, stage, details, bar })
            Assert.True(r.X >= 0 && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{r} inside {width}x{height}");
    }

    [Theory]
    [InlineData("play")]
    [InlineData("back")]
    [InlineData("disposed")]
    public void The_scene_behind_is_not_drawn_while_the_screen_covers_it_and_is_back_as_soon_as_it_closes(string leave)
    {
        using var host = Start();
        var camera = GameObject.Find("Menu Camera")!.GetComponent<Camera>()!;
        host.StepSeconds(0.5f);
        Assert.False(camera.Enabled);
        // The cover sits on the turntable, so its state is checked together with the camera it
        // switches off.
        Assert.True(Screen(host)!.turntable!.GetComponent<SceneCover>()!.IsCovering);
        switch (leave)
        {
            case "play": host.Click("btnPlay"); break;
            // The key press needs one step to be handled, whereas the click and the disposal are
            // checked without any extra step.
            case "back": host.PressKey(Key.Escape); host.Step(); break;
            default: Screen(host)!.Dispose(); break;
        }
        // At once, so the fade-out shows the scene and not an empty window.
        Assert.True(camera.Enabled);
        host.StepSeconds(0.5f);
        // Checked again after the fade, because the final removal of the screen must not switch
        // the camera off once more.
        Assert.True(camera.Enabled);
        Assert.Null(Screen(host));
    }
}
