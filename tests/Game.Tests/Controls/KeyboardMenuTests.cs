/*
 * Walks the menus by keyboard and gamepad alone, and rebinds actions on the controls page. The
 * tests press keys or pad buttons on a headless host, step it so that screens can open, and follow
 * the focus ring by the name of the widget it is on. Widget names therefore matter here, as does
 * the layout that decides where an arrow leads. Bindings are checked in the input map and again
 * after a restart, which shows that they were stored.
 */
namespace ApexHunt.Game.Tests.Controls;

using ApexHunt.Engine.Input;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Tests.Menus;

/// <summary>The menus walked without a mouse, and the controls page rebinding through them.</summary>
public class KeyboardMenuTests
{
    /// <summary>
    /// Gives null both when nothing is selected and when the ring is hidden. The selection can
    /// outlast a hidden ring, so both have to be asked.
    /// </summary>
    private static string? Ringed(HeadlessHost host) => host.Runtime.UI.FocusVisible ? host.Runtime.UI.Selected?.Name : null;

    /// <summary>Presses <paramref name="key"/> until the ring is on <paramref name="name"/>; fails after a screenful of presses.</summary>
    private static void RingTo(HeadlessHost host, string name, Key key = Key.Tab)
    {
        for (var i = 0; i < 40 && Ringed(host) != name; i++) host.PressKey(key);
        Assert.Equal(name, Ringed(host));
    }

