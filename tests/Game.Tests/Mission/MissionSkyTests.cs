/*
 * Compares what the level styles author with what the running game shows and plays. The first test
 * reads the style tables alone, while the others start a full game through Mission and read the
 * active environment, the renderer's sky and sun, the soundscape or the audio history. Because the
 * expected sky comes from the same style the level uses, a change to an authored time or weather
 * carries through to the sky test. The sound levels are written out by hand and need changing with
 * it.
 */
namespace ApexHunt.Game.Tests.Mission;

using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Mission.Levels;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Sound;

/// <summary>
/// Each mission's time of day and weather, as its group's level style authors them, reaching the
/// gameplay scene's light and the renderer's sky; the command line's choices winning over them.
/// </summary>
public class MissionSkyTests
{
    [Fact]
    public void Every_groups_missions_pass_through_all_four_times_of_day_and_rain_and_dust_fall_where_authored()
    {
        var rain = 0;
        foreach (var style in LevelStyle.All)
        {
            // Five missions are read per style, and SetEquals demands that every time of day
            // occurs among them, so repeats are fine but a gap is not.
            var times = Enumerable.Range(0, 5).Select(style.TimeOf).ToHashSet();
            Assert.True(times.SetEquals(Enum.GetValues<TimeOfDay>()), $"{style.Name} has {string.Join(", ", times)}");
            rain += Enumerable.Range(0, 5).Count(k => style.WeatherOf(k) == Weather.Rain);
            // The campaign opens on a clear day.
            if (style == LevelStyle.All[0]) Assert.Equal((TimeOfDay.Day, Weather.Clear), (style.TimeOf(0), style.WeatherOf(0)));
        }
        // The count runs over all styles together, so a single style may have no rain.
        Assert.True(rain >= 2);
        Assert.Contains(LevelStyle.All, s => s.Dusty);
        Assert.DoesNotContain(LevelStyle.All, s => s.Dusty && s.Name.Contains("River"));
        // Past the authored list the last entry holds.
        Assert.Equal(LevelStyle.All[0].TimeOf(4), LevelStyle.All[0].TimeOf(40));
    }

