namespace ApexHunt.Engine.Audio;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>
/// Keeps every playing voice, advances it in real time (times its pitch), ends it when its clip
/// has played, and sets what the device plays: source volume, distance falloff for 3D sources
/// (relative to the enabled <see cref="AudioListener"/>) and the master <see cref="Volume"/>.
/// Without a sound device everything runs the same, silently.
/// </summary>
[SharedReference]
public sealed class AudioSystem
{
    private readonly Runtime _rt;
    private readonly List<Voice> _voices = new();
    private readonly List<Voice> _ended = new();
    private IAudioDevice _device = SilentAudioDevice.Instance;
    private float _volume = 1f;
    private float _headroom = float.PositiveInfinity;
    private float _duck = 1f;
    private float _load;
    private readonly Stack<Voice> _spare = new();

    internal AudioSystem(Runtime rt)
    {
        _rt = rt;
        rt.BeforeRender += Advance;
    }

    internal List<AudioListener> Listeners { get; } = new();

    public IAudioDevice Device
    {
        get => _device;
        set => _device = value ?? SilentAudioDevice.Instance;
    }

    /// <summary>Master volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Everything playing now.</summary>
    public IReadOnlyList<Voice> Playing => _voices;

    /// <summary>Plays started since the last <see cref="ClearHistory"/> (clip, source, blend, volume), for tests and diagnostics.</summary>
    public List<(string Clip, string Source, bool OneShot, float Volume, float SpatialBlend, Vector3 Position)> History { get; } = new();

    public void ClearHistory() => History.Clear();

    public AudioListener? Listener => Listeners.Count > 0 ? Listeners[0] : null;

    /// <summary>When set, everything played is also mixed into this recorder (with or without a device).</summary>
    public AudioRecorder? Recorder { get; set; }

    internal Voice StartVoice(AudioClip clip, AudioSource source, bool oneShot, float volumeScale)
    {
        Voice v;
        if (oneShot && _spare.Count > 0)
        {
            v = _spare.Pop();
            v.Reset(clip, source, oneShot, volumeScale);
        }
        else v = new Voice(clip, source, oneShot, volumeScale);
        v.Rate = RateOf(v, _rt.Clock.TimeScale);
        var raw = GainOf(v);
        // A loud sound starting now must not clip before the next frame's guard sees it: turn
        // everything down at once if it would carry the mix past the headroom.
        _load += raw * clip.Peak;
        if (_load > _headroom && _headroom / _load < _duck)
        {
            var wanted = _headroom / _load;
            var k = wanted / _duck;
            foreach (var other in _voices)
            {
                other.Gain *= k;
                _device.Update(other, other.Gain, other.Frozen ? 0f : other.Source?.Pitch ?? 1f);
            }
            _duck = wanted;
        }
        v.Gain = raw * _duck;
        _voices.Add(v);
        if (History.Count < 1000)
            History.Add((clip.Name, source.Name, oneShot, source.Volume * volumeScale, source.SpatialBlend, source.Transform.Position));
        _device.Start(v, v.Gain, source.Pitch);
        return v;
    }

    // Main clips are always new voices (a restarted track is a new sound); one-shots are reused.
    private void Release(Voice v)
    {
        if (!v.IsOneShot || _spare.Count >= 256) return;
        v.Reset(v.Clip, null, true, 0f);
        _spare.Push(v);
    }

    internal void StopVoice(Voice v)
    {
        if (!_voices.Remove(v)) return;
        _device.Stop(v);
        Release(v);
    }

    internal void StopAllOf(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source != source) continue;
            _voices.RemoveAt(i);
            _device.Stop(v);
            Release(v);
        }
        source.Main = null;
    }

    /// <summary>Stops every voice (scene change, shutdown).</summary>
    public void StopAll()
    {
        foreach (var v in _voices)
        {
            _device.Stop(v);
            if (v.Source is { } s && s.Main == v) s.Main = null;
        }
        foreach (var v in _voices) Release(v);
        _voices.Clear();
    }

    private void Advance()
    {
        var dt = _rt.Clock.UnscaledDeltaTime;
        var scale = _rt.Clock.TimeScale;
        Recorder?.Mix(_voices, dt);
        _ended.Clear();
        var load = 0f;
        foreach (var v in _voices)
        {
            v.Time += dt * v.Rate;
            var length = v.Clip.Length;
            if (v.Time >= length)
            {
                if (v.Loop && length > 0) v.Time %= length;
                else { _ended.Add(v); continue; }
            }
            v.Rate = RateOf(v, scale);
            v.Gain = GainOf(v);
            if (!v.Frozen) load += v.Gain * v.Clip.Peak;
        }
        // Everything that plays at once must fit under full scale: when the loudest moments of the
        // voices could add up past the headroom, all of them are turned down together at once, and
        // come back up over a few tenths of a second.
        _load = load;
        var wanted = load > Headroom ? Headroom / load : 1f;
        _duck = wanted < _duck ? wanted : MathF.Min(wanted, _duck + dt * 2.5f);
        foreach (var v in _voices)
        {
            if (v.Time >= v.Clip.Length && !v.Loop) continue; // ended: stopped below
            v.Gain *= _duck;
            _device.Update(v, v.Gain, v.Frozen ? 0f : v.Source?.Pitch ?? 1f);
        }
        foreach (var v in _ended)
        {
            _voices.Remove(v);
            _device.Stop(v);
            if (v.Source is { } s && s.Main == v) s.Main = null;
            Release(v);
        }
    }

    /// <summary>
    /// The most the voices playing together may reach (the sum of each one's loudest sample times
    /// its gain); above it every voice is turned down alike. Infinite (the default) never turns any down.
    /// </summary>
    public float Headroom
    {
        get => _headroom;
        set => _headroom = float.IsNaN(value) || value <= 0f ? float.PositiveInfinity : value;
    }

    /// <summary>The factor the headroom guard holds every voice at now (1 when nothing is turned down).</summary>
    public float Ducking => _duck;

    /// <summary>Below this time scale a game-time sound is held still rather than slowed.</summary>
    public const float FreezeBelow = 0.05f;

    private static float RateOf(Voice v, float timeScale)
    {
        var src = v.Source;
        var pitch = src?.Pitch ?? 1f;
        if (src is null || !src.FollowsTimeScale) return pitch;
        return timeScale < FreezeBelow ? 0f : pitch * MathF.Min(1f, timeScale);
    }

    private float GainOf(Voice v)
    {
        var src = v.Source;
        v.Pan = 0f;
        if (src is null) return v.VolumeScale * _volume;
        if (src.Mute || v.Frozen) return 0f;
        var gain = src.Volume * v.VolumeScale * _volume;
        if (src.SpatialBlend <= 0f) return gain;
        var listener = Listener;
        var ear = listener is not null ? listener.Transform.Position : Vector3.Zero;
        var at = src.Transform.Position;
        var d = Vector3.Distance(ear, at);
        var min = MathF.Max(0.01f, src.MinDistance);
        var max = MathF.Max(min, src.MaxDistance);
        var falloff = d <= min ? 1f : d >= max ? 0f : min / d * (1f - (d - min) / (max - min) * 0.2f);
        // Left or right of the listener; a sound right beside the ear is not pushed to one side.
        if (d > 1e-3f)
        {
            var right = listener is not null ? listener.Transform.Right : Vector3.UnitX;
            var side = Vector3.Dot((at - ear) / d, right) * MathF.Min(1f, d / min);
            v.Pan = Math.Clamp(side, -1f, 1f) * src.SpatialBlend * 0.85f;
        }
        return gain * (1f - src.SpatialBlend + src.SpatialBlend * falloff);
    }
}
