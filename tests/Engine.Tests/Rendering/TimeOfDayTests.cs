/*
 * Tests the day cycle from the bottom up: DayClock turns an hour into sun and moon directions,
 * SkyModel turns hour, weather mix, dust and palette into a look, and WorldEnvironment applies
 * that look to the sun, the fog and the renderer's sky. The clock and sky tests call plain
 * functions through At or directly and need no host. The environment tests build a scene with
 * Scene or by hand and must step the host before the sun, fog and sky show the new values. Hours
 * run from 0 to 24, with +X as east, +Z as south and Y up.
 */
namespace ApexHunt.Engine.Tests.Rendering;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;

/// <summary>
/// The clock's sun and moon through a day, what the hour and the weather make of the light, sky and
/// senses, and the environment component that hands them to the scene and the renderer.
/// </summary>
public class TimeOfDayTests
{
    /// <summary>
    /// For a unit vector, Y is the sine of the angle above the horizon, so Y = 0.883 gives about 62
    /// degrees. A longer vector would give a wrong angle or NaN, which is why the length is checked
    /// first.
    /// </summary>
    private static float Elevation(Vector3 to) => MathF.Asin(to.Y) * 180f / MathF.PI;

    /// <summary>
    /// Hours outside the day wrap round: 24 gives the same sun as 0, and -6 the same as 18. The
    /// 38.6 degrees at 9 and 15 fit a height of sin 62° × sin 45°, about 0.624.
    /// </summary>
    [Theory]
    // hour, expected elevation (degrees), expected sign of east (+X) and south (+Z) in the direction
    [InlineData(6f, 0f, 1, 0)]
    [InlineData(9f, 38.6f, 1, 1)]
    [InlineData(12f, 62f, 0, 1)]
    [InlineData(15f, 38.6f, -1, 1)]
    [InlineData(18f, 0f, -1, 0)]
    [InlineData(0f, -62f, 0, -1)]
    [InlineData(24f, -62f, 0, -1)]
    [InlineData(-6f, 0f, -1, 0)]
    public void The_sun_rises_in_the_east_stands_highest_over_the_south_at_noon_and_is_under_the_ground_at_midnight(float hour, float elevation, int east, int south)
    {
        var to = DayClock.ToSun(hour);
        Assert.Equal(1f, to.Length(), 3);
        Assert.Equal(elevation, Elevation(to), 1);
        Assert.Equal(east, Sign(to.X));
        Assert.Equal(south, Sign(to.Z));
        // The moon keeps to the other side of the sky.
        Assert.Equal(-to, DayClock.ToMoon(hour));
        // Values within 0.001 of zero count as zero, since rounding can leave a tiny east or south
        // part where the exact answer has none.
        static int Sign(float v) => MathF.Abs(v) < 1e-3f ? 0 : MathF.Sign(v);
    }

    [Fact]
    public void Through_a_day_the_sun_climbs_until_noon_and_sinks_after_it_and_is_up_only_between_sunrise_and_sunset()
    {
        var previous = DayClock.SunHeight(0f);
        // 96 quarter hours cover the day from midnight to midnight. Quarters are exact in a float,
        // so 6, 12 and 18 are hit precisely.
        for (var step = 1; step <= 96; step++)
        {
            var hour = step * 0.25f;
            var height = DayClock.SunHeight(hour);
            if (hour <= 12f) Assert.True(height > previous, $"still climbing at {hour}");
            else Assert.True(height < previous, $"sinking at {hour}");
            // Sunrise and sunset themselves count as not up. The small threshold absorbs rounding
            // at those two hours, where the height is almost zero.
            Assert.Equal(hour is > 6f and < 18f, height > 1e-4f);
            previous = height;
        }
    }

