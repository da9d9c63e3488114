namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Core;

/// <summary>
/// The drumming of a running herd: a loop of many hooves heard from the middle of the members that
/// run, louder the more of them run, for the two herds in flight nearest the listener. One object
/// per scene, made when the first herd animal finds its voice; nothing is made per run.
/// </summary>
public sealed class HerdHooves : Component
{
    public const int Voices = 2;

    /// <summary>Herd members running for the drumming to be at its loudest.</summary>
    public const int FullAt = 5;

    private static readonly ProcessLocal<HerdHooves?> s_current = new((HerdHooves?)null);

    [NotCopied] private readonly AudioSource?[] _sources = new AudioSource?[Voices];
    [NotCopied] private readonly (CreatureHerd? Herd, int Running, Vector3 At, float Distance)[] _best = new (CreatureHerd?, int, Vector3, float)[Voices];
    [NotCopied] private float _look;

    /// <summary>Makes the scene's drumming if it has none yet.</summary>
    public static void Ensure()
    {
        if (EngineObject.Alive(s_current.Value)) return;
        s_current.Value = new GameObject("Herd Hooves").AddComponent<HerdHooves>();
    }

    /// <summary>The loudness of each voice now (0 silent), for tests.</summary>
    public float VolumeOf(int voice) => _sources[voice]?.Volume ?? 0f;

    public Vector3 PlaceOf(int voice) => _sources[voice]?.Transform.Position ?? Vector3.Zero;

    protected override void OnCreate()
    {
        for (var i = 0; i < Voices; i++)
        {
            var go = new GameObject("Hooves " + (i + 1), Transform);
            _sources[i] = go.AddComponent<AudioSource>(a =>
            {
                a.Clip = AnimalSounds.Hooves;
                a.Loop = true;
                a.SpatialBlend = 1f;
                a.MinDistance = 8f;
                a.MaxDistance = 200f;
                a.Volume = 0f;
                a.FollowsTimeScale = true;
            });
        }
    }

    protected override void OnUpdate()
    {
        if ((_look -= Time.DeltaTime) > 0f) return;
        _look = 0.25f;
        var ear = Runtime.Current.Audio.Listener?.Transform.Position ?? Vector3.Zero;
        for (var i = 0; i < Voices; i++) _best[i] = (null, 0, default, float.MaxValue);
        // Indexed loops: the lists are read through interfaces, whose enumerators would be made anew each time.
        var herds = CreatureHerd.All;
        for (var h = 0; h < herds.Count; h++)
        {
            var herd = herds[h];
            var running = 0;
            var sum = Vector3.Zero;
            var members = herd.Members;
            for (var j = 0; j < members.Count; j++)
            {
                var m = members[j];
                if (m.IsDead || m.State != CreatureState.Flee) continue;
                running++;
                sum += m.Transform.Position;
            }
            if (running == 0) continue;
            var at = sum / running;
            var d = Vector3.Distance(at, ear);
            for (var i = 0; i < Voices; i++)
            {
                if (d >= _best[i].Distance) continue;
                for (var k = Voices - 1; k > i; k--) _best[k] = _best[k - 1];
                _best[i] = (herd, running, at, d);
                break;
            }
        }
        var volume = GlobalValue.GameSound;
        for (var i = 0; i < Voices; i++)
        {
            var src = _sources[i];
            if (src is null) continue;
            var (herd, running, at, _) = _best[i];
            if (herd is null)
            {
                src.Volume = 0f;
                if (src.IsPlaying) src.Stop();
                continue;
            }
            src.Transform.Position = at;
            src.Volume = volume * MathF.Min(1f, running / (float)FullAt) * 0.8f;
            if (!src.IsPlaying) src.Play();
        }
    }
}
