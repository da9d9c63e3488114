/*
 * Turns a table of proportions into a jointed, painted model, all within the constructor: body
 * first, then neck, head and jaw, then legs, then tail. Each step adds parts to the shared Rig
 * under a parent part's index, lofts rings into their geometry, and stores the joints and
 * directions that later steps and species code read. Coarse runs a species method with a
 * per-thread flag set, and a builder constructed meanwhile lowers its ring and side counts before
 * building. Positions are in model space, with the ground at Y = 0, the front towards -Z and the
 * right at +X.
 */
namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;

/// <summary>
/// Lofts the standard parts of a four-legged animal from a <see cref="QuadrupedShape"/> into a
/// <see cref="RigBuilder"/>, and remembers the joints species need to add horns, manes and the like.
/// </summary>
internal sealed class QuadrupedBuilder
{
    /// <summary>
    /// The order matters: BuildLegs treats indices 0 and 1 as front legs and even indices as left
    /// ones.
    /// </summary>
    private static readonly string[] s_legNames = [AnimalParts.FrontLeftLeg, AnimalParts.FrontRightLeg, AnimalParts.HindLeftLeg, AnimalParts.HindRightLeg];

    /// <summary>
    /// Kept per thread, so a coarse build on one thread does not lower the detail of a model being
    /// built on another.
    /// </summary>
    [ThreadStatic] private static bool t_coarse;

    public QuadrupedBuilder(string species, QuadrupedShape shape)
    {
        // The counts have to be cut before the Build methods read them. Sides are halved, rounded
        // and doubled to stay even: 14 gives 4.2, then 4, then 8, and 10 gives 6.
        if (t_coarse)
        {
            // The far-away version: the same parts and proportions, a third of the faces.
            shape.Sides = Math.Max(6, (int)MathF.Round(shape.Sides * 0.6f / 2f) * 2);
            shape.BodyRings = Math.Max(7, shape.BodyRings / 2);
            shape.NeckRings = Math.Max(3, shape.NeckRings / 2);
            // With two rings, Resample keeps only the first and last radius of each leg profile.
            shape.LegRings = 2;
            IsCoarse = true;
        }
        Shape = shape;
        Rig = new RigBuilder(species);
        // The body must come first because the neck, legs and tail name it as their parent; until
        // it is added, Body is merely 0.
        BuildBody();
        BuildNeckAndHead();
        BuildLegs();
        BuildTail();
    }

    public QuadrupedShape Shape { get; }

    /// <summary>Building the low-detail model for distant animals.</summary>
    public bool IsCoarse { get; }

    /// <summary>True while a low-detail model is being built (species adjust their patterns to fewer rings).</summary>
    public static bool BuildingCoarse => t_coarse;

    /// <summary>A segment count, cut down for the low-detail model.</summary>
    private int Seg(int n, int min = 3) => IsCoarse ? Math.Max(min, n * 2 / 3) : n;

    /// <summary>Runs a species builder in low-detail mode (for the far-away version of its model).</summary>
    public static T Coarse<T>(Func<T> build)
    {
        t_coarse = true;
        // The builder must be constructed before build returns, since the flag is cleared then.
        // The finally clears it after an exception too, so later builds on this thread keep full
        // detail.
        try { return build(); }
        finally { t_coarse = false; }
    }
    public RigBuilder Rig { get; }

    /// <summary>
    /// Part indices handed out by the rig, used both as parents and to fetch a part's geometry.
    /// </summary>
    public int Body { get; private set; }
    public int Neck { get; private set; }
    public int Head { get; private set; }
    public int Jaw { get; private set; }
    public int Tail { get; private set; }
    public int TailTip { get; private set; }

    /// <summary>Where the neck leaves the body and where it meets the head.</summary>
    public Vector3 NeckBase { get; private set; }
    /// <summary>
    /// The head's pivot and the origin for OnHead, which scales its arguments by HeadLength,
    /// HeadHeight and HeadWidth in turn. An up or right of 0.5 therefore reaches the surface of a
    /// full-size ring.
    /// </summary>
    public Vector3 NeckTop { get; private set; }
    public Vector3 NeckDirection { get; private set; }

    /// <summary>Head axes: forward along the skull to the snout, and up from it.</summary>
    public Vector3 HeadForward { get; private set; }
    public Vector3 HeadUp { get; private set; }
    public Vector3 SnoutTip { get; private set; }
    public Vector3 TailEnd { get; private set; }

    /// <summary>Height of the front and hind shoulders over the ground (leg length).</summary>
    public float FrontLegLength { get; private set; }
    public float HindLegLength { get; private set; }

