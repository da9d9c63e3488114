/*
 * Tests how animals move, at two levels. The first tests step an AnimalPoseGenerator by hand with
 * Dt and measure points on the posed rig through PartPoint and Foot. The later ones run an
 * AnimalPoser in a headless scene, where the camera distance and the shared AnimalDetailBudget
 * decide which mesh is shown and whether it is posed at all. There the scene is registered first,
 * its builder creates the objects when it loads, and vertex counts and PoseCount reveal what the
 * poser chose.
 */
namespace ApexHunt.Game.Tests.Animals;

using System.Numerics;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content.Animals;

public class AnimalPoseTests
{
    /// <summary>
    /// One frame at 60 per second, so the loop counts below read as time: 60 passes are one second
    /// and 60 * 20 are twenty.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The rest argument is a point on the unposed model, such as the snout tip; the result is
    /// where the current pose carries that point along with the named part.
    /// </summary>
    private static Vector3 PartPoint(AnimalModel m, AnimalPoseGenerator g, string part, Vector3 rest)
    {
        var mesh = m.Rig.CreateMesh();
        RigSkin.Apply(m.Rig, g.Pose, mesh);
        return g.Pose.PointOnPart(m.Rig, m.Rig.IndexOf(part), rest);
    }

    /// <summary>
    /// The sole is taken as the lower leg's pivot dropped to Y = 0, which is ground level for a
    /// model at rest.
    /// </summary>
    private static Vector3 Foot(AnimalModel m, AnimalPoseGenerator g) =>
        PartPoint(m, g, AnimalParts.FrontLeftLeg + AnimalParts.LowerSuffix, m.Rig.Parts[m.Rig.IndexOf(AnimalParts.FrontLeftLeg + AnimalParts.LowerSuffix)].Pivot with { Y = 0 });

    [Theory]
    [InlineData("Zebra")]
    [InlineData("Lion")]
    [InlineData("Elephant")]
    public void Walking_swings_the_legs_and_standing_keeps_them_still(string species)
    {
        var m = AnimalModels.Get(species);
        var walk = new AnimalPoseGenerator(m);
        var stand = new AnimalPoseGenerator(m);
        float walkSpan = 0, standSpan = 0;
        float wMin = float.MaxValue, wMax = float.MinValue, sMin = float.MaxValue, sMax = float.MinValue;
        for (var i = 0; i < 180; i++)
        {
            walk.Update(Dt, 1.6f, moving: true, running: false, dead: false);
            stand.Update(Dt, 0f, moving: false, running: false, dead: false);
            // The first second is left out so that the blend from the starting pose into the gait
            // does not widen the measured span. Two seconds remain for the minimum and maximum.
            if (i < 60) continue;
            var wf = Foot(m, walk).Z;
            var sf = Foot(m, stand).Z;
            wMin = MathF.Min(wMin, wf); wMax = MathF.Max(wMax, wf);
            sMin = MathF.Min(sMin, sf); sMax = MathF.Max(sMax, sf);
        }
        walkSpan = wMax - wMin;
        standSpan = sMax - sMin;
        // The walking limit scales with the animal, so a 0.8 m leg must swing the foot more than
        // 0.2 m, while the standing limit is a fixed 2 cm for each species.
        Assert.True(walkSpan > m.FrontLegLength * 0.25f, $"foot swings {walkSpan:0.00} m walking");
        Assert.True(standSpan < 0.02f, $"foot drifts {standSpan:0.000} m standing");
    }

    // The step rate follows the ground speed, so feet do not skate.
    [Fact]
    public void The_walk_cycle_runs_faster_at_a_higher_ground_speed()
    {
        var m = AnimalModels.Get("Zebra");
        int Cycles(float speed)
        {
            var g = new AnimalPoseGenerator(m);
            var crossings = 0;
            var last = 0f;
            for (var i = 0; i < 600; i++)
            {
                g.Update(Dt, speed, moving: true, running: false, dead: false);
                var hip = g.Pose.Angles[m.Rig.IndexOf(AnimalParts.FrontLeftLeg)].X;
                // The hip angle going from negative to non-negative marks one point in the cycle,
                // so each stride counts once. The first second is not counted, but last is still
                // updated then, which gives the first counted frame a true predecessor.
                if (i > 60 && last < 0f && hip >= 0f) crossings++;
                last = hip;
            }
            return crossings;
        }
        var slow = Cycles(0.8f);
        var fast = Cycles(1.6f);
        // Twice the speed should give about twice the strides. The range allows for whole-number
        // counts, where a stride cut off at either end of the ten seconds shifts the ratio. The
        // cast prevents integer division.
        Assert.InRange(fast / (float)slow, 1.6f, 2.4f);
    }

