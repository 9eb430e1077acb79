using System.Globalization;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;

using DiceBowl.Testing;

namespace DiceBowl.Engine.Tests.Storage;

/// <summary>
/// Kills a process that is saving preferences (SIGKILL on Linux: no handler, no flush) and
/// checks that every save it reported is in the file. The probe prints "saved i" only after
/// SetInt returned, so a missing value means a set returned before its write was durable.
/// </summary>
public sealed class SqlitePreferenceStoreKillTests : IDisposable
{
    // Only a guard against a hung child: the test waits on the probe's output, never on time.
    private static readonly TimeSpan SafetyTimeout = TimeSpan.FromMinutes(2);
    private const int Runs = 3;
    private const int IndexStride = 1_000_000;

    private readonly TempFolder folder = new();

    [Fact]
    public async Task Every_save_reported_before_a_kill_is_in_the_file_afterwards()
    {
        var path = folder.File("prefs.db");
        var random = new Random(20240305);
        var confirmed = new List<int>();

        for (var run = 0; run < Runs; run++)
        {
            // Each run writes its own keys, so a run can only pass on its own saves.
            var killAfter = random.Next(200, 3000);
            var saved = await RunProbeUntilKilled(path, run * IndexStride, killAfter);
            confirmed.AddRange(saved);

            var log = new Log();
            using (var store = new SqlitePreferenceStore(path, log))
            {
                var missing = confirmed.Where(i => store.GetInt("k" + i, -1) != i).ToList();
                Assert.True(missing.Count == 0,
                    $"Run {run} (killed after {saved.Count} saves): {missing.Count} reported saves are missing, first k{missing.FirstOrDefault()}.");
            }
            Assert.Empty(log.Lines);
        }
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The indices the probe reported as saved, in order, including those already in the pipe at the kill.</summary>
    private static async Task<List<int>> RunProbeUntilKilled(string path, int first, int killAfter)
    {
        using var probe = ChildProbe.Start(typeof(SqlitePreferenceStoreKillTests).Assembly, path, first.ToString(CultureInfo.InvariantCulture));
        var stderr = probe.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(SafetyTimeout);
        var saved = new List<int>();
        try
        {
            while (saved.Count < killAfter)
            {
                var line = await probe.StandardOutput.ReadLineAsync().WaitAsync(timeout.Token);
                if (line is null)
                {
                    await probe.WaitForExitAsync(timeout.Token);
                    Assert.Fail($"The crash probe ended by itself (exit code {probe.ExitCode}) after {saved.Count} saves: {await stderr}");
                }
                saved.Add(ParseSaved(line, first + saved.Count));
            }

            probe.Kill(entireProcessTree: true);
            // A line already in the pipe was printed after its save returned, so it counts too.
            while (await probe.StandardOutput.ReadLineAsync().WaitAsync(timeout.Token) is { } line)
            {
                saved.Add(ParseSaved(line, first + saved.Count));
            }
            await probe.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            probe.Kill(entireProcessTree: true);
            Assert.Fail($"The crash probe gave no line for {SafetyTimeout.TotalSeconds} s after {saved.Count} saves " +
                        $"(waiting for {killAfter}); stderr: {await stderr}");
        }

        // 128 + 9: the probe died of SIGKILL, not of its own accord.
        Assert.True(probe.ExitCode == 137, $"The crash probe exited with {probe.ExitCode}, not by SIGKILL; stderr: {await stderr}");
        return saved;
    }

    private static int ParseSaved(string line, int expected)
    {
        Assert.True(line == $"saved {expected}", $"The crash probe printed \"{line}\" where \"saved {expected}\" was due.");
        return expected;
    }
}
