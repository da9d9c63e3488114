/*
 * Run repeats one trial: RunAndKill starts this same program as a child on a fresh folder, follows
 * the purchase numbers it prints, and kills it a random time after the first. Inspect then opens
 * that folder in the parent and works out from the upgrade levels what balance should be left.
 * Child and Inspect never talk directly; they agree only through StartCoins, the profile made by
 * Starting and the price rule, so a change to one of these must be made in both. The last number
 * the child printed is the least number of upgrades the disk must hold.
 */
namespace ApexHunt.Bench.Storage;

using System.Diagnostics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;

/// <summary>
/// Kills a process in the middle of buying upgrades, again and again, and checks after each kill
/// that the coins on disk match the upgrades in the profile: none kept without its charge, no
/// charge without its upgrade. Each kill lands at a random moment after the first purchase.
/// <code>dotnet run -c Release --project bench/Bench -- kill-loop purchases [KILLS] [SEED] [--charge-at-frame-end]</code>
/// "--charge-at-frame-end" buys the way the game did before the purchase service: the profile
/// written at once, the charge only with the next frame's preference write, for comparison.
/// </summary>
public static class PurchaseKillLoop
{
    /// <summary>
    /// RunAndKill passes this word as the first argument, before the folder and the mode. Child
    /// expects the arguments without it, with the folder at index 0.
    /// </summary>
    public const string ChildCommand = "kill-purchase-child";
    /// <summary>
    /// Large enough that purchases do not run out of coins before the kill, yet still below
    /// int.MaxValue (2,147,483,647).
    /// </summary>
    private const int StartCoins = 2_000_000_000;

