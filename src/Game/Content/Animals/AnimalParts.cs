namespace ApexHunt.Game.Content.Animals;

/// <summary>Names of the standard parts of an animal model, the ones its poses move.</summary>
public static class AnimalParts
{
    public const string Body = "Body";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string Jaw = "Jaw";
    public const string Tail = "Tail";
    public const string TailTip = "TailTip";
    public const string FrontLeftLeg = "LegFL";
    public const string FrontRightLeg = "LegFR";
    public const string HindLeftLeg = "LegBL";
    public const string HindRightLeg = "LegBR";
    /// <summary>Suffix of the lower half of a leg ("LegFL" + "Lower").</summary>
    public const string LowerSuffix = "Lower";
    public const string LeftEar = "EarL";
    public const string RightEar = "EarR";
    public const string Trunk = "Trunk";
    public const string TrunkTip = "TrunkTip";
}