    [Theory]
    [InlineData(TimeOfDay.Dawn)]
    [InlineData(TimeOfDay.Day)]
    [InlineData(TimeOfDay.Dusk)]
    [InlineData(TimeOfDay.Night)]
    public void Each_named_time_is_an_hour_the_clock_names_back(TimeOfDay time)
    {
        Assert.Equal(time, DayClock.NameOf(DayClock.HourOf(time)));
        // A whole day later the name must be the same, so NameOf has to wrap its hour too.
        Assert.Equal(time, DayClock.NameOf(DayClock.HourOf(time) + 24f));
    }

    /// <summary>
    /// Weighted brightness with green counting most. The weights add up to 1, so white gives 1 and
    /// colours of different hue can be compared.
    /// </summary>
    private static float Luma(Color c) => c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;

    /// <summary>
    /// Evaluates the sky with the whole weather share on one kind and the default palette, so
    /// differences between two calls come only from the arguments.
    /// </summary>
    private static SkyLook At(TimeOfDay time, Weather weather, bool dusty = false) =>
        SkyModel.Evaluate(DayClock.HourOf(time), WeatherMix.Of(weather), dusty ? 1f : 0f, SkyPalette.Default);

    [Fact]
    public void Night_is_dark_but_moonlit_and_the_day_keeps_the_levels_own_light()
    {
        var day = At(TimeOfDay.Day, Weather.Clear);
        var night = At(TimeOfDay.Night, Weather.Clear);
        // By clear day the palette's sun and ambient come through unscaled, so these are exact
        // comparisons. A constant factor added to the day's light would break them.
        Assert.Equal(SkyPalette.Default.Sun, day.Light);
        Assert.Equal(SkyPalette.Default.Ambient, day.Ambient);
        Assert.Equal(1f, day.FogScale);
        Assert.Equal(0f, day.Stars);
        Assert.True(day.SunDisc > 0.99f);
        Assert.Equal(Color.Black, day.Rim);

        // Sun and ambient are added together, so night cannot pass by merely moving light from one
        // to the other.
        Assert.True(Luma(night.Light) + Luma(night.Ambient) < 0.4f * (Luma(day.Light) + Luma(day.Ambient)));
        Assert.True(Luma(night.SkyTop) < 0.15f * Luma(day.SkyTop));
        // Lit from the moon, from above, with stars out and a rim on silhouettes.
        Assert.True(night.LightDirection.Y < -0.5f);
        Assert.True(Luma(night.Light) > 0.1f);
        Assert.True(night.Stars > 0.99f && night.MoonGlow > 0.99f && night.SunDisc == 0f);
        Assert.True(Luma(night.Rim) > 0.1f);
    }

    [Fact]
    public void Dawn_and_dusk_light_low_and_warm_from_the_east_and_the_west()
    {
        foreach (var (time, east) in new[] { (TimeOfDay.Dawn, 1), (TimeOfDay.Dusk, -1) })
        {
            var look = At(time, Weather.Clear);
            // LightDirection is the way the light travels, so it is negated to point back at its
            // source: +1 is east, -1 west.
            Assert.Equal(east, MathF.Sign(-look.LightDirection.X));
            // The negated Y is the sine of the light's height, so this range means roughly 3 to
            // 11.5 degrees above the horizon.
            Assert.InRange(-look.LightDirection.Y, 0.05f, 0.2f);
            Assert.True(look.Light.R > look.Light.B * 1.3f, $"{time} light is warm");
            Assert.True(look.SkyHorizon.R > look.SkyHorizon.B, $"{time} horizon glows");
        }
        // Only dawn has the low mist.
        Assert.True(At(TimeOfDay.Dawn, Weather.Clear).FogScale < At(TimeOfDay.Dusk, Weather.Clear).FogScale);
    }

    [Fact]
    public void The_light_never_comes_from_under_the_ground_at_any_hour()
    {
        for (var hour = 0f; hour < 24f; hour += 0.1f)
        {
            var look = SkyModel.Evaluate(hour, WeatherMix.Of(Weather.Clear), 0f, SkyPalette.Default);
            // Light has to come from at least about 3 degrees above the horizon, even in the hours
            // where sun and moon change over.
            Assert.True(look.LightDirection.Y < -0.05f, $"light from below at {hour}");
            Assert.True(look.Light.R >= 0f && look.Ambient.R > 0.05f);
        }
    }

