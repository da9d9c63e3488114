/*
 * Stages a short fight in a window and saves a picture at each chosen moment. Run builds a small
 * scene with a lion, a zebra and a hyena, then moves it on by fixed numbers of steps through
 * ScreenWalk, which also takes the shots. Each stage starts from what the last one left, so
 * positions, health and step counts depend on the order. The game's data goes to a temporary
 * folder that is deleted at the end.
 */
namespace ApexHunt.Bench.Animals;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Setup;

/// <summary>
/// A fight in a 1280x720 window, saved as pictures: the lion facing a zebra (its health bar), a
/// bite landing (the wound and the dust), a hyena's blow (the red edge, the pointer), and low
/// health (the drained edges).
/// </summary>
public sealed class FightShotsRunner : IFrameRunner
{
    public string Name => "fight-shots";
    public string Description => "fight-shots DIR: pictures of a bite, a blow taken and low health in a 1280x720 window";

    public void Run(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : "fight-shots";
        Directory.CreateDirectory(dir);
        // The process id keeps runs going on at the same time out of each other's data.
        var dataDir = Path.Combine(Path.GetTempPath(), "apexhunt-fight-shots-" + Environment.ProcessId);
        using var bench = BenchWindow.Open(5, dataFolder: dataDir, title: "Fight shots");
        if (bench is null) return;
        var (rt, window) = (bench.Runtime, bench.Backend);
        if (!GameSetup.Install(rt).Ok) return;
        // These three are filled in by the scene's build callback, so they can be used only once
        // the scene has been loaded.
        AnimalController lion = null!;
        Creature zebra = null!, hyena = null!;
        rt.Scenes.Register("Fight", _ =>
        {
            var ground = new GameObject("Ground");
            var b = new MeshBuilder();
            b.AddPlane(Matrix4x4.Identity, new Vector2(200, 200), new Color(0.55f, 0.5f, 0.3f));
            ground.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh(); r.Material = Material.VertexColored(); });
            lion = AnimalSpawner.SpawnPlayer("Lion", Vector3.Zero)!;
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.AddComponent<Camera>(c => c.FieldOfView = 60f);
            camera.AddComponent<AudioListener>();
            camera.AddComponent<FollowCamera>(f => { f.Target = lion.Transform; f.CaptureCursor = false; f.StartYawOffset = 70f; f.Pitch = 12f; f.Distance = 6.5f; f.KeepInView = false; });
            lion.CameraTransform = camera.Transform;
            zebra = AnimalSpawner.SpawnCreature("Zebra", new Vector3(0, 0, -2.2f), 90f)!;
            // It has not seen the lion yet.
            zebra.AwarenessRadius = 0f;
            zebra.AwarenessPerSpeed = 0f;
            // About 39 units from the lion, out of the way until it is moved in for the blow.
            hyena = AnimalSpawner.SpawnCreature("Hyena", new Vector3(30, 0, 25), 0f)!;
        });
        rt.Scenes.LoadNow("Fight");
        var walk = new ScreenWalk(rt, window, dir, "fight-");
        walk.Step(30);
        walk.Shot("1-facing");
        // The pounce from the side, on a camera of its own over the follow camera.
        var side = new GameObject("Side Camera");
        side.AddComponent<Camera>(c => { c.FieldOfView = 40f; c.Depth = 5f; });
        side.Transform.Position = lion.Transform.Position + new Vector3(7f, 1.4f, -1f);
        side.Transform.LookAt(lion.Transform.Position + new Vector3(0f, 0.8f, -1f));
        // The zebra stands 2.2 units in front of the lion, so it is taken out of the scene while
        // the pounce is pictured and its health is kept for the bite.
        zebra.GameObject.SetActive(false);
        lion.Attack();
        walk.Step(7);
        walk.Shot("0-pounce");
        walk.Step(40);
        // With the side camera gone the follow camera's view is what the remaining shots show.
        Engine.Core.EngineObject.DestroyNow(side);
        zebra.GameObject.SetActive(true);
        walk.Step(40);
        // Puts the lion back where it began, whatever the pounce did to its position, so the zebra
        // is again 2.2 units away for the bite.
        lion.Transform.Position = Vector3.Zero;
        var hit = lion.Attack();
        walk.Step(5);
        Console.WriteLine($"bite {(hit is null ? "missed" : "landed")}: zebra {zebra.Health}/{zebra.MaxHealth}, wound showing {zebra.GetComponent<WoundReaction>()!.Flashing}, dust {DustPuffs.Current.Showing}");
        walk.Shot("2-bite");
        hyena.Transform.Position = new Vector3(3, 0, 1);
        // Steps one at a time until the lion's health is no longer 100, which relies on it being
        // full at this point. After 600 steps without a hit the loop gives up and the picture is
        // taken anyway.
        for (var i = 0; i < 600 && lion.GetComponent<PlayerHealth>()!.CurrentHealth == 100; i++) walk.Step(1);
        walk.Step(2);
        walk.Shot("3-blow");
        // Killed before the health is set, so that it lands no further blow while the last picture
        // is prepared.
        hyena.Kill();
        var health = lion.GetComponent<PlayerHealth>()!;
        // The damage is worked out from the present health to leave 12: at 90, for example, it
        // asks for 78.
        health.DamagePlayer(health.CurrentHealth - 12);
        walk.Step(40);
        walk.Shot("4-low-health");
        // An IOException, such as from a file still in use, leaves the folder behind without
        // failing the run.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
