/*
 * Kills a separate writer process at varied moments and checks what the progress store holds
 * afterwards. The rounds share one folder, so each writer resumes from what the last one left. The
 * reopened store must match a whole iteration of the writer exactly, and may lack only what was
 * printed within the allowed loss before the kill.
 */
using System.Diagnostics;
using Ironhound.Platform.Storage;
using Ironhound.Testing;
using Xunit.Abstractions;

namespace Ironhound.Platform.Tests.Storage;

public sealed class CrashTests(ITestOutputHelper output)
{
    private const int Rounds = 20;
    private static readonly TimeSpan _allowedLoss = TimeSpan.FromSeconds(1);

    [Fact]
    [Trait(TestCategory.Key, TestCategory.Slow)]
    public void A_writer_killed_at_random_leaves_a_consistent_recent_state_every_time()
    {
        using var saveFolder = new TempDirectory();
        // The fixed seed repeats the same delays, between 0.3 and 2.5 s, in each run.
        var random = new Random(1234);
        // The writer gets this clock too, so that the times of its lines and of the kill can be
        // compared.
        var clock = Stopwatch.StartNew();
        var survived = 0;
        var worstLoss = TimeSpan.Zero;

        for (var round = 1; round <= Rounds; round++)
        {
            var delay = TimeSpan.FromSeconds(0.3 + random.NextDouble() * 2.2);
            using var writer = StoreWriterProcess.Start(saveFolder.Path, clock);
            Thread.Sleep(delay);
            var killedAt = writer.Kill();

            using var store = ProgressStore.Open(saveFolder.Path, SavedProgress.NoReports);
            var counter = store.GetInt("counter");
            Assert.Empty(writer.Errors);
            Assert.Equal(ExpectedAfter(counter), store.Entries.ToDictionary());
            if (writer.ResumedFrom is { } resumedFrom)
            {
                // The writer must continue with the iteration after the one that survived the
                // previous round.
                Assert.Equal(survived + 1, resumedFrom);
            }

            // If nothing was printed early enough, the floor is the previous round's counter:
            // progress may stall but not go back.
            var mustHaveSurvived = writer.Printed
                .Where(printed => printed.SeenAt <= killedAt - _allowedLoss)
                .Select(printed => printed.Counter)
                .DefaultIfEmpty(survived)
                .Max();
            Assert.True(
                counter >= mustHaveSurvived,
                $"round {round}: {counter} survived, yet {mustHaveSurvived} was printed over {_allowedLoss} before the kill");

            // The longest time between seeing a lost line and the kill; zero if nothing was lost.
            var lost = writer.Printed
                .Where(printed => printed.Counter > counter)
                .Select(printed => killedAt - printed.SeenAt)
                .DefaultIfEmpty()
                .Max();
            worstLoss = lost > worstLoss ? lost : worstLoss;
            var lastPrinted = writer.Printed.Select(printed => printed.Counter).DefaultIfEmpty().Max();
            output.WriteLine(
                $"round {round}: killed after {delay.TotalSeconds:F2} s, resumed from {writer.ResumedFrom}, "
                + $"last printed {lastPrinted}, survived {counter}, lost the last {lost.TotalSeconds:F3} s");
            survived = counter;
        }

        output.WriteLine($"worst loss {worstLoss.TotalSeconds:F3} s");
        Assert.True(survived > 0, "the writer never got to write");
    }

    // The state StoreWriter leaves after its iteration n; every flush ends on a whole iteration.
    private static Dictionary<string, object> ExpectedAfter(int n)
    {
        if (n == 0)
        {
            return [];
        }

        var expected = new Dictionary<string, object>
        {
            ["counter"] = n,
            ["heat"] = n % 4096 * 0.5f,
            ["label"] = $"lap {n}",
        };
        // One entry per block of 100,000, holding the highest n reached in it: n = 250,000 gives
        // 99,999, 199,999 and 250,000.
        for (var block = 0; block <= n / 100_000; block++)
        {
            expected[$"best-{block}"] = Math.Min(n, (block * 100_000) + 99_999);
        }

        return expected;
    }
}
