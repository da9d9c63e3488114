namespace ApexHunt.Bench.Drawing;

using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Content.Demo;

/// <summary>
/// GPU resources over churn, in a window: the safari scene, then 1,000 animals spawned in view
/// and destroyed (in waves of 100), each wave with many textures of its own beside them (pictures
/// of several sizes on boards and in widgets, portraits drawn by cameras into render targets),
/// then the safari and widgets scenes loaded 20 times in turn.
/// Prints GPU meshes, textures and bytes and the process memory at the start and the end, each as
/// a ratio to the start (goal: within 5%).
/// </summary>
public sealed class GpuChurnFrameRunner : IFrameRunner
{
    public string Name => "gpu-churn";
    public string Description => "window: spawn and destroy 1,000 animals, load scenes 20 times; GPU meshes, textures, bytes and memory vs the start";

    public void Run(string[] args)
    {
        var animals = args.Length > 0 && int.TryParse(args[0], out var a) ? a : 1000;
        var loads = args.Length > 1 && int.TryParse(args[1], out var l) ? l : 20;
        using var w = BenchWindow.Open();
        if (w is null) return;
        var rt = w.Runtime;
        DemoScenes.Register(rt.Scenes);
        rt.Scenes.LoadNow(SafariScene.Name);
        void Frames(int n) { for (var i = 0; i < n; i++) rt.Frame(1f / 60f); }
        // One round first, so what is built once per process (every species' model and voice,
        // portraits, the font, the code on these paths) is in before the start is taken.
        Frames(30);
        Spawn(rt, 100, Frames);
        rt.Scenes.LoadNow(DemoScenes.Widgets);
        Frames(30);
        rt.Scenes.LoadNow(SafariScene.Name);
        Frames(60);
        var start = Snapshot(w, "start (safari loaded)");

        var peak = Spawn(rt, animals, Frames, w);
        Console.WriteLine($"after {animals} animals (peak of a wave: {peak.Meshes} meshes, {peak.Textures} textures, {peak.Bytes / 1e6:F1} MB on the GPU):");
        var afterAnimals = Snapshot(w, "  animals gone");
        for (var i = 0; i < loads; i++)
        {
            rt.Scenes.LoadNow(i % 2 == 0 ? DemoScenes.Widgets : SafariScene.Name);
            Frames(10);
        }
        if (rt.Scenes.ActiveScene.Name != SafariScene.Name) rt.Scenes.LoadNow(SafariScene.Name);
        Frames(60);
        var end = Snapshot(w, $"after {loads} scene loads (safari again)");
        Ratio("animals gone / start", afterAnimals, start);
        Ratio("end / start", end, start);
    }

    /// <summary>Spawns <paramref name="animals"/> in waves of 100 in front of the camera, each drawn, then destroyed.</summary>
    private static State Spawn(Engine.Core.Runtime rt, int animals, Action<int> frames, BenchWindow? w = null)
    {
        var player = Scenes.FindFirst<AnimalController>()!;
        var species = AnimalModels.Species;
        var spawned = 0;
        var peak = default(State);
        var wave = new List<GameObject>();
        while (spawned < animals)
        {
            wave.Clear();
            for (var i = 0; i < 100 && spawned < animals; i++, spawned++)
            {
                // In a ring round the lion, so most are drawn (and uploaded) before they go.
                var angle = spawned * 0.37f;
                var at = player.Transform.Position + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (6f + spawned % 30);
                var c = AnimalSpawner.SpawnCreature(species[spawned % species.Count], at, spawned * 17f);
                if (c is not null) wave.Add(c.GameObject);
            }
            var textures = Textures(player.Transform.Position, spawned);
            frames(3);
            if (w is not null) peak = Snapshot(w, null);
            foreach (var go in wave) EngineObject.Destroy(go);
            EngineObject.Destroy(textures.Root);
            foreach (var asset in textures.Assets) EngineObject.Destroy(asset);
            frames(2);
        }
        return peak;
    }

    /// <summary>
    /// One wave's textures: a dozen pictures of different sizes on boards in view and in a widget,
    /// and two portraits filmed into render targets; all go with the wave.
    /// </summary>
    private static (GameObject Root, List<GpuAsset> Assets) Textures(Vector3 at, int seed)
    {
        var root = new GameObject("Churn Textures");
        var assets = new List<GpuAsset>();
        var board = new MeshBuilder();
        board.AddBox(Vector3.Zero, new Vector3(1.5f, 1.5f, 0.05f), Color.White);
        var mesh = board.ToMesh(flat: true, "Churn Board");
        assets.Add(mesh);
        var canvas = UI.AddCanvas("Churn Widgets", 10);
        canvas.GameObject.Transform.SetParent(root.Transform);
        for (var i = 0; i < 12; i++)
        {
            var size = 64 << (i % 4); // 64 to 512 pixels
            var picture = new Picture(size, size) { Name = $"Churn {seed + i}" };
            var px = picture.Pixels;
            for (var k = 0; k < px.Length; k++) px[k] = new Color((k * 7 + seed) % 255 / 255f, (i * 20 % 255) / 255f, 0.5f);
            picture.MarkChanged();
            assets.Add(picture);
            var go = new GameObject("Churn Board " + i, root.Transform);
            go.Transform.Position = at + new Vector3(-6f + i, 2f, -4f);
            go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material { Name = "Churn", Picture = picture }; });
            var image = UI.AddImage(canvas, "Churn Image " + i, picture, 60, 60);
            image.Position = new Vector2(-400 + i * 66, 300);
        }
        for (var i = 0; i < 2; i++) assets.Add(DemoWorld.Portrait(root, 128 + 64 * i));
        return (root, assets);
    }

    private readonly record struct State(int Meshes, int Textures, long Bytes, long Managed, long Resident);

    private static State Snapshot(BenchWindow w, string? label)
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) malloc_trim(0); // freed native memory back to the system, so the figure is what is held
        using var self = Process.GetCurrentProcess();
        var s = new State(w.Backend.GpuMeshes, w.Backend.GpuTextures, w.Backend.GpuBytes, GC.GetTotalMemory(false), self.WorkingSet64);
        if (label is not null)
            Console.WriteLine($"{label}: {s.Meshes} GPU meshes, {s.Textures} textures, {s.Bytes / 1e6:F1} MB on the GPU; managed {s.Managed / 1e6:F0} MB, resident {s.Resident / 1e6:F0} MB");
        return s;
    }

    private static void Ratio(string what, State a, State b) =>
        Console.WriteLine($"{what}: meshes {a.Meshes / (double)b.Meshes:F3}, textures {a.Textures / (double)Math.Max(1, b.Textures):F3}, GPU bytes {a.Bytes / (double)b.Bytes:F3}, " +
                          $"managed {a.Managed / (double)b.Managed:F3}, resident {a.Resident / (double)b.Resident:F3}");

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
