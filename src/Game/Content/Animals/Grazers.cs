/*
 * Builds the five hoofed species, one factory method each, and returns each as an AnimalModel. A
 * method defines a coat function that picks a colour per painted cell, takes a fresh shape from
 * HoofedShape, overrides its measurements and gives it to a QuadrupedBuilder. The order matters:
 * the shape must be complete before the builder takes it, and horns and manes need the head and
 * neck anchors the finished builder offers. Forward is -Z here, so a larger Z lies nearer the
 * tail, and paired pieces come from a loop over side -1 and 1. Nothing but the fixed hoof colour
 * is kept between calls.
 */
namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;

/// <summary>Stag, buffalo, gazelle, zebra and giraffe: the hoofed grazers.</summary>
internal static class Grazers
{
    private static readonly Color s_hoof = new(0.12f, 0.1f, 0.09f);

    /// <summary>
    /// Each call makes a new shape, so a species can overwrite its values without touching another.
    /// Hips start level with the shoulders, and the leg radii follow the body width: the stag's
    /// 0.44 gives 0.066 for the upper leg and about 0.035 for the lower. Only the stag keeps those
    /// derived radii; the other four set their own, so changing the factors here alters the stag
    /// alone.
    /// </summary>
    private static QuadrupedShape HoofedShape(float length, float shoulder, float width, float depth, CoatPaint coat) => new()
    {
        BodyLength = length,
        BodyWidth = width,
        BodyDepth = depth,
        ShoulderHeight = shoulder,
        HipHeight = shoulder,
        BodyProfile = [0.55f, 0.9f, 1f, 0.98f, 0.94f, 0.92f, 0.96f, 0.88f, 0.55f],
        BodyLift = [0f, -0.05f, -0.06f, -0.03f, 0f, 0.02f, 0.03f, 0.03f, 0.02f],
        LegRadius = width * 0.15f,
        LowerLegRadius = width * 0.08f,
        LegSpread = 0.55f,
        Foot = FootKind.Hoof,
        HoofColor = s_hoof,
        NeckAngle = 50f,
        HeadPitch = 40f,
        Ears = EarKind.Long,
        Coat = coat,
    };

    public static AnimalModel Stag()
    {
        var brown = new Color(0.56f, 0.34f, 0.19f);
        var dark = new Color(0.38f, 0.24f, 0.14f);
        var rump = new Color(0.93f, 0.86f, 0.72f);
        CoatPaint coat = (in PaintCell c) =>
        {
            // Coat tests on Position use model units, not fractions of the body, so they must be
            // retuned by hand when the body length or leg height changes.
            var p = c.Position;
            // The Side limit holds the pale patch to the rear face. A cell at Z 0.7, Up 0 and Side
            // 0.9 fails it and stays brown, so the patch doesn't run forward along the flanks.
            if (c.Region == BodyRegion.Body && p.Z > 0.55f && c.Up < 0.55f && c.Up > -0.6f && MathF.Abs(c.Side) < 0.7f) return Coats.Jitter(rump, p);
            if (c.Region == BodyRegion.Neck) return Coats.Jitter(dark, p);
            if (c.Region == BodyRegion.Head && c.T > 0.8f) return Coats.Jitter(dark, p);
            if (c.Region == BodyRegion.Tail) return Coats.Jitter(rump, p);
            // Body cells outside the patch, the legs, the jaw and the upper part of the head all
            // end up here.
            return Coats.Jitter(Coats.IsBelly(c, -0.6f) ? brown * 1.2f : brown, p);
        };
        var s = HoofedShape(1.5f, 1.2f, 0.44f, 0.56f, coat);
        s.NeckLength = 0.62f;
        s.NeckBase = 0.21f;
        s.NeckTop = 0.13f;
        s.HeadLength = 0.46f;
        s.HeadWidth = 0.2f;
        s.HeadHeight = 0.23f;
        s.SnoutTaper = 0.45f;
        s.EarSize = 0.11f;
        s.TailLength = 0.16f;
        s.TailRadius = 0.045f;
        s.TailDroop = 70f;
        var q = new QuadrupedBuilder("Stag", s);
        AddAntlers(q, new Color(0.82f, 0.74f, 0.58f));
        return new AnimalModel("Stag", q, grazes: true, AttackStyle.Gore);
    }

