/*
 * Drives the settings window through the real menus and checks what its controls change, what is
 * stored and what is still in force after a restart. Each test starts a menu host and goes to the
 * main menu, and those that need the window open it with OpenSettings. Changes are made by clicks,
 * by keys on a selected slider, or directly through the settings classes. Calling Restart and
 * returning to the main menu shows whether a value was really stored.
 */
namespace ApexHunt.Game.Tests.Controls;

using ApexHunt.Engine.Input;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Sound;
using ApexHunt.Game.Tests.Menus;

/// <summary>The settings window's pages and the accessibility and focus settings on them, through the real menus.</summary>
public class SettingsPagesTests
{
    /// <summary>
    /// Needs the main menu on screen, because it finds the Settings button by clicking it. The 20
    /// steps give the window time to open before its manager is looked up.
    /// </summary>
    private static SettingsManager OpenSettings(HeadlessHost host)
    {
        host.Click("Settings");
        host.Step(20);
        return Scenes.FindFirst<SettingsManager>()!;
    }

    private static bool Shown(HeadlessHost host, string name)
    {
        // The layout runs first so that the widget list is read as it stands after the latest
        // click.
        host.Runtime.UI.Layout();
        return host.Runtime.UI.Widgets.Any(w => w.Name == name);
    }

    [Theory]
    [InlineData("General Tab", "Music Slider", "Jump Slot 0")]
    [InlineData("Controls Tab", "Jump Slot 0", "Music Slider")]
    [InlineData("Accessibility Tab", "Interface Scale Slider", "Jump Slot 0")]
    public void Each_tab_shows_its_own_page_and_hides_the_others(string tab, string shown, string hidden)
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        OpenSettings(host);
        // The window has to open on the general page. The first row then clicks the tab that is
        // already open, which must keep its page showing.
        Assert.True(Shown(host, "Music Slider"));
        host.Click(tab);
        host.Step(2);
        Assert.True(Shown(host, shown));
        Assert.False(Shown(host, hidden));
    }

    [Fact]
    public void Accessibility_choices_are_stored_in_force_at_once_and_again_after_a_restart()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        OpenSettings(host);
        host.Click("Accessibility Tab");
        host.Step(2);
        host.Click("Colour Safe Toggle");
        host.Click("Captions Toggle");
        host.Click("Invert Look Toggle");
        // No step is run between the clicks and these checks, so each toggle has to take effect
        // within the click itself.
        Assert.True(Accessibility.ColourSafe);
        Assert.True(Accessibility.Captions);
        Assert.True(host.Runtime.Input.InvertLook);
        Assert.Equal(MarkerPalette.ColourSafe, Accessibility.Palette);
        // Sliders from the keyboard: the ring on the shake slider, left until none.
        host.Runtime.UI.Select(host.FindWidget<Slider>("Camera Shake Slider"));
        for (var i = 0; i < 12; i++) host.PressKey(Key.LeftArrow);
        Assert.Equal(0f, Accessibility.ShakeScale);
        Assert.Equal("0 %", host.FindWidget<Label>("Camera Shake Value").Text);
        host.Runtime.UI.Select(host.FindWidget<Slider>("Interface Scale Slider"));
        for (var i = 0; i < 4; i++) host.PressKey(Key.RightArrow);
        // Compared to three decimals, since the value is reached by adding float steps.
        Assert.Equal(1.2f, host.Runtime.UI.UserScale, 3);

        host.Restart();
        MenuHost.ToMainMenu(host);
        Assert.True(Accessibility.ColourSafe);
        Assert.True(Accessibility.Captions);
        Assert.Equal(0f, Accessibility.ShakeScale);
        // The flash scale was never touched, so it must come back at 1 and not pick up the shake
        // slider's 0.
        Assert.Equal(1f, Accessibility.FlashScale);
        Assert.True(host.Runtime.Input.InvertLook);
        Assert.Equal(1.2f, host.Runtime.UI.UserScale, 3);
        OpenSettings(host);
        host.Click("Accessibility Tab");
        host.Step(2);
        // The reopened window has to fill its controls from the stored values, not only apply
        // them.
        Assert.True(host.FindWidget<Toggle>("Colour Safe Toggle").IsOn);
        Assert.Equal(0f, host.FindWidget<Slider>("Camera Shake Slider").Value);
        Assert.Equal("120 %", host.FindWidget<Label>("Interface Scale Value").Text);
    }

    [Fact]
    public void The_interface_size_shrinks_the_menus_but_never_grows_them_out_of_the_window()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        var before = host.FindWidget("Play").Rect;
        PlayerSettings.SetUiScale(1.5f);
        host.Step();
        // A scale of 1.5 leaves the button as wide as before. Widths are compared as whole
        // numbers, so layout rounding does not matter.
        Assert.Equal(before.Width, host.FindWidget("Play").Rect.Width, 0);
        PlayerSettings.SetUiScale(0.2f);
        // A request of 0.2 is raised to the lower limit of 0.8, and a button 200 wide would then
        // measure 160.
        Assert.Equal(0.8f, GlobalValue.UiScale, 3);
        host.Step();
        Assert.Equal(before.Width * 0.8f, host.FindWidget("Play").Rect.Width, 0);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(9f, 3f)]
    [InlineData(0.01f, 0.25f)]
    public void A_stored_mouse_sensitivity_is_brought_into_range_and_absent_reads_as_made(float? stored, float applied)
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        // The value is written straight to the store, out of range, and corrected only on the next
        // start: 9 becomes 3, and 0.01 becomes 0.25. With null nothing is written, and the default
        // of 1 applies.
        if (stored is { } s) GlobalValue.MouseSensitivity = s;
        host.Restart();
        MenuHost.ToMainMenu(host);
        Assert.Equal(applied, host.Runtime.Input.LookSensitivity, 3);
        // Never set in this test, so this checks its default.
        Assert.True(GlobalValue.PauseOnFocusLoss);
    }

    /// <summary>
    /// The same option that pauses a hunt on focus loss decides whether the menu music drops. When
    /// it is on, the normal 0.7 is multiplied by the unfocused factor; when it is off, the volume
    /// stays at 0.7.
    /// </summary>
    [Theory]
    [InlineData(true, 0.7f * SoundManager.UnfocusedMusic)]
    [InlineData(false, 0.7f)]
    public void The_menus_lower_the_music_while_the_window_is_in_the_background(bool option, float away)
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        GlobalValue.PauseOnFocusLoss = option;
        Assert.Equal(0.7f, MenuHost.MusicVoice()!.Source!.Volume, 3);
        host.Runtime.Input.SetWindowFocus(false);
        host.Step(2);
        Assert.Equal(away, MenuHost.MusicVoice()!.Source!.Volume, 3);
        // Regaining the focus must bring back the full volume and not lower it a second time.
        host.Runtime.Input.SetWindowFocus(true);
        host.Step(2);
        Assert.Equal(0.7f, MenuHost.MusicVoice()!.Source!.Volume, 3);
    }
}
