/*
 * Turns a handful of proportions and a coat-painting function into finished models of four cats.
 * Each public method makes a CoatPaint, gets a base shape from CatShape, overrides what sets that
 * cat apart, hands the shape to a QuadrupedBuilder and wraps the builder in an AnimalModel. Extra
 * geometry, such as the mane, cheek ruffs and whisker pads, goes onto the builder between those
 * last two steps, because it is placed from the builder's neck and head. The tiger and cheetah
 * also read QuadrupedBuilder.BuildingCoarse while they run, so that flag must be set before they
 * are called.
 */
namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Rendering;

/// <summary>Lion, lioness, tiger and cheetah.</summary>
internal static class BigCats
{
    /// <summary>
    /// Derives neck, head, legs, ears and tail from four body measures in metres, so a cat stays in
    /// proportion when only those change. A lion depth of 0.64 gives a neck base of 0.64 * 0.42 =
    /// 0.269. Callers overwrite single values afterwards; an overwritten value no longer follows
    /// the arguments.
    /// </summary>
    private static QuadrupedShape CatShape(float length, float shoulder, float width, float depth, CoatPaint coat)
    {
        var s = new QuadrupedShape
        {
            BodyLength = length,
            BodyWidth = width,
            BodyDepth = depth,
            ShoulderHeight = shoulder,
            HipHeight = shoulder * 0.96f,
            BodyProfile = [0.6f, 0.92f, 1f, 0.94f, 0.84f, 0.8f, 0.86f, 0.82f, 0.5f],
            BodyLift = [0f, -0.04f, -0.05f, -0.02f, 0.02f, 0.03f, 0.02f, 0f, 0f],
            LegRadius = width * 0.24f,
            LowerLegRadius = width * 0.15f,
            LegSpread = 0.62f,
            Foot = FootKind.Paw,
            NeckLength = length * 0.2f,
            NeckAngle = 28f,
            NeckBase = depth * 0.42f,
            NeckTop = depth * 0.34f,
            NeckRise = 0.12f,
            HeadLength = length * 0.27f,
            HeadWidth = width * 0.62f,
            HeadHeight = depth * 0.52f,
            SnoutTaper = 0.62f,
            HeadPitch = 12f,
            JawLength = 0.7f,
            Ears = EarKind.Round,
            EarSize = width * 0.17f,
            TailLength = length * 0.55f,
            TailRadius = width * 0.06f,
            TailDroop = 40f,
            TailCurl = 45f,
            TailTaper = 0.75f,
            NoseColor = new Color(0.35f, 0.2f, 0.18f),
            EyeColor = new Color(0.15f, 0.12f, 0.02f),
            Coat = coat,
        };
        return s;
    }

    /// <summary>
    /// The muzzle tests come first, since the last line would give those faces the top or belly
    /// colour.
    /// </summary>
    private static CoatPaint Tawny(Color top, Color belly, Color muzzle) => (in PaintCell c) =>
    {
        if (c.Region == BodyRegion.Head && c.T > 0.72f && c.Up < 0.3f) return Coats.Jitter(muzzle, c.Position);
        if (c.Region == BodyRegion.Jaw) return Coats.Jitter(muzzle, c.Position);
        // IsBelly can be true only on body, neck and jaw, so legs, tail and the rest of the head
        // get the top colour whichever way they face.
        return Coats.Jitter(Coats.IsBelly(c, -0.4f) ? belly : top, c.Position);
    };

    public static AnimalModel Lion()
    {
        var coat = Tawny(new Color(0.80f, 0.60f, 0.34f), new Color(0.90f, 0.78f, 0.58f), new Color(0.93f, 0.86f, 0.72f));
        var s = CatShape(1.75f, 0.98f, 0.56f, 0.64f, coat);
        s.TailTuft = 0.1f;
        s.TuftColor = new Color(0.25f, 0.14f, 0.07f);
        var q = new QuadrupedBuilder("Lion", s);
        // Needs the builder's neck and head geometry, so it runs after the builder is made and
        // before the model takes it.
        AddMane(q, new Color(0.42f, 0.24f, 0.10f), 1f);
        return new AnimalModel("Lion", q, grazes: false, AttackStyle.Bite);
    }

