/*
 * Holds the per-biome data the spawner works from: SpawnableObjects lists the definitions,
 * VornelClass the settings and working lists. The two pair by index through BiomeList and Biome,
 * so an entry added to or removed from one needs the same change in the other. At start-up
 * AssignRarityCategories walks the former and fills the rarity buckets of the latter.
 */
namespace Vornel;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using Vornel.Utility;

public sealed partial class VornelSystem
{
    /// <summary>The definitions one biome spawns, by category. A missing entry (null) is reported at start-up and skipped.</summary>
    public sealed class SpawnableObjects
    {
        public List<VornelObject?> WildlifeObjects = new();
        public List<VornelObject?> CreatureObjects = new();
        public List<VornelObject?> NPCObjects = new();
    }

    /// <summary>One biome: the ground layers that make it, the odds of each category and the rarity buckets filled at start-up.</summary>
    public sealed class VornelClass
    {
        public List<GameObject> WildlifeSpawnNodes = new();
        public Color BiomeColor = Color.White;
        public string CategoryName = "New Biome";
        public bool collapse;
        /// <summary>
        /// On a height-map terrain a biome takes part only if this contains the picture of the
        /// dominant layer under the candidate point; a mesh terrain skips that test.
        /// </summary>
        public List<Picture> TerrainTextures = new();
        public Picture? BiomeIcon;
        public List<VornelObject> WildlifeToSpawn = new();
        /// <summary>
        /// The three odds are weights over their sum: 75, 20 and 5 give wildlife for a draw below
        /// 0.75, creatures below 0.95, NPCs otherwise. A sum of zero or less skips the biome.
        /// </summary>
        public int WildlifeOdds = 75;
        public List<VornelObject> CommonWildlife = new();
        public List<VornelObject> UncommonWildlife = new();
        public List<VornelObject> RareWildlife = new();
        public List<VornelObject> UltraRareWildlife = new();
        public List<string> WildlifeSpawnId = new();
        public int WildlifeGenerationType = 1;
        public int WildlifeCounter;
        public VornelObject? WildlifeObjectToSpawn;
        public List<VornelObject?> CreaturesToSpawn = new();
        public int CreaturesOdds = 20;
        public List<VornelObject> CommonCreatures = new();
        public List<VornelObject> UncommonCreatures = new();
        public List<VornelObject> RareCreatures = new();
        public List<VornelObject> UltraRareCreatures = new();
        /// <summary>
        /// Parallel to CreaturesToSpawn: the console finds an ID's index here and takes the
        /// definition at that index there.
        /// </summary>
        public List<string> CreaturesSpawnId = new();
        public int CreaturesGenerationType = 1;
        public int CreaturesCounter;
        public VornelObject? CreaturesObjectToSpawn;
        public List<VornelObject?> NPCToSpawn = new();
        public int NPCOdds = 5;
        public List<VornelObject> CommonNPC = new();
        public List<VornelObject> UncommonNPC = new();
        public List<VornelObject> RareNPC = new();
        public List<VornelObject> UltraRareNPC = new();
        public List<string> NPCSpawnId = new();
        public int NPCGenerationType = 1;
        public int NPCCounter;
        public VornelObject? NPCObjectToSpawn;
        public int TabNumber;
        public int RandomObject;
    }
}
