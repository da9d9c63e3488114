namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;

/// <summary>
/// Puts animals in the world: a wild creature of a species (mind, legs, marker and posed model) or
/// the player's own animal (controller, health and model). The model hangs on a child object named
/// "Model" so scenes can scale or offset it without touching the animal's placement.
/// </summary>
public static class AnimalSpawner
{
    public const string ModelChild = "Model";

    /// <summary>Colours the marker of prey and of hostile animals on the minimap.</summary>
    public static readonly Color PreyMarker = new(0.35f, 0.85f, 0.35f);
    public static readonly Color HostileMarker = new(0.95f, 0.45f, 0.15f);

    /// <summary>The circle a wild animal of <paramref name="model"/> fills on the ground, seen from above.</summary>
    public static float BodyRadius(AnimalModel model) => MathF.Max(0.4f, MathF.Min(model.BodyLength * 0.5f, model.Bounds.Size.Z * 0.3f));

    public static Creature? SpawnCreature(string species, Vector3 position, float yawDegrees = 0f, Transform? parent = null)
    {
        var model = AnimalModels.Find(species);
        if (model is null) return null;
        var profile = SpeciesProfile.For(species);
        var go = new GameObject(model.Species, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = MathX.Yaw(yawDegrees);
        go.AddComponent<CreatureMotor>(m =>
        {
            m.Speed = profile.WalkSpeed;
            m.AngularSpeed = profile.TurnRate;
            m.MaxSlope = model.Species == "Crocodile" ? 30f : 38f;
            // Crocodiles and hippos are at home in the water.
            m.MaxWaterDepth = model.Species is "Crocodile" or "Hippopotamus" ? 50f : 0.5f;
        });
        var creature = go.AddComponent<Creature>(c =>
        {
            c.Species = model.Species;
            c.Temper = profile.Temper;
            c.MaxHealth = profile.Health;
            c.WalkSpeed = profile.WalkSpeed;
            c.RunSpeed = profile.RunSpeed;
            c.AttackDamage = profile.AttackDamage;
            c.AttackRate = profile.AttackRate;
            c.AwarenessRadius = profile.Awareness;
            c.AwarenessPerSpeed = profile.AwarenessPerSpeed;
            c.SprintTime = profile.SprintTime;
            c.TiredSpeed = profile.TiredSpeed;
            c.Gregarious = profile.Herd;
            c.FleeBelowHealth = profile.FleeBelowHealth;
            c.ChargeSpeed = profile.ChargeSpeed;
            c.BodyRadius = BodyRadius(model);
            // Wild prey are of every age and some carry an old hurt: the weak one is the smart hunt.
            c.RollCondition = profile.IsPrey;
            c.AttackRange = MathF.Max(0.8f, model.Reach - model.BodyLength * 0.5f);
        });
        go.AddComponent<MinimapMarker>(m =>
        {
            m.Image.Color = profile.IsPrey ? PreyMarker : HostileMarker;
            m.Size = model.Bounds.Size.Z > 3f ? 11 : 9;
        });
        go.AddComponent<AnimalVoice>();
        go.AddComponent<WoundReaction>();
        AttachModel(go, model.Species);
        if (profile.IsPrey) go.AddComponent<ConditionGait>();
        return creature;
    }

    /// <summary>
    /// The player's animal: camera-relative control, its model and, unless <paramref name="withHealth"/>
    /// is false (a mission brings its own damage handler), a health pool that ends in the dead state.
    /// </summary>
    public static AnimalController? SpawnPlayer(string species, Vector3 position, float yawDegrees = 0f, bool withHealth = true)
    {
        var model = AnimalModels.Find(species);
        if (model is null) return null;
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = position;
        go.Transform.Rotation = MathX.Yaw(yawDegrees);
        var controller = go.AddComponent<AnimalController>(c =>
        {
            c.BodyRadius = MathF.Max(0.5f, model.BodyLength * 0.45f);
            c.RunSpeed = 12.5f;
            c.AttackRange = MathF.Max(0.9f, model.Reach - model.BodyLength * 0.45f + 0.4f);
        });
        if (withHealth) go.AddComponent<PlayerHealth>();
        go.AddComponent<MinimapMarker>(m => m.Rank = 1);
        go.AddComponent<CrouchGait>();
        go.AddComponent<AnimalVoice>();
        go.AddComponent<Footfalls>();
        AttachModel(go, model.Species);
        return controller;
    }

    private static void AttachModel(GameObject owner, string species)
    {
        var child = new GameObject(ModelChild, owner.Transform);
        child.AddComponent<Animator>();
        AnimalModels.Attach(child, species);
    }
}