    [Theory]
    // weather, darker than clear, fog closer, rain falling, grey sky
    [InlineData(Weather.Hazy, false, true, false)]
    [InlineData(Weather.Overcast, true, true, false)]
    [InlineData(Weather.Rain, true, true, true)]
    public void Weather_dims_the_sun_closes_the_fog_in_and_greys_the_sky(Weather weather, bool darker, bool closer, bool rain)
    {
        var clear = At(TimeOfDay.Day, Weather.Clear);
        var look = At(TimeOfDay.Day, weather);
        // Darker means less than half the clear day's brightness. Haze may still dim the light,
        // but not by that much.
        Assert.Equal(darker, Luma(look.Light) < 0.5f * Luma(clear.Light));
        Assert.Equal(closer, look.FogScale < clear.FogScale);
        Assert.Equal(rain ? 1f : 0f, look.Rain);
        // The gap between blue and red measures how coloured the sky is: a pure grey gives 0, so a
        // smaller gap means a greyer sky.
        var saturation = MathF.Abs(look.SkyTop.B - look.SkyTop.R);
        Assert.True(saturation < MathF.Abs(clear.SkyTop.B - clear.SkyTop.R));
        Assert.True(look.SunDisc < clear.SunDisc);
    }

    [Fact]
    public void Dust_blows_only_on_dry_land_and_rain_lays_it()
    {
        Assert.Equal(0f, At(TimeOfDay.Day, Weather.Clear).Dust);
        var dusty = At(TimeOfDay.Day, Weather.Clear, dusty: true);
        Assert.Equal(1f, dusty.Dust);
        Assert.True(dusty.FogScale < 1f);
        // Dust needs dry ground and no rain: with the ground still dry, full rain brings it down
        // to exactly 0.
        Assert.Equal(0f, At(TimeOfDay.Day, Weather.Rain, dusty: true).Dust);
    }

    /// <summary>
    /// Night touches only sight, and rain only hearing and scent. The last row has both and shows
    /// that the scales apply side by side without affecting each other.
    /// </summary>
    [Theory]
    // time, weather, sight, hearing, scent
    [InlineData(TimeOfDay.Day, Weather.Clear, 1f, 1f, 1f)]
    [InlineData(TimeOfDay.Day, Weather.Hazy, 1f, 1f, 1f)]
    [InlineData(TimeOfDay.Day, Weather.Overcast, 1f, 1f, 1f)]
    [InlineData(TimeOfDay.Night, Weather.Clear, SenseScales.NightSight, 1f, 1f)]
    [InlineData(TimeOfDay.Day, Weather.Rain, 1f, SenseScales.RainHearing, SenseScales.RainScent)]
    [InlineData(TimeOfDay.Night, Weather.Rain, SenseScales.NightSight, SenseScales.RainHearing, SenseScales.RainScent)]
    public void Night_shortens_sight_and_rain_shortens_hearing_and_scent(TimeOfDay time, Weather weather, float sight, float hearing, float scent)
    {
        var senses = At(time, weather).Senses;
        Assert.Equal(sight, senses.Sight, 3);
        Assert.Equal(hearing, senses.Hearing, 3);
        Assert.Equal(scent, senses.Scent, 3);
    }

