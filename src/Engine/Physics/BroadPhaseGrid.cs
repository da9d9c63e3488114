namespace ApexHunt.Engine;

/// <summary>
/// Uniform grid over X and Z: each collider sits in every cell its bounds touch. Colliders that would
/// cover too many cells (a terrain) are kept apart and tested by every query.
/// </summary>
internal sealed class BroadPhaseGrid
{
    public const int MaxCellsPerCollider = 256;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Stack<List<Collider>> _spare = new();

    public BroadPhaseGrid(float cellSize) => CellSize = cellSize;

    public float CellSize { get; }
    public float InvCellSize => 1f / CellSize;

    /// <summary>Cell range ever occupied; rays without a length stop at its edge.</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinZ { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxZ { get; private set; } = int.MinValue;

    public bool IsEmpty => MinX > MaxX;

    public int CellOf(float v) => (int)MathF.Floor(v * InvCellSize);

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public List<Collider>? Get(int x, int z) => _cells.TryGetValue(Key(x, z), out var list) ? list : null;

    /// <summary>True when the collider's bounds fit the grid (otherwise the caller keeps it in the large list).</summary>
    public bool Insert(Collider c)
    {
        var b = c.Bounds;
        if (!MathX.IsFinite(b.Min) || !MathX.IsFinite(b.Max)) return false;
        var x0 = CellOf(b.Min.X);
        var z0 = CellOf(b.Min.Z);
        var x1 = CellOf(b.Max.X);
        var z1 = CellOf(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider) return false;
        c.CellMinX = x0; c.CellMinZ = z0; c.CellMaxX = x1; c.CellMaxZ = z1;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(4);
                    _cells[key] = list;
                }
                list.Add(c);
            }
        MinX = Math.Min(MinX, x0); MinZ = Math.Min(MinZ, z0);
        MaxX = Math.Max(MaxX, x1); MaxZ = Math.Max(MaxZ, z1);
        c.InGrid = true;
        return true;
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
            for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) continue;
                var at = list.IndexOf(c);
                if (at < 0) continue;
                list[at] = list[^1];
                list.RemoveAt(list.Count - 1);
                if (list.Count == 0)
                {
                    _cells.Remove(key);
                    _spare.Push(list);
                }
            }
    }

    /// <summary>True when the collider's new bounds cover the same cells as before (no re-insert needed).</summary>
    public bool SameCells(Collider c)
    {
        var b = c.Bounds;
        return c.InGrid && CellOf(b.Min.X) == c.CellMinX && CellOf(b.Min.Z) == c.CellMinZ && CellOf(b.Max.X) == c.CellMaxX && CellOf(b.Max.Z) == c.CellMaxZ;
    }
}
