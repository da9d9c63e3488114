/*
 * Draws the scene's hint and ball counter, and throws a ball from the main camera on a left click.
 * OnStart builds the labels and one ball mesh, which OnUpdate then gives to each new ball. Up to
 * twelve balls are created; after that the stored bodies are moved back to the camera and thrown
 * again in turn.
 */
namespace ApexHunt.Game.Content.Demo;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;

/// <summary>
/// The world scene's screen and its one action: a controls hint along the bottom, and a left click that
/// throws a ball where the camera looks (the oldest thrown ball is reused once twelve are out).
/// </summary>
internal sealed class WorldControls : Component
{
    private const int MaxThrown = 12;

    [NotCopied] private readonly List<Rigidbody> _thrown = new();
    /// <summary>
    /// Index of the ball to reuse next. It stays 0 while the list fills, and so points at the
    /// oldest.
    /// </summary>
    [NotCopied] private int _next;
    [NotCopied] private Mesh? _ball;
    [NotCopied] private Label? _count;

    /// <summary>
    /// Handed to a ball when it is created, so a list set later does not reach balls already out.
    /// </summary>
    public IReadOnlyList<Vector3> DropPoints { get; set; } = [];

    public int Thrown => _thrown.Count;

    protected override void OnStart()
    {
        var canvas = UI.AddCanvas("World HUD", 5, Transform);
        var hint = UI.AddLabel(canvas, "Hint", "Right mouse: look    W A S D: fly    Q / E: down / up    Shift: faster    Left click: throw a ball",
            17, new Color(1, 1, 1, 0.9f), TextAlign.Center, 1100, 26);
        hint.Shadow = true;
        hint.Anchor(0.5f, 1);
        hint.Position = new Vector2(0, -16);
        _count = UI.AddLabel(canvas, "Thrown", "", 16, new Color(1f, 0.93f, 0.75f, 0.9f), TextAlign.Left, 300, 24);
        _count.Shadow = true;
        _count.Anchor(0, 0);
        _count.Position = new Vector2(18, 14);
        var b = new MeshBuilder();
        b.AddSphere(Matrix4x4.Identity, 0.7f, new Color(0.95f, 0.45f, 0.15f), 12, 8);
        // A flattened sphere 1 % wider than the ball, so it shows as a white band around the
        // middle.
        b.AddSphere(Matrix4x4.CreateScale(1.01f, 0.25f, 1.01f), 0.7f, Color.White, 12, 4);
        _ball = b.ToMesh(flat: true, "Thrown ball");
    }

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } cam) return;
        // Starts 1.5 ahead of the camera, clear of the ball's radius of 0.7.
        var from = cam.Transform.Position + cam.Transform.Forward * 1.5f;
        Rigidbody body;
        if (_thrown.Count < MaxThrown)
        {
            var go = new GameObject("Thrown ball");
            var mesh = _ball;
            go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Material.VertexColored(); });
            go.AddComponent<SphereCollider>(s => s.Radius = 0.7f);
            body = go.AddComponent<Rigidbody>(r => { r.Mass = 2f; r.Bounciness = 0.3f; });
            go.AddComponent<RollingBall>(r => r.DropPoints = DropPoints);
            _thrown.Add(body);
        }
        else
        {
            // The thirteenth throw takes ball 0 and the twenty-fifth takes it again. The list does
            // not grow, so the counter stays at 12/12.
            body = _thrown[_next];
            _next = (_next + 1) % MaxThrown;
        }
        body.MovePosition(from);
        // Replaces whatever speed a reused ball still had, so its throw starts like a new one's.
        body.Velocity = cam.Transform.Forward * 28f;
        if (_count is not null) _count.Text = "Balls thrown: " + _thrown.Count + "/" + MaxThrown;
    }
}