    /// <summary>The big shaggy mane that frames a male lion's face and covers his neck and chest.</summary>
    private static void AddMane(QuadrupedBuilder q, Color color, float size)
    {
        var s = q.Shape;
        var neck = q.NeckGeometry;
        var dir = q.NeckDirection;
        // Six rings, matched index by index with the two tables below; all three lengths must
        // change together.
        Span<Loft.Ring> rings = stackalloc Loft.Ring[6];
        // Positions in neck lengths from the neck base: below 0 reaches back over the shoulders,
        // above 1 runs past the neck's end onto the head. With the lion's neck of 0.35 that is
        // from -0.12 to 0.42 metres.
        ReadOnlySpan<float> along = [-0.35f, 0.05f, 0.45f, 0.8f, 1.05f, 1.2f];
        ReadOnlySpan<float> r = [0.55f, 0.95f, 1.15f, 1.2f, 1.05f, 0.55f];
        for (var i = 0; i < rings.Length; i++)
        {
            // q.NeckBase is a point while s.NeckBase is a thickness; a quarter of that thickness
            // lifts the whole mane so it sits higher than the neck's own axis.
            var c = q.NeckBase + dir * (s.NeckLength * along[i]) + Vector3.UnitY * (s.NeckBase * 0.25f);
            // The 1.2 against 1.05 makes the mane deeper than it is wide. At the fullest ring
            // (1.2) and size 1 the lion gets 0.269 * 1.05 * 1.2 = 0.34 by 0.269 * 1.2 * 1.2 =
            // 0.39.
            rings[i] = new Loft.Ring(c, s.NeckBase * 1.05f * r[i] * size, s.NeckBase * 1.2f * r[i] * size);
        }
        // Downward faces are 12% brighter, and the jitter of 0.12 replaces the usual 0.05 to give
        // the fur rougher shading.
        var paint = (CoatPaint)((in PaintCell c) => Coats.Jitter(c.Up < -0.3f ? color * 1.12f : color, c.Position, 0.12f));
        Loft.Tube(neck, rings, 10, BodyRegion.Neck, paint, 0.5f, 0.2f);
        // Skips the first and last rings, the narrow ends that close the mane, and hangs tufts on
        // the four full ones.
        for (var i = 1; i < 5; i++)
            Extras.Shag(neck, rings[i].Center, dir, rings[i].HalfHeight, s.NeckBase * 0.55f * size, 9, color, 100 + i);
        // A ring of fur around the face, on the head so it turns with it.
        Extras.Shag(q.HeadGeometry, q.OnHead(-0.05f, 0.05f, 0f), q.HeadForward, s.HeadHeight * 0.55f, s.HeadHeight * 0.4f * size, 12, color * 1.08f, 200);
    }