    [Fact]
    public void Grazers_lower_their_heads_while_idle_and_hunters_do_not()
    {
        foreach (var (species, grazes) in new[] { ("Zebra", true), ("Giraffe", true), ("Lion", false), ("Hyena", false) })
        {
            var m = AnimalModels.Get(species);
            var g = new AnimalPoseGenerator(m);
            var lowest = float.MaxValue;
            // Twenty seconds gives an idle animal time to start grazing. Sampling twice a second
            // keeps the cost down, as PartPoint builds and skins a mesh on each call.
            for (var i = 0; i < 60 * 20; i++)
            {
                g.Update(Dt, 0f, false, false, false);
                if (i % 30 == 0) lowest = MathF.Min(lowest, PartPoint(m, g, AnimalParts.Head, m.SnoutTip).Y);
            }
            // For a snout resting at 1.50 m, a grazer must get below 0.60 m and a hunter must stay
            // above 1.20 m. A half-lowered head fails either way.
            if (grazes) Assert.True(lowest < m.SnoutTip.Y * 0.4f, $"{species} snout only came down to {lowest:0.00} from {m.SnoutTip.Y:0.00}");
            else Assert.True(lowest > m.SnoutTip.Y * 0.8f, $"{species} lowered its head to {lowest:0.00}");
        }
    }

    // The tell before a flight: an alert grazer never lowers its head, and holds it higher than it ever carries it grazing.
    [Theory]
    [InlineData("Gazelle")]
    [InlineData("Zebra")]
    [InlineData("Giraffe")]
    public void An_alert_grazer_holds_its_head_high_and_still(string species)
    {
        var m = AnimalModels.Get(species);
        var calm = new AnimalPoseGenerator(m);
        var alert = new AnimalPoseGenerator(m) { Alert = true };
        float highestCalm = float.MinValue, lowestAlert = float.MaxValue, highestAlert = float.MinValue;
        for (var i = 0; i < 60 * 20; i++)
        {
            calm.Update(Dt, 0f, false, false, false);
            alert.Update(Dt, 0f, false, false, false);
            // Samples start after one second, when the alert stance has had time to blend in.
            // Earlier frames would count the head still on its way up as movement.
            if (i < 60 || i % 30 != 0) continue;
            highestCalm = MathF.Max(highestCalm, PartPoint(m, calm, AnimalParts.Head, m.SnoutTip).Y);
            var y = PartPoint(m, alert, AnimalParts.Head, m.SnoutTip).Y;
            lowestAlert = MathF.Min(lowestAlert, y);
            highestAlert = MathF.Max(highestAlert, y);
        }
        // Compares the worst cases: the lowest alert sample must beat the highest calm one, so the
        // two stances never overlap in height.
        Assert.True(lowestAlert > highestCalm, $"{species}: alert snout at least {lowestAlert:0.00}, calm at most {highestCalm:0.00}");
        Assert.True(highestAlert - lowestAlert < 0.05f * m.SnoutTip.Y, $"{species}: the alert head moved {highestAlert - lowestAlert:0.000}");
        Assert.InRange(alert.AlertWeight, 0.99f, 1f);
    }

