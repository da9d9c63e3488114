/*
 * Checks how WindowPlacement.ClampTo turns a stored window rectangle into one that lies wholly on
 * a reported screen. A table of cases feeds one theory, which compares placements by value, and a
 * separate fact covers an empty screen list. Screens are given as x, y, width and height in one
 * shared desktop space, so the second screen begins at x = 1920.
 */
namespace ApexHunt.Engine.Tests.Rendering;

using ApexHunt.Engine.Desktop;

public class WindowPlacementTests
{
    private static readonly (int, int, int, int)[] OneScreen = [(0, 0, 1920, 1080)];
    private static readonly (int, int, int, int)[] TwoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// The window moves only as far as it must: at width 1280 on a 1920-wide screen the largest x
    /// is 1920 - 1280 = 640, so 1500 becomes 640. A window at x = 1800 with width 1000 has 880 of
    /// its pixels on the second screen, so it moves to 1920 and not back to the first.
    /// </summary>
    public static TheoryData<string, (int, int, int, int)[], WindowPlacement, WindowPlacement> Cases => new()
    {
        { "fits as it is", OneScreen, new(100, 80, 1280, 720), new(100, 80, 1280, 720) },
        { "off the right edge comes back", OneScreen, new(1500, 80, 1280, 720), new(640, 80, 1280, 720) },
        { "above the top comes down (title bar reachable)", OneScreen, new(100, -300, 1280, 720), new(100, 0, 1280, 720) },
        { "larger than the screen shrinks to it", OneScreen, new(-50, -50, 4000, 3000), new(0, 0, 1920, 1080) },
        { "smaller than the least size grows", OneScreen, new(10, 10, 100, 50), new(10, 10, 320, 180) },
        { "on the second screen stays there", TwoScreens, new(2000, 100, 1000, 700), new(2000, 100, 1000, 700) },
        { "mostly on the second screen is pulled onto it", TwoScreens, new(1800, 100, 1000, 700), new(1920, 100, 1000, 700) },
        { "on a screen unplugged since goes to the first", OneScreen, new(2500, 300, 1000, 700), new(920, 300, 1000, 700) },
        { "full screen is kept", OneScreen, new(100, 80, 1280, 720, true), new(100, 80, 1280, 720, true) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_window_opens_wholly_on_a_screen_that_exists(string why, (int, int, int, int)[] screens, WindowPlacement stored, WindowPlacement opened)
    {
        Assert.True(opened == stored.ClampTo(screens), why);
    }

    /// <summary>
    /// With no screen there is nothing to clamp the position to, so (5, 6) stays and only the size
    /// is raised.
    /// </summary>
    [Fact]
    public void Without_any_screen_reported_the_placement_is_kept_at_least_the_least_size()
    {
        Assert.Equal(new WindowPlacement(5, 6, 320, 180), new WindowPlacement(5, 6, 10, 10).ClampTo([]));
    }
}
