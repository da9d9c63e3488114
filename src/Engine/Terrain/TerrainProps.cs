/*
 * Places props and grass by seeded random draws, merges them into chunk meshes and updates those
 * chunks by camera distance. Rebuild drives it all: it removes what the last run made, lets
 * Scatter fill _placed, then has Build turn that list into meshes and colliders. Build ends with
 * Grass, which picks its own spots and records none of them in _placed. OnLateUpdate only works on
 * the two chunk lists, so the three distances act at once while the other settings wait for the
 * next Rebuild.
 */
namespace ApexHunt.Engine.Terrain;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Services;

/// <summary>
/// Trees, rocks and bushes scattered over the terrain on the same object by rules (ground layer, slope, height
/// above the water, clustering noise, spacing), batched into one merged mesh per chunk, with colliders for
/// trunks and rocks on the props layer so rays, bodies and walkers meet them.
/// </summary>
public sealed class TerrainProps : Component
{
    private readonly List<PropPlacement> _placed = new();
    /// <summary>
    /// Holds the chunk objects, the grass chunk objects and the one collider parent, but not the
    /// collider objects beneath that parent.
    /// </summary>
    private readonly List<GameObject> _made = new();
    // Each copy holds the meshes of the chunks it builds itself.
    [NotCopied] private readonly List<LodChunk> _lod = new();
    [NotCopied] private readonly List<LodChunk> _grassLod = new();
    private Camera? _camera;

    public int Seed { get; set; } = 1;

    /// <summary>Chance of a tree per 7 x 7 unit spot inside a wood (0..1).</summary>
    public float TreeDensity { get; set; } = 0.55f;
    public float RockDensity { get; set; } = 0.22f;
    public float BushDensity { get; set; } = 0.25f;

    /// <summary>Size of the squares whose props are merged into one mesh.</summary>
    public float ChunkSize { get; set; } = 64f;

    public bool Colliders { get; set; } = true;

    public Material Material { get; set; } = Material.VertexColored();

    /// <summary>Beyond this distance from the camera props are drawn as simple shapes (and bushes not at all).</summary>
    public float SimpleDistance { get; set; } = 130f;

    /// <summary>Beyond this distance props are not drawn (keep it inside the fog).</summary>
    public float HideDistance { get; set; } = 380f;

    /// <summary>Chance of a grass tuft per 2.5 x 2.5 unit spot of grassland (0 for none).</summary>
    public float GrassDensity { get; set; } = 0.6f;

    /// <summary>Grass tufts are drawn only this near the camera.</summary>
    public float GrassDistance { get; set; } = 60f;

    /// <summary>Grass tufts made by the last rebuild (drawn only, no colliders).</summary>
    public int GrassTufts { get; private set; }

    /// <summary>
    /// This is the live list, not a snapshot: Rebuild clears and refills it under a caller that
    /// keeps it.
    /// </summary>
    public IReadOnlyList<PropPlacement> Placements => _placed;

    protected override void OnCreate() => Rebuild();

    protected override void OnDestroy()
    {
        LodChunk.ReleaseAll(_lod);
        LodChunk.ReleaseAll(_grassLod);
    }

    protected override void OnLateUpdate()
    {
        if (LodChunk.Eye(ref _camera) is not { } eye) return;
        LodChunk.Update(_lod, eye.Transform.Position, SimpleDistance, HideDistance);
        // Grass chunks are built without a far mesh, so the infinite simple distance keeps them on
        // their full mesh until GrassDistance hides them.
        LodChunk.Update(_grassLod, eye.Transform.Position, float.PositiveInfinity, GrassDistance);
    }

    public void Rebuild()
    {
        // Objects go first, then the meshes they draw. The clean-up runs before the terrain check,
        // so a missing terrain or null Data leaves no old props behind.
        foreach (var g in _made) EngineObject.DestroyNow(g);
        _made.Clear();
        LodChunk.ReleaseAll(_lod);
        LodChunk.ReleaseAll(_grassLod);
        _placed.Clear();
        GrassTufts = 0;
        var terrain = GetComponent<Terrain>();
        if (terrain?.Data is null) return;
        Scatter(terrain, _placed);
        Build(terrain);
    }

