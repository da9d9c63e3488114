namespace ApexHunt.Engine.Services;

/// <summary>Which platform the game runs on.</summary>
public enum AppPlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
    IPhone,
}
