namespace ApexHunt.Engine.Tests.Terrain;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Testing;

/// <summary>Small terrains built by hand, so tests know every height.</summary>
internal static class TerrainFixture
{
    /// <summary>A terrain of 33 x 33 samples over 64 x 64 units, heights from <paramref name="height"/>(x, z) in world units.</summary>
    public static TerrainData Data(Func<float, float, float> height, float maxHeight = 40f, int resolution = 33, float size = 64f)
    {
        var data = new TerrainData(resolution, new Vector3(size, maxHeight, size));
        var h = new float[resolution * resolution];
        for (var z = 0; z < resolution; z++)
            for (var x = 0; x < resolution; x++)
                h[z * resolution + x] = height(x * size / (resolution - 1), z * size / (resolution - 1)) / maxHeight;
        data.SetHeights(h);
        return data;
    }

    public static TerrainData Flat(float height = 5f) => Data((_, _) => height);

    /// <summary>Rolling ground with two bumps, so ray and sample tests do not pass by luck on a plane.</summary>
    public static TerrainData Hilly() => Data((x, z) => 8f + 4f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.11f) + 0.05f * x);

    /// <summary>Places <paramref name="data"/> as a terrain with a collider in the host's active scene.</summary>
    public static ApexHunt.Engine.Terrain.Terrain Place(TerrainData data, Vector3 origin, int layer = PhysicsLayers.Terrain)
    {
        var go = new GameObject("Terrain") { Layer = layer };
        go.Transform.Position = origin;
        var t = go.AddComponent<ApexHunt.Engine.Terrain.Terrain>(c => c.Data = data);
        go.AddComponent<TerrainCollider>();
        return t;
    }

    public static HeadlessHost Host() => HeadlessHost.Start();
}
