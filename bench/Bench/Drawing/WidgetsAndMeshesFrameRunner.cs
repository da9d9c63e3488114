/*
 * Measures how long a frame takes with 100 animal meshes drawn three ways: by the runtime under a
 * full widget screen, by the runtime alone, and by a bare drawer outside it. Run builds the meshes
 * once and hands the same list to all three; Measure times the two scenes that Build makes, and
 * MeasureBare repeats Build's camera, placing and turning by hand. Both return sorted times, which
 * Median and Print depend on. With the word headless among the arguments, only the full scene is
 * timed, without a window.
 */
namespace ApexHunt.Bench.Drawing;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// Frame time in the window at 1280x720: a screen of 300 widgets over a 3D scene of 100 merged
/// meshes, against the same 100 meshes drawn bare (same shader, plain loop, no runtime or widgets).
/// Run under a virtual screen: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- frames widgets
/// </summary>
public sealed class WidgetsAndMeshesFrameRunner : IFrameRunner
{
    private const int Meshes = 100;

    public string Name => "widgets";
    public string Description => "window: 300 widgets + 100 merged meshes vs the same meshes bare; median frame time, FPS, draw calls, bytes per frame";

    public void Run(string[] args)
    {
        // The frame count is read from the first argument only: with headless first, parsing fails
        // and 600 is used, while "200 headless" measures 200.
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        if (args.Contains("headless"))
        {
            RunHeadless(frames);
            return;
        }
        var backend = DesktopBackend.TryOpen(new DesktopOptions { VSync = false, TargetFps = 0, Audio = false, Title = "Bench",
            FontPath = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"),
            BoldFontPath = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf") }, out var error);
        if (backend is null)
        {
            Console.Error.WriteLine(error);
            return;
        }
        var meshes = new List<Mesh>();
        var b = new MeshBuilder();
        for (var i = 0; i < Meshes; i++)
        {
            b.Clear();
            Creature(b, i);
            meshes.Add(b.ToMesh(flat: true, "Creature " + i));
        }
        var triangles = meshes.Sum(m => m.TriangleCount);

        using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 1, Backend = backend });
        var services = new DesktopAppServices(rt, "bench");
        rt.Services = services;
        backend.Attach(rt, services);
        rt.Scenes.Register("Full", _ => Build(meshes, widgets: true));
        rt.Scenes.Register("Meshes", _ => Build(meshes, widgets: false));

        Console.WriteLine($"window {rt.Display.Width}x{rt.Display.Height}, {Meshes} merged meshes, {triangles} triangles, {frames} frames measured");
        var full = Measure(rt, "Full", frames, out var widgetCount, out var bytesFull, out var calls);
        var noUi = Measure(rt, "Meshes", frames, out _, out var bytesMeshes, out _);
        var bare = MeasureBare(rt, meshes, frames);
        Print("300 widgets + meshes", full, $"{widgetCount} widgets, {calls} draw calls, {bytesFull:F0} B/frame allocated");
        Print("meshes in the runtime", noUi, $"{bytesMeshes:F0} B/frame allocated");
        Print("same meshes bare", bare, "");
        Console.WriteLine($"ratio full / bare: {Median(full) / Median(bare):F2}x, meshes in runtime / bare: {Median(noUi) / Median(bare):F2}x");
    }

