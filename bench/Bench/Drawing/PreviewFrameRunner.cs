namespace ApexHunt.Bench.Drawing;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// What a live render-target preview in a widget costs, in a 1280x720 window: a turning model
/// drawn every frame into a target by its own camera, shown in a 512x512 image, against the same
/// screen whose image shows a still picture instead (the camera still drawing into its target),
/// at target sizes 512 and 1024. The difference is what showing a live target costs.
/// </summary>
public sealed class PreviewFrameRunner : IFrameRunner
{
    private const int PreviewLayer = 7;

    public string Name => "preview";
    public string Description => "window: a live 512/1024 render target shown in a widget vs a still picture; ms per frame over the still one (goal < 0.5)";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        using var w = BenchWindow.Open();
        if (w is null) return;
        var rt = w.Runtime;
        var still = Picture.Generate(512, 512, (u, v) => new Color(u, v, 0.5f));
        foreach (var size in new[] { 512, 1024 })
        {
            var target = new RenderTarget(size, size) { Name = "Preview" };
            rt.Scenes.Register("Still", _ => Build(target, still));
            rt.Scenes.Register("Live", _ => Build(target, target.Picture));
            // Interleaved rounds, so drift of a loaded machine falls on both alike.
            var stillMedians = new List<double>();
            var liveMedians = new List<double>();
            for (var round = 0; round < 3; round++)
            {
                stillMedians.Add(Measure(rt, "Still", frames / 3));
                liveMedians.Add(Measure(rt, "Live", frames / 3));
            }
            stillMedians.Sort();
            liveMedians.Sort();
            var s = stillMedians[1];
            var l = liveMedians[1];
            Console.WriteLine($"target {size}x{size}: still picture {s:F2} ms, live target {l:F2} ms per frame (median of round medians); " +
                              $"live costs {l - s:+0.00;-0.00} ms ({l / s:F3}x the still one)");
        }
    }

    private static double Measure(Engine.Core.Runtime rt, string scene, int frames)
    {
        rt.Scenes.LoadNow(scene);
        void Frame() => rt.Frame(1f / 60f);
        WarmUp.Run(Frame, minSeconds: 1.5, maxSeconds: 6);
        return BenchWindow.Median(BenchWindow.Time(Frame, frames));
    }

    private static void Build(RenderTarget target, Picture shown)
    {
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(0, 6, 14);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>(c => { c.Far = 200f; c.CullingMask = ~(1 << PreviewLayer); });
        new GameObject("Sun").AddComponent<Sun>();
        var b = new MeshBuilder();
        b.AddBox(Matrix4x4.CreateTranslation(0, -0.5f, 0), new Vector3(40, 1, 40), new Color(0.4f, 0.6f, 0.3f));
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>(r => r.Mesh = b.ToMesh(flat: true, "Ground"));

        // The previewed model: far from the scene, on a layer only the preview camera sees.
        var stage = new GameObject("Stage") { Layer = PreviewLayer };
        stage.Transform.Position = new Vector3(0, -500, 0);
        b.Clear();
        b.AddCapsule(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.1f, 0), 0.45f, 1.8f, new Color(0.8f, 0.6f, 0.3f), 16, 8);
        b.AddSphere(Matrix4x4.CreateTranslation(1.05f, 1.45f, 0), 0.38f, new Color(0.7f, 0.5f, 0.3f), 16, 10);
        var model = new GameObject("Model", stage.Transform) { Layer = PreviewLayer };
        model.AddComponent<MeshRenderer>(r => r.Mesh = b.ToMesh(flat: true, "Model"));
        model.AddComponent<Turntable>();
        var pc = new GameObject("Preview camera", stage.Transform) { Layer = PreviewLayer };
        pc.Transform.LocalPosition = new Vector3(0, 1.5f, 4.5f);
        pc.Transform.LookAt(stage.Transform.Position + new Vector3(0, 1.1f, 0));
        pc.AddComponent<Camera>(c =>
        {
            c.Target = target;
            c.CullingMask = 1 << PreviewLayer;
            c.Clear = CameraClear.SolidColor;
            c.ClearColor = new Color(0.15f, 0.18f, 0.25f);
            c.Depth = -10f;
        });

        var canvas = UI.AddCanvas("Screen");
        var image = UI.AddImage(canvas, "Preview", shown, 512, 512);
        image.Anchor(0.5f, 0.5f);
    }

    private sealed class Turntable : Component
    {
        protected override void OnUpdate() => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.FrameCount * 0.02f);
    }
}
