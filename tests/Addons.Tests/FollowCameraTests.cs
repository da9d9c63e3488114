/*
 * Checks that the follow camera keeps the player in view past ridges and large animals, holds its
 * pitch on open ground, and marks attackers that are off screen. Each test starts an Arena, puts a
 * FollowCamera on the scene's main camera through AddFollowCamera, lets time run, and then
 * examines the camera's position or its markers. The order matters, because the arena makes its
 * camera and player only when it starts. AssertClear walks the line of sight against the same
 * Ground heights the arena installs.
 */
namespace ApexHunt.Addons.Tests;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;

public class FollowCameraTests
{
    // A ridge 4 m high across the ground 3.5 m behind the player, who faces -Z with the camera behind.
    private static GroundSample Ridge(Vector3 p)
    {
        // A bell curve peaking at z = 3.5. At the player's z = 0 it has fallen to about 0.001 m,
        // so the player stands on practically flat ground.
        var h = 4f * MathF.Exp(-(p.Z - 3.5f) * (p.Z - 3.5f) / 1.5f);
        return new GroundSample(h, Vector3.UnitY, 0f, float.NaN, false);
    }

    [Fact]
    public void Over_a_ridge_the_camera_keeps_its_line_of_sight_to_the_player_clear()
    {
        using var arena = new Arena(Ridge);
        arena.Start();
        // At 8 degrees the line of sight climbs only about 0.5 m by the ridge, 3.5 m back, far
        // less than the 4 m crest, so the camera has to rise.
        var (camera, follow) = AddFollowCamera(arena, pitch: 8f);
        // Kept as a function because the player moves in the loop below and the point must follow
        // it.
        var focus = () => arena.Player.Transform.Position + Vector3.UnitY * follow.LookHeight;

        arena.Seconds(1.5f);

        Assert.True(follow.Lift > 0f, "the camera never rose");
        AssertClear(camera.Position, focus());
        // Every frame on the way too, once it had a frame to see the ridge.
        for (var i = 0; i < 30; i++)
        {
            // Drives 15 steps one way and 15 back, so the angle over the ridge changes while the
            // line is checked.
            arena.Controller.Drive(new Vector2(0, i < 15 ? -0.6f : 0.6f));
            arena.Host.Step();
            AssertClear(camera.Position, focus());
        }
    }

    [Fact]
    public void On_open_ground_the_camera_stays_at_its_chosen_height()
    {
        using var arena = new Arena();
        arena.Start();
        var (camera, follow) = AddFollowCamera(arena, pitch: 12f);
        arena.Seconds(1f);
        Assert.Equal(0f, follow.Lift, 2);
        var to = camera.Position - (arena.Player.Transform.Position + Vector3.UnitY * follow.LookHeight);
        // Recovers the pitch from the camera's position: the arcsine of its height above the look
        // point over its distance from it.
        Assert.Equal(12f, MathF.Asin(to.Y / to.Length()) * MathX.Rad2Deg, 1);
    }

    [Fact]
    public void A_large_animal_between_the_lens_and_the_player_moves_the_camera_until_it_sees_past()
    {
        using var arena = new Arena();
        // The creature stands 4 m behind the player, between it and a camera 7 m back, with a body
        // 2 m in radius on the line.
        arena.AddCreature(new Vector3(0, 0, 4f), c => { c.BodyRadius = 2f; c.Temper = CreatureTemper.Defensive; c.AwarenessRadius = 0; c.AwarenessPerSpeed = 0; c.PersonalSpace = 0; });
        arena.Start();
        var (camera, follow) = AddFollowCamera(arena, pitch: 5f);
        arena.Seconds(1.5f);
        var focus = arena.Player.Transform.Position + Vector3.UnitY * follow.LookHeight;
        // The line starts at half the look height, not at the look point, and the player's own
        // controller is passed along since the line begins inside its body.
        Assert.Null(Bodies.FirstOnSegment(arena.Player.Transform.Position + Vector3.UnitY * (follow.LookHeight * 0.5f), camera.Position, follow.LargeBodyRadius, 2f, arena.Controller));
    }

    [Fact]
    public void An_attacker_charging_from_behind_gets_a_marker_at_the_bottom_edge_that_flares_as_it_strikes()
    {
        using var arena = new Arena();
        // At 30 m behind the player the hyena is also behind the camera, and its awareness of 40 m
        // reaches the player from there.
        var hyena = arena.AddCreature(new Vector3(0, 0, 30f), c => { c.Temper = CreatureTemper.Aggressive; c.AwarenessRadius = 40f; c.RunSpeed = 6f; c.AttackDamage = 1; });
        arena.Start();
        var (_, follow) = AddFollowCamera(arena, pitch: 12f);
        arena.Seconds(0.5f);
        // The test adds no ThreatMarkers; it finds them on the camera's object once FollowCamera
        // is there.
        var markers = follow.GetComponent<ThreatMarkers>()!;

        var shown = Assert.Single(markers.Shown);
        Assert.True(shown.AtEdge);
        Assert.Same(hyena(), shown.Creature);
        var display = arena.Host.Runtime.Display;
        // Screen y grows downwards, so the last fifth of the height is the bottom edge.
        Assert.True(shown.Screen.Y > display.Height * 0.8f, $"the marker is at y {shown.Screen.Y}, not near the bottom edge");

        arena.Host.RunUntil(() => hyena().IsWindingUp, 600, "the hyena winding up a strike");
        // One more step lets the markers take in the windup that ended the wait.
        arena.Host.Step();
        Assert.Contains(markers.Shown, m => m.Striking);

        hyena().Kill();
        arena.Host.Step();
        Assert.Empty(markers.Shown);
    }

    /// <summary>
    /// Call only after the arena has started, since Camera.Main must exist. The step before
    /// returning gives the new component a frame to run.
    /// </summary>
    private static (Transform Camera, FollowCamera Follow) AddFollowCamera(Arena arena, float pitch)
    {
        var cam = Camera.Main!.GameObject;
        var follow = cam.AddComponent<FollowCamera>(f =>
        {
            f.Target = arena.Player.Transform;
            f.CaptureCursor = false;
            f.Pitch = pitch;
            f.Distance = 7f;
        });
        arena.Host.Step();
        return (cam.Transform, follow);
    }

    private static void AssertClear(Vector3 lens, Vector3 focus)
    {
        // Tests 39 points and leaves out both ends; over 7 m they lie about 0.18 m apart, so a
        // narrower spike of ground could slip between them.
        for (var i = 1; i < 40; i++)
        {
            var p = Vector3.Lerp(focus, lens, i / 40f);
            Assert.True(p.Y > Ground.HeightAt(p), $"the ground hides the player at {p} (ground {Ground.HeightAt(p):0.00})");
        }
    }
}