    /// <summary>Two branching beams sweeping up and back, each with tines reaching forward.</summary>
    private static void AddAntlers(QuadrupedBuilder q, Color bone)
    {
        var head = q.HeadGeometry;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var root = q.OnHead(0.05f, 0.45f, side * 0.28f);
            var up = Vector3.Normalize(q.HeadUp * 0.8f + Vector3.UnitY * 0.6f);
            var dir = Vector3.Normalize(up + Vector3.UnitX * (side * 0.55f) + Vector3.UnitZ * 0.45f);
            // Mirroring a bend needs an axis whose Z flips with the side while its X stays the
            // same, which is what the two multiplications by side work out to: X is about -0.29 on
            // both sides and Z about -0.96 times side. The beams set off outward and back, then
            // turn up and inward by 40 / 6, or about 6.7 degrees a segment. Six segments give
            // seven points.
            var beam = Extras.Arc(root, dir, Vector3.Normalize(new Vector3(side * 0.3f, 0, 1) * -1f) * side, 0.85f, -40f, 6);
            Extras.Curve(head, beam, 0.035f, 0.012f, bone, 5);
            for (var t = 1; t <= 4; t++)
            {
                // Tines 1 to 4 sit on beam points 2 to 5, leaving the root bare and the tip free.
                // The clamp doesn't act on a seven-point beam; it keeps the index in range if the
                // beam is given fewer segments.
                var at = beam[Math.Min(beam.Length - 1, t + 1)];
                var tineDir = Vector3.Normalize(-Vector3.UnitZ * 0.9f + Vector3.UnitY * 0.6f + Vector3.UnitX * (side * 0.15f * t));
                // The brow tine is the longest at 0.28, and the rest shrink upward: 0.18, 0.16 and
                // 0.14. The tine's last point is lifted by a fifth of its length, so the
                // three-point curve bends upward instead of running straight.
                var len = t == 1 ? 0.28f : 0.22f - t * 0.02f;
                Extras.Curve(head, [at, at + tineDir * len * 0.5f, at + tineDir * len + Vector3.UnitY * len * 0.2f], 0.022f, 0.008f, Extras.Lighter(bone, 0.15f), 4);
            }
        }
    }

    public static AnimalModel Buffalo()
    {
        var black = new Color(0.17f, 0.15f, 0.14f);
        var horn = new Color(0.32f, 0.3f, 0.27f);
        var s = HoofedShape(2.0f, 1.12f, 0.86f, 0.96f, Coats.Plain(black));
        s.HipHeight = 1.05f;
        s.BodyProfile = [0.65f, 0.98f, 1.05f, 1f, 0.94f, 0.9f, 0.92f, 0.84f, 0.55f];
        s.BodyLift = [0f, 0.02f, 0.02f, 0f, -0.02f, 0f, 0.02f, 0.02f, 0f];
        s.LegRadius = 0.12f;
        s.LowerLegRadius = 0.07f;
        s.NeckLength = 0.32f;
        s.NeckAngle = 8f;
        s.NeckBase = 0.45f;
        s.NeckTop = 0.36f;
        s.NeckRise = 0.05f;
        s.HeadLength = 0.56f;
        s.HeadWidth = 0.38f;
        s.HeadHeight = 0.4f;
        s.SnoutTaper = 0.72f;
        s.HeadPitch = 35f;
        s.Ears = EarKind.Pointed;
        s.EarSize = 0.13f;
        s.TailLength = 0.75f;
        s.TailRadius = 0.035f;
        s.TailDroop = 82f;
        s.TailTuft = 0.12f;
        s.TuftColor = new Color(0.08f, 0.07f, 0.07f);
        s.NoseColor = new Color(0.07f, 0.06f, 0.06f);
        var q = new QuadrupedBuilder("Buffalo", s);
        // The heavy boss: two thick horn bases meeting in a helmet across the top of the head, then
        // horns sweeping out, down and curling up to the tips.
        q.HeadGeometry.AddSphere(Matrix4x4.CreateScale(2.1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(q.OnHead(0.04f, 0.44f, 0f)), s.HeadWidth * 0.36f, horn, 10, 5);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The boss runs from near the middle of the head out to the point where the horn
            // begins. Its last point and the horn's root use the same OnHead arguments, so move
            // both together or a gap opens. The radii also meet closely, 0.11 at the end of the
            // boss and 0.105 at the horn.
            Span<Vector3> boss = [q.OnHead(0.05f, 0.5f, side * 0.04f), q.OnHead(0.04f, 0.52f, side * 0.26f), q.OnHead(0.02f, 0.44f, side * 0.5f)];
            Extras.Curve(q.HeadGeometry, boss, 0.13f, 0.11f, horn, 7, 0.7f);
            var root = q.OnHead(0.02f, 0.44f, side * 0.5f);
            // Seen from the front, the horn starts about 27 degrees below level and turns up by
            // 155 / 7, or about 22 degrees a segment. The seventh segment has turned six times,
            // about 133 degrees, and so points at about 106: upward and slightly inward. Flipping
            // the axis with side makes the left horn the mirror of the right.
            var pts = Extras.Arc(root, new Vector3(side, -0.5f, 0.15f), new Vector3(0, 0, -side), 0.8f, -155f, 7);
            Extras.Curve(q.HeadGeometry, pts, 0.105f, 0.016f, horn, 7);
        }
        return new AnimalModel("Buffalo", q, grazes: true, AttackStyle.Gore);
    }

    public static AnimalModel Gazelle()
    {
        var tan = new Color(0.80f, 0.56f, 0.31f);
        var white = new Color(0.97f, 0.95f, 0.9f);
        var stripe = new Color(0.18f, 0.12f, 0.08f);
        CoatPaint coat = (in PaintCell c) =>
        {
            var p = c.Position;
            if (c.Region == BodyRegion.Body)
            {
                // The order of these tests draws the bands. The belly takes everything below -0.4,
                // so the dark flank stripe is left with Up from -0.4 to -0.12. The stripe stops at
                // Z 0.3, and the white rump starts only past 0.36, leaving a thin tan gap between
                // them.
                if (c.Up < -0.4f) return Coats.Jitter(white, p);
                if (c.Up < -0.12f && p.Z < 0.3f) return Coats.Jitter(stripe, p);
                if (p.Z > 0.36f && c.Up < 0.5f && MathF.Abs(c.Side) < 0.6f) return Coats.Jitter(white, p);
            }
            if (c.Region == BodyRegion.Neck && c.Up < -0.5f) return Coats.Jitter(white, p);
            if (c.Region == BodyRegion.Jaw) return Coats.Jitter(white, p);
            if (c.Region == BodyRegion.Tail) return stripe;
            // One window on each side of the face holds two stripes: white where Up is above 0.1,
            // dark below it down to -0.2.
            if (c.Region == BodyRegion.Head && c.T is > 0.25f and < 0.75f && MathF.Abs(c.Side) > 0.55f && c.Up is > -0.2f and < 0.35f)
                return Coats.Jitter(c.Up > 0.1f ? white : stripe, p);
            return Coats.Jitter(tan, p);
        };
        var s = HoofedShape(0.95f, 0.76f, 0.3f, 0.37f, coat);
        s.HipHeight = 0.79f;
        s.LegRadius = 0.042f;
        s.LowerLegRadius = 0.022f;
        s.BodyRings = 14;
        s.NeckLength = 0.36f;
        s.NeckBase = 0.11f;
        s.NeckTop = 0.075f;
        s.HeadLength = 0.27f;
        s.HeadWidth = 0.12f;
        s.HeadHeight = 0.14f;
        s.SnoutTaper = 0.5f;
        s.EarSize = 0.075f;
        s.TailLength = 0.16f;
        s.TailRadius = 0.02f;
        s.TailDroop = 55f;
        var q = new QuadrupedBuilder("Gazelle", s);
        // Ringed horns in a gentle lyre.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var root = q.OnHead(0.1f, 0.45f, side * 0.25f);
            // A positive turn about X carries an upward direction toward +Z, so the horns curve
            // backward. Both share this axis, since a bend straight back needs no mirroring; only
            // the small X lean differs by side.
            var pts = Extras.Arc(root, Vector3.Normalize(q.HeadUp + Vector3.UnitZ * 0.9f + Vector3.UnitX * side * 0.15f), Vector3.UnitX, 0.32f, 35f, 5);
            Extras.Curve(q.HeadGeometry, pts, 0.02f, 0.006f, new Color(0.15f, 0.12f, 0.1f), 5);
        }
        return new AnimalModel("Gazelle", q, grazes: true, AttackStyle.Gore);
    }

    public static AnimalModel Zebra()
    {
        var white = new Color(0.95f, 0.94f, 0.9f);
        var black = new Color(0.07f, 0.06f, 0.06f);
        var muzzle = new Color(0.13f, 0.12f, 0.12f);
        var snout = new Color(0.36f, 0.31f, 0.28f);
        // These directions repeat the shape's NeckAngle of 50 and HeadPitch of 48 set further
        // down. Distance along them drives the neck and face stripes, so the stripes cross the
        // neck and head squarely only while the angles agree. Change each pair together.
        var neckDir = Vector3.Normalize(new Vector3(0, MathF.Sin(50f * MathX.Deg2Rad), -MathF.Cos(50f * MathX.Deg2Rad)));
        var headDir = Vector3.Normalize(new Vector3(0, -MathF.Sin(48f * MathX.Deg2Rad), -MathF.Cos(48f * MathX.Deg2Rad)));
        // Stripes go ring by ring, so the far-away model, with half the rings, keeps half the stripes.
        var stripeRings = QuadrupedBuilder.BuildingCoarse ? 16f : 33f;
        // The coat captures stripeRings once per call, so BuildingCoarse must already be set when
        // Zebra is called. The full count of 33 is the number of gaps between the 34 BodyRings set
        // below; change one with the other.
        CoatPaint coat = (in PaintCell c) =>
        {
            var p = c.Position;
            bool stripe;
            switch (c.Region)
            {
                case BodyRegion.Body:
                    if (c.Up < -0.85f) return black;
                    {
                        // Ring by ring, leaning back over the haunches.
                        var slant = p.Z > 0.15f ? -2.2f : 0.6f;
                        // The slant vanishes along the spine and at mid-flank and is strongest
                        // between them. At T 0.5, Up 0.5 and Side 0.87 in the full model, the
                        // front slant gives 16.76, ring 16, black; the haunch slant gives 15.54,
                        // ring 15, white. Floor and the test against 0 also keep the stripes
                        // alternating when the slant pushes the number below zero, where an odd
                        // remainder is -1.
                        var ring = (int)MathF.Floor(c.T * stripeRings + slant * c.Up * MathF.Abs(c.Side));
                        stripe = ring % 2 == 0;
                    }
                    break;
                case BodyRegion.Neck:
                    stripe = Coats.Band(Vector3.Dot(p, neckDir), 0.12f, 0.48f);
                    break;
                case BodyRegion.Head:
                    // A dark muzzle, shading through brown-grey into the striped face.
                    if (c.T > 0.74f) return Coats.Jitter(muzzle, p, 0.04f);
                    // The dark blaze on top ends at 0.66: at Up 0.5, a cell at T 0.6 is black and
                    // one at T 0.7 is already snout brown.
                    if (c.T > 0.56f) return Coats.Jitter(c.Up > 0.45f && c.T < 0.66f ? black : snout, p, 0.04f);
                    stripe = Coats.Band(Vector3.Dot(p, headDir), 0.06f, 0.5f);
                    break;
                case BodyRegion.Jaw:
                    return c.T > 0.45f ? muzzle : white;
                case BodyRegion.Leg:
                    // Below 0.12 no stripe is drawn, so the leg ends white above the hoof.
                    stripe = p.Y > 0.12f && Coats.Band(p.Y, 0.11f, 0.5f);
                    break;
                case BodyRegion.Tail:
                    stripe = Coats.Band(p.Y, 0.08f, 0.5f);
                    break;
                default:
                    stripe = false;
                    break;
            }
            return Coats.Jitter(stripe ? black : white, p, 0.03f);
        };
        var s = HoofedShape(1.5f, 1.05f, 0.5f, 0.62f, coat);
        s.BodyRings = 34;
        s.Sides = 14;
        s.LegRadius = 0.075f;
        s.LowerLegRadius = 0.045f;
        s.LegRings = 7;
        s.NeckLength = 0.66f;
        s.NeckAngle = 50f;
        s.NeckBase = 0.25f;
        s.NeckTop = 0.15f;
        s.NeckRings = 12;
        s.HeadLength = 0.58f;
        s.HeadWidth = 0.22f;
        s.HeadHeight = 0.27f;
        s.SnoutTaper = 0.72f;
        s.HeadPitch = 48f;
        s.EarSize = 0.13f;
        s.EarColor = new Color(0.2f, 0.19f, 0.18f);
        s.TailLength = 0.62f;
        s.TailRadius = 0.03f;
        s.TailDroop = 75f;
        s.TailTuft = 0.11f;
        s.TuftColor = black;
        // On the builder, NeckBase and NeckTop are points in space, unlike the shape's sizes of
        // the same names. The mane runs between them, pushed out along its up direction to sit on
        // the neck's surface.
        var q = new QuadrupedBuilder("Zebra", s);
        // The short upright mane, striped like the neck.
        Extras.Crest(q.NeckGeometry, q.NeckBase + q.NeckDirection * 0.05f + Vector3.Normalize(new Vector3(0, 1, 0.8f)) * 0.16f,
            q.NeckTop + Vector3.Normalize(new Vector3(0, 1, 0.8f)) * 0.14f, Vector3.Normalize(new Vector3(0, 1, 0.8f)), 0.13f, 0.05f, 8, i => i % 2 == 0 ? black : white);
        return new AnimalModel("Zebra", q, grazes: true, AttackStyle.Bite);
    }

    public static AnimalModel Giraffe()
    {
        var cream = new Color(0.94f, 0.86f, 0.66f);
        var patch = new Color(0.64f, 0.37f, 0.15f);
        CoatPaint coat = (in PaintCell c) =>
        {
            var p = c.Position;
            switch (c.Region)
            {
                // Only the lower leg is plain. A leg cell at 0.7 or higher matches no case and
                // goes on to the patch pattern below, as the body and neck do.
                case BodyRegion.Leg when p.Y < 0.7f:
                    return Coats.Jitter(cream, p);
                case BodyRegion.Head:
                    return Coats.Jitter(c.T > 0.7f ? cream * 0.92f : patch * 1.25f, p);
                case BodyRegion.Jaw:
                    return Coats.Jitter(cream, p);
                case BodyRegion.Tail:
                    return Coats.Jitter(patch, p);
            }
            // Patches shrink on the narrower parts, and the cream lines shrink with them, since
            // their width is a fifth of the patch size: 0.06 on the body, 0.04 on the neck and
            // 0.03 on the legs.
            var size = c.Region == BodyRegion.Neck ? 0.2f : c.Region == BodyRegion.Leg ? 0.15f : 0.3f;
            var line = Coats.PatchLine(p, size, size * 0.2f, out var shade);
            return Coats.Jitter(line ? cream : patch * (0.85f + shade * 0.3f), p, 0.03f);
        };
        var s = HoofedShape(1.6f, 1.95f, 0.6f, 0.75f, coat);
        // Hips 0.33 below the shoulders give the sloping back.
        s.HipHeight = 1.62f;
        s.BodyProfile = [0.6f, 0.95f, 1.02f, 0.98f, 0.92f, 0.88f, 0.88f, 0.8f, 0.5f];
        s.BodyRings = 20;
        s.Sides = 16;
        s.LegRadius = 0.085f;
        s.LowerLegRadius = 0.05f;
        s.KneeAt = 0.48f;
        s.LegRings = 6;
        s.NeckLength = 2.0f;
        s.NeckAngle = 62f;
        s.NeckBase = 0.3f;
        s.NeckTop = 0.13f;
        s.NeckRings = 20;
        s.NeckRise = 0.22f;
        s.HeadLength = 0.56f;
        s.HeadWidth = 0.21f;
        s.HeadHeight = 0.25f;
        s.SnoutTaper = 0.62f;
        s.HeadPitch = 52f;
        s.Ears = EarKind.Pointed;
        s.EarSize = 0.12f;
        s.TailLength = 0.85f;
        s.TailRadius = 0.03f;
        s.TailDroop = 80f;
        s.TailTuft = 0.16f;
        s.TuftColor = new Color(0.12f, 0.09f, 0.07f);
        var q = new QuadrupedBuilder("Giraffe", s);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var root = q.OnHead(0.02f, 0.42f, side * 0.22f);
            var tip = root + Vector3.Normalize(q.HeadUp + Vector3.UnitX * side * 0.15f + Vector3.UnitZ * 0.3f) * 0.16f;
            // The quarter turn applies first and lays the upright cylinder along Z, which
            // LookRotation then aims from root to tip. The height of 0.16 equals the root-to-tip
            // distance, so the dark ball lands on the end; change both together.
            q.HeadGeometry.AddCylinder(Matrix4x4.CreateFromQuaternion(MathX.LookRotation(tip - root, -q.HeadForward) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2)) * Matrix4x4.CreateTranslation(root),
                0.028f, 0.022f, 0.16f, patch, 5);
            q.HeadGeometry.AddSphere(Matrix4x4.CreateTranslation(tip), 0.035f, new Color(0.15f, 0.1f, 0.07f), 5, 3);
        }
        // This is nearly square to a neck raised 62 degrees, whose exact normal would be (0, 0.47,
        // 0.88). It has to follow NeckAngle, or the crest leans and sinks into the neck.
        var back = Vector3.Normalize(new Vector3(0, 0.45f, 0.89f));
        Extras.Crest(q.NeckGeometry, q.NeckBase + q.NeckDirection * 0.2f + back * 0.22f, q.NeckTop + back * 0.1f, back, 0.09f, 0.04f, 12, _ => patch * 0.8f);
        return new AnimalModel("Giraffe", q, grazes: true, AttackStyle.Gore);
    }
}
