namespace ApexHunt.Game.Tests.Menus;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;
using ApexHunt.Game.Sound;

public class SoundscapeTests
{
    private static Soundscape Scene(HeadlessHost host, float sound = 1f, Vector3 ear = default)
    {
        GlobalValue.GameSound = sound;
        host.Scenes.Register("Land", _ =>
        {
            var cam = new GameObject("Ears");
            cam.Transform.Position = ear;
            cam.AddComponent<AudioListener>();
            Soundscape.AddTo(cam);
        });
        host.LoadScene("Land");
        host.Step();
        return Soundscape.Current!;
    }

    private static float Gain(HeadlessHost host, Soundscape scape, string bed) =>
        host.Runtime.Audio.Playing.Single(v => v.Source == scape.Beds.Single(b => b.Name == bed).Source).Gain;

    [Fact]
    public void Beds_loop_under_the_effect_volume_and_cross_fade_in_real_time_even_while_the_game_stands()
    {
        using var host = HeadlessHost.Start();
        var scape = Scene(host, sound: 0.5f);
        Assert.Equal([Soundscape.Wind, Soundscape.Birds, Soundscape.Insects, Soundscape.Water], scape.Beds.Select(b => b.Name));
        Assert.All(scape.Beds, b => Assert.True(b.Source!.Loop));
        Assert.Equal(0.5f * Soundscape.AmbienceShare * 0.7f, Gain(host, scape, Soundscape.Birds), 3);

        // Night falls while a popup holds the game: birds fade out, insects come up, over two seconds.
        host.Runtime.Clock.TimeScale = 0.001f;
        scape.SetBed(Soundscape.Birds, 0f, 2f);
        scape.SetBed(Soundscape.Insects, 1f, 2f);
        host.StepSeconds(1f);
        Assert.InRange(scape.BedLevel(Soundscape.Birds), 0.3f, 0.4f);
        host.StepSeconds(1.1f);
        Assert.Equal(0f, Gain(host, scape, Soundscape.Birds));
        Assert.Equal(0.5f * Soundscape.AmbienceShare, Gain(host, scape, Soundscape.Insects), 3);

        // A bed added later (rain) joins the mix; a name the soundscape lacks changes nothing.
        scape.AddBed("Rain", AudioClip.Tone("Rain", 300f, 1f), 0.5f);
        scape.SetBed("Thunder", 1f, 0f);
        host.Step();
        Assert.True(scape.HasBed("Rain"));
        Assert.False(scape.HasBed("Thunder"));
        Assert.Equal(0.5f * Soundscape.AmbienceShare * 0.5f, Gain(host, scape, "Rain"), 3);
    }

    [Fact]
    public void With_the_effect_volume_at_zero_the_soundscape_is_silent()
    {
        using var host = HeadlessHost.Start();
        var scape = Scene(host, sound: 0f);
        scape.SetBed(Soundscape.Wind, 1f, 0f);
        host.StepSeconds(0.5f);
        Assert.All(host.Runtime.Audio.Playing, v => Assert.Equal(0f, v.Gain));
    }

    [Theory]
    [InlineData(1000f, 0f)] // no water in earshot
    [InlineData(3f, 1f)] // standing in it
    [InlineData(15f, 0.64f)] // a lake 10 m off
    [InlineData(35f, 0.04f)] // 30 m off: faint
    [InlineData(60f, 0f)] // 55 m off: out of earshot
    public void The_water_bed_follows_how_near_water_is(float lakeStartsAtX, float level)
    {
        using var host = HeadlessHost.Start();
        // Dry ground west of the lake's shore, water from there on east.
        Ground.Use(p => new GroundSample(0f, Vector3.UnitY, 0f, p.X > lakeStartsAtX - 5f ? 1f : float.NaN));
        var scape = Scene(host);
        host.StepSeconds(3f);
        Assert.Equal(level, scape.BedLevel(Soundscape.Water), 2);
    }
}
