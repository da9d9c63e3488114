/*
 * Makes a small landscape out of generated meshes and can photograph its centrepiece. Build puts
 * camera, sun and fog under one root, then fills a single MeshBuilder three times, and Add turns
 * each mesh into a rendered child object. Portrait builds the same centrepiece again far below the
 * ground, on a layer of its own, and points a second camera with a render target at it.
 * PortraitShot then stops that camera after its first picture and destroys the texture along with
 * the scene.
 */
namespace ApexHunt.Game.Content.Demo;

using System.Numerics;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;

/// <summary>A small lit, fogged landscape for the demonstration scenes: ground, trees fading into the fog, rocks and a turning centrepiece.</summary>
public static class DemoWorld
{
    public static GameObject Build(int seed = 7)
    {
        var root = new GameObject("Demo World");
        var camera = new GameObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 3.2f, 9f);
        camera.Transform.LookAt(new Vector3(0, 1.2f, 0));
        camera.AddComponent<Camera>(c =>
        {
            // Clears bit 5 only (1 << 5 is 32), so this camera draws all layers except the
            // portrait subject's.
            c.CullingMask = ~(1 << PortraitLayer);
            c.FieldOfView = 55f;
            c.Far = 400f;
            c.SkyTop = new Color(0.30f, 0.52f, 0.84f);
            c.SkyHorizon = new Color(0.86f, 0.86f, 0.80f);
        });
        camera.AddComponent<AudioListener>();

        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -0.8f, -0.35f)), Vector3.UnitY);
        sun.AddComponent<Sun>(s => { s.Intensity = 1.05f; s.Ambient = new Color(0.40f, 0.43f, 0.50f); });
        // The fog has the colour of the sky's horizon, so distant ground and trees melt into the
        // sky without a visible edge.
        root.AddComponent<Fog>(f => { f.Color = new Color(0.86f, 0.86f, 0.80f); f.Start = 10f; f.End = 55f; });

        // One generator feeds trees and rocks in turn, so a seed repeats the same layout. Adding,
        // removing or reordering a draw changes everything placed after it.
        var rng = new Random(seed);
        var b = new MeshBuilder();
        b.AddPlane(Matrix4x4.Identity, new Vector2(200, 200), new Color(0.47f, 0.62f, 0.30f), 24, 24);
        Add(root, "Ground", b.ToMesh(flat: true, "Ground"));

        // The builder is reused; without clearing it, the next mesh would contain the ground as
        // well.
        b.Clear();
        for (var i = 0; i < 70; i++)
        {
            // X runs from -40 to 40, and Z from 2 back to -68, away from the camera at Z 9.
            var p = new Vector3((float)(rng.NextDouble() * 80 - 40), 0, (float)(-rng.NextDouble() * 70 + 2));
            // Keeps the view to the centrepiece open: a tree at (2, -1) is dropped while one at
            // (2, -10) stays. Up to 70 trees therefore remain.
            if (MathF.Abs(p.X) < 3.5f && p.Z > -4f) continue;
            Tree(b, p, 0.8f + (float)rng.NextDouble() * 0.7f, rng);
        }
        for (var i = 0; i < 25; i++)
        {
            // The centre lies 0.1 above the ground and the flattened half height is 0.21 to 0.56,
            // so the underside of each rock is buried.
            var p = new Vector3((float)(rng.NextDouble() * 30 - 15), 0.1f, (float)(-rng.NextDouble() * 30 + 4));
            var s = 0.3f + (float)rng.NextDouble() * 0.5f;
            b.AddSphere(Matrix4x4.CreateScale(1.3f, 0.7f, 1f) * Matrix4x4.CreateRotationY((float)rng.NextDouble() * 6f) * Matrix4x4.CreateTranslation(p),
                s, new Color(0.55f, 0.53f, 0.50f), 6, 4);
        }
        Add(root, "Trees and Rocks", b.ToMesh(flat: true, "Trees"));

        // The centrepiece needs its own mesh and object because it spins. It is modelled around
        // the origin, so it turns about its own axis after being moved.
        b.Clear();
        Centrepiece(b);
        var piece = Add(root, "Centrepiece", b.ToMesh(flat: true, "Centrepiece"));
        piece.Transform.Position = new Vector3(1.6f, 0, 0);
        piece.AddComponent<Spinner>();
        return root;
    }

    /// <summary>Layer of portrait subjects, which only portrait cameras see.</summary>
    public const int PortraitLayer = 5;

    /// <summary>
    /// Renders the centrepiece once into a picture from its own camera, on a transparent
    /// background: how animal portraits are made at start-up.
    /// </summary>
    public static RenderTarget Portrait(GameObject root, int size = 192)
    {
        // The target is returned before anything is drawn into it; the picture appears once the
        // portrait camera has rendered.
        var target = new RenderTarget(size, size) { Name = "Portrait" };
        var b = new MeshBuilder();
        Centrepiece(b);
        var subject = Add(root, "Portrait Subject", b.ToMesh(flat: true, "Portrait Subject"));
        subject.Layer = PortraitLayer;
        // Eighty units down, the subject is well away from the landscape. The camera aims 1.25
        // above its base, from 1.9 up and 5.1 in front.
        subject.Transform.Position = new Vector3(0, -80, 0);
        subject.Transform.Rotation = MathX.Yaw(35f);
        var cam = new GameObject("Portrait Camera", root.Transform);
        cam.Transform.Position = new Vector3(0, -78.1f, 5.1f);
        cam.Transform.LookAt(new Vector3(0, -78.75f, 0));
        cam.AddComponent<Camera>(c =>
        {
            c.Target = target;
            c.CullingMask = 1 << PortraitLayer;
            c.Clear = CameraClear.SolidColor;
            c.ClearColor = Color.Clear;
            c.FieldOfView = 40f;
        });
        cam.AddComponent<PortraitShot>(p => p.Target = target);
        return target;
    }

    /// <summary>Switches its camera off once it has drawn into its target: a portrait is taken once.</summary>
    public sealed class PortraitShot : Component
    {
        public RenderTarget? Target;

        protected override void OnUpdate()
        {
            var cam = GetComponent<Camera>();
            // Waits for a first render, since switching off sooner would leave the picture
            // undrawn.
            if (cam?.Target is { RenderCount: > 0 }) cam.Enabled = false;
        }

        // The portrait belongs to its scene: its texture goes when the scene does.
        protected override void OnDestroy() => EngineObject.DestroyNow(Target);
    }

    private static GameObject Add(GameObject root, string name, Mesh mesh)
    {
        var go = new GameObject(name, root.Transform);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Material.VertexColored(); });
        return go;
    }

    private static void Tree(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        // Scale, turn, then move: the parts below are placed in tree space first, so their offsets
        // grow with the tree. At scale 1.5 the lower cone starts 1.5 above the ground instead of
        // 1.0.
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY((float)rng.NextDouble() * 6f) * Matrix4x4.CreateTranslation(at);
        b.AddCylinder(m, 0.18f, 0.12f, 1.2f, new Color(0.45f, 0.30f, 0.18f), 6);
        var green = new Color(0.20f + (float)rng.NextDouble() * 0.1f, 0.45f + (float)rng.NextDouble() * 0.15f, 0.22f);
        b.AddCone(Matrix4x4.CreateTranslation(0, 1.0f, 0) * m, 1.1f, 1.8f, green, 7);
        b.AddCone(Matrix4x4.CreateTranslation(0, 2.0f, 0) * m, 0.8f, 1.5f, green * 1.1f, 7);
    }

    /// <summary>A faceted crystal on a plinth: shows the sun, the ambient side and the flat shading at a glance.</summary>
    private static void Centrepiece(MeshBuilder b)
    {
        // The two steps reach a height of 0.6. The crystal's half height is 0.75 × 1.5 = 1.125
        // around 1.65, so it starts at 0.525 and sits slightly inside the plinth with no gap.
        b.AddCylinder(Matrix4x4.Identity, 1.1f, 0.95f, 0.35f, new Color(0.62f, 0.58f, 0.52f), 8);
        b.AddCylinder(Matrix4x4.CreateTranslation(0, 0.35f, 0), 0.7f, 0.55f, 0.25f, new Color(0.70f, 0.66f, 0.60f), 8);
        b.AddSphere(Matrix4x4.CreateScale(0.8f, 1.5f, 0.8f) * Matrix4x4.CreateTranslation(0, 1.65f, 0), 0.75f, new Color(0.93f, 0.55f, 0.20f), 7, 5);
        // Rotating before moving tilts each shard about its own base.
        b.AddCone(Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(0.55f, 0.55f, 0.2f), 0.25f, 0.9f, new Color(0.95f, 0.75f, 0.30f), 5);
        b.AddCone(Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(-0.5f, 0.55f, -0.2f), 0.22f, 0.8f, new Color(0.85f, 0.45f, 0.18f), 5);
    }

    /// <summary>Turns its object slowly about the up axis.</summary>
    public sealed class Spinner : Component
    {
        /// <summary>
        /// At 20 degrees a second a full turn takes 18 seconds.
        /// </summary>
        public float DegreesPerSecond = 20f;

        protected override void OnUpdate() => Transform.RotateAroundUp(DegreesPerSecond * Time.DeltaTime);
    }
}
