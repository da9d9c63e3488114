namespace ApexHunt.Bench.Stalk;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;

/// <summary>
/// Screenshots of stalking in the first mission, in a 1280x720 window: a crouched lion closing on a
/// grazer until it looks up (the awareness tell and the size-up card), and the same view through the
/// hunter's nose (the scent view with its plumes and tracks).
/// </summary>
public sealed class StalkShotsRunner : IFrameRunner
{
    public string Name => "stalk-shots";
    public string Description => "screenshots of the awareness tell, the size-up card and the scent view: stalk-shots DIR [WxH]";

    private const float Frame = 1f / 60f;

    public void Run(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : "stalk-shots";
        var (width, height) = (1280, 720);
        if (args.Length > 1 && args[1].Split('x') is [var w, var h] && int.TryParse(w, out var pw) && int.TryParse(h, out var ph)) (width, height) = (pw, ph);
        Directory.CreateDirectory(dir);
        var dataDir = Path.Combine(Path.GetTempPath(), "apexhunt-stalk-shots-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        using var bench = BenchWindow.Open(5, width, height, dataDir, "Stalk shots");
        if (bench is null) return;
        var (rt, window) = (bench.Runtime, bench.Backend);
        if (!GameSetup.Install(rt).Ok)
        {
            Console.WriteLine("The content does not load.");
            return;
        }
        rt.Scenes.LoadNow(MissionScenes.Gameplay);
        for (var i = 0; i < 200; i++) rt.Frame(Frame);
        Shot(rt, window, Path.Combine(dir, "briefing.png"));
        var gm = Scenes.FindFirst<GameManager>()!;
        gm.StartGame();
        for (var i = 0; i < 30; i++) rt.Frame(Frame);
        var lion = gm.player!.GetComponent<AnimalController>()!;
        var camera = Scenes.FindFirst<FollowCamera>()!;
        var prey = FirstGrazer(gm);
        if (prey is null)
        {
            Console.WriteLine("No grazer to stalk.");
            return;
        }
        // Down the wind from it, 16 m off, crouched and creeping in.
        var wind = Addons.Common.Wind.Now();
        var from = prey.Transform.Position + wind.Direction * 16f;
        from.Y = Addons.Common.Ground.HeightAt(from);
        lion.Transform.Position = from;
        var to = prey.Transform.Position - from;
        camera.Yaw = MathF.Atan2(-to.X, -to.Z) * 180f / MathF.PI;
        lion.DriveStance(crouch: true);
        for (var i = 0; i < 60 * 20 && !prey.IsStaring && prey.State != CreatureState.Flee; i++)
        {
            // Keys relative to where the camera looks, as a player holds them.
            var want = prey.Transform.Position - lion.Transform.Position;
            want.Y = 0f;
            var forward = camera.Transform.Forward;
            forward.Y = 0f;
            forward = Vector3.Normalize(forward);
            var right = new Vector3(-forward.Z, 0f, forward.X);
            want = Vector3.Normalize(want);
            lion.Drive(new Vector2(Vector3.Dot(want, right), Vector3.Dot(want, forward)));
            camera.Yaw = MathF.Atan2(-want.X, -want.Z) * 180f / MathF.PI;
            rt.Frame(Frame);
        }
        lion.Drive(Vector2.Zero);
        lion.DriveStance(crouch: true);
        for (var i = 0; i < 10; i++) rt.Frame(Frame);
        Shot(rt, window, Path.Combine(dir, "stalk-tell.png"));
        // Closer and from the side: the raised head, the eye filling over it.
        var yaw = camera.Yaw;
        var distance = camera.Distance;
        camera.Yaw = yaw + 35f;
        camera.Distance = 4f;
        for (var i = 0; i < 20; i++) rt.Frame(Frame);
        Shot(rt, window, Path.Combine(dir, "stalk-tell-close.png"));
        camera.Yaw = yaw;
        camera.Distance = distance;
        Console.WriteLine($"tell: {prey.Species} awareness {prey.Awareness:0.00}, staring {prey.IsStaring}, {Vector3.Distance(prey.Transform.Position, lion.Transform.Position):0.0} m");

        // Set it running, so it leaves a trail; then back off out of its senses and read the land with the nose.
        lion.DriveStance(crouch: false);
        for (var i = 0; i < 60 * 4; i++)
        {
            lion.Drive(new Vector2(0, 1), sprint: true);
            rt.Frame(Frame);
        }
        lion.Drive(Vector2.Zero);
        for (var i = 0; i < 60 * 6; i++) rt.Frame(Frame);
        // Across the wind from it, so its plume streams past the view.
        var across = new Vector3(-wind.Direction.Z, 0f, wind.Direction.X);
        var back = prey.Transform.Position + across * 30f + wind.Direction * 12f;
        lion.Transform.Position = back with { Y = Addons.Common.Ground.HeightAt(back) };
        var look = prey.Transform.Position + wind.Direction * 10f - back;
        camera.Yaw = MathF.Atan2(-look.X, -look.Z) * 180f / MathF.PI;
        lion.DriveStance(crouch: false, sniff: true);
        for (var i = 0; i < 90; i++) rt.Frame(Frame);
        Shot(rt, window, Path.Combine(dir, "scent-view.png"));
        // What the nose costs to draw: median frame time with and without it, from the same spot.
        double Median(bool sniff)
        {
            lion.DriveStance(crouch: false, sniff);
            for (var i = 0; i < 40; i++) rt.Frame(Frame);
            var times = new double[120];
            for (var i = 0; i < times.Length; i++)
            {
                var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                rt.Frame(Frame);
                times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(times);
            return times[times.Length / 2];
        }
        var plain = Median(false);
        var nose = Median(true);
        Console.WriteLine($"frame median: {plain:F2} ms plain, {nose:F2} ms in the scent view ({window.SceneDrawCalls} scene draw calls)");
        lion.ReleaseDrive();
    }

    private static void Shot(Runtime rt, DesktopBackend window, string file)
    {
        window.RequestScreenshot(file);
        rt.Frame(Frame);
        rt.Frame(Frame);
        Console.WriteLine("saved " + file);
    }

    /// <summary>A living grazer, a weak one (old or hurt) when the herd has one: the one worth sizing up.</summary>
    private static Creature? FirstGrazer(GameManager gm)
    {
        Creature? any = null;
        foreach (var d in Addons.Common.Damageables.All)
            if (d is Creature { IsDead: false, Temper: CreatureTemper.Timid } c)
            {
                if (c.Condition.IsWeak) return c;
                any ??= c;
            }
        return any;
    }
}
