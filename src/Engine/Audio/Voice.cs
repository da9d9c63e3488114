namespace ApexHunt.Engine.Audio;

using System.Numerics;

/// <summary>
/// One clip playing: the source's main clip or a one-shot on it. Tests read the playing voices to
/// see what sounds (clip, volume, blend, where); the device keeps its own handle on each.
/// </summary>
public sealed class Voice
{
    internal Voice(AudioClip clip, AudioSource? source, bool oneShot, float volumeScale)
    {
        Clip = clip;
        Source = source;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public AudioClip Clip { get; }
    public AudioSource? Source { get; }
    public bool IsOneShot { get; }

    /// <summary>The one-shot's own volume factor (1 for a main clip).</summary>
    public float VolumeScale { get; }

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
