namespace ApexHunt.Engine.Audio;

using System.Numerics;

/// <summary>
/// One clip playing: the source's main clip or a one-shot on it. Tests read the playing voices to
/// see what sounds (clip, volume, blend, where); the device keeps its own handle on each.
/// </summary>
public sealed class Voice
{
    internal Voice(AudioClip clip, AudioSource? source, bool oneShot, float volumeScale) => Reset(clip, source, oneShot, volumeScale);

    // One-shots are kept for reuse once they end (a footstep or a call must not allocate), so a
    // finished one-shot's fields may later describe another sound.
    internal void Reset(AudioClip clip, AudioSource? source, bool oneShot, float volumeScale)
    {
        Clip = clip;
        Source = source;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        Time = 0f;
        Gain = 0f;
        Pan = 0f;
        Rate = 1f;
        DeviceHandle = null;
    }

    public AudioClip Clip { get; private set; } = null!;
    public AudioSource? Source { get; private set; }
    public bool IsOneShot { get; private set; }

    /// <summary>The one-shot's own volume factor (1 for a main clip).</summary>
    public float VolumeScale { get; private set; }

    /// <summary>Where it is heard, -1 full left … 1 full right (0 for flat 2D sound).</summary>
    public float Pan { get; internal set; }

    /// <summary>Seconds of clip played per real second: the pitch, times the time scale for game-time sources; 0 while frozen.</summary>
    public float Rate { get; internal set; } = 1f;

    /// <summary>Held still: a game-time sound while the game's clock (nearly) stands.</summary>
    public bool Frozen => Rate <= 0f;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Volume heard at the listener after the source volume, distance and master volume.</summary>
    public float Gain { get; internal set; }

    public float SpatialBlend => Source?.SpatialBlend ?? 0f;
    public Vector3 Position => Source?.Transform.Position ?? Vector3.Zero;
    public bool Loop => !IsOneShot && (Source?.Loop ?? false);

    /// <summary>Backend data for this playing sound.</summary>
    public object? DeviceHandle { get; set; }
}
