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
        var v = new Voice(clip, source, oneShot, volumeScale);
        v.Gain = GainOf(v);
        _voices.Add(v);
        if (History.Count < 1000)
            History.Add((clip.Name, source.Name, oneShot, source.Volume * volumeScale, source.SpatialBlend, source.Transform.Position));
        _device.Start(v, v.Gain, source.Pitch);
        return v;
    }

    internal void StopVoice(Voice v)
    {
        if (!_voices.Remove(v)) return;
        _device.Stop(v);
    }

    internal void StopAllOf(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source != source) continue;
            _voices.RemoveAt(i);
            _device.Stop(v);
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
        _voices.Clear();
    }

    private void Advance()
    {
        var dt = _rt.Clock.UnscaledDeltaTime;
        Recorder?.Mix(_voices, dt);
        _ended.Clear();
        foreach (var v in _voices)
        {
            var src = v.Source;
            var pitch = src?.Pitch ?? 1f;
            v.Time += dt * pitch;
            var length = v.Clip.Length;
            if (v.Time >= length)
            {
                if (v.Loop && length > 0) v.Time %= length;
                else { _ended.Add(v); continue; }
            }
            v.Gain = GainOf(v);
            _device.Update(v, v.Gain, pitch);
        }
        foreach (var v in _ended)
        {
            _voices.Remove(v);
            _device.Stop(v);
            if (v.Source is { } s && s.Main == v) s.Main = null;
        }
    }

    private float GainOf(Voice v)
    {
        var src = v.Source;
        if (src is null) return v.VolumeScale * _volume;
        if (src.Mute) return 0f;
        var gain = src.Volume * v.VolumeScale * _volume;
        if (src.SpatialBlend <= 0f) return gain;
        var listener = Listener;
        var ear = listener is not null ? listener.Transform.Position : Vector3.Zero;
        var d = Vector3.Distance(ear, src.Transform.Position);
        var min = MathF.Max(0.01f, src.MinDistance);
        var max = MathF.Max(min, src.MaxDistance);
        var falloff = d <= min ? 1f : d >= max ? 0f : min / d * (1f - (d - min) / (max - min) * 0.2f);
        return gain * (1f - src.SpatialBlend + src.SpatialBlend * falloff);
    }
}
