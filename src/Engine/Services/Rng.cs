/*
 * Forwards to the current runtime's single random source, so all callers draw from one shared
 * sequence.
 */
namespace ApexHunt.Engine.Services;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>Static access to the current runtime's random source.</summary>
public static class Rng
{
    private static RandomSource Source => Runtime.Current.Random;

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;
    public static Vector3 OnUnitSphere => Source.OnUnitSphere;
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
    /// <summary>
    /// Restarts that sequence for everyone: the same seed followed by the same calls in the same
    /// order repeats the same values.
    /// </summary>
    public static void Seed(int seed) => Source.Reseed(seed);
}
