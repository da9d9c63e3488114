namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Engine.Rendering;

/// <summary>Colour of one face of an animal's coat.</summary>
public delegate Color CoatPaint(in PaintCell cell);
