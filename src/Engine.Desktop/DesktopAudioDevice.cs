namespace ApexHunt.Engine.Desktop;

using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Diagnostics;
using Raylib_cs;

/// <summary>
/// Sound output through the window library's mixer. Each clip is loaded once; each voice plays on
/// an alias of it (aliases share the samples), so one-shots overlap the main clip. Without a
/// sound device it reports itself unavailable and the game stays silent.
/// </summary>
internal sealed unsafe class DesktopAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<Sound> _clips = new();
    private readonly Dictionary<AudioClip, Stack<Sound>> _idle = new(ReferenceEqualityComparer.Instance);

    private readonly Stack<Playing> _spare = new();

    private sealed class Playing
    {
        public Sound Alias;
        public AudioClip Clip = null!;
        public bool Loop;
        public bool Paused;
        public float Pan = float.NaN;
    }

    private DesktopAudioDevice() { }

    public bool IsAvailable => true;

    /// <summary>Opens the sound device; null (after one warning line) when there is none.</summary>
    public static DesktopAudioDevice? Open(DebugLog log)
    {
        // The mixer explains a missing device over several lines; one of ours says it all.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var ready = false;
        QuietStderr.Run(() =>
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (ready) return new DesktopAudioDevice();
        log.Warning("No sound device found: the game runs silent.");
        return null;
    }

    public void Start(Voice voice, float gain, float pitch)
    {
        var p = _spare.Count > 0 ? _spare.Pop() : new Playing();
        p.Alias = Take(voice.Clip);
        p.Clip = voice.Clip;
        p.Loop = voice.Loop;
        p.Paused = false;
        p.Pan = float.NaN;
        voice.DeviceHandle = p;
        Raylib.SetSoundVolume(p.Alias, gain);
        Raylib.SetSoundPitch(p.Alias, pitch);
        SetPan(p, voice.Pan);
        Raylib.PlaySound(p.Alias);
        if (voice.Frozen) Pause(p, true);
    }

    // The mixer's pan runs from its right (0) through the middle (0.5) to its left (1).
    private static void SetPan(Playing p, float pan)
    {
        if (MathF.Abs(pan - p.Pan) < 0.01f) return;
        p.Pan = pan;
        Raylib.SetSoundPan(p.Alias, 0.5f - 0.5f * pan);
    }

    private static void Pause(Playing p, bool paused)
    {
        if (p.Paused == paused) return;
        p.Paused = paused;
        if (paused) Raylib.PauseSound(p.Alias);
        else Raylib.ResumeSound(p.Alias);
    }

    public void Update(Voice voice, float gain, float pitch)
    {
        if (voice.DeviceHandle is not Playing p) return;
        Pause(p, voice.Frozen);
        if (p.Paused) return;
        Raylib.SetSoundVolume(p.Alias, gain);
        Raylib.SetSoundPitch(p.Alias, pitch);
        SetPan(p, voice.Pan);
        // The mixer has no loop flag for sounds: a looping voice starts over when it runs out.
        if (p.Loop && !Raylib.IsSoundPlaying(p.Alias)) Raylib.PlaySound(p.Alias);
    }

    public void Stop(Voice voice)
    {
        if (voice.DeviceHandle is not Playing p) return;
        voice.DeviceHandle = null;
        Raylib.StopSound(p.Alias);
        _idle[p.Clip].Push(p.Alias);
        p.Clip = null!;
        _spare.Push(p);
    }

    private Sound Take(AudioClip clip)
    {
        if (!_idle.TryGetValue(clip, out var stack))
        {
            stack = new Stack<Sound>();
            _idle[clip] = stack;
            fixed (float* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                var sound = Raylib.LoadSoundFromWave(wave);
                _clips.Add(sound);
                clip.BackendHandle = sound;
            }
        }
        if (stack.Count > 0) return stack.Pop();
        return Raylib.LoadSoundAlias((Sound)clip.BackendHandle!);
    }

    public void Dispose()
    {
        foreach (var s in _idle.Values)
            foreach (var alias in s) Raylib.UnloadSoundAlias(alias);
        foreach (var c in _clips) Raylib.UnloadSound(c);
        Raylib.CloseAudioDevice();
    }
}
