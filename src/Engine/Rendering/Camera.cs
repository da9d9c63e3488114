namespace ApexHunt.Engine.Rendering;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>A perspective camera. Cameras draw in order of <see cref="Depth"/>, the lowest first.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The light this camera draws with instead of the scene's sun (a portrait studio's own lamp,
    /// which keeps its colours whatever scene is loaded); it need not be enabled. Null: the scene's sun.
    /// </summary>
    public Sun? Light { get; set; }
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    private float _depth;

    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (IsCreated) GameObject.Runtime.Rendering.CameraDepthChanged();
        }
    }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClear Clear { get; set; } = CameraClear.SkyGradient;
    public Color ClearColor { get; set; } = new(0.2f, 0.3f, 0.45f);
    public Color SkyTop { get; set; } = new(0.36f, 0.58f, 0.86f);
    public Color SkyHorizon { get; set; } = new(0.80f, 0.86f, 0.90f);

    /// <summary>Normalised viewport rectangle (x, y from the top-left, width, height).</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Draws into this picture instead of the screen (portraits).</summary>
    public RenderTarget? Target { get; set; }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            return Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var inv)
                ? inv
                : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(MathX.Deg2Rad * Math.Clamp(FieldOfView, 1f, 179f), MathF.Max(aspect, 1e-3f), Near, Far);

    /// <summary>Pixel rectangle (x, y from the top-left, width, height) this camera draws into on a screen of the given size.</summary>
    public Vector4 PixelRect(int screenWidth, int screenHeight)
    {
        var v = Viewport;
        return new Vector4(v.X * screenWidth, v.Y * screenHeight, v.Z * screenWidth, v.W * screenHeight);
    }

    /// <summary>
    /// A ray from the camera through a viewport point: (0, 0) is the top-left of this camera's
    /// viewport, (1, 1) the bottom-right, (0.5, 0.5) the centre.
    /// </summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        var aspect = AspectOn(Runtime.TryGetCurrent(out var rt) ? rt.Display : null);
        var tan = MathF.Tan(MathX.Deg2Rad * Math.Clamp(FieldOfView, 1f, 179f) * 0.5f);
        var x = (viewportPoint.X * 2f - 1f) * tan * aspect;
        var y = (1f - viewportPoint.Y * 2f) * tan;
        var local = Vector3.Normalize(new Vector3(x, y, -1f));
        return new Ray(Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    /// <summary>A ray through a screen pixel (top-left origin), as a mouse pointer picks.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var (w, h) = ScreenSize();
        var r = PixelRect(w, h);
        return ViewportPointToRay(new Vector2((screenPoint.X - r.X) / MathF.Max(r.Z, 1f), (screenPoint.Y - r.Y) / MathF.Max(r.W, 1f)));
    }

    /// <summary>The screen pixel (top-left origin) of a world point; Z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = ScreenSize();
        var r = PixelRect(w, h);
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(r.Z / MathF.Max(r.W, 1f)));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, -view.Z);
        var nx = clip.X / clip.W;
        var ny = clip.Y / clip.W;
        return new Vector3(r.X + (nx * 0.5f + 0.5f) * r.Z, r.Y + (0.5f - ny * 0.5f) * r.W, -view.Z);
    }

    /// <summary>Perspective projection with OpenGL's -1..1 depth range (the renderer's convention).</summary>
    public Matrix4x4 GLProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(MathX.Deg2Rad * Math.Clamp(FieldOfView, 1f, 179f) * 0.5f);
        var n = Near;
        var fa = Far;
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-3f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (n - fa), -1,
            0, 0, 2 * fa * n / (n - fa), 0);
    }

    private float AspectOn(Display? display)
    {
        if (Target is not null) return (float)Target.Width / Target.Height;
        var w = display?.Width ?? Display.DesignWidth;
        var h = display?.Height ?? Display.DesignHeight;
        var r = PixelRect(w, h);
        return r.Z / MathF.Max(r.W, 1f);
    }

    private (int W, int H) ScreenSize()
    {
        if (Target is not null) return (Target.Width, Target.Height);
        return Runtime.TryGetCurrent(out var rt) ? (rt.Display.Width, rt.Display.Height) : (Display.DesignWidth, Display.DesignHeight);
    }

    protected override void OnEnable() => GameObject.Runtime.Rendering.Add(this);
    protected override void OnDisable() => GameObject.Runtime.Rendering.Remove(this);

    /// <summary>The main camera: the enabled camera tagged "MainCamera", else the first enabled one (screen cameras only).</summary>
    public static Camera? Main
    {
        get
        {
            if (!Runtime.TryGetCurrent(out var rt)) return null;
            var cams = rt.Rendering.Cameras;
            Camera? first = null;
            for (var i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (!c.IsActiveAndEnabled || c.Target is not null) continue;
                if (c.GameObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }
}

public enum CameraClear
{
    SolidColor,
    SkyGradient,
    Nothing,
}
