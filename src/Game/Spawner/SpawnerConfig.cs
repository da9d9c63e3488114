namespace Vornel;

using Vornel.Utility;

/// <summary>
/// The authored spawner set-up (content/spawner.json): the spawnable definitions, the biomes that
/// spawn them on our generator's ground layers, and the spawner settings of the two places it runs.
/// </summary>
public sealed class SpawnerConfig
{
    public List<Definition> Definitions { get; } = new();
    public List<BiomeEntry> Biomes { get; } = new();
    public Settings FreeRoam { get; set; } = new();
    public Settings Ambient { get; set; } = new();

    public Definition? Find(string spawnId) => Definitions.Find(d => d.SpawnID == spawnId);

    /// <summary>One authored spawnable kind; <see cref="Template"/> names a template registered by the spawner.</summary>
    public sealed class Definition
    {
        public string SpawnID = "";
        public string ObjectName = "";
        public string Template = "";
        /// <summary>The species the template shows, for leaving hunted species out of a level's wildlife; empty for props.</summary>
        public string Species = "";
        public VornelObject.RarityEnum Rarity;
        public VornelObject.HeightTypeEnum HeightType = VornelObject.HeightTypeEnum.Land;
        public int MinGroup = 1, MaxGroup = 1;
        public int GroupRadius = 50;
        public int MaxPopulation = 5;
        public int MinElevation, MaxElevation = 1000;
        public int MinHeight, MaxHeight = 1;
        public float YOffset;
    }

    public sealed class BiomeEntry
    {
        public string Name = "";
        public List<string> Layers = new();
        public int WildlifeOdds = 75, CreaturesOdds = 20, NPCOdds = 5;
        public List<string> Wildlife = new();
        public List<string> Creatures = new();
        public List<string> NPC = new();
    }

    /// <summary>Spawner settings for one kind of place.</summary>
    public sealed class Settings
    {
        public int MaxObjects = 20;
        public int MinRadius = 150;
        public int MaxRadius = 300;
        public float DespawnRadius = 450f;
        public int NodeDeactivateDistance = 300;
        public float TickSeconds = 1f;
        public int StartingTicks = 10;
        public int MinSteepness;
        public int MaxSteepness = 40;
        public int CrowdingDistance = 100;
        public VornelSystem.SpawnTypeEnum SpawnType = VornelSystem.SpawnTypeEnum.Stardard;

        /// <summary>A copy to adjust without touching the authored set-up; every field is a value, so a shallow copy is whole.</summary>
        public Settings Clone() => (Settings)MemberwiseClone();
    }
}
