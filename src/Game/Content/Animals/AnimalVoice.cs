namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;

/// <summary>
/// Gives an animal its voice, from the animal itself (3D, in game time, so a popup's slow time
/// holds it): the player's bite crunches when it lands and snaps on air when it misses, and the
/// player grunts when hit; a creature roars or bellows as it turns on the player, gives its
/// species' warning just before each strike, cries when wounded, gives its last call when it
/// falls and its alarm when it takes fright (in a herd only a few call: see <see cref="HerdChorus"/>),
/// and now and then its own call while it grazes or rests within earshot.
/// </summary>
public sealed class AnimalVoice : Component
{
    public float Volume = 0.8f;

    /// <summary>Call now and then while calm (menu grazers, prey, hunters about the land).</summary>
    public bool AmbientCalls = true;

    /// <summary>Seconds of game time between calls of one animal, at least and at most.</summary>
    public float CallGapMin = 25f;
    public float CallGapMax = 70f;

    /// <summary>Calm calls are made only when the listener is this near, metres.</summary>
    public float CallHearing = 80f;

    /// <summary>Most calls queued at once (a herd's chorus, a warning over a call).</summary>
    private const int QueueSize = 4;

    private static readonly ProcessLocal<float> s_lastAmbient = new(float.NegativeInfinity);

    /// <summary>No two calm calls anywhere closer together than this, seconds of game time.</summary>
    public const float AmbientSpacing = 6f;

    /// <summary>True when no calm call was made in the last <see cref="AmbientSpacing"/> seconds.</summary>
    internal static bool MayCallNow() => Time.GameTime - s_lastAmbient.Value >= AmbientSpacing;

    internal static void CalledNow() => s_lastAmbient.Value = Time.GameTime;

    [NotCopied] private AnimalController? _player;
    [NotCopied] private PlayerHealth? _health;
    [NotCopied] private Creature? _creature;
    [NotCopied] private AudioSource? _source;
    [NotCopied] private string _species = "";
    [NotCopied] private float _nextCall;
    [NotCopied] private readonly (CallKind Kind, float At)[] _queue = new (CallKind, float)[QueueSize];
    [NotCopied] private int _queued;
    [NotCopied] private IPlayerHealthView? _healthView;
    [NotCopied] private AudioSource? _heart;

    /// <summary>The species whose calls this animal makes.</summary>
    public string Species => _species;

    /// <summary>The source the animal's sounds come from.</summary>
    public AudioSource? Source => _source;

