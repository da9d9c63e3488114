namespace ApexHunt.Game.Content;

/// <summary>
/// One authored data file in the content table: its file name, the asset name it registers, how
/// it is read (given the assets read before it, in table order) and the rules it must meet.
/// </summary>
public sealed class ContentFile
{
    private ContentFile(string file, string asset, Func<string, string, IReadOnlyDictionary<string, object>, ContentReport, object?> read,
        Action<string, object, ContentReport>? check)
    {
        File = file;
        Asset = asset;
        Read = read;
        Check = check;
    }

    public string File { get; }
    public string Asset { get; }
    public Func<string, string, IReadOnlyDictionary<string, object>, ContentReport, object?> Read { get; }
    public Action<string, object, ContentReport>? Check { get; }

    /// <summary>An entry whose reader yields a <typeparamref name="T"/> (or null after reporting why).</summary>
    public static ContentFile Of<T>(string file, string asset, Func<string, string, IReadOnlyDictionary<string, object>, ContentReport, T?> read,
        Action<string, T, ContentReport>? check = null) where T : class =>
        new(file, asset, (f, t, a, r) => read(f, t, a, r), check is null ? null : (f, o, r) => check(f, (T)o, r));
}
