namespace ApexHunt.Game.Ads;

using System.Numerics;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Content;

/// <summary>
/// The set of the in-house trailer: a patch of savanna with a waterhole, a herd, a lion on a rock
/// outcrop and a camera that draws only this set into a picture. It stands far from every scene
/// on a layer of its own, and everything in it moves by the trailer's clock (unscaled time), so it
/// plays while the game stands still. <see cref="Pose"/> places camera and animals for a moment.
/// </summary>
internal sealed class TrailerStage
{
    /// <summary>The layer the set is on; only the trailer camera draws it.</summary>
    public const int Layer = 30;

    /// <summary>Where the set stands: see <see cref="OffscreenStages"/>.</summary>
    public static readonly Vector3 Origin = OffscreenStages.Trailer;

    // Where the shots look: the herd at the waterhole, and the lion's outcrop.
    private static readonly Vector3 s_waterhole = new(34f, 0f, -34f);
    private static readonly Vector3 s_outcrop = new(-18f, 0f, 26f);

    // The lion on the outcrop looks out over the plain, towards the waterhole.
    private const float LionYaw = -40f;

    private readonly GameObject _root;
    private readonly Camera _camera;
    private readonly List<Actor> _actors = new();
    private readonly Actor? _lion;
    private readonly TrailerGround _ground;
    private bool _lionRoared;
    private int _frame;

    private TrailerStage(GameObject root, Camera camera, TrailerGround ground)
    {
        _root = root;
        _camera = camera;
        _ground = ground;
        var rng = new Random(11);
        // Along the waterhole's near bank, out of the water.
        for (var i = 0; i < 5; i++) AddActor("Zebra", s_waterhole + Around(rng, 15f, 19f, 120f, 230f), 0.6f + (float)rng.NextDouble() * 0.4f, rng);
        for (var i = 0; i < 4; i++) AddActor("Gazelle", s_waterhole + Around(rng, 17f, 22f, 60f, 120f), 0.8f + (float)rng.NextDouble() * 0.5f, rng);
        AddActor("Elephant", new Vector3(70f, 0, -80f), 0.9f, rng, heading: 200f);
        AddActor("Giraffe", new Vector3(-40f, 0, -70f), 0.6f, rng, heading: 120f);
        _lion = AddActor("Lion", Vector3.Zero, 0f, rng);
    }

    /// <summary>The picture the camera draws into.</summary>
    public RenderTarget Target => _camera.Target!;

    public GameObject Root => _root;

