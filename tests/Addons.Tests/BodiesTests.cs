/*
 * Checks that ground bodies push apart, and are met by a line, in the same way whether or not a
 * large crowd is registered with them. The tests place Disc bodies, which register themselves with
 * the static Bodies class through Put, and then call Bodies.Separate or Bodies.FirstOnSegment. The
 * first two tests run one layout twice, each time under its own headless host, and compare the
 * answers. The last moves bodies by hand and checks that they are found at their new positions.
 */
namespace ApexHunt.Addons.Tests;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;

public class BodiesTests
{
    private sealed class Disc(GameObject go, float radius) : IGroundBody
    {
        public Transform Transform => go.Transform;
        public float BodyRadius => radius;
    }

    /// <summary>
    /// Needs a running host, as it creates a GameObject. The disc reads its position live from the
    /// Transform, so a test can move it later without registering it again.
    /// </summary>
    private static Disc Put(float x, float z, float radius)
    {
        var go = new GameObject("Disc");
        go.Transform.Position = new Vector3(x, 0f, z);
        var disc = new Disc(go, radius);
        Bodies.Register(disc);
        return disc;
    }

    // Knots of overlapping bodies: (x, z, radius) each.
    public static TheoryData<string, (float X, float Z, float R)[]> Knots => new()
    {
        { "across grid lines, either side of zero", [(-0.3f, 3.9f, 0.8f), (0.4f, 4.2f, 0.8f), (3.7f, -0.2f, 1.1f), (4.5f, 0.6f, 0.9f), (-4.1f, -3.8f, 1f), (-3.2f, -4.4f, 0.7f)] },
        { "a pile on one spot in a ring (pushes longer than the neighbourhood)", [.. Enumerable.Repeat((10f, 10f, 1.2f), 6), .. Ring(10f, 10f, 5.5f, 10, 1f)] },
        { "small bodies against a big one", [(-18.4f, 7f, 0.5f), (-21.2f, 7f, 2.6f), (-21f, 4f, 0.6f), (-23.5f, 9.5f, 0.5f), (-20.5f, 9.9f, 0.7f)] },
    };

    /// <summary>
    /// Spreads the bodies evenly round a circle: with 10 of them they stand 36 degrees apart, the
    /// first at x + radius, which is (15.5, 10) for the ring used above.
    /// </summary>
    private static IEnumerable<(float, float, float)> Ring(float x, float z, float radius, int count, float r) =>
        Enumerable.Range(0, count).Select(i => (x + MathF.Cos(i * MathF.Tau / count) * radius, z + MathF.Sin(i * MathF.Tau / count) * radius, r));

    // The crowd's grid must never change an answer: a knot parts exactly as it does with no one else about.
    [Theory]
    [MemberData(nameof(Knots))]
    public void A_knot_parts_the_same_with_a_crowd_about_as_alone(string name, (float X, float Z, float R)[] knot)
    {
        // The knot is registered before the crowd, so its bodies come in the same order in both
        // runs. The crowd starts at x = 60, over 40 m from the furthest knot body at 15.5, and its
        // discs of radius 1 stand 9 m apart, so it touches neither the knot nor itself.
        Vector3[] Part(bool crowd)
        {
            using var host = HeadlessHost.Start();
            var discs = knot.Select(k => Put(k.X, k.Z, k.R)).ToList();
            if (crowd)
                for (var i = 0; i < 60; i++)
                    Put(60f + (i % 10) * 9f, -40f + (i / 10) * 9f, 1f);
            // Every push is compared, not just where they end: a later push can hide an earlier miss.
            var pushes = new List<Vector3>();
            // Rounds run forwards, backwards, then forwards, so the result is compared under both
            // orders of pushing. Enumerable.Reverse is named in full because the list's own
            // Reverse would reorder it in place and return nothing.
            for (var round = 0; round < 3; round++)
                foreach (var d in round % 2 == 0 ? discs : Enumerable.Reverse(discs))
                {
                    Bodies.Separate(d, 40f, 1f);
                    pushes.Add(d.Transform.Position);
                }
            return pushes.ToArray();
        }

        // The positions are compared exactly, with no tolerance, so even a different order of
        // adding up the same pushes could show.
        var alone = Part(crowd: false);
        var among = Part(crowd: true);
        Assert.True(alone.SequenceEqual(among), $"{name}: alone {string.Join(" ", alone)}, in a crowd {string.Join(" ", among)}");
    }

    [Fact]
    public void The_camera_line_meets_the_same_body_with_a_crowd_about_as_alone()
    {
        // Builds the same three discs each time, with the crowd at x = -60 and beyond, far from
        // the segments tested.
        float? Meet(bool crowd, Vector3 from, Vector3 to)
        {
            using var host = HeadlessHost.Start();
            Put(3f, 0.5f, 1.5f);
            Put(5.5f, -0.8f, 1.5f);
            Put(9f, 0f, 0.5f);
            if (crowd)
                for (var i = 0; i < 60; i++)
                    Put(-60f - (i % 10) * 9f, -40f + (i / 10) * 9f, 1f);
            return Bodies.FirstOnSegment(from, to, 0.8f, 2f);
        }

        // The segments run through the discs from one side, back from the other, and past them
        // all; the last must give the same null both times.
        foreach (var (from, to) in new[] { (new Vector3(0, 1, 0), new Vector3(20, 1, 0)), (new Vector3(12, 1, 0), new Vector3(0, 1, 0)), (new Vector3(-0.5f, 1, 3), new Vector3(0.2f, 1, 40)) })
            Assert.Equal(Meet(false, from, to), Meet(true, from, to));
        // Guards the comparison above, which would also pass if nothing were ever met.
        Assert.NotNull(Meet(true, new Vector3(0, 1, 0), new Vector3(10, 1, 0)));
    }

    [Fact]
    public void In_a_crowd_bodies_are_found_where_they_stand_now_not_where_they_stood()
    {
        using var host = HeadlessHost.Start();
        var crowd = new List<Disc>();
        // Lays out 8 columns and 5 rows, 10 m apart, so no two discs touch: index 22 stands at
        // (60, 20), 39 at (70, 40) and 10 at (20, 10).
        for (var i = 0; i < 40; i++) crowd.Add(Put((i % 8) * 10f, (i / 8) * 10f, 1f));
        var a = crowd[0];
        var b = crowd[22];
        var c = crowd[39];
        // Runs once before anything moves, so that the starting positions have already been used
        // in a lookup when the bodies are moved below.
        Bodies.Separate(crowd[5], 40f, 1f);

        // Moved onto another by its own step, in the same frame: it steps out, and is then met where it went.
        a.Transform.Position = b.Transform.Position + new Vector3(0.5f, 0f, 0f);
        Assert.True(Bodies.Separate(a, 40f, 1f) > 0f);
        b.Transform.Position = a.Transform.Position + new Vector3(0.3f, 0f, 0.2f);
        Assert.True(Bodies.Separate(b, 40f, 1f) > 0f, "the one that moved was looked for where it had been");

        // Moved by something else between frames: met where it now is.
        c.Transform.Position = crowd[10].Transform.Position + new Vector3(-0.4f, 0f, 0f);
        // The step starts a new frame; the moves above all happened within one.
        host.Step();
        Assert.True(Bodies.Separate(crowd[10], 40f, 1f) > 0f, "a body moved before the frame was looked for where it had been");
        foreach (var (p, q) in new[] { (a, b), (c, crowd[10]) })
            Assert.True(Vector3.Distance(p.Transform.Position, q.Transform.Position) >= 2f - 1e-3f);
    }
}
