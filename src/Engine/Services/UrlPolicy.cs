namespace ApexHunt.Engine.Services;

/// <summary>
/// Which addresses the game hands to the system opener: absolute http, https and mailto only,
/// with no control characters or spaces and no leading '-' (which an opener could read as an option).
/// </summary>
public static class UrlPolicy
{
    private static readonly string[] s_allowedSchemes = ["https", "http", "mailto"];

    public static bool TryValidate(string? url, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(url)) { reason = "the address is empty"; return false; }
        if (url[0] == '-') { reason = "the address starts with '-'"; return false; }
        foreach (var ch in url)
        {
            if (char.IsControl(ch)) { reason = "the address holds a control character"; return false; }
            if (char.IsWhiteSpace(ch)) { reason = "the address holds white space"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) { reason = "the address is not absolute"; return false; }
        if (Array.IndexOf(s_allowedSchemes, parsed.Scheme.ToLowerInvariant()) < 0)
        {
            reason = $"the scheme '{parsed.Scheme}' is not allowed";
            return false;
        }
        if (parsed.Scheme is "http" or "https" && string.IsNullOrEmpty(parsed.Host))
        {
            reason = "the address has no host";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }
}
