namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Engine.Rendering;

/// <summary>
/// Proportions of a four-legged animal in metres, from which the standard parts are lofted.
/// The animal stands on y = 0 facing -Z; its body runs from the chest (front) to the rump.
/// </summary>
internal sealed class QuadrupedShape
{
    public float BodyLength = 1.6f;
    public float BodyWidth = 0.5f;
    public float BodyDepth = 0.6f;
    /// <summary>Height of the body's centre line over the front legs and over the hind legs.</summary>
    public float ShoulderHeight = 1.0f;
    public float HipHeight = 1.0f;
    /// <summary>Size of the rings from chest to rump, times width and depth.</summary>
    public float[] BodyProfile = [0.55f, 0.88f, 1f, 0.98f, 0.92f, 0.9f, 0.94f, 0.86f, 0.55f];
    /// <summary>Vertical shift of each ring of the profile, times depth (a deep chest is negative at the front).</summary>
    public float[]? BodyLift;
    public int BodyRings = 12;
    public int Sides = 10;

    public float LegRadius = 0.09f;
    public float LowerLegRadius = 0.05f;
    /// <summary>How far the legs stand out from the middle line, times body width.</summary>
    public float LegSpread = 0.55f;
    /// <summary>Legs splayed out sideways (degrees), for low-slung animals.</summary>
    public float Sprawl;
    public float FrontLegAt = 0.2f;
    public float HindLegAt = 0.8f;
    public float KneeAt = 0.45f;
    public FootKind Foot = FootKind.Hoof;
    public int LegRings = 4;

    public float NeckLength = 0.5f;
    /// <summary>Neck rise from the horizontal, in degrees.</summary>
    public float NeckAngle = 40f;
    public float NeckBase = 0.2f;
    public float NeckTop = 0.13f;
    public int NeckRings = 5;
    /// <summary>Where the neck leaves the body: up from the centre line (times depth) and back from the chest (times length).</summary>
    public float NeckRise = 0.15f;
    public float NeckBack = 0.08f;

    public float HeadLength = 0.45f;
    public float HeadWidth = 0.22f;
    public float HeadHeight = 0.24f;
    /// <summary>Snout size relative to the skull at the tip.</summary>
    public float SnoutTaper = 0.55f;
    /// <summary>Head tilt below the horizontal, degrees.</summary>
    public float HeadPitch = 25f;
    public float JawLength = 0.6f;
    /// <summary>Jaw size relative to a typical muzzle.</summary>
    public float JawScale = 1f;
    public EarKind Ears = EarKind.Pointed;
    public float EarSize = 0.1f;

    public float TailLength = 0.6f;
    public float TailRadius = 0.035f;
    /// <summary>Tail drop below the horizontal, degrees.</summary>
    public float TailDroop = 60f;
    public float TailTuft;
    /// <summary>Extra droop of the tail's second half, degrees (a hanging cat's tail).</summary>
    public float TailCurl;
    /// <summary>Radius at the tail's tip relative to <see cref="TailRadius"/>.</summary>
    public float TailTaper = 0.6f;

    public CoatPaint Coat = Coats.Plain(new Color(0.6f, 0.5f, 0.4f));
    public Color HoofColor = new(0.15f, 0.12f, 0.1f);
    public Color NoseColor = new(0.1f, 0.08f, 0.08f);
    public Color EyeColor = new(0.05f, 0.04f, 0.03f);
    public Color EarInside = new(0.75f, 0.55f, 0.5f);
    /// <summary>Colour of the outside of the ears; the coat's colour at the ear's root when not set.</summary>
    public Color? EarColor;
    public Color TuftColor = new(0.2f, 0.14f, 0.1f);
}
