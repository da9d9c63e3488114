namespace ApexHunt.Addons.AdServices;

/// <summary>How the offline advertising services behave, so every path of a rewarded video can be tried.</summary>
public enum AdServiceMode
{
    /// <summary>Both services start, every load fills and every show plays.</summary>
    Fill,

    /// <summary>The services start, but no load ever fills, so nothing can be shown.</summary>
    NoFill,

    /// <summary>Loads fill, but every show fails before the video starts.</summary>
    ShowFailure,

    /// <summary>The placement service never starts; the ad-unit service cannot load.</summary>
    InitFailure,

    /// <summary>As <see cref="Fill"/>, but the placement service takes several seconds to start.</summary>
    SlowInit,
}
