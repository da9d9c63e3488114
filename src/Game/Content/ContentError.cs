namespace ApexHunt.Game.Content;

/// <summary>One fault in an authored data file: the file, the record at fault and what is wrong.</summary>
public sealed record ContentError(string File, string Record, string Message)
{
    public override string ToString() => Record.Length == 0 ? $"{File}: {Message}" : $"{File}: {Record}: {Message}";
}
