namespace ApexHunt.Engine.Desktop;

using Raylib_cs;
using Color = ApexHunt.Engine.Rendering.Color;
using Mesh = ApexHunt.Engine.Rendering.Mesh;

/// <summary>
/// The GPU copy of one <see cref="Mesh"/>: a vertex array with separate position, normal, colour
/// and uv buffers. Meshes whose indices are the identity (flat-shaded ones) or that are too large
/// for 16-bit indices are drawn without an index buffer.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    public uint Vao;
    private uint _pos, _nor, _col, _uv, _ebo;
    private int _vertexCapacity;
    private int _indexCapacity;
    private bool _dynamic;
    public int Version = int.MinValue;
    public int Count;
    public bool Indexed;

    /// <summary>Bytes the buffers hold on the GPU.</summary>
    public long Bytes => Vao == 0 ? 0 : _vertexCapacity * 36L + _indexCapacity * 2L;

    /// <summary>
    /// Brings the buffers up to date with <paramref name="mesh"/>; reuses them when the sizes fit.
    /// <paramref name="weld"/> lets a flat mesh share corners (only right when it is lit by face normals).
    /// </summary>
    public void Sync(Mesh mesh, MeshScratch scratch, bool weld = true)
    {
        Version = mesh.Version;
        var n = mesh.VertexCount;
        if (mesh.IsDynamic && Vao != 0 && _streamed == mesh.Indices && _streamedColors == mesh.Colors && _streamedUVs == mesh.UVs && n == _streamedVertices)
        {
            // Only the pose moved (colours, uvs and triangles are the same arrays): send the
            // positions and the normals the light is worked out from.
            fixed (void* p = mesh.Positions) Rlgl.UpdateVertexBuffer(_pos, p, n * 12, 0);
            fixed (void* p = mesh.Normals) Rlgl.UpdateVertexBuffer(_nor, p, n * 12, 0);
            return;
        }
        _streamed = null;
        var indices = mesh.Indices;
        var identity = indices.Length == n;
        if (identity)
            for (var i = 0; i < indices.Length; i++)
                if (indices[i] != i) { identity = false; break; }

        ReadOnlySpan<System.Numerics.Vector3> pos = mesh.Positions;
        ReadOnlySpan<System.Numerics.Vector3> nor = mesh.Normals;
        ReadOnlySpan<System.Numerics.Vector2> uv = mesh.UVs;
        var colors = scratch.Colors(n);
        for (var i = 0; i < n; i++) colors[i] = mesh.Colors[i].ToRgba32();
        ReadOnlySpan<uint> col = colors.AsSpan(0, n);

        if (weld && identity && !mesh.IsDynamic && Weld(mesh, colors, scratch, out var wp, out var wn, out var wu, out var wc, out var wi, out var unique))
        {
            // Flat meshes repeat each corner per face; the shader lights a face from its provoking
            // (last) vertex, so shared corners can be one vertex as long as every triangle ends on
            // a vertex of its own that carries the face normal: about half the vertex work.
            Upload(wp.AsSpan(0, unique), wn.AsSpan(0, unique), wu.AsSpan(0, unique), wc.AsSpan(0, unique), wi.AsSpan(0, indices.Length), dynamic: false);
            return;
        }

        var indexed = !identity && n <= ushort.MaxValue;
        var vertexCount = n;
        if (!identity && !indexed)
        {
            // Too many vertices for 16-bit indices: expand to a plain triangle list.
            vertexCount = indices.Length;
            var ep = scratch.Positions(vertexCount);
            var en = scratch.Normals(vertexCount);
            var eu = scratch.UVs(vertexCount);
            var ec = scratch.Colors2(vertexCount);
            for (var i = 0; i < vertexCount; i++)
            {
                var s = indices[i];
                ep[i] = mesh.Positions[s];
                en[i] = mesh.Normals[s];
                eu[i] = mesh.UVs[s];
                ec[i] = colors[s];
            }
            pos = ep.AsSpan(0, vertexCount);
            nor = en.AsSpan(0, vertexCount);
            uv = eu.AsSpan(0, vertexCount);
            col = ec.AsSpan(0, vertexCount);
        }

        if (indexed)
        {
            var idx = scratch.Indices(indices.Length);
            for (var i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
            Upload(pos[..vertexCount], nor[..vertexCount], uv[..vertexCount], col[..vertexCount], idx.AsSpan(0, indices.Length), mesh.IsDynamic);
        }
        else
        {
            Upload(pos[..vertexCount], nor[..vertexCount], uv[..vertexCount], col[..vertexCount], default, mesh.IsDynamic);
        }
        if (mesh.IsDynamic && vertexCount == n)
        {
            _streamed = mesh.Indices;
            _streamedColors = mesh.Colors;
            _streamedUVs = mesh.UVs;
            _streamedVertices = n;
        }
    }

    // What the last full upload of a dynamic mesh sent, so a re-pose sends only what moved.
    private int[]? _streamed;
    private Color[]? _streamedColors;
    private System.Numerics.Vector2[]? _streamedUVs;
    private int _streamedVertices;

    internal static bool Weld(Mesh mesh, uint[] colors, MeshScratch scratch, out System.Numerics.Vector3[] pos, out System.Numerics.Vector3[] nor,
        out System.Numerics.Vector2[] uv, out uint[] col, out ushort[] idx, out int unique)
    {
        var n = mesh.VertexCount;
        var map = scratch.WeldMap;
        map.Clear();
        // Each triangle may need one corner of its own beyond the shared ones.
        var cap = n + n / 3 + 3;
        pos = scratch.Positions(cap);
        nor = scratch.Normals(cap);
        uv = scratch.UVs(cap);
        col = scratch.Colors2(cap);
        idx = scratch.Indices(n);
        unique = 0;
        for (var i = 0; i < n; i++)
        {
            var key = (mesh.Positions[i], colors[i], mesh.UVs[i]);
            if (!map.TryGetValue(key, out var at))
            {
                if (unique == ushort.MaxValue) return false;
                at = unique++;
                map[key] = at;
                pos[at] = mesh.Positions[i];
                nor[at] = mesh.Normals[i];
                uv[at] = mesh.UVs[i];
                col[at] = colors[i];
            }
            idx[i] = (ushort)at;
        }
        map.Clear();
        var claimed = scratch.Claimed(cap);
        Array.Clear(claimed, 0, unique);
        for (var t = 0; t + 2 < n; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if (claimed[c])
            {
                // Rotating the corners keeps the winding.
                if (!claimed[a]) (a, b, c) = (b, c, a);
                else if (!claimed[b]) (a, b, c) = (c, a, b);
                else
                {
                    if (unique == ushort.MaxValue) return false;
                    var copy = unique++;
                    pos[copy] = pos[c];
                    uv[copy] = uv[c];
                    col[copy] = col[c];
                    c = copy;
                }
            }
            claimed[c] = true;
            nor[c] = mesh.Normals[t];
            idx[t] = (ushort)a;
            idx[t + 1] = (ushort)b;
            idx[t + 2] = (ushort)c;
        }
        return true;
    }

    private void Upload(ReadOnlySpan<System.Numerics.Vector3> pos, ReadOnlySpan<System.Numerics.Vector3> nor, ReadOnlySpan<System.Numerics.Vector2> uv,
        ReadOnlySpan<uint> col, ReadOnlySpan<ushort> idx, bool dynamic)
    {
        var vertexCount = pos.Length;
        var indexed = idx.Length > 0;
        var fits = Vao != 0 && vertexCount <= _vertexCapacity && indexed == Indexed && dynamic == _dynamic
                   && (!indexed || idx.Length <= _indexCapacity);
        if (!fits)
        {
            Release();
            Create(vertexCount, idx.Length, dynamic);
        }
        Indexed = indexed;
        fixed (void* p = pos) Rlgl.UpdateVertexBuffer(_pos, p, vertexCount * 12, 0);
        fixed (void* p = nor) Rlgl.UpdateVertexBuffer(_nor, p, vertexCount * 12, 0);
        fixed (void* p = col) Rlgl.UpdateVertexBuffer(_col, p, vertexCount * 4, 0);
        fixed (void* p = uv) Rlgl.UpdateVertexBuffer(_uv, p, vertexCount * 8, 0);
        if (indexed)
        {
            fixed (void* p = idx) Rlgl.UpdateVertexBufferElements(_ebo, p, idx.Length * 2, 0);
            Count = idx.Length;
        }
        else
        {
            Count = vertexCount;
        }
    }

    public void Draw()
    {
        if (Vao == 0 || Count == 0) return;
        Rlgl.EnableVertexArray(Vao);
        if (Indexed) Rlgl.DrawVertexArrayElements(0, Count, null);
        else Rlgl.DrawVertexArray(0, Count);
    }

    public void Release()
    {
        if (Vao == 0) return;
        Rlgl.UnloadVertexBuffer(_pos);
        Rlgl.UnloadVertexBuffer(_nor);
        Rlgl.UnloadVertexBuffer(_col);
        Rlgl.UnloadVertexBuffer(_uv);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(Vao);
        Vao = _pos = _nor = _col = _uv = _ebo = 0;
        _streamed = null;
        _vertexCapacity = _indexCapacity = 0;
    }

    private void Create(int vertices, int indices, bool dynamic)
    {
        // A little headroom for meshes that grow a bit between frames (posed or rebuilt ones).
        var cap = dynamic ? vertices + vertices / 4 + 16 : vertices;
        var icap = dynamic ? indices + indices / 4 + 16 : indices;
        _dynamic = dynamic;
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        _pos = Buffer(0, 3, GlFloat, false, cap * 12, dynamic);
        _uv = Buffer(1, 2, GlFloat, false, cap * 8, dynamic);
        _nor = Buffer(2, 3, GlFloat, false, cap * 12, dynamic);
        _col = Buffer(3, 4, GlUnsignedByte, true, cap * 4, dynamic);
        if (indices > 0) _ebo = Rlgl.LoadVertexBufferElement(null, icap * 2, dynamic);
        Rlgl.DisableVertexArray();
        _vertexCapacity = cap;
        _indexCapacity = icap;
    }

    private static uint Buffer(uint slot, int components, int type, bool normalized, int bytes, bool dynamic)
    {
        var id = Rlgl.LoadVertexBuffer(null, Math.Max(bytes, 16), dynamic);
        Rlgl.SetVertexAttribute(slot, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return id;
    }
}
