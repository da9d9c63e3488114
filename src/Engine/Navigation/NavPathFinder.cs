namespace ApexHunt.Engine.Navigation;

using System.Numerics;

/// <summary>
/// A* over a <see cref="NavMap"/>'s cells (eight neighbours, no cutting past blocked corners) with an octile
/// estimate, and the string pulling that turns the cell chain into few straight legs. Its buffers are made
/// once per map, so searches allocate nothing once warmed up.
/// </summary>
internal sealed class NavPathFinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavMap _map;
    private readonly bool[] _walk;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly List<int> _cells = new();
    private int[] _heap = new int[1024];
    private float[] _heapKey = new float[1024];
    private int _heapCount;
    private int _stamp;

    public NavPathFinder(NavMap map)
    {
        _map = map;
        _walk = map.WalkableCells;
        var n = map.Width * map.Height;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    /// <summary>Cells of the last path found, start first.</summary>
    public IReadOnlyList<int> Cells => _cells;

    /// <summary>
    /// Weight on the distance estimate: 1 finds the shortest chain of cells; a little more explores far fewer
    /// cells on open ground, and the string pulling straightens what it gives up.
    /// </summary>
    public float HeuristicWeight { get; set; } = 1.2f;

    /// <summary>Nodes taken off the open list by the last search.</summary>
    public int Expanded { get; private set; }

    public bool Search(int sx, int sz, int gx, int gz)
    {
        var w = _map.Width;
        var h = _map.Height;
        _cells.Clear();
        Expanded = 0;
        var start = sz * w + sx;
        var goal = gz * w + gx;
        if (!_map.WalkableIndex(start) || !_map.WalkableIndex(goal)) return false;
        var stamp = ++_stamp;
        var walk = _walk;
        var gArr = _g;
        var seen = _seen;
        var closed = _closed;
        var weight = MathF.Max(1f, HeuristicWeight);
        _heapCount = 0;
        gArr[start] = 0f;
        _parent[start] = -1;
        seen[start] = stamp;
        Push(start, Estimate(sx, sz, gx, gz) * weight);
        while (_heapCount > 0)
        {
            var current = Pop();
            if (closed[current] == stamp) continue;
            closed[current] = stamp;
            Expanded++;
            if (current == goal)
            {
                for (var c = goal; c >= 0; c = _parent[c]) _cells.Add(c);
                _cells.Reverse();
                return true;
            }
            var cz = current / w;
            var cx = current - cz * w;
            var g = gArr[current];
            var left = cx > 0;
            var right = cx < w - 1;
            var down = cz > 0;
            var up = cz < h - 1;
            // Straight neighbours first; a diagonal needs both straight cells beside it open.
            var wl = left && walk[current - 1];
            var wr = right && walk[current + 1];
            var wd = down && walk[current - w];
            var wu = up && walk[current + w];
            if (wl) Relax(current, current - 1, cx - 1, cz, g + 1f);
            if (wr) Relax(current, current + 1, cx + 1, cz, g + 1f);
            if (wd) Relax(current, current - w, cx, cz - 1, g + 1f);
            if (wu) Relax(current, current + w, cx, cz + 1, g + 1f);
            if (wl && wd && walk[current - w - 1]) Relax(current, current - w - 1, cx - 1, cz - 1, g + Diagonal);
            if (wr && wd && walk[current - w + 1]) Relax(current, current - w + 1, cx + 1, cz - 1, g + Diagonal);
            if (wl && wu && walk[current + w - 1]) Relax(current, current + w - 1, cx - 1, cz + 1, g + Diagonal);
            if (wr && wu && walk[current + w + 1]) Relax(current, current + w + 1, cx + 1, cz + 1, g + Diagonal);
        }
        return false;

        void Relax(int from, int next, int nx, int nz, float ng)
        {
            if (closed[next] == stamp) return;
            if (seen[next] == stamp && ng >= gArr[next]) return;
            seen[next] = stamp;
            gArr[next] = ng;
            _parent[next] = from;
            Push(next, ng + Estimate(nx, nz, gx, gz) * weight);
        }
    }

    /// <summary>Writes the corners of the last path: <paramref name="from"/>, the turning points, <paramref name="to"/>.</summary>
    public void Smooth(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(Ground(from));
        var n = _cells.Count;
        if (n == 0) return;
        var w = _map.Width;
        // Start and end points in cell units, for the sight tests.
        var ax = (from.X - _map.Origin.X) / _map.CellSize;
        var az = (from.Z - _map.Origin.Z) / _map.CellSize;
        var ex = (to.X - _map.Origin.X) / _map.CellSize;
        var ez = (to.Z - _map.Origin.Z) / _map.CellSize;
        var anchor = -1; // -1 is the start point itself
        while (true)
        {
            var (px, pz) = anchor < 0 ? (ax, az) : Centre(_cells[anchor], w);
            if (Clear(px, pz, ex, ez)) break;
            // Furthest cell still in sight: grow the stride, then narrow it down.
            var lo = anchor + 1;
            var step = 1;
            var hi = -1;
            while (true)
            {
                var probe = Math.Min(n - 1, lo + step);
                var (qx, qz) = Centre(_cells[probe], w);
                if (!Clear(px, pz, qx, qz)) { hi = probe; break; }
                lo = probe;
                if (probe == n - 1) break;
                step *= 2;
            }
            if (hi > 0)
            {
                while (hi - lo > 1)
                {
                    var mid = (lo + hi) / 2;
                    var (qx, qz) = Centre(_cells[mid], w);
                    if (Clear(px, pz, qx, qz)) lo = mid;
                    else hi = mid;
                }
            }
            if (lo <= anchor) lo = anchor + 1;
            if (lo >= n - 1)
            {
                // The goal cell is in sight but the goal point is not: pass through the cell's centre.
                corners.Add(_map.CellCenter(_cells[n - 1] % w, _cells[n - 1] / w));
                break;
            }
            anchor = lo;
            var c = _map.CellCenter(_cells[anchor] % w, _cells[anchor] / w);
            corners.Add(c);
        }
        corners.Add(Ground(to));
    }

    /// <summary>True when the segment (in cell units) crosses only walkable cells, each cell it touches.</summary>
    public bool Clear(float x0, float z0, float x1, float z1)
    {
        var w = _map.Width;
        var h = _map.Height;
        var i = (int)MathF.Floor(x0);
        var j = (int)MathF.Floor(z0);
        var iEnd = (int)MathF.Floor(x1);
        var jEnd = (int)MathF.Floor(z1);
        var dx = x1 - x0;
        var dz = z1 - z0;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tMaxX = MathF.Abs(dx) < 1e-9f ? float.PositiveInfinity : ((i + (stepX > 0 ? 1 : 0)) - x0) / dx;
        var tMaxZ = MathF.Abs(dz) < 1e-9f ? float.PositiveInfinity : ((j + (stepZ > 0 ? 1 : 0)) - z0) / dz;
        var tDeltaX = MathF.Abs(dx) < 1e-9f ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        var tDeltaZ = MathF.Abs(dz) < 1e-9f ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        var limit = Math.Abs(iEnd - i) + Math.Abs(jEnd - j) + 2;
        for (var k = 0; k < limit; k++)
        {
            if ((uint)i >= (uint)w || (uint)j >= (uint)h || !_map.WalkableIndex(j * w + i)) return false;
            if (i == iEnd && j == jEnd) return true;
            // Passing exactly through a corner touches both side cells.
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if ((uint)(i + stepX) < (uint)w && !_map.WalkableIndex(j * w + i + stepX)) return false;
                if ((uint)(j + stepZ) < (uint)h && !_map.WalkableIndex((j + stepZ) * w + i)) return false;
                i += stepX; j += stepZ; tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { i += stepX; tMaxX += tDeltaX; }
            else { j += stepZ; tMaxZ += tDeltaZ; }
        }
        return true;
    }

    private Vector3 Ground(Vector3 p) => p with { Y = _map.GroundHeight(p) };

    private static (float, float) Centre(int cell, int w) => (cell % w + 0.5f, cell / w + 0.5f);

    private static float Estimate(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = node;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        var top = _heap[0];
        var last = --_heapCount;
        if (last == 0) return top;
        var node = _heap[last];
        var key = _heapKey[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heap[i] = node;
        _heapKey[i] = key;
        return top;
    }
}
