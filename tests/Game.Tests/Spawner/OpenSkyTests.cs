namespace ApexHunt.Game.Tests.Spawner;

using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content.Demo;
using ApexHunt.Game.Land;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Sound;
using Vornel;

/// <summary>Open land without a mission (free roam, the safari): the day goes round in about twenty minutes and the weather wanders.</summary>
public class OpenSkyTests
{
    [Theory]
    [InlineData(FreeRoamScene.Name)]
    [InlineData(SafariScene.Name)]
    public void Open_land_runs_a_whole_day_in_twenty_minutes_with_its_weather_senses_and_soundscape_following(string scene)
    {
        using var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        host.LoadScene(scene);
        host.Step();
        var env = WorldEnvironment.Active!;
        Assert.Equal(OpenSky.StartHour, env.Hour, 1);
        Assert.True(env.WeatherDrifts);
        Assert.Equal(1200f, env.DayLengthSeconds);
        Assert.NotNull(Soundscape.Current);
        Assert.NotNull(host.Scenes.FindFirst<WeatherSounds>());

        // A minute of play is 1.2 hours of the clock.
        host.StepSeconds(60f);
        Assert.Equal(OpenSky.StartHour + 1.2f, env.Hour, 1);
        Assert.True(host.Runtime.Rendering.Sky.Enabled);
        Assert.Equal(env.Senses.Sight, Perception.Current.SightScale);
    }

    [Fact]
    public void The_command_lines_night_starts_open_land_at_night_and_a_forced_rain_holds()
    {
        using var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        WorldEnvironment.ForcedTime = TimeOfDay.Night;
        WorldEnvironment.ForcedWeather = Weather.Rain;
        host.LoadScene(FreeRoamScene.Name);
        host.Step();
        var env = WorldEnvironment.Active!;
        Assert.Equal(TimeOfDay.Night, env.TimeOfDay);
        Assert.False(env.WeatherDrifts);
        Assert.Equal(Weather.Rain, env.Weather);
        // The clock still runs: night gives way to dawn.
        host.StepSeconds(450f);
        Assert.Equal(TimeOfDay.Dawn, env.TimeOfDay);
    }
}
