/*
 * Checks the feedback a player gets from a fight, on a LionArena with the follow camera, which
 * carries the health bars and the hurt overlay. One test follows the lion's bite on a zebra from
 * full bar to empty bar to no bar, another a hyena's strike on the lion through flash, pointer,
 * shake and sound. Effects are read one step after their cause and again after enough time for
 * them to fade. The strength of the flash is also checked on its own.
 */
namespace ApexHunt.Game.Tests.Animals;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Rendering;
using ApexHunt.Game.Content.Animals;

/// <summary>What a fight looks and sounds like: bars over the animals fought, the wound on a bitten one, a blow taken.</summary>
public class FightFeedbackTests
{
    [Fact]
    public void The_animal_in_the_jaws_way_shows_a_bar_that_drains_with_each_bite_and_goes_once_it_falls()
    {
        using var fight = new LionArena(f =>
        {
            // This zebra is 2.6 m in front of the lion. The other is about 57 m away and must stay
            // without a bar throughout.
            f.Add("Zebra", new Vector3(0, 0, -2.6f), 180f);
            f.Add("Zebra", new Vector3(40, 0, -40));
        }, follow: true);
        var (prey, bystander) = (fight.Animals[0], fight.Animals[1]);
        Assert.Equal([prey], fight.Bars.Shown);
        Assert.Equal(1f, fight.Bars.Fills[0]);

        fight.Lion.Attack();
        fight.Host.Step();
        Assert.Contains(prey, fight.Bars.Shown);
        Assert.DoesNotContain(bystander, fight.Bars.Shown);
        // Fills runs parallel to Shown, so the prey's index in one finds its bar in the other. The
        // cast avoids integer division, which would give 0 for any wounded animal.
        Assert.Equal(prey.Health / (float)prey.MaxHealth, fight.Bars.Fills[fight.Bars.Shown.ToList().IndexOf(prey)], 3);
        Assert.True(prey.Health < prey.MaxHealth);
        // The wound shows on the coat for a moment, with a puff of dust.
        Assert.True(prey.GetComponent<WoundReaction>()!.Flashing);
        Assert.Same(WoundReaction.WoundMaterial, prey.GetComponentInChildren<MeshRenderer>()!.Material);
        Assert.True(DustPuffs.Current.Showing > 0);
        fight.Host.StepSeconds(0.7f);
        Assert.NotSame(WoundReaction.WoundMaterial, prey.GetComponentInChildren<MeshRenderer>()!.Material);

        // Takes exactly the health that is left. The empty bar is still shown on the next step and
        // is gone a second later.
        prey.TakeDamage(prey.Health, fight.Lion.GameObject);
        fight.Host.Step();
        Assert.Equal(0f, fight.Bars.Fills[fight.Bars.Shown.ToList().IndexOf(prey)]);
        fight.Host.StepSeconds(1f);
        Assert.Empty(fight.Bars.Shown);
    }

    [Theory]
    [InlineData(5, 0.425f)]
    [InlineData(20, 0.8f)]
    [InlineData(60, 0.9f)] // the hardest blows all flash full
    public void A_blow_taken_flashes_the_edges_as_hard_as_it_was(int damage, float flash) =>
        Assert.Equal(flash, HurtOverlay.FlashFor(damage), 3);

    [Fact]
    public void A_blow_taken_flashes_points_at_the_attacker_shakes_the_view_and_draws_a_grunt_and_low_health_drains_the_edges()
    {
        using var fight = new LionArena(f => f.Add("Hyena", new Vector3(6, 0, 0), -90f), follow: true);
        var hyena = fight.Animals[0];
        var health = fight.Lion.GetComponent<PlayerHealth>()!;
        fight.Host.Runtime.Audio.ClearHistory();
        var struck = 0;
        CreatureEvents.PlayerStruck += (_, _) => struck++;
        // The hyena attacks in its own time, so the loop ends at the first strike and gives up
        // after 600 steps.
        for (var i = 0; i < 600 && struck == 0; i++) fight.Host.Step();
        Assert.True(struck > 0, "the hyena struck");
        fight.Host.Step();
        Assert.True(fight.Hurt.Flash > 0.3f);
        Assert.True(fight.Hurt.Pointing);
        Assert.True(fight.Camera.Shaking > 0f);
        Assert.Contains(fight.Host.Runtime.Audio.History, h => h.Clip == "Lion Hurt");
        // The pointer points the way the hyena stands from the camera: right is right, ahead is up.
        var cam = fight.Camera.Transform;
        var to = hyena.Transform.Position - cam.Position;
        var ahead = Vector3.Normalize(new Vector3(cam.Forward.X, 0f, cam.Forward.Z));
        // Screen y grows downwards, hence the minus sign: a hyena straight ahead gives (0, -1) and
        // one directly to the right gives (1, 0).
        var expected = Vector2.Normalize(new Vector2(Vector3.Dot(to, cam.Right), -Vector3.Dot(to, ahead)));
        var onScreen = fight.Camera.GetComponent<Camera>()!.WorldToScreenPoint(hyena.Transform.Position + Vector3.UnitY);
        var display = fight.Host.Runtime.Display;
        // When the hyena is clearly in front of the camera, its offset from the centre of the
        // screen is the better guide. Beside or behind the camera a projected point is unusable,
        // so the ground direction stands.
        if (onScreen.Z > 0.5f) expected = Vector2.Normalize(new Vector2(onScreen.X - display.Width * 0.5f, onScreen.Y - display.Height * 0.5f));
        // For unit vectors a dot product of 0.9 allows an error of about 26 degrees.
        Assert.True(Vector2.Dot(expected, fight.Hurt.PointerDirection) > 0.9f, $"pointer towards {fight.Hurt.PointerDirection}, hyena at {expected}");

        Assert.False(fight.Lion.GetComponent<AnimalVoice>()!.HeartBeating);
        // With the hyena dead no further strike can renew the flash, so it has to fade to exactly
        // zero.
        hyena.Kill();
        fight.Host.StepSeconds(1.5f);
        Assert.Equal(0f, fight.Hurt.Flash);
        // Health lost without a creature's strike flashes the edges too.
        health.DamagePlayer(health.CurrentHealth - 15);
        fight.Host.Step();
        Assert.True(fight.Hurt.Flash > 0.3f);
        fight.Host.StepSeconds(1.5f);
        Assert.True(fight.Hurt.Drain > 0.2f);
        Assert.True(fight.Lion.GetComponent<AnimalVoice>()!.HeartBeating);
        Assert.Contains(fight.Host.Runtime.Audio.Playing, v => v.Clip == AnimalSounds.Heartbeat && v.Gain > 0f);
    }
}
