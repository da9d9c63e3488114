namespace ApexHunt.Game.Content;

using System.Numerics;

/// <summary>
/// Where the sets filmed into pictures stand (portraits, the character turntable, the map
/// pictures, the trailer). Each sits in its own corner below the lands, out of reach of every
/// scene camera and of each other's cameras. They stay within 2048 units of the origin on every
/// axis: farther out a float position moves in steps of millimetres, so posed parts and faces
/// close together flicker through each other (at 20000 the step is 2 mm).
/// </summary>
public static class OffscreenStages
{
    public static readonly Vector3 Portraits = new(1500f, -1500f, -1500f);
    public static readonly Vector3 Turntable = new(-1500f, -1500f, -1500f);
    public static readonly Vector3 MapPictures = new(-1500f, -1500f, 1500f);
    public static readonly Vector3 Trailer = new(1500f, -1500f, 1500f);
}
