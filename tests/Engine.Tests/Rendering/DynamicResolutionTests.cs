namespace ApexHunt.Engine.Tests.Rendering;

using ApexHunt.Engine.Rendering;

public class DynamicResolutionTests
{
    private static void Run(DynamicResolution r, double busy, int frames)
    {
        for (var i = 0; i < frames; i++) r.Report(busy);
    }

    [Theory]
    [InlineData(ResolutionMode.Full, 1f)]
    [InlineData(ResolutionMode.ThreeQuarters, 0.75f)]
    [InlineData(ResolutionMode.Half, 0.5f)]
    public void A_fixed_mode_holds_its_scale_however_slow_the_frames(ResolutionMode mode, float scale)
    {
        var r = new DynamicResolution { Mode = mode };
        Run(r, 60, 2000);
        Assert.Equal(scale, r.Scale);
        Run(r, 2, 2000);
        Assert.Equal(scale, r.Scale);
        Assert.Equal(0, r.Changes);
    }

    [Theory]
    [InlineData(0, ResolutionMode.Auto)]
    [InlineData(100, ResolutionMode.Full)]
    [InlineData(75, ResolutionMode.ThreeQuarters)]
    [InlineData(50, ResolutionMode.Half)]
    [InlineData(33, ResolutionMode.Auto)]
    [InlineData(-1, ResolutionMode.Auto)]
    public void A_stored_number_reads_as_its_mode_and_anything_else_as_auto(int stored, ResolutionMode mode) =>
        Assert.Equal(mode, DynamicResolution.FromSetting(stored));

    [Fact]
    public void Auto_stays_at_full_size_while_frames_fit_and_steps_down_to_half_but_no_further_when_they_do_not()
    {
        var r = new DynamicResolution();
        Run(r, 9, 1000);
        Assert.Equal(1f, r.Scale);
        // One slow frame now and then (a scene load, a collection) is not a trend.
        for (var i = 0; i < 1000; i++) r.Report(i % 10 == 0 ? 80 : 9);
        Assert.Equal(1f, r.Scale);
        Run(r, 40, 3000);
        Assert.Equal(0.5f, r.Scale);
        Assert.Equal(DynamicResolution.Steps.Length - 1, r.Changes);
    }

    [Fact]
    public void Auto_climbs_back_when_the_next_size_up_is_predicted_to_fit()
    {
        var r = new DynamicResolution();
        Run(r, 40, 3000);
        Assert.Equal(0.5f, r.Scale);
        // At half size 5 ms: even full size (four times the pixels) fits.
        Run(r, 5, 3000);
        Assert.Equal(1f, r.Scale);
    }

    [Fact]
    public void Frames_near_the_budget_do_not_make_the_scale_pump()
    {
        var r = new DynamicResolution();
        // The frame cost follows the pixels drawn: 20 ms at full size, so 0.875 fits (15.3 ms).
        var changes = 0;
        var last = r.Scale;
        for (var i = 0; i < 20_000; i++)
        {
            r.Report(20.0 * r.Scale * r.Scale);
            if (r.Scale != last) changes++;
            last = r.Scale;
        }
        Assert.Equal(0.875f, r.Scale);
        // Each failed try up doubles the wait before the next: a handful of tries in 20,000 frames.
        Assert.InRange(changes, 1, 16);
    }

    [Fact]
    public void Frames_pinned_at_the_budget_by_vertical_sync_try_a_step_up_and_keep_it_when_it_holds()
    {
        var r = new DynamicResolution();
        Run(r, 30, 200);
        Assert.True(r.Scale < 1f);
        var lowered = r.Scale;
        // Pinned at the refresh: no room can be seen, so only a try tells whether the next size fits.
        Run(r, 1000.0 / 60.0, 200);
        Assert.Equal(lowered, r.Scale);
        Run(r, 1000.0 / 60.0, 3000);
        Assert.Equal(1f, r.Scale);
    }

    [Fact]
    public void Changing_the_mode_starts_again_from_full_size()
    {
        var r = new DynamicResolution();
        Run(r, 40, 3000);
        r.Mode = ResolutionMode.Half;
        r.Mode = ResolutionMode.Auto;
        Assert.Equal(1f, r.Scale);
    }
}