    [Fact]
    public void A_change_of_weather_blends_its_shares_and_they_always_sum_to_one()
    {
        var mix = WeatherMix.Of(Weather.Clear);
        for (var i = 0; i < 4; i++)
        {
            // Toward moves a fixed share and not a part of what is left: four steps of 0.25 arrive
            // exactly at full rain. Taking a quarter of the remainder each time would still leave
            // about 0.32 clear.
            mix = mix.Toward(Weather.Rain, 0.25f);
            Assert.Equal(1f, mix.Clear + mix.Hazy + mix.Overcast + mix.Rain, 4);
        }
        Assert.Equal(WeatherMix.Of(Weather.Rain), mix);
        Assert.Equal(Weather.Rain, mix.Dominant);
        // After 0.6 of the way, haze has 0.6 against 0.4 for clear, so it is the larger share and
        // gives the name.
        Assert.Equal(Weather.Hazy, WeatherMix.Of(Weather.Clear).Toward(Weather.Hazy, 0.6f).Dominant);
    }

    /// <summary>
    /// Starts a host and fills it with a sun, a fog and an environment, which configure can set up
    /// as the component is added. The caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, WorldEnvironment Environment, Sun Sun, Fog Fog) Scene(Action<WorldEnvironment>? configure = null)
    {
        var host = HeadlessHost.Start();
        var sun = new GameObject("Sun").AddComponent<Sun>();
        var fog = new GameObject("Fog").AddComponent<Fog>();
        var env = new GameObject("Environment").AddComponent<WorldEnvironment>(configure);
        return (host, env, sun, fog);
    }

    [Fact]
    public void The_environment_lights_the_scenes_sun_and_fog_and_hands_the_sky_to_the_renderer_until_it_is_switched_off()
    {
        var (host, env, sun, fog) = Scene(e => e.Set(TimeOfDay.Night, Weather.Rain));
        using var _ = host;
        // The environment passes its look on during a step, so the sun, fog and sky are read only
        // after this.
        host.Step();
        var sky = host.Runtime.Rendering.Sky;
        Assert.True(sky.Enabled);
        Assert.Equal(env.Look.Light, sun.Color);
        // The direction has gone through the sun's transform, so it is compared to three decimals,
        // whereas the colours must match exactly.
        Assert.Equal(env.Look.LightDirection.X, sun.Transform.Forward.X, 3);
        Assert.Equal(env.Look.LightDirection.Y, sun.Transform.Forward.Y, 3);
        Assert.Equal(env.Look.Fog, fog.Color);
        Assert.Equal(1f, sky.Rain);
        Assert.Equal(1f, sky.Wetness);
        Assert.Equal(env.Look.SkyTop, sky.SkyTop);
        Assert.Equal(SkyBudget.Stars(host.Runtime.Quality.Current), sky.StarBudget);
        Assert.Equal(SenseScales.NightSight, env.Senses.Sight, 3);

        // The quality level sets how much of the sky is drawn.
        host.Runtime.Quality.Current = 0;
        host.Step();
        Assert.Equal(SkyBudget.RainStreaks(0), sky.RainBudget);
        Assert.True(SkyBudget.RainStreaks(0) < SkyBudget.RainStreaks(3) && SkyBudget.Stars(0) < SkyBudget.Stars(3));

        env.Enabled = false;
        host.Step();
        Assert.False(sky.Enabled);
        // Switching the component off also gives up its place as the active environment, so
        // nothing can go on reading senses or weather through Active.
        Assert.Null(WorldEnvironment.Active);
    }

    [Fact]
    public void A_running_clock_goes_round_a_whole_day_in_its_day_length_of_game_time()
    {
        var (host, env, _, _) = Scene(e => { e.DayLengthSeconds = 1200f; e.Hour = 6f; });
        using var _h = host;
        // A day of 1200 seconds makes an hour 50 seconds long, so 300 seconds take the clock from
        // 6 to 12, and the next 600 take it to midnight.
        host.StepSeconds(300f);
        Assert.Equal(12f, env.Hour, 1);
        Assert.Equal(TimeOfDay.Day, env.TimeOfDay);
        host.StepSeconds(600f);
        // Near midnight the hour may read just under 24 or just over 0, so the shorter way round
        // to midnight is measured.
        Assert.True(MathF.Min(env.Hour, 24f - env.Hour) < 0.1f, $"midnight, not {env.Hour}");
        Assert.Equal(TimeOfDay.Night, env.TimeOfDay);
        // Paused, the clock stands still.
        Time.TimeScale = 0f;
        var held = env.Hour;
        host.StepSeconds(30f);
        // With a time scale of 0 the hour must not move at all, so it is compared without a
        // tolerance.
        Assert.Equal(held, env.Hour);
    }

