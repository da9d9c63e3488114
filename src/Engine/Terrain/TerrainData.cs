namespace ApexHunt.Engine.Terrain;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>
/// A height map and its surface paint. Heights are stored normalised (0..1 of <see cref="Size"/>.Y) on a
/// square grid of <see cref="HeightmapResolution"/> samples per side, X across and Z along; each grid cell is
/// two triangles split from its (0,0) corner to its (1,1) corner. Alphamaps hold one weight per layer per cell.
/// Every read clamps to the map, so positions beyond an edge read the nearest edge.
/// </summary>
public sealed class TerrainData : Asset
{
    internal const int BlockCells = 8;

    private float[] _heights;
    private Vector3 _size;
    private TerrainLayer[] _layers = [];
    private float[] _alpha = [];
    private float[] _blockMax = [];
    private int _blocksX;

    public TerrainData(int heightmapResolution, Vector3 size, int alphamapResolution = 0)
    {
        HeightmapResolution = Math.Clamp(heightmapResolution, 2, 4097);
        _heights = new float[HeightmapResolution * HeightmapResolution];
        _size = SanitizeSize(size);
        var a = alphamapResolution > 0 ? alphamapResolution : HeightmapResolution - 1;
        AlphamapWidth = AlphamapHeight = Math.Clamp(a, 1, 4096);
        RefreshHeightBounds();
    }

    /// <summary>Samples per side of the height map.</summary>
    public int HeightmapResolution { get; }

