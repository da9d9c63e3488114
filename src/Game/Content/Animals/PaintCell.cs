namespace ApexHunt.Game.Content.Animals;

using System.Numerics;

/// <summary>
/// One face of a lofted piece being painted: where it sits in model space, how far along the piece
/// (<see cref="T"/>, 0 at the start), and where around it (<see cref="Up"/> 1 on top, -1 underneath;
/// <see cref="Side"/> 1 on the animal's right).
/// </summary>
public readonly record struct PaintCell(BodyRegion Region, Vector3 Position, float T, float Up, float Side);
