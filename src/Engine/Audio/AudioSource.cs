namespace ApexHunt.Engine.Audio;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>
/// Plays clips from its object: a main clip (<see cref="Play"/>, optionally looping) and any
/// number of one-shots over it (<see cref="PlayOneShot"/>). <see cref="SpatialBlend"/> 0 is flat 2D
/// sound, 1 fully 3D: full volume within <see cref="MinDistance"/> of the listener, then falling
/// off with distance (halving at twice the distance) down to silence at <see cref="MaxDistance"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _blend;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed and pitch factor (1 = as recorded); kept above zero.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }

    public float SpatialBlend
    {
        get => _blend;
        set => _blend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// A sound of the game world: it plays in game time, slowing with the time scale and held
    /// still while the game is (nearly) stopped, as under a popup. Menu sounds and music leave it off.
    /// </summary>
    public bool FollowsTimeScale { get; set; }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    /// <summary>True while the main clip plays.</summary>
    public bool IsPlaying => Main is not null;

    /// <summary>Seconds into the main clip.</summary>
    public float Time => Main?.Time ?? 0f;

    [NotCopied] internal Voice? Main;

    /// <summary>Starts the main clip from the beginning (restarting it when it already plays).</summary>
    public void Play()
    {
        var audio = GameObject.Runtime.Audio;
        if (Main is not null) audio.StopVoice(Main);
        Main = null;
        if (Clip is null || !IsActiveAndEnabled && !IsCreatingOrEnabling) return;
        Main = audio.StartVoice(Clip, this, oneShot: false, 1f);
    }

    /// <summary>Stops the main clip; one-shots play on.</summary>
    public void Stop()
    {
        if (Main is not null) GameObject.Runtime.Audio.StopVoice(Main);
        Main = null;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        GameObject.Runtime.Audio.StartVoice(clip, this, oneShot: true, Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>
    /// Plays a clip fully 3D at <paramref name="position"/> from a temporary object named
    /// "One shot audio", which removes itself when the clip has played.
    /// </summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f, float minDistance = 1f)
    {
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.SpatialBlend = 1f;
            s.Volume = volume;
            s.MinDistance = minDistance;
        });
        source.Play();
        // Game time, like the rest of the object's life; at pitch 1 the clip ends exactly then.
        Destroy(go, clip.Length);
        return source;
    }

    // Play() from a creation or enable hook of a sibling runs before this component counts as enabled.
    private bool IsCreatingOrEnabling => Enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected override void OnDisable() => GameObject.Runtime.Audio.StopAllOf(this);
}
