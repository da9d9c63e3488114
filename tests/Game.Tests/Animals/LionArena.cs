namespace ApexHunt.Game.Tests.Animals;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Setup;

/// <summary>
/// The player's lion on open ground with a listening camera, and whatever animals a test puts
/// round it (their idle calls off, so only what the test does is heard). With <c>follow</c> the
/// camera is the lion's follow camera, with the fight's bars and hurt overlay on it.
/// </summary>
internal sealed class LionArena : IDisposable
{
    public LionArena(Action<LionArena> populate, bool follow = false)
    {
        Host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        GlobalValue.GameSound = 1f;
        Host.Scenes.Register("Arena", _ =>
        {
            Lion = AnimalSpawner.SpawnPlayer("Lion", Vector3.Zero)!;
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.AddComponent<Camera>();
            camera.AddComponent<AudioListener>();
            Ears = camera.Transform;
            if (follow)
            {
                Camera = camera.AddComponent<FollowCamera>(f => { f.Target = Lion.Transform; f.CaptureCursor = false; f.StartYawOffset = 0f; });
                Lion.CameraTransform = camera.Transform;
            }
            populate(this);
        });
        Host.LoadScene("Arena");
        Host.Step(follow ? 2 : 1);
    }

    public HeadlessHost Host { get; }
    public AnimalController Lion { get; private set; } = null!;
    public Transform Ears { get; private set; } = null!;
    public FollowCamera Camera { get; private set; } = null!;
    public List<Creature> Animals { get; } = new();
    public PreyHealthBars Bars => Camera.GetComponent<PreyHealthBars>()!;
    public HurtOverlay Hurt => Camera.GetComponent<HurtOverlay>()!;

    /// <summary>The clips played so far, in order.</summary>
    public IEnumerable<string> Played => Host.Runtime.Audio.History.Select(h => h.Clip);

    public Creature Add(string species, Vector3 at, float yaw = 0f)
    {
        var c = AnimalSpawner.SpawnCreature(species, at, yaw)!;
        c.GetComponent<AnimalVoice>()!.AmbientCalls = false;
        Animals.Add(c);
        return c;
    }

    public void Dispose() => Host.Dispose();
}
