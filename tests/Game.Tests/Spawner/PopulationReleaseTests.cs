/*
 * Checks that releasing a creature lowers the population of the definition that spawned it, and of
 * no other. Two definitions with the same spawn ID sit in different lists, and each run spawns
 * from one of them, then releases the result twice.
 */
namespace ApexHunt.Game.Tests.Spawner;

using System.Numerics;
using Vornel.Utility;
using static ApexHunt.Game.Tests.Spawner.SpawnerFixture;

public class PopulationReleaseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Releasing_a_dead_creature_lowers_only_the_definition_that_counted_it_once(bool spawnTheSecond)
    {
        // Two definitions share a spawn ID; the first is also listed twice.
        var first = Definition("7", max: 5);
        var second = Definition("7", template: Other, max: 5);
        using var f = Start(s =>
        {
            s.BiomeList[0].WildlifeObjects.AddRange([first, first]);
            s.BiomeList[0].CreatureObjects.Add(second);
            s.Biome[0].WildlifeGenerationType = s.Biome[0].CreaturesGenerationType = 0;
            s.StartingAIAmount = 0;
        });
        f.Begin();
        var s = f.System;
        s.m_PositionToSpawn = f.Player.Transform.Position + new Vector3(200f, 0f, 0f);
        var dead = (spawnTheSecond ? CreatureSpawning.AttemptCreatureSpawn(0) : WildlifeSpawning.AttemptWildlifeSpawn(0)).LastMember!;
        var counted = spawnTheSecond ? second : first;
        var other = spawnTheSecond ? first : second;
        // Shows that the spawn itself counted once, on the right definition. A release that went
        // by the ID "7" alone would reach the first definition twice, through its two entries, and
        // the second one as well.
        Assert.Equal((1, 0), (counted.CurrentPopulation, other.CurrentPopulation));

        s.RemoveObjectFromPopulation(dead);
        Assert.Equal((0, 0), (counted.CurrentPopulation, other.CurrentPopulation));
        Assert.Equal(0, s.m_CurrentSpawnedObjects);
        // A second release of the same creature changes nothing.
        s.RemoveObjectFromPopulation(dead);
        Assert.Equal((0, 0, 0), (counted.CurrentPopulation, other.CurrentPopulation, s.m_CurrentSpawnedObjects));
    }
}
