namespace Vornel.Utility;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Terrain;

/// <summary>
/// The spawner's ground probe: measures validity, height, slope and (on a height-map terrain)
/// the dominant ground layer at the probe object's position.
/// </summary>
public sealed class TerrainInfo : Component
{
    public enum TerrainTypeEnum { HeightMapTerrain = 0, MeshTerrain = 1 }

    public int surfaceIndex;
    public Terrain? terrain;
    public TerrainData? terrainData;
    public Vector3 terrainPos;
    public RaycastHit hit;
    public float height;
    public bool positionInvalid;
    public float terrainAngle;
    public Vector2 normalizedPos;
    public TerrainTypeEnum TerrainType;

    // Layer weights are read into this instead of a new array per measurement.
    [NotCopied] private float[] _blend = new float[8];

    public void UpdateTerrainInfo()
    {
        var p = Transform.Position;
        var mask = global::Vornel.VornelSystem.Instance?.TerrainInfoLayerMask ?? 0;
        var got = Physics.Raycast(new Vector3(p.X, p.Y + 100f, p.Z), -Vector3.UnitY, out hit, 200f, mask);
        if (TerrainType == TerrainTypeEnum.MeshTerrain)
        {
            if (!got)
            {
                positionInvalid = true;
                return;
            }
            positionInvalid = false;
            Transform.Position = new Vector3(p.X, hit.Point.Y, p.Z);
            height = hit.Point.Y;
            terrainAngle = AngleBetween(Vector3.UnitY, hit.Normal);
            return;
        }

        var hitTerrain = got ? hit.GameObject.GetComponent<Terrain>() : null;
        if (hitTerrain?.Data is null)
        {
            positionInvalid = true;
            return;
        }
        positionInvalid = false;
        terrain = hitTerrain;
        terrainData = hitTerrain.Data;
        // World height: a terrain placed away from the origin still puts the probe on its ground.
        height = hitTerrain.SampleWorldHeight(p);
        Transform.Position = new Vector3(p.X, height, p.Z);
        terrainPos = hitTerrain.GetPosition();
        var q = Transform.Position;
        surfaceIndex = GetDominateTexture(q);
        normalizedPos = new Vector2((q.X - terrainPos.X) / terrainData.Size.X, (q.Z - terrainPos.Z) / terrainData.Size.Z);
        terrainAngle = terrainData.GetSteepness(normalizedPos.X, normalizedPos.Y);
    }

    /// <summary>The blend weight of each terrain layer at <paramref name="Pos"/>, in layer order.</summary>
    public float[] GetTextureBlend(Vector3 Pos)
    {
        var n = ReadBlend(Pos);
        var weights = new float[n];
        Array.Copy(_blend, weights, n);
        return weights;
    }

    /// <summary>Index of the layer with the highest weight at <paramref name="Pos"/>; ties and all-zero go to the lower index.</summary>
    public int GetDominateTexture(Vector3 Pos)
    {
        var n = ReadBlend(Pos);
        var best = 0f;
        var index = 0;
        for (var i = 0; i < n; i++)
        {
            if (_blend[i] > best)
            {
                best = _blend[i];
                index = i;
            }
        }
        return index;
    }

    private int ReadBlend(Vector3 pos)
    {
        var data = terrainData;
        if (data is null || data.AlphamapLayers == 0) return 0;
        var mapX = (int)((pos.X - terrainPos.X) / data.Size.X * data.AlphamapWidth);
        var mapZ = (int)((pos.Z - terrainPos.Z) / data.Size.Z * data.AlphamapHeight);
        // The far edge lands one past the last cell; it belongs to the last one.
        mapX = Math.Clamp(mapX, 0, data.AlphamapWidth - 1);
        mapZ = Math.Clamp(mapZ, 0, data.AlphamapHeight - 1);
        if (_blend.Length < data.AlphamapLayers) _blend = new float[data.AlphamapLayers];
        return data.GetAlphamaps(mapX, mapZ, 1, 1, _blend);
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var d = a.Length() * b.Length();
        if (d <= 1e-12f) return 0f;
        var c = Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f);
        return MathF.Acos(c) * (180f / MathF.PI);
    }
}
