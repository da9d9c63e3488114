/*
 * Exercises sources, clips and the voice list on a headless host, where no sound device exists and
 * the results are read from Audio.Playing and Audio.History. Start builds a scene with a listener
 * at the origin and one source holding Song, and hands both host and source to the test. Tests
 * then play, step the clock and look at each voice's gain, pan, time or presence. Gains and pans
 * are mostly checked after a step, because that is when a changed setting or a moved listener is
 * taken into account.
 */
namespace ApexHunt.Engine.Tests.Audio;

using System.Numerics;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;

public class AudioTests
{
    /// <summary>
    /// The lengths matter to the tests below: Song lasts 2 s and Blip 0.25 s, and the stepped times
    /// are picked to fall just before or after those ends.
    /// </summary>
    private static readonly AudioClip Song = AudioClip.Tone("Song", 220, 2f);
    private static readonly AudioClip Blip = AudioClip.Tone("Blip", 880, 0.25f);

    /// <summary>
    /// The caller owns the returned host and must dispose it, which is why the tests bind it to a
    /// using variable. By default the source sits at the listener's own position.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Start(Vector3 sourceAt = default)
    {
        var host = HeadlessHost.Start();
        // The source gets its clip but is not played here, so a test can change its settings
        // first.
        host.Runtime.Scenes.Register("S", _ =>
        {
            new GameObject("Ears").AddComponent<AudioListener>();
            var go = new GameObject("Speaker");
            go.Transform.Position = sourceAt;
            go.AddComponent<AudioSource>(a => a.Clip = Song);
        });
        host.LoadScene("S");
        return (host, host.Runtime.Scenes.FindFirst<AudioSource>()!);
    }

    private static string[] Clips(HeadlessHost host) => host.Runtime.Audio.Playing.Select(v => v.Clip.Name).ToArray();

    [Fact]
    public void A_one_shot_plays_over_the_playing_clip_and_ends_on_its_own()
    {
        var (host, source) = Start();
        using var _ = host;
        source.Loop = true;
        source.Play();
        host.Step();
        source.PlayOneShot(Blip, 0.5f);
        host.Step();
        Assert.Equal(["Song", "Blip"], Clips(host));
        Assert.True(source.IsPlaying);
        // Voices are listed in the order they started, so index 1 is the one-shot; its gain is the
        // 0.5 scale passed in, on a source at full volume.
        Assert.Equal(0.5f, host.Runtime.Audio.Playing[1].Gain, 3);

        // 0.3 s outlasts the 0.25 s blip, while the looping song has to carry on.
        host.StepSeconds(0.3f);
        Assert.Equal(["Song"], Clips(host));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_is_fully_3D_and_its_source_is_gone_after_the_clips_length()
    {
        var (host, _) = Start();
        using var __ = host;
        var clip = AudioClip.Tone("Roar", 120, 0.5f);
        AudioSource.PlayClipAtPoint(clip, new Vector3(3, 0, 0), 0.8f);
        host.Step();
        var temp = GameObject.Find("One shot audio");
        Assert.NotNull(temp);
        // The history keeps a record of the play with the settings it started with; Single also
        // proves that the clip was started once.
        var play = host.Runtime.Audio.History.Single(h => h.Clip == "Roar");
        Assert.Equal((1f, 0.8f, new Vector3(3, 0, 0)), (play.SpatialBlend, play.Volume, play.Position));

        // One step plus 0.4 s is still short of the clip's 0.5 s; the further 0.15 s takes it past
        // the end.
        host.StepSeconds(0.4f);
        Assert.NotNull(GameObject.Find("One shot audio"));
        host.StepSeconds(0.15f);
        Assert.Null(GameObject.Find("One shot audio"));
        // The reference taken earlier shows that the object was really destroyed and not merely
        // renamed or hidden from Find.
        Assert.True(temp!.IsDestroyed);
        Assert.DoesNotContain("Roar", Clips(host));
    }

    [Theory]
    [InlineData(0f, 1f, 1f)] // 2D: distance does not matter
    [InlineData(0f, 50f, 1f)]
    [InlineData(1f, 0.5f, 1f)] // 3D within the minimum distance: full volume
    [InlineData(1f, 2f, 0.4998f)] // twice the minimum distance: about half
    [InlineData(1f, 600f, 0f)] // past the maximum distance: silent
    [InlineData(0.5f, 600f, 0.5f)] // half 3D: the 2D half stays
    public void Spatial_blend_mixes_flat_volume_with_distance_falloff(float blend, float distance, float expected)
    {
        // An unrotated listener faces negative Z, so the source is placed straight ahead of it.
        var (host, source) = Start(new Vector3(0, 0, -distance));
        using var _ = host;
        source.SpatialBlend = blend;
        source.Play();
        host.Step();
        // The gain is a mix of 1 for the flat part and the falloff for the 3D part: half blend
        // past the maximum distance gives 0.5 x 1 + 0.5 x 0 = 0.5.
        Assert.Equal(expected, host.Runtime.Audio.Playing.Single().Gain, 3);
    }

    [Fact]
    public void A_clip_ends_after_its_length_unless_it_loops_and_pitch_speeds_it_up()
    {
        var (host, source) = Start();
        using var _ = host;
        source.Play();
        host.StepSeconds(1.9f);
        Assert.True(source.IsPlaying);
        // Brings the total to 2.1 s, just past the 2 s clip.
        host.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);

        source.Pitch = 2f;
        source.Play();
        // At pitch 2 the 2 s clip is over in 1 s, so 1.05 s is enough.
        host.StepSeconds(1.05f);
        Assert.False(source.IsPlaying);

        source.Pitch = 1f;
        source.Loop = true;
        source.Play();
        host.StepSeconds(5f);
        Assert.True(source.IsPlaying);
        // Five seconds run through the 2 s clip more than twice, so the play position has to wrap
        // and not keep counting up.
        Assert.InRange(source.Time, 0f, Song.Length);
    }

