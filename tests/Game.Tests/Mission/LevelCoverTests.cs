/*
 * Builds the land of each named level style directly, without loading a scene, and measures how
 * much of it is covered by tall grass. The share has to fall in the range given for that style,
 * and it has to agree with the installed plant cover and with the swaying meshes that are drawn.
 * The level's wind strength is checked on the same root object.
 */
namespace ApexHunt.Game.Tests.Mission;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Mission.Levels;

/// <summary>Every level style's land grows tall grass a hunter can crouch in, shown where it hides, and has its wind.</summary>
public class LevelCoverTests
{
    [Theory]
    [InlineData("Savanna Grassland", 0.08f, 0.5f)]
    [InlineData("Savanna River", 0.05f, 0.5f)]
    [InlineData("Savanna Plains", 0.08f, 0.6f)]
    [InlineData("Frontier Dunes", 0f, 0.2f)]
    [InlineData("Frontier Forest", 0.03f, 0.5f)]
    public void Each_level_grows_patches_of_tall_grass_where_its_cover_is_and_has_a_wind(string style, float least, float most)
    {
        using var host = HeadlessHost.Start();
        var group = new MissionGroups { name = "Group", prefabsMissions = style, missions = { new Missions { name = "Level 1" } } };
        var root = LevelContent.Build(LevelStyle.Find(style)!, group);
        var map = root.GetComponent<PlantCoverMap>()!;
        var terrain = root.GetComponentInChildren<ApexHunt.Engine.Terrain.Terrain>()!;
        var size = terrain.Data!.Size;
        var origin = terrain.GetPosition();
        int covered = 0, land = 0;
        // Samples lie 4 m apart and keep 8 m away from the borders; a side of 200 m would give 46
        // samples, from 8 to 188.
        for (var z = 8f; z < size.Z - 8f; z += 4f)
            for (var x = 8f; x < size.X - 8f; x += 4f)
            {
                land++;
                if (map.At(origin + new Vector3(x, 0, z)) >= 0.5f) covered++;
            }
        var share = covered / (float)land;
        Assert.InRange(share, least, most);
        // The installed cover is the map's: a crouching hunter is hidden where the grass stands.
        Assert.True(PlantCover.IsUsing(map.At) || share == 0f || PlantCover.At(origin + new Vector3(size.X / 2, 0, size.Z / 2)) == map.At(origin + new Vector3(size.X / 2, 0, size.Z / 2)));
        var grass = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Material?.Sways == true).ToList();
        // The check works both ways: cover without visible grass fails, and so does grass that
        // hides nobody. Dunes may have a share of zero, and then no swaying mesh is allowed.
        Assert.Equal(share > 0f, grass.Count > 0);
        var wind = root.GetComponent<Wind>()!;
        Assert.InRange(wind.Strength, 0.2f, 0.9f);
    }
}
