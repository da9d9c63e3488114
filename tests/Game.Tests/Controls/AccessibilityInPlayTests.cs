/*
 * Checks that the accessibility options reach what the player sees during a hunt: marker colours
 * and shapes, the health bar, camera shake, the hurt flash and the interface size. InPlay starts a
 * mission, sets the options and runs until the player's animal exists. Each test then causes one
 * effect, steps a few frames and measures it.
 */
namespace ApexHunt.Game.Tests.Controls;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Tests.Mission;
using static ApexHunt.Game.Campaign.EnemyType;

/// <summary>The accessibility options where they show: markers and bars, camera shake, screen flashes.</summary>
public class AccessibilityInPlayTests
{
    /// <summary>
    /// The options are set before the wait for the player, so they are in force by the time the
    /// animal appears. The defaults leave colours standard and both effects at full strength. The
    /// caller disposes of the fixture, which owns the host.
    /// </summary>
    private static MissionFixture InPlay(bool colourSafe = false, float shake = 1f, float flash = 1f)
    {
        var m = MissionFixture.Start([[Gazelle]]);
        Accessibility.Options.ColourSafe = colourSafe;
        Accessibility.Options.ShakeScale = shake;
        Accessibility.Options.FlashScale = flash;
        m.Host.RunUntil(() => m.Manager.player is not null, 600, "the player's animal");
        m.Host.Step(10);
        return m;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hunted_prey_and_the_target_are_marked_in_the_palette_in_force_and_colour_safe_marks_differ_by_shape(bool colourSafe)
    {
        using var m = InPlay(colourSafe);
        var palette = colourSafe ? MarkerPalette.ColourSafe : MarkerPalette.Standard;
        var markers = m.Prey().Select(p => p.GetComponent<MinimapMarker>()).Where(k => k is not null).ToList();
        Assert.NotEmpty(markers);
        // Single also checks that exactly one prey carries the target ring. The ring picture marks
        // the target in both palettes, so it can be recognised without its colour.
        var target = markers.Single(k => k!.Image.Picture == HuntTarget.TargetRing);
        Assert.Equal(palette.Target, target!.Image.Color);
        foreach (var other in markers.Where(k => k != target))
        {
            // Colours are compared to three decimals, by their red part.
            Assert.Equal(palette.Hunted.R, other!.Image.Color.R, 3);
            Assert.Equal(colourSafe ? MarkerImage.Diamond : MarkerImage.Dot, other.Image.Picture);
        }
        var bar = m.Host.FindWidget<Slider>("Health Bar");
        // The damage is large enough to put the bar in its low state, and the steps after it let
        // the HUD take over the new colour.
        m.PlayerHealth.DamagePlayer(80);
        m.Host.Step(2);
        if (colourSafe) Assert.Equal(palette.HealthLow, bar.FillColor);
        else Assert.NotEqual(MarkerPalette.ColourSafe.HealthLow, bar.FillColor);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Camera_shake_follows_its_setting_down_to_none(float shake, bool trembles)
    {
        using var m = InPlay(shake: shake);
        var cam = Camera.Main!;
        var follow = cam.GetComponent<FollowCamera>()!;
        // The camera is given time to settle first; otherwise its own following movement would be
        // measured as shake.
        m.Host.Step(30);
        var rest = cam.Transform.Position;
        follow.Shake(0.4f);
        // The largest distance over ten frames is kept, because a trembling camera can pass close
        // to its resting place in any single frame.
        var most = 0f;
        for (var i = 0; i < 10; i++)
        {
            m.Host.Step();
            most = MathF.Max(most, Vector3.Distance(rest, cam.Transform.Position));
        }
        Assert.Equal(trembles, most > 0.05f);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_hurt_flash_follows_the_screen_flash_setting_down_to_none(float flash, bool flashes)
    {
        using var m = InPlay(flash: flash);
        m.PlayerHealth.DamagePlayer(20);
        m.Host.Step(2);
        // The flash is judged by the overlay's opacity: at scale 0 the same damage must leave it
        // practically invisible.
        var hurt = m.Host.Scenes.FindFirst<GamePlayUIHandler>()!.imgHurt!;
        Assert.Equal(flashes, hurt.Color.A > 0.05f);
    }

    [Fact]
    public void The_interface_size_grows_the_hud_on_top_of_the_window_fit_while_the_pause_stays_inside()
    {
        using var m = InPlay();
        // Taken at the normal size as the base for the ratio below: a card 200 pixels wide should
        // grow to about 232, not 300.
        var before = m.Host.FindWidget("Player Card").Rect;
        m.Host.Runtime.UI.UserScale = 1.5f;
        m.Host.Step();
        // 720 pixels high leave room for 620 design pixels: the HUD grows to 116 %, not 150 %.
        Assert.Equal(before.Width * 720f / 620f, m.Host.FindWidget("Player Card").Rect.Width, 0);
        m.Host.PressKey(ApexHunt.Engine.Input.Key.Escape);
        m.Host.Step(20);
        var resume = m.Host.FindWidget("Resume Button").Rect;
        Assert.True(resume.X >= 0 && resume.Right <= m.Host.Runtime.Display.Width && resume.Bottom <= m.Host.Runtime.Display.Height);
    }
}
