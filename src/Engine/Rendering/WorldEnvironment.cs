namespace ApexHunt.Engine.Rendering;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Time;

/// <summary>
/// A scene's time of day and weather: works out the light, sky and air for the hour and the
/// weather from the scene's own daylight palette every frame, and hands them to the scene's sun
/// and fog and to <see cref="RenderWorld.Sky"/>. With <see cref="DayLengthSeconds"/> set the clock
/// runs; with <see cref="WeatherDrifts"/> the weather changes now and then by itself, blending
/// over <see cref="WeatherBlendSeconds"/>. The command line's choices (<see cref="ForcedTime"/>,
/// <see cref="ForcedWeather"/>) win over what a scene authors.
/// </summary>
public sealed class WorldEnvironment : Component
{
    private static readonly ProcessLocal<TimeOfDay?> s_forcedTime = new(() => null);
    private static readonly ProcessLocal<Weather?> s_forcedWeather = new(() => null);

    /// <summary>A time of day every scene starts at instead of its own (the command line's --time-of-day).</summary>
    public static TimeOfDay? ForcedTime
    {
        get => s_forcedTime.Value;
        set => s_forcedTime.Value = value;
    }

    /// <summary>A weather every scene keeps instead of its own (the command line's --weather).</summary>
    public static Weather? ForcedWeather
    {
        get => s_forcedWeather.Value;
        set => s_forcedWeather.Value = value;
    }

    /// <summary>The enabled environment that was enabled first, or null.</summary>
    public static WorldEnvironment? Active => Runtime.TryGetCurrent(out var rt) ? rt.Rendering.ActiveEnvironment : null;

    /// <summary>The hour, 0..24.</summary>
    public float Hour { get; set; } = DayClock.HourOf(TimeOfDay.Day);

    /// <summary>Seconds of game time a whole day takes; 0 holds the clock still.</summary>
    public float DayLengthSeconds { get; set; }

    /// <summary>The weather the sky is at or blending towards.</summary>
    public Weather Weather { get; set; } = Weather.Clear;

    /// <summary>A dusty wind blows (dry land); rain lays the dust.</summary>
    public bool Dusty { get; set; }

    public bool WeatherDrifts { get; set; }
    public float WeatherBlendSeconds { get; set; } = 60f;

    /// <summary>Seconds between changes of a drifting weather, the shortest and the longest.</summary>
    public Vector2 WeatherSpell { get; set; } = new(240f, 480f);

    /// <summary>The scene's light in clear daylight.</summary>
    public SkyPalette Palette { get; set; } = SkyPalette.Default;

    /// <summary>The light and fog to drive; null drives the scene's active ones.</summary>
    public Sun? Sun { get; set; }
    public Fog? Fog { get; set; }

    /// <summary>Raised when thunder rolls in the rain, with how loud (0..1) it is to be.</summary>
    public event Action<float>? Thunder;

    [NotCopied] private WeatherMix _mix = WeatherMix.Of(Weather.Clear);
    [NotCopied] private SkyLook _look;
    [NotCopied] private float _wetness;
    [NotCopied] private float _thunderIn = 8f;
    [NotCopied] private float _flash;
    [NotCopied] private float _spellLeft = -1f;

    /// <summary>The shares of each weather now (a change blends over a minute).</summary>
    public WeatherMix Mix => _mix;

    /// <summary>The look worked out this frame.</summary>
    public SkyLook Look => _look;

    /// <summary>How far animals see, hear and smell now, as shares of a clear day's reach.</summary>
    public SenseScales Senses => _look.Senses;

    /// <summary>The named part of the day the clock is in.</summary>
    public TimeOfDay TimeOfDay => DayClock.NameOf(Hour);

    /// <summary>How wet the ground looks (0..1): it soaks in rain and dries slowly after.</summary>
    public float Wetness => _wetness;

    protected override void OnCreate() => Set(Hour, Weather);

    protected override void OnEnable()
    {
        var list = GameObject.Runtime.Rendering.Environments;
        if (!list.Contains(this)) list.Add(this);
        Refresh();
    }

    protected override void OnDisable()
    {
        var rendering = GameObject.Runtime.Rendering;
        rendering.Environments.Remove(this);
        if (rendering.ActiveEnvironment is null) rendering.Sky.Enabled = false;
    }

    /// <summary>
    /// Sets the hour and the weather at once, as a level authors them; the command line's choices
    /// win. A forced weather holds: it no longer drifts.
    /// </summary>
    public void Set(float hour, Weather weather)
    {
        Hour = ForcedTime is { } t ? DayClock.HourOf(t) : DayClock.Wrap(hour);
        Weather = ForcedWeather ?? weather;
        if (ForcedWeather is not null) WeatherDrifts = false;
        _mix = WeatherMix.Of(Weather);
        _wetness = _mix.Rain;
        _spellLeft = -1f;
        if (IsCreated) Refresh();
    }