    /// <summary>The same screen and scene without a window: what the runtime and widget logic cost on their own.</summary>
    private static void RunHeadless(int frames)
    {
        var meshes = new List<Mesh>();
        var b = new MeshBuilder();
        for (var i = 0; i < Meshes; i++)
        {
            b.Clear();
            Creature(b, i);
            meshes.Add(b.ToMesh(flat: true, "Creature " + i));
        }
        using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 1 });
        rt.Scenes.Register("Full", _ => Build(meshes, widgets: true));
        var t = Measure(rt, "Full", frames, out var widgets, out var bytes, out _);
        Print("headless logic", t, $"{widgets} widgets, {bytes:F0} B/frame allocated");
    }

    /// <summary>
    /// Takes the upper middle, index 300 of 600, so the times must be sorted already and there must
    /// be at least one.
    /// </summary>
    private static double Median(double[] t) => t[t.Length / 2];

    /// <summary>
    /// Times are in milliseconds, so 1000 over the median gives frames per second: 4 ms prints as
    /// 250 FPS. The p95 figure is read by index from the sorted times, 570 of 600.
    /// </summary>
    private static void Print(string what, double[] t, string extra) =>
        Console.WriteLine($"{what,-24} median {Median(t):F2} ms ({1000 / Median(t):F0} FPS), p95 {t[t.Length * 95 / 100]:F2} ms  {extra}");

    /// <summary>
    /// Loads the scene, warms it up unmeasured, then times each frame from the end of the one
    /// before, so the small cost of the loop itself counts too. The widget and draw call counts are
    /// read once, after the last frame.
    /// </summary>
    private static double[] Measure(Engine.Core.Runtime rt, string scene, int frames, out int widgets, out double bytesPerFrame, out int drawCalls)
    {
        rt.Scenes.LoadNow(scene);
        WarmUp.Run(() => rt.Frame(1f / 60f), label: scene);
        var times = new double[frames];
        // Read after the times array is made, so that array stays out of the figure. It counts
        // this thread's allocations only; work done on another thread would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            rt.Frame(1f / 60f);
            var now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        widgets = rt.UI.Widgets.Count;
        drawCalls = rt.Backend is DesktopBackend backend ? backend.SceneDrawCalls + backend.WidgetDrawCalls : 0;
        if (rt.Backend is DesktopBackend d && d.WidgetVertices > 0)
            Console.WriteLine($"  widget layer: {d.WidgetVertices} vertices, {d.WidgetDrawCalls} draw calls, built in {d.WidgetBuildMilliseconds:F2} ms; last render {d.LastRenderMilliseconds:F2} ms on the CPU before the swap");
        Array.Sort(times);
        return times;
    }

    /// <summary>
    /// Build's camera position, target and far distance are written out again here, so a change to
    /// one must be made in the other, or the two no longer draw the same view.
    /// </summary>
    private static double[] MeasureBare(Engine.Core.Runtime rt, List<Mesh> meshes, int frames)
    {
        using var bare = new BareMeshDrawer(meshes);
        var models = new Matrix4x4[meshes.Count];
        var cam = new Vector3(0, 9, 26);
        var view = Matrix4x4.CreateLookAt(cam, new Vector3(0, 0, -6), Vector3.UnitY);
        var aspect = (float)rt.Display.Width / rt.Display.Height;
        var f = 1f / MathF.Tan(MathF.PI / 180f * 30f);
        const float n = 0.1f, fa = 400f;
        // Maps depth to -1 at the near plane and 1 at the far one, unlike
        // Matrix4x4.CreatePerspectiveFieldOfView, which gives 0 to 1, so the two can't be swapped.
        // At z = -0.1 the depth comes out as -0.1 over a w of 0.1, which is -1.
        var proj = new Matrix4x4(f / aspect, 0, 0, 0, 0, f, 0, 0, 0, 0, (fa + n) / (n - fa), -1, 0, 0, 2 * fa * n / (n - fa), 0);
        var times = new double[frames];
        var angle = 0f;
        void Frame()
        {
            angle += 0.01f;
            // Rotation comes first in the product, so each mesh turns about its own origin and is
            // then moved; the other order would swing it round the world's origin. Adding k gives
            // the same offset as Turner's Phase.
            for (var k = 0; k < models.Length; k++) models[k] = Matrix4x4.CreateRotationY(angle + k) * Matrix4x4.CreateTranslation(Place(k));
            bare.DrawFrame(view * proj, cam, models);
        }
        WarmUp.Run(Frame, label: "bare");
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    /// <summary>
    /// Lays the meshes out ten to a row, 3.2 apart and centred on x, each further row deeper into
    /// the scene. Mesh 37 is column 7 of row 3: x = 2.5 * 3.2 = 8 and z = -9.6 + 4 = -5.6.
    /// </summary>
    private static Vector3 Place(int k) => new((k % 10 - 4.5f) * 3.2f, 0, -(k / 10) * 3.2f + 4f);

    private static void Build(List<Mesh> meshes, bool widgets)
    {
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(0, 9, 26);
        cam.Transform.LookAt(new Vector3(0, 0, -6));
        cam.AddComponent<Camera>(c => c.Far = 400f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)));
        sun.AddComponent<Sun>();
        new GameObject("Fog").AddComponent<Fog>(fog => { fog.Start = 40; fog.End = 200; });
        var material = Material.VertexColored();
        for (var k = 0; k < meshes.Count; k++)
        {
            var go = new GameObject("Creature " + k);
            go.Transform.Position = Place(k);
            // A for loop has one k for all its rounds, so these callbacks must run before it moves
            // on; run after the loop, meshes[k] would be out of range.
            go.AddComponent<MeshRenderer>(r => { r.Mesh = meshes[k]; r.Material = material; });
            go.AddComponent<Turner>(t => t.Phase = k);
        }
        if (widgets) Screen();
    }

    /// <summary>300 widgets: 50 cards (button, caption, icon), 50 labels, 25 sliders, 25 toggles with captions, 25 panels.</summary>
    private static void Screen()
    {
        var canvas = UI.AddCanvas("Bench Screen");
        var icon = Picture.Generate(32, 32, (u, v) => new Color(u, v, 0.5f));
        var grid = UI.AddLayout(canvas, "Cards", LayoutKind.Grid, 1240, 330, 6);
        grid.CellSize = new Vector2(118, 60);
        grid.GetComponent<Widget>()!.Anchor(0.5f, 0);
        grid.GetComponent<Widget>()!.Position = new Vector2(0, 10);
        for (var i = 0; i < 50; i++)
        {
            var card = UI.AddButton(grid, "Card " + i, "Card " + i, 118, 60, fontSize: 16);
            UI.AddImage(card, "Icon", icon, 20, 20).Anchor(0, 0);
        }
        var labels = UI.AddLayout(canvas, "Labels", LayoutKind.Grid, 1240, 120, 4);
        labels.CellSize = new Vector2(120, 20);
        labels.GetComponent<Widget>()!.Anchor(0.5f, 0);
        labels.GetComponent<Widget>()!.Position = new Vector2(0, 350);
        for (var i = 0; i < 50; i++) UI.AddLabel(labels, "Label " + i, "Score " + i * 37, 15);
        var controls = UI.AddLayout(canvas, "Controls", LayoutKind.Grid, 1240, 240, 6);
        controls.CellSize = new Vector2(240, 36);
        controls.GetComponent<Widget>()!.Anchor(0.5f, 1);
        controls.GetComponent<Widget>()!.Position = new Vector2(0, -10);
        for (var i = 0; i < 25; i++)
        {
            UI.AddSlider(controls, "Slider " + i, 0, 1, i / 25f, 240, 28);
            UI.AddToggle(controls, "Toggle " + i, "Option " + i, i % 2 == 0, 240, 32, 15);
        }
        for (var i = 0; i < 25; i++)
        {
            var p = UI.AddPanel(canvas, "Panel " + i, 40, 40, new Color(0, 0, 0, 0.25f), 10f);
            p.Anchor(0, 0.55f);
            // The panels are 40 wide and 48 apart, which leaves gaps of 8; the last starts at 10 +
            // 24 * 48 = 1162 and ends at 1202.
            p.Position = new Vector2(10 + i * 48, 0);
        }
    }

    /// <summary>A low-poly animal-sized merge of about twenty primitives, like the game's creatures.</summary>
    private static void Creature(MeshBuilder b, int seed)
    {
        // Seeded by the index, so a creature gets the same colours in each run. Only colours are
        // random: the shapes are fixed, so the meshes have equal triangle counts.
        var r = new Random(seed);
        // k scales the random part of red alone: C(1.1f) gives a red from 0.5 to 0.94. Each call
        // takes two numbers from r, so adding or moving a call recolours the parts after it.
        Color C(float k) => new(0.5f + 0.4f * (float)r.NextDouble() * k, 0.4f + 0.3f * (float)r.NextDouble(), 0.25f);
        b.AddCapsule(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.1f, 0), 0.45f, 1.8f, C(1), 10, 4);
        b.AddSphere(Matrix4x4.CreateTranslation(1.05f, 1.45f, 0), 0.38f, C(1.1f), 10, 7);
        b.AddCone(Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(1.35f, 1.4f, 0), 0.18f, 0.35f, C(0.9f), 8);
        for (var leg = 0; leg < 4; leg++)
        {
            var x = leg < 2 ? 0.6f : -0.6f;
            var z = leg % 2 == 0 ? 0.25f : -0.25f;
            b.AddCylinder(Matrix4x4.CreateTranslation(x, 0, z), 0.12f, 0.14f, 0.9f, C(0.8f), 8);
            b.AddSphere(Matrix4x4.CreateTranslation(x, 0.05f, z), 0.14f, C(0.6f), 6, 4);
        }
        b.AddCylinder(Matrix4x4.CreateRotationZ(2.2f) * Matrix4x4.CreateTranslation(-0.95f, 1.25f, 0), 0.06f, 0.02f, 0.8f, C(1), 6);
        b.AddSphere(Matrix4x4.CreateTranslation(1.2f, 1.85f, 0.2f), 0.1f, C(1), 6, 4);
        b.AddSphere(Matrix4x4.CreateTranslation(1.2f, 1.85f, -0.2f), 0.1f, C(1), 6, 4);
    }

    /// <summary>
    /// Sets the angle from the frame count, not from elapsed time, so a mesh turns 0.01 radians a
    /// frame however fast frames come, as in MeasureBare.
    /// </summary>
    private sealed class Turner : Component
    {
        public float Phase;

        protected override void OnUpdate() => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Phase + (float)Time.FrameCount * 0.01f);
    }
}
