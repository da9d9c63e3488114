namespace ApexHunt.Game.Progression;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Content;

/// <summary>
/// The character screen's stage: a lit, slowly turning platform far from every scene, filmed by
/// its own camera into a picture that the screen shows in an image. The player spins it by
/// dragging; it eases back to a slow turn when let go.
/// </summary>
public sealed class Turntable : Component
{
    /// <summary>Layer the stage draws on; only the stage camera sees it.</summary>
    public const int StageLayer = 30;

    /// <summary>Degrees a second of the idle turn, and degrees per pixel dragged.</summary>
    public float idleSpin = 18f;
    public float dragDegreesPerPixel = 0.45f;

    public int width = 720;
    public int height = 480;

    /// <summary>Off: the picture keeps its last frame (the benchmark's still picture).</summary>
    public bool filming = true;

    /// <summary>Degrees a second below which the platform is filmed every other frame only.</summary>
    public const float SlowSpin = 60f;

    private static readonly Vector3 s_stage = OffscreenStages.Turntable;

    [NotCopied] private GameObject? _stage;
    [NotCopied] private Transform? _spinner;
    [NotCopied] private RenderTarget? _target;
    [NotCopied] private float _yaw = 30f;
    [NotCopied] private float _spinSpeed;
    [NotCopied] private float _dragIdle;
    [NotCopied] private Camera? _camera;
    [NotCopied] private int _frames;

    /// <summary>The picture the stage camera draws into (made on first use).</summary>
    public Picture Picture => Target.Picture;

    private RenderTarget Target => _target ??= new RenderTarget(width, height) { Name = "Turntable" };

    /// <summary>The platform's heading, degrees.</summary>
    public float Yaw => _yaw;

    /// <summary>Puts a new model of <paramref name="species"/> on the platform, sized to fit; returns it.</summary>
    public GameObject Show(string species)
    {
        EnsureStage();
        _frames = 1; // a new animal is filmed at the next frame
        var model = new GameObject("Character Model", _spinner) { Layer = StageLayer };
        var poser = AnimalModels.Attach(model, species);
        var m = AnimalModels.Find(species);
        if (m is not null)
        {
            // Fit the longest side to the platform, feet on its top.
            var size = m.Bounds.Size;
            var scale = 3.2f / MathF.Max(0.01f, MathF.Max(size.Z, MathF.Max(size.X, size.Y * 1.2f)));
            model.Transform.LocalScale = new Vector3(scale);
            model.Transform.LocalPosition = new Vector3(-m.Bounds.Center.X * scale, 0.12f - m.Bounds.Min.Y * scale, -m.Bounds.Center.Z * scale);
        }
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>()) r.GameObject.Layer = StageLayer;
        if (poser is not null)
        {
            // The stage is far from the main camera, which would otherwise put it on the low-detail, slow-posed end.
            poser.FullRateDistance = 1e6f;
            poser.LowDetailDistance = 1e6f;
        }
        return model;
    }

    /// <summary>Turns the platform by a drag of <paramref name="pixels"/> across the view.</summary>
    public void Drag(float pixels)
    {
        var degrees = pixels * dragDegreesPerPixel;
        _yaw += degrees;
        var dt = MathF.Max(Time.UnscaledDeltaTime, 1e-3f);
        _spinSpeed = Math.Clamp(degrees / dt, -720f, 720f);
        _dragIdle = 0f;
        Apply();
    }

    protected override void OnStart() => EnsureStage();

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        _dragIdle += dt;
        // After a flick the platform coasts, then settles back to the idle turn.
        var k = 1f - MathF.Exp(-2.5f * dt);
        _spinSpeed += (idleSpin - _spinSpeed) * k;
        if (_dragIdle > 0.05f) _yaw += _spinSpeed * dt;
        _yaw %= 360f;
        Apply();
        // A slow idle turn moves well under a degree a frame, so every other frame is enough and
        // halves what the stage costs a software rasteriser; a drag or a flick is filmed every frame.
        if (_camera is not null)
            _camera.Enabled = filming && (_dragIdle < 0.1f || MathF.Abs(_spinSpeed) > SlowSpin || (++_frames & 1) == 0);
    }

    protected override void OnDestroy()
    {
        if (_stage is not null) DestroyNow(_stage);
        _stage = null;
        // The picture belongs to this screen: without this, each visit to it left a texture behind.
        DestroyNow(_target);
        _target = null;
    }

    private void Apply()
    {
        if (_spinner is not null) _spinner.LocalRotation = MathX.Yaw(_yaw);
    }

    private void EnsureStage()
    {
        if (_stage is not null) return;
        _stage = new GameObject("Turntable Stage") { Layer = StageLayer };
        _stage.Transform.Position = s_stage;

        var b = new MeshBuilder();
        b.AddCylinder(Matrix4x4.CreateTranslation(0, 0f, 0), 2.2f, 2.2f, 0.12f, new Color(0.52f, 0.46f, 0.38f), 48);
        b.AddCylinder(Matrix4x4.CreateTranslation(0, -0.2f, 0), 2.35f, 2.3f, 0.19f, new Color(0.22f, 0.19f, 0.17f), 48, caps: false);
        var platform = new GameObject("Platform", _stage.Transform) { Layer = StageLayer };
        platform.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh(flat: true, "Turntable Platform");
            r.Material = new Material { Name = "Turntable", Lit = true, SmoothShading = true };
        });
        _spinner = new GameObject("Spinner", _stage.Transform) { Layer = StageLayer }.Transform;
        Apply();

        if (Sun.Active is null)
        {
            var sun = new GameObject("Turntable Sun", _stage.Transform) { Layer = StageLayer };
            sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f)), Vector3.UnitY);
            sun.AddComponent<Sun>(s => { s.Intensity = 1.1f; s.Ambient = new Color(0.45f, 0.46f, 0.52f); });
        }

        var cam = new GameObject("Turntable Camera", _stage.Transform) { Layer = StageLayer };
        cam.Transform.LocalPosition = new Vector3(0f, 2.0f, 5.6f);
        cam.Transform.LookAt(s_stage + new Vector3(0f, 0.85f, 0f));
        _camera = cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 36f;
            c.Near = 0.1f;
            c.Far = 60f;
            c.CullingMask = 1 << StageLayer;
            // A plain clear: a sky gradient costs a pass over the whole picture on a software
            // rasteriser, and below its horizon it takes the colour of whatever fog the scene has.
            c.Clear = CameraClear.SolidColor;
            c.ClearColor = new Color(0.27f, 0.25f, 0.25f);
            c.Target = Target;
            c.Depth = -50f;
        });
    }
}
