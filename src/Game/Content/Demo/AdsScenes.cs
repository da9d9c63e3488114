namespace ApexHunt.Game.Content.Demo;

using ApexHunt.Engine.Scenes;

/// <summary>The rewarded-video try-out scenes, behind <c>--scene</c>: "ads" (a video shop) and "ads-trailer" (the trailer alone).</summary>
public static class AdsScenes
{
    public const string Shop = "ads";
    public const string Trailer = "ads-trailer";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Shop, AdsDemoScene.Build);
        scenes.Register(Trailer, AdsDemoScene.BuildTrailer);
    }
}
