namespace ApexHunt.Addons.Common;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Time;

/// <summary>
/// The bodies on the ground (animals, the player, carcasses), listed by their owners. A body that
/// moves calls <see cref="Separate"/> after its step and steps itself out of every body it overlaps,
/// so nothing stands inside anything else: a mover is stopped at another's edge and slides round it.
/// </summary>
public static class Bodies
{
    private static readonly ProcessLocal<Crowd> s_crowd = new(() => new Crowd());

    public static IReadOnlyList<IGroundBody> All => s_crowd.Value.List;

    public static void Register(IGroundBody body)
    {
        var crowd = s_crowd.Value;
        if (crowd.List.Contains(body)) return;
        crowd.List.Add(body);
        crowd.Changed();
    }

    public static void Unregister(IGroundBody body)
    {
        var crowd = s_crowd.Value;
        if (crowd.List.Remove(body)) crowd.Changed();
    }

    /// <summary>
    /// Moves <paramref name="self"/> (on the ground plane) out of every body it overlaps, a few passes
    /// so a push out of one does not leave it inside the next. A push that would climb a slope
    /// steeper than <paramref name="maxSlope"/> or wade deeper than <paramref name="maxWaterDepth"/>
    /// is not taken. Returns how far the body was moved.
    /// </summary>
    public static float Separate(IGroundBody self, float maxSlope, float maxWaterDepth)
    {
        var crowd = s_crowd.Value;
        var list = crowd.List;
        var t = self.Transform;
        var start = t.Position;
        var r = self.BodyRadius;
        // Only the bodies near enough to touch are looked at, in the order of the full list, so a
        // crowd of a thousand costs what a herd does and the pushes come out as a full scan's would.
        var near = crowd.Near(start, r, out var reach);
        var p = start;
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            var count = near?.Count ?? list.Count;
            for (var k = 0; k < count; k++)
            {
                var i = near is null ? k : near[k];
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
            // Pushed further than the neighbours were gathered for: start again over everyone.
            if (near is not null && MathF.Max(MathF.Abs(p.X - start.X), MathF.Abs(p.Z - start.Z)) > reach)
            {
                near = null;
                p = start;
                pass = -1;
            }
        }
        var dist = MathF.Sqrt((p.X - start.X) * (p.X - start.X) + (p.Z - start.Z) * (p.Z - start.Z));
        if (dist >= 1e-5f && Ground.CanStep(start, p, maxSlope, maxWaterDepth, out var height))
            t.Position = new Vector3(p.X, height, p.Z);
        else dist = 0f;
        crowd.Moved(self, t.Position);
        return dist;
    }

