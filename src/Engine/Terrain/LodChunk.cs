namespace ApexHunt.Engine.Terrain;

using System.Numerics;
using ApexHunt.Engine.Rendering;

/// <summary>
/// A drawn chunk with a detailed and a coarse mesh: the coarse one stands in beyond a distance from the
/// camera, and past the hiding distance (inside the fog) the chunk is not drawn at all.
/// </summary>
internal sealed class LodChunk
{
    public LodChunk(MeshRenderer renderer, Mesh near, Mesh? far, Mesh? middle = null)
    {
        Renderer = renderer;
        Near = near;
        Far = far;
        Middle = middle;
        var b = near.Bounds.Transformed(renderer.Transform.LocalToWorld);
        Centre = b.Center;
        Radius = b.Extents.Length();
        // Every detail keeps its GPU copy while the chunk lives: the renderer alone would let go of the
        // one it leaves, and a camera going to and fro across a band would upload it again each time.
        _world = renderer.GameObject.Runtime.Rendering;
        _world.Hold(near);
        _world.Hold(far);
        _world.Hold(middle);
    }

    private readonly RenderWorld _world;

    /// <summary>Lets go of the chunks' meshes (their renderers let go of their own) and empties the list.</summary>
    public static void ReleaseAll(List<LodChunk> chunks)
    {
        foreach (var c in chunks)
        {
            c._world.Drop(c.Near);
            c._world.Drop(c.Far);
            c._world.Drop(c.Middle);
        }
        chunks.Clear();
    }

    public MeshRenderer Renderer { get; }
    public Mesh Near { get; }
    public Mesh? Far { get; }

    /// <summary>Between the near and far meshes, from half the far distance (none: near all the way).</summary>
    public Mesh? Middle { get; }
    public Vector3 Centre { get; }
    public float Radius { get; }

    /// <summary>Picks each chunk's mesh for a camera at <paramref name="eye"/>.</summary>
    public static void Update(List<LodChunk> chunks, Vector3 eye, float farFrom, float hideFrom)
    {
        foreach (var c in chunks)
        {
            var d = MathF.Max(0f, Vector3.Distance(eye, c.Centre) - c.Radius);
            var show = d < hideFrom;
            if (c.Renderer.Enabled != show) c.Renderer.Enabled = show;
            var mesh = d >= farFrom && c.Far is not null ? c.Far : d >= farFrom * 0.5f && c.Middle is not null ? c.Middle : c.Near;
            if (c.Renderer.Mesh != mesh) c.Renderer.Mesh = mesh;
        }
    }

    /// <summary>The main camera, looked up again only when the one kept has gone.</summary>
    public static Camera? Eye(ref Camera? kept)
    {
        if (kept is null || !kept.IsActiveAndEnabled) kept = Camera.Main;
        return kept;
    }
}
