namespace ApexHunt.Addons.Tests;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;

/// <summary>A headless scene with the player's animal and whatever creatures a test adds.</summary>
internal sealed class Arena : IDisposable
{
    private readonly List<Action> _builders = new();

    public Arena(Func<Vector3, GroundSample>? ground = null, Func<Vector3, float>? cover = null)
    {
        Host = HeadlessHost.Start();
        Host.Runtime.Scenes.Register("Arena", _ =>
        {
            Ground.Use(ground);
            PlantCover.Use(cover);
            var cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 5, 10);
            Player = new GameObject("Player") { Tag = "Player" };
            Player.AddComponent<Animator>();
            Controller = Player.AddComponent<AnimalController>(c => c.CameraTransform = cam.Transform);
            Hits = Player.AddComponent<RecordingDamageHandler>();
            foreach (var b in _builders) b();
        });
    }

    public HeadlessHost Host { get; }
    public GameObject Player { get; private set; } = null!;
    public AnimalController Controller { get; private set; } = null!;
    public RecordingDamageHandler Hits { get; private set; } = null!;

    /// <summary>Adds a creature (before <see cref="Start"/>) and returns a handle filled when the scene loads.</summary>
    public Func<Creature> AddCreature(Vector3 at, Action<Creature>? configure = null, float yaw = 0f)
    {
        // The builder and the returned function share this variable, so the handle gives null
        // before the scene loads and the creature afterwards.
        Creature? made = null;
        _builders.Add(() =>
        {
            var go = new GameObject("Creature");
            go.Transform.Position = at;
            go.Transform.Rotation = MathX.Yaw(yaw);
            go.AddComponent<Animator>();
            go.AddComponent<CreatureMotor>();
            made = go.AddComponent<Creature>(c => configure?.Invoke(c));
        });
        return () => made!;
    }

    /// <summary>A steady wind (no swing, no gusts) blowing towards <paramref name="heading"/> degrees (0: -Z), added before <see cref="Start"/>.</summary>
    public Arena WithWind(float heading, float strength)
    {
        _builders.Add(() => new GameObject("Wind").AddComponent<Wind>(w => { w.Heading = heading; w.Strength = strength; w.Swing = 0f; w.GustStrength = 0f; }));
        return this;
    }

    /// <summary>Builds more of the scene (before <see cref="Start"/>), after the player and the creatures.</summary>
    public Arena With(Action build)
    {
        _builders.Add(build);
        return this;
    }

    public Arena Start()
    {
        Host.LoadScene("Arena");
        return this;
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    public void Dispose() => Host.Dispose();
}

/// <summary>A player damage handler that remembers every hit and when it landed.</summary>
internal sealed class RecordingDamageHandler : Component, IPlayerDamageHandler
{
    public readonly List<(float Time, int Amount)> Received = new();

    /// <summary>
    /// A hit is only noted, with no health lowered, so this handler lets tests count hits and
    /// measure the game time between them.
    /// </summary>
    public void DamagePlayer(int damageAmount) => Received.Add((Time.GameTime, damageAmount));
}
