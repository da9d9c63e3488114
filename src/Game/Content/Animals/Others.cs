/*
 * Builds three animal models, one per method, all along the same path. Each method picks colours,
 * sets a coat that gives every painted cell its colour, and fills a QuadrupedShape with
 * proportions. Constructing the QuadrupedBuilder then lofts the whole standard body at once, and
 * the species' own geometry is added afterwards, because it is placed from joints the builder has
 * worked out. The finished builder goes into an AnimalModel. The front of an animal is towards -Z,
 * its right is +X and the ground is Y = 0.
 */
namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Rendering;

/// <summary>Crocodile, hyena and dromedary.</summary>
internal static class Others
{
    public static AnimalModel Crocodile()
    {
        var olive = new Color(0.30f, 0.35f, 0.18f);
        var dark = new Color(0.18f, 0.21f, 0.11f);
        var belly = new Color(0.78f, 0.74f, 0.5f);
        // The tests run in order and the first match wins, so the belly colour takes the underside
        // of the tail before the bands are tried. With 10 sides the lower faces have Up values of
        // -0.31, -0.81 and -1, so -0.35 picks the three lowest.
        CoatPaint coat = (in PaintCell c) =>
        {
            var p = c.Position;
            if (c.Up < -0.35f && c.Region is not BodyRegion.Leg) return Coats.Jitter(belly, p);
            if (c.Region == BodyRegion.Tail) return Coats.Jitter(Coats.Band(p.Z, 0.32f, 0.35f) ? dark : olive, p);
            if (c.Region == BodyRegion.Jaw) return Coats.Jitter(belly, p);
            return Coats.Jitter(Coats.Hash(p, 21) < 0.25f ? dark : olive, p, 0.08f);
        };
        // Belly clearance is small: the middle rings sit at 0.3 - 0.1 * 0.36 = 0.264 with a half
        // depth of 0.18, which leaves 0.084 above the ground. Check this sum when changing height,
        // depth or lift.
        var s = new QuadrupedShape
        {
            BodyLength = 1.9f,
            BodyWidth = 0.78f,
            BodyDepth = 0.36f,
            ShoulderHeight = 0.3f,
            HipHeight = 0.3f,
            BodyProfile = [0.6f, 0.85f, 0.95f, 1f, 1f, 0.98f, 0.92f, 0.8f, 0.62f],
            BodyLift = [0f, -0.05f, -0.08f, -0.1f, -0.1f, -0.08f, -0.05f, 0f, 0.02f],
            Sides = 10,
            LegRadius = 0.075f,
            LowerLegRadius = 0.055f,
            LegSpread = 0.75f,
            Sprawl = 58f,
            KneeAt = 0.55f,
            Foot = FootKind.Claw,
            HoofColor = new Color(0.12f, 0.12f, 0.08f),
            NeckLength = 0.3f,
            NeckAngle = 0f,
            NeckBase = 0.26f,
            NeckTop = 0.2f,
            NeckRise = 0f,
            NeckBack = 0.05f,
            HeadLength = 0.9f,
            HeadWidth = 0.38f,
            HeadHeight = 0.22f,
            SnoutTaper = 0.4f,
            HeadPitch = 0f,
            JawLength = 0.92f,
            JawScale = 1.5f,
            Ears = EarKind.None,
            TailLength = 2.1f,
            TailRadius = 0.17f,
            TailDroop = 6f,
            TailTaper = 0.18f,
            NoseColor = dark,
            EyeColor = new Color(0.75f, 0.62f, 0.1f),
            Coat = coat,
        };
        var q = new QuadrupedBuilder("Crocodile", s);
        var scute = dark * 0.9f;
        // Two rows of armoured scutes down the back and a single crest along the tail.
        for (var i = 0; i < 9; i++)
        {
            var f = 0.1f + i * 0.1f;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                q.BodyGeometry.AddCylinder(Matrix4x4.CreateTranslation(side * 0.12f, q.SpineHeight(f) + s.BodyDepth * 0.4f, q.SpineZ(f)), 0.045f, 0f, 0.07f, scute, 4);
        }
        // The root repeats the formula in BuildTail, so a change to one must be made in the other
        // or the crest leaves the tail.
        var tailDir = Vector3.Normalize(q.TailEnd - new Vector3(0, q.SpineHeight(1f) + s.BodyDepth * 0.22f, q.SpineZ(0.97f)));
        var tailRoot = new Vector3(0, q.SpineHeight(1f) + s.BodyDepth * 0.22f, q.SpineZ(0.97f));
        for (var i = 0; i < 10; i++)
        {
            var t = i / 10f;
            var at = tailRoot + tailDir * (s.TailLength * t);
            var r = s.TailRadius * (1f - 0.8f * t);
            // The tail is jointed at its midpoint, where TailTip takes over, and each spike must
            // belong to the part it stands on to move with it. Spike 5, at t = 0.5, is the first
            // on the tip.
            var part = t < 0.5f ? q.Tail : q.TailTip;
            q.Rig.Geometry(part).AddCylinder(Matrix4x4.CreateScale(0.4f, 1f, 1f) * Matrix4x4.CreateTranslation(at + Vector3.UnitY * (r * 0.8f)), r * 0.45f, 0f, r * 0.8f, scute, 4);
        }
        // Eyes on raised bumps and a row of teeth along each jaw.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            q.HeadGeometry.AddSphere(Matrix4x4.CreateTranslation(q.OnHead(0.12f, 0.5f, side * 0.3f)), 0.055f, olive, 6, 4);
            // The half turn about X points the cones down. From first to last they move inward
            // from 0.38 to 0.205 head widths, following the narrowing snout. They belong to the
            // head part, not the jaw.
            for (var k = 0; k < 6; k++)
                q.HeadGeometry.AddCylinder(Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(q.OnHead(0.3f + k * 0.11f, -0.32f, side * (0.38f - k * 0.035f))), 0.016f, 0f, 0.05f, new Color(0.95f, 0.93f, 0.85f), 4);
        }
        return new AnimalModel("Crocodile", q, grazes: false, AttackStyle.Bite);
    }

    public static AnimalModel Hyena()
    {
        var sand = new Color(0.72f, 0.62f, 0.46f);
        var spot = new Color(0.30f, 0.21f, 0.14f);
        var dark = new Color(0.16f, 0.12f, 0.10f);
        // A face takes a single colour and coarse models have larger faces, so the spot cells grow
        // with them. The flag is set only while QuadrupedBuilder.Coarse is running this method.
        var spotCell = QuadrupedBuilder.BuildingCoarse ? 0.13f : 0.1f;
        // The first match wins. The head's seven rings put its faces at T 0.08, 0.25, 0.42, 0.58,
        // 0.75 and 0.92, so the muzzle test at 0.62 takes the last two bands and the front cap.
        CoatPaint coat = (in PaintCell c) =>
        {
            var p = c.Position;
            // A short dark muzzle, a dark mane along the sloping back, dark tail; round brown spots elsewhere.
            if (c.Region == BodyRegion.Head && c.T > 0.62f) return Coats.Jitter(dark, p);
            if (c.Region == BodyRegion.Jaw) return Coats.Jitter(dark, p);
            // The "or" joins only the two regions, so the Up and Z limits hold for the neck as
            // well as the body. With 14 sides the three top body faces pass (0.90, 1, 0.90) and
            // the next pair, at 0.62, does not.
            if (c.Region is BodyRegion.Neck or BodyRegion.Body && c.Up > 0.86f && p.Z < 0.2f) return Coats.Jitter(dark, p);
            if (c.Region == BodyRegion.Tail) return Coats.Jitter(dark, p);
            // The builder asks this coat for the paw colour at 1.6 * 0.045 = 0.072 above the
            // ground, so the paws turn dark as well.
            if (c.Region == BodyRegion.Leg && p.Y < 0.12f) return Coats.Jitter(dark, p);
            if (c.Region == BodyRegion.Head) return Coats.Jitter(sand * 0.92f, p);
            return Coats.Jitter(c.Up > -0.55f && Coats.Spot(p, spotCell, 0.42f, 31, 0.1f) ? spot : sand, p, 0.07f);
        };
        var s = new QuadrupedShape
        {
            // High, heavy shoulders and low hips: the back slopes down to the tail.
            BodyLength = 1.2f,
            BodyWidth = 0.44f,
            BodyDepth = 0.56f,
            ShoulderHeight = 0.88f,
            HipHeight = 0.58f,
            BodyProfile = [0.7f, 1.02f, 1.08f, 1f, 0.9f, 0.8f, 0.76f, 0.7f, 0.48f],
            BodyLift = [0f, 0.02f, 0.03f, 0.02f, 0f, -0.02f, -0.02f, 0f, 0f],
            BodyRings = 16,
            Sides = 14,
            LegRadius = 0.08f,
            LowerLegRadius = 0.045f,
            LegSpread = 0.6f,
            Foot = FootKind.Paw,
            NeckLength = 0.34f,
            NeckAngle = 18f,
            NeckBase = 0.27f,
            NeckTop = 0.21f,
            NeckRise = 0.14f,
            // A broad skull and a short blunt muzzle.
            HeadLength = 0.32f,
            HeadWidth = 0.28f,
            HeadHeight = 0.27f,
            SnoutTaper = 0.7f,
            HeadPitch = 18f,
            JawLength = 0.66f,
            JawScale = 1.1f,
            Ears = EarKind.Round,
            EarSize = 0.1f,
            EarColor = new Color(0.55f, 0.46f, 0.34f),
            EarInside = new Color(0.3f, 0.22f, 0.16f),
            TailLength = 0.36f,
            TailRadius = 0.035f,
            TailDroop = 70f,
            TailTuft = 0.09f,
            TuftColor = dark,
            Coat = coat,
        };
        var q = new QuadrupedBuilder("Hyena", s);
        var back = Vector3.Normalize(new Vector3(0, 1f, 0.4f));
        // q.NeckBase and q.NeckTop are points, while the shape's NeckBase and NeckTop are radii.
        // The offsets of 0.17 and 0.15 are smaller than those radii, 0.27 and 0.21, so the crest
        // is rooted inside the neck.
        Extras.Crest(q.NeckGeometry, q.NeckBase + back * 0.17f, q.NeckTop + back * 0.15f, back, 0.09f, 0.045f, 7, _ => dark);
        return new AnimalModel("Hyena", q, grazes: false, AttackStyle.Bite);
    }

    public static AnimalModel Dromedary()
    {
        var sand = new Color(0.80f, 0.63f, 0.42f);
        var s = new QuadrupedShape
        {
            BodyLength = 1.65f,
            BodyWidth = 0.56f,
            BodyDepth = 0.74f,
            ShoulderHeight = 1.6f,
            HipHeight = 1.55f,
            BodyProfile = [0.55f, 0.9f, 1f, 1f, 0.95f, 0.92f, 0.93f, 0.85f, 0.55f],
            LegRadius = 0.085f,
            LowerLegRadius = 0.045f,
            LegSpread = 0.55f,
            KneeAt = 0.5f,
            Foot = FootKind.Pad,
            HoofColor = new Color(0.35f, 0.28f, 0.2f),
            NeckLength = 1.05f,
            NeckAngle = 34f,
            NeckBase = 0.22f,
            NeckTop = 0.13f,
            NeckRings = 8,
            NeckRise = -0.12f,
            NeckBack = 0.05f,
            HeadLength = 0.52f,
            HeadWidth = 0.22f,
            HeadHeight = 0.25f,
            SnoutTaper = 0.62f,
            HeadPitch = 5f,
            JawLength = 0.7f,
            Ears = EarKind.Round,
            EarSize = 0.06f,
            TailLength = 0.5f,
            TailRadius = 0.03f,
            TailDroop = 78f,
            TailTuft = 0.09f,
            TuftColor = new Color(0.38f, 0.26f, 0.16f),
            NoseColor = new Color(0.3f, 0.22f, 0.16f),
            Coat = Coats.Belly(sand, sand * 1.08f, -0.6f),
        };
        // The hump takes its place from this builder's spine and so follows changes to the back.
        // Its half sizes come to 0.25 across, 0.36 high and 0.42 along, and its centre, 0.34 *
        // 0.74 = 0.25 above the spine, lies inside the body so that only a dome shows.
        var q = new QuadrupedBuilder("Dromedary", s);
        // The single hump, a dome over the middle of the back.
        q.BodyGeometry.AddSphere(Matrix4x4.CreateScale(0.42f, 0.6f, 0.7f) * Matrix4x4.CreateTranslation(0, q.SpineHeight(0.48f) + s.BodyDepth * 0.34f, q.SpineZ(0.48f)), 0.6f, sand * 1.02f, 10, 6);
        return new AnimalModel("Dromedary", q, grazes: true, AttackStyle.Bite);
    }
}
