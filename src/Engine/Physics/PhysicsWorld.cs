/*
 * Keeps the registered colliders and bodies, answers ray and sphere queries, and advances the
 * simulation. Place puts each collider either in the grid or, when the grid refuses it, in the
 * large list, and queries search both. Queries sync at most once per frame unless MarkDirty was
 * called. Step syncs, integrates all bodies, collides them, updates sleep and only then tells
 * listeners. Queries and steps share one stamp counter and reused scratch lists, so they must not
 * run on several threads at once.
 */
namespace ApexHunt.Engine.Physics;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>
/// The physics scene of a runtime: every enabled collider in a broad-phase grid, the rigid bodies, the
/// queries (ray casts, sphere overlaps) and the fixed step (integration, collisions, contact reports).
/// Queries never allocate and never throw: bad input (NaN, zero direction, mask 0) simply finds nothing.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// Length of the span handed to GetProbes, and so the most spheres one collider can be tested
    /// with.
    /// </summary>
    private const int MaxProbes = 16;

    private readonly List<Collider> _colliders = new();
    /// <summary>
    /// Colliders the grid refused; a registered collider is here exactly when its IsLarge is set.
    /// </summary>
    private readonly List<Collider> _large = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<ContactRecord> _contacts = new();
    private readonly Collider[] _one = new Collider[1];
    /// <summary>
    /// Bit b of entry a is set when layers a and b collide. The table stays symmetric, so reading
    /// either row gives the same answer.
    /// </summary>
    private readonly int[] _layerCollides = new int[32];
    private readonly BroadPhaseGrid _grid = new(16f);
    /// <summary>
    /// Raised for each search. A collider whose QueryStamp equals it was already seen in another
    /// cell, so nothing has to be cleared between searches.
    /// </summary>
    private int _stamp;
    private int _syncedFrame = -1;
    private bool _dirty = true;

    internal PhysicsWorld(Runtime rt)
    {
        Runtime = rt;
        // -1 has all 32 bits set, so every pair of layers collides at first.
        Array.Fill(_layerCollides, -1);
    }

    internal Runtime Runtime { get; }

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Friction felt by a ball free to roll: it stops on slopes gentler than about atan of this.</summary>
    public float RollingResistance { get; set; } = 0.04f;

    public int ColliderCount => _colliders.Count;

    internal IReadOnlyList<Collider> Colliders => _colliders;
    public int BodyCount => _bodies.Count;

    // ---- layers ----

    /// <summary>Stops (or restores) collisions between bodies on two layers; queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // The unsigned cast turns negative layers into huge numbers, so one comparison rejects
        // both ends of the range.
        if ((uint)layerA > 31u || (uint)layerB > 31u) return;
        if (ignore)
        {
            // Both rows change together: for layers 4 and 9, bit 9 leaves row 4 and bit 4 leaves
            // row 9. Collide reads only the row of the body it handles.
            _layerCollides[layerA] &= ~(1 << layerB);
            _layerCollides[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1 << layerB;
            _layerCollides[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31u && (uint)layerB <= 31u && (_layerCollides[layerA] & (1 << layerB)) == 0;

    // ---- registration ----

    internal void Register(Collider c)
    {
        // WorldIndex is both the position in _colliders and the sign of being registered, so a
        // second call does nothing.
        if (c.WorldIndex >= 0) return;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        // A body that is not registered yet is passed over here; RegisterBody collects its
        // colliders later.
        if (c.AttachedRigidbody is { BodyIndex: >= 0 } rb && !rb.Colliders.Contains(c)) rb.Colliders.Add(c);
        Place(c);
    }

    internal void Unregister(Collider c)
    {
        var at = c.WorldIndex;
        if (at < 0) return;
        // The last collider fills the gap, which avoids shifting the list. When c is itself the
        // last, its index is written here and must be reset to -1 afterwards, so keep that order.
        var last = _colliders[^1];
        _colliders[at] = last;
        last.WorldIndex = at;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.WorldIndex = -1;
        if (c.IsLarge) { _large.Remove(c); c.IsLarge = false; }
        else _grid.Remove(c);
        c.AttachedRigidbody?.Colliders.Remove(c);
        c.AttachedRigidbody = null;
    }

    internal void RegisterBody(Rigidbody rb)
    {
        if (rb.BodyIndex >= 0) return;
        rb.BodyIndex = _bodies.Count;
        _bodies.Add(rb);
        // Rebuilt from the object's components. Colliders not yet registered are left out and join
        // through Register.
        rb.Colliders.Clear();
        foreach (var comp in rb.GameObject.ComponentList)
            if (comp is Collider { WorldIndex: >= 0 } c)
            {
                c.AttachedRigidbody = rb;
                rb.Colliders.Add(c);
            }
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        var at = rb.BodyIndex;
        if (at < 0) return;
        var last = _bodies[^1];
        _bodies[at] = last;
        last.BodyIndex = at;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.BodyIndex = -1;
        foreach (var c in rb.Colliders) c.AttachedRigidbody = null;
        rb.Colliders.Clear();
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>Brings every collider up to date with its transform now (queries do this once per frame by themselves).</summary>
    public void SyncTransforms()
    {
        // Only colliders whose transform version or shape changed are placed again, so still ones
        // cost just the comparison.
        foreach (var c in _colliders)
            if (c.SyncedVersion != c.Transform.Version || c.ShapeChanged) Place(c);
        _dirty = false;
        _syncedFrame = Runtime.Clock.FrameCount;
    }

    private void EnsureSynced()
    {
        // A transform moved after this frame's first sync goes unnoticed until MarkDirty,
        // SyncTransforms, the next step or the next frame.
        if (_dirty || _syncedFrame != Runtime.Clock.FrameCount) SyncTransforms();
    }

    private void Place(Collider c)
    {
        // Comes first because the grid calls below read the Bounds it refreshes.
        c.UpdateWorldShape();
        c.SyncedVersion = c.Transform.Version;
        c.ShapeChanged = false;
        c.RememberShapeVersion();
        if (c.WorldIndex < 0) return;
        if (!c.IsLarge && _grid.SameCells(c)) return;
        // Removal relies on the cell range stored at the last insert, so it must happen before
        // Insert overwrites it.
        if (c.IsLarge) { _large.Remove(c); c.IsLarge = false; }
        else _grid.Remove(c);
        // Tried again at each placement that gets this far, so a large collider that has shrunk
        // returns to the grid.
        if (!_grid.Insert(c))
        {
            c.IsLarge = true;
            _large.Add(c);
        }
    }

    // ---- queries ----

    /// <summary>The closest collider on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultMask)
    {
        hit = default;
        // Written as a negated comparison so that a NaN distance is rejected too.
        if (layerMask == 0 || !(maxDistance > 0f) || !MathX.IsFinite(origin) || !MathX.IsFinite(direction)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f)) return false;
        var d = direction / len;
        EnsureSynced();
        var stamp = ++_stamp;
        // Shrinks with each hit, so later colliders only count when they are nearer.
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.UnitY;
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);

        // These go first: a hit here shortens best and can end the grid walk early.
        foreach (var c in _large)
        {
            if ((layerMask & (1 << c.Layer)) == 0) continue;
            if (!ShapeMath.RayAabb(origin, inv, c.Bounds, best, out _, out _)) continue;
            if (c.RaycastShape(origin, d, best, out var t, out var n)) { best = t; bestCollider = c; bestNormal = n; }
        }

        if (!_grid.IsEmpty)
        {
            var cs = _grid.CellSize;
            // Only X and Z limit the walk, hence the huge Y range. Cells 0 to 2 of size 16 span 0
            // to 48.
            var area = new BoundingBox(new Vector3(_grid.MinX * cs, -1e30f, _grid.MinZ * cs), new Vector3((_grid.MaxX + 1) * cs, 1e30f, (_grid.MaxZ + 1) * cs));
            if (ShapeMath.RayAabb(origin, inv, area, best, out var t0, out var t1))
            {
                var p = origin + d * t0;
                // Rounding can put the entry point just outside the edge cell, so it is clamped
                // back.
                var cx = Math.Clamp(_grid.CellOf(p.X), _grid.MinX, _grid.MaxX);
                var cz = Math.Clamp(_grid.CellOf(p.Z), _grid.MinZ, _grid.MaxZ);
                var stepX = d.X > 0 ? 1 : -1;
                var stepZ = d.Z > 0 ? 1 : -1;
                var flatX = MathF.Abs(d.X) < 1e-12f;
                var flatZ = MathF.Abs(d.Z) < 1e-12f;
                // Distance along the ray, from its origin, to the next cell border on X. With
                // origin 5, direction 0.5 and cell 0 it is (16 - 5) / 0.5 = 22, and each further
                // border adds 32. A ray flat on an axis gets infinity and does not step along it
                // first.
                var tMaxX = flatX ? float.PositiveInfinity : ((cx + (stepX > 0 ? 1 : 0)) * cs - origin.X) / d.X;
                var tMaxZ = flatZ ? float.PositiveInfinity : ((cz + (stepZ > 0 ? 1 : 0)) * cs - origin.Z) / d.Z;
                var tDeltaX = flatX ? float.PositiveInfinity : cs / MathF.Abs(d.X);
                var tDeltaZ = flatZ ? float.PositiveInfinity : cs / MathF.Abs(d.Z);
                while (true)
                {
                    var list = _grid.Get(cx, cz);
                    if (list is not null)
                    {
                        for (var k = 0; k < list.Count; k++)
                        {
                            var c = list[k];
                            // The earlier test covered the whole collider, not just its part in
                            // that cell, so repeating it would gain nothing.
                            if (c.QueryStamp == stamp) continue;
                            c.QueryStamp = stamp;
                            if ((layerMask & (1 << c.Layer)) == 0) continue;
                            if (!ShapeMath.RayAabb(origin, inv, c.Bounds, best, out _, out _)) continue;
                            if (c.RaycastShape(origin, d, best, out var t, out var n)) { best = t; bestCollider = c; bestNormal = n; }
                        }
                    }
                    var tNext = MathF.Min(tMaxX, tMaxZ);
                    // tNext is where the ray leaves this cell. Stopping at the first hit would be
                    // wrong, since a collider can be hit beyond this cell while a nearer one waits
                    // in the next.
                    if (tNext > best || tNext > t1) break;
                    if (tMaxX < tMaxZ) { cx += stepX; tMaxX += tDeltaX; }
                    else { cz += stepZ; tMaxZ += tDeltaZ; }
                    if (cx < _grid.MinX || cx > _grid.MaxX || cz < _grid.MinZ || cz > _grid.MaxZ) break;
                }
            }
        }

        if (bestCollider is null) return false;
        hit = new RaycastHit(origin + d * best, bestNormal, best, bestCollider);
        return true;
    }

    /// <summary>
    /// Colliders on <paramref name="layerMask"/> that touch the sphere, written into <paramref name="results"/>;
    /// returns how many were written (at most its length). Allocates nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = PhysicsLayers.DefaultMask)
    {
        // Radius 0 is allowed and tests a point; a negative or NaN radius finds nothing.
        if (layerMask == 0 || results.Length == 0 || !MathX.IsFinite(center) || !(radius >= 0f)) return 0;
        EnsureSynced();
        var stamp = ++_stamp;
        var count = 0;
        var box = new BoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        foreach (var c in _large)
        {
            if ((layerMask & (1 << c.Layer)) == 0 || !c.Bounds.Intersects(box) || !c.OverlapsSphere(center, radius)) continue;
            results[count++] = c;
            // A full buffer ends the search. Results come in search order, not by distance.
            if (count == results.Length) return count;
        }
        if (_grid.IsEmpty) return count;
        // Clamping to the occupied cells bounds the loops however large the radius is; a sphere
        // wholly outside gives an empty range.
        var x0 = Math.Max(_grid.MinX, _grid.CellOf(center.X - radius));
        var x1 = Math.Min(_grid.MaxX, _grid.CellOf(center.X + radius));
        var z0 = Math.Max(_grid.MinZ, _grid.CellOf(center.Z - radius));
        var z1 = Math.Min(_grid.MaxZ, _grid.CellOf(center.Z + radius));
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var list = _grid.Get(x, z);
                if (list is null) continue;
                for (var k = 0; k < list.Count; k++)
                {
                    var c = list[k];
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    if ((layerMask & (1 << c.Layer)) == 0 || !c.Bounds.Intersects(box) || !c.OverlapsSphere(center, radius)) continue;
                    results[count++] = c;
                    if (count == results.Length) return count;
                }
            }
        return count;
    }

    /// <summary>True when any collider on <paramref name="layerMask"/> touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.DefaultMask)
    {
        // With a single slot the search returns at its first match.
        return OverlapSphere(center, radius, _one, layerMask) > 0;
    }

    // ---- simulation ----

    /// <summary>Advances bodies by one fixed step and reports contacts.</summary>
    internal void Step(float dt)
    {
        SyncTransforms();
        var gravity = Gravity;
        // All bodies move before any collide, so contacts are found at the new positions.
        foreach (var rb in _bodies) Integrate(rb, dt, gravity);

        _contacts.Clear();
        // Cleared for all bodies first, because Collide also sets the flag on the other body of a
        // pair.
        foreach (var rb in _bodies) rb.IsTouching = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            // Kinematic bodies start no tests of their own but are still found as candidates by
            // others.
            if (rb.IsKinematic || rb.Colliders.Count == 0) continue;
            Collide(rb, dt);
        }
        foreach (var rb in _bodies)
        {
            if (rb.IsKinematic || rb.IsSleeping) continue;
            UpdateSleep(rb, dt);
        }
        // Last, so that listeners may add or remove bodies without disturbing the loops above.
        Dispatch();
    }

    private void Integrate(Rigidbody rb, float dt, Vector3 gravity)
    {
        if (rb.IsKinematic || !rb.IsActiveAndEnabled) { rb.AccumulatedAcceleration = default; return; }
        // WrittenVersion is the transform version physics last saw. A difference means something
        // else moved the object, so a sleeping body must wake.
        if (rb.WrittenVersion != rb.Transform.Version && rb.WrittenVersion != int.MinValue) rb.WakeUp();
        if (rb.IsSleeping) { rb.AccumulatedAcceleration = default; return; }
        // Velocity changes before position: from rest, with gravity -9.81 and dt 0.02, v is
        // -0.1962 and the body falls about 0.0039 in this step.
        var v = rb.VelocityRaw + (rb.AccumulatedAcceleration + (rb.UseGravity ? gravity : Vector3.Zero)) * dt;
        rb.AccumulatedAcceleration = default;
        // Dividing slows the body but cannot reverse it, however large the drag: drag 1 with dt
        // 0.02 divides by 1.02.
        if (rb.Drag > 0f) v /= 1f + rb.Drag * dt;
        if (!MathX.IsFinite(v)) v = Vector3.Zero;
        rb.VelocityRaw = v;
        var t = rb.Transform;
        var pos = t.Position + v * dt;
        if (MathX.IsFinite(pos)) t.Position = pos;
        if (rb.FreezeRotation) rb.AngularRaw = default;
        else
        {
            var w = rb.AngularRaw;
            if (rb.AngularDrag > 0f) w /= 1f + rb.AngularDrag * dt;
            rb.AngularRaw = w;
            var angle = w.Length() * dt;
            if (angle > 1e-7f && float.IsFinite(angle))
                t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * t.Rotation);
        }
        SyncBody(rb);
    }

    private void SyncBody(Rigidbody rb)
    {
        foreach (var c in rb.Colliders) Place(c);
        // Recorded after physics moves the body, so its own writes do not look like an outside
        // move in Integrate.
        rb.WrittenVersion = rb.Transform.Version;
    }

    private void Collide(Rigidbody rb, float dt)
    {
        var own = rb.Colliders;
        var box = own[0].Bounds;
        for (var k = 1; k < own.Count; k++) box = box.Encapsulate(own[k].Bounds);
        // Widens the search by one step of travel: speed 10 with dt 0.02 adds 0.2 to the fixed
        // 0.05.
        var margin = new Vector3(0.05f) + Vector3.Abs(rb.VelocityRaw) * dt;
        box = new BoundingBox(box.Min - margin, box.Max + margin);
        Gather(box);

        Span<Vector4> probes = stackalloc Vector4[MaxProbes];
        var touching = false;
        var layerMask = _layerCollides[rb.GameObject.Layer];
        foreach (var other in _candidates)
        {
            var ob = other.AttachedRigidbody;
            if (ob == rb) continue;
            if ((layerMask & (1 << other.Layer)) == 0) continue;
            // False for static colliders and kinematic bodies alike: both count as immovable.
            var otherDynamic = ob is { IsKinematic: false };
            // Two moving bodies meet once: from the awake one, else from the lower index.
            if (otherDynamic && !(rb.IsSleeping == ob!.IsSleeping ? rb.BodyIndex < ob.BodyIndex : !rb.IsSleeping)) continue;
            foreach (var mine in own)
            {
                var n = mine.GetProbes(probes);
                var found = false;
                // Each pair of colliders yields one contact, taken from its deepest probe, however
                // many probes touch.
                var bestDepth = float.NegativeInfinity;
                Vector3 bestNormal = default, bestPoint = default;
                var pos = rb.Transform.Position;
                for (var p = 0; p < n; p++)
                {
                    var pr = probes[p];
                    var centre = pos + new Vector3(pr.X, pr.Y, pr.Z);
                    if (!other.SphereContact(centre, pr.W, out var normal, out var depth, out var point)) continue;
                    found = true;
                    if (depth > bestDepth) { bestDepth = depth; bestNormal = normal; bestPoint = point; }
                    // Something moved into a sleeping body (a kinematic paddle, a teleported rock): wake it.
                    if (rb.IsSleeping && depth > 0.03f && !mine.IsTrigger && !other.IsTrigger) rb.WakeUp();
                    // Triggers still reach the contact list below but are never pushed apart.
                    if (!mine.IsTrigger && !other.IsTrigger && depth > 0f && !rb.IsSleeping)
                    {
                        Resolve(rb, ob, otherDynamic, normal, depth);
                        // Resolve moved the body. The probe offsets stay valid because it changes
                        // position, not rotation.
                        pos = rb.Transform.Position;
                    }
                }
                if (!found) continue;
                touching = true;
                if (ob is not null) ob.IsTouching = true;
                _contacts.Add(new ContactRecord(mine, other, bestPoint, bestNormal, bestDepth));
            }
        }
        if (touching) rb.IsTouching = true;
    }

    private void Gather(BoundingBox box)
    {
        _candidates.Clear();
        var stamp = ++_stamp;
        // These need no stamp, as a large collider is in no grid cell.
        foreach (var c in _large)
            if (c.Bounds.Intersects(box)) _candidates.Add(c);
        var x0 = _grid.CellOf(box.Min.X);
        var x1 = _grid.CellOf(box.Max.X);
        var z0 = _grid.CellOf(box.Min.Z);
        var z1 = _grid.CellOf(box.Max.Z);
        // Limits the work for a huge box: beyond 4096 cells, such as 64 by 64, only the large
        // colliders are candidates.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > 4096) return;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var list = _grid.Get(x, z);
                if (list is null) continue;
                foreach (var c in list)
                {
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    if (c.Bounds.Intersects(box)) _candidates.Add(c);
                }
            }
    }

    /// <summary>
    /// Separates the pair, then removes the approaching velocity. The normal must point from the
    /// other collider towards rb.
    /// </summary>
    private void Resolve(Rigidbody rb, Rigidbody? ob, bool otherDynamic, Vector3 normal, float depth)
    {
        // This much overlap is left in place, so resting bodies keep touching from step to step.
        const float slop = 0.004f;
        var invA = 1f / rb.Mass;
        var invB = otherDynamic ? 1f / ob!.Mass : 0f;
        // The lighter body moves more: masses 1 and 3 give rb, the lighter, 0.75 of the
        // correction. Against something immovable the share is 1.
        var share = invA / (invA + invB);
        var correction = MathF.Max(0f, depth - slop);
        if (correction > 0f)
        {
            rb.Transform.Position += normal * (correction * share);
            if (otherDynamic) ob!.Transform.Position -= normal * (correction * (1f - share));
        }

        var vb = otherDynamic ? ob!.VelocityRaw : Vector3.Zero;
        var rel = rb.VelocityRaw - vb;
        var vn = Vector3.Dot(rel, normal);
        if (vn < 0f)
        {
            // Approach speeds up to 1.5 do not bounce, which lets bodies settle.
            var bounce = vn < -1.5f ? MathF.Max(rb.Bounciness, otherDynamic ? ob!.Bounciness : 0f) : 0f;
            // Mass 1 meeting a wall at vn = -2 with bounce 0.5 gives j = 3, and the body leaves at
            // speed 1.
            var j = -(1f + bounce) * vn / (invA + invB);
            var tangent = rel - vn * normal;
            var tLen = tangent.Length();
            var rolls = !rb.FreezeRotation && rb.Colliders.Count == 1 && rb.Colliders[0] is SphereCollider;
            var mu = rolls ? RollingResistance : MathF.Sqrt(rb.Friction * (otherDynamic ? ob!.Friction : 0.6f));
            var impulse = normal * j;
            if (tLen > 1e-6f)
            {
                // The first limit is the impulse that stops the sliding, so friction never
                // reverses it; the second grows with the normal impulse. Slide 2, mass 1, mu 0.5
                // and j 3 against a wall give 1.5, leaving 0.5.
                var jt = MathF.Min(tLen / (invA + invB), mu * j);
                impulse -= tangent / tLen * jt;
            }
            rb.VelocityRaw += impulse * invA;
            if (otherDynamic)
            {
                ob!.VelocityRaw -= impulse * invB;
                if (MathF.Abs(vn) > 0.3f) ob.WakeUp();
            }
            if (rolls)
            {
                var r = ((SphereCollider)rb.Colliders[0]).WorldRadius;
                // Spin that matches rolling without slipping: normal (0, 1, 0), velocity (2, 0, 0)
                // and radius 0.5 give (0, 0, -4).
                if (r > 1e-4f) rb.AngularRaw = Vector3.Cross(normal, rb.VelocityRaw - vb) / r;
            }
        }
        // Refreshes shapes and cells at once, so the next probe or pair sees the corrected
        // positions.
        SyncBody(rb);
        if (otherDynamic) SyncBody(ob!);
    }

    private static void UpdateSleep(Rigidbody rb, float dt)
    {
        // Limits are squared: speed below 0.05 and spin below 0.1, held for over half a second.
        // Touch is required, so a body pausing at the top of a throw stays awake.
        if (rb.IsTouching && rb.VelocityRaw.LengthSquared() < 0.0025f && rb.AngularRaw.LengthSquared() < 0.01f)
        {
            rb.SleepTimer += dt;
            if (rb.SleepTimer > 0.5f) rb.Sleep();
        }
        else rb.SleepTimer = 0f;
    }

    private void Dispatch()
    {
        for (var i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            Notify(c.A.GameObject, new Contact(c.A, c.B, c.Point, c.Normal, c.Depth));
            // The second object gets the same touch from its own side, with colliders swapped and
            // the normal reversed.
            Notify(c.B.GameObject, new Contact(c.B, c.A, c.Point, -c.Normal, c.Depth));
        }
    }

    private void Notify(GameObject go, in Contact contact)
    {
        // A listener called earlier in this dispatch may have destroyed the object.
        if (go.IsDestroyed) return;
        var comps = go.ComponentList;
        // Indexed with Count read each time, so a listener that changes the component list does
        // not break the loop.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IContactListener listener || !comps[i].IsActiveAndEnabled) continue;
            // A failing listener is reported and the rest are still called.
            try { listener.OnContact(in contact); }
            catch (Exception e) { Runtime.ReportHookFailure(comps[i], "OnContact", e); }
        }
    }

    private readonly record struct ContactRecord(Collider A, Collider B, Vector3 Point, Vector3 Normal, float Depth);
}
