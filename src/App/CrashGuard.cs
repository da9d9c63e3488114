namespace ApexHunt.App;

using System.Diagnostics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Diagnostics;

/// <summary>
/// The last line of defence: an error nobody caught, on the main thread or any other, saves the
/// preferences (the campaign and wallets live there), writes a crash report beside the session
/// logs, says so in a message window where there is a display, and ends the process with
/// <see cref="ExitCode"/>.
/// </summary>
internal sealed class CrashGuard : IDisposable
{
    /// <summary>Exit code of a session that stopped on an error (EX_SOFTWARE).</summary>
    public const int ExitCode = 70;

    private readonly Runtime _runtime;
    private readonly string _folder;
    private readonly bool _windowed;
    private int _reported;

    public CrashGuard(Runtime runtime, string folder, bool windowed)
    {
        _runtime = runtime;
        _folder = folder;
        _windowed = windowed;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>The game window, once open: closed before the message window shows.</summary>
    public DesktopBackend? Window { get; set; }

    /// <summary>An error that reached the launcher on the main thread: reported, the window closed, the message shown.</summary>
    public int OnMainThread(Exception error)
    {
        var (path, message) = Report(error, "main");
        try
        {
            Window?.Dispose();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The window could not be closed after the error: {e.Message}");
        }
        Window = null;
        if (_windowed) MessageWindow.Show(Game.GameInfo.Title, message, FontFile());
        return ExitCode;
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        var error = e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString() ?? "unknown error");
        var thread = Thread.CurrentThread.Name ?? "worker thread " + Environment.CurrentManagedThreadId;
        var (path, _) = Report(error, thread);
        // This thread cannot draw while the game's window is open: a copy of the game shows the message.
        if (_windowed && path is not null) ShowElsewhere(path);
        Environment.Exit(ExitCode);
    }

    private (string? Path, string Message) Report(Exception error, string thread)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0) return (null, "");
        try
        {
            _runtime.Prefs.SaveAtQuit();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Progress could not be saved after the error: {e.Message}");
        }
        var now = DateTime.UtcNow;
        string? path = null;
        try
        {
            var text = CrashReport.Compose(Game.GameInfo.Title, Game.GameInfo.VersionLine, error, thread, _runtime.Log.Lines, now);
            path = CrashReport.Write(_folder, text, now);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The crash report could not be made: {e.Message}");
        }
        var message = Message(error.Message, path);
        _runtime.Log.Error(message);
        return (path, message);
    }

    public static string Message(string error, string? path) =>
        $"{Game.GameInfo.Title} stopped: {error}; " + (path is null ? "no report could be saved." : $"a report was saved to {path}");

    private static void ShowElsewhere(string report)
    {
        try
        {
            var host = Environment.ProcessPath;
            if (host is null) return;
            var psi = new ProcessStartInfo(host) { UseShellExecute = false };
            // Started through the dotnet host, the game is its first argument.
            if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                psi.ArgumentList.Add(typeof(CrashGuard).Assembly.Location);
            psi.ArgumentList.Add(CommandLine.CrashMessageOption);
            psi.ArgumentList.Add(report);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"The message window could not be started: {e.Message}");
        }
    }

    /// <summary>"--crash-message FILE": the message window about a report, from the error line in it.</summary>
    public static int ShowMessage(string report)
    {
        var error = "an error";
        try
        {
            var lines = File.ReadAllLines(report);
            var at = Array.IndexOf(lines, "Error:");
            if (at >= 0 && at + 1 < lines.Length)
            {
                // "System.InvalidOperationException: what went wrong": the message, as the game's own line says it.
                var line = lines[at + 1];
                var colon = line.IndexOf(": ", StringComparison.Ordinal);
                error = colon > 0 && !line[..colon].Contains(' ') ? line[(colon + 2)..] : line;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        MessageWindow.Show(Game.GameInfo.Title, Message(error, report), FontFile());
        return 0;
    }

    private static string FontFile() => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
}
