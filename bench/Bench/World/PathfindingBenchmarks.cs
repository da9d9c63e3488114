/*
 * Setup builds the world and its map once, picks two cells near opposite corners that are known to
 * be connected, and proves the path before anything is timed. PathAcross then repeats that same
 * search, so its figure covers neither map building nor the choice of end points.
 */
namespace ApexHunt.Bench.World;

using System.Numerics;
using ApexHunt.Engine.Navigation;
using BenchmarkDotNet.Attributes;

/// <summary>A* (with smoothing) corner to corner across a 512 x 512 walkable map. Goal: under 2 ms.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathfindingBenchmarks
{
    private Engine.Core.Runtime _rt = null!;
    private NavMap _map = null!;
    /// <summary>
    /// Shared by Setup and the benchmark, so the result list is not created anew for each search.
    /// </summary>
    private readonly List<Vector3> _corners = new(64);
    private Vector3 _from, _to;

    [GlobalSetup]
    public void Setup()
    {
        _rt = WorldFixture.Create(513, 512f, 1000, out var terrain);
        _map = NavMap.Build(terrain, new NavMapSettings { CellSize = 1f }, _rt.Physics);
        // The goal is stated for this map size, so another size stops the run.
        if (_map.Width != 512 || _map.Height != 512) throw new InvalidOperationException($"map is {_map.Width} x {_map.Height}");
        if (!_map.FindNearestWalkable(new Vector3(20, 0, 20), 40f, out var sx, out var sz)) throw new InvalidOperationException("no start");
        var region = _map.RegionOf(sx, sz);
        // Restricting the goal to the start's region keeps it out of an area that cannot be
        // reached.
        if (!_map.FindNearestWalkable(new Vector3(492, 0, 492), 60f, out var gx, out var gz, region)) throw new InvalidOperationException("no goal");
        _from = _map.CellCenter(sx, sz);
        _to = _map.CellCenter(gx, gz);
        var status = _map.FindPath(_from, _to, _corners);
        if (status != NavPathStatus.Complete) throw new InvalidOperationException($"path is {status}");
        Console.WriteLine($"// path across: {_corners.Count} corners, from {_from} to {_to}");
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Description = "A* + smoothing across a 512 x 512 map")]
    public NavPathStatus PathAcross() => _map.FindPath(_from, _to, _corners);
}
