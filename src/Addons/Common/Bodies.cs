using System.Numerics;
using ApexHunt.Engine;

namespace ApexHunt.Addons;

/// <summary>
/// The bodies on the ground (animals, the player, carcasses), listed by their owners. A body that
/// moves calls <see cref="Separate"/> after its step and steps itself out of every body it overlaps,
/// so nothing stands inside anything else: a mover is stopped at another's edge and slides round it.
/// </summary>
public static class Bodies
{
    private static readonly ProcessLocal<List<IGroundBody>> s_all = new(() => new List<IGroundBody>());

    public static IReadOnlyList<IGroundBody> All => s_all.Value;

    public static void Register(IGroundBody body)
    {
        var list = s_all.Value;
        if (!list.Contains(body)) list.Add(body);
    }

    public static void Unregister(IGroundBody body) => s_all.Value.Remove(body);

    /// <summary>
    /// Moves <paramref name="self"/> (on the ground plane) out of every body it overlaps, a few passes
    /// so a push out of one does not leave it inside the next. A push that would climb a slope
    /// steeper than <paramref name="maxSlope"/> or wade deeper than <paramref name="maxWaterDepth"/>
    /// is not taken. Returns how far the body was moved.
    /// </summary>
    public static float Separate(IGroundBody self, float maxSlope, float maxWaterDepth)
    {
        var list = s_all.Value;
        var t = self.Transform;
        var start = t.Position;
        var p = start;
        var r = self.BodyRadius;
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            for (var i = 0; i < list.Count; i++)
            {
                var other = list[i];
                if (ReferenceEquals(other, self)) continue;
                var o = other.Transform.Position;
                var dx = p.X - o.X;
                var dz = p.Z - o.Z;
                var min = r + other.BodyRadius;
                var d2 = dx * dx + dz * dz;
                if (d2 >= min * min) continue;
                // Skip bodies far above or below (a bridge, a ledge): the ground plane is not one floor there.
                if (MathF.Abs(p.Y - o.Y) > min * 2f) continue;
                var d = MathF.Sqrt(d2);
                Vector2 n;
                if (d > 1e-4f) n = new Vector2(dx / d, dz / d);
                else
                {
                    // Exactly on top of each other: part along a direction fixed by the pair, not by chance.
                    var a = (i * 2.399963f) % MathF.Tau;
                    n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                }
                var push = min - d + 0.001f;
                p = new Vector3(p.X + n.X * push, p.Y, p.Z + n.Y * push);
                moved = true;
            }
            if (!moved) break;
        }
        var dist = MathF.Sqrt((p.X - start.X) * (p.X - start.X) + (p.Z - start.Z) * (p.Z - start.Z));
        if (dist < 1e-5f) return 0f;
        if (!Ground.CanWalk(start, p, maxSlope, maxWaterDepth, out var ground)) return 0f;
        t.Position = new Vector3(p.X, ground.Height, p.Z);
        return dist;
    }

    /// <summary>The nearest body (other than <paramref name="ignoreA"/> and <paramref name="ignoreB"/>) at least <paramref name="minRadius"/> across that the segment passes through, as a fraction along it; null when clear.</summary>
    public static float? FirstOnSegment(Vector3 from, Vector3 to, float minRadius, float height, object? ignoreA = null, object? ignoreB = null)
    {
        var list = s_all.Value;
        float? best = null;
        var seg = to - from;
        var len2 = seg.X * seg.X + seg.Z * seg.Z;
        if (len2 < 1e-8f) return null;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.BodyRadius < minRadius || ReferenceEquals(b, ignoreA) || ReferenceEquals(b, ignoreB)) continue;
            var c = b.Transform.Position;
            var t = ((c.X - from.X) * seg.X + (c.Z - from.Z) * seg.Z) / len2;
            if (t <= 0f || t >= 1f) continue;
            var px = from.X + seg.X * t - c.X;
            var pz = from.Z + seg.Z * t - c.Z;
            if (px * px + pz * pz > b.BodyRadius * b.BodyRadius) continue;
            // A body only hides what the line passes through below its back.
            var y = from.Y + seg.Y * t;
            if (y > c.Y + height * b.BodyRadius) continue;
            if (best is null || t < best) best = t;
        }
        return best;
    }
}
