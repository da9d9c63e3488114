namespace ApexHunt.Game.Mission;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Sound;

/// <summary>
/// The mission's sound: the hunt music from the first frame (quieter while prey is close and
/// unaware or a hunter watches, full in a chase, ducked under a popup), the land's soundscape
/// (lowered under a popup), a sting when a prey of the hunt list falls and the popups' own stings.
/// Sits on the scene's sound manager object.
/// </summary>
public sealed class HuntAudio : Component
{
    /// <summary>Prey closer than this and not yet fleeing make the moment tense.</summary>
    public float StalkDistance = 30f;

    /// <summary>A flight or a charge within this distance of the player is a chase.</summary>
    public float ChaseDistance = 55f;

    [NotCopied] private SoundManager? _sound;
    [NotCopied] private MusicMixer? _mixer;
    [NotCopied] private GameManager? _gm;
    [NotCopied] private AnimalController? _player;
    [NotCopied] private float _look;
    [NotCopied] private int _kills;
    [NotCopied] private bool _started;

    protected override void OnStart()
    {
        _sound = GetComponent<SoundManager>() ?? Scenes.FindFirst<SoundManager>();
        _mixer = GetComponent<MusicMixer>() ?? GameObject.AddComponent<MusicMixer>();
        _gm = Scenes.FindFirst<GameManager>();
        PopupHandler.Shown += OnPopup;
        StartMusic();
    }

    protected override void OnDestroy() => PopupHandler.Shown -= OnPopup;

    private void StartMusic()
    {
        if (_started || _sound is null) return;
        _started = true;
        _sound.StartMusic(_sound.GamePlayMusic, true);
    }

    private void OnPopup(WindowType type)
    {
        if (_sound is null) return;
        var d = _sound.defaultSounds;
        var sting = type switch
        {
            WindowType.LevelUp => d?.levelUpMusic,
            WindowType.LevelFail => d?.levelFailMusic,
            _ => d?.panelActiveSound,
        };
        _sound.PlayDefaultSound(sting);
    }

    protected override void OnUpdate()
    {
        var popup = PopupHandler.OpenCount > 0;
        if (_mixer is not null) _mixer.Duck = popup;
        if (Soundscape.Current is { } scape) scape.Level = popup ? 0.55f : 1f;

        // A prey of the hunt list taken: the list ticks with a chime.
        var kills = GameManager.enemyDeadCount;
        if (kills > _kills && _gm is { isFinished: false }) _sound?.PlayDefaultSound(_sound.defaultSounds?.checkpointSound);
        _kills = kills;

        _look -= Time.UnscaledDeltaTime;
        if (_look > 0f || _mixer is null) return;
        _look = 0.2f;
        Measure(out var tension, out var chase);
        _mixer.Tension = tension;
        _mixer.Chase = chase;
    }

    /// <summary>How tense the hunt is and how much of a chase, from where the animals are and what they do.</summary>
    private void Measure(out float tension, out float chase)
    {
        tension = 0f;
        chase = 0f;
        if (_player is null || !EngineObject.Alive(_player)) _player = _gm?.player?.GetComponent<AnimalController>();
        if (_player is null || _player.IsDead || _gm is { isFinished: true }) return;
        var at = _player.Transform.Position;
        var running = _player.Speed > (_player.WalkSpeed + _player.RunSpeed) * 0.5f;
        var all = Damageables.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not Creature c || c.IsDead) continue;
            var d = Vector3.Distance(c.Transform.Position, at);
            if (d > ChaseDistance) continue;
            var near = 1f - d / ChaseDistance;
            if (c.IsThreatening && c.Target == _player.Transform) chase = MathF.Max(chase, 0.6f + 0.4f * near);
            else if (c.State == CreatureState.Flee && running) chase = MathF.Max(chase, 0.5f + 0.5f * near);
            else if (d < StalkDistance && c.State != CreatureState.Flee) tension = MathF.Max(tension, 1f - d / StalkDistance);
        }
    }
}
