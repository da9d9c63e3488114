/*
 * Assembles the splash scene in code and returns the Splash component that is given the loading
 * bar, the load time and the next scene's name. Build makes the ground, rock and trees with one
 * shared MeshBuilder, emptied between meshes, then adds the lion, light, fog and camera under a
 * common root. The title, tagline, bar and note go on a separate canvas. Positions, fog distances
 * and camera settings are tuned to one another, so moving one element usually means checking the
 * rest.
 */
namespace ApexHunt.Game.Menus;

using System.Numerics;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Windows;

/// <summary>
/// The splash's title art: a lion on a rock against a sundown sky, acacias in silhouette on the
/// horizon, built from the game's own models; the title, a line beneath it and the loading bar
/// are widgets over it.
/// </summary>
public static class SplashStage
{
    // Six frames: the menu's window templates and the chosen animal's portrait are made one a
    // frame meanwhile (MenuWarmup); the slow parts build on workers from before the window opens.
    public const float LoadTime = 0.1f;

    public static Splash Build()
    {
        var root = new GameObject("Splash Stage");
        // Reused for three meshes. Each ToMesh is followed by Clear before the next shape starts;
        // without it the rock mesh would also contain the ground, and the trees both. The last
        // mesh needs no Clear, as nothing is built after it.
        var b = new MeshBuilder();
        b.AddPlane(Matrix4x4.Identity, new Vector2(400, 400), new Color(0.55f, 0.40f, 0.22f), 8, 8);
        AddMesh(root, "Ground", b.ToMesh(flat: true, "Ground"));
        b.Clear();
        // The rock the lion stands on, and a few stones at its foot.
        b.AddSphere(Matrix4x4.CreateScale(2.6f, 1.1f, 2.0f) * Matrix4x4.CreateTranslation(0, 0.35f, 0), 1f, new Color(0.42f, 0.36f, 0.32f), 9, 5);
        // Matrices apply from left to right: the unit sphere is squashed first and then moved. In
        // the reverse order the scale would shrink or stretch the offset too.
        b.AddSphere(Matrix4x4.CreateScale(1.2f, 0.6f, 1f) * Matrix4x4.CreateTranslation(2.1f, 0.1f, 0.8f), 1f, new Color(0.38f, 0.33f, 0.30f), 7, 4);
        b.AddSphere(Matrix4x4.CreateScale(0.8f, 0.45f, 0.7f) * Matrix4x4.CreateTranslation(-2.3f, 0.05f, 0.6f), 1f, new Color(0.45f, 0.39f, 0.34f), 6, 3);
        AddMesh(root, "Rock", b.ToMesh(flat: true, "Rock"));
        b.Clear();
        // The fixed seed gives the same skyline at each launch. Trees draw from it in sequence (x,
        // depth, size, then turn inside Acacia), so an extra draw anywhere changes all the trees
        // after it.
        var rng = new Random(5);
        for (var i = 0; i < 9; i++)
        {
            // Steps of 17 with less than 8 of jitter keep neighbouring trunks at least 9 apart in
            // x. The first tree falls between -70 and -62, the last between 66 and 74.
            var x = -70f + i * 17f + (float)rng.NextDouble() * 8f;
            Acacia(b, new Vector3(x, 0, -60f - (float)rng.NextDouble() * 40f), 1.4f + (float)rng.NextDouble() * 0.8f, rng);
        }
        AddMesh(root, "Acacias", b.ToMesh(flat: true, "Acacias"));

        var lion = new GameObject("Lion", root.Transform);
        // The rock's sphere peaks at 0.35 + 1.1 = 1.45, so 1.3 sets the lion's origin slightly
        // below that top. The camera's Subject repeats this position; move the rock, lion and
        // Subject together.
        lion.Transform.Position = new Vector3(0, 1.3f, 0);
        lion.Transform.Rotation = MathX.Yaw(-110f);
        AnimalModels.Attach(lion, "Lion");

        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.4f, -0.8f)), Vector3.UnitY);
        sun.AddComponent<Sun>(s => { s.Intensity = 1.1f; s.Color = new Color(1f, 0.72f, 0.45f); s.Ambient = new Color(0.36f, 0.28f, 0.36f); });
        // Fog begins at 25, well beyond the lion at a camera distance of 9, and the trees, 60 to
        // 100 deep, stand within the fade. Its colour is close to SkyHorizon, so the far ground
        // melts into the sky.
        root.AddComponent<Fog>(f => { f.Color = new Color(0.95f, 0.55f, 0.30f); f.Start = 25f; f.End = 140f; });

        var cam = new GameObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 40f;
            // Lies beyond the fog's end at 140, so ground cut off by the far plane is already
            // fully fogged and the cut doesn't show.
            c.Far = 200f;
            c.SkyTop = new Color(0.22f, 0.14f, 0.32f);
            c.SkyHorizon = new Color(0.98f, 0.58f, 0.28f);
        });
        cam.AddComponent<AudioListener>();
        cam.AddComponent<MenuCamera>(m =>
        {
            m.Subject = new Vector3(0, 1.3f, 0);
            m.Distance = 9f;
            m.Height = 0.4f;
            m.LookHeight = 1.6f;
            m.LookShift = 0f;
            m.BaseYaw = 10f;
            m.SwingDegrees = 8f;
            m.PeriodSeconds = 20f;
        });

        var canvas = UI.AddCanvas("Splash Screen", MenuStyle.LoadingOrder);
        // Kept in a variable because the same object is both drawn on the canvas and handed to
        // Splash below. It shows progress only: it takes no input and has no handle.
        var bar = new Slider
        {
            Name = "Splash Bar", Size = new(560, 16), Min = 0f, Max = 1f, Value = 0f, Interactable = false, ShowHandle = false,
            FillColor = MenuStyle.Sun, TrackColor = new Color(0, 0, 0, 0.45f), Pin = Pins.Bottom, Position = new(0, -64),
        };
        canvas.Add(new Label
        {
            Name = "Game Title", Text = "APEX HUNT", FontSize = 110, Color = new Color(1f, 0.86f, 0.52f), Bold = true, Shadow = true, Align = TextAlign.Center,
            Size = new(1000, 130), Pin = Pins.Top, Position = new(0, 70), AppearDuration = 0.5f,
        });
        canvas.Add(new Label
        {
            Name = "Tagline", Text = "BE THE HUNTER", FontSize = 28, Color = new Color(1, 1, 1, 0.92f), Bold = true, Shadow = true, Align = TextAlign.Center,
            Size = new(800, 40), Pin = Pins.Top, Position = new(0, 196), AppearDuration = 0.8f,
        });
        canvas.Add(bar);
        canvas.Add(new Label
        {
            Name = "Splash Note", Text = "Waking the savanna\u2026", FontSize = 20, Color = new Color(1, 1, 1, 0.85f), Shadow = true, Align = TextAlign.Center,
            Size = new(560, 28), Pin = Pins.Bottom, Position = new(0, -90),
        });

        return root.AddComponent<Splash>(s =>
        {
            s.isSplash = true;
            s.slider = bar;
            s.loadTime = LoadTime;
            s.nextSceneName = MenuScenes.MainMenu;
        });
    }

    /// <summary>
    /// Puts a mesh on its own child of the root. The colours were baked into the vertices by the
    /// builder, so the same kind of material serves ground, rock and trees.
    /// </summary>
    private static void AddMesh(GameObject root, string name, Mesh mesh)
    {
        var go = new GameObject(name, root.Transform);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Material.VertexColored(); });
    }

    /// <summary>
    /// Appends one tree to the shared builder. Trunk and crowns are laid out in the tree's own
    /// units, and multiplying by m last scales, turns and places them as a whole; a part added
    /// without m would end up at the scene's origin.
    /// </summary>
    private static void Acacia(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        var dark = new Color(0.16f, 0.10f, 0.10f);
        // The turn is in radians, so 0 to 6 covers nearly a full circle (about 6.28) and the
        // lopsided crowns face different ways.
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY((float)rng.NextDouble() * 6f) * Matrix4x4.CreateTranslation(at);
        b.AddCylinder(Matrix4x4.CreateRotationZ(0.1f) * m, 0.22f, 0.15f, 2.8f, dark, 5);
        b.AddSphere(Matrix4x4.CreateScale(3f, 0.45f, 2.4f) * Matrix4x4.CreateTranslation(0.3f, 3.8f, 0) * m, 1.1f, dark, 8, 3);
        b.AddSphere(Matrix4x4.CreateScale(1.7f, 0.4f, 1.5f) * Matrix4x4.CreateTranslation(1.6f, 3.5f, 0.5f) * m, 1f, dark, 6, 3);
    }
}
