namespace ApexHunt.Engine.Audio;

/// <summary>The sound output the audio system drives: start, adjust and stop voices.</summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound device; voices are then tracked but silent.</summary>
    bool IsAvailable { get; }

    void Start(Voice voice, float gain, float pitch);
    void Update(Voice voice, float gain, float pitch);
    void Stop(Voice voice);
}
