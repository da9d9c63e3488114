namespace ApexHunt.Game.Sound;

using System.Numerics;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Core;

/// <summary>
/// Sound effects and background music at the stored volumes ("GameSound", "GameMusic"). Effects
/// play on the audio source on the manager's own object; music plays on one "Background Music"
/// object, replaced by each <see cref="StartMusic"/>. A manager made bare by
/// <see cref="Singleton{T}.Instance"/> takes the game's own clips, so every scene can play them.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    /// <summary>The standard clips.</summary>
    public sealed class DefaultSounds
    {
        public AudioClip? buttonClickSound;
        public AudioClip? panelActiveSound;
        public AudioClip? checkpointSound;
        public AudioClip? speedTrapSound;
        public AudioClip? bgMenuMusic;
        public AudioClip? bgCharacterSelectionMusic;
        public AudioClip? bgLevelSelectionMusic;
        public AudioClip? bgLoading;
        public AudioClip? bgGamePlayMusic;
        public AudioClip? levelUpMusic;
        public AudioClip? levelFailMusic;
    }

    /// <summary>A named extra clip.</summary>
    public sealed class AdditionalGameSounds
    {
        public string soundName = "";
        public AudioClip? sound;
    }

    public enum PlayMode
    {
        Order = 0,
        Random = 1,
    }

    public const string MusicObjectName = "Background Music";

    [NotCopied] private AudioSource? audioSource;
    public DefaultSounds? defaultSounds;
    public List<AdditionalGameSounds> additionalGameSounds = new();
    public PlayMode playMode = PlayMode.Order;
    public float musicVolume = 0.25f;
    public List<AudioClip> backgroundMusic = new();
    [NotCopied] private AudioSource? bgmAudio;
    [NotCopied] private GameObject? bgm;

    /// <summary>The effects source (on this object).</summary>
    public AudioSource? EffectsSource => audioSource;

    /// <summary>The current music object, if any.</summary>
    public GameObject? MusicObject => EngineObject.Alive(bgm) ? bgm : null;

    /// <summary>The current music's source, if any.</summary>
    public AudioSource? MusicSource => MusicObject is null ? null : bgmAudio;

    /// <summary>The most all sounds together may reach before every one is turned down alike (so nothing clips).</summary>
    public const float Headroom = 0.95f;

    protected override void OnSingletonCreate()
    {
        Runtime.Current.Audio.Headroom = Headroom;
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        FillMissingClips();
        // A manager made on demand may be asked to play before its first frame: at the stored volume already.
        audioSource.Volume = GlobalValue.GameSound;
    }

    protected override void OnStart()
    {
        audioSource = GetComponent<AudioSource>() ?? audioSource;
        SetVolumeForMusic();
        SetVolumeForSound();
    }

    /// <summary>Takes the game's own clips wherever the scene left a slot empty.</summary>
    private void FillMissingClips()
    {
        defaultSounds ??= new DefaultSounds();
        var d = defaultSounds;
        d.buttonClickSound ??= GameSounds.Get(GameSounds.ButtonClick);
        d.panelActiveSound ??= GameSounds.Get(GameSounds.PanelOpen);
        d.checkpointSound ??= GameSounds.Get(GameSounds.Chime);
        d.speedTrapSound ??= GameSounds.Get(GameSounds.Whoosh);
        d.levelUpMusic ??= GameSounds.Get(GameSounds.LevelUp);
        d.levelFailMusic ??= GameSounds.Get(GameSounds.LevelFail);
        if (additionalGameSounds.Count == 0)
            foreach (var name in GameSounds.EffectNames)
                additionalGameSounds.Add(new AdditionalGameSounds { soundName = name, sound = GameSounds.Get(name) });
    }

    /// <summary>The menu music, composed on first use (the splash starts it early).</summary>
    public AudioClip? MenuMusic => defaultSounds?.bgMenuMusic ??= GameSounds.Get(GameSounds.MenuMusic);

    /// <summary>The mission's music, composed on first use.</summary>
    public AudioClip? GamePlayMusic => defaultSounds?.bgGamePlayMusic ??= GameSounds.Get(GameSounds.HuntMusic);

    /// <summary>Plays <paramref name="c"/> once as a flat 2D effect over whatever plays.</summary>
    public void PlayDefaultSound(AudioClip? c)
    {
        if (audioSource is null) return;
        audioSource.SpatialBlend = 0f;
        audioSource.PlayOneShot(c);
    }

    /// <summary>Plays every extra clip named <paramref name="name"/> (exact match) on the effects source.</summary>
    public void PlaySound(string name, bool sound2D)
    {
        if (audioSource is null) return;
        audioSource.SpatialBlend = sound2D ? 0f : 1f;
        foreach (var s in additionalGameSounds)
            if (s.soundName == name) audioSource.PlayOneShot(s.sound);
    }

    /// <summary>Plays every extra clip named <paramref name="name"/> at <paramref name="location"/>, fully 3D, at the effect volume.</summary>
    public void PlaySoundAtLocation(string name, Vector3 location)
    {
        if (audioSource is not null) audioSource.SpatialBlend = 1f;
        // The effect volume applies here too: a player who turned sound off hears none.
        foreach (var s in additionalGameSounds)
            if (s.soundName == name && s.sound is not null) AudioSource.PlayClipAtPoint(s.sound, location, GlobalValue.GameSound);
    }

    /// <summary>Plays <paramref name="clip"/> from a temporary positional source that goes when the clip ends; <paramref name="volume"/> is scaled by the effect volume.</summary>
    public void PlayClip(AudioClip clip, Vector3 position, float volume, float minDistance)
    {
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.Clip = clip;
            s.Volume = volume * GlobalValue.GameSound;
            s.MinDistance = minDistance;
        });
        source.Play();
        Destroy(go, clip.Length);
    }

    /// <summary>Replaces the background music with <paramref name="audioClip"/>, from the start.</summary>
    public void StartMusic(AudioClip? audioClip, bool loop_)
    {
        if (backgroundMusic.Count == 0) return;
        if (EngineObject.Alive(bgm)) DestroyNow(bgm);
        bgm = new GameObject(MusicObjectName);
        bgmAudio = bgm.AddComponent<AudioSource>();
        bgmAudio.Loop = loop_;
        bgmAudio.SpatialBlend = 0f;
        SetVolumeForMusic();
        bgmAudio.Clip = audioClip;
        bgmAudio.Play();
    }

    /// <summary>Share of the music volume the menus keep while the window is in the background (a hunt pauses instead).</summary>
    public const float UnfocusedMusic = 0.3f;

    /// <summary>Applies the stored music volume to the music, if any plays (lowered while the window is in the background).</summary>
    public void SetVolumeForMusic()
    {
        Scenes.FindFirst<MusicMixer>()?.RefreshVolume();
        var away = !Input.HasFocus && GlobalValue.PauseOnFocusLoss;
        if (MusicSource is { } m) m.Volume = GlobalValue.GameMusic * (away ? UnfocusedMusic : 1f);
    }

    protected override void OnUpdate()
    {
        if (Input.FocusLost || Input.FocusGained) SetVolumeForMusic();
    }

    /// <summary>Applies the stored effect volume to the effects source.</summary>
    public void SetVolumeForSound()
    {
        Soundscape.Current?.RefreshVolume();
        if (audioSource is not null) audioSource.Volume = GlobalValue.GameSound;
        foreach (var amb in s_ambience.Value)
            if (EngineObject.Alive(amb)) amb.Volume = GlobalValue.GameSound * AmbienceLevel;
    }

    /// <summary>How loud the savanna air is against the effects.</summary>
    public const float AmbienceLevel = 0.6f;

    private static readonly ProcessLocal<List<AudioSource>> s_ambience = new(() => new List<AudioSource>());

    /// <summary>Starts the savanna's birds and wind looping on <paramref name="owner"/>, at the effect volume.</summary>
    public static AudioSource AddAmbience(GameObject owner)
    {
        var source = owner.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameSounds.Get(GameSounds.Ambience);
            a.Loop = true;
            a.SpatialBlend = 0f;
            a.Volume = GlobalValue.GameSound * AmbienceLevel;
            a.PlayOnEnable = true;
        });
        var list = s_ambience.Value;
        list.RemoveAll(s => !EngineObject.Alive(s));
        list.Add(source);
        return source;
    }
}
