/*
 * Resolves the standard part names against one rig at construction, so that AnimalPoseGenerator
 * can index its pose arrays by number on each update without looking names up; its Add helper
 * skips a negative index.
 */
namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Engine.Animation;

/// <summary>The rig indices of the parts the poses move (-1 where a species has no such part).</summary>
internal sealed class AnimalPartIndices
{
    public AnimalPartIndices(Rig rig)
    {
        Body = rig.IndexOf(AnimalParts.Body);
        Neck = rig.IndexOf(AnimalParts.Neck);
        Head = rig.IndexOf(AnimalParts.Head);
        Jaw = rig.IndexOf(AnimalParts.Jaw);
        Tail = rig.IndexOf(AnimalParts.Tail);
        TailTip = rig.IndexOf(AnimalParts.TailTip);
        LeftEar = rig.IndexOf(AnimalParts.LeftEar);
        RightEar = rig.IndexOf(AnimalParts.RightEar);
        Trunk = rig.IndexOf(AnimalParts.Trunk);
        TrunkTip = rig.IndexOf(AnimalParts.TrunkTip);
        // This order must match the phase tables in AnimalPoseGenerator, which also takes indices
        // below 2 as front legs.
        string[] legs = [AnimalParts.FrontLeftLeg, AnimalParts.FrontRightLeg, AnimalParts.HindLeftLeg, AnimalParts.HindRightLeg];
        Legs = new int[4];
        LowerLegs = new int[4];
        for (var i = 0; i < 4; i++)
        {
            Legs[i] = rig.IndexOf(legs[i]);
            // The lower half is found by joined name: for i = 0, "LegFL" + "Lower" looks up
            // "LegFLLower".
            LowerLegs[i] = rig.IndexOf(legs[i] + AnimalParts.LowerSuffix);
        }
    }

    public int Body { get; }
    public int Neck { get; }
    public int Head { get; }
    public int Jaw { get; }
    public int Tail { get; }
    public int TailTip { get; }
    public int LeftEar { get; }
    public int RightEar { get; }
    public int Trunk { get; }
    public int TrunkTip { get; }

    /// <summary>Front left, front right, hind left, hind right.</summary>
    public int[] Legs { get; }
    /// <summary>
    /// Same order as Legs, so one leg number picks both halves.
    /// </summary>
    public int[] LowerLegs { get; }
}
