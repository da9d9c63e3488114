namespace ApexHunt.Bench.Storage;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using BenchmarkDotNet.Attributes;

/// <summary>
/// What a lasting save costs: the atomic write (flushed temporary file, flushed backup, rename,
/// flushed folder) against a plain whole-file write, and the checked load against a plain read.
/// <code>dotnet run -c Release --project bench/Bench -- --filter '*StorageBenchmarks*'</code>
/// </summary>
[MemoryDiagnoser]
public class StorageBenchmarks
{
    private readonly DebugLog _log = new() { Echo = false };
    private string _dir = "";
    private string _path = "";
    private string _text = "";

    [Params(1_000, 2_000_000)]
    public int Bytes;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "apexhunt-storage-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, "prefs.json");
        _text = new string('x', Bytes);
        File.WriteAllText(_path, _text);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark(Baseline = true)]
    public void PlainWrite() => File.WriteAllText(_path, _text);

    [Benchmark]
    public bool AtomicWriteWithBackup() => AtomicFile.Write(_path, _text, _log);

    [Benchmark]
    public string PlainRead() => File.ReadAllText(_path);

    [Benchmark]
    public string? CheckedLoad() => AtomicFile.Load(_path, _ => true, _log);
}
