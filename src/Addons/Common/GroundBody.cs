namespace ApexHunt.Addons.Common;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>
/// Makes any walker (one moved by a navigation agent or a script of its own) a body on the ground:
/// others keep out of it, and after each move it steps out of the bodies it walked into.
/// </summary>
public sealed class GroundBody : Component, IGroundBody
{
    public float BodyRadius = 0.8f;
    public float MaxSlope = 40f;
    public float MaxWaterDepth = 0.5f;

    [NotCopied] private Vector3 _last;
    [NotCopied] private bool _placed;

    float IGroundBody.BodyRadius => BodyRadius;

    protected override void OnEnable()
    {
        Bodies.Register(this);
        _placed = false;
    }

    protected override void OnDisable() => Bodies.Unregister(this);

    // After every walker's step this frame, so the push is not undone by the step.
    protected override void OnLateUpdate()
    {
        var p = Transform.Position;
        if (_placed && (p - _last).LengthSquared() < 1e-8f) return;
        Bodies.Separate(this, MaxSlope, MaxWaterDepth);
        _last = Transform.Position;
        _placed = true;
    }
}
