/*
 * Checks the settings window from both sides: what its sliders, toggles and buttons store, and
 * what takes effect in the audio and quality systems. Values travel through GlobalValue, which the
 * window reads when it opens and writes when the player changes something. Several tests therefore
 * store a value first and open the window afterwards, and others restart the host to see what a
 * new launch makes of the stored values.
 */
namespace ApexHunt.Game.Tests.Menus;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Sound;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Windows;

public class SettingsTests
{
    private static void OpenSettings(HeadlessHost host)
    {
        host.Click("Settings");
        host.Step(20);
    }

    [Fact]
    public void A_stored_music_volume_of_0_05_opens_with_the_slider_there_and_the_toggle_off()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        // The volume is stored before the window opens, because opening is what places the slider.
        // At 0.05 the music is quiet but not silent, yet the toggle shows off, since it needs at
        // least 0.1.
        GlobalValue.GameMusic = 0.05f;
        OpenSettings(host);
        Assert.Equal(0.05f, host.FindWidget<Slider>("Music Slider").Value, 4);
        Assert.False(host.FindWidget<Toggle>("Music Toggle").IsOn);
        Assert.True(host.FindWidget<Toggle>("Sound Toggle").IsOn);
        Assert.Equal("5 %", host.FindWidget<Label>("Music Value").Text);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.09f, false)]
    [InlineData(0.5f, true)]
    public void A_slider_at_or_above_0_1_turns_its_toggle_on(float value, bool on)
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        OpenSettings(host);
        var settings = Scenes.FindFirst<SettingsManager>()!;
        // The handlers are called directly so that the exact limit can be tested; a drag would
        // land only near 0.1. Below the limit the toggle goes off, but 0.09 is still stored
        // unchanged.
        settings.MusicHandler(value);
        settings.SoundHandler(value);
        Assert.Equal(on, host.FindWidget<Toggle>("Music Toggle").IsOn);
        Assert.Equal(on, host.FindWidget<Toggle>("Sound Toggle").IsOn);
        Assert.Equal(value, GlobalValue.GameMusic);
        Assert.Equal(value, GlobalValue.GameSound);
    }

    [Fact]
    public void Dragging_the_music_slider_stores_and_applies_the_volume()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        OpenSettings(host);
        var slider = host.FindWidget<Slider>("Music Slider");
        var r = slider.Rect;
        // The drag ends a quarter of the way along the slider, so about 0.25 is expected, with 0.1
        // allowed on either side.
        host.Drag(new System.Numerics.Vector2(r.X + r.Width * 0.7f, r.Center.Y), new System.Numerics.Vector2(r.X + r.Width * 0.25f, r.Center.Y));
        host.Step();
        Assert.InRange(GlobalValue.GameMusic, 0.15f, 0.35f);
        Assert.Equal(GlobalValue.GameMusic, MenuHost.MusicVoice()!.Source!.Volume, 4);
    }

    [Fact]
    public void The_music_toggle_silences_the_music_and_turning_it_on_restores_full_volume()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        OpenSettings(host);
        host.Click("Music Toggle");
        Assert.Equal(0f, GlobalValue.GameMusic);
        Assert.Equal(0f, host.FindWidget<Slider>("Music Slider").Value);
        var voice = MenuHost.MusicVoice()!;
        Assert.Equal(0f, voice.Gain);
        var t = voice.Time;
        host.Step(10);
        // Muting sets the gain to zero and leaves the voice running, which is why the same voice
        // is expected again once the toggle is back on.
        Assert.True(voice.Time > t, "silent music keeps running");

        host.Click("Music Toggle");
        Assert.Equal(1f, GlobalValue.GameMusic);
        Assert.Equal(1f, host.FindWidget<Slider>("Music Slider").Value);
        Assert.Same(voice, MenuHost.MusicVoice());
        Assert.True(voice.Gain > 0.5f);
    }

    [Fact]
    public void The_sound_toggle_silences_the_clicks()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        OpenSettings(host);
        host.Click("Sound Toggle");
        Assert.Equal(0f, GlobalValue.GameSound);
        // The click on the toggle itself may be in the history, so it is cleared and only the next
        // click is judged.
        host.Runtime.Audio.ClearHistory();
        host.Click("Quality 1");
        // A muted click is still played and recorded, only with volume 0, so the test looks for
        // the entry and not for its absence.
        Assert.Contains(host.Runtime.Audio.History, h => h.Clip == GameSounds.ButtonClick && h.Volume == 0f);
    }

    [Fact]
    public void Quality_0_is_applied_and_stored_and_reopening_the_window_applies_it_again()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        Assert.Equal(2, App.Quality.Current);
        OpenSettings(host);
        host.Click("Quality 0");
        Assert.Equal(0, App.Quality.Current);
        Assert.Equal(0, GlobalValue.QualitySetting);
        host.Click("Close");
        host.Step(20);

        // The level is changed past the window, so the stored 0 and the level in force now differ.
        // Opening the window must bring back the stored one.
        App.Quality.Current = 3;
        OpenSettings(host);
        Assert.Equal(0, App.Quality.Current);
        Assert.Equal(0, GlobalValue.QualitySetting);
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(-4, 0)]
    public void A_stored_quality_outside_the_levels_is_clamped_with_one_warning_at_launch_and_in_the_window(int stored, int applied)
    {
        using var host = MenuHost.Start();
        host.LoadScene(MenuScenes.Splash);
        GlobalValue.QualitySetting = stored;
        // The restart makes the bad number something a launch finds in its stored preferences, and
        // the splash is then loaded to apply it.
        host.Restart();
        host.LoadScene(MenuScenes.Splash);
        host.Step();
        Assert.Equal(applied, App.Quality.Current);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"Quality level {stored}"));
        // Launch clamps only the level in force, so 9 runs as 3 but stays stored as 9. It is the
        // window, further down, that writes the clamped number back.
        Assert.Equal(stored, GlobalValue.QualitySetting);

        // The splash is already running, so this waits for the menu without loading the splash a
        // second time, which could add to the warnings counted below.
        MenuHost.AwaitMenu(host);
        OpenSettings(host);
        Assert.Equal(applied, App.Quality.Current);
        Assert.Equal(applied, GlobalValue.QualitySetting);
        // One warning comes from the launch and one from opening the window.
        Assert.Equal(2, host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("Quality level")));
    }

    [Fact]
    public void Share_offers_the_store_page_with_the_title()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        OpenSettings(host);
        host.Click("Share");
        var share = Assert.Single(host.Services.Shares);
        Assert.Equal("Hey, look what a fantastic game I found! Check it out", share.Title);
        Assert.Equal(StoreLinks.StorePageAddress + host.Runtime.Services.Identifier, share.Text);
    }

    [Fact]
    public void Settings_changed_in_one_process_are_in_force_in_the_next()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        OpenSettings(host);
        var settings = Scenes.FindFirst<SettingsManager>()!;
        settings.MusicHandler(0.3f);
        host.Click("Sound Toggle");
        host.Click("Quality 1");
        // Nothing is saved by hand before the restart, so the changes must reach storage through
        // the window and the host's own shutdown.
        host.Restart();

        MenuHost.ToMainMenu(host);
        Assert.Equal(1, App.Quality.Current);
        Assert.Equal(0.3f, MenuHost.MusicVoice()!.Source!.Volume, 4);
        // The effects volume is checked before the window is opened, which shows that the launch
        // applies it and not the settings window.
        Assert.Equal(0f, SoundManager.Instance.EffectsSource!.Volume);
        OpenSettings(host);
        Assert.Equal(0.3f, host.FindWidget<Slider>("Music Slider").Value, 4);
        Assert.False(host.FindWidget<Toggle>("Sound Toggle").IsOn);
    }
}
