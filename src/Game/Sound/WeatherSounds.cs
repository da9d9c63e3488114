namespace ApexHunt.Game.Sound;

using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Core;

/// <summary>
/// Mixes the scene's soundscape by the clock and the weather of the <see cref="WorldEnvironment"/>
/// beside it: birds by day, insects louder and distant calls at night, a rain bed in rain, more
/// wind under cloud, in rain and where dust blows, and thunder rolling in a second or few after
/// the storm's flash. Levels are set a few times a second and fade, so a change of weather in free
/// roam is heard coming in.
/// </summary>
public sealed class WeatherSounds : Component
{
    private const float Interval = 0.25f;
    private const float Fade = 3f;

    [NotCopied] private WorldEnvironment? _environment;
    [NotCopied] private AudioSource? _voice;
    [NotCopied] private AudioClip? _thunder;
    [NotCopied] private bool _bedsAdded;
    [NotCopied] private bool _mixed;
    [NotCopied] private float _next;
    [NotCopied] private float _thunderIn = -1f;
    [NotCopied] private float _thunderLoud;

    /// <summary>The bed levels for the environment's look now (0..1): what <see cref="Soundscape"/> is asked for.</summary>
    public static (float Birds, float Insects, float Wind, float Rain, float NightCalls) Levels(WorldEnvironment environment)
    {
        var look = environment.Look;
        var mix = environment.Mix;
        var day = look.Daylight;
        var night = look.Night;
        var birds = 0.7f * day * (1f - 0.9f * mix.Rain) * (1f - 0.35f * mix.Overcast);
        var insects = 0.35f * day * (1f - mix.Rain) + 0.85f * night * (1f - 0.6f * mix.Rain);
        var wind = Math.Clamp(0.8f - 0.3f * night + 0.2f * look.Dust + 0.1f * mix.Overcast + 0.2f * mix.Rain, 0.2f, 1f);
        var calls = 0.8f * night * (1f - 0.6f * mix.Rain);
        return (birds, insects, wind, mix.Rain, calls);
    }

    protected override void OnEnable()
    {
        _environment = GetComponent<WorldEnvironment>() ?? WorldEnvironment.Active;
        if (_environment is not null) _environment.Thunder += OnThunder;
        _voice ??= GameObject.AddComponent<AudioSource>(a => a.SpatialBlend = 0f);
        _next = 0f;
    }

    protected override void OnDisable()
    {
        if (_environment is not null) _environment.Thunder -= OnThunder;
    }

    private void OnThunder(float loud)
    {
        // Distant: the roll comes a few seconds after the flash.
        _thunderLoud = loud;
        _thunderIn = 1.2f + (1f - loud) * 3f;
    }

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (_thunderIn >= 0f)
        {
            _thunderIn -= dt;
            if (_thunderIn < 0f) Roll();
        }
        _next -= dt;
        if (_next > 0f) return;
        _next = Interval;
        Mix();
    }

    /// <summary>Sets the beds for now (on the first call at once, after that with a fade).</summary>
    public void Mix()
    {
        var scape = Soundscape.Current;
        if (scape is null || _environment is null) return;
        if (!_bedsAdded && WeatherBeds.Ready() is { } clips)
        {
            scape.AddBed(WeatherBeds.Rain, clips[0], 0f);
            scape.AddBed(WeatherBeds.NightCalls, clips[1], 0f);
            _thunder = clips[2];
            _bedsAdded = true;
            _mixed = false;
        }
        var (birds, insects, wind, rain, calls) = Levels(_environment);
        var fade = _mixed ? Fade : 0f;
        scape.SetBed(Soundscape.Birds, birds, fade);
        scape.SetBed(Soundscape.Insects, insects, fade);
        scape.SetBed(Soundscape.Wind, wind, fade);
        scape.SetBed(WeatherBeds.Rain, rain, fade);
        scape.SetBed(WeatherBeds.NightCalls, calls, fade);
        _mixed = true;
    }

    private void Roll()
    {
        if (_thunder is null || _voice is null) return;
        var level = Soundscape.Current?.Level ?? 1f;
        _voice.PlayOneShot(_thunder, GlobalValue.GameSound * Soundscape.AmbienceShare * level * _thunderLoud);
    }
}
