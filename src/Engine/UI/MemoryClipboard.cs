namespace ApexHunt.Engine.UI;

/// <summary>A clipboard that lives in the process: what headless runs and tests use.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
