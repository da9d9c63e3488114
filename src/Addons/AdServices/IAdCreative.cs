namespace ApexHunt.Addons.AdServices;

/// <summary>
/// What plays a video for the services: it reports the start, any click, and whether the viewer
/// watched to the end, through the <see cref="AdPlayback"/> it is handed.
/// </summary>
public interface IAdCreative
{
    void Play(AdPlayback playback);
}
