/*
 * Steps through the quality levels while the menu scene is running and checks that view distance,
 * fog and the number of props follow without a reload. One reading per level goes into each of
 * three lists, which are then compared neighbour by neighbour.
 */
namespace ApexHunt.Game.Tests.Menus;

using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Terrain;

public class QualityTests
{
    [Fact]
    public void Each_quality_level_changes_the_menu_scene_live()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        var camera = Camera.Main!;
        var props = Scenes.FindFirst<TerrainProps>()!;
        var far = new List<float>();
        var placed = new List<int>();
        var fogEnd = new List<float>();
        for (var level = 0; level < App.Quality.Names.Count; level++)
        {
            App.Quality.Current = level;
            // The scene gets one step to take up the new level before it is measured.
            host.Step();
            far.Add(camera.Far);
            placed.Add(props.Placements.Count);
            fogEnd.Add(Fog.Active!.End);
        }
        for (var i = 1; i < far.Count; i++)
        {
            Assert.True(far[i] > far[i - 1]);
            Assert.True(fogEnd[i] > fogEnd[i - 1]);
            Assert.True(placed[i] > placed[i - 1], string.Join(", ", placed));
        }
        var poser = Scenes.FindFirst<ApexHunt.Game.Content.Animals.AnimalPoser>()!;
        // The loop leaves the last level in force, and this line expects that level to be 3.
        Assert.Equal(QualitySettings.For(3).DetailDistance, poser.LowDetailDistance);
    }
}
