using System.Globalization;

using DiceBowl.Testing;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>
/// Runs the crash probe on a data folder, reads its report while it plays, and kills it
/// (SIGKILL: no handler, no quit hook, no flush) once it has reported a given number of
/// completed money writes. The kill lands wherever the probe has got to by then.
/// </summary>
internal static class MoneyProbe
{
    /// <summary>128 + 9: the process died of SIGKILL, not of its own accord.</summary>
    private const int KilledExitCode = 137;

    public static async Task<MoneyLedger> RunUntilKilled(string folder, int seed, int killAfter, CancellationToken budget)
    {
        using var probe = ChildProbe.Start(typeof(MoneyProbe).Assembly, folder, seed.ToString(CultureInfo.InvariantCulture));
        var stderr = probe.StandardError.ReadToEndAsync(CancellationToken.None);
        var ledger = new MoneyLedger();
        try
        {
            while (ledger.Completed < killAfter)
            {
                var line = await probe.StandardOutput.ReadLineAsync(budget);
                if (line is null)
                {
                    await probe.WaitForExitAsync(budget);
                    Assert.Fail($"The crash probe ended by itself (exit code {probe.ExitCode}) after {ledger.Completed} money writes: {await stderr}");
                }
                ledger.Read(line);
            }

            probe.Kill(entireProcessTree: true);
            // Lines already in the pipe were written before the kill, so they count too.
            while (await probe.StandardOutput.ReadLineAsync(budget) is { } line) ledger.Read(line);
            await probe.WaitForExitAsync(budget);
        }
        catch (OperationCanceledException)
        {
            probe.Kill(entireProcessTree: true);
            Assert.Fail($"The crash test ran out of time with the probe at {ledger.Completed} money writes (waiting for {killAfter}); " +
                        $"stderr: {await stderr}");
        }

        var errors = await stderr;
        Assert.True(probe.ExitCode == KilledExitCode, $"The crash probe exited with {probe.ExitCode}, not by SIGKILL; stderr: {errors}");
        // The probe passes the game's log to stderr: an error there is a fault of the run, even
        // when the money came out right (the ad controllers' error-level traffic aside).
        Assert.Empty(ErrorLines.Faults(errors, "Error:"));
        return ledger;
    }
}