    /// <summary>
    /// Three passes share one random sequence and one set of taken cells, so their order decides
    /// who gets the ground: trees, then rocks, then bushes. Each accepted prop draws two more
    /// values, for scale and yaw, so changing TreeDensity also shifts the rocks and bushes.
    /// </summary>
    private void Scatter(Terrain terrain, List<PropPlacement> into)
    {
        var data = terrain.Data!;
        var origin = terrain.GetPosition();
        var noise = new Noise(Seed * 7919 + 13);
        var rng = new RandomSource(Seed);
        var water = data.HasWater ? data.WaterLevel : float.NegativeInfinity;
        var taken = new HashSet<long>();

        // Offers decide one jittered point per grid square, with its slope and a random roll. The
        // jitter is at most 0.45 of the spacing, so a point stays in its own square: at spacing 7
        // it moves up to 3.15 units along each axis. Points in the outer 1% of the map are
        // dropped. The point is in terrain space, so callers add origin.
        void Grid(float spacing, Action<Vector3, float, float> decide)
        {
            for (var z = spacing * 0.5f; z < data.Size.Z; z += spacing)
                for (var x = spacing * 0.5f; x < data.Size.X; x += spacing)
                {
                    var p = new Vector3(x + rng.Range(-0.45f, 0.45f) * spacing, 0, z + rng.Range(-0.45f, 0.45f) * spacing);
                    var nx = p.X / data.Size.X;
                    var nz = p.Z / data.Size.Z;
                    if (nx <= 0.01f || nz <= 0.01f || nx >= 0.99f || nz >= 0.99f) continue;
                    p.Y = data.SampleLocal(p.X, p.Z);
                    decide(p, data.GetSteepness(nx, nz), rng.Value);
                }
        }

        // Tests the cells around p and, if all are empty, claims p's own cell. A true result is
        // therefore a reservation, and callers test it last so that rejected spots claim nothing.
        // Cells are 3 units wide: X = 10 falls in cell 3, and radii of 3, 2 and 1.5 all give r =
        // 1, so cells 2 to 4 must be empty.
        bool Free(Vector3 p, float radius)
        {
            var cx = (int)MathF.Floor(p.X / 3f);
            var cz = (int)MathF.Floor(p.Z / 3f);
            var r = (int)MathF.Ceiling(radius / 3f);
            // A probed cell can be -1 at the near edge; the uint cast keeps a negative z from
            // overwriting the x bits in the upper half of the key.
            for (var z = cz - r; z <= cz + r; z++)
                for (var x = cx - r; x <= cx + r; x++)
                    if (taken.Contains(((long)x << 32) | (uint)z)) return false;
            taken.Add(((long)cx << 32) | (uint)cz);
            return true;
        }

        int Layer(Vector3 p) => data.GetDominantLayer(data.AlphamapCell(p.X / data.Size.X, p.Z / data.Size.Z).X, data.AlphamapCell(p.X / data.Size.X, p.Z / data.Size.Z).Z);

        // Woods grow in clusters on gentle grass, never at the water's edge.
        Grid(7f, (p, slope, roll) =>
        {
            var wood = noise.Fractal(p.X / 90f, p.Z / 90f, 3);
            var layer = Layer(p);
            if (slope > 24f || p.Y < water + 1.6f || layer is TerrainGenerator.Rock or TerrainGenerator.Sand or TerrainGenerator.Mud) return;
            // The added 0.025 leaves lone trees outside the woods, even at TreeDensity 0. At wood
            // = 0.2 the default chance is 0.55 * 0.5 + 0.025 = 0.3.
            var chance = TreeDensity * Smooth(0.05f, 0.35f, wood) + 0.025f;
            if (roll > chance || !Free(p, 3f)) return;
            // Height favours pines: with the noise at 0 they take over 7.5 units above the water,
            // where 7.5 * 0.02 = 0.15.
            var kind = noise.Sample(p.X / 40f + 9f, p.Z / 40f) + (p.Y - water) * 0.02f > 0.15f ? PropKind.Pine : PropKind.Broadleaf;
            into.Add(new PropPlacement(kind, origin + p, rng.Range(0.8f, 1.35f), rng.Range(0f, 360f)));
        });
        // Rocks crop out on steep and bare ground and lie scattered elsewhere.
        Grid(9f, (p, slope, roll) =>
        {
            var layer = Layer(p);
            var chance = layer is TerrainGenerator.Rock ? RockDensity * 2.5f : layer is TerrainGenerator.Dirt ? RockDensity : RockDensity * 0.25f;
            if (p.Y < water - 0.5f || roll > chance || !Free(p, 2f)) return;
            // The with expression binds tighter than +, so p is sunk by 0.15 before origin is
            // added.
            into.Add(new PropPlacement(PropKind.Rock, origin + p with { Y = p.Y - 0.15f }, rng.Range(0.5f, 1.6f) * (slope > 25f ? 1.4f : 1f), rng.Range(0f, 360f)));
        });
        // Bushes at the woods' edges and along the banks.
        Grid(5f, (p, slope, roll) =>
        {
            var wood = noise.Fractal(p.X / 90f, p.Z / 90f, 3);
            // Uses the same noise and coordinates as the woods pass, so it peaks at 1 where the
            // tree chance starts to rise (wood = 0.05) and reaches 0 at 0.25 to either side.
            // Further out it is negative, and the Max with bank lifts it back to at least 0.
            var edge = 1f - MathF.Abs(wood - 0.05f) * 4f;
            var bank = p.Y > water + 0.6f && p.Y < water + 3f ? 0.6f : 0f;
            if (slope > 28f || p.Y < water + 0.5f || Layer(p) == TerrainGenerator.Rock) return;
            if (roll > BushDensity * MathF.Max(edge, bank) + 0.01f || !Free(p, 1.5f)) return;
            into.Add(new PropPlacement(PropKind.Bush, origin + p, rng.Range(0.6f, 1.2f), rng.Range(0f, 360f)));
        });
    }

