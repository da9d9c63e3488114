namespace ApexHunt.Addons.Common;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>
/// The live things attacks can hit, kept in a list by their own enable and disable hooks, so an
/// attack looks for targets without a physics query and without allocating.
/// </summary>
public static class Damageables
{
    private static readonly ProcessLocal<List<IDamageable>> s_all = new(() => new List<IDamageable>());

    public static IReadOnlyList<IDamageable> All => s_all.Value;

    public static void Register(IDamageable d)
    {
        var list = s_all.Value;
        if (!list.Contains(d)) list.Add(d);
    }

    public static void Unregister(IDamageable d) => s_all.Value.Remove(d);

    /// <summary>
    /// The nearest living target other than <paramref name="self"/> whose body lies within
    /// <paramref name="range"/> of <paramref name="origin"/> and within <paramref name="halfAngle"/>
    /// degrees of <paramref name="forward"/> (seen from above).
    /// </summary>
    public static IDamageable? FindInFront(Vector3 origin, Vector3 forward, float range, float halfAngle, GameObject? self)
    {
        var list = s_all.Value;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f) return null;
        forward = Vector3.Normalize(forward);
        var cos = MathF.Cos(halfAngle * MathX.Deg2Rad);
        IDamageable? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (d.IsDead || ReferenceEquals(d.GameObject, self)) continue;
            var to = d.Transform.Position - origin;
            to.Y = 0f;
            var distance = to.Length();
            var reach = range + d.HitRadius;
            if (distance > reach) continue;
            // Close enough to touch counts whatever the angle; otherwise it must be in front.
            if (distance > d.HitRadius && Vector3.Dot(to / distance, forward) < cos) continue;
            var edge = distance - d.HitRadius;
            if (edge < bestDistance)
            {
                bestDistance = edge;
                best = d;
            }
        }
        return best;
    }
}