    [Fact]
    public void The_keyboard_alone_goes_from_the_main_menu_to_the_start_of_a_hunt()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        // Puts the pointer outside the window, so that it rests on no widget and cannot take part
        // in the selection.
        host.Runtime.Input.SetMousePosition(new System.Numerics.Vector2(-1, -1));
        host.PressKey(Key.DownArrow);
        Assert.Equal("Play", Ringed(host));
        host.PressKey(Key.Enter);
        // Waits for the screen's player as well as the screen, since the selection object can
        // exist before its animal does.
        host.RunUntil(() => Scenes.FindFirst<ApexHunt.Game.Progression.CharacterSelection>() is { player: not null }, 120, "the character screen");
        host.Step(20);
        Assert.Equal("btnPlay", Ringed(host));
        host.PressKey(Key.Enter);
        host.RunUntil(() => Scenes.FindFirst<ApexHunt.Game.Campaign.Selection.MapManager>() is not null, 120, "the map screen");
        host.Step(20);
        Assert.Equal("Choose Mission Button", Ringed(host));
        // The map screen's own arrows still step maps; the ring stays on its button.
        host.PressKey(Key.RightArrow);
        host.PressKey(Key.LeftArrow);
        host.Step(10);
        Assert.Equal("Choose Mission Button", Ringed(host));
        host.PressKey(Key.Enter);
        host.Step(20);
        Assert.Equal("Start Button", Ringed(host));
        host.PressKey(Key.Enter);
        host.RunUntil(() => host.Scenes.ActiveScene.Name == MissionScenes.Gameplay, 900, "the gameplay scene");
        var gm = host.Scenes.FindFirst<GameManager>()!;
        // A level can open with a camera move, with the instructions panel or with the player
        // already placed, so any of the three ends the wait.
        host.RunUntil(() => GameManager.isStartLerpCam || gm.winInstructions!.ActiveSelf || gm.player is not null, 900, "the level to begin");
        // Enter is needed only while there is no player yet; a single press must then bring one
        // within a few frames.
        if (gm.player is null)
        {
            host.Step(20);
            host.PressKey(Key.Enter);
            host.Step(3);
        }
        Assert.NotNull(gm.player);
    }

    [Fact]
    public void The_ring_moves_in_reading_order_skips_what_a_dialog_covers_and_comes_back_when_it_closes()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        // The first arrow only makes the ring appear, on Play; the second is the first that moves
        // it, to Settings.
        host.PressKey(Key.DownArrow);
        host.PressKey(Key.DownArrow);
        Assert.Equal("Settings", Ringed(host));
        host.PressKey(Key.DownArrow);
        Assert.Equal("Rate Us", Ringed(host));
        host.PressKey(Key.RightArrow);
        Assert.Equal("More Games", Ringed(host));
        host.PressKey(Key.DownArrow);
        Assert.Equal("Exit", Ringed(host));
        host.PressKey(Key.UpArrow);
        host.PressKey(Key.UpArrow);
        host.PressKey(Key.UpArrow);
        host.PressKey(Key.UpArrow);
        Assert.Equal("Back Button", Ringed(host));

        // Back Button lies above Play, so two steps down lead to Settings, which Enter then opens.
        host.PressKey(Key.DownArrow);
        host.PressKey(Key.DownArrow);
        host.PressKey(Key.Enter);
        host.Step(20);
        // The dialog covers the main menu: the ring is on its first tab, and Tab never leaves the dialog and the bar.
        Assert.Equal("General Tab", Ringed(host));
        for (var i = 0; i < 14; i++)
        {
            host.PressKey(Key.Tab);
            // The null in the list matters too: the ring must stay visible on each of the 14
            // presses, not just keep off the covered buttons.
            Assert.DoesNotContain(Ringed(host), new[] { "Play", "Settings", "Exit", null });
        }
        host.PressKey(Key.Escape);
        host.Step(20);
        Assert.Null(Scenes.FindFirst<SettingsManager>());
        // After closing, the ring is back at Play, not on the Settings button that opened the
        // dialog.
        Assert.Equal("Play", Ringed(host));
        // Moving the mouse hides the ring; the next key shows it where it was.
        host.MoveMouse(new System.Numerics.Vector2(900, 500));
        // A second, different position makes sure the pointer really moves, even if the first was
        // where it already stood.
        host.MoveMouse(new System.Numerics.Vector2(960, 540));
        Assert.Null(Ringed(host));
        host.PressKey(Key.DownArrow);
        Assert.Equal("Play", Ringed(host));
    }

    [Fact]
    public void A_key_and_a_pad_button_chosen_on_the_controls_page_are_stored_and_in_force_after_a_restart()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        host.Click("Settings");
        host.Step(20);
        host.Click("Controls Tab");
        host.Step(2);
        // A slot's name is its action and its index. Slots 0 and 1 take keys here, and slot 2
        // takes a pad button.
        host.Click("Jump Slot 0");
        Assert.Equal("Press a key\u2026", host.FindWidget<Button>("Jump Slot 0").GetComponentInChildren<Label>()!.Text);
        // Escape cancels the wait, not the window.
        host.PressKey(Key.Escape);
        Assert.NotNull(Scenes.FindFirst<SettingsManager>());
        host.Click("Jump Slot 0");
        host.PressKey(Key.K);
        host.Click("Bite Slot 2");
        host.Runtime.Input.PressPadButton(PadButton.X);
        host.Step(2);
        // F bites; giving it to Scent hands Scent's Q to Bite, and the status line says so.
        host.Click("Scent Slot 0");
        host.PressKey(Key.F);
        var status = host.FindWidget<Label>("Settings Status").Text;
        Assert.True(status.Contains("F moved from Bite to Scent", StringComparison.Ordinal), status);
        // The choice is already stored while the settings window is still open, so it does not
        // depend on closing the window.
        Assert.Contains("key:k", GlobalValue.Controls);

        host.Restart();
        MenuHost.ToMainMenu(host);
        // Fetched only after the restart, so that the checks read the map built from the stored
        // text.
        var map = host.Runtime.Input.Actions;
        Assert.Equal(Binding.Of(Key.K), map.Get(InputAction.Jump, 0));
        Assert.Equal(Binding.Of(PadButton.X), map.Get(InputAction.Bite, 2));
        Assert.Equal(Binding.Of(Key.F), map.Get(InputAction.Scent, 0));
        // F sat in Bite's slot 1, so Scent's former Q lands in that same slot: the two keys trade
        // places and neither action loses one.
        Assert.Equal(Binding.Of(Key.Q), map.Get(InputAction.Bite, 1));
        // The key is held over one step because a press shows only in the frame in which it
        // begins; it is released afterwards so that it does not stay down during the clicks below.
        host.Runtime.Input.SetKey(Key.K, true);
        host.Step();
        Assert.True(host.Runtime.Input.GetActionDown(InputAction.Jump));
        host.Runtime.Input.SetKey(Key.K, false);

        host.Click("Settings");
        host.Step(20);
        host.Click("Controls Tab");
        host.Step(2);
        Assert.Equal("K", host.FindWidget<Button>("Jump Slot 0").GetComponentInChildren<Label>()!.Text);
        host.Click("Reset Controls");
        // The reset works on the live map and the page's labels at once. The restart below then
        // checks that it was stored too, and reads the map afresh from the runtime.
        Assert.True(map.IsDefault);
        Assert.Equal("Space", host.FindWidget<Button>("Jump Slot 0").GetComponentInChildren<Label>()!.Text);
        host.Restart();
        MenuHost.ToMainMenu(host);
        Assert.True(host.Runtime.Input.Actions.IsDefault);
    }

    [Fact]
    public void The_pad_turns_the_settings_pages_with_its_bumpers_and_binds_a_button_from_the_d_pad()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        var input = host.Runtime.Input;
        // The pad is reported as connected before its first press. Each press is followed by
        // steps, so that the menu handles it before the next one arrives.
        input.SetPadConnected(true, "Test pad");
        input.PressPadButton(PadButton.DPadDown);
        host.Step(2);
        input.PressPadButton(PadButton.DPadDown);
        host.Step(2);
        Assert.Equal("Settings", Ringed(host));
        input.PressPadButton(PadButton.A);
        host.Step(20);
        var settings = Scenes.FindFirst<SettingsManager>()!;
        input.PressPadButton(PadButton.RightBumper);
        host.Step(2);
        input.PressPadButton(PadButton.RightBumper);
        host.Step(2);
        // The page is looked up by name, but the two bumper presses are fixed, so Controls has to
        // stay two pages after the one the window opens on.
        Assert.Equal(SettingsWindow.PageNames.ToList().IndexOf("Controls"), settings.CurrentPage);
        Assert.Equal("Controls Tab", Ringed(host));
        // Down to the first slot, right to its first pad slot, A to wait, then the new button.
        input.PressPadButton(PadButton.DPadDown);
        host.Step(2);
        // Two steps right lead from slot 0 over slot 1 to slot 2, the pad slot.
        for (var i = 0; i < 2; i++)
        {
            input.PressPadButton(PadButton.DPadRight);
            host.Step(2);
        }
        var ringed = Ringed(host)!;
        Assert.EndsWith("Slot 2", ringed);
        input.PressPadButton(PadButton.A);
        host.Step(2);
        input.PressPadButton(PadButton.X);
        host.Step(2);
        // The action is read from the widget's name, so the test works whichever action is listed
        // first. Parse throws if the first word is not an InputAction name.
        var action = Enum.Parse<InputAction>(ringed.Split(' ')[0]);
        Assert.Equal(Binding.Of(PadButton.X), host.Runtime.Input.Actions.Get(action, 2));
        // While a slot waits, the pressed button is taken as the new binding and must not turn the
        // page.
        Assert.Equal(SettingsWindow.PageNames.ToList().IndexOf("Controls"), settings.CurrentPage);
    }
}
