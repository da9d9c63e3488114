/*
 * Checks how stored display preferences become a frame cap, vertical sync, a resolution and a
 * remembered window, and how a build stamp is split into version and commit. The settings tests
 * start a headless host before touching the static settings, because those read and write the
 * preferences of the running host. Values then go from the settings through Apply to the host's
 * display, where the tests read them back.
 */
namespace ApexHunt.Game.Tests.Core;

using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;

public class DisplaySettingsTests
{
    [Theory]
    [InlineData(null, 60)]   // nothing stored yet: the first run's 60
    [InlineData(0, 30)]
    [InlineData(1, 60)]
    [InlineData(2, 120)]
    [InlineData(3, 0)]       // no cap
    [InlineData(9, 0)]       // out of range: the nearest end
    [InlineData(-4, 30)]
    public void The_stored_frame_rate_setting_is_an_index_into_the_caps(int? stored, int cap)
    {
        using var host = HeadlessHost.Start();
        // A null row writes nothing, so it tests the default cap of 60; a stored 0 is a real index
        // and gives 30.
        if (stored is { } s) GlobalValue.FrameRateSetting = s;
        Assert.Equal(cap, DisplaySettings.FrameCap);
    }

    [Fact]
    public void Stored_settings_reach_the_display_and_vertical_sync_is_on_until_turned_off()
    {
        using var host = HeadlessHost.Start();
        var display = host.Runtime.Display;
        DisplaySettings.Apply(display);
        Assert.Equal(60, display.RequestedFrameCap);
        Assert.True(display.RequestedVSync);
        Assert.Equal(ResolutionMode.Auto, display.Resolution.Mode);

        DisplaySettings.FrameCapIndex = 3;
        DisplaySettings.VSync = false;
        DisplaySettings.Resolution = ResolutionMode.Half;
        // The same display is applied to a second time, so values set by the first call must be
        // replaced, not just filled in.
        DisplaySettings.Apply(display);
        Assert.Equal(0, display.RequestedFrameCap);
        Assert.False(display.RequestedVSync);
        Assert.Equal(0.5f, display.Resolution.Scale);
        // Half is stored as the whole percentage 50, while the display works with the factor 0.5.
        Assert.Equal(50, host.Runtime.Prefs.GetInt(DisplaySettings.KeyResolutionScale));
    }

    [Fact]
    public void The_window_is_remembered_only_once_stored()
    {
        using var host = HeadlessHost.Start();
        Assert.Null(DisplaySettings.Window);
        // The negative x must come back with its sign, as must the final flag.
        DisplaySettings.Window = (-20, 40, 1600, 900, true);
        Assert.Equal((-20, 40, 1600, 900, true), DisplaySettings.Window);
    }

    /// <summary>
    /// The commit is cut to twelve characters, so the long hash ends at 1bac41cb2ac7 while abc
    /// stays whole. Nothing after the plus, or no plus, gives unknown; a null stamp also gives
    /// version 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("0.9.0+1bac41cb2ac7a5360616df983e2c43fb7ded0fdb", "0.9.0", "1bac41cb2ac7")]
    [InlineData("0.9.0+abc", "0.9.0", "abc")]
    [InlineData("0.9.0", "0.9.0", "unknown")]
    [InlineData("0.9.0+", "0.9.0", "unknown")]
    [InlineData(null, "0.0.0", "unknown")]
    public void The_version_and_commit_come_from_the_build_stamp(string? stamp, string version, string commit)
    {
        Assert.Equal((version, commit), GameInfo.Parse(stamp));
    }

    [Fact]
    public void The_game_knows_its_own_version()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+ \(\w+\)$", GameInfo.VersionLine);
    }
}
