namespace ApexHunt.Engine.Testing;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;

/// <summary>
/// A fresh "process" for tests: a new runtime with an empty preference store, an empty temporary
/// data folder and fresh class-wide state, stepped with a fixed frame time.
/// <code>
/// using var host = HeadlessHost.Start();
/// host.Runtime.Scenes.Register("Arena", scene => ...);
/// host.LoadScene("Arena");
/// host.Step(10);
/// </code>
/// A hook that throws fails the next <see cref="Step"/> unless <see cref="TolerateFailures"/> is set.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsFolder;
    private readonly Action<RuntimeOptions>? _configure;

    private readonly Action<Runtime>? _setup;

    private HeadlessHost(string dataFolder, bool ownsFolder, Action<RuntimeOptions>? configure, int seed, Action<Runtime>? setup)
    {
        DataFolderPath = dataFolder;
        _ownsFolder = ownsFolder;
        _configure = configure;
        _setup = setup;
        Seed = seed;
        Runtime = CreateRuntime();
    }

    /// <summary>
    /// Starts a fresh process with its own empty data folder. <paramref name="setup"/> runs on every
    /// runtime the host makes (also after <see cref="Restart"/>): the game's install step, say.
    /// </summary>
    public static HeadlessHost Start(Action<RuntimeOptions>? configure = null, int seed = 12345, Action<Runtime>? setup = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "apexhunt-test-" + Guid.NewGuid().ToString("N"));
        return new HeadlessHost(folder, ownsFolder: true, configure, seed, setup);
    }

    /// <summary>Starts a process on an existing data folder (left in place on dispose).</summary>
    public static HeadlessHost StartIn(string dataFolder, Action<RuntimeOptions>? configure = null, int seed = 12345, Action<Runtime>? setup = null) =>
        new(dataFolder, ownsFolder: false, configure, seed, setup);

    public Runtime Runtime { get; private set; }
    public string DataFolderPath { get; }
    public int Seed { get; }

    /// <summary>Seconds of real time per stepped frame.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Let hook failures pass (they stay in <see cref="Runtime.Failures"/> and the log).</summary>
    public bool TolerateFailures { get; set; }

    public DebugLog Log => Runtime.Log;
    public HeadlessAppServices Services => (HeadlessAppServices)Runtime.Services;
    public SceneManager Scenes => Runtime.Scenes;

    /// <summary>Writes a file into the data folder before (or between) runs, bypassing the game.</summary>
    public string WriteDataFile(string name, string text)
    {
        Directory.CreateDirectory(DataFolderPath);
        var path = Path.Combine(DataFolderPath, name);
        File.WriteAllText(path, text);
        return path;
    }

    public void WriteDataFile(string name, byte[] bytes)
    {
        Directory.CreateDirectory(DataFolderPath);
        File.WriteAllBytes(Path.Combine(DataFolderPath, name), bytes);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
            ThrowOnFailures();
        }
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds; fails naming <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Gave up waiting for {what} after {maxFrames} frames.");
    }

    /// <summary>Loads a registered scene at once and runs its first frame.</summary>
    public void LoadScene(string name)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadNow(name);
        ThrowOnFailures();
        Step();
    }

    /// <summary>Ends this process (quit hooks, flush) and starts a new one on the same data folder.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        Runtime = CreateRuntime();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolderPath, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private Runtime CreateRuntime()
    {
        var options = new RuntimeOptions
        {
            DataFolder = DataFolderPath,
            Seed = Seed,
            EchoLog = false,
            Backend = new NullBackend(),
        };
        _configure?.Invoke(options);
        var runtime = new Runtime(options);
        _setup?.Invoke(runtime);
        return runtime;
    }

    private void ThrowOnFailures()
    {
        if (TolerateFailures || Runtime.Failures.Count == 0) return;
        var failures = Runtime.TakeFailures();
        throw new AggregateException($"{failures.Length} hook failure(s) during the frame; see the inner exceptions.", failures);
    }
}
