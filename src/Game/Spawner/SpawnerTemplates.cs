namespace Vornel;

using System.Numerics;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Content.Animals;
using Vornel.Example;
using Vornel.Utility;

/// <summary>
/// The spawner's templates: the ground probe, the spawn node, the console window and its event
/// system, and one pooled spawnable per definition's template (our species and a herders' camp).
/// </summary>
public static class SpawnerTemplates
{
    /// <summary>Layer of spawned animals: the crowding test and the console's click look for it.</summary>
    public const int AILayer = 10;

    public const string CampTemplate = "Vornel Herders' Camp";

    /// <summary>Template name of a species' spawnable.</summary>
    public static string AnimalTemplate(string species) => "Vornel " + species;

    private static readonly string[] s_spawnables = BuildNames();

    /// <summary>Every spawnable template the spawner registers.</summary>
    public static IReadOnlyList<string> Spawnables => s_spawnables;

    public static bool IsSpawnable(string name) => Array.IndexOf(s_spawnables, name) >= 0;

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(VornelSystem.TerrainInfoTemplate, () =>
        {
            var go = new GameObject(VornelSystem.TerrainInfoTemplate);
            go.AddComponent<TerrainInfo>();
            return go;
        });
        resources.RegisterTemplate(VornelSystem.SpawnNodeTemplate, () =>
        {
            var go = new GameObject(VornelSystem.SpawnNodeTemplate);
            go.AddComponent<SpawnNode>();
            new GameObject("Holder", go.Transform);
            return go;
        });
        resources.RegisterTemplate(VornelSystem.ConsoleTemplate, SpawnConsoleWindow.Build);
        resources.RegisterTemplate(VornelSystem.ConsoleEventSystemTemplate, () =>
        {
            var go = new GameObject("EventSystem");
            go.AddComponent<SpawnConsoleEvents>();
            return go;
        });
        foreach (var species in AnimalModels.Species)
        {
            var s = species;
            resources.RegisterTemplate(AnimalTemplate(s), () => Animal(s));
        }
        resources.RegisterTemplate(CampTemplate, Camp);
    }

    private static string[] BuildNames()
    {
        var names = new List<string>();
        foreach (var s in AnimalModels.Species) names.Add(AnimalTemplate(s));
        names.Add(CampTemplate);
        return names.ToArray();
    }

    /// <summary>A wandering animal: walks the navigation map, animates through "Idle" and "Move", and can be clicked away.</summary>
    private static GameObject Animal(string species)
    {
        var model = AnimalModels.Get(species);
        var profile = SpeciesProfile.For(species);
        var go = new GameObject(AnimalTemplate(species)) { Tag = "AI", Layer = AILayer };
        go.AddComponent<Animator>();
        go.AddComponent<NavAgent>(a =>
        {
            // An unhurried amble: wandering animals graze their way about.
            a.Speed = MathF.Max(1.2f, profile.WalkSpeed * 0.8f);
            a.StoppingDistance = 2f;
        });
        go.AddComponent<SimpleAI>();
        // A body on the ground like the hunt's animals: neither the player nor the prey walk through it.
        go.AddComponent<ApexHunt.Addons.Common.GroundBody>(b => b.BodyRadius = AnimalSpawner.BodyRadius(model));
        var size = model.Bounds.Size;
        go.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = 2;
            c.Radius = MathF.Max(0.3f, MathF.Min(size.X, size.Y) * 0.45f);
            c.Height = MathF.Max(c.Radius * 2f, size.Z * 0.9f);
            c.Center = new Vector3(0f, model.Bounds.Center.Y, model.Bounds.Center.Z);
        });
        var child = new GameObject(AnimalSpawner.ModelChild, go.Transform);
        AnimalModels.Attach(child, species);
        return go;
    }

    /// <summary>A herders' camp: a hide tent, a ring of hearth stones with embers, and a log to sit on.</summary>
    private static GameObject Camp()
    {
        var b = new MeshBuilder();
        var hide = new Color(0.62f, 0.5f, 0.36f);
        var pole = new Color(0.34f, 0.25f, 0.17f);
        b.AddCone(Matrix4x4.CreateTranslation(0f, 0f, 0f), 2.1f, 3.2f, hide, 9);
        b.AddCylinder(Matrix4x4.CreateTranslation(0f, 2.6f, 0f), 0.06f, 0.04f, 1.1f, pole, 5);
        b.AddBox(new Vector3(0f, 0.6f, 2.0f), new Vector3(0.9f, 1.2f, 0.1f), hide * 0.7f);
        var stone = new Color(0.47f, 0.46f, 0.43f);
        var hearth = new Vector3(3.4f, 0f, 1.2f);
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.Tau / 8f;
            b.AddSphere(Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(hearth + new Vector3(MathF.Cos(a), 0.1f, MathF.Sin(a)) * 0.7f), 0.22f, stone * (0.9f + 0.03f * k), 5, 3);
        }
        b.AddSphere(Matrix4x4.CreateScale(1f, 0.35f, 1f) * Matrix4x4.CreateTranslation(hearth + Vector3.UnitY * 0.08f), 0.45f, new Color(0.85f, 0.36f, 0.12f), 6, 3);
        b.AddCylinder(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(hearth + new Vector3(1.6f, 0.25f, -1.1f)), 0.22f, 0.2f, 1.8f, pole, 6);
        var mesh = b.ToMesh(flat: true, "Herders' Camp");
        var go = new GameObject(CampTemplate) { Layer = PhysicsLayers.Props };
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Material.VertexColored(); });
        go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3.6f, 3f, 3.6f); c.Center = new Vector3(0f, 1.5f, 0f); });
        return go;
    }
}