    public static int Run(string[] args)
    {
        var frameEnd = args.Contains("--charge-at-frame-end");
        // Options are taken out first, so the kill count and the seed keep their positions
        // wherever the switch stands.
        var numbers = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var kills = numbers.Length > 0 ? int.Parse(numbers[0]) : 200;
        // A seed repeats the same series of delays, but not the exact instruction at which a child
        // dies.
        var rng = new Random(numbers.Length > 1 ? int.Parse(numbers[1]) : 1);
        int free = 0, lost = 0, back = 0, warned = 0, bought = 0;
        var clock = Stopwatch.StartNew();
        for (var k = 0; k < kills; k++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "apexhunt-purchase-kill-" + Guid.NewGuid().ToString("N"));
            try
            {
                var acked = RunAndKill(dir, frameEnd, TimeSpan.FromMilliseconds(rng.Next(0, 120)));
                var found = Inspect(dir);
                bought += found.Levels;
                // Only the first matching case is reported. Fewer upgrades than acknowledged is a
                // fault, but more is not: the kill can land after a purchase is stored and before
                // its number is printed.
                var fault = found.Warnings.Count > 0 ? "warnings at load: " + string.Join(" | ", found.Warnings)
                    : found.Levels < acked ? $"the profile went back to {found.Levels} upgrades ({acked} acknowledged)"
                    : found.Coins > found.Expected ? $"{found.Levels} upgrades kept with {found.Coins - found.Expected} coins not charged"
                    : found.Coins < found.Expected ? $"{found.Expected - found.Coins} coins charged for no upgrade ({found.Levels} upgrades)"
                    : null;
                // These tests must keep the order of the ones that build the message, or the
                // printed fault and the totals would disagree.
                if (found.Warnings.Count > 0) warned++;
                else if (found.Levels < acked) back++;
                else if (found.Coins > found.Expected) free++;
                else if (found.Coins < found.Expected) lost++;
                if (fault is not null) Console.WriteLine($"kill {k}: {fault}");
                if (k % 50 == 0) Console.WriteLine($"kill {k}: {found.Levels} upgrades on disk, {acked} acknowledged, coins {(found.Coins == found.Expected ? "match" : "do not match")}");
            }
            finally
            {
                // Deletion is best effort, so a folder that is missing or still busy does not end
                // the run. The runtime opened by Inspect is already disposed here.
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
            }
        }
        Console.WriteLine($"{kills} kills during purchases in {clock.Elapsed.TotalSeconds:F0} s ({bought} upgrades on disk in all, "
            + $"{(frameEnd ? "charge written at the next frame" : "charge written with the profile")}): "
            + $"{free} kept an upgrade without its charge, {lost} charged without the upgrade, {back} lost an acknowledged upgrade, {warned} loaded with warnings.");
        // The result is 0 only when all four fault counters are zero, so a script can rely on it.
        return free + lost + back + warned == 0 ? 0 : 1;
    }

    /// <summary>The child: buys upgrades for ever, printing the number bought after each.</summary>
    public static int Child(string[] args)
    {
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = args[0], EchoLog = false, Seed = 5 });
        var frameEnd = args.Length > 1 && args[1] == "frame-end";
        var data = new PlayerData(Starting());
        data.LoadData();
        // The starting balance is saved before the first purchase, because Inspect subtracts the
        // spending from exactly this amount.
        GlobalValue.TotalCash = StartCoins;
        if (!Prefs.SaveNow()) return 1;
        var shop = new PurchaseService(data);
        for (var i = 0; ; i++)
        {
            // The four upgrades are bought in turn, so their levels stay within one of each other:
            // after six purchases two stand at level 3 and two at level 2.
            var which = (Upgrade)(i % 4);
            if (frameEnd)
            {
                if (!BuyChargingAtFrameEnd(data, which)) return 1;
            }
            else if (!shop.BuyUpgrade(which).Bought) return 1;
            // Printed only after the purchase has reported success, and flushed at once, so the
            // parent never counts an upgrade that was still in progress.
            Console.Out.WriteLine("bought " + (i + 1));
            Console.Out.Flush();
        }
    }

    /// <summary>The old order: the profile saved, the balance set in memory, and the file written a frame later.</summary>
    private static bool BuyChargingAtFrameEnd(PlayerData data, Upgrade which)
    {
        // The price is read before Commit, whose delegate raises that same field; read afterwards,
        // it would be too high by PriceStep.
        var price = which switch
        {
            Upgrade.Health => data.player.coinAgainstHealth,
            Upgrade.Defence => data.player.coinAgainstDefence,
            Upgrade.Attack => data.player.coinAgainstAttack,
            _ => data.player.coinAgainstSpeed,
        };
        var ok = data.Commit(p =>
        {
            switch (which)
            {
                case Upgrade.Health: p.currHealthCount++; p.coinAgainstHealth += PurchaseService.PriceStep; break;
                case Upgrade.Defence: p.currDefenceCount++; p.coinAgainstDefence += PurchaseService.PriceStep; break;
                case Upgrade.Attack: p.currAttackCount++; p.coinAgainstAttack += PurchaseService.PriceStep; break;
                default: p.currSpeedCount++; p.coinAgainstSpeed += PurchaseService.PriceStep; break;
            }
        });
        if (!ok) return false;
        GlobalValue.TotalCash -= price;
        // Stands in for one frame at about 60 per second. A kill during this wait finds the
        // profile saved and the new balance only in memory.
        Thread.Sleep(16);
        Prefs.Save();
        return true;
    }

    /// <summary>
    /// Each upgrade starts at level 1 with a price of 20. Inspect has both numbers written into its
    /// sums, so they must change together.
    /// </summary>
    private static Player Starting() => new()
    {
        name = "Kill",
        playerLevel = 1,
        coinAgainstHealth = 20, currHealthCount = 1, maxHealth = 100,
        coinAgainstDefence = 20, currDefenceCount = 1, maxDefence = 0.1f,
        coinAgainstAttack = 20, currAttackCount = 1, maxDamage = 5,
        coinAgainstSpeed = 20, currSpeedCount = 1, maxMovementSpeed = 0.1f, maxAttackSpeed = 0.2f,
        skills = [],
    };

    /// <summary>
    /// Returns the last purchase number the child printed, or 0 if it printed none. The delay
    /// counts from the first purchase, so the child's start-up time does not use it up.
    /// </summary>
    private static int RunAndKill(string dir, bool frameEnd, TimeSpan afterFirst)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, which needs the assembly as
        // its first argument; a native launcher does not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(PurchaseKillLoop).Assembly.Location);
        foreach (var a in new[] { ChildCommand, dir, frameEnd ? "frame-end" : "with-profile" }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var acked = 0;
        using var first = new ManualResetEventSlim();
        // Reading on another thread keeps the pipe from filling up and blocking the child while
        // this thread waits.
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith("bought ", StringComparison.Ordinal)) continue;
                // The numbers are running totals, so the latest replaces the one before: "bought
                // 12" gives 12.
                Volatile.Write(ref acked, int.Parse(line.AsSpan(7)));
                first.Set();
            }
            // Also set when the output ends, so a child that fails before buying does not cost the
            // full 30 seconds.
            first.Set();
        });
        first.Wait(TimeSpan.FromSeconds(30));
        Thread.Sleep(afterFirst);
        try { child.Kill(); }
        catch (InvalidOperationException) { }
        child.WaitForExit();
        // Lines printed just before the kill may still be in the pipe. Waiting for the reader
        // takes them in before acked is returned.
        reader.Wait();
        return acked;
    }

    /// <summary>
    /// Levels counts upgrades bought beyond the starting ones; Expected is the balance that those
    /// purchases should leave.
    /// </summary>
    private readonly record struct Found(int Levels, int Coins, int Expected, List<string> Warnings);

    /// <summary>Loads the folder as the game would (the profile through its load, which finishes a pending purchase).</summary>
    private static Found Inspect(string dir)
    {
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, EchoLog = false });
        var data = new PlayerData(Starting());
        data.LoadData();
        var p = data.player;
        var levels = new[] { p.currHealthCount, p.currDefenceCount, p.currAttackCount, p.currSpeedCount };
        long spent = 0;
        // Replays the prices paid for each upgrade: level 4 means three purchases, at 20, 20 +
        // PriceStep and 20 + 2 * PriceStep.
        foreach (var level in levels)
            for (var k = 1; k < level; k++) spent += 20 + PurchaseService.PriceStep * (k - 1);
        var warnings = runtime.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();
        // The four starting levels are taken off, so a profile with no purchases gives 0.
        return new Found(levels.Sum() - 4, GlobalValue.TotalCash, (int)(StartCoins - spent), warnings);
    }
}
