namespace ApexHunt.Engine.Tests.Loading;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;

public class ReloadFrameTests
{
    /// <summary>Counts first-frame hooks, so a test knows whether the new scene has started.</summary>
    private sealed class Watch : Component
    {
        public static readonly ProcessLocal<int> Started = new(0);
        protected override void OnStart() => Started.Value++;
    }

    [Fact]
    public void A_reload_is_flagged_for_exactly_the_frame_in_which_the_new_scene_has_not_started()
    {
        using var host = HeadlessHost.Start();
        host.Runtime.Scenes.Register("Play", _ => new GameObject("W").AddComponent<Watch>());
        host.LoadScene("Play");
        host.Step(2);
        Assert.False(host.Runtime.Scenes.SwitchedThisFrame);
        var started = Watch.Started.Value;

        host.Runtime.Scenes.ReloadActive();
        host.Step();
        // The switch happened at the end of this frame: nothing of the new scene has started, so a window keeps the old picture.
        Assert.True(host.Runtime.Scenes.SwitchedThisFrame);
        Assert.Equal(started, Watch.Started.Value);

        host.Step();
        Assert.False(host.Runtime.Scenes.SwitchedThisFrame);
        Assert.Equal(started + 1, Watch.Started.Value);
    }
}
