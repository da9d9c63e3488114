using System.Numerics;

namespace ApexHunt.Engine;

/// <summary>A perspective camera. Cameras draw in order of <see cref="Depth"/>, the lowest first.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    public float Depth { get; set; }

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

    /// <summary>The main camera: the enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            var list = new List<Camera>();
            Scenes.FindAll(list);
            Camera? first = null;
            foreach (var c in list)
            {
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
