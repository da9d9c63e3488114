/*
 * Builds four heavy species, each as an AnimalModel from its own factory method. Each writes out
 * its whole shape, with no shared base, so a change to one leaves the others alone. The coat
 * function goes into the shape, the shape into a QuadrupedBuilder, and the tusks, horns, humps and
 * trunk are then placed from the builder's anchors, so they follow changes to the head or spine.
 * Most extras join an existing part's geometry, but the elephant adds new parts to the rig, and
 * there a parent must be added before its child. Forward is -Z, as the trunk and tusks show.
 */
namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Rendering;

/// <summary>Elephant, bear, hippopotamus and rhinoceros: the heavy ones.</summary>
internal static class Heavyweights
{
    public static AnimalModel Elephant()
    {
        var grey = new Color(0.55f, 0.53f, 0.51f);
        // The trunk below is painted with this same function, so skin and trunk match without a
        // second colour.
        CoatPaint coat = (in PaintCell c) => Coats.Jitter(grey, c.Position, 0.07f);
        var s = new QuadrupedShape
        {
            BodyLength = 2.7f,
            BodyWidth = 1.45f,
            BodyDepth = 1.6f,
            ShoulderHeight = 2.25f,
            HipHeight = 2.1f,
            BodyProfile = [0.62f, 0.92f, 1f, 1f, 0.98f, 0.97f, 0.95f, 0.85f, 0.55f],
            LegRadius = 0.27f,
            LowerLegRadius = 0.22f,
            LegSpread = 0.55f,
            KneeAt = 0.48f,
            Foot = FootKind.Pad,
            HoofColor = new Color(0.85f, 0.82f, 0.74f),
            NeckLength = 0.35f,
            NeckAngle = 12f,
            NeckBase = 0.58f,
            NeckTop = 0.52f,
            NeckRise = 0.12f,
            HeadLength = 0.95f,
            HeadWidth = 0.85f,
            HeadHeight = 1.0f,
            SnoutTaper = 0.5f,
            HeadPitch = 35f,
            JawLength = 0.35f,
            Ears = EarKind.Fan,
            TailLength = 1.0f,
            TailRadius = 0.05f,
            TailDroop = 82f,
            TailTuft = 0.1f,
            TuftColor = new Color(0.2f, 0.19f, 0.18f),
            NoseColor = grey * 0.8f,
            Coat = coat,
        };
        var q = new QuadrupedBuilder("Elephant", s);
        var rig = q.Rig;
        var earInside = new Color(0.66f, 0.55f, 0.54f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var root = q.OnHead(-0.05f, 0.15f, side * 0.42f);
            // Each ear is a rig part of its own under the head, with its pivot at the root, where
            // it joins the skull. The meshes are given in the same model coordinates as the pivot,
            // not relative to it.
            var ear = rig.AddPart(side < 0 ? AnimalParts.LeftEar : AnimalParts.RightEar, q.Head, root);
            // A big flat fan lying back along the side of the head and neck.
            var centre = root + new Vector3(side * 0.18f, -0.25f, 0.35f);
            // The scale must come first, while the sphere is still centred on the origin, to
            // flatten it across X. With radius 0.62 the half sizes are about 0.10, 0.68 and 0.59.
            // The turn then swings the rear edge outward, and its sign follows side so that both
            // ears flare alike.
            var m = Matrix4x4.CreateScale(0.16f, 1.1f, 0.95f) * Matrix4x4.CreateRotationY(side * 0.35f) * Matrix4x4.CreateTranslation(centre);
            // The pinkish lining is a smaller, thinner disc shifted 0.06 toward the head. Before
            // the turn it reaches 0.12 inward against the grey disc's 0.10, so it shows on the
            // inner face and stays hidden on the outer one.
            rig.Geometry(ear).AddSphere(m, 0.62f, grey * 0.96f, 10, 6);
            rig.Geometry(ear).AddSphere(Matrix4x4.CreateScale(0.1f, 0.95f, 0.8f) * Matrix4x4.CreateRotationY(side * 0.35f) * Matrix4x4.CreateTranslation(centre + new Vector3(-side * 0.06f, 0, 0)), 0.6f, earInside, 10, 5);
        }
        // Trunk in two pieces hanging from the snout, thick at the root.
        var trunkRoot = q.SnoutTip - q.HeadForward * 0.1f;
        // The root is set back 0.1 from the snout tip so that the open end of the trunk starts
        // inside the head.
        var trunk = rig.AddPart(AnimalParts.Trunk, q.Head, trunkRoot);
        var bend = trunkRoot + new Vector3(0, -0.75f, -0.12f);
        Loft.Limb(rig.Geometry(trunk), trunkRoot, bend, [0.22f, 0.19f, 0.16f, 0.14f], 8, BodyRegion.Extra, coat);
        // The tip hangs from the trunk, not from the head, so it must be added after it, and it
        // pivots at the bend. Both limbs share that point and a radius of 0.14 there, which keeps
        // the joint flush.
        var tip = rig.AddPart(AnimalParts.TrunkTip, trunk, bend);
        var end = bend + new Vector3(0, -0.7f, -0.12f);
        Loft.Limb(rig.Geometry(tip), bend, end, [0.14f, 0.12f, 0.1f, 0.09f], 8, BodyRegion.Extra, coat);
        // Ivory tusks curving forward and up from beside the trunk.
        var ivory = new Color(0.95f, 0.92f, 0.82f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var root = q.OnHead(0.72f, -0.32f, side * 0.26f);
            // The axis comes to 0.8 or 1.2 along X, and Arc normalizes it, so both tusks bend
            // about plain +X; the outward lean comes from the direction alone. They start about 55
            // degrees below level and turn about 14 a segment, so the sixth segment, after five
            // turns, points some 15 degrees above level.
            var pts = Extras.Arc(root, new Vector3(side * 0.15f, -0.8f, -0.55f), new Vector3(side * 0.2f, 0, 0) + Vector3.UnitX, 0.95f, 85f, 6);
            Extras.Curve(q.HeadGeometry, pts, 0.07f, 0.02f, ivory, 6);
        }
        return new AnimalModel("Elephant", q, grazes: true, AttackStyle.Gore);
    }

