/*
 * Turns an address into a process start for the platform's opener command. Open asks
 * BuildStartInfo for the command, logs the reason if there is none, and otherwise passes it to the
 * start delegate, whose result it returns.
 */
namespace ApexHunt.Engine.Services;

using System.Diagnostics;
using ApexHunt.Engine.Diagnostics;

/// <summary>
/// Opens a validated address with the system opener, the address passed as one argument and
/// never through a shell.
/// </summary>
public sealed class SystemUrlOpener
{
    private readonly DebugLog _log;
    /// <summary>
    /// Defaults to StartProcess; a caller can pass its own delegate to receive the start info
    /// without launching anything.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> _start;

    public SystemUrlOpener(DebugLog log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    /// <summary>The process that would open <paramref name="url"/> on <paramref name="platform"/>, or null when refused.</summary>
    public static ProcessStartInfo? BuildStartInfo(string? url, AppPlatform platform, out string reason)
    {
        if (!UrlPolicy.TryValidate(url, out var uri, out reason)) return null;
        var address = uri!.AbsoluteUri;
        ProcessStartInfo psi;
        switch (platform)
        {
            case AppPlatform.Windows:
                psi = new ProcessStartInfo("rundll32.exe");
                psi.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case AppPlatform.MacOS:
                psi = new ProcessStartInfo("open");
                break;
            case AppPlatform.Linux:
                psi = new ProcessStartInfo("xdg-open");
                break;
            default:
                // Validation left the reason empty, so it is set here for Open's warning; Android
                // and IPhone end up here.
                reason = $"no system opener on {platform}";
                return null;
        }
        // Added last, because on Windows it must follow the handler argument.
        psi.ArgumentList.Add(address);
        psi.UseShellExecute = false;
        psi.CreateNoWindow = true;
        return psi;
    }

    public bool Open(string? url, AppPlatform platform)
    {
        var psi = BuildStartInfo(url, platform, out var reason);
        if (psi is null)
        {
            _log.Warning($"Refused to open address \"{Printable(url)}\": {reason}.");
            return false;
        }
        return _start(psi);
    }

    private bool StartProcess(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            // True means the opener started, not that it showed the address; disposing the handle
            // does not end the process.
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"Could not start '{psi.FileName}' to open an address: {e.Message}");
            return false;
        }
    }

    /// <summary>The address as a log line can show it: control characters escaped, long ones cut.</summary>
    internal static string Printable(string? url)
    {
        if (url is null) return "";
        var sb = new System.Text.StringBuilder();
        foreach (var ch in url.Length > 200 ? url[..200] : url)
            sb.Append(char.IsControl(ch) ? $"\\u{(int)ch:x4}" : ch.ToString());
        return sb.ToString();
    }
}
