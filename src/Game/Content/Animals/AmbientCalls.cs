namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Core;

/// <summary>
/// The land's wildlife calling now and then: every so often one of the animals within earshot that
/// has no voice of its own (the spawner's wanderers) gives its species' call from where it stands.
/// Shares the calm-call spacing with <see cref="AnimalVoice"/>, so the land never talks over itself.
/// </summary>
public sealed class AmbientCalls : Component
{
    /// <summary>Seconds of game time between calls, at least and at most.</summary>
    public float GapMin = 9f;
    public float GapMax = 24f;

    /// <summary>Only animals this near the listener call, metres.</summary>
    public float Hearing = 90f;

    public float Volume = 0.6f;

    private const int Voices = 3;

    [NotCopied] private readonly AudioSource?[] _voices = new AudioSource?[Voices];
    [NotCopied] private readonly List<AnimalPoser> _found = new();
    [NotCopied] private readonly List<AnimalPoser> _near = new();
    [NotCopied] private float _next;
    [NotCopied] private int _turn;

    /// <summary>Calls made so far.</summary>
    public int Calls { get; private set; }

    protected override void OnCreate()
    {
        for (var i = 0; i < Voices; i++)
            _voices[i] = new GameObject("Ambient Call", Transform).AddComponent<AudioSource>(a =>
            {
                a.SpatialBlend = 1f;
                a.MinDistance = 6f;
                a.MaxDistance = 180f;
                a.FollowsTimeScale = true;
            });
        _next = AnimalVoice.Draw(GapMin * 0.3f, GapMax * 0.5f);
    }

    protected override void OnUpdate()
    {
        if ((_next -= Time.DeltaTime) > 0f) return;
        _next = AnimalVoice.Draw(GapMin, GapMax);
        var ear = Runtime.Current.Audio.Listener;
        if (ear is null || !AnimalVoice.MayCallNow()) return;
        var at = ear.Transform.Position;
        _found.Clear();
        Scenes.FindAll(_found);
        _near.Clear();
        foreach (var p in _found)
        {
            if (p.Model is null || p.GetComponentInParent<AnimalVoice>() is not null) continue;
            if (Vector3.DistanceSquared(p.Transform.Position, at) <= Hearing * Hearing) _near.Add(p);
        }
        if (_near.Count == 0) return;
        var caller = _near[(int)AnimalVoice.Draw(0f, _near.Count - 0.001f)];
        var species = caller.Model!.Species;
        // A species heard for the first time is made on a worker; it calls the next time round.
        if (!AnimalCalls.Ready(species))
        {
            AnimalCalls.Prepare(species);
            _next = MathF.Min(_next, 2f);
            return;
        }
        var voice = _voices[_turn];
        _turn = (_turn + 1) % Voices;
        if (voice is null) return;
        voice.Transform.Position = caller.Transform.Position + Vector3.UnitY;
        voice.Volume = Volume * GlobalValue.GameSound;
        voice.PlayOneShot(AnimalCalls.Get(species, CallKind.Call));
        AnimalVoice.CalledNow();
        Calls++;
    }
}
