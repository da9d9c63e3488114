namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Core;

/// <summary>The ground a foot lands on, as far as its sound goes.</summary>
public enum Footing { Grass, Sand, Rock, Water }

/// <summary>
/// The player's animal's footsteps: soft pads at a walk, a heavier beat at the gallop, at the pace
/// its legs move, sounding of the ground under it (grass, sand, rock, or a splash in the shallows).
/// Quiet in the air and when still; at the stored effect volume, in game time.
/// </summary>
public sealed class Footfalls : Component
{
    public float WalkVolume = 0.28f;
    public float RunVolume = 0.45f;

    [NotCopied] private AnimalController? _controller;
    [NotCopied] private AudioSource? _source;
    [NotCopied] private float _legLength = 0.8f;
    [NotCopied] private float _phase;
    [NotCopied] private int _steps;
    [NotCopied] private float _volumeCheck;
    [NotCopied] private float _volume;

    /// <summary>Footsteps heard so far.</summary>
    public int Steps => _steps;

    /// <summary>What the last step landed on.</summary>
    public Footing LastFooting { get; private set; }

    protected override void OnStart()
    {
        _controller = GetComponent<AnimalController>();
        var model = GetComponentInChildren<AnimalPoser>()?.Model;
        if (model is not null) _legLength = MathF.Max(0.3f, (model.FrontLegLength + model.HindLegLength) * 0.5f);
        _source = GameObject.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 9f;
            a.MaxDistance = 60f;
            a.FollowsTimeScale = true;
        });
    }

    protected override void OnUpdate()
    {
        var c = _controller;
        var dt = Time.DeltaTime;
        if (c is null || _source is null || dt <= 0f) return;
        if ((_volumeCheck -= dt) <= 0f)
        {
            _volumeCheck = 0.3f;
            _volume = GlobalValue.GameSound;
        }
        var speed = c.Speed;
        if (c.IsDead || !c.IsGrounded || speed < 0.4f) return;
        var running = speed > (c.WalkSpeed + c.RunSpeed) * 0.5f;
        // One stride covers about 1.2 leg lengths at a walk and nearly five at a gallop; a walk is
        // heard as two footfalls a stride, a gallop as one beat.
        var stride = _legLength * (running ? 4.8f : 1.2f);
        var rate = MathF.Min(speed / stride, 2.6f / MathF.Sqrt(_legLength)) * (running ? 1f : 2f);
        _phase += rate * dt;
        if (_phase < 1f) return;
        _phase -= MathF.Floor(_phase);
        _steps++;
        var footing = FootingAt(Transform.Position);
        LastFooting = footing;
        _source.Volume = _volume;
        _source.PlayOneShot(AnimalSounds.Paw(footing, running), running ? RunVolume : WalkVolume);
    }

    /// <summary>The ground under a point: shallow water first, then the terrain's main layer there by its name.</summary>
    public static Footing FootingAt(Vector3 position)
    {
        if (Ground.Sample(position).WaterDepth > 0.05f) return Footing.Water;
        var t = Terrain.Active;
        var layers = t?.Data?.Layers;
        if (t is null || layers is null || layers.Length == 0 || !t.Contains(position)) return Footing.Grass;
        var layer = t.GetDominantLayer(position);
        return (uint)layer < (uint)layers.Length ? FootingOf(layers[layer].Name) : Footing.Grass;
    }

    private static bool Has(string name, string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);

    /// <summary>How a ground layer sounds underfoot, by its name.</summary>
    public static Footing FootingOf(string layerName)
    {
        // Compared in place: a lowered copy of the name would be made at every step.
        if (Has(layerName, "rock") || Has(layerName, "stone") || Has(layerName, "cliff")) return Footing.Rock;
        if (Has(layerName, "sand") || Has(layerName, "dirt") || Has(layerName, "mud") || Has(layerName, "dust")) return Footing.Sand;
        return Footing.Grass;
    }
}
