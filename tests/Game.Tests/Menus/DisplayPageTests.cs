/*
 * Opens the display page from the main menu and checks that each choice is both stored and passed
 * on to the runtime's display. The tests go through real button clicks, with MenuHost bringing up
 * the menu first and OpenDisplayPage finding the way to the tab.
 */
namespace ApexHunt.Game.Tests.Menus;

using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;

public class DisplayPageTests
{
    private static void OpenDisplayPage(HeadlessHost host)
    {
        host.Click("Settings");
        // The steps give the settings window time to open before its tab is looked for and
        // clicked.
        host.Step(20);
        host.Click("Display Tab");
        host.Step(5);
    }

    /// <summary>
    /// The stored number is a percentage except for 0, which draws at full scale just as 100 does;
    /// 75 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData("Resolution 0", 0, 1f)]
    [InlineData("Resolution 1", 100, 1f)]
    [InlineData("Resolution 2", 75, 0.75f)]
    [InlineData("Resolution 3", 50, 0.5f)]
    public void A_resolution_button_stores_its_choice_and_the_scene_draws_at_it_at_once(string button, int stored, float scale)
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        OpenDisplayPage(host);
        host.Click(button);
        Assert.Equal(stored, host.Runtime.Prefs.GetInt(DisplaySettings.KeyResolutionScale));
        Assert.Equal(scale, host.Runtime.Display.Resolution.Scale);
    }

    [Fact]
    public void The_frame_cap_and_vertical_sync_rows_store_and_ask_the_window_for_them()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        OpenDisplayPage(host);
        host.Click("Frame Cap 2");
        Assert.Equal(2, GlobalValue.FrameRateSetting);
        // The preference holds the button's index, 2, while the display is asked for the frame
        // rate behind it, 120.
        Assert.Equal(120, host.Runtime.Display.RequestedFrameCap);
        Assert.True(host.FindWidget<Toggle>("VSync Toggle").IsOn);
        host.Click("VSync Toggle");
        Assert.False(DisplaySettings.VSync);
        Assert.False(host.Runtime.Display.RequestedVSync);
    }

    [Fact]
    public void The_about_line_shows_the_version_and_commit()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        OpenDisplayPage(host);
        Assert.Equal($"Apex Hunt {GameInfo.Version} ({GameInfo.Commit})", host.FindWidget<Label>("About Text").Text);
    }
}
