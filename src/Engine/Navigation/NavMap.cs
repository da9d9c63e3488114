namespace ApexHunt.Engine.Navigation;

using System.Numerics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Terrain;

/// <summary>
/// A walkable grid laid over a terrain: a cell is walkable when its ground is gentle enough, not under deep
/// water and clear of static colliders (kept at the walker's radius). Cells joined by walkable neighbours
/// share a region, so unreachable goals are known before any search. Paths are found with A* and smoothed.
/// </summary>
public sealed class NavMap
{
    private readonly bool[] _walkable;
    private readonly int[] _region;
    private readonly float[] _ground;
    private readonly NavPathFinder _finder;

    private NavMap(Terrain terrain, NavMapSettings settings, int width, int height, float cellSize)
    {
        Terrain = terrain;
        Settings = settings;
        Width = width;
        Height = height;
        CellSize = cellSize;
        Origin = terrain.GetPosition();
        _walkable = new bool[width * height];
        _region = new int[width * height];
        _ground = new float[width * height];
        _finder = new NavPathFinder(this);
    }

    public Terrain Terrain { get; }
    public NavMapSettings Settings { get; }
    public int Width { get; }
    public int Height { get; }
    public float CellSize { get; }

    /// <summary>World position of the map's origin corner (the terrain's).</summary>
    public Vector3 Origin { get; }

    /// <summary>Terrain data version the map was built from.</summary>
    public int DataVersion { get; private set; }

    public int WalkableCount { get; private set; }

    /// <summary>Builds the map of <paramref name="terrain"/>, with the static colliders of <paramref name="physics"/> as obstacles.</summary>
    public static NavMap Build(Terrain terrain, NavMapSettings? settings = null, PhysicsWorld? physics = null)
    {
        settings ??= new NavMapSettings();
        var data = terrain.Data ?? throw new ArgumentException("The terrain has no data to walk on.", nameof(terrain));
        var cell = settings.CellSize > 0f && float.IsFinite(settings.CellSize) ? settings.CellSize : MathF.Min(data.CellSize.X, data.CellSize.Y);
        var w = Math.Max(1, (int)MathF.Floor(data.Size.X / cell));
        var h = Math.Max(1, (int)MathF.Floor(data.Size.Z / cell));
        var map = new NavMap(terrain, settings, w, h, cell);
        map.Fill(data, physics);
        return map;
    }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height && _walkable[z * Width + x];

    /// <summary>Connected area of a cell (0 for unwalkable or outside cells).</summary>
    public int RegionOf(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height ? _region[z * Width + x] : 0;

    /// <summary>The cell under a world position; false when it is outside the map or not a real position.</summary>
    public bool TryGetCell(Vector3 world, out int x, out int z)
    {
        x = z = -1;
        if (!MathX.IsFinite(world)) return false;
        var fx = (world.X - Origin.X) / CellSize;
        var fz = (world.Z - Origin.Z) / CellSize;
        if (fx < 0f || fz < 0f || fx > Width || fz > Height) return false;
        x = Math.Min((int)fx, Width - 1);
        z = Math.Min((int)fz, Height - 1);
        return true;
    }

    /// <summary>World centre of a cell, on the ground.</summary>
    public Vector3 CellCenter(int x, int z)
    {
        x = Math.Clamp(x, 0, Width - 1);
        z = Math.Clamp(z, 0, Height - 1);
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, _ground[z * Width + x], Origin.Z + (z + 0.5f) * CellSize);
    }

    /// <summary>Ground height (world) under a position on the map.</summary>
    public float GroundHeight(Vector3 world) => Terrain.SampleWorldHeight(world);

    /// <summary>True when a position lies on walkable ground of the map.</summary>
    public bool IsWalkable(Vector3 world) => TryGetCell(world, out var x, out var z) && IsWalkable(x, z);