    /// <summary>
    /// Shapes added here are placed in model space, not relative to the part's pivot.
    /// </summary>
    public MeshBuilder BodyGeometry => Rig.Geometry(Body);
    public MeshBuilder NeckGeometry => Rig.Geometry(Neck);
    public MeshBuilder HeadGeometry => Rig.Geometry(Head);

    /// <summary>Height of the body's centre line at <paramref name="f"/> (0 chest, 1 rump).</summary>
    public float SpineHeight(float f)
    {
        // The line passes through ShoulderHeight at the front legs and HipHeight at the hind legs
        // and carries on beyond both. With legs at 0.2 and 0.8 and heights of 0.88 and 0.58, f = 1
        // gives k = 1.33 and a height of 0.48. The lower bound on the divisor avoids dividing by
        // zero when both legs share a place.
        var s = Shape;
        var k = (f - s.FrontLegAt) / MathF.Max(1e-3f, s.HindLegAt - s.FrontLegAt);
        return s.ShoulderHeight + (s.HipHeight - s.ShoulderHeight) * k;
    }

    public float SpineZ(float f) => -Shape.BodyLength * 0.5f + f * Shape.BodyLength;

    /// <summary>A point on the head given along the skull, up and to the right, in head lengths.</summary>
    public Vector3 OnHead(float along, float up, float right) =>
        NeckTop + HeadForward * (along * Shape.HeadLength) + HeadUp * (up * Shape.HeadHeight) + Vector3.UnitX * (right * Shape.HeadWidth);

    /// <summary>
    /// Reads evenly spaced entries with straight lines between them. For nine entries, f = 0.48
    /// gives x = 3.84, so 84 % of the way from entry 3 to entry 4; at f = 1 the index stops at 7
    /// and the remainder of 1 yields the last entry.
    /// </summary>
    private static float Sample(float[] profile, float f)
    {
        // A single entry would give Math.Clamp an upper bound of -1, below its lower bound, and it
        // would throw.
        if (profile.Length == 1) return profile[0];
        var x = f * (profile.Length - 1);
        var i = Math.Clamp((int)MathF.Floor(x), 0, profile.Length - 2);
        return profile[i] + (profile[i + 1] - profile[i]) * (x - i);
    }

    private void BuildBody()
    {
        var s = Shape;
        Body = Rig.AddPart(AnimalParts.Body, -1, new Vector3(0, SpineHeight(0.5f), 0));
        Span<Loft.Ring> rings = stackalloc Loft.Ring[s.BodyRings];
        for (var i = 0; i < s.BodyRings; i++)
        {
            var f = (float)i / (s.BodyRings - 1);
            var k = Sample(s.BodyProfile, f);
            // Lift is a share of the body's depth, and moves the ring without moving the spine
            // that legs, neck and tail are placed from.
            var lift = s.BodyLift is null ? 0f : Sample(s.BodyLift, f) * s.BodyDepth;
            rings[i] = new Loft.Ring(new Vector3(0, SpineHeight(f) + lift, SpineZ(f)), s.BodyWidth * 0.5f * k, s.BodyDepth * 0.5f * k);
        }
        Loft.Tube(BodyGeometry, rings, s.Sides, BodyRegion.Body, s.Coat, 0.6f, 0.7f);
    }

