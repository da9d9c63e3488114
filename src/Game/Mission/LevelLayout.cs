namespace ApexHunt.Game.Mission;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>
/// What a group's level content offers the gameplay scene besides its level records: the spawn
/// points of the prey, where the intro camera sets off from, and the sky the camera paints.
/// </summary>
public sealed class LevelLayout : Component
{
    public GameObject[] spawnPoints = [];
    public Transform? introStart;
    public Color skyTop = new(0.32f, 0.55f, 0.86f);
    public Color skyHorizon = new(0.88f, 0.84f, 0.74f);
    public float viewDistance = 320f;
}