    [Theory]
    [MemberData(nameof(AnimalModelTests.AllSpecies), MemberType = typeof(AnimalModelTests))]
    public void Death_lays_the_animal_on_its_side_or_back_on_the_ground(string species)
    {
        var m = AnimalModels.Get(species);
        var g = new AnimalPoseGenerator(m);
        var mesh = m.Rig.CreateMesh();
        // Read before the dead pose is skinned into the same mesh, because mesh.Bounds describes
        // the carcass when the two are compared at the end.
        var standing = mesh.Bounds;
        // Two seconds of dead updates let the fall finish, so the checks below see the final
        // resting pose and not the collapse.
        for (var i = 0; i < 120; i++) g.Update(Dt, 0f, false, false, dead: true);
        RigSkin.Apply(m.Rig, g.Pose, mesh);
        Assert.Equal(1f, g.DeadWeight, 0.02f);
        var body = g.Pose.Angles[m.Rig.IndexOf(AnimalParts.Body)];
        Assert.Equal(m.DeathRoll, body.Z, 0.05f);
        var bodyPart = m.Rig.Parts[m.Rig.IndexOf(AnimalParts.Body)];
        var spine = g.Pose.PointOnPart(m.Rig, m.Rig.IndexOf(AnimalParts.Body), bodyPart.Pivot);
        Assert.InRange(spine.Y, m.DeadBodyHeight * 0.7f, m.DeadBodyHeight * 1.3f);
        var lowestBody = float.MaxValue;
        // Only the body's own run of vertices is searched. Legs, tail or head may lie lower, and
        // including them would hide whether the trunk itself sinks.
        for (var v = bodyPart.VertexStart; v < bodyPart.VertexStart + bodyPart.VertexCount; v++) lowestBody = MathF.Min(lowestBody, mesh.Positions[v].Y);
        // Some sinking is accepted, in proportion to the animal: a body half-width of 0.40 m
        // allows 0.10 m below the ground.
        Assert.True(lowestBody > -m.BodyHalfWidth * 0.25f, $"{species} sinks {lowestBody:0.00} m into the ground");
        // A roll above 2 excuses the height check, since an animal turned that far over may have
        // its legs in the air and reach as high as it did standing.
        Assert.True(mesh.Bounds.Max.Y < standing.Max.Y || m.DeathRoll > 2f, $"{species} is no lower dead than alive");
    }

    [Theory]
    [InlineData("Lion", AnimalParts.Jaw)]
    [InlineData("Lioness", AnimalParts.FrontLeftLeg)] // a bite is a pounce: the fore legs reach out too
    [InlineData("Tiger", AnimalParts.FrontRightLeg)]
    [InlineData("Rhinoceros", AnimalParts.Head)]
    public void An_attack_lunges_the_striking_part_forward_and_returns(string species, string part)
    {
        var m = AnimalModels.Get(species);
        var g = new AnimalPoseGenerator(m);
        var calm = new AnimalPoseGenerator(m); // the same animal, never attacking: what "back to normal" means
        var idx = m.Rig.IndexOf(part);
        // Head and jaw are followed at the snout tip. A leg is followed near the foot, because its
        // pivot is the joint it turns about and would hardly show the swing.
        var tip = part == AnimalParts.Jaw || part == AnimalParts.Head ? m.SnoutTip : m.Rig.Parts[idx].Pivot with { Y = 0.05f };
        g.StartAttack();
        var moved = 0f;
        // The peak is kept over a third of a second, so the test does not depend on the exact
        // frame of the strike. Measuring against the calm twin cancels the idle motion that both
        // share.
        for (var i = 0; i < 20; i++)
        {
            g.Update(Dt, 0f, false, false, false);
            calm.Update(Dt, 0f, false, false, false);
            moved = MathF.Max(moved, Vector3.Distance(PartPoint(m, g, part, tip), PartPoint(m, calm, part, tip)));
        }
        Assert.True(g.Attacking);
        Assert.True(moved > 0.15f, $"{part} moved {moved:0.00} m");
        // After 80 frames in all, about 1.3 seconds, the attack must have ended by itself. No call
        // stops it.
        for (var i = 0; i < 60; i++)
        {
            g.Update(Dt, 0f, false, false, false);
            calm.Update(Dt, 0f, false, false, false);
        }
        Assert.False(g.Attacking);
        Assert.True(Vector3.Distance(PartPoint(m, g, part, tip), PartPoint(m, calm, part, tip)) < 0.01f);
    }

