namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;

/// <summary>
/// Gives an animal a voice: the player's bite snaps and its hurt yelps; a creature growls as it
/// turns on the player, snarls just before each strike (so a blow never comes unannounced), bites,
/// yelps when hit and lands with a thud when it falls. Sounds come from the animal itself.
/// </summary>
public sealed class AnimalVoice : Component
{
    public float Volume = 0.8f;

    [NotCopied] private AnimalController? _player;
    [NotCopied] private PlayerHealth? _health;
    [NotCopied] private Creature? _creature;
    [NotCopied] private AudioSource? _source;

    protected override void OnStart()
    {
        // One source of its own, fully 3D, for every sound this animal makes: nothing is created per sound.
        AnimalSounds.Preload();
        _source = GameObject.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.MinDistance = 4f; a.Volume = Volume; });
        _player = GetComponent<AnimalController>();
        _health = GetComponent<PlayerHealth>();
        _creature = GetComponent<Creature>();
        if (_player is not null) _player.Attacked += OnPlayerAttacked;
        if (_health is not null) _health.Damaged += OnPlayerHurt;
        if (_creature is not null)
        {
            _creature.Attacked += OnCreatureStrikes;
            _creature.Warned += OnCreatureWarns;
            _creature.Alerted += OnCreatureAlerted;
            _creature.Damaged += OnCreatureHurt;
            _creature.Died += OnCreatureDied;
        }
    }

    protected override void OnDestroy()
    {
        if (_player is not null) _player.Attacked -= OnPlayerAttacked;
        if (_health is not null) _health.Damaged -= OnPlayerHurt;
        if (_creature is not null)
        {
            _creature.Attacked -= OnCreatureStrikes;
            _creature.Warned -= OnCreatureWarns;
            _creature.Alerted -= OnCreatureAlerted;
            _creature.Damaged -= OnCreatureHurt;
            _creature.Died -= OnCreatureDied;
        }
    }

    private void Play(AudioClip clip, float volume) => _source?.PlayOneShot(clip, volume);

    private void OnPlayerAttacked(AnimalController _, Addons.Common.IDamageable? target, int damage) => Play(AnimalSounds.Bite, target is null ? 0.5f : 1f);

    private void OnPlayerHurt(int damage, int left) => Play(AnimalSounds.Yelp, 0.7f);

    private void OnCreatureStrikes(Creature _, int damage) => Play(AnimalSounds.Bite, 1f);

    private void OnCreatureWarns(Creature _) => Play(AnimalSounds.Snarl, 1f);

    private void OnCreatureAlerted(Creature _) => Play(AnimalSounds.Growl, 0.9f);

    private void OnCreatureHurt(Creature _, int damage) => Play(AnimalSounds.Yelp, 0.8f);

    private void OnCreatureDied(Creature _) => Play(AnimalSounds.Fall, 1f);
}