    public static AnimalModel Lioness()
    {
        var top = new Color(0.78f, 0.60f, 0.37f);
        var belly = new Color(0.93f, 0.85f, 0.68f);
        var white = new Color(0.96f, 0.93f, 0.85f);
        var dark = new Color(0.22f, 0.14f, 0.09f);
        CoatPaint coat = (in PaintCell c) =>
        {
            var p = c.Position;
            switch (c.Region)
            {
                case BodyRegion.Head:
                    // A pale muzzle and chin, a dark nose line, pale rims under the eyes: a cat's face, not a dog's.
                    if (c.T > 0.7f && c.Up < 0.35f) return Coats.Jitter(white, p);
                    // Cannot clash with the muzzle test above: that one needs Up below 0.35, this
                    // one above it.
                    if (c.T > 0.62f && c.Up > 0.35f && MathF.Abs(c.Side) < 0.3f) return Coats.Jitter(top * 0.8f, p);
                    if (c.T is > 0.38f and < 0.6f && MathF.Abs(c.Side) > 0.55f && c.Up is > -0.1f and < 0.25f) return Coats.Jitter(white, p);
                    return Coats.Jitter(top, p);
                case BodyRegion.Jaw:
                    return Coats.Jitter(white, p);
                case BodyRegion.Leg:
                    // Darker backs of the legs.
                    return Coats.Jitter(c.Up < -0.5f ? top * 0.88f : top, p);
                default:
                    // Body, neck and tail arrive here, but IsBelly rejects the tail, so it stays
                    // the top colour all round.
                    return Coats.Jitter(Coats.IsBelly(c, -0.35f) ? belly : top, p);
            }
        };
        // Long and low in the body, high in the shoulder: a hunter's build, with a short round head.
        var s = CatShape(1.62f, 0.84f, 0.42f, 0.5f, coat);
        s.HipHeight = 0.8f;
        // Replaces the shared outline. The profile and lift lists have nine entries each, as in
        // CatShape, so keep their lengths equal.
        s.BodyProfile = [0.62f, 0.95f, 1f, 0.9f, 0.78f, 0.74f, 0.82f, 0.8f, 0.5f];
        s.BodyLift = [0f, -0.06f, -0.07f, -0.02f, 0.04f, 0.05f, 0.03f, 0f, 0f];
        s.BodyRings = 14;
        s.Sides = 12;
        // Head sizes are set outright, because scaling from the long body would give a length of
        // 1.62 * 0.27 = 0.44 instead of 0.3.
        s.HeadLength = 0.3f;
        s.HeadWidth = 0.3f;
        s.HeadHeight = 0.28f;
        s.SnoutTaper = 0.72f;
        s.HeadPitch = 8f;
        s.JawLength = 0.62f;
        s.JawScale = 0.9f;
        s.NeckLength = 0.36f;
        s.NeckAngle = 24f;
        s.EarSize = 0.07f;
        s.EarColor = dark;
        s.EarInside = white;
        s.TailLength = 0.95f;
        s.TailDroop = 35f;
        s.TailCurl = 55f;
        s.TailTaper = 0.8f;
        s.TailTuft = 0.1f;
        s.TuftColor = dark;
        s.NoseColor = new Color(0.62f, 0.36f, 0.32f);
        s.EyeColor = new Color(0.35f, 0.25f, 0.05f);
        var q = new QuadrupedBuilder("Lioness", s);
        // Whisker pads either side of the muzzle round the face off like a cat's.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            q.HeadGeometry.AddSphere(Matrix4x4.CreateScale(0.8f, 0.7f, 0.9f) * Matrix4x4.CreateTranslation(q.OnHead(0.86f, -0.18f, side * 0.28f)), s.HeadHeight * 0.2f, white, 6, 4);
        return new AnimalModel("Lioness", q, grazes: false, AttackStyle.Bite);
    }