    private void BuildNeckAndHead()
    {
        var s = Shape;
        var a = s.NeckAngle * MathX.Deg2Rad;
        // An angle of 0 points straight ahead and 90 straight up.
        NeckDirection = new Vector3(0, MathF.Sin(a), -MathF.Cos(a));
        NeckBase = new Vector3(0, SpineHeight(s.NeckBack) + s.BodyDepth * s.NeckRise, SpineZ(s.NeckBack));
        NeckTop = NeckBase + NeckDirection * s.NeckLength;
        Neck = Rig.AddPart(AnimalParts.Neck, Body, NeckBase);
        Span<Loft.Ring> rings = stackalloc Loft.Ring[s.NeckRings];
        for (var i = 0; i < s.NeckRings; i++)
        {
            var f = (float)i / (s.NeckRings - 1);
            var r = s.NeckBase + (s.NeckTop - s.NeckBase) * f;
            // The first ring starts 0.6 of the base radius behind the joint, buried in the body to
            // leave no gap, and the last lands exactly on NeckTop. In this method s.NeckBase is a
            // radius and NeckBase a point.
            var c = NeckBase - NeckDirection * (s.NeckBase * 0.6f) + NeckDirection * ((s.NeckLength + s.NeckBase * 0.6f) * f);
            rings[i] = new Loft.Ring(c, r * 0.85f, r);
        }
        Loft.Tube(NeckGeometry, rings, Math.Max(6, s.Sides - 2), BodyRegion.Neck, s.Coat, 0.3f, 0.3f);

        var p = s.HeadPitch * MathX.Deg2Rad;
        HeadForward = new Vector3(0, -MathF.Sin(p), -MathF.Cos(p));
        HeadUp = new Vector3(0, MathF.Cos(p), -MathF.Sin(p));
        Head = Rig.AddPart(AnimalParts.Head, Neck, NeckTop);
        // Ring places in head lengths and their relative sizes, matched by index, so both lists
        // need the same length. The first ring lies behind the joint, inside the neck.
        ReadOnlySpan<float> along = [-0.2f, 0.0f, 0.25f, 0.5f, 0.72f, 0.9f, 1.0f];
        ReadOnlySpan<float> size = [0.72f, 1.0f, 0.97f, 0.8f, 0.66f, 0.6f, 0.5f];
        Span<Loft.Ring> head = stackalloc Loft.Ring[along.Length];
        for (var i = 0; i < along.Length; i++)
        {
            // Only rings past the skull are tapered. A SnoutTaper of 0.55 leaves the listed sizes
            // as they are, 1 gives no narrowing, and 0.4 brings the last ring from 0.5 down to
            // 0.33.
            var k = i <= 2 ? size[i] : 1f + (size[i] - 1f) * (1f - s.SnoutTaper) / 0.45f;
            k = MathF.Max(0.2f, k);
            // At k = 0.5 the lift is 0.15 head heights, so the top edge falls only from 0.5 to 0.4
            // while the underside rises from -0.5 to -0.1.
            var lift = along[i] > 0.3f ? (1f - k) * 0.3f : 0f; // the snout keeps its top line, loses its underside
            head[i] = new Loft.Ring(OnHead(along[i], lift, 0), s.HeadWidth * 0.5f * k, s.HeadHeight * 0.5f * k);
        }
        Loft.Tube(HeadGeometry, head, Math.Max(6, s.Sides - 2), BodyRegion.Head, s.Coat, 0.5f, 0.25f);
        // The 0.5 here and in noseR is the last entry of size; change them together, or the nose
        // no longer fits the end of the snout.
        SnoutTip = OnHead(1.0f, (1f - MathF.Max(0.2f, 1f + (0.5f - 1f) * (1f - s.SnoutTaper) / 0.45f)) * 0.3f, 0);

        var hb = HeadGeometry;
        var noseR = s.HeadWidth * 0.5f * MathF.Max(0.2f, 1f + (0.5f - 1f) * (1f - s.SnoutTaper) / 0.45f);
        hb.AddSphere(Matrix4x4.CreateScale(1f, 0.7f, 0.6f) * Matrix4x4.CreateTranslation(SnoutTip + HeadForward * (noseR * 0.2f)), noseR * 0.75f, s.NoseColor, Seg(6, 4), Seg(3, 2));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = OnHead(0.22f, 0.22f, side * 0.42f);
            hb.AddSphere(Matrix4x4.CreateTranslation(eye), s.HeadWidth * 0.1f, s.EyeColor, Seg(6, 4), Seg(3, 2));
        }
        BuildEars();

