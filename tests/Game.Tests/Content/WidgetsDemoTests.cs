/*
 * Opens the widget demo scene in a headless host and uses it as a player would, by clicking,
 * typing and reading the status line. Open builds the running scene for each test, so no state
 * passes from one to the next.
 */
namespace ApexHunt.Game.Tests.Content;

using ApexHunt.Engine.Input;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Demo;

public class WidgetsDemoTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose of it.
    /// </summary>
    private static HeadlessHost Open()
    {
        var host = HeadlessHost.Start();
        DemoScenes.Register(host.Scenes);
        host.LoadScene(DemoScenes.Default);
        host.StepSeconds(0.5f); // let the panels finish appearing
        return host;
    }

    [Fact]
    public void The_demo_shows_every_widget_kind_over_a_lit_fogged_scene()
    {
        using var host = Open();
        var kinds = host.Runtime.UI.Widgets.Select(w => w.GetType()).ToHashSet();
        // The expected set comes first and the kinds found must contain it; extra kinds are
        // allowed. GetType gives the exact class, so a subclass of Label would not count as a
        // Label.
        Assert.Superset(new HashSet<Type> { typeof(Image), typeof(Label), typeof(Button), typeof(Slider), typeof(Toggle), typeof(TextInput) }, kinds);
        Assert.Contains(host.Runtime.UI.Widgets, w => w is Image { Picture: not null });
        Assert.Contains(host.Runtime.UI.Widgets, w => w is Button { Interactable: false });
        Assert.NotNull(host.Runtime.Rendering.ActiveSun);
        Assert.NotNull(host.Runtime.Rendering.ActiveFog);
        Assert.True(host.Runtime.Rendering.Renderers.Count >= 3);
        Assert.Contains("Apex Hunt widgets", host.ScreenTexts());
    }

    [Fact]
    public void Every_action_gets_an_answer_on_the_status_line_and_a_sound()
    {
        using var host = Open();
        host.Click("Play");
        Assert.Equal("Play pressed.", host.FindWidget<Label>("Status").Text);
        Assert.Contains(host.Runtime.Audio.History, h => h.Clip == "Chime");

        // A locked button must do nothing, so the status line still shows the answer to the click
        // before it.
        host.Click("Locked");
        Assert.Equal("Play pressed.", host.FindWidget<Label>("Status").Text);

        host.Click("Music Toggle");
        Assert.Equal("Music on.", host.FindWidget<Label>("Status").Text);
        Assert.Contains(host.Runtime.Audio.Playing, v => v.Clip.Name == "Music Loop" && v.Loop);

        // The click gives the field the focus that typing needs, and Enter is what submits the
        // text.
        host.Click("Spawn Field");
        host.Type("42");
        host.PressKey(Key.Enter);
        Assert.Equal("Spawn ID 42 entered.", host.FindWidget<Label>("Status").Text);
    }

    [Fact]
    public void Share_opens_the_sheet_and_copy_fills_the_clipboard()
    {
        using var host = Open();
        // The replacement service sends sharing to the in-game sheet, so it has to be in place
        // before Share is clicked.
        host.Runtime.Services = new DesktopAppServices(host.Runtime, "test") { ShareSheet = (t, x) => ShareSheet.Show(host.Runtime, t, x) };
        host.Click("Share");
        // Gives the sheet time to appear before its Copy button is clicked.
        host.StepSeconds(0.3f);
        host.Click("Copy");
        Assert.StartsWith("I just hunted", host.Runtime.UI.Clipboard.Text);
    }
}
