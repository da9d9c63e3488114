namespace ApexHunt.Addons.Common;

using ApexHunt.Engine.Core;

/// <summary>An animal's body on the ground plane: a circle others keep out of.</summary>
public interface IGroundBody
{
    Transform Transform { get; }

    /// <summary>Radius of the circle the body fills, seen from above, metres.</summary>
    float BodyRadius { get; }
}
