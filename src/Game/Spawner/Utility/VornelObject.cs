namespace Vornel.Utility;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>
/// One kind of spawnable thing. Biomes list definitions by reference, so a definition shared by
/// two biomes shares its live count and its cap.
/// </summary>
public sealed class VornelObject : Asset
{
    public enum YesNoEnum { Yes = 0, No = 1 }

    public enum RarityEnum { Common = 0, Uncommon = 1, Rare = 2, UltraRare = 3 }

    public enum HeightTypeEnum { Land = 1, Air = 2, Water = 3 }

    public string ObjectName = "New Object";
    public Picture? VornelObjectIcon;
    public GameObject? ObjectToSpawn;
    public string SpawnID = "";
    public float SpawnYOffset;
    public int MinSpawnHeight;
    public int MaxSpawnHeight = 1;
    public int GroupSpawnRadius = 50;
    public int MinGroupAmount = 1;
    public int MaxGroupAmount = 3;
    public int CurrentPopulation;
    public int MaxPopulation = 5;
    public int MinSpawnElevation;
    public int MaxSpawnElevation = 1000;
    public YesNoEnum GroupSpawning = YesNoEnum.No;
    public YesNoEnum UseVornelObjectIcon = YesNoEnum.No;
    public RarityEnum Rarity = RarityEnum.Common;
    public HeightTypeEnum HeightType = HeightTypeEnum.Land;

    public VornelObject() => Name = ObjectName;

    public override string ToString() => $"VornelObject '{ObjectName}' ({SpawnID})";
}
