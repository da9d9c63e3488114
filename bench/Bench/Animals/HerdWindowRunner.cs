namespace ApexHunt.Bench.Animals;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Content.Demo;

/// <summary>
/// The safari in a 1280x720 window (vertical sync off) with 60, 240 and 1,000 animals while the
/// lion runs circles. Each count runs in three modes, alternated in blocks of frames so the
/// machine's noise falls on all alike: "herd rules" (as shipped: the coarse model in its own
/// copy past the far distance, a shared gait mesh further out, nothing past the draw distance,
/// and all those distances pulled in by the face budget while a crowd is on screen),
/// "every animal its own mesh" (only the near/low switch, as before those rules) and "no animals
/// drawn" (the scene's own cost). For each: median frame (and 1000/median as fps), where the frame
/// goes, what was drawn, poses per frame, and the ratio to the same frame's meshes drawn bare with
/// the same shader right after each block.
/// </summary>
public sealed class HerdWindowRunner : IFrameRunner
{
    public string Name => "herd-window";
    public string Description => "safari with 1/60/240/1000 animals in a 1280x720 window, herd rules on and off in alternate blocks: fps, frame split, ratio to a bare draw of what is drawn (goals >= 60 fps, <= 1.3x)";

    private const int Block = 30;
    private const int Settle = 5; // frames after a mode switch left out (re-posing, uploads)

    private sealed class Mode(string name, bool herd, bool hidden = false)
    {
        public readonly string Name = name;
        public readonly bool Herd = herd, Hidden = hidden;
        public readonly List<double> Times = [], Logic = [], Render = [], Swap = [], Upload = [], BlockMedians = [], BareRatios = [], Scales = [];
        public readonly List<List<(Mesh Mesh, Matrix4x4 Model)>> Captures = [];
        public int Poses, Frames, Uploads;
    }

