namespace ApexHunt.Engine.Animation;

using System.Numerics;
using ApexHunt.Engine.Rendering;

/// <summary>
/// Assembles a <see cref="Rig"/>: add parts (parents first), fill each part's geometry in model
/// space at rest with a <see cref="MeshBuilder"/>, then build. Parts are flat-shaded: corners
/// that faces of one part share (same place, same colour) are one vertex, since flat shading
/// takes each face's normal from the surface itself; posing and uploading then touch each once.
/// </summary>
public sealed class RigBuilder
{
    private readonly string _name;
    private readonly List<(string Name, int Parent, Vector3 Pivot, MeshBuilder Geometry)> _parts = new();

    public RigBuilder(string name) => _name = name;

    public int PartCount => _parts.Count;

    /// <summary>Adds a part turning about <paramref name="pivot"/> (model space) under <paramref name="parent"/> (-1 for a root).</summary>
    public int AddPart(string name, int parent, Vector3 pivot)
    {
        if (parent >= _parts.Count) throw new ArgumentOutOfRangeException(nameof(parent), $"Part '{name}' needs its parent added first.");
        _parts.Add((name, parent, pivot, new MeshBuilder()));
        return _parts.Count - 1;
    }

    public MeshBuilder Geometry(int part) => _parts[part].Geometry;

    public Vector3 PivotOf(int part) => _parts[part].Pivot;

    public int IndexOf(string name) => _parts.FindIndex(p => p.Name == name);

    public Rig Build(bool flat = true)
    {
        var meshes = new Mesh[_parts.Count];
        var total = 0;
        for (var i = 0; i < _parts.Count; i++)
        {
            meshes[i] = _parts[i].Geometry.ToMesh(flat);
            if (flat) meshes[i] = Weld(meshes[i]);
            total += meshes[i].VertexCount;
        }
        var positions = new Vector3[total];
        var normals = new Vector3[total];
        var colors = new Color[total];
        var indices = new List<int>(total);
        var parts = new RigPart[_parts.Count];
        var start = 0;
        for (var i = 0; i < _parts.Count; i++)
        {
            var mesh = meshes[i];
            var pivot = _parts[i].Pivot;
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                positions[start + v] = mesh.Positions[v] - pivot;
                normals[start + v] = mesh.Normals[v];
                colors[start + v] = mesh.Colors[v];
            }
            foreach (var idx in mesh.Indices) indices.Add(start + idx);
            parts[i] = new RigPart(_parts[i].Name, _parts[i].Parent, pivot, start, mesh.VertexCount);
            start += mesh.VertexCount;
        }
        return new Rig(_name, parts, positions, normals, colors, indices.ToArray());
    }

    /// <summary>One vertex per distinct (position, colour) of a flat part, in first-use order.</summary>
    private static Mesh Weld(Mesh mesh)
    {
        var n = mesh.VertexCount;
        var map = new Dictionary<(Vector3, Color), int>(n);
        var remap = new int[n];
        var positions = new List<Vector3>(n);
        var normals = new List<Vector3>(n);
        var colors = new List<Color>(n);
        for (var v = 0; v < n; v++)
        {
            var key = (mesh.Positions[v], mesh.Colors[v]);
            if (!map.TryGetValue(key, out var at))
            {
                at = positions.Count;
                map[key] = at;
                positions.Add(mesh.Positions[v]);
                normals.Add(mesh.Normals[v]);
                colors.Add(mesh.Colors[v]);
            }
            remap[v] = at;
        }
        var indices = new int[mesh.Indices.Length];
        for (var i = 0; i < indices.Length; i++) indices[i] = remap[mesh.Indices[i]];
        var welded = new Mesh { Name = mesh.Name };
        welded.Set(positions.ToArray(), normals.ToArray(), colors.ToArray(), [], indices);
        return welded;
    }
}
