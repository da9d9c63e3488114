namespace ApexHunt.Game.Land;

using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Game.Sound;

/// <summary>
/// The sky of open land played without a mission: a whole day goes round in about twenty minutes
/// and the weather changes now and then by itself, with the creatures' senses and the soundscape
/// following both. The scene's sun and fog, as authored, are its clear noon.
/// </summary>
public static class OpenSky
{
    /// <summary>Seconds of play a whole day takes.</summary>
    public const float DayLength = 1200f;

    /// <summary>The hour open land starts at: early in the morning, with the whole day ahead.</summary>
    public const float StartHour = 8f;

    public static WorldEnvironment Add(GameObject world, Sun sun, Fog fog, Color skyTop, Color skyHorizon, GameObject listener, bool dusty = false)
    {
        var environment = world.AddComponent<WorldEnvironment>(e =>
        {
            e.Palette = new SkyPalette(sun.Color * sun.Intensity, sun.Ambient, fog.Color, skyTop, skyHorizon);
            e.Sun = sun;
            e.Fog = fog;
            e.Dusty = dusty;
            e.DayLengthSeconds = DayLength;
            e.WeatherDrifts = true;
            e.Set(StartHour, Weather.Clear);
        });
        world.AddComponent<WorldSenses>();
        if (listener.GetComponent<Soundscape>() is null) Soundscape.AddTo(listener);
        world.AddComponent<WeatherSounds>();
        return environment;
    }
}
