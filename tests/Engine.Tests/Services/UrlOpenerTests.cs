/*
 * Checks which addresses SystemUrlOpener passes to the desktop and in what form. BuildStartInfo is
 * tested as a mapping from address and platform to a start info or null. Open is run with a
 * delegate that records the start info in place of launching a program, so no browser appears
 * during a test run. The last test goes through App on a HeadlessHost, whose services keep opened
 * addresses and shares in lists.
 */
namespace ApexHunt.Engine.Tests.Services;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Testing;

public class UrlOpenerTests
{
    /// <summary>
    /// A bar in the expected args separates arguments, so the Windows case expects two: the handler
    /// name and the address. A null program means the address must be refused.
    /// </summary>
    [Theory]
    [InlineData(AppPlatform.Linux, "https://example.org/privacy", "xdg-open", "https://example.org/privacy")]
    [InlineData(AppPlatform.Linux, "http://example.org/a?b=c&d=e", "xdg-open", "http://example.org/a?b=c&d=e")]
    [InlineData(AppPlatform.MacOS, "mailto:team@example.org", "open", "mailto:team@example.org")]
    [InlineData(AppPlatform.Windows, "https://example.org/x", "rundll32.exe", "url.dll,FileProtocolHandler|https://example.org/x")]
    [InlineData(AppPlatform.Linux, "https://example.org/a;rm -rf", null, null)]
    public void Allowed_addresses_go_to_the_system_opener_as_one_argument(AppPlatform platform, string url, string? program, string? args)
    {
        var psi = SystemUrlOpener.BuildStartInfo(url, platform, out _);
        if (program is null)
        {
            Assert.Null(psi);
            return;
        }
        Assert.NotNull(psi);
        Assert.Equal(program, psi!.FileName);
        Assert.False(psi.UseShellExecute);
        // Arguments stays empty because the address travels in ArgumentList. There, with no shell
        // in between, the & of a query remains part of one argument and is not read as command
        // syntax.
        Assert.Equal("", psi.Arguments);
        Assert.Equal(args!.Split('|'), psi.ArgumentList);
    }

    /// <summary>
    /// The cases cover a leading dash, which an opener could take for an option, schemes other than
    /// http, https and mailto, a missing scheme or host, and spaces or control characters inside an
    /// otherwise good address.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-https://example.org")]
    [InlineData("--help")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("https://example.org/\nxdg-open evil")]
    [InlineData("https://example.org/\u0000")]
    [InlineData("https://example.org/ --option")]
    [InlineData("example.org/no-scheme")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://")]
    [InlineData("smb://server/share")]
    [InlineData("https://example.org/$(reboot)\t")]
    public void Hostile_addresses_are_refused_without_starting_anything(string url)
    {
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        var log = new DebugLog { Echo = false };
        // The delegate reports success, so a false result from Open can only come from the
        // refusal.
        var opener = new SystemUrlOpener(log, psi => { started.Add(psi); return true; });
        Assert.False(opener.Open(url, AppPlatform.Linux));
        Assert.Empty(started);
        Assert.True(log.Contains("Refused to open address", LogLevel.Warning));
        // The refused address must not be logged with its line break intact, or its second line
        // would look like a log entry of its own.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains('\n') && l.Text.Contains("xdg-open evil"));
    }

    [Fact]
    public void A_valid_address_starts_exactly_one_process()
    {
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        var opener = new SystemUrlOpener(new DebugLog { Echo = false }, psi => { started.Add(psi); return true; });
        Assert.True(opener.Open("https://example.org/games", AppPlatform.Linux));
        var psi = Assert.Single(started);
        Assert.Equal(["https://example.org/games"], psi.ArgumentList);
    }

    [Fact]
    public void The_headless_services_record_opened_addresses_and_shares()
    {
        using var host = HeadlessHost.Start();
        Assert.True(App.OpenUrl("https://example.org/privacy"));
        // The headless services refuse this address as well, which is why the list checked below
        // holds only the first one.
        Assert.False(App.OpenUrl("file:///etc/passwd"));
        App.Share("Apex Hunt", "Come and hunt");
        Assert.Equal(["https://example.org/privacy"], host.Services.OpenedUrls);
        Assert.Equal([("Apex Hunt", "Come and hunt")], host.Services.Shares);
        App.Quit();
        // Quitting shows up as a flag on the runtime, so the test process itself goes on running.
        Assert.True(host.Runtime.QuitRequested);
    }
}
