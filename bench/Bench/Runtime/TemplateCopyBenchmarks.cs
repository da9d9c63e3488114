namespace ApexHunt.Bench.Runtime;

using System.Numerics;
using ApexHunt.Engine.Core;
using BenchmarkDotNet.Attributes;

/// <summary>
/// Copying a 20-object template with three components on each object (an animal-sized prefab:
/// numbers, vectors, lists, a nested record, references into the template and to an asset).
/// Each copy is destroyed again at once and an empty frame follows (as in play, the frame drains
/// the first-frame queue), so the scene stays the same size between runs.
/// </summary>
[MemoryDiagnoser]
public class TemplateCopyBenchmarks
{
    private Engine.Core.Runtime _runtime = null!;
    private GameObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 1 });
        var skin = new Skin();
        _template = GameObject.CreateTemplate("Animal");
        var parts = new List<GameObject> { _template };
        for (var i = 1; i < 20; i++)
        {
            var parent = parts[(i - 1) / 3]; // a shallow tree, like a skeleton
            var part = parent.CreateChild("Part" + i);
            part.Transform.LocalPosition = new Vector3(i, 0, 0);
            parts.Add(part);
        }
        foreach (var part in parts)
        {
            part.AddComponent<Stats>().Resist = [0.1f, 0.2f, 0.3f];
            var follow = part.AddComponent<Follower>();
            follow.Target = parts[0].Transform;
            follow.Path.AddRange([Vector3.One, Vector3.UnitX, Vector3.UnitY]);
            follow.Gait = new Gait { Name = "walk", Speeds = [1, 2, 3] };
            part.AddComponent<Look>().Skin = skin;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void CopyTemplateAndDestroy()
    {
        var copy = GameObject.Instantiate(_template, new Vector3(1, 2, 3), Quaternion.Identity);
        EngineObject.DestroyNow(copy);
        _runtime.Frame(0f);
    }

    private sealed class Skin : Asset
    {
    }

    public sealed class Gait
    {
        public string Name = "";
        public List<float> Speeds = new();
    }

    private sealed class Stats : Component
    {
        public float Health = 100;
        public float Stamina = 50;
        public int Level = 1;
        public float[] Resist = [];
    }

    private sealed class Follower : Component
    {
        public Transform? Target;
        public List<Vector3> Path = new();
        public Gait Gait = new();
        public float Speed = 3;

        protected override void OnUpdate() => Speed += 0f;
    }

    private sealed class Look : Component
    {
        public Skin? Skin;
        public Vector3 Tint = Vector3.One;
        public bool Visible = true;
    }
}
