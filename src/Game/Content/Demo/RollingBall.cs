namespace ApexHunt.Game.Content.Demo;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Time;

/// <summary>A ball for the world scene: once it has come to rest (or sunk in the water) it is put back on a hilltop.</summary>
public sealed class RollingBall : Component
{
    private Rigidbody? _body;
    private float _still;

    /// <summary>Where the ball may be dropped again.</summary>
    public IReadOnlyList<Vector3> DropPoints { get; set; } = [];

    protected override void OnStart() => _body = GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        if (_body is null || DropPoints.Count == 0) return;
        var terrain = Terrain.Active;
        var underwater = terrain?.Data is { HasWater: true } d && Transform.Position.Y < terrain.GetPosition().Y + d.WaterLevel - 0.6f;
        _still = _body.IsSleeping || underwater ? _still + Time.DeltaTime : 0f;
        if (_still < 4f) return;
        _still = 0f;
        var at = DropPoints[Runtime.Current.Random.Range(0, DropPoints.Count)];
        _body.MovePosition(at + new Vector3(Runtime.Current.Random.Range(-3f, 3f), 4f, Runtime.Current.Random.Range(-3f, 3f)));
        _body.Velocity = Vector3.Zero;
    }
}
