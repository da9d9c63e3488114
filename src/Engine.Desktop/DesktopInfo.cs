namespace ApexHunt.Engine.Desktop;

/// <summary>Marker for the desktop backend assembly.</summary>
public static class DesktopInfo
{
    public const string Name = "ApexHunt.Engine.Desktop";
}
