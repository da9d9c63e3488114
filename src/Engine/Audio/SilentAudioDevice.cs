namespace ApexHunt.Engine.Audio;

/// <summary>No sound output: headless runs, servers and machines without a sound device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    public bool IsAvailable => false;
    public void Start(Voice voice, float gain, float pitch) { }
    public void Update(Voice voice, float gain, float pitch) { }
    public void Stop(Voice voice) { }
}