    /// <summary>The nearest body (other than <paramref name="ignoreA"/> and <paramref name="ignoreB"/>) at least <paramref name="minRadius"/> across that the segment passes through, as a fraction along it; null when clear.</summary>
    public static float? FirstOnSegment(Vector3 from, Vector3 to, float minRadius, float height, object? ignoreA = null, object? ignoreB = null)
    {
        var crowd = s_crowd.Value;
        var list = crowd.List;
        float? best = null;
        var seg = to - from;
        var len2 = seg.X * seg.X + seg.Z * seg.Z;
        if (len2 < 1e-8f) return null;
        var near = crowd.Near((from + to) * 0.5f, MathF.Max(MathF.Abs(seg.X), MathF.Abs(seg.Z)) * 0.5f, out _);
        var count = near?.Count ?? list.Count;
        for (var k = 0; k < count; k++)
        {
            var b = list[near is null ? k : near[k]];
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

    /// <summary>
    /// The bodies and a grid of where they stood, refreshed on the first question of each frame and
    /// whenever a body comes or goes. Within a frame a mover's own entry follows it at each
    /// <see cref="Separate"/>; anything else may have moved since the refresh, by at most what the
    /// fastest animal covers in the frame, and the neighbourhood asked for is widened by that much.
    /// </summary>
    private sealed class Crowd
    {
        // Below this many bodies the full list is as quick as the grid.
        private const int GridFrom = 24;
        private const float Cell = 4f;

        /// <summary>Faster than any body moves between its own steps (a sprinting, leaping lion is 12.5 m/s).</summary>
        private const float TopSpeed = 30f;

        public readonly List<IGroundBody> List = new();
        private readonly Dictionary<IGroundBody, int> _index = new(ReferenceEqualityComparer.Instance);
        private readonly List<int> _near = new(64);
        private int[] _head = [];
        private int[] _next = [];
        private int[] _cellX = [], _cellZ = [];
        private float[] _x = [], _z = [];
        private bool _stale = true;
        private bool _indexStale = true;
        private int _frame = -1;
        private Runtime? _runtime;
        private float _largest;

        public void Changed()
        {
            _stale = true;
            _indexStale = true;
        }

        /// <summary>The list positions of the bodies that may touch a circle of <paramref name="radius"/> at <paramref name="at"/>, ascending; null to scan them all.</summary>
        public List<int>? Near(Vector3 at, float radius, out float reach)
        {
            reach = float.PositiveInfinity;
            if (List.Count < GridFrom || !MathX.IsFinite(at)) return null;
            Refresh();
            // Pushes carry the body at most this far before the neighbours are gathered again.
            const float drift = 2f;
            var extent = radius + _largest + drift + 1f + TopSpeed * Time.DeltaTime;
            var x0 = CellOf(at.X - extent);
            var x1 = CellOf(at.X + extent);
            var z0 = CellOf(at.Z - extent);
            var z1 = CellOf(at.Z + extent);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > List.Count) return null;
            _near.Clear();
            var mask = _head.Length - 1;
            for (var cz = z0; cz <= z1; cz++)
                for (var cx = x0; cx <= x1; cx++)
                    for (var i = _head[Hash(cx, cz) & mask]; i >= 0; i = _next[i])
                        if (_cellX[i] == cx && _cellZ[i] == cz && MathF.Abs(_x[i] - at.X) <= extent && MathF.Abs(_z[i] - at.Z) <= extent) _near.Add(i);
            if (_near.Count > 1) _near.Sort();
            reach = drift;
            return _near;
        }

        /// <summary><paramref name="body"/> now stands at <paramref name="at"/>: its grid entry follows.</summary>
        public void Moved(IGroundBody body, Vector3 at)
        {
            if (_stale || _indexStale || !_index.TryGetValue(body, out var i) || !MathX.IsFinite(at)) return;
            if (CellOf(at.X) == _cellX[i] && CellOf(at.Z) == _cellZ[i])
            {
                _x[i] = at.X;
                _z[i] = at.Z;
                return;
            }
            Unlink(i);
            Link(i, at);
        }

        private void Refresh()
        {
            var rt = Runtime.Current;
            var frame = Time.FrameCount;
            if (!_stale && frame == _frame && ReferenceEquals(rt, _runtime)) return;
            _frame = frame;
            _runtime = rt;
            _stale = false;
            var n = List.Count;
            if (_indexStale)
            {
                _index.Clear();
                for (var i = 0; i < n; i++) _index[List[i]] = i;
                _indexStale = false;
            }
            var size = 64;
            while (size < n * 2) size *= 2;
            if (_head.Length != size) _head = new int[size];
            Array.Fill(_head, -1);
            if (_next.Length < n)
            {
                _next = new int[n * 2];
                _cellX = new int[n * 2];
                _cellZ = new int[n * 2];
                _x = new float[n * 2];
                _z = new float[n * 2];
            }
            _largest = 0f;
            for (var i = 0; i < n; i++)
            {
                var body = List[i];
                _largest = MathF.Max(_largest, body.BodyRadius);
                var p = body.Transform.Position;
                // A body somewhere impossible is still asked about by everyone: fall back to the full list.
                if (!MathX.IsFinite(p)) { _stale = true; _largest = float.PositiveInfinity; }
                Link(i, p);
            }
        }

        private void Link(int i, Vector3 at)
        {
            var cx = CellOf(at.X);
            var cz = CellOf(at.Z);
            _x[i] = at.X;
            _z[i] = at.Z;
            _cellX[i] = cx;
            _cellZ[i] = cz;
            var b = Hash(cx, cz) & (_head.Length - 1);
            _next[i] = _head[b];
            _head[b] = i;
        }

        private void Unlink(int i)
        {
            var b = Hash(_cellX[i], _cellZ[i]) & (_head.Length - 1);
            if (_head[b] == i) { _head[b] = _next[i]; return; }
            for (var j = _head[b]; j >= 0; j = _next[j])
                if (_next[j] == i) { _next[j] = _next[i]; return; }
        }

        private static int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / Cell);

        private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);
    }
}
