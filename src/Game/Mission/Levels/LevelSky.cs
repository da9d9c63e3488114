namespace ApexHunt.Game.Mission.Levels;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;

/// <summary>
/// Sets the level content's time of day and weather to those of the level being played, on the
/// first frame (the level record is chosen by then). The command line's choices win inside
/// <see cref="WorldEnvironment.Set(TimeOfDay, Weather)"/>.
/// </summary>
public sealed class LevelSky : Component
{
    protected override void OnStart()
    {
        var environment = GetComponent<WorldEnvironment>();
        var levels = GetComponent<LevelManager>()?.levels;
        if (environment is null || levels is null || levels.Length == 0) return;
        var index = Scenes.FindFirst<GameManager>()?.levelIndex ?? 0;
        var level = levels[Math.Clamp(index, 0, levels.Length - 1)];
        environment.Set(level.timeOfDay, level.weather);
    }
}