    public static AnimalModel Tiger()
    {
        var orange = new Color(0.92f, 0.50f, 0.14f);
        var white = new Color(0.96f, 0.93f, 0.86f);
        var black = new Color(0.08f, 0.06f, 0.05f);
        // 29 is one less than the 30 BodyRings set below, so stripe edges follow the mesh rings;
        // change the two together. The coarse model gets fewer, wider steps, with every second one
        // striped instead of every third.
        var stripeRings = QuadrupedBuilder.BuildingCoarse ? 14f : 29f;
        var stripeEvery = QuadrupedBuilder.BuildingCoarse ? 2 : 3;
        CoatPaint coat = (in PaintCell c) =>
        {
            var p = c.Position;
            switch (c.Region)
            {
                case BodyRegion.Body:
                case BodyRegion.Neck:
                    // White stops at -0.45 and stripes at -0.3, which leaves a plain orange strip
                    // between them.
                    if (c.Up < -0.45f) return Coats.Jitter(white, p);
                    if (c.Region == BodyRegion.Neck) return Coats.Jitter(c.Up > 0.3f && Coats.Band(c.T, 0.34f, 0.4f) ? black : orange, p);
                    {
                        // Every third ring is a stripe, broken here and there and thinning towards the belly.
                        var ring = (int)MathF.Floor(c.T * stripeRings + 0.7f * MathF.Abs(c.Side) * c.Up);
                        // The hash sees only the ring, Up rounded to thirds and the side, so a
                        // whole stretch of stripe drops out together, about 22% of them. The Side
                        // * Up term bends stripes: at T 0.51 and Side 0 the value is 14.79, ring
                        // 14, orange; at Side and Up 0.7 it is 15.13, ring 15, a stripe if the
                        // hash allows.
                        var stripe = ring % stripeEvery == 0 && Coats.Hash(new Vector3(ring, MathF.Round(c.Up * 3f), MathF.Sign(c.Side)), 5) > 0.22f && c.Up > -0.3f;
                        return Coats.Jitter(stripe ? black : orange, p);
                    }
                case BodyRegion.Leg:
                    if (p.Y < 0.3f) return Coats.Jitter(c.Up < 0f ? white : orange, p);
                    // Adding part of Z slants the bands, each 0.15 * 0.3 = 0.045 metres thick.
                    // Multiplying Side by the sign of X mirrors the test, so left and right legs
                    // leave the same side bare.
                    return Coats.Jitter(Coats.Band(p.Y + 0.3f * p.Z, 0.15f, 0.3f) && c.Side * MathF.Sign(p.X) > -0.3f ? black : orange, p);
                case BodyRegion.Tail:
                    // Measured by position rather than T, so the ring spacing stays 0.16 metres if
                    // the tail length changes.
                    return Coats.Jitter(Coats.Band(p.Z - p.Y * 0.6f, 0.16f, 0.4f) ? black : orange, p);
                case BodyRegion.Head:
                    if (c.T > 0.62f && c.Up < 0.45f) return Coats.Jitter(white, p);
                    if (c.T < 0.5f && MathF.Abs(c.Side) > 0.7f && c.Up < 0.2f) return Coats.Jitter(white, p);
                    // Brow lines need Up above 0.5, clear of both white areas tested before them.
                    return Coats.Jitter(c.Up > 0.5f && Coats.Band(c.T, 0.16f, 0.35f) ? black : orange, p);
                case BodyRegion.Jaw:
                    return Coats.Jitter(white, p);
                default:
                    return Coats.Jitter(orange, p);
            }
        };
        var s = CatShape(1.95f, 0.94f, 0.58f, 0.62f, coat);
        s.BodyRings = 30;
        s.Sides = 14;
        s.NeckRings = 6;
        s.LegRings = 6;
        s.TailLength = 1.05f;
        s.TailDroop = 40f;
        s.TailCurl = 30f;
        s.TailTaper = 0.9f;
        s.Ears = EarKind.Round;
        s.EarInside = white;
        s.NoseColor = new Color(0.72f, 0.45f, 0.42f);
        // The ruffs below use scale times translation: System.Numerics applies the left matrix
        // first, so each ball is flattened about its own centre and then moved into place.
        var q = new QuadrupedBuilder("Tiger", s);
        // White cheek ruffs make the face read as a tiger's from afar.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            q.HeadGeometry.AddSphere(Matrix4x4.CreateScale(0.6f, 0.8f, 1f) * Matrix4x4.CreateTranslation(q.OnHead(0.15f, -0.15f, side * 0.45f)), s.HeadHeight * 0.3f, white, 6, 4);
        return new AnimalModel("Tiger", q, grazes: false, AttackStyle.Swipe);
    }

