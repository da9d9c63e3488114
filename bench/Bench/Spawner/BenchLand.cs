namespace ApexHunt.Bench.Spawner;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Terrain;

/// <summary>The spawner benchmarks' ground: a flat 2 km terrain of one layer with its collider.</summary>
internal static class BenchLand
{
    /// <summary>Builds the ground in the scene being built; returns its data and a player standing in its middle.</summary>
    public static (TerrainData Data, GameObject Player) FlatWithPlayer()
    {
        var data = new TerrainData(129, new Vector3(2000f, 100f, 2000f), 128);
        data.Layers = TerrainGenerator.CreateLayers(1);
        for (var z = 0; z < 128; z++)
            for (var x = 0; x < 128; x++) data.SetAlphamap(x, z, 0, 1f);
        var t = new GameObject("Terrain") { Layer = PhysicsLayers.Terrain };
        t.AddComponent<Terrain>(x => x.Data = data);
        t.AddComponent<TerrainCollider>(x => x.Data = data);
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(1000f, 0f, 1000f);
        return (data, player);
    }
}
