namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Time;

/// <summary>
/// Little clouds of dust where a blow lands or a body falls: a few soft balls that swell, drift up
/// and fade in half a second. A small pool per scene, made on first use; nothing is made per puff.
/// Left out on the lowest quality level.
/// </summary>
public sealed class DustPuffs : Component
{
    private const int Count = 10;
    private const float Life = 0.55f;

    private static readonly ProcessLocal<DustPuffs?> s_current = new((DustPuffs?)null);
    private static readonly ProcessLocal<Mesh?> s_mesh = new((Mesh?)null);

    private sealed class Puff
    {
        public GameObject Object = null!;
        public Material Material = null!;
        public float Age = Life;
        public float Size;
        public Vector3 Drift;
    }

    [NotCopied] private readonly List<Puff> _puffs = new();
    [NotCopied] private int _next;

    /// <summary>Puffs showing now, for tests.</summary>
    public int Showing
    {
        get
        {
            var n = 0;
            foreach (var p in _puffs) if (p.Age < Life) n++;
            return n;
        }
    }

    /// <summary>The scene's puffs, made on first need.</summary>
    public static DustPuffs Current
    {
        get
        {
            var c = s_current.Value;
            if (EngineObject.Alive(c)) return c!;
            c = new GameObject("Dust Puffs").AddComponent<DustPuffs>();
            s_current.Value = c;
            return c;
        }
    }

    /// <summary>Raises a puff of <paramref name="size"/> metres at <paramref name="at"/> (nothing on the lowest quality).</summary>
    public static void At(Vector3 at, float size, Color tint)
    {
        if (App.Quality.Current == 0) return;
        Current.Spawn(at, size, tint);
    }

    protected override void OnCreate()
    {
        var mesh = s_mesh.Value;
        if (mesh is null)
        {
            var b = new MeshBuilder();
            b.AddSphere(Matrix4x4.Identity, 0.5f, Color.White, 7, 4);
            mesh = s_mesh.Value = b.ToMesh(name: "Dust Puff");
        }
        for (var i = 0; i < Count; i++)
        {
            var go = new GameObject("Puff", Transform);
            var material = new Material { Name = "Dust", Transparent = true, Lit = false, Color = new Color(0.8f, 0.7f, 0.55f, 0f) };
            go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = false; });
            go.SetActive(false);
            _puffs.Add(new Puff { Object = go, Material = material });
        }
    }

    private void Spawn(Vector3 at, float size, Color tint)
    {
        // Three balls a little apart make one cloud.
        for (var k = 0; k < 3; k++)
        {
            var p = _puffs[_next];
            _next = (_next + 1) % _puffs.Count;
            var side = new Vector3(MathF.Cos(k * 2.1f + at.X), 0f, MathF.Sin(k * 2.1f + at.Z)) * size * 0.35f;
            p.Object.Transform.Position = at + side;
            p.Drift = side * 1.2f + Vector3.UnitY * size * 0.8f;
            p.Size = size * (0.7f + 0.15f * k);
            p.Age = 0f;
            p.Material.Color = tint.WithAlpha(0f);
            p.Object.SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        foreach (var p in _puffs)
        {
            if (p.Age >= Life) continue;
            p.Age += dt;
            if (p.Age >= Life)
            {
                p.Object.SetActive(false);
                continue;
            }
            var a = p.Age / Life;
            var t = p.Object.Transform;
            t.Position += p.Drift * dt;
            var scale = p.Size * (0.5f + 0.9f * MathF.Sqrt(a));
            t.LocalScale = new Vector3(scale, scale * 0.8f, scale);
            p.Material.Color = p.Material.Color.WithAlpha(0.75f * (1f - a) * MathX.Clamp01(a * 8f));
        }
    }
}
