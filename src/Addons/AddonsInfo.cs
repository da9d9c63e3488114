namespace ApexHunt.Addons;

/// <summary>Marker for the add-on facilities assembly.</summary>
public static class AddonsInfo
{
    public const string Name = "ApexHunt.Addons";
}