    private void Build(Terrain terrain)
    {
        var data = terrain.Data!;
        var origin = terrain.GetPosition();
        var size = MathF.Max(8f, ChunkSize);
        var nx = (int)MathF.Ceiling(data.Size.X / size);
        var nz = (int)MathF.Ceiling(data.Size.Z / size);
        var builders = new MeshBuilder?[nx * nz];
        var simple = new MeshBuilder?[nx * nz];
        var noise = new Noise(Seed + 3);
        GameObject? colliders = null;
        if (Colliders)
        {
            colliders = new GameObject("Prop colliders", Transform) { Layer = PhysicsLayers.Props };
            _made.Add(colliders);
        }
        foreach (var p in _placed)
        {
            var cx = Math.Clamp((int)((p.Position.X - origin.X) / size), 0, nx - 1);
            var cz = Math.Clamp((int)((p.Position.Z - origin.Z) / size), 0, nz - 1);
            var b = builders[cz * nx + cx] ??= new MeshBuilder();
            var f = simple[cz * nx + cx] ??= new MeshBuilder();
            // Chunk meshes sit at the chunk's corner so their bounds stay tight.
            var corner = origin + new Vector3(cx * size, 0, cz * size);
            var local = p.Position - corner;
            // Applied left to right: scale, turn, move. Shape offsets are multiplied in front of
            // m, so they scale and turn with the prop: the simple pine's lift of 0.6 becomes 0.78
            // at scale 1.3.
            var m = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateRotationY(p.Yaw * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(local);
            var shade = 0.9f + 0.2f * (noise.Sample(p.Position.X * 0.3f, p.Position.Z * 0.3f) * 0.5f + 0.5f);
            switch (p.Kind)
            {
                case PropKind.Pine:
                    Pine(b, m, shade);
                    f.AddCone(Matrix4x4.CreateTranslation(0, 0.6f, 0) * m, 1.8f, 5f, new Color(0.17f * shade, 0.38f * shade, 0.21f * shade), 5);
                    break;
                case PropKind.Broadleaf:
                    Broadleaf(b, m, shade);
                    f.AddCylinder(m, 0.3f, 0.2f, 2.4f, new Color(0.43f, 0.31f, 0.20f), 3, caps: false);
                    f.AddSphere(Matrix4x4.CreateScale(1.3f, 1.05f, 1.25f) * Matrix4x4.CreateTranslation(0, 3.3f, 0) * m, 1.9f, new Color(0.30f * shade, 0.50f * shade, 0.20f * shade), 5, 3);
                    break;
                case PropKind.Rock:
                    Rock(b, m, shade, p.Position);
                    f.AddSphere(Matrix4x4.CreateScale(1.15f, 0.6f, 0.9f) * m, 0.85f, new Color(0.52f * shade, 0.51f * shade, 0.48f * shade), 4, 2);
                    break;
                default: Bush(b, m, shade); break;
            }
            if (colliders is not null) AddCollider(colliders, p);
        }
        for (var i = 0; i < builders.Length; i++)
        {
            var b = builders[i];
            if (b is null) continue;
            var go = new GameObject($"Props {i % nx},{i / nx}", Transform) { Layer = PhysicsLayers.Props };
            // Reverses the index cz * nx + cx: with nx = 8, i = 19 is column 3, row 2. This must
            // be the same corner the vertices were measured from, or the chunk's props leave their
            // colliders.
            go.Transform.Position = origin + new Vector3(i % nx * size, 0, i / nx * size);
            var mesh = b.ToMesh(flat: true, "Props");
            // Bushes add nothing to the simple builder, so a chunk holding only bushes gets an
            // empty far mesh here.
            var far = simple[i] is { VertexCount: > 0 } sb ? sb.ToMesh(flat: false, "Props far") : new Mesh { Name = "Props far" };
            var mr = go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Material; });
            _made.Add(go);
            _lod.Add(new LodChunk(mr, mesh, far));
        }
        if (GrassDensity > 0f) Grass(terrain, nx, nz, size);
    }

    /// <summary>Tufts of blades over gentle grassland, one merged mesh per chunk, drawn only near the camera.</summary>
    private void Grass(Terrain terrain, int nx, int nz, float size)
    {
        var data = terrain.Data!;
        var origin = terrain.GetPosition();
        // Grass has its own random source and noise, so its draws cannot move the props. It does
        // not consult the taken cells either, so tufts may stand among trees and rocks.
        var rng = new RandomSource(Seed * 31 + 1);
        var noise = new Noise(Seed + 11);
        var water = data.HasWater ? data.WaterLevel : float.NegativeInfinity;
        var builders = new MeshBuilder?[nx * nz];
        const float spacing = 2.5f;
        for (var z = spacing * 0.5f; z < data.Size.Z; z += spacing)
            for (var x = spacing * 0.5f; x < data.Size.X; x += spacing)
            {
                var p = new Vector3(x + rng.Range(-1f, 1f), 0, z + rng.Range(-1f, 1f));
                var roll = rng.Value;
                var patch = noise.Fractal(p.X / 25f, p.Z / 25f, 2);
                // At the default density, patch = 0 gives a chance of 0.6 * 0.55 = 0.33. Testing
                // it first spares failed spots the height and slope lookups.
                if (roll > GrassDensity * (0.55f + patch)) continue;
                var nxp = p.X / data.Size.X;
                var nzp = p.Z / data.Size.Z;
                if (nxp <= 0f || nzp <= 0f || nxp >= 1f || nzp >= 1f) continue;
                p.Y = data.SampleLocal(p.X, p.Z);
                if (p.Y < water + 0.4f || data.GetSteepness(nxp, nzp) > 28f) continue;
                var (ax, az) = data.AlphamapCell(nxp, nzp);
                var layer = data.GetDominantLayer(ax, az);
                if (layer is not (TerrainGenerator.Grass or TerrainGenerator.DryGrass)) continue;
                var cx = Math.Clamp((int)(p.X / size), 0, nx - 1);
                var cz = Math.Clamp((int)(p.Z / size), 0, nz - 1);
                var b = builders[cz * nx + cx] ??= new MeshBuilder();
                // With no layers GetDominantLayer returns 0, which passes as grass above, so the
                // fixed colour covers an empty Layers array.
                var tint = data.Layers.Length > layer ? data.Layers[layer].Tint : new Color(0.35f, 0.5f, 0.22f);
                var shade = 0.85f + 0.3f * rng.Value;
                // About one tuft in 25 gets a flower. Arguments are evaluated left to right, so
                // reordering them would reorder the random draws.
                Tuft(b, p - new Vector3(cx * size, 0, cz * size), rng.Range(0f, 6.28f), rng.Range(0.7f, 1.3f), tint * shade, rng.Value < 0.04f);
                GrassTufts++;
            }
        // Lit by the upward vertex normals, like the ground they grow from, not by the blades' own faces.
        var material = new Material { Name = "Grass", SmoothShading = true };
        for (var i = 0; i < builders.Length; i++)
        {
            if (builders[i] is not { } b) continue;
            var go = new GameObject($"Grass {i % nx},{i / nx}", Transform) { Layer = PhysicsLayers.Props };
            go.Transform.Position = origin + new Vector3(i % nx * size, 0, i / nx * size);
            var mesh = b.ToMesh(flat: false, "Grass");
            var mr = go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = false; });
            _made.Add(go);
            _grassLod.Add(new LodChunk(mr, mesh, null));
        }
    }

    /// <summary>
    /// Each blade is one triangle: two base vertices 0.4 apart and a tip leaning at right angles to
    /// that base. Blades stand about a quarter turn apart, the odd ones turned 0.4 radians more.
    /// The triangles use v, v + 1 and v + 2, so a blade's three vertices must be added one straight
    /// after another.
    /// </summary>
    private static void Tuft(MeshBuilder b, Vector3 at, float yaw, float height, Color color, bool flower)
    {
        // Four leaning blades, lit like the ground under them so they read as part of it.
        var tip = color * 1.12f;
        for (var k = 0; k < 4; k++)
        {
            var a = yaw + k * 1.571f + (k & 1) * 0.4f;
            var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.2f;
            var lean = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 0.18f * height;
            var v = b.AddVertex(at - side, Vector3.UnitY, color);
            b.AddVertex(at + side, Vector3.UnitY, color);
            b.AddVertex(at + lean + new Vector3(0, 0.85f * height, 0), Vector3.UnitY, tip.WithAlpha(1f));
            // Both windings over the same upward-lit vertices: bright from either side.
            b.AddTriangle(v, v + 1, v + 2);
            b.AddTriangle(v, v + 2, v + 1);
        }
        if (flower)
        {
            // The colour follows from the position and takes no random draw: at X = 2, Z = 1 the
            // sum is 17, which is odd and picks the pale petal.
            var petal = ((int)(at.X * 7 + at.Z * 3) & 1) == 0 ? new Color(0.95f, 0.85f, 0.3f) : new Color(0.95f, 0.95f, 0.92f);
            var top = at + new Vector3(0, 0.9f * height, 0);
            var v = b.AddVertex(top + new Vector3(-0.12f, 0, 0), Vector3.UnitY, petal);
            b.AddVertex(top + new Vector3(0.06f, 0, 0.1f), Vector3.UnitY, petal);
            b.AddVertex(top + new Vector3(0.06f, 0, -0.1f), Vector3.UnitY, petal);
            b.AddTriangle(v, v + 1, v + 2);
            b.AddTriangle(v, v + 2, v + 1);
        }
    }

    /// <summary>
    /// Puts the collider at the prop's world position and multiplies its sizes by the scale,
    /// because the object itself is left unscaled. Yaw is left out, since an upright capsule or a
    /// sphere centred on the vertical axis looks the same from every side. Bushes get a trigger.
    /// </summary>
    private static void AddCollider(GameObject parent, PropPlacement p)
    {
        var go = new GameObject(p.Kind.ToString(), parent.Transform) { Layer = PhysicsLayers.Props };
        go.Transform.Position = p.Position;
        switch (p.Kind)
        {
            case PropKind.Pine:
            case PropKind.Broadleaf:
                go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f * p.Scale; c.Height = 3.2f * p.Scale; c.Center = new Vector3(0, 1.6f * p.Scale, 0); });
                break;
            case PropKind.Rock:
                go.AddComponent<SphereCollider>(c => { c.Radius = 0.75f * p.Scale; c.Center = new Vector3(0, 0.2f * p.Scale, 0); });
                break;
            default:
                go.AddComponent<SphereCollider>(c => { c.Radius = 0.6f * p.Scale; c.Center = new Vector3(0, 0.4f * p.Scale, 0); c.IsTrigger = true; });
                break;
        }
    }

    /// <summary>
    /// Each cone starts below the tip of the one before, leaving no gap: the first reaches 1.2 +
    /// 2.6 = 3.8 and the second starts at 2.6. The top is 5.7, so the simple cone in Build, ending
    /// at 5.6, should follow any change here.
    /// </summary>
    private static void Pine(MeshBuilder b, Matrix4x4 m, float shade)
    {
        var bark = new Color(0.40f, 0.27f, 0.17f);
        var green = new Color(0.16f * shade, 0.36f * shade, 0.20f * shade);
        b.AddCylinder(m, 0.28f, 0.18f, 1.6f, bark, 6);
        b.AddCone(Matrix4x4.CreateTranslation(0, 1.2f, 0) * m, 1.9f, 2.6f, green, 7);
        b.AddCone(Matrix4x4.CreateTranslation(0, 2.6f, 0) * m, 1.45f, 2.2f, green * 1.08f, 7);
        b.AddCone(Matrix4x4.CreateTranslation(0, 3.9f, 0) * m, 0.95f, 1.8f, green * 1.16f, 6);
    }

    private static void Broadleaf(MeshBuilder b, Matrix4x4 m, float shade)
    {
        var bark = new Color(0.43f, 0.31f, 0.20f);
        var leaf = new Color(0.30f * shade, 0.50f * shade, 0.20f * shade);
        b.AddCylinder(m, 0.3f, 0.2f, 2.4f, bark, 6);
        b.AddSphere(Matrix4x4.CreateScale(1.25f, 1f, 1.2f) * Matrix4x4.CreateTranslation(0, 3.3f, 0) * m, 1.7f, leaf, 7, 5);
        b.AddSphere(Matrix4x4.CreateTranslation(0.9f, 2.8f, 0.3f) * m, 1.1f, leaf * 0.92f, 6, 4);
        b.AddSphere(Matrix4x4.CreateTranslation(-0.7f, 3.0f, -0.6f) * m, 1.0f, leaf * 1.06f, 6, 4);
    }

    /// <summary>
    /// The flattening, 0.55 to 0.8, comes from the position instead of a random draw, so the same
    /// placement gives the same stone.
    /// </summary>
    private static void Rock(MeshBuilder b, Matrix4x4 m, float shade, Vector3 at)
    {
        var stone = new Color(0.52f * shade, 0.51f * shade, 0.48f * shade);
        var squash = 0.55f + 0.25f * MathF.Abs(MathF.Sin(at.X * 1.7f + at.Z));
        b.AddSphere(Matrix4x4.CreateScale(1.15f, squash, 0.9f) * m, 0.8f, stone, 6, 4);
        b.AddSphere(Matrix4x4.CreateScale(0.9f, squash * 0.8f, 1.1f) * Matrix4x4.CreateTranslation(0.45f, 0, 0.35f) * m, 0.45f, stone * 0.92f, 5, 3);
    }

    private static void Bush(MeshBuilder b, Matrix4x4 m, float shade)
    {
        var leaf = new Color(0.27f * shade, 0.45f * shade, 0.18f * shade);
        b.AddSphere(Matrix4x4.CreateScale(1.2f, 0.8f, 1.1f) * Matrix4x4.CreateTranslation(0, 0.45f, 0) * m, 0.7f, leaf, 6, 4);
        b.AddSphere(Matrix4x4.CreateTranslation(0.5f, 0.35f, 0.2f) * m, 0.45f, leaf * 1.1f, 5, 3);
    }

    /// <summary>
    /// Rises from 0 at a to 1 at b along an S-curve and stays flat outside. The two bounds must
    /// differ, as the division would otherwise give NaN at x = a.
    /// </summary>
    private static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