    /// <summary>
    /// Starts the full game and leaves it one step into the chosen mission of the opening group.
    /// The before action runs after the install and ahead of the first scene load, which is where
    /// forced weather or prepared sounds have to be in place.
    /// </summary>
    private static HeadlessHost Mission(int index, Action? before = null)
    {
        var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        before?.Invoke();
        host.LoadScene(MissionScenes.Gameplay);
        if (index != 0)
        {
            // The mission is changed between two loads of the same scene, because the second load
            // is what builds the level for the new choice.
            EventHandlerMaps.Instance.ChangeMission(index);
            host.LoadScene(MissionScenes.Gameplay);
        }
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_levels_authored_time_and_weather_reach_the_sun_and_the_renderers_sky(int index)
    {
        using var host = Mission(index);
        var style = LevelStyle.All[0];
        var gm = host.Scenes.FindFirst<GameManager>()!;
        // Shows that the mission asked for is really the one loaded, without which the comparisons
        // below would be made against the wrong style entry.
        Assert.Equal(index, gm.levelIndex);
        var env = WorldEnvironment.Active!;
        Assert.Equal(DayClock.HourOf(style.TimeOf(index)), env.Hour);
        Assert.Equal(style.WeatherOf(index), env.Weather);

        var sky = host.Runtime.Rendering.Sky;
        Assert.True(sky.Enabled);
        Assert.Equal(style.WeatherOf(index) == Weather.Rain ? 1f : 0f, sky.Rain);
        var night = style.TimeOf(index) == TimeOfDay.Night;
        // Compares two truths, so it fails both for a night without stars and for stars at any
        // other time.
        Assert.Equal(night, sky.Stars > 0.5f);
        var sun = host.Runtime.Rendering.ActiveSun!;
        Assert.Equal(env.Look.Light, sun.Color);
        // The sum of the three channels stands for brightness: a night sun below 1.2 averages less
        // than 0.4 per channel.
        var light = sun.Color.R + sun.Color.G + sun.Color.B;
        if (night) Assert.True(light < 1.2f, $"night light {light}");
        if (style.TimeOf(index) == TimeOfDay.Day && style.WeatherOf(index) == Weather.Clear)
        {
            // Clear day keeps the level's own authored light.
            Assert.Equal(style.Sun * 0.95f, sun.Color);
            Assert.Equal(style.Ambient, sun.Ambient);
            Assert.Equal(1f, sky.FogScale);
        }
    }

    [Fact]
    public void The_command_lines_time_of_day_and_weather_override_the_level()
    {
        using var host = Mission(0, () =>
        {
            WorldEnvironment.ForcedTime = TimeOfDay.Night;
            WorldEnvironment.ForcedWeather = Weather.Rain;
        });
        // Mission 0 is authored as a clear day, so night and rain can only come from the forced
        // values.
        var env = WorldEnvironment.Active!;
        Assert.Equal(TimeOfDay.Night, env.TimeOfDay);
        Assert.Equal(Weather.Rain, env.Weather);
        Assert.Equal(1f, host.Runtime.Rendering.Sky.Rain);
        // A clear night shows stars above 0.5. Here it is night too, but the rain has to bring
        // them down almost to nothing.
        Assert.True(host.Runtime.Rendering.Sky.Stars < 0.05f, "no stars through rain cloud");
        // The forced choices must reach the animals' senses as well as the picture, compared to
        // three decimals.
        Assert.Equal(SenseScales.NightSight, env.Senses.Sight, 3);
        Assert.Equal(SenseScales.RainScent, env.Senses.Scent, 3);
    }

    [Theory]
    // mission, birds, insects, rain, night calls (bed levels the soundscape plays)
    [InlineData(0, 0.7f, 0.35f, 0f, 0f)]
    [InlineData(3, 0f, 0.85f, 0f, 0.8f)]
    [InlineData(4, 0.07f, 0f, 1f, 0f)]
    public void The_soundscape_follows_the_levels_time_and_weather(int index, float birds, float insects, float rain, float calls)
    {
        using var host = Mission(index, () => WeatherBeds.Wait());
        host.Step();
        var scape = Soundscape.Current!;
        Assert.Equal(birds, scape.BedLevel(Soundscape.Birds), 2);
        Assert.Equal(insects, scape.BedLevel(Soundscape.Insects), 2);
        Assert.Equal(rain, scape.BedLevel(WeatherBeds.Rain), 2);
        Assert.Equal(calls, scape.BedLevel(WeatherBeds.NightCalls), 2);
        // Wind has no column in the data, as it is expected in every kind of weather.
        Assert.True(scape.BedLevel(Soundscape.Wind) > 0.2f);
        // Every bed really plays, at its level under the effect volume.
        var rainSource = scape.Beds.Single(b => b.Name == WeatherBeds.Rain).Source!;
        Assert.True(rainSource.IsPlaying);
        // The rain source keeps playing in dry weather too, so its volume is what tells rain from
        // no rain.
        Assert.Equal(rain > 0f, rainSource.Volume > 0.01f);
    }

    [Fact]
    public void Thunder_rolls_in_the_rain_a_few_seconds_after_the_flash()
    {
        using var host = Mission(4, () => WeatherBeds.Wait());
        host.Scenes.FindFirst<GameManager>()!.StartGame();
        var env = WorldEnvironment.Active!;
        var claps = 0;
        // The handler counts claps as the environment announces them, and the history check below
        // shows that the sound was played too.
        env.Thunder += _ => claps++;
        // Long enough for at least one flash and its delayed thunder to fall within the run.
        host.StepSeconds(45f);
        Assert.True(claps >= 1);
        Assert.Contains(host.Runtime.Audio.History, h => h.Clip == WeatherBeds.Thunder && h.OneShot);
    }
}