    public static AnimalModel Bear()
    {
        var brown = new Color(0.40f, 0.26f, 0.16f);
        var muzzle = new Color(0.62f, 0.47f, 0.32f);
        CoatPaint coat = (in PaintCell c) =>
        {
            // The pale muzzle takes the front of the head from 0.7 on and the whole jaw, so the
            // two match when the mouth is closed.
            if (c.Region is BodyRegion.Head && c.T > 0.7f) return Coats.Jitter(muzzle, c.Position);
            if (c.Region is BodyRegion.Jaw) return Coats.Jitter(muzzle, c.Position);
            return Coats.Jitter(brown, c.Position, 0.1f);
        };
        var s = new QuadrupedShape
        {
            BodyLength = 1.65f,
            BodyWidth = 0.82f,
            BodyDepth = 0.86f,
            ShoulderHeight = 0.98f,
            HipHeight = 0.92f,
            BodyProfile = [0.62f, 0.95f, 1.05f, 1.02f, 0.96f, 0.94f, 0.95f, 0.88f, 0.6f],
            BodyLift = [0f, 0.04f, 0.08f, 0.04f, 0f, 0f, 0f, 0f, 0f],
            LegRadius = 0.15f,
            LowerLegRadius = 0.11f,
            LegSpread = 0.6f,
            Foot = FootKind.Claw,
            HoofColor = new Color(0.18f, 0.15f, 0.12f),
            NeckLength = 0.28f,
            NeckAngle = 10f,
            NeckBase = 0.38f,
            NeckTop = 0.3f,
            NeckRise = 0.05f,
            HeadLength = 0.48f,
            HeadWidth = 0.4f,
            HeadHeight = 0.38f,
            SnoutTaper = 0.5f,
            HeadPitch = 12f,
            JawLength = 0.7f,
            Ears = EarKind.Round,
            EarSize = 0.12f,
            TailLength = 0.14f,
            TailRadius = 0.06f,
            TailDroop = 50f,
            Coat = coat,
        };
        // The hump reads its height and its Z from the same spine station, 0.22, so it stays on
        // the back if the body is resized. Move both arguments together. Flattened to 0.55, its
        // radius of 0.34 gives a half height of about 0.19.
        var q = new QuadrupedBuilder("Bear", s);
        // The shoulder hump.
        q.BodyGeometry.AddSphere(Matrix4x4.CreateScale(0.85f, 0.55f, 1f) * Matrix4x4.CreateTranslation(0, q.SpineHeight(0.22f) + 0.3f, q.SpineZ(0.22f)), 0.34f, brown * 1.05f, 9, 5);
        // The bear is the only one of the four that doesn't graze, and the only one that swipes.
        return new AnimalModel("Bear", q, grazes: false, AttackStyle.Swipe);
    }