    [Fact]
    public void Disabling_the_source_stops_its_clip_and_its_one_shots()
    {
        var (host, source) = Start();
        using var _ = host;
        source.Play();
        source.PlayOneShot(Blip);
        host.Step();
        // Switches off the whole object and not just the component; the source must take both of
        // its voices down with it.
        source.GameObject.SetActive(false);
        host.Step();
        Assert.Empty(host.Runtime.Audio.Playing);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(44100, 1, 22050, 0.5f)]
    [InlineData(22050, 2, 22050, 0.5f)]
    [InlineData(8000, 1, 0, 0f)]
    public void A_clips_length_comes_from_its_samples(int rate, int channels, int samples, float seconds)
    {
        var clip = new AudioClip("c", new float[samples], rate, channels);
        // Length is samples / channels / rate: 22050 samples in two channels at 22050 Hz are 11025
        // per channel, or 0.5 s. An empty clip has length 0.
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Fact]
    public void Without_a_sound_device_everything_still_plays_silently()
    {
        var (host, source) = Start();
        using var _ = host;
        // Confirms the premise first: voices are tracked although there is no device to play them.
        Assert.False(host.Runtime.Audio.Device.IsAvailable);
        source.Play();
        host.Step();
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(10f, 0f, 0f)] // straight ahead: centred
    [InlineData(0f, 10f, 0.85f)] // to the listener's right
    [InlineData(0f, -10f, -0.85f)] // to its left
    [InlineData(0f, 0.5f, 0.35f)] // beside the ear, within the minimum distance: only leaning that way
    public void A_3D_sound_is_panned_to_the_side_it_comes_from(float ahead, float right, float pan)
    {
        var (host, source) = Start(new Vector3(right, 0, -ahead));
        using var _ = host;
        source.SpatialBlend = 1f;
        // Makes the 0.5 case fall inside the minimum distance. Its expected pan agrees with the
        // full side pan scaled by distance: 0.85 x 0.5 / 1.2 is about 0.35.
        source.MinDistance = 1.2f;
        source.Loop = true;
        source.Play();
        host.Step();
        Assert.Equal(pan, host.Runtime.Audio.Playing[0].Pan, 2);

        // Turned half round, the listener hears it from the other side.
        host.Runtime.Scenes.FindFirst<AudioListener>()!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The pan follows the listener's new rotation once a frame has run.
        host.Step();
        Assert.Equal(-pan, host.Runtime.Audio.Playing[0].Pan, 2);
    }