        var jawPivot = OnHead(0.12f, -0.28f, 0);
        Jaw = Rig.AddPart(AnimalParts.Jaw, Head, jawPivot);
        var jawEnd = OnHead(0.12f + 0.85f * s.JawLength, -0.28f + 0.1f, 0);
        Loft.Limb(Rig.Geometry(Jaw), jawPivot, jawEnd, [s.HeadWidth * 0.3f * s.JawScale, s.HeadWidth * 0.28f * s.JawScale, s.HeadWidth * 0.2f * s.JawScale], 6, BodyRegion.Jaw, s.Coat, 0.45f);
    }

    private void BuildEars()
    {
        var s = Shape;
        if (s.Ears is EarKind.None or EarKind.Fan) return;
        var hb = HeadGeometry;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var root = OnHead(-0.02f, 0.4f, side * 0.3f);
            var spread = s.Ears == EarKind.Long ? 0.85f : 0.55f;
            var outward = Vector3.Normalize(HeadUp * 1.0f + Vector3.UnitX * (side * spread) - HeadForward * 0.35f);
            var rot = MathX.LookRotation(outward, -HeadForward);
            // Cylinders grow along +Y; turn +Y onto the ear's outward direction.
            var toOut = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            // The product applies toOut first and then rot. The ears' thin local Z axis ends up
            // running along the skull, so their flat side faces forward.
            var m = Matrix4x4.CreateFromQuaternion(rot * toOut);
            switch (s.Ears)
            {
                case EarKind.Pointed:
                    hb.AddCylinder(Matrix4x4.CreateScale(1f, 1f, 0.45f) * m * Matrix4x4.CreateTranslation(root), s.EarSize * 0.5f, 0f, s.EarSize * 1.2f, Coats.Jitter(OuterEarColor(root), root), 5);
                    break;
                case EarKind.Long:
                    hb.AddCylinder(Matrix4x4.CreateScale(1f, 1f, 0.4f) * m * Matrix4x4.CreateTranslation(root), s.EarSize * 0.42f, s.EarSize * 0.1f, s.EarSize * 2f, Coats.Jitter(OuterEarColor(root), root), 5);
                    break;
                case EarKind.Round:
                    hb.AddSphere(Matrix4x4.CreateScale(1f, 1f, 0.45f) * m * Matrix4x4.CreateTranslation(root + outward * (s.EarSize * 0.35f)), s.EarSize * 0.55f, Coats.Jitter(OuterEarColor(root), root), 6, 4);
                    break;
            }
        }
    }

    /// <summary>
    /// Without a set colour the ear takes whatever the coat gives the top of the head at that spot.
    /// </summary>
    private Color OuterEarColor(Vector3 at) => Shape.EarColor ?? Shape.Coat(new PaintCell(BodyRegion.Head, at, 0f, 1f, 0f));

    private void BuildLegs()
    {
        var s = Shape;
        for (var leg = 0; leg < 4; leg++)
        {
            var front = leg < 2;
            var side = leg % 2 == 0 ? -1f : 1f;
            var f = front ? s.FrontLegAt : s.HindLegAt;
            var attach = new Vector3(side * s.BodyWidth * 0.5f * s.LegSpread, SpineHeight(f) - s.BodyDepth * 0.05f, SpineZ(f));
            var length = attach.Y;
            if (front) FrontLegLength = length; else HindLegLength = length;
            var kneeY = length * s.KneeAt;
            // Sprawl is the upper leg's angle from vertical and must stay under 90 degrees. For
            // the crocodile, tan 58 is 1.6, so an upper leg 0.127 high puts the knee 0.203 further
            // out; the lower leg spreads at 0.35 of that slope, adding 0.087.
            var sprawl = MathF.Tan(s.Sprawl * MathX.Deg2Rad);
            var knee = new Vector3(attach.X + side * (length - kneeY) * sprawl, kneeY, attach.Z + (front ? -0.02f : 0.04f) * length);
            var foot = new Vector3(knee.X + side * kneeY * sprawl * 0.35f, 0f, attach.Z + (front ? -0.01f : 0.0f) * length);
            var upper = Rig.AddPart(s_legNames[leg], Body, attach);
            var thigh = front ? 1.1f : 1.4f;
            var upperRadii = Resample([s.LegRadius * 1.45f * thigh, s.LegRadius * 1.1f * thigh, s.LegRadius * 0.95f, s.LegRadius * 0.8f], s.LegRings);
            // Starting above the attachment point hides the top of the leg inside the body.
            Loft.Limb(Rig.Geometry(upper), attach + Vector3.UnitY * (s.BodyDepth * 0.22f), knee, upperRadii, Seg(6, 5), BodyRegion.Leg, s.Coat);
            var lower = Rig.AddPart(s_legNames[leg] + AnimalParts.LowerSuffix, upper, knee);
            // The limb stops short of the ground to leave room for the foot, which AddFoot builds
            // to this height.
            var footTop = new Vector3(foot.X, s.LowerLegRadius * 1.6f, foot.Z);
            var lowerRadii = Resample([s.LowerLegRadius * 1.25f, s.LowerLegRadius, s.LowerLegRadius * 0.95f, s.LowerLegRadius * 1.02f], s.LegRings);
            Loft.Limb(Rig.Geometry(lower), knee + Vector3.UnitY * (s.LegRadius * 0.4f), footTop, lowerRadii, Seg(6, 4), BodyRegion.Leg, s.Coat);
            AddFoot(Rig.Geometry(lower), foot, footTop.Y);
        }
    }

    /// <summary>Radii at <paramref name="count"/> evenly spaced rings, read off a short profile.</summary>
    private static float[] Resample(ReadOnlySpan<float> profile, int count)
    {
        count = Math.Max(2, count);
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Three rings from a four-entry profile fall at x = 0, 1.5 and 3, so the middle radius
            // averages entries 1 and 2. Capping k keeps k + 1 in range at the last ring.
            var x = (float)i / (count - 1) * (profile.Length - 1);
            var k = Math.Min(profile.Length - 2, (int)x);
            result[i] = profile[k] + (profile[k + 1] - profile[k]) * (x - k);
        }
        return result;
    }

    private void AddFoot(MeshBuilder b, Vector3 foot, float height)
    {
        var s = Shape;
        var r = s.LowerLegRadius;
        switch (s.Foot)
        {
            case FootKind.Hoof:
                b.AddCylinder(Matrix4x4.CreateTranslation(foot), r * 1.25f, r * 1.05f, height + r * 0.2f, s.HoofColor, 6);
                break;
            case FootKind.Paw:
            case FootKind.Claw:
            {
                // The coat is sampled at the top of the foot so that the paw matches the leg where
                // they meet.
                var pawColor = s.Coat(new PaintCell(BodyRegion.Leg, foot + Vector3.UnitY * height, 1f, 0f, 0f));
                b.AddSphere(Matrix4x4.CreateScale(1.15f, 0.75f, 1.45f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, height * 0.55f, -r * 0.35f)), r * 1.35f, pawColor, Seg(7, 5), Seg(4, 3));
                if (s.Foot == FootKind.Claw)
                    for (var k = -1; k <= 1; k++)
                        b.AddCylinder(Matrix4x4.CreateRotationX(-1.3f) * Matrix4x4.CreateTranslation(foot + new Vector3(k * r * 0.55f, r * 0.3f, -r * 1.6f)), r * 0.18f, 0f, r * 0.9f, s.HoofColor, 4);
                break;
            }
            case FootKind.Pad:
            {
                var padColor = s.Coat(new PaintCell(BodyRegion.Leg, foot + Vector3.UnitY * height, 1f, 0f, 0f));
                b.AddCylinder(Matrix4x4.CreateTranslation(foot), r * 1.3f, r * 1.12f, height + r * 0.3f, padColor, 8);
                for (var k = -1; k <= 1; k++)
                {
                    var a = k * 0.5f;
                    b.AddSphere(Matrix4x4.CreateScale(1f, 0.8f, 0.6f) * Matrix4x4.CreateTranslation(foot + new Vector3(MathF.Sin(a) * r * 1.2f, r * 0.28f, -MathF.Cos(a) * r * 1.2f)), r * 0.3f, s.HoofColor, 5, 3);
                }
                break;
            }
        }
    }

    private void BuildTail()
    {
        var s = Shape;
        var d = s.TailDroop * MathX.Deg2Rad;
        var dir = new Vector3(0, -MathF.Sin(d), MathF.Cos(d));
        // The crocodile's tail crest computes this same point for itself.
        var root = new Vector3(0, SpineHeight(1f) + s.BodyDepth * 0.22f, SpineZ(0.97f));
        var mid = root + dir * (s.TailLength * 0.5f);
        // The curl is added to the droop for the second half only, which bends the tail at mid.
        var c = (s.TailDroop + s.TailCurl) * MathX.Deg2Rad;
        var tipDir = new Vector3(0, -MathF.Sin(c), MathF.Cos(c));
        var end = mid + tipDir * (s.TailLength * 0.5f);
        TailEnd = end;
        Tail = Rig.AddPart(AnimalParts.Tail, Body, root);
        Loft.Limb(Rig.Geometry(Tail), root - dir * (s.TailRadius * 2f), mid, [s.TailRadius * 1.5f, s.TailRadius * 1.1f, s.TailRadius], 6, BodyRegion.Tail, s.Coat);
        TailTip = Rig.AddPart(AnimalParts.TailTip, Tail, mid);
        dir = tipDir;
        Loft.Limb(Rig.Geometry(TailTip), mid, end, [s.TailRadius, s.TailRadius * (1f + s.TailTaper) * 0.5f, s.TailRadius * s.TailTaper], 6, BodyRegion.Tail, s.Coat);
        // The tuft starts half its size before the tail's end, hiding the join, and reaches 0.7 of
        // its size beyond it. It uses dir, by now the tip's direction, so it follows the curl.
        if (s.TailTuft > 0f)
            Rig.Geometry(TailTip).AddCylinder(
                Matrix4x4.CreateFromQuaternion(MathX.LookRotation(dir, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f))
                * Matrix4x4.CreateTranslation(end - dir * (s.TailTuft * 0.5f)),
                s.TailTuft * 0.45f, s.TailRadius * 0.3f, s.TailTuft * 1.2f, s.TuftColor, 6);
    }
}
