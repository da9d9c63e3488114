namespace ApexHunt.Engine.Core;

using ApexHunt.Engine.Services;

/// <summary>How a runtime is set up: its data folder, seed, backend and services.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The data folder; null keeps stored state in memory only.</summary>
    public string? DataFolder { get; set; }

    public int Seed { get; set; } = Environment.TickCount;
    public string Identifier { get; set; } = "com.apexhunt.game";
    public bool EchoLog { get; set; } = true;
    public IBackend? Backend { get; set; }

    /// <summary>Builds the application services; headless ones when null.</summary>
    public Func<Runtime, IAppServices>? Services { get; set; }

    public IReadOnlyList<string>? QualityNames { get; set; }
    public int InitialQuality { get; set; } = 2;
}