    [Fact]
    public void A_game_time_sound_holds_still_while_the_game_stops_and_a_menu_sound_plays_on()
    {
        var (host, world) = Start();
        using var _ = host;
        world.FollowsTimeScale = true;
        world.Loop = true;
        world.Play();
        var menu = new GameObject("Menu").AddComponent<AudioSource>(a => { a.Clip = Song; a.Loop = true; });
        menu.Play();
        host.StepSeconds(0.5f);
        // The voice objects are held from here on and read again after later steps. Both sources
        // loop, so neither voice ends and gets reused in between.
        var worldVoice = host.Runtime.Audio.Playing.Single(v => v.Source == world);
        var menuVoice = host.Runtime.Audio.Playing.Single(v => v.Source == menu);
        var at = worldVoice.Time;

        host.Runtime.Clock.TimeScale = 0.001f;
        // StepSeconds counts real time: at this scale the game moves on by just 0.001 s while the
        // menu's voice gains a full second, from 0.5 to 1.5.
        host.StepSeconds(1f);
        Assert.True(worldVoice.Frozen);
        // A frozen voice is silenced as well as held, although its source's volume has not
        // changed.
        Assert.Equal(0f, worldVoice.Gain);
        Assert.InRange(worldVoice.Time, at, at + 0.05f);
        Assert.InRange(menuVoice.Time, 1.45f, 1.55f);
        Assert.True(menuVoice.Gain > 0.9f);

        // Half speed: the world's sound runs at half its rate; back to 1 it plays on where it stopped.
        host.Runtime.Clock.TimeScale = 0.5f;
        host.StepSeconds(0.5f);
        // Half a second at half speed adds 0.25 s to the position where the voice was held.
        Assert.InRange(worldVoice.Time, at + 0.2f, at + 0.3f);
        host.Runtime.Clock.TimeScale = 1f;
        host.Step();
        Assert.False(worldVoice.Frozen);
        Assert.True(worldVoice.Gain > 0.9f);
    }

    [Fact]
    public void With_a_headroom_set_voices_that_would_add_up_past_it_are_turned_down_together_and_come_back()
    {
        var (host, source) = Start();
        using var _ = host;
        var audio = host.Runtime.Audio;
        audio.Headroom = 0.9f;
        var loud = AudioClip.Tone("Loud", 300, 1f, volume: 0.6f);
        source.Loop = true;
        source.Play(); // peak 0.5 at gain 1
        host.Step();
        Assert.Equal(1f, audio.Ducking);
        // The peaks now add up to 0.5 + 0.6 = 1.1, so all voices are scaled by 0.9 / 1.1, about
        // 0.82, which is why the ducking is expected below 0.85.
        source.PlayOneShot(loud);
        // At once, not a frame later: what is mixed before the next frame must not clip either.
        Assert.InRange(audio.Playing.Sum(v => v.Gain * v.Clip.Peak), 0.85f, 0.9001f);
        host.Step();
        var sum = audio.Playing.Sum(v => v.Gain * v.Clip.Peak);
        Assert.InRange(sum, 0.85f, 0.9001f);
        Assert.True(audio.Ducking < 0.85f);

        // The loud clip ends after 1 s, which leaves about 0.6 s for the ducking to climb back to
        // 1.
        host.StepSeconds(1.6f);
        Assert.Equal(1f, audio.Ducking, 3);
        Assert.Equal(1f, audio.Playing.Single().Gain, 3);
    }

    [Fact]
    public void Ended_one_shots_are_reused_so_a_steady_stream_of_them_allocates_nothing()
    {
        var (host, source) = Start();
        using var _ = host;
        // Padding the history makes its list grow before the measured loop, so that enlarging its
        // array is not counted as a cost of playing.
        host.Runtime.Audio.History.AddRange(Enumerable.Repeat(("", "", false, 0f, 0f, Vector3.Zero), 1000));
        var tick = AudioClip.Tone("Tick", 1000, 0.05f);
        // Warm-up: the first plays create the voices and run code for the first time, and both
        // allocate.
        for (var i = 0; i < 30; i++) { source.PlayOneShot(tick); host.Step(); }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) { source.PlayOneShot(tick); host.Step(); }
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        // Ticks last 0.05 s and one starts per step, so few can overlap; a longer list would mean
        // that ended voices stay in it.
        Assert.True(host.Runtime.Audio.Playing.Count <= 5);
        // The limit is 2400 bytes, under 40 per play, which leaves room for small noise but not
        // for a new voice each time.
        Assert.True(spent < 60 * 40, $"{spent} bytes for 60 one-shots");
    }
}