    public static AnimalModel Cheetah()
    {
        var gold = new Color(0.90f, 0.72f, 0.42f);
        var cream = new Color(0.97f, 0.93f, 0.82f);
        var black = new Color(0.07f, 0.06f, 0.05f);
        // Spots small and solid, one per few centimetres; the far model has faces too coarse for them, so they grow.
        var spotCell = QuadrupedBuilder.BuildingCoarse ? 0.1f : 0.06f;
        // Captures spotCell, so a coat keeps the spot size chosen when it was made. Spot radius is
        // 0.3 of a cell: 0.018 metres normally, 0.03 when coarse.
        CoatPaint coat = (in PaintCell c) =>
        {
            var p = c.Position;
            switch (c.Region)
            {
                // The tear line is tested before the cream muzzle, or the muzzle would cover its
                // lower end. Its centre moves inward along the head: at T 0.65 it is 0.62 - 0.2 *
                // 0.5 = 0.52, so faces with Side between 0.38 and 0.66 are black.
                case BodyRegion.Head:
                    // The black "tear" lines from the inner eye down past the nose to the mouth.
                    if (c.T is > 0.45f and < 0.92f && MathF.Abs(c.Side) is > 0.35f and < 0.7f && c.Up is > -0.55f and < 0.2f
                        && MathF.Abs(MathF.Abs(c.Side) - (0.62f - (c.T - 0.45f) * 0.5f)) < 0.14f) return black;
                    if (c.T > 0.72f && c.Up < 0.4f) return Coats.Jitter(cream, p);
                    return Coats.Jitter(c.Up > 0.2f && Coats.Spot(p, 0.045f, 0.25f, 41, skip: 0.5f) ? black : gold, p);
                case BodyRegion.Jaw:
                    return Coats.Jitter(cream, p);
                case BodyRegion.Tail:
                    // Spotted at the root, ringed towards the white tip.
                    if (c.T > 0.88f) return cream;
                    // Gives three black rings, starting at T 0.6, 0.7 and 0.8 and each 0.045 long;
                    // the white tip has already returned.
                    if (c.T > 0.55f) return Coats.Band(c.T, 0.1f, 0.45f) ? black : Coats.Jitter(gold, p);
                    return Coats.Jitter(Coats.Spot(p, spotCell, 0.3f, 43, skip: 0.3f) ? black : gold, p);
                case BodyRegion.Leg:
                    // Leg faces are too big for spots: plain gold outside, cream inside.
                    return Coats.Jitter(c.Up < -0.2f && p.Y < 0.5f ? cream : gold, p);
                default:
                    // The belly is tested before the spots, so the underside stays unspotted.
                    if (Coats.IsBelly(c, -0.45f)) return Coats.Jitter(cream, p);
                    return Coats.Jitter(Coats.Spot(p, spotCell, 0.3f, 13, skip: 0.3f) ? black : gold, p);
            }
        };
        // Slender: long thin legs, a deep chest and a narrow waist, a small high-held head.
        var s = CatShape(1.3f, 0.84f, 0.3f, 0.42f, coat);
        s.HipHeight = 0.82f;
        s.BodyProfile = [0.62f, 1f, 1.04f, 0.88f, 0.66f, 0.6f, 0.74f, 0.74f, 0.5f];
        s.BodyLift = [0f, -0.1f, -0.12f, -0.04f, 0.08f, 0.1f, 0.04f, 0f, 0f];
        // Fine rings and sides, so each spot is a dot of a face or two, not a band round the body.
        s.BodyRings = 48;
        s.Sides = 24;
        s.LegRings = 6;
        // Thinner than the width would give: 0.3 * 0.24 = 0.072 for the upper leg and 0.3 * 0.15 =
        // 0.045 for the lower.
        s.LegRadius = 0.055f;
        s.LowerLegRadius = 0.032f;
        s.LegSpread = 0.58f;
        // A small round head with a short muzzle, not a long face.
        s.HeadLength = 0.17f;
        s.HeadWidth = 0.18f;
        s.HeadHeight = 0.17f;
        s.SnoutTaper = 0.56f;
        s.HeadPitch = 6f;
        s.NeckLength = 0.24f;
        s.NeckAngle = 38f;
        s.NeckBase = 0.15f;
        s.NeckTop = 0.1f;
        s.EarSize = 0.05f;
        s.TailLength = 0.8f;
        s.TailDroop = 40f;
        s.TailCurl = 35f;
        s.TailTaper = 0.8f;
        s.EyeColor = new Color(0.4f, 0.3f, 0.05f);
        var q = new QuadrupedBuilder("Cheetah", s);
        return new AnimalModel("Cheetah", q, grazes: false, AttackStyle.Swipe);
    }
}
