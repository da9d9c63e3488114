namespace ApexHunt.Engine.Desktop;

using System.Numerics;

/// <summary>Reusable conversion arrays for mesh uploads, grown on demand so uploads do not allocate in steady state.</summary>
internal sealed class MeshScratch
{
    private uint[] _colors = [];
    private uint[] _colors2 = [];
    private ushort[] _indices = [];
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private bool[] _claimed = [];

    /// <summary>Corner lookup for welding flat meshes.</summary>
    public Dictionary<(Vector3, uint, Vector2), int> WeldMap { get; } = new();

    public uint[] Colors(int n) => Grow(ref _colors, n);
    public uint[] Colors2(int n) => Grow(ref _colors2, n);
    public ushort[] Indices(int n) => Grow(ref _indices, n);
    public Vector3[] Positions(int n) => Grow(ref _positions, n);
    public Vector3[] Normals(int n) => Grow(ref _normals, n);
    public Vector2[] UVs(int n) => Grow(ref _uvs, n);
    public bool[] Claimed(int n) => Grow(ref _claimed, n);

    private static T[] Grow<T>(ref T[] array, int n)
    {
        if (array.Length < n) array = new T[Math.Max(n, array.Length * 2)];
        return array;
    }
}
