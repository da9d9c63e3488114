namespace ApexHunt.Game.Ads;

using ApexHunt.Engine.Scenes;

/// <summary>Registers the rewarded-video window, copied by the offline services when a video plays.</summary>
public static class AdsTemplates
{
    public static void Register(ResourceRegistry resources) =>
        resources.RegisterTemplate(RewardedVideo.TemplateName, RewardedVideoTemplate.Build);
}
