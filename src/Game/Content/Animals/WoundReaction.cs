namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;

/// <summary>
/// What a blow looks like on a wild animal: its coat flashes pale red for a moment and a puff of
/// dust and hair flies from it (the flinch and the stumble are the pose's and the creature's own);
/// when it dies, dust rises where it lands.
/// </summary>
public sealed class WoundReaction : Component
{
    /// <summary>Seconds the coat shows the hit.</summary>
    public float FlashTime = 0.16f;

    public static Material WoundMaterial { get; } = new() { Name = "Wounded Animal", Lit = true, Color = new Color(1f, 0.55f, 0.5f) };

    private static readonly Color Dust = new(0.93f, 0.86f, 0.72f);

    [NotCopied] private Creature? _creature;
    [NotCopied] private MeshRenderer? _renderer;
    [NotCopied] private Material? _own;
    [NotCopied] private float _flash;
    [NotCopied] private float _fallDust = -1f;

    /// <summary>The coat shows the hit now.</summary>
    public bool Flashing => _flash > 0f;

    protected override void OnStart()
    {
        _creature = GetComponent<Creature>();
        _renderer = GetComponentInChildren<MeshRenderer>();
        if (_creature is null) return;
        _creature.Damaged += OnDamaged;
        _creature.Died += OnDied;
    }

    protected override void OnDestroy()
    {
        if (_creature is null) return;
        _creature.Damaged -= OnDamaged;
        _creature.Died -= OnDied;
    }

    private void OnDamaged(Creature c, int damage)
    {
        if (_renderer is not null && _flash <= 0f)
        {
            _own = _renderer.Material;
            _renderer.Material = WoundMaterial;
        }
        _flash = FlashTime;
        // From the flank the blow came from, at the height of the back.
        var at = c.Transform.Position + Vector3.UnitY * c.BodyRadius * 1.1f;
        if (c.Target is { } hunter)
        {
            var toward = hunter.Position - c.Transform.Position;
            toward.Y = 0f;
            if (toward.LengthSquared() > 1e-4f) at += Vector3.Normalize(toward) * c.BodyRadius * 0.8f;
        }
        DustPuffs.At(at, MathF.Max(0.8f, c.BodyRadius * 1.4f), Dust);
    }

    private void OnDied(Creature c) => _fallDust = 0.7f;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (_flash > 0f && (_flash -= dt) <= 0f && _renderer is not null) _renderer.Material = _own ?? AnimalModels.SharedMaterial;
        if (_fallDust >= 0f && (_fallDust -= dt) < 0f && _creature is not null)
            DustPuffs.At(_creature.Transform.Position + Vector3.UnitY * 0.2f, MathF.Max(0.9f, _creature.BodyRadius * 1.6f), Dust);
    }
}
