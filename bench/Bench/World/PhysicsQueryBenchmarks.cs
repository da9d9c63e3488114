namespace ApexHunt.Bench.World;

using System.Numerics;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Services;
using BenchmarkDotNet.Attributes;

/// <summary>
/// Ray casts and sphere overlaps in a 512 x 512 world with a generated terrain and 1,000 colliders.
/// Goals: a ray cast under 5 µs median, an overlap of radius 100 under 20 µs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsQueryBenchmarks
{
    private const int Count = 256;
    private Engine.Core.Runtime _rt = null!;
    private PhysicsWorld _world = null!;
    private readonly Vector3[] _origins = new Vector3[Count];
    private readonly Vector3[] _directions = new Vector3[Count];
    private readonly Collider[] _buffer = new Collider[1024];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _rt = WorldFixture.Create(257, 512f, 1000, out var terrain);
        _world = _rt.Physics;
        var rng = new RandomSource(5);
        for (var i = 0; i < Count; i++)
        {
            // Eye-height rays looking out and down at the ground, as a camera, an animal or the spawner casts them.
            var p = new Vector3(rng.Range(40f, 470f), 0, rng.Range(40f, 470f));
            p.Y = terrain.SampleWorldHeight(p) + rng.Range(2f, 30f);
            _origins[i] = p;
            var flat = rng.InsideUnitCircle;
            _directions[i] = Vector3.Normalize(new Vector3(flat.X, -rng.Range(0.15f, 1f), flat.Y));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Description = "ray cast, 1,000 colliders + terrain")]
    public bool Raycast()
    {
        var i = _next++ & (Count - 1);
        return _world.Raycast(_origins[i], _directions[i], out _, float.PositiveInfinity, PhysicsLayers.DefaultMask);
    }

    [Benchmark(Description = "ray cast straight down (terrain probe)")]
    public bool RaycastDown()
    {
        var i = _next++ & (Count - 1);
        return _world.Raycast(_origins[i] + new Vector3(0, 100, 0), -Vector3.UnitY, out _, 200f, PhysicsLayers.DefaultMask);
    }

    [Benchmark(Description = "sphere overlap r = 100, 1,000 colliders")]
    public int OverlapSphere()
    {
        var i = _next++ & (Count - 1);
        return _world.OverlapSphere(_origins[i], 100f, _buffer, PhysicsLayers.MaskOf(PhysicsLayers.Props));
    }
}
