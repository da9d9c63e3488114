using ApexHunt.Engine;

namespace ApexHunt.Game.Content.Animals;

/// <summary>Colour of one face of an animal's coat.</summary>
public delegate Color CoatPaint(in PaintCell cell);
