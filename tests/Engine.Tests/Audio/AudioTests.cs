namespace ApexHunt.Engine.Tests.Audio;

using System.Numerics;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;

public class AudioTests
{
    private static readonly AudioClip Song = AudioClip.Tone("Song", 220, 2f);
    private static readonly AudioClip Blip = AudioClip.Tone("Blip", 880, 0.25f);

    private static (HeadlessHost Host, AudioSource Source) Start(Vector3 sourceAt = default)
    {
        var host = HeadlessHost.Start();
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
        Assert.Equal(0.5f, host.Runtime.Audio.Playing[1].Gain, 3);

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
        var play = host.Runtime.Audio.History.Single(h => h.Clip == "Roar");
        Assert.Equal((1f, 0.8f, new Vector3(3, 0, 0)), (play.SpatialBlend, play.Volume, play.Position));

        host.StepSeconds(0.4f);
        Assert.NotNull(GameObject.Find("One shot audio"));
        host.StepSeconds(0.15f);
        Assert.Null(GameObject.Find("One shot audio"));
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
        var (host, source) = Start(new Vector3(0, 0, -distance));
        using var _ = host;
        source.SpatialBlend = blend;
        source.Play();
        host.Step();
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
        host.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);

        source.Pitch = 2f;
        source.Play();
        host.StepSeconds(1.05f);
        Assert.False(source.IsPlaying);

        source.Pitch = 1f;
        source.Loop = true;
        source.Play();
        host.StepSeconds(5f);
        Assert.True(source.IsPlaying);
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
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Fact]
    public void Without_a_sound_device_everything_still_plays_silently()
    {
        var (host, source) = Start();
        using var _ = host;
        Assert.False(host.Runtime.Audio.Device.IsAvailable);
        source.Play();
        host.Step();
        Assert.True(source.IsPlaying);
    }
}