    [Fact]
    public void The_poser_follows_the_animation_controller_and_the_objects_own_movement()
    {
        using var host = HeadlessHost.Start();
        AnimalPoser poser = null!;
        host.Runtime.Scenes.Register("Pose", _ =>
        {
            // Objects are made inside the scene's builder so that they belong to the loaded scene
            // and are updated by host.Step.
            var go = new GameObject("Zebra");
            poser = AnimalModels.Attach(go, "Zebra")!;
        });
        host.LoadScene("Pose");
        var animator = poser.GetComponent<Animator>()!;
        var renderer = poser.GetComponent<MeshRenderer>()!;
        Assert.Same(poser.Mesh, renderer.Mesh);
        // The version rises when the mesh is rewritten, which lets a later check prove re-posing
        // without comparing vertices.
        var version = poser.Mesh!.Version;

        for (var i = 0; i < 60; i++)
        {
            // The object is moved directly and no speed is passed in, so the poser has to work it
            // out from its own displacement: 2/60 m per frame is 2 m/s.
            poser.Transform.Position += new Vector3(0, 0, -2f / 60f);
            host.Step();
        }
        Assert.Equal(2f, poser.GroundSpeed, 0.3f);
        Assert.True(poser.Poses!.MoveWeight > 0.9f);
        Assert.True(poser.Mesh.Version > version);

        animator.SetTrigger(AnimalPoser.HitTrigger);
        host.Step();
        Assert.True(poser.Poses.Flinching);
        // The trigger must be used up within the step, otherwise the animal would flinch again on
        // the following frames.
        Assert.False(animator.GetBool(AnimalPoser.HitTrigger));

        animator.SetBool(AnimalPoser.DeadParameter, true);
        // The wait is long because re-posing stops only once the animal lies still; counting poses
        // during the fall would fail.
        host.StepSeconds(4f);
        Assert.True(poser.Poses.DeadWeight > 0.999f);
        // Once it lies still the carcass is not re-posed every frame.
        var poses = poser.PoseCount;
        host.Step(30);
        Assert.Equal(poses, poser.PoseCount);
    }

    [Fact]
    public void Far_from_the_camera_an_animal_draws_its_low_detail_mesh_in_the_same_pose()
    {
        using var host = HeadlessHost.Start();
        AnimalPoser poser = null!;
        GameObject cam = null!;
        host.Runtime.Scenes.Register("Far", _ =>
        {
            cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            poser = AnimalModels.Attach(new GameObject("Zebra"), "Zebra")!;
        });
        host.LoadScene("Far");
        var model = poser.Model!;
        var renderer = poser.GetComponent<MeshRenderer>()!;
        Assert.True(model.LowRig.TriangleCount < model.Rig.TriangleCount * 0.6f);
        Assert.Equal(model.Rig.VertexCount, renderer.Mesh!.VertexCount);

        // Twenty steps leave room for a change of detail that does not happen on the very next
        // frame.
        cam.Transform.Position = new Vector3(0, 2, 55);
        host.Step(20);
        // Each rig has its own vertex count, so comparing counts tells which detail level is on
        // screen.
        Assert.Equal(model.LowRig.VertexCount, renderer.Mesh!.VertexCount);
        Assert.Same(poser.Mesh, renderer.Mesh);
        // Same parts, same pose: the head sits where the detailed model's would.
        var head = model.Rig.IndexOf(AnimalParts.Head);
        Assert.Equal(head, model.LowRig.IndexOf(AnimalParts.Head));
        // Skinning the detailed rig with the poser's current pose gives a reference for where the
        // coarse mesh should be. Comparing both corners of the bounds catches a shift as well as a
        // change of size.
        var detailed = model.Rig.CreateMesh();
        RigSkin.Apply(model.Rig, poser.Poses!.Pose, detailed);
        Assert.True(Vector3.Distance(detailed.Bounds.Min, renderer.Mesh.Bounds.Min) < 0.1f);
        Assert.True(Vector3.Distance(detailed.Bounds.Max, renderer.Mesh.Bounds.Max) < 0.1f);

        // Further still, its own copy of the coarsest model, in the same place.
        Assert.True(model.FarRig.TriangleCount < model.LowRig.TriangleCount * 0.6f);
        Assert.True(model.HerdRig.TriangleCount < model.FarRig.TriangleCount);
        // The midpoint lies inside the far-detail band whatever the two distances are set to, past
        // the low model but short of the range where poses are shared.
        cam.Transform.Position = new Vector3(0, 2, (poser.FarDetailDistance + poser.SharedPoseDistance) / 2f);
        host.Step(20);
        Assert.Equal(model.FarRig.VertexCount, renderer.Mesh!.VertexCount);
        Assert.Same(poser.Mesh, renderer.Mesh);
        RigSkin.Apply(model.Rig, poser.Poses!.Pose, detailed);
        // The tolerance follows the cell size of the far model, as its vertices may sit that far
        // from the detailed ones.
        Assert.True(Vector3.Distance(detailed.Bounds.Min, renderer.Mesh.Bounds.Min) < AnimalModel.FarDetailCell * 1.5f);
        Assert.True(Vector3.Distance(detailed.Bounds.Max, renderer.Mesh.Bounds.Max) < AnimalModel.FarDetailCell * 1.5f);

        cam.Transform.Position = new Vector3(0, 2, 10);
        host.Step(2);
        Assert.Equal(model.Rig.VertexCount, renderer.Mesh!.VertexCount);
    }