    protected override void OnStart()
    {
        AnimalSounds.Preload();
        _player = GetComponent<AnimalController>();
        _health = GetComponent<PlayerHealth>();
        _creature = GetComponent<Creature>();
        _species = _creature?.Species ?? ModelSpecies() ?? "";
        if (_species.Length > 0) AnimalCalls.Prepare(_species);
        var big = _creature is not null && _creature.BodyRadius > 1.2f;
        // One source of its own, fully 3D, for every sound this animal makes: nothing is created per sound.
        _source = GameObject.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            // The player's own animal is heard at full strength from the follow camera's distance.
            a.MinDistance = _player is not null ? 9f : big ? 7f : 4f;
            a.MaxDistance = 180f;
            a.Volume = Volume * GlobalValue.GameSound;
            a.FollowsTimeScale = true;
        });
        if (_player is not null)
        {
            foreach (var c in GameObject.Components)
                if (c is IPlayerHealthView h) { _healthView = h; break; }
            // The player's own heart, heard when little health is left.
            _heart = GameObject.AddComponent<AudioSource>(a =>
            {
                a.Clip = AnimalSounds.Heartbeat;
                a.Loop = true;
                a.SpatialBlend = 0f;
                a.Volume = 0f;
                a.FollowsTimeScale = true;
            });
            _player.BiteLanded += OnBiteLanded;
            _player.BiteMissed += OnBiteMissed;
            CreatureEvents.PlayerStruck += OnPlayerStruck;
        }
        if (_creature is not null)
        {
            _creature.Attacked += OnCreatureStrikes;
            _creature.Warned += OnCreatureWarns;
            _creature.Alerted += OnCreatureAlerted;
            _creature.Damaged += OnCreatureHurt;
            _creature.Died += OnCreatureDied;
            _creature.Frightened += OnFrightened;
        }
        HerdChorus.Install();
        if (_creature is { Gregarious: true }) HerdHooves.Ensure();
        _nextCall = NextGap() * 0.5f;
    }

    protected override void OnDestroy()
    {
        if (_player is not null)
        {
            _player.BiteLanded -= OnBiteLanded;
            _player.BiteMissed -= OnBiteMissed;
            CreatureEvents.PlayerStruck -= OnPlayerStruck;
        }
        if (_creature is not null)
        {
            _creature.Attacked -= OnCreatureStrikes;
            _creature.Warned -= OnCreatureWarns;
            _creature.Alerted -= OnCreatureAlerted;
            _creature.Damaged -= OnCreatureHurt;
            _creature.Died -= OnCreatureDied;
            _creature.Frightened -= OnFrightened;
        }
    }

    private string? ModelSpecies() => GetComponentInChildren<AnimalPoser>()?.Model?.Species;

    // Voices draw from a random source of their own, so calling never shifts what the game's seeded one deals out.
    private static readonly ProcessLocal<Random> s_random = new(() => new Random(1877));

    internal static float Draw(float min, float max) => min + (float)s_random.Value.NextDouble() * (max - min);

    private float NextGap() => Draw(CallGapMin, CallGapMax);

    /// <summary>Makes the species' <paramref name="kind"/> call after <paramref name="delay"/> seconds of game time.</summary>
    public void CallIn(CallKind kind, float delay)
    {
        if (_queued >= QueueSize) return;
        _queue[_queued++] = (kind, Time.GameTime + MathF.Max(0f, delay));
    }

    /// <summary>Makes the species' <paramref name="kind"/> call now.</summary>
    public void Call(CallKind kind, float volume = 1f)
    {
        if (_species.Length == 0 || _source is null) return;
        if (kind != CallKind.Death && _creature is { IsDead: true }) return;
        _source.PlayOneShot(AnimalCalls.Get(_species, kind), volume);
        // Words for the calls that mean something, for players who read them (built only then).
        if (_creature is null || !Accessibility.Captions) return;
        if (kind == CallKind.Warn) Captions.Say(_species + " snarls: it is about to strike", Transform.Position);
        else if (kind == CallKind.Alarm) Captions.Say(_species + " gives the alarm", Transform.Position);
    }

    private void OnCreatureAlerted(Creature _)
    {
        Call(CallKind.Call, 0.9f);
        if (_species.Length > 0 && Accessibility.Captions) Captions.Say(_species + " roars and charges", Transform.Position);
    }

    [NotCopied] private float _volumeCheck;

    protected override void OnUpdate()
    {
        // The stored effect volume, read a few times a second: "sound off" silences the animals too.
        if ((_volumeCheck -= Time.UnscaledDeltaTime) <= 0f && _source is not null)
        {
            _volumeCheck = 0.3f;
            _source.Volume = Volume * GlobalValue.GameSound;
        }
        if (_heart is not null) Heartbeat();
        var now = Time.GameTime;
        for (var i = 0; i < _queued; i++)
        {
            if (_queue[i].At > now) continue;
            var kind = _queue[i].Kind;
            _queue[i] = _queue[--_queued];
            i--;
            Call(kind, kind == CallKind.Alarm ? 0.9f : 1f);
        }
        if (!AmbientCalls || _creature is null || _creature.IsDead) return;
        if ((_nextCall -= Time.DeltaTime) > 0f) return;
        _nextCall = NextGap();
        var calm = _creature.State is CreatureState.Idle or CreatureState.Wander;
        var ear = Runtime.Current.Audio.Listener;
        if (!calm || ear is null || !MayCallNow()) return;
        if ((ear.Transform.Position - Transform.Position).LengthSquared() > CallHearing * CallHearing) return;
        CalledNow();
        Call(CallKind.Call, 0.65f);
    }

    /// <summary>Below this share of its health the player hears its heart.</summary>
    public const float LowHealth = 0.25f;

    private void Heartbeat()
    {
        var share = _healthView is { MaxHealth: > 0 } h ? h.Health / (float)h.MaxHealth : 1f;
        var low = share > 0f && share < LowHealth && _player is { IsDead: false };
        if (!low)
        {
            if (_heart!.IsPlaying) _heart.Stop();
            return;
        }
        _heart!.Volume = (0.45f + 0.4f * (1f - share / LowHealth)) * GlobalValue.GameSound;
        if (!_heart.IsPlaying) _heart.Play();
    }

    /// <summary>The player's heartbeat is sounding (low health).</summary>
    public bool HeartBeating => _heart is { IsPlaying: true };

    private void Play(AudioClip clip, float volume) => _source?.PlayOneShot(clip, volume);

    private void OnBiteLanded(AnimalController _, IDamageable target, int damage) => Play(AnimalSounds.BiteHit, 1f);

    private void OnBiteMissed(AnimalController _) => Play(AnimalSounds.BiteMiss, 0.8f);

    private void OnPlayerStruck(Creature attacker, int damage)
    {
        if (attacker.Target != Transform) return;
        Call(CallKind.Hurt, 0.75f);
    }

    private void OnCreatureStrikes(Creature _, int damage) => Play(AnimalSounds.Bite, 1f);

    private void OnCreatureWarns(Creature _) => Call(CallKind.Warn);


    private void OnCreatureHurt(Creature c, int damage)
    {
        if (c.Health > 0) Call(CallKind.Hurt, 0.9f);
    }

    private void OnCreatureDied(Creature _)
    {
        _queued = 0;
        Call(CallKind.Death);
        Play(AnimalSounds.Fall, 0.9f);
    }

    // A herd's alarm is called by a few of its members (the chorus); a lone animal calls its own.
    private void OnFrightened(Creature c)
    {
        if (c.Herd is null || c.Herd.Members.Count <= 1) CallIn(CallKind.Alarm, 0.05f);
    }
}
