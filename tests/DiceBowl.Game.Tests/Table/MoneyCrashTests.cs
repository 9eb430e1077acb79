using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Storage;
using DiceBowl.Services.Hosting;
using DiceBowl.Testing;
using Xunit.Abstractions;

namespace DiceBowl.Game.Tests.Table;

/// <summary>
/// A player at the table is killed (SIGKILL) at random moments, again and again on the same
/// data folder. After each kill the stored money must be exactly what the money writes the
/// game completed add up to, plus at most the one write it had begun: no debit or credit that
/// returned is lost, none is stored twice, and the next start reads that money back.
/// </summary>
public sealed class MoneyCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 10;
    private const int FewestWrites = 10;
    private const int MostWrites = 500;

    // Only a guard against a hung probe: the test waits on the probe's lines, never on time.
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(5);

    private readonly TempFolder data = new();

    [Fact]
    public async Task After_every_kill_the_stored_money_is_the_sum_of_the_completed_writes()
    {
        var random = new Random(20260614);
        using var budget = new CancellationTokenSource(Budget);
        var stored = StoredMoney();
        int writes = 0, killedMidWrite = 0, leaves = 0, writesWhileLeaving = 0;

        for (var kill = 1; kill <= Kills; kill++)
        {
            var killAfter = random.Next(FewestWrites, MostWrites + 1);
            var run = await MoneyProbe.RunUntilKilled(data.Path, random.Next(), killAfter, budget.Token);
            Assert.True(run.Start == stored, $"Kill {kill}: the probe started from {run.Start}, but the store held {stored}.");

            var after = StoredMoney();
            output.WriteLine($"kill {kill}: {run.Completed} writes from {run.Start} to {run.Total}, " +
                             $"{(run.Begun is { } begun ? $"killed during a write of {begun}" : "killed between writes")}, stored {after}");
            Assert.True(run.Allows(after),
                $"Kill {kill}: the store holds {after}, but the {run.Completed} completed writes add up to {run.Total}" +
                (run.Begun is { } pending ? $" (or {run.Total + pending} with the write of {pending} that had begun)." : "."));

            writes += run.Completed;
            if (run.Begun is not null) killedMidWrite++;
            leaves += run.Leaves;
            writesWhileLeaving += run.CompletedWhileLeaving;
            stored = after;
        }

        output.WriteLine($"{Kills} kills, {writes} completed money writes, {killedMidWrite} kills during a write; " +
                         $"{leaves} trips to the main menu mid-settlement with {writesWhileLeaving} writes among them.");
    }

    /// <summary>The money a fresh start of the game reads from the folder, through the game's own record.</summary>
    private float StoredMoney()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { DataDirectory = data.Path });
        var money = PlayerInfo.MONEY.NUM;
        Assert.DoesNotContain(host.LogLines, line => line.Level == LogLevel.Error);
        return money;
    }

    public void Dispose() => data.Dispose();
}
