/*
 * Checks how stance and condition alter an animal's model while its root object only carries the
 * position. Field builds a scene with a lion at the origin and one zebra for each condition passed
 * in, far enough away to be left alone. Each test notes the model's resting scale or position,
 * lets frames pass, and compares. The caller owns the returned host and has to dispose it.
 */
namespace ApexHunt.Game.Tests.Animals;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Setup;

/// <summary>How an animal carries itself shows its stance and condition: a crouch sinks the body, the young stand small, a limp dips.</summary>
public class ConditionGaitTests
{
    private static (HeadlessHost Host, AnimalController Lion, List<Creature> Herd) Field(params CreatureCondition[] conditions)
    {
        var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        AnimalController lion = null!;
        var herd = new List<Creature>();
        host.Scenes.Register("Field", _ =>
        {
            lion = AnimalSpawner.SpawnPlayer("Lion", Vector3.Zero)!;
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            for (var i = 0; i < conditions.Length; i++)
            {
                var c = AnimalSpawner.SpawnCreature("Zebra", new Vector3(i * 12f, 0, -200f))!;
                // The random roll is turned off and the condition set before the first step, so
                // the zebra keeps the one under test. With no wander range, the test alone decides
                // how far it travels.
                c.RollCondition = false;
                c.Condition = conditions[i];
                c.WanderRange = 0f;
                herd.Add(c);
            }
        });
        host.LoadScene("Field");
        host.Step();
        return (host, lion, herd);
    }

    /// <summary>
    /// Scale and dip are applied to this child, so they can be measured apart from the movement of
    /// the root.
    /// </summary>
    private static Transform Model(Component c) => c.Transform.Find(AnimalSpawner.ModelChild)!;

    [Fact]
    public void A_crouch_sinks_the_body_and_standing_up_raises_it_again()
    {
        var (host, lion, _) = Field();
        using var _ = host;
        // The resting height is measured from the spawned lion, so the test holds whatever size
        // the species has.
        var rest = Model(lion).LocalScale.Y;
        lion.DriveStance(crouch: true);
        host.StepSeconds(0.6f);
        Assert.True(Model(lion).LocalScale.Y < rest * 0.75f, $"crouched height {Model(lion).LocalScale.Y:0.00} of {rest:0.00}");
        lion.ReleaseDrive();
        host.StepSeconds(0.8f);
        Assert.Equal(rest, Model(lion).LocalScale.Y, 2);
    }

    [Fact]
    public void The_young_stand_smaller_and_a_limp_dips_on_the_stride_while_a_healthy_adult_is_left_as_it_is()
    {
        var (host, _, herd) = Field(CreatureCondition.Healthy, new CreatureCondition(CreatureAge.Young), new CreatureCondition(CreatureAge.Adult, CreatureInjury.Limp));
        using var _ = host;
        var rest = Model(herd[0]).LocalPosition;
        var scale = Model(herd[0]).LocalScale;
        // Each entry starts at 0 and only takes lower values, so it ends as the deepest dip below
        // the healthy zebra's resting height; upward movement is ignored.
        var dips = new float[3];
        for (var frame = 0; frame < 240; frame++)
        {
            // Moves the roots by hand, 5 cm a frame or 3 m/s at 60 steps a second, because a limp
            // shows only on the stride.
            foreach (var c in herd) c.Transform.Position += new Vector3(0, 0, 0.05f);
            host.Step();
            for (var i = 0; i < 3; i++) dips[i] = MathF.Min(dips[i], Model(herd[i]).LocalPosition.Y - rest.Y);
        }
        Assert.Equal(scale, Model(herd[0]).LocalScale);
        // Compared exactly: a healthy adult's model must never drop at all, not merely very
        // little.
        Assert.Equal(0f, dips[0]);
        Assert.Equal(scale.Y * new CreatureCondition(CreatureAge.Young).BodyScale, Model(herd[1]).LocalScale.Y, 3);
        Assert.True(dips[2] < -0.05f, $"the limp dipped {dips[2]:0.000} m");
    }
}
