/*
 * Drives a host whose data folder is swapped for a plain file after one good save, so that later
 * writes fail until that file is deleted. The tests then watch the dirty flag, the failed-write
 * counter and the error lines while frames pass. The good save comes first because blocking
 * deletes the folder, which has to exist by then.
 */
namespace ApexHunt.Engine.Tests.Storage;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

/// <summary>A write the disk refuses is kept and tried again, at a back-off, and reported once at quit.</summary>
public class SaveRetryTests
{
    [Fact]
    public void A_failed_save_stays_pending_and_lands_at_a_later_retry_without_trying_every_frame()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 1);
        host.Step();
        StorageFixture.BlockFolder(host);

        Prefs.SetInt("Coins", 2);
        host.Step();
        Assert.True(host.Runtime.Prefs.IsDirty);
        host.Step(30);
        // One error line for the failure, not one per frame.
        Assert.Equal(1, host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains(PreferenceStore.FileName)));

        StorageFixture.UnblockFolder(host);
        // Unblocking leaves no folder at all, so the retry has to create it again. The wait gives
        // up after 3600 steps. The block deleted the saved 1, so the 2 read after the restart can
        // come only from the retry.
        host.RunUntil(() => !host.Runtime.Prefs.IsDirty, 60 * 60, "the retried save");
        Assert.Equal(1, host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains(PreferenceStore.FileName)));
        host.Restart();
        Assert.Equal(2, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void Retries_back_off_instead_of_hammering_the_disk()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 1);
        host.Step();
        StorageFixture.BlockFolder(host);
        Prefs.SetInt("Coins", 2);
        host.Step();
        var store = host.Runtime.Prefs;
        host.StepSeconds(60);
        var attemptsInTheFirstMinute = store.FailedWrites;
        // At least one retry must follow the first failure, yet far fewer than one per frame.
        Assert.InRange(attemptsInTheFirstMinute, 2, 10);
        host.StepSeconds(120);
        // Two further minutes allow at most 5 attempts, but at least 1, so the store slows down
        // without giving up.
        Assert.InRange(store.FailedWrites - attemptsInTheFirstMinute, 1, 5);
        StorageFixture.UnblockFolder(host);
    }

    [Fact]
    public void A_save_that_still_fails_at_quit_is_reported_in_one_error_line()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 1);
        host.Step();
        StorageFixture.BlockFolder(host);
        Prefs.SetInt("Coins", 2);
        host.Step(5);
        // The failed save has already logged an error, so only the difference counts for the
        // shutdown.
        var before = host.Log.Count(LogLevel.Error);

        host.Runtime.Shutdown();

        Assert.Equal(1, host.Log.Count(LogLevel.Error) - before);
        var last = host.Log.Lines.Last(l => l.Level == LogLevel.Error);
        Assert.Contains(PreferenceStore.FileName, last.Text);
        Assert.Contains("not saved", last.Text);
        StorageFixture.UnblockFolder(host);
    }
}
