namespace ApexHunt.Game.Sound;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Core;

/// <summary>
/// The air of a scene: named looping beds (wind, birds, insects, water, and whatever a scene adds,
/// such as rain or night) mixed at their own levels under the stored effect volume. A bed's level
/// moves to where <see cref="SetBed"/> asks over the fade given, in real time, so time of day and
/// weather can cross-fade beds while play runs or stands. The water bed follows how near water is
/// to the listener. The whole soundscape can be lowered (<see cref="Level"/>) under a popup.
/// </summary>
public sealed class Soundscape : Component
{
    public const string Wind = "Wind";
    public const string Birds = "Birds";
    public const string Insects = "Insects";
    public const string Water = "Water";

    /// <summary>The soundscape's share of the effect volume: the beds sit under the game's effects.</summary>
    public const float AmbienceShare = 0.6f;

    /// <summary>The whole soundscape's level, 0..1, on top of each bed's (a mission lowers it under a popup).</summary>
    public float Level = 1f;

    /// <summary>Let the water bed follow how near water is to the listener (otherwise it keeps its set level).</summary>
    public bool WaterFollowsShore = true;

    /// <summary>One looping bed.</summary>
    public sealed class Bed
    {
        public string Name = "";
        public AudioSource? Source;
        /// <summary>Level heard now and the one it moves to, 0..1.</summary>
        public float Current;
        public float Target;
        /// <summary>Level change per second on the way to <see cref="Target"/>.</summary>
        public float Speed = 0.5f;
    }

    private static readonly ProcessLocal<Soundscape?> s_current = new((Soundscape?)null);

    [NotCopied] private readonly List<Bed> _beds = new();
    [NotCopied] private float _shore;
    [NotCopied] private int _probe;
    [NotCopied] private float _nearestWet = float.PositiveInfinity;
    [NotCopied] private float _volume = -1f;
    [NotCopied] private float _volumeCheck;

    /// <summary>The soundscape of the scene now playing (the last one enabled), if any.</summary>
    public static Soundscape? Current => EngineObject.Alive(s_current.Value) ? s_current.Value : null;

    public IReadOnlyList<Bed> Beds => _beds;

    /// <summary>How near water is, 0 (none in earshot) … 1 (at the water's edge), as last measured.</summary>
    public float Shore => _shore;

    protected override void OnEnable() => s_current.Value = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(s_current.Value, this)) s_current.Value = null;
    }

    /// <summary>
    /// The usual land: wind, birds, insects quietly under them and water where it is near. Clips
    /// come from <see cref="GameSounds"/> (composed on workers once the splash warms them).
    /// </summary>
    public static Soundscape AddTo(GameObject owner, bool water = true)
    {
        var scape = owner.AddComponent<Soundscape>(s => s.WaterFollowsShore = water);
        scape.AddBed(Wind, GameSounds.Get(GameSounds.WindBed), 0.8f);
        scape.AddBed(Birds, GameSounds.Get(GameSounds.BirdsBed), 0.7f);
        scape.AddBed(Insects, GameSounds.Get(GameSounds.InsectsBed), 0.35f);
        if (water) scape.AddBed(Water, GameSounds.Get(GameSounds.WaterBed), 0f);
        return scape;
    }

    /// <summary>Adds (or replaces the clip of) the bed <paramref name="name"/>, starting at <paramref name="level"/>.</summary>
    public Bed AddBed(string name, AudioClip? clip, float level)
    {
        var bed = Find(name);
        if (bed is null)
        {
            bed = new Bed { Name = name };
            _beds.Add(bed);
        }
        bed.Current = bed.Target = Math.Clamp(level, 0f, 1f);
        var volume = Volume();
        if (bed.Source is null)
            bed.Source = GameObject.AddComponent<AudioSource>(a =>
            {
                a.Clip = clip;
                a.Loop = true;
                a.SpatialBlend = 0f;
                a.PlayOnEnable = true;
                a.Volume = volume * bed.Current;
            });
        else if (!ReferenceEquals(bed.Source.Clip, clip))
        {
            bed.Source.Clip = clip;
            bed.Source.Play();
        }
        return bed;
    }

    /// <summary>Moves bed <paramref name="name"/> to <paramref name="level"/> over <paramref name="fadeSeconds"/> (0: at once). Unknown names do nothing.</summary>
    public void SetBed(string name, float level, float fadeSeconds = 2f)
    {
        var bed = Find(name);
        if (bed is null) return;
        bed.Target = Math.Clamp(float.IsNaN(level) ? 0f : level, 0f, 1f);
        var change = MathF.Abs(bed.Target - bed.Current);
        bed.Speed = fadeSeconds <= 0f ? float.PositiveInfinity : MathF.Max(0.01f, change / fadeSeconds);
        if (fadeSeconds <= 0f) bed.Current = bed.Target;
    }

    /// <summary>The level bed <paramref name="name"/> is heard at now (0 for a bed the soundscape does not have).</summary>
    public float BedLevel(string name) => Find(name)?.Current ?? 0f;

    public bool HasBed(string name) => Find(name) is not null;

    private Bed? Find(string name)
    {
        foreach (var b in _beds)
            if (string.Equals(b.Name, name, StringComparison.Ordinal)) return b;
        return null;
    }

    // The stored volume is read a few times a second, not every frame.
    private float Volume()
    {
        if (_volume < 0f || _volumeCheck <= 0f)
        {
            _volume = GlobalValue.GameSound * AmbienceShare;
            _volumeCheck = 0.25f;
        }
        return _volume;
    }

    /// <summary>Reads the stored effect volume again at once (the settings window calls it).</summary>
    public void RefreshVolume() => _volume = -1f;

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        _volumeCheck -= dt;
        var volume = Volume() * Math.Clamp(Level, 0f, 1f);
        if (WaterFollowsShore) FollowShore(dt);
        foreach (var bed in _beds)
        {
            if (bed.Current != bed.Target)
            {
                var step = bed.Speed * dt;
                bed.Current = MathF.Abs(bed.Target - bed.Current) <= step ? bed.Target : bed.Current + MathF.Sign(bed.Target - bed.Current) * step;
            }
            if (bed.Source is { } src) src.Volume = volume * bed.Current;
        }
    }

    // Eight bearings at three distances, one sample a frame: the nearest wet one sets the water's level.
    private static readonly float[] s_probeRadii = [0f, 12f, 28f, 48f];

    private void FollowShore(float dt)
    {
        var ear = Runtime.Current.Audio.Listener?.Transform.Position ?? Transform.Position;
        var ring = _probe / 8;
        var bearing = _probe % 8 * MathF.Tau / 8f;
        var r = s_probeRadii[ring];
        var at = ear + new Vector3(MathF.Cos(bearing) * r, 0f, MathF.Sin(bearing) * r);
        if (Ground.Sample(at).WaterDepth > 0.05f) _nearestWet = MathF.Min(_nearestWet, r);
        _probe = (_probe + 1) % (s_probeRadii.Length * 8);
        if (_probe != 0) return;
        _shore = float.IsPositiveInfinity(_nearestWet) ? 0f : Math.Clamp(1f - _nearestWet / 60f, 0f, 1f);
        _nearestWet = float.PositiveInfinity;
        // Walking to the shore brings the water up steadily, never faster than this.
        if (Find(Water) is { } water)
        {
            water.Target = _shore * _shore;
            water.Speed = 0.7f;
        }
    }
}