    public void Run(string[] args)
    {
        var counts = args.Select(a => int.TryParse(a, out var n) ? n : -1).Where(n => n > 0).ToArray();
        if (counts.Length == 0) counts = [60, 240, 1000];
        var rounds = 8;
        if (args.FirstOrDefault(a => a.StartsWith("rounds=")) is { } r0 && int.TryParse(r0[7..], out var r1)) rounds = Math.Max(2, r1);
        // "shots=FOLDER" saves a herd-mode frame of each count as FOLDER/herd-N.png.
        var shots = args.FirstOrDefault(a => a.StartsWith("shots="))?[6..];
        foreach (var count in counts)
        {
            using var w = BenchWindow.Open();
            if (w is null) return;
            var rt = w.Runtime;
            rt.Scenes.Register("Safari", scene => SafariScene.Build(scene, count, 11));
            rt.Scenes.LoadNow("Safari");
            rt.Frame(1f / 60f);
            var player = Scenes.FindFirst<AnimalController>()!;
            var health = player.GetComponent<PlayerHealth>()!;
            health.Damaged += (_, _) => health.Heal(health.MaxHealth);
            var posers = new List<AnimalPoser>();
            Scenes.FindAll(posers);
            var shipped = (Far: posers[0].FarDetailDistance, Shared: posers[0].SharedPoseDistance, Draw: posers[0].DrawDistance);
            void Use(Mode m)
            {
                AnimalDetailBudget.Current.Enabled = m.Herd && !m.Hidden;
                foreach (var p in posers)
                {
                    p.FarDetailDistance = m.Herd ? shipped.Far : float.PositiveInfinity;
                    p.SharedPoseDistance = m.Herd ? shipped.Shared : float.PositiveInfinity;
                    // Hidden: a draw distance nothing is inside, so nothing animal is posed or drawn.
                    p.DrawDistance = m.Hidden ? 0.001f : m.Herd ? shipped.Draw : 0f;
                    if (p.GetComponent<MeshRenderer>() is { } r) r.DrawDistance = p.DrawDistance;
                }
            }
            var angle = 0f;
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            void Frame()
            {
                angle += 0.008f;
                player.Drive(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), sprint: true);
                var now = clock.Elapsed.TotalSeconds;
                rt.Frame((float)Math.Clamp(now - last, 0.0, 0.1));
                last = now;
            }
            var herd = new Mode("herd rules", herd: true);
            var plain = new Mode("every animal its own mesh", herd: false);
            var none = new Mode("no animals drawn", herd: true, hidden: true);
            Mode[] modes = [herd, plain, none];
            Use(herd);
            WarmUp.Run(Frame, label: $"{count} animals");
            var cam = Camera.Main!;
            var aspect = rt.Display.Width / (float)rt.Display.Height;
            var blockTimes = new List<double>(Block);
            for (var round = 0; round < rounds; round++)
            foreach (var m in modes)
            {
                Use(m);
                blockTimes.Clear();
                List<(Mesh, Matrix4x4)>? capture = null;
                (Matrix4x4 ViewProj, Vector3 Eye) view = default;
                for (var i = 0; i < Block; i++)
                {
                    if (shots is not null && m == herd && round == rounds - 1 && i == Block - 1)
                        w.Backend.RequestScreenshot(Path.Combine(shots, $"herd-{count}.png"));
                    var capturing = i == Block / 2 && !m.Hidden;
                    if (capturing) w.Backend.CaptureNextFrame(capture = []);
                    var poses = posers.Sum(p => p.PoseCount) + SharedPoses();
                    var t0 = Stopwatch.GetTimestamp();
                    Frame();
                    var t = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    if (capturing)
                    {
                        capture = capture!.Select(d => (Snapshot(d.Item1), d.Item2)).ToList();
                        m.Captures.Add(capture);
                        view = (cam.ViewMatrix * cam.GLProjectionMatrix(aspect), cam.Transform.Position);
                    }
                    if (i < Settle) continue;
                    blockTimes.Add(t);
                    m.Times.Add(t);
                    m.Render.Add(w.Backend.LastRenderMilliseconds);
                    m.Swap.Add(w.Backend.LastSwapMilliseconds);
                    m.Upload.Add(w.Backend.SceneUploadMilliseconds);
                    m.Uploads += w.Backend.SceneUploads;
                    m.Logic.Add(t - w.Backend.LastRenderMilliseconds - w.Backend.LastSwapMilliseconds);
                    m.Poses += posers.Sum(p => p.PoseCount) + SharedPoses() - poses;
                    m.Frames++;
                    if (m.Herd && !m.Hidden) m.Scales.Add(AnimalDetailBudget.Current.Scale);
                }
                var blockMedian = BenchWindow.Median(Sorted(blockTimes));
                m.BlockMedians.Add(blockMedian);
                if (capture is null) continue;
                // Right after the block, so the machine's load is the same: this frame's meshes drawn bare.
                using var bare = new BareMeshDrawer(capture.Select(d => d.Item1).ToList());
                var models = capture.Select(d => d.Item2).ToArray();
                for (var i = 0; i < 4; i++) bare.DrawFrame(view.ViewProj, view.Eye, models);
                var bareTimes = BenchWindow.Time(() => bare.DrawFrame(view.ViewProj, view.Eye, models), Block - Settle);
                m.BareRatios.Add(blockMedian / BenchWindow.Median(bareTimes));
            }
            foreach (var m in modes)
            {
                var times = Sorted(m.Times);
                var med = BenchWindow.Median(times);
                double Tris(Func<Mesh, bool> which) => m.Captures.Count == 0 ? 0 : m.Captures.Average(c => c.Where(d => which(d.Mesh)).Sum(d => (double)d.Mesh.TriangleCount));
                Console.WriteLine($"{count} animals, {m.Name}: median frame {med:F2} ms ({1000 / med:F1} fps), p95 {BenchWindow.P95(times):F2} ms; " +
                                  $"logic and posing {BenchWindow.Median(Sorted(m.Logic)):F2} ms, drawing submitted {BenchWindow.Median(Sorted(m.Render)):F2} ms " +
                                  $"(of which {m.Uploads / (double)m.Frames:F1} uploads {BenchWindow.Median(Sorted(m.Upload)):F2} ms), swap {BenchWindow.Median(Sorted(m.Swap)):F2} ms; " +
                                  $"{m.Poses / (double)m.Frames:F1} poses per frame" + (m.Scales.Count > 0 ? $"; detail distances x{Median(m.Scales):F2} (face budget)" : ""));
                if (m.Captures.Count > 0)
                    Console.WriteLine($"    drawn: {m.Captures.Average(c => c.Count):F0} meshes, triangles {Tris(x => !x.IsDynamic):N0} still + {Tris(x => x.IsDynamic && !IsShared(x)):N0} own posed + {Tris(IsShared):N0} shared far " +
                                      $"(mean of {m.Captures.Count} frames); ratio to a bare draw of the same, block by block: median {Median(m.BareRatios):F2}x");
            }
            // Block by block within a round, so slow swings of the machine's load cancel out.
            double PerRound(Mode a, Mode b) => Median(a.BlockMedians.Zip(b.BlockMedians, (x, y) => x / y).ToList());
            Console.WriteLine($"  {count} animals: herd rules / own meshes {PerRound(herd, plain):F2}x; herd rules / no animals drawn {PerRound(herd, none):F2}x; own meshes / no animals drawn {PerRound(plain, none):F2}x (medians over {rounds} rounds)");
        }
    }

    private static double Median(List<double> list) => list.Count == 0 ? double.NaN : BenchWindow.Median(Sorted(list));

    private static bool IsShared(Mesh m) => m.IsDynamic && m.Name.Contains(" far ", StringComparison.Ordinal);

    private static double[] Sorted(List<double> list)
    {
        var a = list.ToArray();
        Array.Sort(a);
        return a;
    }

    private static int SharedPoses() => AnimalModels.Species.Sum(s => HerdPoses.For(AnimalModels.Get(s)).PoseCount);

    /// <summary>A posed mesh as it is now (the live one is re-posed in place); static meshes as they are.</summary>
    private static Mesh Snapshot(Mesh mesh)
    {
        if (!mesh.IsDynamic) return mesh;
        var copy = new Mesh { Name = mesh.Name, IsDynamic = true };
        copy.Set((Vector3[])mesh.Positions.Clone(), (Vector3[])mesh.Normals.Clone(), mesh.Colors, mesh.UVs, mesh.Indices);
        return copy;
    }
}
