namespace ApexHunt.Engine.Tests.Storage;

using System.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

/// <summary>Small helpers for putting a data folder into the states a crash or a hostile user leaves.</summary>
internal static class StorageFixture
{
    public static string PrefsPath(HeadlessHost host) => Path.Combine(host.DataFolderPath, PreferenceStore.FileName);

    /// <summary>A preference file in the stored format, one integer per key.</summary>
    public static string PrefsText(params (string Key, int Value)[] ints) =>
        "{\n  \"version\": 1,\n  \"values\": {\n"
        + string.Join(",\n", ints.Select(p => $"    \"{p.Key}\": {{\n      \"int\": {p.Value}\n    }}"))
        + "\n  }\n}";

    /// <summary>Ends the host's process without a fresh start, so a test can arrange the folder first.</summary>
    public static void Stop(HeadlessHost host) => host.Runtime.Dispose();

    /// <summary>Restarts on another thread, so a load that blocks fails the test instead of hanging it.</summary>
    public static void RestartWithin(HeadlessHost host, TimeSpan limit)
    {
        var t = Task.Run(host.Restart);
        Assert.True(t.Wait(limit), $"the store took longer than {limit} to come up");
        host.Runtime.MakeCurrent();
    }

    public static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Puts a plain file where the data folder was, so every write into it fails.</summary>
    public static void BlockFolder(HeadlessHost host)
    {
        Directory.Delete(host.DataFolderPath, recursive: true);
        File.WriteAllText(host.DataFolderPath, "not a folder");
    }

    public static void UnblockFolder(HeadlessHost host) => File.Delete(host.DataFolderPath);

    public static string[] FilesIn(HeadlessHost host) =>
        Directory.GetFiles(host.DataFolderPath).Select(Path.GetFileName)
            .Where(f => f != DataFolder.LockFileName).Order(StringComparer.Ordinal).ToArray()!;
}