    [Fact]
    public void The_command_lines_time_and_weather_win_over_what_a_scene_sets_and_a_forced_weather_stops_drifting()
    {
        using var host = HeadlessHost.Start();
        // The forced values are static and are set before the component is made, so they already
        // hold when its configure callback tries to set others.
        WorldEnvironment.ForcedTime = TimeOfDay.Night;
        WorldEnvironment.ForcedWeather = Weather.Rain;
        var env = new GameObject("Environment").AddComponent<WorldEnvironment>(e => { e.Hour = 10f; e.Weather = Weather.Clear; e.WeatherDrifts = true; });
        Assert.Equal(DayClock.HourOf(TimeOfDay.Night), env.Hour);
        Assert.Equal(Weather.Rain, env.Weather);
        Assert.False(env.WeatherDrifts);
        // A later Set loses to the forced values as well, not only the settings made at creation.
        env.Set(TimeOfDay.Dawn, Weather.Hazy);
        Assert.Equal(DayClock.HourOf(TimeOfDay.Night), env.Hour);
        Assert.Equal(Weather.Rain, env.Weather);
        host.Step();
        Assert.Equal(1f, host.Runtime.Rendering.Sky.Rain);
    }

    [Fact]
    public void A_drifting_weather_changes_now_and_then_and_each_change_blends_in_over_the_blend_time()
    {
        // Both ends of the spell are 20 seconds, which fixes the time between changes and makes
        // their number predictable.
        var (host, env, _, _) = Scene(e => { e.WeatherDrifts = true; e.WeatherSpell = new Vector2(20f, 20f); e.WeatherBlendSeconds = 10f; });
        using var _h = host;
        var seen = new HashSet<Weather> { env.Weather };
        var changes = 0;
        var last = env.Weather;
        for (var i = 0; i < 80; i++)
        {
            // Looking every 2 seconds finds a change while at most about 2 of its 10 blend seconds
            // have passed, so the old weather still has the larger share.
            host.StepSeconds(2f);
            if (env.Weather != last)
            {
                changes++;
                last = env.Weather;
                seen.Add(last);
                // Just changed: the sky is still mostly what it was.
                Assert.NotEqual(env.Weather, env.Mix.Dominant);
            }
        }
        // 80 steps of 2 seconds are 160 seconds, or 8 spells of 20, with one either way allowed
        // for timing.
        Assert.InRange(changes, 7, 9);
        Assert.True(seen.Count >= 3);
        // Twelve seconds outlast the 10 second blend. With the last change near 160 seconds, this
        // ends before the next one near 180, so the mix has settled on one weather.
        host.StepSeconds(12f);
        Assert.Equal(WeatherMix.Of(env.Weather), env.Mix);
    }

    [Fact]
    public void Thunder_rolls_now_and_then_in_rain_and_never_in_a_clear_sky()
    {
        var (host, env, _, _) = Scene(e => e.Set(TimeOfDay.Day, Weather.Rain));
        using var _h = host;
        var claps = new List<float>();
        env.Thunder += loud => claps.Add(loud);
        host.StepSeconds(120f);
        // Between 3 and 9 claps in 120 seconds means one every 13 to 40 seconds on average, which
        // leaves room for random gaps.
        Assert.InRange(claps.Count, 3, 9);
        Assert.All(claps, c => Assert.InRange(c, 0.3f, 1f));
        claps.Clear();
        env.Set(TimeOfDay.Day, Weather.Clear);
        host.StepSeconds(120f);
        // The handler stays subscribed and the list was emptied, so even a single clap left over
        // from the rain would fail here.
        Assert.Empty(claps);
    }
}
