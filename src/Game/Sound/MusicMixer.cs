namespace ApexHunt.Game.Sound;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Core;

/// <summary>
/// Rides the level of the music playing through the scene's <see cref="SoundManager"/>: under the
/// stored music volume always, a little quieter while the scene is tense (prey close and unaware,
/// a hunter watching), up to full in a chase, and well down while <see cref="Duck"/> holds (a popup
/// open, its sting on top). Moves in real time, so it also works while the game is paused.
/// </summary>
public sealed class MusicMixer : Component
{
    /// <summary>The music's level in calm play, against the stored music volume.</summary>
    public float Calm = 0.7f;

    /// <summary>Level under tension, and in a chase.</summary>
    public float Tense = 0.42f;
    public float Chasing = 1f;

    /// <summary>Factor while ducked.</summary>
    public float Ducked = 0.3f;

    /// <summary>How tense (0..1) and how much of a chase (0..1) it is now; set by the scene.</summary>
    public float Tension;
    public float Chase;
    public bool Duck;

    /// <summary>Level per second the music moves by, rising and falling.</summary>
    public float RiseRate = 1.2f;
    public float FallRate = 0.35f;

    [NotCopied] private float _level = -1f;
    [NotCopied] private float _volume = -1f;
    [NotCopied] private float _volumeCheck;
    [NotCopied] private SoundManager? _sound;

    /// <summary>The mixer's factor now (times the stored music volume gives the music's volume).</summary>
    public float Level => MathF.Max(0f, _level);

    /// <summary>Where the factor is heading.</summary>
    public float Target
    {
        get
        {
            var chase = Math.Clamp(Chase, 0f, 1f);
            var tension = Math.Clamp(Tension, 0f, 1f) * (1f - chase);
            var level = Calm + (Tense - Calm) * tension + (Chasing - Calm) * chase;
            return Duck ? level * Ducked : level;
        }
    }

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        var target = Target;
        if (_level < 0f) _level = target;
        // A chase swells quickly; calm returns slowly. Ducking and its return are quick either way.
        var rate = target > _level ? (Duck ? FallRate * 4f : RiseRate) : (Duck ? RiseRate * 3f : FallRate);
        _level = MathF.Abs(target - _level) <= rate * dt ? target : _level + MathF.Sign(target - _level) * rate * dt;
        _volumeCheck -= dt;
        if (_volume < 0f || _volumeCheck <= 0f)
        {
            _volume = GlobalValue.GameMusic;
            _volumeCheck = 0.25f;
        }
        _sound ??= Scenes.FindFirst<SoundManager>();
        if (_sound?.MusicSource is { } music) music.Volume = _volume * _level;
    }

    /// <summary>Reads the stored music volume again at once (the settings window calls it).</summary>
    public void RefreshVolume() => _volume = -1f;
}