    /// <summary>The walkable cell nearest to a position within <paramref name="maxDistance"/>, optionally only in one region.</summary>
    public bool FindNearestWalkable(Vector3 world, float maxDistance, out int cellX, out int cellZ, int region = 0)
    {
        cellX = cellZ = -1;
        if (!MathX.IsFinite(world) || !(maxDistance >= 0f)) return false;
        var fx = (world.X - Origin.X) / CellSize;
        var fz = (world.Z - Origin.Z) / CellSize;
        var reach = MathF.Min(maxDistance / CellSize, Width + Height);
        var x0 = (int)MathF.Floor(fx - reach);
        var x1 = (int)MathF.Floor(fx + reach);
        var z0 = (int)MathF.Floor(fz - reach);
        var z1 = (int)MathF.Floor(fz + reach);
        var best = float.MaxValue;
        for (var z = Math.Max(0, z0); z <= Math.Min(Height - 1, z1); z++)
            for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                var i = z * Width + x;
                if (!_walkable[i] || (region != 0 && _region[i] != region)) continue;
                var dx = MathF.Max(0f, MathF.Max(x - fx, fx - (x + 1)));
                var dz = MathF.Max(0f, MathF.Max(z - fz, fz - (z + 1)));
                var d = dx * dx + dz * dz;
                if (d < best && d <= reach * reach) { best = d; cellX = x; cellZ = z; }
            }
        return cellX >= 0;
    }

    /// <summary>
    /// The nearest walkable point (on the ground) to <paramref name="world"/> within <paramref name="maxDistance"/>:
    /// the point itself when it is walkable, else the centre of the nearest walkable cell.
    /// </summary>
    public bool SamplePosition(Vector3 world, float maxDistance, out Vector3 position)
    {
        position = default;
        if (IsWalkable(world))
        {
            position = world with { Y = GroundHeight(world) };
            return true;
        }
        if (!FindNearestWalkable(world, maxDistance, out var x, out var z)) return false;
        position = CellCenter(x, z);
        return true;
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> and writes its corners (on the ground,
    /// the first one the start) into <paramref name="corners"/>. Complete reaches the goal; partial ends as close
    /// as the start's region allows; invalid writes nothing.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!MathX.IsFinite(from) || !MathX.IsFinite(to)) return NavPathStatus.Invalid;
        if (!TryGetCell(to, out _, out _) || !TryGetCell(from, out _, out _)) return NavPathStatus.Invalid;
        var snap = MathF.Max(Settings.SnapDistance, CellSize);
        if (!FindNearestWalkable(from, snap, out var sx, out var sz)) return NavPathStatus.Invalid;
        if (!FindNearestWalkable(to, snap, out var gx, out var gz)) return NavPathStatus.Invalid;
        var region = _region[sz * Width + sx];
        var status = NavPathStatus.Complete;
        var goal = to;
        if (_region[gz * Width + gx] != region)
        {
            // Walkable but cut off: head for the reachable cell closest to the goal.
            if (!ClosestInRegion(to, region, out gx, out gz)) return NavPathStatus.Invalid;
            status = NavPathStatus.Partial;
            goal = CellCenter(gx, gz);
        }
        else if (!IsWalkable(to))
        {
            goal = ClampToCell(to, gx, gz);
        }
        if (!_finder.Search(sx, sz, gx, gz)) return NavPathStatus.Invalid;
        _finder.Smooth(from, goal, corners);
        return status;
    }

    /// <summary>True when a straight walk between two positions crosses walkable cells only.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        if (!TryGetCell(a, out _, out _) || !TryGetCell(b, out _, out _)) return false;
        return _finder.Clear((a.X - Origin.X) / CellSize, (a.Z - Origin.Z) / CellSize, (b.X - Origin.X) / CellSize, (b.Z - Origin.Z) / CellSize);
    }

    internal bool WalkableIndex(int i) => _walkable[i];

    internal bool[] WalkableCells => _walkable;

    private Vector3 ClampToCell(Vector3 p, int x, int z)
    {
        var min = new Vector3(Origin.X + x * CellSize + 0.01f, 0, Origin.Z + z * CellSize + 0.01f);
        var max = new Vector3(Origin.X + (x + 1) * CellSize - 0.01f, 0, Origin.Z + (z + 1) * CellSize - 0.01f);
        var q = new Vector3(Math.Clamp(p.X, min.X, max.X), 0, Math.Clamp(p.Z, min.Z, max.Z));
        return q with { Y = GroundHeight(q) };
    }

    private bool ClosestInRegion(Vector3 to, int region, out int bx, out int bz)
    {
        bx = bz = -1;
        var fx = (to.X - Origin.X) / CellSize;
        var fz = (to.Z - Origin.Z) / CellSize;
        var best = float.MaxValue;
        for (var z = 0; z < Height; z++)
            for (var x = 0; x < Width; x++)
            {
                if (_region[z * Width + x] != region) continue;
                var dx = x + 0.5f - fx;
                var dz = z + 0.5f - fz;
                var d = dx * dx + dz * dz;
                if (d < best) { best = d; bx = x; bz = z; }
            }
        return bx >= 0;
    }

    private void Fill(TerrainData data, PhysicsWorld? physics)
    {
        DataVersion = data.Version;
        var s = Settings;
        var water = data.HasWater ? data.WaterLevel - MathF.Max(0f, s.MaxWaterDepth) : float.NegativeInfinity;
        var maxSlope = float.IsFinite(s.MaxSlope) ? s.MaxSlope : 90f;
        for (var z = 0; z < Height; z++)
            for (var x = 0; x < Width; x++)
            {
                var nx = (x + 0.5f) * CellSize / data.Size.X;
                var nz = (z + 0.5f) * CellSize / data.Size.Z;
                var local = data.GetInterpolatedHeight(nx, nz);
                var i = z * Width + x;
                _ground[i] = local + Origin.Y;
                _walkable[i] = local >= water && data.GetSteepness(nx, nz) <= maxSlope;
            }
        if (physics is not null) BlockObstacles(physics);
        LabelRegions();
    }

    private void BlockObstacles(PhysicsWorld physics)
    {
        physics.SyncTransforms();
        var s = Settings;
        var r = MathF.Max(0.05f, s.AgentRadius);
        var headroom = MathF.Max(r * 2f, s.AgentHeight);
        foreach (var c in physics.Colliders)
        {
            if (c is TerrainCollider || c.IsTrigger || c.AttachedRigidbody is { IsKinematic: false }) continue;
            if ((s.ObstacleMask & (1 << c.Layer)) == 0) continue;
            var b = c.Bounds;
            var x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - r - Origin.X) / CellSize));
            var x1 = Math.Min(Width - 1, (int)MathF.Floor((b.Max.X + r - Origin.X) / CellSize));
            var z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - r - Origin.Z) / CellSize));
            var z1 = Math.Min(Height - 1, (int)MathF.Floor((b.Max.Z + r - Origin.Z) / CellSize));
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var i = z * Width + x;
                    if (!_walkable[i]) continue;
                    var ground = _ground[i];
                    if (b.Max.Y < ground || b.Min.Y > ground + headroom) continue;
                    var centre = CellCenter(x, z);
                    // A walker standing here, as two spheres from its feet to its head.
                    var low = centre + new Vector3(0, r, 0);
                    var high = centre + new Vector3(0, MathF.Max(r, headroom - r), 0);
                    if (c.OverlapsSphere(low, r) || c.OverlapsSphere(high, r)) _walkable[i] = false;
                }
        }
    }

    private void LabelRegions()
    {
        Array.Clear(_region);
        var stack = new Stack<int>();
        var next = 0;
        WalkableCount = 0;
        for (var start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _region[start] != 0) continue;
            next++;
            _region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                WalkableCount++;
                var x = i % Width;
                var z = i / Width;
                if (x > 0) Visit(i - 1);
                if (x < Width - 1) Visit(i + 1);
                if (z > 0) Visit(i - Width);
                if (z < Height - 1) Visit(i + Width);
            }
        }

        void Visit(int j)
        {
            if (!_walkable[j] || _region[j] != 0) return;
            _region[j] = next;
            stack.Push(j);
        }
    }
}
