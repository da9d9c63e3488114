/*
 * Opens the share sheet over a headless screen and checks its copy button and its three ways of
 * closing. The frames stepped after Show let the sheet come up before it is clicked or read, and
 * the closing test also counts clicks on a button behind it.
 */
namespace ApexHunt.Engine.Tests.UI;

using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;

public class ShareSheetTests
{
    [Fact]
    public void Copy_puts_the_text_on_the_clipboard_and_says_so()
    {
        using var host = UiFixture.Screen(_ => { });
        ShareSheet.Show(host.Runtime, "Apex Hunt", "Come hunt with me");
        host.Step(20);
        Assert.Contains("Come hunt with me", host.ScreenTexts());
        host.Click("Copy");
        Assert.Equal("Come hunt with me", host.Runtime.UI.Clipboard.Text);
        Assert.Contains("Copied \u2713", host.ScreenTexts());
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("escape")]
    [InlineData("click outside")]
    public void The_sheet_closes_by_button_back_key_or_a_click_outside(string how)
    {
        var behind = 0;
        // Behind fills the top left 100 by 100, so the outside click at (50, 50) falls right on it
        // and would raise the count if the sheet let it through.
        using var host = UiFixture.Screen(c => UI.AddButton(c, "Behind", "Behind", 100, 100, () => behind++).Anchor(0, 0));
        ShareSheet.Show(host.Runtime, "T", "x");
        host.Step(20);
        switch (how)
        {
            case "close button": host.Click("Close"); break;
            case "escape": host.PressKey(Key.Escape); break;
            default: host.ClickAt(new System.Numerics.Vector2(50, 50)); break;
        }
        host.Step();
        Assert.Null(host.Runtime.Scenes.FindFirst<ShareSheet>());
        Assert.Equal(0, behind); // the click that closed the sheet did not reach the screen under it
    }
}