    public static AnimalModel Hippopotamus()
    {
        var grey = new Color(0.50f, 0.41f, 0.45f);
        var pink = new Color(0.80f, 0.56f, 0.55f);
        CoatPaint coat = (in PaintCell c) =>
        {
            if (c.Region == BodyRegion.Jaw) return Coats.Jitter(pink, c.Position);
            // The underside of the head turns pink to meet the pink jaw, so the colour runs on
            // across the mouth line.
            if (c.Region == BodyRegion.Head && c.Up < -0.3f) return Coats.Jitter(pink, c.Position);
            return Coats.Jitter(Coats.IsBelly(c, -0.6f) ? pink : grey, c.Position, 0.06f);
        };
        var s = new QuadrupedShape
        {
            BodyLength = 2.6f,
            BodyWidth = 1.35f,
            BodyDepth = 1.22f,
            ShoulderHeight = 1.0f,
            HipHeight = 1.0f,
            BodyProfile = [0.7f, 0.95f, 1f, 1.02f, 1.02f, 1f, 0.97f, 0.88f, 0.6f],
            BodyLift = [0f, -0.03f, -0.04f, -0.05f, -0.05f, -0.04f, -0.02f, 0f, 0f],
            LegRadius = 0.2f,
            LowerLegRadius = 0.17f,
            LegSpread = 0.6f,
            KneeAt = 0.5f,
            Foot = FootKind.Pad,
            HoofColor = new Color(0.3f, 0.25f, 0.25f),
            NeckLength = 0.3f,
            NeckAngle = 5f,
            NeckBase = 0.58f,
            NeckTop = 0.52f,
            NeckRise = 0.05f,
            HeadLength = 1.05f,
            HeadWidth = 0.74f,
            HeadHeight = 0.62f,
            SnoutTaper = 0.95f,
            HeadPitch = 8f,
            JawLength = 0.95f,
            JawScale = 2.1f,
            Ears = EarKind.Round,
            EarSize = 0.09f,
            TailLength = 0.35f,
            TailRadius = 0.05f,
            TailDroop = 70f,
            NoseColor = grey * 0.7f,
            Coat = coat,
        };
        var q = new QuadrupedBuilder("Hippopotamus", s);
        // Eyes and nostrils sit on bumps on top of the head, the way they peek out of water.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The eye is placed higher and wider than the centre of its bump, so the small dark
            // sphere breaks through the surface instead of being buried in the larger one.
            q.HeadGeometry.AddSphere(Matrix4x4.CreateTranslation(q.OnHead(0.12f, 0.42f, side * 0.3f)), 0.11f, grey, 6, 4);
            q.HeadGeometry.AddSphere(Matrix4x4.CreateTranslation(q.OnHead(0.12f, 0.5f, side * 0.33f) - q.HeadForward * 0.03f), 0.045f, new Color(0.05f, 0.04f, 0.04f), 5, 3);
            q.HeadGeometry.AddSphere(Matrix4x4.CreateScale(1.2f, 0.8f, 1f) * Matrix4x4.CreateTranslation(q.OnHead(0.9f, 0.28f, side * 0.32f)), 0.12f, grey * 0.95f, 6, 4);
            // The tusks go into the jaw's geometry, not the head's, so they belong to the part
            // that opens. They are placed with OnHead all the same, because it gives model
            // coordinates. With no rotation they stand straight up, narrowing to a point.
            q.Rig.Geometry(q.Jaw).AddCylinder(Matrix4x4.CreateTranslation(q.OnHead(0.85f, -0.2f, side * 0.32f)), 0.05f, 0f, 0.22f, new Color(0.95f, 0.92f, 0.82f), 5);
        }
        return new AnimalModel("Hippopotamus", q, grazes: true, AttackStyle.Bite);
    }

    public static AnimalModel Rhinoceros()
    {
        var grey = new Color(0.50f, 0.48f, 0.46f);
        CoatPaint coat = (in PaintCell c) =>
        {
            // Two darker bands, each 0.14 wide, mark the skin folds: Z -0.52 to -0.38 behind the
            // shoulder and 0.48 to 0.62 before the haunch. The centres are fixed model positions
            // and don't move with BodyLength.
            var fold = c.Region == BodyRegion.Body && (MathF.Abs(c.Position.Z + 0.45f) < 0.07f || MathF.Abs(c.Position.Z - 0.55f) < 0.07f);
            return Coats.Jitter(fold ? grey * 0.82f : grey, c.Position, 0.06f);
        };
        var s = new QuadrupedShape
        {
            BodyLength = 2.3f,
            BodyWidth = 1.0f,
            BodyDepth = 1.08f,
            ShoulderHeight = 1.15f,
            HipHeight = 1.08f,
            BodyProfile = [0.65f, 0.95f, 1.03f, 1f, 0.96f, 0.94f, 0.96f, 0.88f, 0.58f],
            BodyLift = [0f, 0.03f, 0.04f, 0.01f, -0.01f, 0f, 0.02f, 0.02f, 0f],
            BodyRings = 16,
            LegRadius = 0.17f,
            LowerLegRadius = 0.14f,
            LegSpread = 0.58f,
            Foot = FootKind.Pad,
            HoofColor = new Color(0.3f, 0.28f, 0.26f),
            NeckLength = 0.35f,
            NeckAngle = 5f,
            NeckBase = 0.46f,
            NeckTop = 0.4f,
            NeckRise = 0.02f,
            HeadLength = 0.85f,
            HeadWidth = 0.44f,
            HeadHeight = 0.5f,
            SnoutTaper = 0.6f,
            HeadPitch = 28f,
            Ears = EarKind.Pointed,
            EarSize = 0.15f,
            TailLength = 0.5f,
            TailRadius = 0.035f,
            TailDroop = 82f,
            TailTuft = 0.06f,
            Coat = coat,
        };
        var q = new QuadrupedBuilder("Rhinoceros", s);
        var horn = new Color(0.72f, 0.67f, 0.56f);
        var front = q.OnHead(0.88f, 0.28f, 0f);
        // The start direction leans back by a quarter of HeadForward, and the positive turn about
        // X bends the horn further toward the tail, 7 degrees a segment.
        Extras.Curve(q.HeadGeometry, Extras.Arc(front, Vector3.Normalize(q.HeadUp * 1f - q.HeadForward * 0.25f), Vector3.UnitX, 0.6f, 35f, 5), 0.13f, 0.01f, horn, 7);
        var second = q.OnHead(0.6f, 0.38f, 0f);
        // The smaller rear horn starts straight along HeadUp and bends less, 5 degrees a segment,
        // so it stays clear of the front one.
        Extras.Curve(q.HeadGeometry, Extras.Arc(second, q.HeadUp, Vector3.UnitX, 0.28f, 20f, 4), 0.1f, 0.01f, horn, 6);
        return new AnimalModel("Rhinoceros", q, grazes: true, AttackStyle.Gore);
    }
}