    public void Set(TimeOfDay time, Weather weather) => Set(DayClock.HourOf(time), weather);

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (DayLengthSeconds > 0f) Hour = DayClock.Wrap(Hour + dt * 24f / DayLengthSeconds);
        if (WeatherDrifts) Drift(dt);
        _mix = _mix.Toward(Weather, dt / MathF.Max(0.01f, WeatherBlendSeconds));
        // The ground soaks quickly and dries over a couple of minutes.
        var wetTarget = _mix.Rain;
        _wetness = wetTarget > _wetness ? MathF.Min(wetTarget, _wetness + dt / 20f) : MathF.Max(wetTarget, _wetness - dt / 150f);
        Storm(dt);
        Refresh();
    }

    private void Drift(float dt)
    {
        var rng = GameObject.Runtime.Random;
        if (_spellLeft < 0f) _spellLeft = rng.Range(WeatherSpell.X, WeatherSpell.Y);
        _spellLeft -= dt;
        if (_spellLeft > 0f) return;
        _spellLeft = rng.Range(WeatherSpell.X, WeatherSpell.Y);
        var roll = rng.Value;
        // Weather walks: clear skies haze or cloud over, cloud brings rain or clears, rain eases to cloud.
        Weather = Weather switch
        {
            Weather.Clear => roll < 0.55f ? Weather.Hazy : Weather.Overcast,
            Weather.Hazy => roll < 0.5f ? Weather.Clear : Weather.Overcast,
            Weather.Overcast => roll < 0.5f ? Weather.Rain : roll < 0.8f ? Weather.Clear : Weather.Hazy,
            _ => Weather.Overcast,
        };
    }

    private void Storm(float dt)
    {
        _flash = MathF.Max(0f, _flash - dt * 4f);
        if (_mix.Rain < 0.5f) return;
        _thunderIn -= dt;
        if (_thunderIn > 0f) return;
        var rng = GameObject.Runtime.Random;
        _thunderIn = rng.Range(14f, 34f);
        var loud = rng.Range(0.45f, 1f);
        _flash = loud * 0.5f;
        Thunder?.Invoke(loud);
    }

    private static Color Brighter(Color c, float by) => new(c.R + by * 0.9f, c.G + by * 0.92f, c.B + by);

    /// <summary>Works out the look for now and hands it to the sun, the fog and the renderer.</summary>
    public void Refresh()
    {
        var rt = GameObject.Runtime;
        _look = SkyModel.Evaluate(Hour, _mix, Dusty ? 1f : 0f, Palette);
        var sun = Sun ?? rt.Rendering.ActiveSun;
        if (sun is not null)
        {
            sun.Transform.Rotation = MathX.LookRotation(_look.LightDirection, MathF.Abs(_look.LightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
            sun.Color = _look.Light;
            sun.Intensity = 1f;
            var flash = _flash;
            sun.Ambient = flash > 0f ? new Color(_look.Ambient.R + flash * 0.5f, _look.Ambient.G + flash * 0.55f, _look.Ambient.B + flash * 0.7f) : _look.Ambient;
        }
        var fog = Fog ?? rt.Rendering.ActiveFog;
        if (fog is not null) fog.Color = _look.Fog;

        if (rt.Rendering.ActiveEnvironment != this) return;
        var sky = rt.Rendering.Sky;
        sky.Enabled = true;
        // A lightning flash lights the whole sky for a moment.
        sky.SkyTop = _flash > 0f ? Brighter(_look.SkyTop, _flash * 0.55f) : _look.SkyTop;
        sky.SkyHorizon = _flash > 0f ? Brighter(_look.SkyHorizon, _flash * 0.45f) : _look.SkyHorizon;
        sky.ToSun = _look.ToSun;
        sky.SunDisc = _look.SunDisc;
        sky.SunDiscColor = _look.SunDiscColor;
        sky.ToMoon = _look.ToMoon;
        sky.MoonGlow = _look.MoonGlow;
        sky.Stars = _look.Stars;
        sky.StarTurn = DayClock.Wrap(Hour) / 24f * MathF.Tau;
        sky.FogScale = _look.FogScale;
        sky.Rain = _look.Rain;
        sky.Wetness = _wetness;
        sky.Dust = _look.Dust;
        sky.Rim = _look.Rim;
        sky.ShadowStrength = _look.Shadow;
        // Dust and rain drift with the land's wind (direction times strength); a light breeze without one.
        var wind = rt.Rendering.Wind;
        sky.Wind = wind.LengthSquared() > 1e-4f ? wind * 8f : new Vector2(2.5f, 1f);
        var quality = rt.Quality.Current;
        sky.StarBudget = SkyBudget.Stars(quality);
        sky.RainBudget = SkyBudget.RainStreaks(quality);
    }
}
