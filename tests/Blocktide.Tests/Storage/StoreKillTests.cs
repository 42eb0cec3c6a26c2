/*
 * Tests that the preferences store survives its process being killed at any moment. Each round
 * starts StoreKillChild on the same folder, waits for its first printed counter, kills it after a
 * random delay, then reopens the store in this process and compares it with the last counter
 * printed. The folder and lastFinished carry over between rounds, so each child continues from
 * what the previous kill left.
 */
using System.Diagnostics;
using System.Globalization;
using Blocktide.Platform;
using Blocktide.Platform.Storage;
using Blocktide.StoreKillChild;
using Xunit.Abstractions;

namespace Blocktide.Tests.Storage;

public class StoreKillTests(ITestOutputHelper output)
{
    private const int Kills = 50;

    [Fact]
    public async Task A_store_killed_at_random_moments_always_reopens_on_the_last_finished_flush_or_the_next()
    {
        using var folder = new TempFolder();
        string child = Path.Combine(AppContext.BaseDirectory, "StoreKillChild.dll");
        Assert.True(File.Exists(child), "missing " + child);
        var random = new Random(20261222);
        int lastFinished = 0;
        int killedMidWrite = 0;

        for (int round = 0; round < Kills; round++)
        {
            using Process process = Process.Start(new ProcessStartInfo("dotnet", [child, folder.Path])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            // Wait until the child flushes in its loop, then let it run a random while.
            Task<string> errors = process.StandardError.ReadToEndAsync();
            // A null line means the child closed its output without printing a counter; its error
            // text then explains why.
            string? firstLine = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            if (firstLine == null)
            {
                Assert.Fail("the child stopped: " + await errors);
            }

            // The sleep gives 0 to 14 whole milliseconds, and the spin below spreads the kills
            // more finely than that.
            Thread.Sleep(random.Next(0, 15));
            for (int spin = random.Next(0, 200_000); spin > 0; spin--)
            {
                Thread.SpinWait(1);
            }

            process.Kill();
            // The child holds the folder's lock while it lives, so it must be gone before the next
            // round starts another.
            await process.WaitForExitAsync();

            string printed = firstLine + "\n" + await process.StandardOutput.ReadToEndAsync();
            // A line cut by the kill has no newline yet and does not count.
            string[] lines = printed[..(printed.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
            int reported = int.Parse(lines[^1], CultureInfo.InvariantCulture);
            Assert.True(reported >= lastFinished, $"round {round}: the child went back from {lastFinished} to {reported}");
            if (File.Exists(Path.Combine(folder.Path, FilePreferences.DefaultFileName + ".tmp")))
            {
                killedMidWrite++;
            }

            var log = new RecordingLog();
            var store = new FilePreferences(folder.Path, log);
            int counter = store.GetInt(KillChildValues.CounterKey);
            // A store that opens only after logging something counts as a failure too.
            Assert.Empty(log.Lines);
            Assert.True(counter == reported || counter == reported + 1, $"round {round}: reported {reported}, found {counter}");
            // The child sets all three keys from one number before each save, so a mismatch would
            // mean a mix of two saves.
            Assert.Equal(counter, store.GetInt(KillChildValues.EchoKey));
            Assert.Equal(KillChildValues.TextFor(counter), store.GetString(KillChildValues.TextKey));
            // The next child resumes one above this: after 41 it starts at 42 and first prints 44.
            lastFinished = counter;
        }

        output.WriteLine($"{Kills} kills, {killedMidWrite} in the middle of a write, last counter {lastFinished}");
        // Kills that land between the start of a write and its rename are the ones that matter.
        Assert.True(killedMidWrite > 0, "no kill landed in the middle of a write");
    }
}
