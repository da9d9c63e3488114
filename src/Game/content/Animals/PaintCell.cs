using ApexHunt.Engine;
using System.Numerics;

namespace ApexHunt.Game.Content.Animals;

/// <summary>Which piece of an animal a face belongs to, so a coat can paint each piece its own way.</summary>
public enum BodyRegion
{
    Body,
    Neck,
    Head,
    Jaw,
    Leg,
    Tail,
    Extra,
}

/// <summary>
/// One face of a lofted piece being painted: where it sits in model space, how far along the piece
/// (<see cref="T"/>, 0 at the start), and where around it (<see cref="Up"/> 1 on top, -1 underneath;
/// <see cref="Side"/> 1 on the animal's right).
/// </summary>
public readonly record struct PaintCell(BodyRegion Region, Vector3 Position, float T, float Up, float Side);

/// <summary>Colour of one face of an animal's coat.</summary>
public delegate Color CoatPaint(in PaintCell cell);