    // Stands for a crowd drawn on screen: more animal faces every frame than the budget allows.
    private sealed class Crowd : Component
    {
        public int Faces;
        /// <summary>
        /// Reports its faces every frame, because the budget judges the load frame by frame; a
        /// single report would not hold the scale down.
        /// </summary>
        protected override void OnUpdate() => AnimalDetailBudget.Current.Add(Faces);
    }

    [Fact]
    public void A_crowd_over_the_face_budget_pulls_the_detail_distances_in_and_they_grow_back_after()
    {
        using var host = HeadlessHost.Start();
        AnimalPoser poser = null!;
        Crowd crowd = null!;
        host.Runtime.Scenes.Register("Crowd", _ =>
        {
            var cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 2, 40);
            crowd = cam.AddComponent<Crowd>();
            poser = AnimalModels.Attach(new GameObject("Zebra"), "Zebra")!;
        });
        host.LoadScene("Crowd");
        var budget = AnimalDetailBudget.Current;
        var model = poser.Model!;
        var renderer = poser.GetComponent<MeshRenderer>()!;
        host.Step(5);
        // Nothing is drawn headless: the scale stays whole and the zebra 40 m off keeps its full model.
        Assert.Equal(1f, budget.Scale);
        Assert.Equal(model.Rig.VertexCount, renderer.Mesh!.VertexCount);

        // Three times the budget cannot be met by a small cut, so the scale is driven to its floor
        // and the result does not depend on how fast it falls.
        crowd.Faces = budget.FaceBudget * 3;
        host.Step(60);
        Assert.Equal(AnimalDetailBudget.MinScale, budget.Scale, 0.01f);
        // At half the distances, 40 m counts as 80 m: its own copy of the far model, drawn to 3/4 of the distance.
        Assert.Equal(model.FarRig.VertexCount, renderer.Mesh!.VertexCount);
        Assert.Same(poser.Mesh, renderer.Mesh);
        // Draw distance has its own floor, MinDrawScale, which is higher than the one for detail:
        // animals turn coarse well before they vanish.
        Assert.Equal(poser.DrawDistance * AnimalDetailBudget.MinDrawScale, renderer.DrawDistance, 0.01f);

        // Switched off, the distances are whole again at once; the scale reached is kept.
        budget.Enabled = false;
        host.Step(2);
        Assert.Equal(model.Rig.VertexCount, renderer.Mesh!.VertexCount);
        Assert.Equal(AnimalDetailBudget.MinScale, budget.Scale, 0.01f);
        // Has to be on again before the crowd leaves, since the scale is held while the budget is
        // disabled and could not grow back.
        budget.Enabled = true;

