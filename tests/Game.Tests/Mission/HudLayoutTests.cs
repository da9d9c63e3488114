/*
 * Lays out the real gameplay scene at several window sizes and measures widget rectangles. The
 * window size is set before the scene loads; the test then waits for the intro, the briefing or
 * play, checks the intro bar if there is one, and starts the hunt if no player exists yet. With
 * play running it compares the named panels with the window and with one another, then the control
 * keys with their bar, then the smallest text. Widgets are found by object name, so renaming one
 * in the game breaks the lookup here.
 */
namespace ApexHunt.Game.Tests.Mission;

using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;

/// <summary>The mission's HUD and screen at the window sizes players use, narrow ones included.</summary>
public class HudLayoutTests
{
    /// <summary>
    /// Each name must belong to a widget that is active during play. The lookup below uses First,
    /// so a missing or hidden panel throws instead of being skipped.
    /// </summary>
    private static readonly string[] Panels = ["Player Card", "Hunt Panel", "Wallets", "Pause Button", "Minimap Frame", "Hint", "Controls", "Discovery"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(405, 720)]
    [InlineData(360, 640)]
    public void From_the_intro_to_play_no_two_panels_overlap_none_leaves_the_window_and_the_text_stays_readable(int width, int height)
    {
        using var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        host.Runtime.Display.Width = width;
        host.Runtime.Display.Height = height;
        host.LoadScene(MissionScenes.Gameplay);
        var gm = host.Scenes.FindFirst<GameManager>()!;
        // A level may begin with a camera intro, with instructions or straight in play, so any of
        // the three ends the wait.
        host.RunUntil(() => GameManager.isStartLerpCam || gm.winInstructions!.ActiveSelf || gm.player is not null, 10, "the level to begin");
        if (GameManager.isStartLerpCam)
        {
            // The intro's bar: its title and objective clear of the start button, all inside the window.
            host.Step();
            var intro = new List<Widget>();
            host.Scenes.FindAll(intro);
            var button = intro.First(w => w.GameObject.Name == "Intro Start Button").Rect;
            foreach (var name in new[] { "Intro Title", "Intro Objective" })
            {
                var r = intro.First(w => w.GameObject.Name == name).Rect;
                Assert.True(r.X >= 0 && r.Right <= width + 0.5f, $"{name} {r} leaves the window");
                // Two rectangles overlap when their spans cross on both axes. The comparisons are
                // strict, so text that just touches the button's edge passes.
                Assert.False(r.X < button.Right && button.X < r.Right && r.Y < button.Bottom && button.Y < r.Bottom, $"{name} {r} runs under the start button {button}");
            }
        }
        // Each kind of briefing has its own start button, and a level already in play needs no
        // click.
        if (gm.player is null) host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
        host.Step(3);

        var widgets = new List<Widget>();
        host.Scenes.FindAll(widgets);
        var rects = Panels.Select(name => (name, widgets.First(w => w.GameObject.Name == name && w.GameObject.ActiveInHierarchy).Rect)).ToList();
        foreach (var (name, r) in rects)
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{name} at {r} leaves the {width}x{height} window");
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i].Rect;
                var b = rects[j].Rect;
                // Up to half a pixel of overlap is let through for layout rounding. If a ends at
                // 100.4 and b starts at 100, then 100 < 99.9 is false and the pair passes.
                var overlap = a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
                Assert.False(overlap, $"{rects[i].name} {a} and {rects[j].name} {b} overlap at {width}x{height}");
            }
        // The controls' keys stay inside their bar, whether in one row or folded into two.
        var bar = rects.First(r => r.name == "Controls").Rect;
        foreach (var key in widgets.Where(w => w.GameObject.Name.StartsWith("Key ", StringComparison.Ordinal) && w.GameObject.ActiveInHierarchy))
            Assert.True(key.Rect.X >= bar.X && key.Rect.Right <= bar.Right + 0.5f && key.Rect.Y >= bar.Y && key.Rect.Bottom <= bar.Bottom + 0.5f, $"{key.GameObject.Name} {key.Rect} outside the bar {bar}");
        // Labels that are hidden or empty are left out, since their size does not affect what a
        // player can read.
        var smallest = widgets.OfType<Label>().Where(l => l.GameObject.ActiveInHierarchy && !string.IsNullOrEmpty(l.Text)).Min(l => l.Layout.PixelSize);
        Assert.True(smallest >= 7f, $"text {smallest:0.0} px at {width}x{height}");
    }
}