    /// <summary>Builds the set and its camera, drawing into a picture of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static TrailerStage Build(int width, int height)
    {
        var root = new GameObject("Trailer Stage") { Layer = Layer };
        root.Transform.Position = Origin;
        var ground = TrailerGround.Build(root.Transform, Layer, s_waterhole, s_outcrop);
        var camObject = new GameObject("Trailer Camera", root.Transform) { Layer = Layer };
        var target = new RenderTarget(width, height) { Name = "Trailer" };
        target.Picture.Name = "Trailer";
        var camera = camObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.Near = 0.2f;
            c.Far = 600f;
            c.CullingMask = 1 << Layer;
            c.Clear = CameraClear.SkyGradient;
            c.SkyTop = new Color(0.32f, 0.52f, 0.82f);
            c.SkyHorizon = new Color(0.98f, 0.80f, 0.56f);
            c.Target = target;
            c.Depth = -50f;
        });
        // A low, warm sun and a golden haze of the set's own (the video pauses the scene's while it plays).
        var sun = new GameObject("Trailer Sun", root.Transform) { Layer = Layer };
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.3f, -0.55f, 0.75f)), Vector3.UnitY);
        sun.AddComponent<Sun>(s => { s.Color = new Color(1f, 0.9f, 0.74f); s.Intensity = 1f; s.Ambient = new Color(0.46f, 0.44f, 0.45f); });
        sun.AddComponent<Fog>(f => { f.Color = new Color(0.93f, 0.82f, 0.66f); f.Start = 90f; f.End = 420f; });
        var stage = new TrailerStage(root, camera, ground);
        stage.Pose(0f, 0f);
        return stage;
    }

    /// <summary>Seconds at which each shot begins: the flight, the lion's portrait, the title.</summary>
    public const float PortraitAt = 6f;
    public const float TitleAt = 10.5f;

    /// <summary>Places the camera and the animals for trailer time <paramref name="t"/>, posing them over <paramref name="dt"/> seconds.</summary>
    public void Pose(float t, float dt)
    {
        if (t < PortraitAt) Flight(t / PortraitAt);
        else if (t < TitleAt) Portrait((t - PortraitAt) / (TitleAt - PortraitAt));
        else Title(MathX.Clamp01((t - TitleAt) / (15f - TitleAt)));

        // The herd is close only in the flight; later it is a speck behind the lion, posed now and then.
        _frame++;
        var every = t < PortraitAt ? 1 : 6;
        for (var i = 0; i < _actors.Count; i++)
        {
            var a = _actors[i];
            if (a == _lion) continue;
            a.Pending += dt;
            if ((_frame + i) % every != 0) continue;
            // The herd drifts along slowly, each at its own pace.
            var p = a.Home + a.Heading * (a.Speed * t);
            a.Place(p, _ground, a.HeadingYaw);
            a.Animate(a.Pending, a.Speed, a.Speed > 0.05f, running: false);
            a.Pending = 0f;
        }
        PoseLion(t, dt);
    }

    /// <summary>True once, on the frame the lion starts its roar (the trailer plays the growl then).</summary>
    public bool TakeRoar()
    {
        if (!_lionRoared || _lion is null || !_lion.Roaring) return false;
        _lion.Roaring = false;
        return true;
    }

    public void Destroy() => EngineObject.Destroy(_root);

    private void PoseLion(float t, float dt)
    {
        if (_lion is null) return;
        if (t < PortraitAt)
        {
            // Stalking through the grass towards the herd.
            var from = s_waterhole + new Vector3(-44f, 0, 22f);
            var to = s_waterhole + new Vector3(-22f, 0, 8f);
            var k = t / PortraitAt;
            var p = Vector3.Lerp(from, to, k);
            var yaw = Yaw(to - from);
            _lion.Place(p, _ground, yaw);
            _lion.Animate(dt, 1.6f, moving: true, running: false);
            return;
        }
        var top = s_outcrop + new Vector3(0, _ground.OutcropTop, 0);
        _lion.Transform.Position = Origin + top;
        _lion.Transform.Rotation = MathX.Yaw(LionYaw);
        if (!_lionRoared && t >= PortraitAt + 1.6f)
        {
            _lionRoared = true;
            _lion.Roaring = true;
            _lion.Poses.StartAttack();
        }
        _lion.Animate(dt, 0f, moving: false, running: false);
    }

    private void Flight(float k)
    {
        // Low over the grass towards the waterhole, easing down as the herd comes into view.
        var e = Smooth(k);
        var from = new Vector3(-130f, 22f, 80f);
        var to = s_waterhole + new Vector3(-30f, 4f, 34f);
        var p = Vector3.Lerp(from, to, e);
        p.Y = MathF.Max(p.Y, _ground.HeightAt(p.X, p.Z) + 3f);
        var look = Vector3.Lerp(s_waterhole + new Vector3(10f, 2f, -20f), s_waterhole + new Vector3(-6f, 1f, 12f), e);
        Look(p, look, roll: 3f * MathF.Sin(k * MathF.PI));
    }

    private void Portrait(float k)
    {
        // In front of the lion, swinging slowly across its face.
        var head = s_outcrop + new Vector3(0, _ground.OutcropTop + 1.15f, 0);
        var facing = Vector3.Transform(-Vector3.UnitZ, MathX.Yaw(LionYaw));
        var swing = MathX.Yaw(-32f + 56f * Smooth(k));
        var radius = 4.6f - 1.0f * Smooth(k);
        var p = head + Vector3.Transform(facing, swing) * radius + new Vector3(0, 0.15f, 0);
        Look(p, head - new Vector3(0, 0.2f, 0), 0f);
    }

    private void Title(float k)
    {
        // Up and back from the outcrop: the lion against the plain, the sky opening for the title.
        var e = Smooth(k);
        var lion = s_outcrop + new Vector3(0, _ground.OutcropTop + 1f, 0);
        var p = lion + Vector3.Lerp(new Vector3(3f, 2.5f, 9f), new Vector3(8f, 16f, 30f), e);
        var look = Vector3.Lerp(lion, lion + new Vector3(10f, 6f, -60f), e);
        Look(p, look, 0f);
    }

    private void Look(Vector3 localPosition, Vector3 localTarget, float roll)
    {
        var tr = _camera.Transform;
        tr.Position = Origin + localPosition;
        var forward = Vector3.Normalize(localTarget - localPosition);
        tr.Rotation = MathX.LookRotation(forward, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathX.Deg2Rad);
    }

    private Actor? AddActor(string species, Vector3 home, float speed, Random rng, float? heading = null)
    {
        var model = AnimalModels.Find(species);
        if (model is null) return null;
        var go = new GameObject(species, _root.Transform) { Layer = Layer };
        var mesh = model.Rig.CreateMesh();
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = AnimalModels.SharedMaterial; });
        var yaw = heading ?? 60f + (float)rng.NextDouble() * 40f;
        var actor = new Actor(go, model, mesh, new AnimalPoseGenerator(model, rng.Next()), home, speed, yaw);
        _actors.Add(actor);
        return actor;
    }

    /// <summary>A point between two distances and two bearings (degrees, 0 = +X, 90 = +Z) from a centre.</summary>
    private static Vector3 Around(Random rng, float near, float far, float fromDeg, float toDeg)
    {
        var a = (fromDeg + (float)rng.NextDouble() * (toDeg - fromDeg)) * MathX.Deg2Rad;
        var r = near + (float)rng.NextDouble() * (far - near);
        return new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
    }

    private static float Yaw(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) / MathX.Deg2Rad;

    private static float Smooth(float k)
    {
        k = MathX.Clamp01(k);
        return k * k * (3f - 2f * k);
    }

    /// <summary>One animal of the set, posed by hand from the trailer's clock.</summary>
    private sealed class Actor
    {
        private readonly AnimalModel _model;
        private readonly Mesh _mesh;

        public Actor(GameObject go, AnimalModel model, Mesh mesh, AnimalPoseGenerator poses, Vector3 home, float speed, float yaw)
        {
            Transform = go.Transform;
            _model = model;
            _mesh = mesh;
            Poses = poses;
            Home = home;
            Speed = speed;
            HeadingYaw = yaw;
            var r = yaw * MathX.Deg2Rad;
            Heading = new Vector3(-MathF.Sin(r), 0, -MathF.Cos(r));
        }

        public Transform Transform { get; }
        public AnimalPoseGenerator Poses { get; }
        public Vector3 Home { get; }
        public Vector3 Heading { get; }
        public float HeadingYaw { get; }
        public float Speed { get; }
        public bool Roaring { get; set; }

        /// <summary>Trailer seconds not yet posed (animals far from the shot are posed less often).</summary>
        public float Pending { get; set; }

        public void Place(Vector3 local, TrailerGround ground, float yaw)
        {
            local.Y = ground.HeightAt(local.X, local.Z);
            Transform.Position = Origin + local;
            Transform.Rotation = MathX.Yaw(yaw);
        }

        public void Animate(float dt, float speed, bool moving, bool running)
        {
            Poses.Update(dt, speed, moving, running, dead: false);
            RigSkin.Apply(_model.Rig, Poses.Pose, _mesh);
        }
    }
}
