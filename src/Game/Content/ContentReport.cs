namespace ApexHunt.Game.Content;

/// <summary>Collects every fault found in the authored data, so one run reports them all.</summary>
public sealed class ContentReport
{
    private readonly List<ContentError> _errors = new();

    public IReadOnlyList<ContentError> Errors => _errors;
    public bool Ok => _errors.Count == 0;

    public void Add(string file, string record, string message) => _errors.Add(new ContentError(file, record, message));

    public override string ToString() => string.Join(Environment.NewLine, _errors);
}
