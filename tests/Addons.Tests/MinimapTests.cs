/*
 * Checks what the minimap draws and where: marker colours, centring and turning, the clear area
 * outside the circle, and markers held at the rim. Scene builds a headless scene with a player, a
 * camera and one marker for each position and colour given, and returns the host for the test to
 * dispose. Tests then change the scene, call Refresh to redraw, and read the pixels of Picture or
 * ask WorldToPicture where a point falls. The map covers 50 m around the player in a picture 100
 * pixels wide.
 */
namespace ApexHunt.Addons.Tests;

using System.Numerics;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;

public class MinimapTests
{
    private static (HeadlessHost Host, Minimap Map, GameObject Player, GameObject Camera) Scene(params (Vector3 At, Color Color)[] markers)
    {
        var host = HeadlessHost.Start();
        // These stay null until LoadScene runs the registered builder, which fills them in.
        Minimap map = null!;
        GameObject player = null!, cam = null!;
        host.Runtime.Scenes.Register("Map", _ =>
        {
            cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            player = new GameObject("Player");
            // The player carries a marker too, so MinimapMarker.All holds more than the ones
            // passed in; tests pick theirs out by colour.
            player.AddComponent<MinimapMarker>();
            map = new GameObject("Minimap").AddComponent<Minimap>(m => { m.Player = player.Transform; m.ViewFrom = cam.Transform; m.WorldRadius = 50f; m.PictureSize = 100; });
            foreach (var (at, color) in markers)
            {
                var go = new GameObject("Prey");
                go.Transform.Position = at;
                go.AddComponent<MinimapMarker>().Image.Color = color;
            }
        });
        host.LoadScene("Map");
        return (host, map, player, cam);
    }

    /// <summary>
    /// Cuts the fractions off, giving the pixel that contains the point.
    /// </summary>
    private static Color At(Picture p, Vector2 pixel) => p[(int)pixel.X, (int)pixel.Y];

    [Fact]
    public void A_markers_colour_can_be_set_and_shows_where_it_stands()
    {
        var (host, map, _, _) = Scene((new Vector3(0, 0, -25), Color.Red), (new Vector3(20, 0, 0), Color.Green));
        using var _h = host;
        map.Refresh();

        // The pixel comes from the map itself, so the test does not depend on its scale.
        Assert.True(map.WorldToPicture(new Vector3(0, 0, -25), out var red));
        Assert.True(map.WorldToPicture(new Vector3(20, 0, 0), out var green));
        Assert.Equal(Color.Red, At(map.Picture, red));
        Assert.Equal(Color.Green, At(map.Picture, green));

        var marker = MinimapMarker.All.First(m => m.Image.Color == Color.Red);
        marker.Image.Color = new Color(0, 0, 1);
        // The picture is drawn only on request here, so the new colour needs another Refresh
        // before it is read.
        map.Refresh();
        Assert.Equal(new Color(0, 0, 1), At(map.Picture, red));
    }

    [Fact]
    public void The_map_is_centred_on_the_player_and_turns_with_the_camera()
    {
        var (host, map, player, cam) = Scene();
        using var _h = host;
        // Only the player moves; the camera stays at the origin, which shows that the centre
        // follows the player and the camera gives just the direction.
        player.Transform.Position = new Vector3(100, 0, 100);
        map.Refresh();
        Assert.True(map.WorldToPicture(new Vector3(100, 0, 100), out var centre));
        Assert.Equal(new Vector2(50, 50), centre);
        Assert.True(map.WorldToPicture(new Vector3(100, 0, 80), out var ahead));
        Assert.True(ahead.Y < 50f && MathF.Abs(ahead.X - 50f) < 0.01f, "what the camera faces (-Z) is up");

        // Turn the camera to face +X: a point east of the player now shows straight up.
        cam.Transform.Rotation = MathX.LookRotation(Vector3.UnitX);
        map.Refresh();
        Assert.True(map.WorldToPicture(new Vector3(120, 0, 100), out var east));
        Assert.True(east.Y < 50f && MathF.Abs(east.X - 50f) < 0.01f, $"east at {east}");
        // This point is 100 m east of the player, twice the map's radius.
        Assert.False(map.WorldToPicture(new Vector3(200, 0, 100), out _), "beyond the rim");
    }

    [Fact]
    public void Outside_the_circle_the_picture_is_clear_and_markers_beyond_the_rim_are_not_drawn()
    {
        // The second marker is within 50 m along each axis but about 64 m away in a straight line,
        // so it would fit a square map and must be left off a round one.
        var (host, map, _, _) = Scene((new Vector3(0, 0, -49.5f), Color.Red), (new Vector3(45, 0, -45), Color.Red));
        using var _h = host;
        map.Refresh();
        Assert.Equal(0f, map.Picture[0, 0].A);
        Assert.Equal(0f, map.Picture[99, 99].A);
        // The corner marker lies outside the circle: no red pixel near that corner.
        for (var y = 0; y < 25; y++)
            for (var x = 75; x < 100; x++)
                Assert.NotEqual(Color.Red, map.Picture[x, y]);
    }

    [Fact]
    public void A_marker_kept_on_the_rim_shows_at_the_rim_towards_where_it_is_when_beyond_the_map()
    {
        var (host, map, _, _) = Scene((new Vector3(300, 0, 0), Color.Red), (new Vector3(0, 0, 300), Color.Green));
        using var _h = host;
        // Only the red marker is kept on the rim; the green one, equally far away, must not appear
        // at all.
        MinimapMarker.All.First(m => m.Image.Color == Color.Red).KeepOnRim = true;
        map.Refresh();
        // East of the player (the camera faces -Z): at the right-hand rim, on the centre line.
        var reds = new List<Vector2>();
        for (var y = 0; y < 100; y++)
            for (var x = 0; x < 100; x++)
            {
                if (map.Picture[x, y] == Color.Red) reds.Add(new Vector2(x, y));
                Assert.NotEqual(Color.Green, map.Picture[x, y]);
            }
        // Needed because the check below passes on an empty list.
        Assert.NotEmpty(reds);
        Assert.All(reds, p => Assert.True(p.X > 80f && MathF.Abs(p.Y - 50f) < 6f, $"red at {p}"));
    }
}
