namespace ApexHunt.Addons.AdServices;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;

/// <summary>Finds what plays a video: the creative set for tests, else a copy of the creative template.</summary>
internal static class AdCreatives
{
    /// <summary>Starts <paramref name="playback"/>; returns why not when nothing can play it.</summary>
    public static string? Play(AdPlayback playback)
    {
        var creative = AdServiceSettings.Creative;
        if (creative is null)
        {
            var name = AdServiceSettings.CreativeTemplate;
            if (!Runtime.Current.Resources.HasTemplate(name)) return $"No video creative is available ('{name}').";
            var copy = Resources.Instantiate(name, Vector3.Zero, Quaternion.Identity);
            creative = copy?.GetComponent<IAdCreative>();
            if (creative is null)
            {
                if (copy is not null) EngineObject.Destroy(copy);
                return $"The video creative '{name}' cannot play.";
            }
        }
        creative.Play(playback);
        return null;
    }
}
