/*
 * Checks the ad service addon in two ways: the names its modes are read from and written to, and
 * the life of a placement from initialising through loading to showing. The placement test makes
 * static PlacementService calls under a headless host and steps that host past the configured
 * delays so the answers arrive. One Listener implements the three callback interfaces and writes
 * into a list the test holds, so callbacks from different calls can be compared as a single
 * ordered sequence.
 */
namespace ApexHunt.Addons.Tests;

using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Testing;

public class AdServicesTests
{
    /// <summary>
    /// The rows mix case and surrounding spaces, so " showfail " and "SLOWINIT" must parse too. The
    /// name given back by NameOf must in turn parse to the same mode.
    /// </summary>
    [Theory]
    [InlineData("fill", AdServiceMode.Fill)]
    [InlineData("NoFill", AdServiceMode.NoFill)]
    [InlineData(" showfail ", AdServiceMode.ShowFailure)]
    [InlineData("initfail", AdServiceMode.InitFailure)]
    [InlineData("SLOWINIT", AdServiceMode.SlowInit)]
    public void Every_mode_has_a_name_to_choose_it_by(string text, AdServiceMode mode)
    {
        Assert.True(AdServiceSettings.TryParse(text, out var read));
        Assert.Equal(mode, read);
        Assert.True(AdServiceSettings.TryParse(AdServiceSettings.NameOf(mode), out var again));
        Assert.Equal(mode, again);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("always")]
    public void An_unknown_mode_name_is_refused(string? text) => Assert.False(AdServiceSettings.TryParse(text, out _));

    [Fact]
    public void A_placement_shows_only_once_started_and_loaded_and_reports_start_then_one_end()
    {
        using var host = HeadlessHost.Start();
        var creative = new InstantCreative(AdPlaybackOutcome.Completed);
        AdServiceSettings.Creative = creative;
        var heard = new List<string>();
        var listener = new Listener(heard);
        PlacementService.Show("video", listener);
        host.Step();
        PlacementService.Initialize("123", testMode: true, listener);
        // The extra tenth of a second carries the clock past the delay; the Show after it is then
        // refused for want of a Load, not of initialising.
        host.StepSeconds(AdServiceSettings.InitSeconds + 0.1f);
        PlacementService.Show("video", listener);
        host.Step();
        PlacementService.Load("video", listener);
        host.StepSeconds(AdServiceSettings.LoadSeconds + 0.1f);
        // Two shows follow a single Load and both play, so showing does not use up the loaded
        // placement: the list ends with two start and complete pairs, and the creative counts 2
        // plays.
        PlacementService.Show("video", listener);
        PlacementService.Show("video", listener);
        host.Step();
        Assert.Equal(["failure NotInitialized", "initialised", "failure NotReady", "loaded video", "start video", "complete video Completed", "start video", "complete video Completed"], heard);
        Assert.Equal(2, creative.Plays);
        // A blank placement id throws at the call itself, unlike the earlier refusals, which came
        // through the listener.
        Assert.Throws<ArgumentException>(() => PlacementService.Show(" ", listener));
    }

    private sealed class Listener(List<string> heard) : IPlacementInitializationListener, IPlacementLoadListener, IPlacementShowListener
    {
        public void OnInitializationComplete() => heard.Add("initialised");
        public void OnInitializationFailed(PlacementInitializationError error, string message) => heard.Add("init failed " + error);
        public void OnVideoAdLoaded(string placementId) => heard.Add("loaded " + placementId);
        public void OnVideoAdFailedToLoad(string placementId, PlacementLoadError error, string message) => heard.Add("load failed " + error);
        public void OnVideoShowFailure(string placementId, PlacementShowError error, string message) => heard.Add("failure " + error);
        public void OnVideoShowStart(string placementId) => heard.Add("start " + placementId);
        public void OnVideoShowClick(string placementId) => heard.Add("click " + placementId);
        public void OnVideoShowComplete(string placementId, PlacementShowCompletionState state) => heard.Add($"complete {placementId} {state}");
    }
}