    /// <summary>World size: width (X), greatest height (Y), length (Z).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = SanitizeSize(value);
            RefreshHeightBounds();
        }
    }

    /// <summary>Distance between neighbouring samples along X and Z.</summary>
    public Vector2 CellSize => new(_size.X / (HeightmapResolution - 1), _size.Z / (HeightmapResolution - 1));

    /// <summary>Rises on every change of heights or paint, so drawings and maps can follow.</summary>
    public int Version { get; private set; }

    /// <summary>Lowest and highest ground, in world units above the terrain's origin.</summary>
    public float MinHeight { get; private set; }
    public float MaxHeight { get; private set; }

    /// <summary>Height of still water above the terrain's origin; NaN when the terrain has none.</summary>
    public float WaterLevel { get; set; } = float.NaN;

    public bool HasWater => float.IsFinite(WaterLevel);

    /// <summary>Normalised heights, row by row along Z: index = z * resolution + x.</summary>
    public ReadOnlySpan<float> NormalizedHeights => _heights;

    public float GetHeight(int x, int z)
    {
        var r = HeightmapResolution - 1;
        return _heights[Math.Clamp(z, 0, r) * HeightmapResolution + Math.Clamp(x, 0, r)] * _size.Y;
    }

    /// <summary>Replaces every height (normalised, clamped to 0..1); the span must hold resolution² values.</summary>
    public void SetHeights(ReadOnlySpan<float> normalized)
    {
        if (normalized.Length != _heights.Length)
            throw new ArgumentException($"Expected {_heights.Length} heights, got {normalized.Length}.", nameof(normalized));
        for (var i = 0; i < _heights.Length; i++)
        {
            var h = normalized[i];
            _heights[i] = float.IsFinite(h) ? Math.Clamp(h, 0f, 1f) : 0f;
        }
        RefreshHeightBounds();
    }

    /// <summary>Ground height at a position in terrain space (world units from the origin corner), clamped to the edges.</summary>
    public float SampleLocal(float x, float z)
    {
        var res = HeightmapResolution;
        var fx = Cell(x, _size.X);
        var fz = Cell(z, _size.Z);
        var i = Math.Min((int)fx, res - 2);
        var j = Math.Min((int)fz, res - 2);
        var u = fx - i;
        var v = fz - j;
        var row = j * res + i;
        var h00 = _heights[row];
        var h10 = _heights[row + 1];
        var h01 = _heights[row + res];
        var h11 = _heights[row + res + 1];
        var h = u >= v ? h00 + u * (h10 - h00) + v * (h11 - h10) : h00 + v * (h01 - h00) + u * (h11 - h01);
        return h * _size.Y;
    }

    /// <summary>Height at a normalised position (0..1 on each axis, clamped).</summary>
    public float GetInterpolatedHeight(float nx, float nz) => SampleLocal(Norm(nx) * _size.X, Norm(nz) * _size.Z);

    /// <summary>Smooth surface normal at a normalised position: the vertex normals blended bilinearly.</summary>
    public Vector3 GetInterpolatedNormal(float nx, float nz)
    {
        var res = HeightmapResolution;
        var fx = Norm(nx) * (res - 1);
        var fz = Norm(nz) * (res - 1);
        var i = Math.Min((int)fx, res - 2);
        var j = Math.Min((int)fz, res - 2);
        var u = fx - i;
        var v = fz - j;
        var n = VertexNormal(i, j) * ((1 - u) * (1 - v)) + VertexNormal(i + 1, j) * (u * (1 - v))
                + VertexNormal(i, j + 1) * ((1 - u) * v) + VertexNormal(i + 1, j + 1) * (u * v);
        var len = n.Length();
        return len > 1e-9f ? n / len : Vector3.UnitY;
    }

    /// <summary>Slope in degrees (0 = flat) at a normalised position.</summary>
    public float GetSteepness(float nx, float nz)
    {
        var n = GetInterpolatedNormal(nx, nz);
        return MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * MathX.Rad2Deg;
    }

    /// <summary>Normal of the height map at sample (x, z), from the neighbouring samples.</summary>
    public Vector3 VertexNormal(int x, int z)
    {
        var cell = CellSize;
        var dx = (GetHeight(x + 1, z) - GetHeight(x - 1, z)) / (cell.X * (Math.Min(x + 1, HeightmapResolution - 1) - Math.Max(x - 1, 0)));
        var dz = (GetHeight(x, z + 1) - GetHeight(x, z - 1)) / (cell.Y * (Math.Min(z + 1, HeightmapResolution - 1) - Math.Max(z - 1, 0)));
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    // ---- layers and alphamaps ----

    /// <summary>The ground surfaces, in paint order. Setting them resets the paint to all-first-layer.</summary>
    public TerrainLayer[] Layers
    {
        get => _layers;
        set
        {
            _layers = value ?? [];
            ResetAlphamaps();
        }
    }

    public int AlphamapWidth { get; private set; }
    public int AlphamapHeight { get; private set; }
    public int AlphamapLayers => _layers.Length;

    /// <summary>Changes the paint grid's size and resets the paint.</summary>
    public void SetAlphamapResolution(int width, int height)
    {
        AlphamapWidth = Math.Clamp(width, 1, 4096);
        AlphamapHeight = Math.Clamp(height, 1, 4096);
        ResetAlphamaps();
    }

    /// <summary>Weight of <paramref name="layer"/> in cell (x, z); cells beyond an edge read the last cell.</summary>
    public float GetAlphamap(int x, int z, int layer)
    {
        if ((uint)layer >= (uint)_layers.Length) return 0f;
        return _alpha[AlphaIndex(Math.Clamp(x, 0, AlphamapWidth - 1), Math.Clamp(z, 0, AlphamapHeight - 1)) + layer];
    }

    public void SetAlphamap(int x, int z, int layer, float weight)
    {
        if ((uint)layer >= (uint)_layers.Length || (uint)x >= (uint)AlphamapWidth || (uint)z >= (uint)AlphamapHeight) return;
        _alpha[AlphaIndex(x, z) + layer] = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        Version++;
    }

    /// <summary>Sets every layer's weight of one cell at once (missing entries become 0).</summary>
    public void SetAlphamapCell(int x, int z, ReadOnlySpan<float> weights)
    {
        if ((uint)x >= (uint)AlphamapWidth || (uint)z >= (uint)AlphamapHeight) return;
        var at = AlphaIndex(x, z);
        for (var l = 0; l < _layers.Length; l++)
        {
            var w = l < weights.Length ? weights[l] : 0f;
            _alpha[at + l] = float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;
        }
        Version++;
    }

    /// <summary>
    /// Reads a block of cells as [z, x, layer]. The block is moved and shrunk to fit the map, so a read at
    /// or past the far edge returns the last cells instead of failing.
    /// </summary>
    public float[,,] GetAlphamaps(int x, int z, int width, int height)
    {
        ClampBlock(ref x, ref z, ref width, ref height);
        var result = new float[height, width, _layers.Length];
        for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
                for (var l = 0; l < _layers.Length; l++)
                    result[j, i, l] = _alpha[AlphaIndex(x + i, z + j) + l];
        return result;
    }

    /// <summary>The same block read into a caller's buffer (z, then x, then layer); returns the values written.</summary>
    public int GetAlphamaps(int x, int z, int width, int height, Span<float> destination)
    {
        ClampBlock(ref x, ref z, ref width, ref height);
        var n = 0;
        for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
            {
                var at = AlphaIndex(x + i, z + j);
                for (var l = 0; l < _layers.Length && n < destination.Length; l++) destination[n++] = _alpha[at + l];
            }
        return n;
    }

    /// <summary>Alphamap cell under a normalised position (clamped to the last cell on the far edges).</summary>
    public (int X, int Z) AlphamapCell(float nx, float nz) =>
        (Math.Clamp((int)(Norm(nx) * AlphamapWidth), 0, AlphamapWidth - 1), Math.Clamp((int)(Norm(nz) * AlphamapHeight), 0, AlphamapHeight - 1));

    /// <summary>Index of the heaviest layer in a cell; ties go to the lower index, and all-zero gives 0.</summary>
    public int GetDominantLayer(int x, int z)
    {
        var best = 0;
        var bestWeight = 0f;
        for (var l = 0; l < _layers.Length; l++)
        {
            var w = GetAlphamap(x, z, l);
            if (w > bestWeight) { bestWeight = w; best = l; }
        }
        return best;
    }

    // ---- internals used by the collider ----

    internal float BlockMax(int blockX, int blockZ) => _blockMax[blockZ * _blocksX + blockX];

    internal float HeightAtSample(int x, int z) => _heights[z * HeightmapResolution + x] * _size.Y;

    internal void MarkChanged() => Version++;

    private void RefreshHeightBounds()
    {
        var res = HeightmapResolution;
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var h in _heights)
        {
            if (h < min) min = h;
            if (h > max) max = h;
        }
        MinHeight = min * _size.Y;
        MaxHeight = max * _size.Y;
        var cells = res - 1;
        _blocksX = (cells + BlockCells - 1) / BlockCells;
        if (_blockMax.Length != _blocksX * _blocksX) _blockMax = new float[_blocksX * _blocksX];
        for (var bz = 0; bz < _blocksX; bz++)
            for (var bx = 0; bx < _blocksX; bx++)
            {
                var m = float.MinValue;
                for (var z = bz * BlockCells; z <= Math.Min((bz + 1) * BlockCells, cells); z++)
                    for (var x = bx * BlockCells; x <= Math.Min((bx + 1) * BlockCells, cells); x++)
                        m = MathF.Max(m, _heights[z * res + x]);
                _blockMax[bz * _blocksX + bx] = m * _size.Y;
            }
        Version++;
    }

    private void ResetAlphamaps()
    {
        _alpha = new float[AlphamapWidth * AlphamapHeight * _layers.Length];
        if (_layers.Length > 0)
            for (var i = 0; i < _alpha.Length; i += _layers.Length) _alpha[i] = 1f;
        Version++;
    }

    private void ClampBlock(ref int x, ref int z, ref int width, ref int height)
    {
        width = Math.Clamp(width, 1, AlphamapWidth);
        height = Math.Clamp(height, 1, AlphamapHeight);
        x = Math.Clamp(x, 0, AlphamapWidth - width);
        z = Math.Clamp(z, 0, AlphamapHeight - height);
    }

    private int AlphaIndex(int x, int z) => (z * AlphamapWidth + x) * _layers.Length;

    private float Cell(float coord, float extent)
    {
        if (!float.IsFinite(coord)) coord = float.IsPositiveInfinity(coord) ? extent : 0f;
        return Math.Clamp(coord / extent, 0f, 1f) * (HeightmapResolution - 1);
    }

    private static float Norm(float n) => float.IsNaN(n) ? 0f : Math.Clamp(n, 0f, 1f);

    private static Vector3 SanitizeSize(Vector3 s) => new(Positive(s.X), Positive(s.Y, 0f), Positive(s.Z));

    private static float Positive(float v, float min = 1e-3f) => float.IsFinite(v) && v > min ? v : MathF.Max(min, 1e-3f);
}
