namespace ApexHunt.Engine.Core;

using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// One per "process": owns the clock, scheduler, routines, scenes, resources, preference store,
/// data folder, log, random source, physics, backend and application services, and runs frames.
/// <para>Frame order: input; physics steps (physics-step hooks, then integration and contacts) at a
/// fixed 0.02 s of game time; first-frame hooks; every-frame hooks; due scheduled calls; routines;
/// late hooks; destruction; scene switches; preference flush; drawing.</para>
/// </summary>
[SharedReference]
public sealed class Runtime : IDisposable
{
    /// <summary>Most physics steps run in one frame; beyond that the simulation slows instead of spiralling.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    [ThreadStatic] private static Runtime? t_current;

    private readonly List<Exception> _failures = new();
    private bool _shutDown;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Previous = t_current;
        t_current = this;
        Log = new DebugLog { Echo = options.EchoLog };
        Clock = new FrameClock();
        Random = new RandomSource(options.Seed);
        // A chosen folder is this copy's own: locked, so a second copy on it reads and writes nothing.
        DataFolder = new DataFolder(options.DataFolder ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "apexhunt-memory-" + Environment.ProcessId), Log,
            exclusive: options.DataFolder is not null);
        Prefs = new PreferenceStore(options.DataFolder is null ? null : DataFolder, Log, () => Clock.UnscaledTime);
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry(this);
        Physics = new PhysicsWorld(this);
        Display = new Display();
        Rendering = new RenderWorld();
        Input = new InputState();
        UI = new UISystem(this);
        Audio = new AudioSystem(this);
        Backend = options.Backend ?? new NullBackend();
        Quality = new QualityLevels(options.QualityNames ?? QualityLevels.DefaultNames, options.InitialQuality);
        Services = options.Services?.Invoke(this) ?? new HeadlessAppServices(this, options.Identifier);
    }

    /// <summary>The runtime of this thread.</summary>
    public static Runtime Current => t_current ?? throw new InvalidOperationException("No runtime is running on this thread.");

    public static bool TryGetCurrent(out Runtime runtime)
    {
        runtime = t_current!;
        return runtime is not null;
    }

    internal Runtime? Previous { get; }

    public DebugLog Log { get; }
    public FrameClock Clock { get; }
    public RandomSource Random { get; }
    public DataFolder DataFolder { get; }
    public PreferenceStore Prefs { get; }
    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>The window's size in pixels (the design size headless).</summary>
    public Display Display { get; }

    /// <summary>The enabled cameras and mesh renderers the backend draws.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>This frame's keys, pointer, axes and buttons, fed by the backend or by tests.</summary>
    public InputState Input { get; }

    /// <summary>The widget layer: canvases, pointer routing, focus, clipboard and the frame's widget drawing.</summary>
    public UISystem UI { get; }

    /// <summary>Playing sounds, the listener and the sound device (silent without one).</summary>
    public AudioSystem Audio { get; }
    public IBackend Backend { get; set; }
    public IAppServices Services { get; set; }
    public QualityLevels Quality { get; }

    /// <summary>Named state that outlives scene loads but not the process (see <see cref="ProcessLocal{T}"/>).</summary>
    internal Dictionary<object, object> ProcessState { get; } = new(ReferenceEqualityComparer.Instance);

    internal Lifecycle Lifecycle { get; }
    internal Destroyer Destroyer { get; }
    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }

    public bool QuitRequested { get; private set; }
    public bool IsShutDown => _shutDown;

    /// <summary>Exceptions thrown by hooks, scheduled calls, routines and builders since the last take.</summary>
    public IReadOnlyList<Exception> Failures => _failures;

    /// <summary>Per-frame phases other runtime parts join (input dispatch, animation, audio...).</summary>
    public event Action AfterInput
    {
        add => _afterInput = [.. _afterInput, value];
        remove => _afterInput = Without(_afterInput, value);
    }

    public event Action BeforeRender
    {
        add => _beforeRender = [.. _beforeRender, value];
        remove => _beforeRender = Without(_beforeRender, value);
    }

    // Handler arrays are swapped whole on change, so a frame iterates them without allocating.
    private Action[] _afterInput = [];
    private Action[] _beforeRender = [];

    private static Action[] Without(Action[] handlers, Action handler)
    {
        var i = Array.LastIndexOf(handlers, handler);
        return i < 0 ? handlers : [.. handlers[..i], .. handlers[(i + 1)..]];
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        Clock.BeginFrame(unscaledDelta);
        Backend.PollInput(this);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        RunPhase(_afterInput, nameof(AfterInput));

        var steps = 0;
        while (Clock.PhysicsAccumulator >= FrameClock.FixedStep - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            Clock.PhysicsAccumulator -= FrameClock.FixedStep;
            Clock.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsSteps();
                Physics.Step(FrameClock.FixedStep);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && Clock.PhysicsAccumulator > FrameClock.FixedStep)
            Clock.PhysicsAccumulator = 0;

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Scheduler.Run();
        Routines.Run();
        Lifecycle.RunLateUpdates();
        Destroyer.Flush();
        Scenes.ProcessPending();
        Prefs.FlushIfDirty();
        RunPhase(_beforeRender, nameof(BeforeRender));
        Backend.Render(this);
        Clock.EndFrame();
    }

    /// <summary>Runs each handler of a frame phase; one that throws is logged and the frame goes on.</summary>
    private void RunPhase(Action[] handlers, string name)
    {
        foreach (var handler in handlers)
        {
            try { handler(); }
            catch (Exception e)
            {
                Log.Error($"A {name} handler ({handler.Method.DeclaringType?.Name}.{handler.Method.Name}) failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                RecordFailure(e);
            }
        }
    }

    /// <summary>Runs the quit hooks and writes stored state. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        MakeCurrent();
        Lifecycle.Quit(Scenes.LoadedScenes.ToArray());
        Prefs.SaveAtQuit();
        Audio.StopAll();
    }

    public void Dispose()
    {
        Shutdown();
        (Backend as IDisposable)?.Dispose();
        DataFolder.Dispose();
        if (t_current == this) t_current = Previous is { IsShutDown: false } ? Previous : null;
    }

    /// <summary>Makes this the runtime that static facades reach on this thread.</summary>
    public void MakeCurrent() => t_current = this;

    internal void ReportHookFailure(Component c, string hook, Exception e)
    {
        Log.Error($"{c.GetType().Name} on '{c.Name}' failed in {hook}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        RecordFailure(e);
    }

    internal void RecordFailure(Exception e)
    {
        if (_failures.Count < 100) _failures.Add(e);
    }

    /// <summary>Returns and clears the recorded failures.</summary>
    public Exception[] TakeFailures()
    {
        var all = _failures.ToArray();
        _failures.Clear();
        return all;
    }
}
