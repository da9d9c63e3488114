/*
 * Checks the sound manager through a headless host: which clips start, at what gain, and whether
 * music stays on one voice. Tests either build the manager in a small registered scene through
 * Manager, or read SoundManager.Instance with no such scene and let it be made on demand. They
 * then call the manager and read the host's list of playing voices, stepping frames where gain or
 * play position has to catch up. Volumes live in the static GlobalValue, so a test sets them
 * before the manager is made. The last test needs no manager and measures the music samples
 * themselves.
 */
namespace ApexHunt.Game.Tests.Menus;

using System.Numerics;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;
using ApexHunt.Game.Sound;

public class SoundTests
{
    /// <summary>
    /// Registering only stores the scene builder; it runs at LoadScene. Both volumes are written
    /// before that, so the manager finds them already set when it is created.
    /// </summary>
    private static SoundManager Manager(HeadlessHost host, float sound = 1f, float music = 0.7f)
    {
        host.Scenes.Register("Sound", _ =>
        {
            var go = new GameObject("SoundManager");
            go.AddComponent<AudioSource>();
            go.AddComponent<SoundManager>();
        });
        GlobalValue.GameSound = sound;
        GlobalValue.GameMusic = music;
        host.LoadScene("Sound");
        return SoundManager.Instance;
    }

    private static AudioClip Clip(string name) => AudioClip.Tone(name, 440f, 0.5f);

    [Fact]
    public void Every_extra_clip_of_a_shared_name_plays_and_the_default_sound_goes_back_to_2d()
    {
        using var host = HeadlessHost.Start();
        var sm = Manager(host);
        sm.additionalGameSounds.Clear();
        sm.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "Roar", sound = Clip("a") });
        sm.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "roar", sound = Clip("b") });
        sm.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "Roar", sound = Clip("c") });
        // Names match by exact case: "Roar" starts clips a and c in list order and passes over
        // "roar", clip b.
        sm.PlaySound("Roar", false);
        Assert.Equal(["a", "c"], host.Runtime.Audio.Playing.Select(v => v.Clip.Name));
        Assert.Equal(1f, sm.EffectsSource!.SpatialBlend);
        sm.PlayDefaultSound(Clip("d"));
        Assert.Equal(0f, sm.EffectsSource.SpatialBlend);
        // An unknown name starts nothing and does not throw, so the count stays at a, c and d,
        // which is three.
        sm.PlaySound("nothing by this name", true);
        Assert.Equal(3, host.Runtime.Audio.Playing.Count);
    }

    [Fact]
    public void A_bare_manager_carries_the_game_s_own_sounds()
    {
        using var host = HeadlessHost.Start();
        GlobalValue.GameSound = 1f;
        var sm = SoundManager.Instance;
        host.Step();
        Assert.NotNull(sm.EffectsSource);
        // Each name in EffectNames must produce a voice whose clip carries that same name, so an
        // effect listed without a clip fails here.
        foreach (var name in GameSounds.EffectNames)
        {
            sm.PlaySound(name, true);
            Assert.Contains(host.Runtime.Audio.Playing, v => v.Clip.Name == name);
        }
        Assert.NotNull(sm.defaultSounds!.buttonClickSound);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_manager_made_on_demand_plays_at_the_stored_effect_volume_from_its_first_sound(float sound)
    {
        using var host = HeadlessHost.Start();
        GlobalValue.GameSound = sound;
        // Made and played within one frame, before its first-frame hook.
        SoundManager.Instance.PlaySound(GameSounds.Reward, true);
        host.Step();
        Assert.Equal(sound, host.Runtime.Audio.Playing.Single(v => v.Clip.Name == GameSounds.Reward).Gain, 3);
    }

    [Fact]
    public void Music_changes_are_one_object_and_silent_music_keeps_its_place_when_raised()
    {
        using var host = HeadlessHost.Start();
        var sm = Manager(host, music: 0f);
        var song = Clip("song");
        sm.SetVolumeForMusic();
        sm.StartMusic(song, true);
        // The clip is not yet in backgroundMusic, so StartMusic starts no voice for it. Once it is
        // added the same call works, and repeating the call still leaves one music object.
        Assert.DoesNotContain(host.Runtime.Audio.Playing, v => v.Clip == song);
        sm.backgroundMusic.Add(song);
        sm.StartMusic(song, true);
        sm.StartMusic(song, true);
        Assert.Equal(1, MenuHost.MusicObjects());
        var voice = MenuHost.MusicVoice()!;
        Assert.True(voice.Loop);
        Assert.Equal(0f, voice.Gain);
        // Twelve frames at gain 0 give the voice a play position to compare with later. A voice
        // stopped at zero volume and restarted on the raise would fail the identity check or the
        // time check below.
        host.Step(12);
        var at = voice.Time;
        GlobalValue.GameMusic = 0.8f;
        sm.SetVolumeForMusic();
        host.Step();
        Assert.Same(voice, MenuHost.MusicVoice());
        Assert.True(voice.Time > at);
        Assert.Equal(0.8f, voice.Gain, 3);
    }

    [Fact]
    public void Sounds_played_in_the_world_follow_the_effect_volume()
    {
        using var host = HeadlessHost.Start();
        var sm = Manager(host, sound: 0f);
        sm.PlaySoundAtLocation(GameSounds.Roar, new Vector3(3, 0, 0));
        sm.PlayClip(Clip("thud"), Vector3.Zero, 0.8f, 2f);
        host.Step();
        // The count comes first because a check over an empty list would pass: both sounds must
        // really be playing, at gain 0.
        Assert.Equal(2, host.Runtime.Audio.Playing.Count);
        Assert.All(host.Runtime.Audio.Playing, v => Assert.Equal(0f, v.Gain));
    }

    [Theory]
    [InlineData(GameSounds.MenuMusic)]
    [InlineData(GameSounds.HuntMusic)]
    public void Each_music_loop_lasts_at_least_thirty_seconds_and_stays_below_full_scale(string name)
    {
        using var host = HeadlessHost.Start();
        var clip = GameSounds.Get(name)!;
        Assert.True(clip.Length >= 30f, $"{name} is {clip.Length} s");
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.8f);
        // Not a copy of one short phrase: the second half differs from the first.
        var half = clip.Samples.Length / 2;
        // Compares each seventh sample with the one half a clip later; i + half stays inside the
        // array because half is Length / 2 rounded down. Dividing by half / 7 gives the mean
        // difference, which an exactly repeated half would leave at 0.
        var diff = 0.0;
        for (var i = 0; i < half; i += 7) diff += Math.Abs(clip.Samples[i] - clip.Samples[i + half]);
        Assert.True(diff / (half / 7) > 0.01);
    }
}
