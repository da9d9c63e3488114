/*
 * Turns a campaign map's mission groups into a terrain, a prop mesh, an optional water mesh and a
 * fixed camera view. Build runs the steps in dependency order: the terrain comes first because
 * sites are chosen from its heights, and painting and planting then divide the land by distance to
 * those sites. Frame fits the camera to the finished terrain, and the constructor projects each
 * site through that camera to place its marker. Sites, styles and region weights are parallel
 * lists indexed by group position, so their order must stay the same throughout.
 */
namespace ApexHunt.Game.Campaign.Selection;

using System.Numerics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;
using ApexHunt.Game.Mission.Levels;

/// <summary>
/// The land a map is drawn from: a terrain of its own from the terrain generator, each mission group's
/// region painted and planted like that group's level, the places of the group markers, and the view
/// the picture is taken from. Built once per map and process; the same map always gives the same land.
/// </summary>
internal sealed class MapLand
{
    public const int PictureWidth = 960;
    public const int PictureHeight = 540;
    /// <summary>
    /// Vertical angle in degrees. Frame and Project both build their projection from this and the
    /// picture size, so the picture has to be rendered with the same values or the markers drift
    /// off their sites.
    /// </summary>
    public const float FieldOfView = 30f;

    private const int Resolution = 129;
    private static readonly Vector3 s_size = new(448, 60, 448);

    /// <summary>
    /// Placements is filled last because Project reads Eye and LookAt, which must already be set.
    /// </summary>
    private MapLand(TerrainData data, Mesh props, Mesh? water, Vector3[] sites, Vector3 eye, Vector3 lookAt)
    {
        Data = data;
        Props = props;
        Water = water;
        Sites = sites;
        Eye = eye;
        LookAt = lookAt;
        Placements = new Vector2[sites.Length];
        for (var i = 0; i < sites.Length; i++) Placements[i] = Project(sites[i]);
    }

    public TerrainData Data { get; }
    public Mesh Props { get; }
    /// <summary>
    /// Null when the generated terrain has no water.
    /// </summary>
    public Mesh? Water { get; }

    /// <summary>Each group's site on the land (local to the terrain's corner), in group order.</summary>
    public Vector3[] Sites { get; }

    /// <summary>Each group's site on the picture: 0..1 from its top-left corner.</summary>
    public Vector2[] Placements { get; }

    /// <summary>
    /// In the same corner-based coordinates as Sites; a terrain drawn elsewhere needs the camera
    /// moved by the same offset.
    /// </summary>
    public Vector3 Eye { get; }
    public Vector3 LookAt { get; }

    public Quaternion Rotation => MathX.LookRotation(Vector3.Normalize(LookAt - Eye), Vector3.UnitY);

    /// <summary>
    /// Does the whole generation on each call and keeps nothing. A group whose level template has
    /// no style leaves a null in its slot, which the later steps replace with defaults.
    /// </summary>
    public static MapLand Build(Maps map)
    {
        var groups = map.missionGroups;
        var styles = new LevelStyle?[groups.Count];
        for (var g = 0; g < groups.Count; g++) styles[g] = LevelStyle.Find(groups[g].prefabsMissions);

        // The seed comes from the map's Id (0 gives 401, 2 gives 595), so renumbering a map
        // changes its land. Heights are averaged over the styles found, while a single style with
        // a lake or river is enough to give one to the whole map.
        var settings = new TerrainGenerationSettings
        {
            Seed = 401 + map.Id * 97,
            HeightmapResolution = Resolution,
            Size = s_size,
            HillHeight = Average(styles, s => s.Terrain.HillHeight, 20f),
            RimHeight = Average(styles, s => s.Terrain.RimHeight, 14f),
            RollingAmplitude = Average(styles, s => s.Terrain.RollingAmplitude, 4f),
            Lake = styles.Any(s => s?.Terrain.Lake == true),
            River = styles.Any(s => s?.Terrain.River == true),
        };
        var data = TerrainGenerator.Generate(settings);
        var sites = PlaceSites(data, groups.Count);
        PaintRegions(data, sites, styles);
        var props = Plant(data, sites, styles, settings.Seed);
        var water = data.HasWater ? WaterSheet(data) : null;

        var (eye, lookAt) = Frame(data);
        return new MapLand(data, props, water, sites, eye, lookAt);
    }

