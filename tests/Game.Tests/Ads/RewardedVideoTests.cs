/*
 * Exercises the rewarded video overlay end to end in a headless game: the clock it stops, the
 * sounds it plays, the reward it pays and the ways it can end. Each test gets a host from Shop(),
 * clicks a shop button to open the video and moves time forward with the Step methods. Results are
 * read from shared static state, namely Time.TimeScale, GlobalValue and the AdsManager flags, and
 * from the host's screen texts, log and audio history. The placement has to be loaded before the
 * click, which is why Shop() waits for it.
 */
namespace ApexHunt.Game.Tests.Ads;

using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Content.Demo;
using ApexHunt.Game.Core;
using ApexHunt.Game.Setup;

/// <summary>The video overlay of the real game, driven through the try-out shop's buttons.</summary>
public class RewardedVideoTests
{
    private static HeadlessHost Shop()
    {
        var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        host.LoadScene(AdsScenes.Shop);
        host.RunUntil(() => PlacementService.IsLoaded(AdsConfig.RewardedVideoPlacement), 240, "the rewarded placement");
        return host;
    }

    /// <summary>
    /// Null means that no overlay exists, so the tests use this both to catch the video after a
    /// click and to prove that it has gone.
    /// </summary>
    private static RewardedVideo? Video() => Scenes.FindFirst<RewardedVideo>();

    [Fact]
    public void A_video_watched_to_the_end_plays_15_seconds_at_a_stopped_clock_with_sound_then_pays_and_goes()
    {
        using var host = Shop();
        // Two different volumes let the later checks tell which setting a clip follows: the
        // trailer music must play at 0.4 and the growl at 0.8.
        GlobalValue.GameMusic = 0.4f;
        GlobalValue.GameSound = 0.8f;
        host.Click("Free Diamonds");
        var video = Video();
        Assert.NotNull(video);
        Assert.Equal(0f, Time.TimeScale);
        host.Step(3);
        Assert.Contains(host.ScreenTexts(), t => t == "15");

        // Elapsed has to advance by about 8 while TimeScale is 0, so the video cannot run on
        // scaled time. With 8 of 15 seconds gone, the counter shows 7.
        host.StepSeconds(8f);
        Assert.InRange(video!.Elapsed, 7.9f, 8.2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains(host.ScreenTexts(), t => t == "7");
        var music = Assert.Single(host.Runtime.Audio.History, h => h.Clip == "Trailer Music");
        Assert.Equal(0.4f, music.Volume, 3);
        Assert.Contains(host.Runtime.Audio.History, h => h.Clip == "Growl" && Math.Abs(h.Volume - 0.8f) < 1e-3f);
        Assert.Equal(0, GlobalValue.TotalGold);

        // 8 + 7.1 seconds passes the 15 second mark, where the reward is paid and the clock
        // restarts. The overlay itself stays up for its end card.
        host.StepSeconds(7.1f);
        Assert.True(video.Completed);
        Assert.Equal(100, GlobalValue.TotalGold);
        Assert.False(AdsManager.isDiamond);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(host.ScreenTexts(), t => t == "Diamonds  100");

        host.StepSeconds(RewardedVideo.EndCardSeconds + 0.5f);
        Assert.Null(Video());
        Assert.Null(GameObject.Find("Trailer Stage"));
    }

    [Fact]
    public void The_close_button_opens_after_5_seconds_and_closing_early_is_a_skip()
    {
        using var host = Shop();
        host.Click("Free Diamonds");
        var video = Video()!;
        host.StepSeconds(2f);
        // Two of the five locked seconds have passed, leaving 3. Until they run out, both the
        // button and Escape must have no effect.
        Assert.Contains(host.ScreenTexts(), t => t == "Close in 3");
        host.Click("Close");
        host.PressKey(Key.Escape);
        Assert.False(video.Completed);
        Assert.False(video.IsDestroyed);
        Assert.Equal(0f, Time.TimeScale);

        host.StepSeconds(3.2f);
        Assert.True(video.CanClose);
        host.Click("Close");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, GlobalValue.TotalGold);
        // The pending flag stays set after a skip, whereas the paid path clears it.
        Assert.True(AdsManager.isDiamond);
        Assert.Contains(host.Log.Lines, l => l.Text == "OnVideoShowComplete: Skipped");
        host.StepSeconds(0.5f);
        Assert.Null(Video());
    }

    [Fact]
    public void The_back_key_closes_the_video_once_it_may_close_and_the_clock_returns_to_a_popups_near_stop()
    {
        using var host = Shop();
        // A value other than 1 shows that the video restores the scale it found when it opened; a
        // plain reset to 1 would fail here.
        Time.TimeScale = 0.001f;
        host.Click("Watch For Coins");
        host.StepSeconds(5.2f);
        host.PressKey(Key.Escape);
        Assert.Equal(0.001f, Time.TimeScale);
        Assert.True(AdsManager.isCash);
        Assert.Equal(0, GlobalValue.TotalCash);
        Assert.Contains(host.Log.Lines, l => l.Text == "OnVideoShowComplete: Skipped");
    }

    [Fact]
    public void A_video_torn_down_by_a_scene_change_ends_unknown_and_gives_the_clock_back()
    {
        using var host = Shop();
        host.Click("Free Diamonds");
        host.StepSeconds(1f);
        Assert.Equal(0f, Time.TimeScale);
        // Loading another scene removes the overlay without a close or a finish, so the result is
        // neither a skip nor a payout, yet the clock and IsShowing must still be released.
        host.LoadScene(GameScenes.Empty);
        Assert.Contains(host.Log.Lines, l => l.Text == "OnVideoShowComplete: Unknown");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(AdsManager.isDiamond);
        Assert.False(PlacementService.IsShowing);
    }

    [Fact]
    public void The_scenes_own_cameras_and_sounds_pause_under_the_video_and_come_back_after()
    {
        using var host = Shop();
        // Taken before the click, so the reference is to the shop's own camera and not to one that
        // the video might bring.
        var camera = Camera.Main!;
        var hum = new GameObject("Menu Music").AddComponent<AudioSource>(a => { a.Clip = AudioClip.Tone("Hum", 110f, 30f); a.Loop = true; });
        hum.Play();
        host.Click("Free Diamonds");
        host.Step();
        Assert.False(camera.Enabled);
        Assert.True(hum.Mute);
        host.StepSeconds(5.2f);
        host.Click("Close");
        Assert.True(camera.Enabled);
        Assert.False(hum.Mute);
    }
}
