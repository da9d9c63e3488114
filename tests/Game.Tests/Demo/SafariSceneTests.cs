/*
 * Runs the safari demo, and a small scene with one lion and one zebra, in a headless host, and
 * checks the population, the sounds, the health text and the animal count. Each test starts its
 * own host, registers its scenes there and loads one by name before it searches for components,
 * because the searches look through the loaded scene. The tests then step the game before they
 * read what changes over frames, such as the lion's state or the HUD label.
 */
namespace ApexHunt.Game.Tests.Demo;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Content.Demo;

public class SafariSceneTests
{
    [Fact]
    public void The_safari_puts_the_lion_among_prey_and_hunters_on_dry_ground_with_a_minimap()
    {
        using var host = HeadlessHost.Start();
        DemoScenes.Register(host.Scenes);
        host.LoadScene(SafariScene.Name);

        var player = host.Scenes.FindFirst<AnimalController>()!;
        Assert.Equal("Lion", player.GetComponentInChildren<AnimalPoser>()!.Model!.Species);
        Assert.Same(player.Transform, host.Scenes.FindFirst<Minimap>()!.Player);
        var creatures = new List<Creature>();
        host.Scenes.FindAll(creatures);
        // The safari's own count is checked as a range, so its population can be tuned a little;
        // the exact count is checked only where the test passes it to Build.
        Assert.InRange(creatures.Count, 40, 60);
        Assert.True(creatures.Select(c => c.Species).Distinct().Count() >= 14, "most species are there");
        Assert.Contains(creatures, c => c.Temper == CreatureTemper.Timid);
        Assert.Contains(creatures, c => c.Temper == CreatureTemper.Aggressive);
        foreach (var c in creatures)
        {
            var g = Ground.Sample(c.Transform.Position);
            Assert.False(g.OutOfBounds, $"{c.Species} off the map");
            // The last argument is a number of decimals: both heights are rounded to one decimal
            // before they are compared, so 2.31 and 2.34 match.
            Assert.Equal(g.Height, c.Transform.Position.Y, 1);
        }
        var start = Ground.Sample(player.Transform.Position);
        Assert.Equal(0f, start.WaterDepth);

        host.StepSeconds(3f);
        Assert.Equal(AnimalState.Locomotion, player.State);
        // The comparison is strict: with 50 creatures there must be at least 51 markers, which
        // leaves one for the lion.
        Assert.True(MinimapMarker.All.Count > creatures.Count, "every animal and the lion carry a marker");
    }

    [Fact]
    public void Bites_hits_and_deaths_are_heard_where_they_happen()
    {
        using var host = HeadlessHost.Start();
        host.Scenes.Register("Two", _ =>
        {
            AnimalSpawner.SpawnPlayer("Lion", Vector3.Zero);
            // A zebra lives through one bite (a gazelle falls to it), so both of its hits are heard.
            AnimalSpawner.SpawnCreature("Zebra", new Vector3(0, 0, -2.6f), 180f);
        });
        host.LoadScene("Two");
        var lion = host.Scenes.FindFirst<AnimalController>()!;
        var zebra = host.Scenes.FindFirst<Creature>()!;
        // Sounds made while the scene loaded would spoil the counts below, so the history starts
        // empty here.
        host.Runtime.Audio.ClearHistory();

        // The bite must come before the deadly damage, because the hurt cry is expected only from
        // a hit the zebra survives.
        lion.Attack();
        zebra.TakeDamage(1000, lion.GameObject);
        host.Step();

        var heard = host.Runtime.Audio.History.Select(h => h.Clip).ToList();
        // Written as a condition so that a failure prints the clips that were heard, in order.
        Assert.True(1 == heard.Count(c => c == "Bite Hit"), string.Join(", ", heard));
        // The bite it lived through draws a cry; the blow that killed it, its last call and the fall.
        Assert.Equal(1, heard.Count(c => c == "Zebra Hurt"));
        Assert.Equal(["Zebra Death", "Fall"], heard.TakeLast(2));
        Assert.All(host.Runtime.Audio.History, h => Assert.Equal(1f, h.SpatialBlend));
    }

    [Fact]
    public void The_health_line_follows_every_hit_and_never_shows_less_than_nothing()
    {
        using var host = HeadlessHost.Start();
        DemoScenes.Register(host.Scenes);
        host.LoadScene(SafariScene.Name);
        host.Step();
        var health = host.Scenes.FindFirst<PlayerHealth>()!;
        // The safari shows the mission's HUD.
        var line = host.FindWidget<Label>("Health Text");
        Assert.Equal(health.MaxHealth + "/100", line.Text);

        var shown = new List<string>();
        // The last hit is far larger than what is left after the first two, which tests the floor
        // at zero. With a MaxHealth of 100 the texts are 80/100, 60/100 and 0/100.
        foreach (var damage in new[] { 20, 20, 500 })
        {
            health.DamagePlayer(damage);
            host.Step();
            shown.Add(line.Text);
        }
        Assert.Equal(new[] { $"{health.MaxHealth - 20}/100", $"{health.MaxHealth - 40}/100", "0/100" }, shown);
    }

    [Fact]
    public void The_safari_can_be_built_with_as_many_animals_as_a_benchmark_asks()
    {
        using var host = HeadlessHost.Start();
        host.Scenes.Register("Sixty", scene => SafariScene.Build(scene, 60, 11));
        host.LoadScene("Sixty");
        var creatures = new List<Creature>();
        host.Scenes.FindAll(creatures);
        Assert.Equal(60, creatures.Count);
    }
}
