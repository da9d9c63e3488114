namespace ApexHunt.Engine.Physics;

using ApexHunt.Engine.Maths;

/// <summary>
/// Uniform grid over X and Z: each collider sits in every cell its bounds touch. The cells are a dense array
/// that grows to cover where colliders are (up to <see cref="MaxSide"/> cells a side); colliders that would
/// cover too many cells (a terrain) or lie beyond that reach are kept apart and tested by every query.
/// </summary>
internal sealed class BroadPhaseGrid
{
    public const int MaxCellsPerCollider = 256;
    public const int MaxSide = 1024;

    private List<Collider>?[] _cells = [];
    // Lists of cells left empty, handed to the next cell entered: bodies roaming the land would
    // otherwise leave a list behind in every cell they ever crossed.
    private readonly Stack<List<Collider>> _spare = new();
    private int _originX, _originZ, _width, _height;

    public BroadPhaseGrid(float cellSize) => CellSize = cellSize;

    public float CellSize { get; }
    public float InvCellSize => 1f / CellSize;

    /// <summary>Cell range ever occupied; rays without a length stop at its edge.</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinZ { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxZ { get; private set; } = int.MinValue;

    public bool IsEmpty => MinX > MaxX;

    public int CellOf(float v)
    {
        var c = MathF.Floor(v * InvCellSize);
        return c < -1e9f ? -1_000_000_000 : c > 1e9f ? 1_000_000_000 : (int)c;
    }

    public List<Collider>? Get(int x, int z)
    {
        var i = x - _originX;
        var j = z - _originZ;
        return (uint)i < (uint)_width && (uint)j < (uint)_height ? _cells[j * _width + i] : null;
    }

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
        if (!Cover(x0, z0, x1, z1)) return false;
        c.CellMinX = x0; c.CellMinZ = z0; c.CellMaxX = x1; c.CellMaxZ = z1;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var at = (z - _originZ) * _width + (x - _originX);
                (_cells[at] ??= _spare.TryPop(out var spare) ? spare : new List<Collider>(4)).Add(c);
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
                var list = Get(x, z);
                if (list is null) continue;
                var at = list.IndexOf(c);
                if (at < 0) continue;
                list[at] = list[^1];
                list.RemoveAt(list.Count - 1);
                if (list.Count > 0) continue;
                _cells[(z - _originZ) * _width + (x - _originX)] = null;
                _spare.Push(list);
            }
    }

    /// <summary>True when the collider's new bounds cover the same cells as before (no re-insert needed).</summary>
    public bool SameCells(Collider c)
    {
        var b = c.Bounds;
        return c.InGrid && CellOf(b.Min.X) == c.CellMinX && CellOf(b.Min.Z) == c.CellMinZ && CellOf(b.Max.X) == c.CellMaxX && CellOf(b.Max.Z) == c.CellMaxZ;
    }

    /// <summary>Grows the array (with room to spare) to cover the range; false when that would pass the size cap.</summary>
    private bool Cover(int x0, int z0, int x1, int z1)
    {
        if (_width > 0 && x0 >= _originX && z0 >= _originZ && x1 < _originX + _width && z1 < _originZ + _height) return true;
        var nx0 = _width > 0 ? Math.Min(_originX, x0) : x0;
        var nz0 = _width > 0 ? Math.Min(_originZ, z0) : z0;
        var nx1 = _width > 0 ? Math.Max(_originX + _width - 1, x1) : x1;
        var nz1 = _width > 0 ? Math.Max(_originZ + _height - 1, z1) : z1;
        var spareX = Math.Max(8, (nx1 - nx0 + 1) / 2);
        var spareZ = Math.Max(8, (nz1 - nz0 + 1) / 2);
        if (x0 < _originX || _width == 0) nx0 -= spareX;
        if (x1 >= _originX + _width || _width == 0) nx1 += spareX;
        if (z0 < _originZ || _width == 0) nz0 -= spareZ;
        if (z1 >= _originZ + _height || _width == 0) nz1 += spareZ;
        long w = (long)nx1 - nx0 + 1;
        long h = (long)nz1 - nz0 + 1;
        if (w > MaxSide || h > MaxSide)
        {
            // Without the spare room it may still fit.
            nx0 = Math.Min(_width > 0 ? _originX : x0, x0);
            nz0 = Math.Min(_width > 0 ? _originZ : z0, z0);
            nx1 = Math.Max(_width > 0 ? _originX + _width - 1 : x1, x1);
            nz1 = Math.Max(_width > 0 ? _originZ + _height - 1 : z1, z1);
            w = (long)nx1 - nx0 + 1;
            h = (long)nz1 - nz0 + 1;
            if (w > MaxSide || h > MaxSide) return false;
        }
        var cells = new List<Collider>?[w * h];
        for (var j = 0; j < _height; j++)
            for (var i = 0; i < _width; i++)
                cells[(j + _originZ - nz0) * w + (i + _originX - nx0)] = _cells[j * _width + i];
        _cells = cells;
        _originX = nx0;
        _originZ = nz0;
        _width = (int)w;
        _height = (int)h;
        return true;
    }
}