    /// <summary>A view from the south and above that fits the whole block of land, skirt included, with a margin.</summary>
    private static (Vector3 Eye, Vector3 LookAt) Frame(TerrainData data)
    {
        var lo = data.MinHeight - 14f;
        var hi = data.MaxHeight;
        var corners = new Vector3[8];
        // The bits of i choose the corner: 5 is binary 101, giving far X, low Y, far Z.
        for (var i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? 0 : data.Size.X, (i & 2) == 0 ? lo : hi, (i & 4) == 0 ? 0 : data.Size.Z);
        // Points from the land towards the eye, about 43 degrees above the horizon on the +Z side,
        // so larger Z lies lower in the picture.
        var dir = Vector3.Normalize(new Vector3(0, 0.95f, 1f));
        var lookAt = new Vector3(data.Size.X * 0.5f, (lo + hi) * 0.5f, data.Size.Z * 0.5f);
        var distance = 700f;
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathX.Deg2Rad * FieldOfView, PictureWidth / (float)PictureHeight, 1f, 4000f);
        // Moving the camera changes the perspective as well as the size, so one correction is not
        // exact. Each pass measures again from the corrected position, starting from a guess of
        // 700.
        for (var pass = 0; pass < 12; pass++)
        {
            var eye = lookAt + dir * distance;
            var view = Matrix4x4.CreateLookAt(eye, lookAt, Vector3.UnitY);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var clip = Vector4.Transform(new Vector4(c, 1f), view * proj);
                var ndc = new Vector2(clip.X, clip.Y) / clip.W;
                min = Vector2.Min(min, ndc);
                max = Vector2.Max(max, ndc);
            }
            // Centre the block, then move in or out until its larger side fills 94 % of the frame.
            var up = Vector3.Normalize(Vector3.Cross(Vector3.Cross(-dir, Vector3.UnitY), -dir));
            // World height of half the frame at the look-at point, which turns the vertical offset
            // on screen into a shift along the camera's up. X needs no shift, as the camera
            // already stands on the block's middle line.
            var halfHeight = distance * MathF.Tan(MathX.Deg2Rad * FieldOfView * 0.5f);
            lookAt += up * ((min.Y + max.Y) * 0.5f * halfHeight);
            var extent = MathF.Max((max.X - min.X) * 0.5f, (max.Y - min.Y) * 0.5f);
            // An extent of 1 fills the frame. At 0.47 the block fills half of the wanted 0.94, so
            // the distance halves, from 700 to 350.
            distance *= extent / 0.94f;
        }
        return (lookAt + dir * distance, lookAt);
    }

    /// <summary>Where a point of the land (local to the terrain's corner) falls on the picture, 0..1 from the top-left.</summary>
    public Vector2 Project(Vector3 local)
    {
        var view = Matrix4x4.CreateLookAt(Eye, LookAt, Vector3.UnitY);
        // The far plane differs from Frame's without effect, since only X, Y and W of the result
        // are used.
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathX.Deg2Rad * FieldOfView, PictureWidth / (float)PictureHeight, 1f, 2000f);
        var clip = Vector4.Transform(new Vector4(local, 1f), view * proj);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        // Screen Y grows upwards and picture Y downwards, hence the flip: (-1, 1) becomes (0, 0).
        // Points outside the frame are not clamped.
        return new Vector2((ndc.X + 1f) * 0.5f, (1f - ndc.Y) * 0.5f);
    }

    /// <summary>
    /// One site per group, spread along a winding trail across the land (any number of groups), each
    /// moved to the nearest dry, gentle ground.
    /// </summary>
    private static Vector3[] PlaceSites(TerrainData data, int count)
    {
        var sites = new Vector3[count];
        for (var g = 0; g < count; g++)
        {
            // Left to right, alternately further and nearer, so neighbouring name plates stay apart.
            var t = count == 1 ? 0.5f : g / (float)(count - 1);
            // Three groups start at X 0.18, 0.50 and 0.82, with Z 0.42, 0.70 and 0.42.
            var nx = 0.18f + 0.64f * t;
            var nz = count == 1 ? 0.55f : g % 2 == 0 ? 0.42f : 0.70f;
            var best = new Vector2(nx, nz);
            var bestScore = float.MaxValue;
            // Ring 0 is the starting point itself; ring 8 has 64 points at radius 0.12, about 54
            // units on this land. Ties keep the earlier, nearer candidate.
            for (var ring = 0; ring <= 8; ring++)
                for (var k = 0; k < Math.Max(1, ring * 8); k++)
                {
                    var a = k / (float)Math.Max(1, ring * 8) * MathF.Tau;
                    var p = new Vector2(nx, nz) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (ring * 0.015f);
                    if (p.X < 0.1f || p.Y < 0.1f || p.X > 0.9f || p.Y > 0.9f) continue;
                    var h = data.GetInterpolatedHeight(p.X, p.Y);
                    var wet = data.HasWater && h < data.WaterLevel + 1.2f;
                    // Five units of steepness cost as much as one ring: flat ground on ring 3
                    // scores 3 and beats a steepness of 20 at the start, which scores 4. The wet
                    // penalty outweighs all of that, so a wet site is taken only when every
                    // candidate is wet.
                    var score = ring + data.GetSteepness(p.X, p.Y) * 0.2f + (wet ? 100f : 0f);
                    if (score < bestScore) { bestScore = score; best = p; }
                }
            sites[g] = new Vector3(best.X * data.Size.X, data.GetInterpolatedHeight(best.X, best.Y), best.Y * data.Size.Z);
        }
        return sites;
    }

    /// <summary>How much each group's region owns a point: soft, so neighbouring lands blend at their borders.</summary>
    private static void RegionWeights(TerrainData data, Vector3[] sites, float nx, float nz, Span<float> weights)
    {
        var sum = 0f;
        for (var g = 0; g < sites.Length; g++)
        {
            var d = new Vector2(nx - sites[g].X / data.Size.X, nz - sites[g].Z / data.Size.Z).Length();
            // Distance is a fraction of the land: 0.1 away gives about 0.74, 0.3 away about 0.07.
            weights[g] = MathF.Exp(-d * d * 30f);
            sum += weights[g];
        }
        // Makes the shares add up to 1. Where all sites are so far that the sum nearly vanishes,
        // the regions share equally instead of dividing by almost nothing.
        for (var g = 0; g < sites.Length; g++) weights[g] = sum > 1e-6f ? weights[g] / sum : 1f / sites.Length;
    }

    // Every group gets its own copy of the six ground layers, tinted as its level is; each cell's
    // paint is shared out between the copies by region, so the renderer blends the lands.
    private static void PaintRegions(TerrainData data, Vector3[] sites, LevelStyle?[] styles)
    {
        var groups = sites.Length;
        // With one group there is nothing to blend, so its tints go straight onto the generated
        // layers.
        if (groups <= 1)
        {
            if (groups == 1 && styles[0] is { } only)
                foreach (var (layer, tint) in only.Tints) data.Layers[layer].Tint = tint;
            return;
        }
        var baseLayers = data.Layers;
        var n = baseLayers.Length;
        var w = data.AlphamapWidth;
        var h = data.AlphamapHeight;
        var paint = new float[w * h * n];
        // Read before Layers is replaced, while each cell still holds n weights.
        data.GetAlphamaps(0, 0, w, h, paint);

        var layers = new TerrainLayer[n * groups];
        for (var g = 0; g < groups; g++)
            for (var l = 0; l < n; l++)
            {
                var tint = baseLayers[l].Tint;
                foreach (var (layer, t) in styles[g]?.Tints ?? []) if (layer == l) tint = t;
                // Copy g of layer l sits at g * n + l, the same index the cell weights use below.
                // A layer its style does not tint keeps the generated tint.
                layers[g * n + l] = new TerrainLayer(baseLayers[l].Name + " " + (g + 1), tint, baseLayers[l].Diffuse);
            }
        data.Layers = layers;
        var region = new float[groups];
        var cell = new float[n * groups];
        for (var z = 0; z < h; z++)
            for (var x = 0; x < w; x++)
            {
                RegionWeights(data, sites, (x + 0.5f) / w, (z + 0.5f) / h, region);
                var at = (z * w + x) * n;
                // A paint weight of 0.6 in a region share of 0.25 becomes 0.15. As the shares add
                // up to 1, the cell's total stays what it was.
                for (var g = 0; g < groups; g++)
                    for (var l = 0; l < n; l++) cell[g * n + l] = paint[at + l] * region[g];
                data.SetAlphamapCell(x, z, cell);
            }
    }

    /// <summary>Trees, pines and rocks for each region, as its level has them, a little larger than life so they read from above.</summary>
    private static Mesh Plant(TerrainData data, Vector3[] sites, LevelStyle?[] styles, int seed)
    {
        // One seeded sequence drives everything here, so adding, removing or reordering a draw,
        // even inside the tree and rock builders, changes all later props.
        var rng = new Random(seed);
        var b = new MeshBuilder();
        var region = new float[Math.Max(1, sites.Length)];
        for (var i = 0; i < 1400; i++)
        {
            var nx = 0.03f + (float)rng.NextDouble() * 0.94f;
            var nz = 0.03f + (float)rng.NextDouble() * 0.94f;
            var height = data.GetInterpolatedHeight(nx, nz);
            if (data.HasWater && height < data.WaterLevel + 0.6f) continue;
            if (data.GetSteepness(nx, nz) > 28f) continue;
            var style = styles.Length == 0 ? null : styles[Pick(data, sites, nx, nz, region, rng)];
            var trees = style?.Trees ?? 80;
            var rocks = style?.Rocks ?? 40;
            // With 80 trees and 40 rocks, a roll under 80 plants a tree, under 120 a rock, and the
            // rest leaves the spot bare. Over 1400 tries that is about twice the style's counts,
            // before water and slopes reject some.
            var roll = rng.NextDouble() * 700.0;
            var at = new Vector3(nx * data.Size.X, height, nz * data.Size.Z);
            var scale = 2.0f + (float)rng.NextDouble() * 1.2f;
            if (roll < trees)
            {
                if (style?.Pines == true) Pine(b, at, scale, rng);
                else Acacia(b, at, scale, rng);
            }
            else if (roll < trees + rocks) Rock(b, at, scale, rng);
        }
        // Keeps the mesh from being empty when nothing was planted: a tiny box far below the land.
        if (b.VertexCount == 0) b.AddBox(new Vector3(data.Size.X * 0.5f, -100f, data.Size.Z * 0.5f), Vector3.One * 0.01f, Color.Black);
        return b.ToMesh(flat: true, "Map props");
    }

    /// <summary>
    /// Draws a group with probability equal to its share. With shares 0.2, 0.5 and 0.3, a draw of
    /// 0.6 falls to 0.4, then -0.1, and picks group 1. The final return catches rounding that
    /// leaves r just above zero.
    /// </summary>
    private static int Pick(TerrainData data, Vector3[] sites, float nx, float nz, float[] region, Random rng)
    {
        if (sites.Length <= 1) return 0;
        RegionWeights(data, sites, nx, nz, region);
        var r = (float)rng.NextDouble();
        for (var g = 0; g < sites.Length; g++)
        {
            r -= region[g];
            if (r <= 0f) return g;
        }
        return sites.Length - 1;
    }

    /// <summary>
    /// Slightly smaller than the land, ending about 3.4 units inside each edge.
    /// </summary>
    private static Mesh WaterSheet(TerrainData data)
    {
        var b = new MeshBuilder();
        var m = Matrix4x4.CreateTranslation(data.Size.X * 0.5f, data.WaterLevel, data.Size.Z * 0.5f);
        b.AddPlane(m, new Vector2(data.Size.X * 0.985f, data.Size.Z * 0.985f), new Color(0.20f, 0.48f, 0.62f, 0.82f), 1, 1);
        return b.ToMesh(flat: true, "Map water");
    }

    /// <summary>
    /// Unknown styles are left out of the mean rather than counted as zero; the fallback applies
    /// only when none is known.
    /// </summary>
    private static float Average(LevelStyle?[] styles, Func<LevelStyle, float> pick, float fallback)
    {
        var sum = 0f;
        var n = 0;
        foreach (var s in styles)
        {
            if (s is null) continue;
            sum += pick(s);
            n++;
        }
        return n == 0 ? fallback : sum / n;
    }

    /// <summary>
    /// Matrices apply left to right, so the crown is flattened and raised in the tree's own space
    /// before the tree is scaled, turned and placed. At scale 2 its centre is 6.8 above the ground.
    /// </summary>
    private static void Acacia(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        var bark = new Color(0.36f, 0.27f, 0.19f);
        var leaf = new Color(0.30f + (float)rng.NextDouble() * 0.08f, 0.44f + (float)rng.NextDouble() * 0.1f, 0.17f);
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY((float)rng.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(at);
        b.AddCylinder(m, 0.3f, 0.2f, 2.8f, bark, 5);
        b.AddSphere(Matrix4x4.CreateScale(2.4f, 0.5f, 2.1f) * Matrix4x4.CreateTranslation(0, 3.4f, 0) * m, 1.1f, leaf, 7, 3);
    }

    /// <summary>
    /// Takes two random draws where the acacia takes three, so switching a style's Pines also
    /// shifts the props that follow.
    /// </summary>
    private static void Pine(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        var needles = new Color(0.13f + (float)rng.NextDouble() * 0.05f, 0.30f + (float)rng.NextDouble() * 0.08f, 0.16f);
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at);
        b.AddCylinder(m, 0.2f, 0.15f, 1.6f, new Color(0.30f, 0.22f, 0.15f), 4);
        b.AddCone(Matrix4x4.CreateTranslation(0, 1.2f, 0) * m, 1.8f, 2.8f, needles, 6);
        b.AddCone(Matrix4x4.CreateTranslation(0, 2.7f, 0) * m, 1.3f, 2.4f, needles * 1.1f, 6);
    }

    /// <summary>
    /// Lifted by a fifth of its scale, 0.5 at scale 2.5, after the uneven scaling and the turn.
    /// </summary>
    private static void Rock(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        var grey = 0.46f + (float)rng.NextDouble() * 0.12f;
        var m = Matrix4x4.CreateScale(1.3f * scale, 0.8f * scale, 1.1f * scale) * Matrix4x4.CreateRotationY((float)rng.NextDouble() * 6f) * Matrix4x4.CreateTranslation(at + Vector3.UnitY * 0.2f * scale);
        b.AddSphere(m, 0.9f, new Color(grey, grey * 0.96f, grey * 0.9f), 5, 3);
    }
}
