/*
 * Checks access to files by name inside the data folder, and how the folder itself is chosen. The
 * first two tests go through App.Files on a HeadlessHost, where names are resolved inside the
 * host's folder. The last calls DataFolder.Resolve directly and changes an environment variable of
 * the whole process, so it has to restore it.
 */
namespace ApexHunt.Engine.Tests.Storage;

using ApexHunt.Engine.Services;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

public class DataFolderTests
{
    [Fact]
    public void Files_are_written_whole_and_read_back_with_or_without_a_leading_slash()
    {
        using var host = HeadlessHost.Start();
        var files = App.Files;
        Assert.False(files.Exists("/saveload.json"));
        Assert.True(files.WriteAllText("/saveload.json", "{\"a\":1}"));
        Assert.True(files.Exists("saveload.json"));
        Assert.Equal("{\"a\":1}", files.ReadAllText("/saveload.json"));
        Assert.Equal(Path.Combine(host.DataFolderPath, "saveload.json"), files.PathOf("/saveload.json"));
        // This write replaces an existing file, the other path a write can take; neither may leave
        // a temporary file behind.
        Assert.True(files.WriteAllText("/saveload.json", "{\"a\":2}"));
        Assert.Empty(Directory.GetFiles(host.DataFolderPath, "*" + AtomicFile.TempSuffix + "*"));
    }

    /// <summary>
    /// In the second case "a/.." cancels out and the next ".." climbs out of the folder. The empty
    /// name and "/" stand for the folder itself, not for a file in it.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("")]
    [InlineData("/")]
    public void Names_that_leave_the_folder_are_refused(string name)
    {
        using var host = HeadlessHost.Start();
        Assert.Null(App.Files.PathOf(name));
        Assert.False(App.Files.WriteAllText(name, "x"));
    }

    [Fact]
    public void The_folder_comes_from_the_command_line_then_the_environment_then_the_platform()
    {
        Assert.Equal("/tmp/a", DataFolder.Resolve(["--headless", "--data-dir", "/tmp/a"]));
        var old = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, "/tmp/b");
            Assert.Equal("/tmp/b", DataFolder.Resolve([]));
            Assert.Equal("/tmp/a", DataFolder.Resolve(["--data-dir", "/tmp/a"]));
            // Setting null removes the variable, which leaves only the platform's default.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            Assert.EndsWith("ApexHunt", DataFolder.Resolve([]));
        }
        finally
        {
            // Runs even when an assertion fails, because other tests in the process see the same
            // variable.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, old);
        }
    }
}