        // The crowd gone, the scale grows back to whole and so does the detail.
        crowd.Faces = 0;
        host.Step(120);
        Assert.Equal(1f, budget.Scale);
        Assert.Equal(model.Rig.VertexCount, renderer.Mesh!.VertexCount);
    }

    [Fact]
    public void Far_animals_share_one_posed_mesh_per_gait_and_beyond_the_draw_distance_nothing_is_posed()
    {
        using var host = HeadlessHost.Start();
        var posers = new List<AnimalPoser>();
        GameObject cam = null!;
        host.Runtime.Scenes.Register("Herd", _ =>
        {
            cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            for (var i = 0; i < 6; i++)
            {
                var zebra = new GameObject("Zebra " + i);
                // A spacing of 3 m puts the last zebra 15 m to the side. Seen from 130 m that adds
                // less than 1 m of distance, so the whole herd falls into the same detail band.
                zebra.Transform.Position = new Vector3(i * 3f, 0, 0);
                posers.Add(AnimalModels.Attach(zebra, "Zebra")!);
            }
        });
        host.LoadScene("Herd");
        var renderers = posers.Select(p => p.GetComponent<MeshRenderer>()!).ToList();
        Assert.All(posers, p => Assert.Same(p.Mesh, p.GetComponent<MeshRenderer>()!.Mesh));

        // Far away, standing still: the six zebras show at most two shared standing meshes,
        // posed for the frame, and none poses its own.
        cam.Transform.Position = new Vector3(0, 2, 130);
        // The first steps let each poser finish its switch to the shared mesh. Only then is the
        // total taken, so any increase over the next twenty frames would be a zebra posing itself.
        host.Step(4);
        var own = posers.Sum(p => p.PoseCount);
        host.Step(20);
        Assert.Equal(own, posers.Sum(p => p.PoseCount));
        var shown = renderers.Select(r => r.Mesh!).Distinct().ToList();
        Assert.InRange(shown.Count, 1, 2);
        Assert.All(shown, m => Assert.Equal(posers[0].Model!.HerdRig.VertexCount, m.VertexCount));
        // Each poser keeps its own mesh while the renderer borrows a shared one, so returning to
        // the near view is a matter of pointing the renderer back.
        Assert.All(posers, p => Assert.NotSame(p.Mesh, p.GetComponent<MeshRenderer>()!.Mesh));
        Assert.All(shown, m => Assert.True(m.Users >= 1));

        // Back near: each has its own mesh again, posed at once.
        cam.Transform.Position = new Vector3(0, 2, 10);
        host.Step();
        Assert.All(posers, p => Assert.Same(p.Mesh, p.GetComponent<MeshRenderer>()!.Mesh));
        // The total must grow by at least six, one pose per zebra, in that single step. Without it
        // a returning animal would show the stale pose it had before it went far.
        Assert.True(posers.Sum(p => p.PoseCount) >= own + posers.Count);

        // Beyond the draw distance: not drawn, not posed.
        cam.Transform.Position = new Vector3(0, 2, posers[0].DrawDistance + 20f);
        // One step lets the posers notice the new distance before the total is read again, so a
        // last pose made on the way out is not counted as a failure.
        host.Step();
        own = posers.Sum(p => p.PoseCount);
        host.Step(40);
        Assert.Equal(own, posers.Sum(p => p.PoseCount));
        Assert.All(renderers, r => Assert.Equal(posers[0].DrawDistance, r.DrawDistance));
    }

    [Fact]
    public void Copies_of_an_animal_template_pose_their_own_meshes()
    {
        using var host = HeadlessHost.Start();
        host.Runtime.Resources.RegisterTemplate("Gazelle", () =>
        {
            var t = new GameObject("Gazelle");
            AnimalModels.Attach(t, "Gazelle");
            return t;
        });
        var template = host.Runtime.Resources.LoadTemplate("Gazelle")!;
        // The template holds no mesh of its own. If it did, copies could end up sharing it and one
        // animal's pose would overwrite another's.
        Assert.Null(template.GetComponent<AnimalPoser>()!.Mesh);
        AnimalPoser a = null!, b = null!;
        host.Runtime.Scenes.Register("Two", _ =>
        {
            a = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<AnimalPoser>()!;
            b = GameObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<AnimalPoser>()!;
        });
        host.LoadScene("Two");
        Assert.NotNull(a.Mesh);
        Assert.NotSame(a.Mesh, b.Mesh);
        // The renderer must point at the copy's own mesh; otherwise the poser would animate
        // vertices that are not drawn.
        Assert.Same(a.Mesh, a.GetComponent<MeshRenderer>()!.Mesh);
    }
}
