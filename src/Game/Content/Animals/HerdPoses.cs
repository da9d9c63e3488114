namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;

/// <summary>
/// Far-away animals of one species share a posed mesh of the herd model (<see cref="AnimalModel.HerdRig"/>) per gait (standing, walking,
/// running), in two variants so a distant herd does not move in step. Each shared mesh is posed
/// at most every other frame however many animals show it, so a thousand distant animals cost
/// a few dozen poses instead of hundreds. Per runtime, like every class-wide state.
/// </summary>
public sealed class HerdPoses
{
    public enum Gait { Standing, Walking, Running }

    private const int Variants = 2;
    private const int PoseEvery = 2;

    private static readonly ProcessLocal<Dictionary<AnimalModel, HerdPoses>> s_all = new(() => new Dictionary<AnimalModel, HerdPoses>(ReferenceEqualityComparer.Instance));

    private readonly AnimalModel _model;
    private readonly Shared?[] _meshes = new Shared?[3 * Variants];

    private sealed class Shared
    {
        public required Mesh Mesh;
        public required AnimalPoseGenerator Poses;
        public int PosedFrame = int.MinValue;
        public float PosedAt;
    }

    private HerdPoses(AnimalModel model) => _model = model;

    public static HerdPoses For(AnimalModel model)
    {
        var all = s_all.Value;
        if (!all.TryGetValue(model, out var h)) all[model] = h = new HerdPoses(model);
        return h;
    }

    /// <summary>Poses made for shared meshes so far (for benchmarks).</summary>
    public int PoseCount { get; private set; }

    /// <summary>The shared mesh for <paramref name="gait"/> in the variant <paramref name="key"/> falls on, brought up to date for this frame.</summary>
    public Mesh Get(Gait gait, int key)
    {
        var variant = (int)(((uint)key * 2654435761u) >> 31); // a hash, so neighbouring ids spread
        var slot = (int)gait * Variants + variant;
        var s = _meshes[slot];
        var now = Time.GameTime;
        if (s is null)
        {
            s = new Shared { Mesh = _model.HerdRig.CreateMesh(), Poses = new AnimalPoseGenerator(_model, 311 * (slot + 1)) };
            s.Mesh.Name = _model.Species + " far " + gait;
            _meshes[slot] = s;
            // Settle into the gait before it is first seen.
            for (var i = 0; i < 30; i++) Step(s, gait, 1f / 30f);
            s.PosedAt = now;
        }
        var frame = Time.FrameCount;
        if (frame - s.PosedFrame >= PoseEvery)
        {
            Step(s, gait, Math.Clamp(now - s.PosedAt, 0f, 0.25f));
            s.PosedAt = now;
            s.PosedFrame = frame;
            RigSkin.Apply(_model.HerdRig, s.Poses.Pose, s.Mesh);
            PoseCount++;
        }
        return s.Mesh;
    }

    private static void Step(Shared s, Gait gait, float dt) =>
        s.Poses.Update(dt, 0f, moving: gait != Gait.Standing, running: gait == Gait.Running, dead: false);
}
