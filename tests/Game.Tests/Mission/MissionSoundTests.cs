/*
 * Listens to the mission through the audio mixer's list of playing voices and its history of
 * started clips. The first test follows the music and the land from play into the pause popup and
 * back, and the second follows one hunt to a win and the next to a loss. The history is cleared
 * before a stage whose sounds matter, so that an earlier clip cannot satisfy a later check.
 */
namespace ApexHunt.Game.Tests.Mission;

using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Sound;
using ApexHunt.Game.Mission;
using static ApexHunt.Game.Campaign.EnemyType;

/// <summary>The mission's music, soundscape and stings.</summary>
public class MissionSoundTests
{
    /// <summary>
    /// Reads the gain the mixer ends up with, not the volume setting. Single throws unless exactly
    /// one voice plays from the music source, so silence fails here as well.
    /// </summary>
    private static float MusicGain(MissionFixture m) =>
        m.Host.Runtime.Audio.Playing.Single(v => v.Source == SoundManager.Instance.MusicSource).Gain;

    [Fact]
    public void The_hunt_music_and_the_land_play_from_the_first_frame_and_duck_under_the_pause_popup_with_its_sting()
    {
        // Loading is put off so that the volumes are set before the scene starts its music.
        using var m = MissionFixture.Start([[Gazelle, Zebra]], load: false);
        GlobalValue.GameMusic = 0.8f;
        GlobalValue.GameSound = 1f;
        m.Load();
        m.Host.StepSeconds(1f);
        var sound = SoundManager.Instance;
        Assert.Equal(GameSounds.HuntMusic, sound.MusicSource!.Clip!.Name);
        Assert.True(sound.MusicSource.Loop);
        var calm = MusicGain(m);
        // With music at 0.8 the gain must lie between 0.24 and 0.8: audible, but not above the
        // player's setting.
        Assert.InRange(calm, 0.8f * 0.3f, 0.8f);
        Assert.NotNull(Soundscape.Current);
        Assert.Contains(m.Host.Runtime.Audio.Playing, v => v.Clip.Name == GameSounds.WindBed && v.Gain > 0f);

        m.Host.Runtime.Audio.ClearHistory();
        m.Host.PressKey(Key.Escape);
        m.Host.StepSeconds(1.5f);
        Assert.Equal(PopupHandler.PausedTimeScale, Time.TimeScale);
        Assert.Contains(m.Host.Runtime.Audio.History, h => h.Clip == GameSounds.PanelOpen);
        // Measured against the gain heard in play, so the check holds whatever the mix level is.
        Assert.True(MusicGain(m) < calm * 0.5f, "the music ducks under the popup");
        // The world's sounds hold still under the popup's slow time; the music and the land's air play on.
        var prey = m.Prey()[0].GetComponent<AnimalVoice>()!;
        prey.Call(CallKind.Call);
        m.Host.Step();
        // Assert.All passes on an empty list, so the next line is needed to show that the call is
        // among the playing voices at all.
        Assert.All(m.Host.Runtime.Audio.Playing.Where(v => v.Source == prey.Source), v => Assert.True(v.Frozen));
        Assert.Contains(m.Host.Runtime.Audio.Playing, v => v.Source == prey.Source);
        Assert.Contains(m.Host.Runtime.Audio.Playing, v => v.Clip.Name == GameSounds.HuntMusic && !v.Frozen && v.Gain > 0f);
        Assert.Contains(m.Host.Runtime.Audio.Playing, v => v.Clip.Name == GameSounds.WindBed && !v.Frozen && v.Gain > 0f);
        Assert.Equal(0.55f, Soundscape.Current!.Level);

        m.Host.Click("Resume Button");
        m.Host.StepSeconds(2f);
        // Two decimals are enough here, and the two seconds before it give the music time to fade
        // back up.
        Assert.Equal(calm, MusicGain(m), 2);
        Assert.Equal(1f, Soundscape.Current!.Level);
    }

    [Fact]
    public void A_prey_of_the_hunt_list_falling_rings_the_chime_and_a_win_and_a_loss_bring_their_stings()
    {
        using var m = MissionFixture.Start([[Gazelle, Zebra], [Gazelle]]);
        m.Host.Runtime.Audio.ClearHistory();
        // Gazelle comes first on the list, so a zebra taken now is out of turn and must not ring
        // the chime. The same species counts later, once the gazelle has fallen, which is why a
        // second zebra is killed.
        m.Kill(Zebra);
        m.Host.Step();
        Assert.DoesNotContain(m.Host.Runtime.Audio.History, h => h.Clip == GameSounds.Chime);
        m.Kill(Gazelle);
        m.Host.Step();
        Assert.Contains(m.Host.Runtime.Audio.History, h => h.Clip == GameSounds.Chime);
        m.Kill(Zebra);
        // The win popup and its sting come a few seconds after the last kill, so the wait has to
        // outlast that delay.
        m.Host.StepSeconds(3.2f);
        Assert.Contains(m.Host.Runtime.Audio.History, h => h.Clip == GameSounds.LevelUp);

        m.Host.Click("Next Button");
        m.Host.StepSeconds(0.5f);
        m.Host.Runtime.Audio.ClearHistory();
        // More than the full health of 100, so this one blow is sure to bring the player down.
        m.PlayerHealth.DamagePlayer(150);
        m.Host.StepSeconds(1.5f);
        Assert.Contains(m.Host.Runtime.Audio.History, h => h.Clip == GameSounds.LevelFail);
    }
}
