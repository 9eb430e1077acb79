/*
 * Starts the game or a probe program as a child process, ends it by signal, kill or crash, and
 * then reads what it left on disk. The settlement tests wait for the probe's SETTLING line, which
 * carries the process id to signal and the balance to expect, and compare that balance with the
 * stored one after the exit. The other tests check the lock on the data folder and the crash
 * report. Each test works in its own temporary data folder, so no lock, log or balance carries
 * over.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using DiceBowl.Desktop.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;
using DiceBowl.Game.Storage;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Hosting;

/// <summary>How the running game ends when it is told to from outside, when it fails, and when a second copy starts.</summary>
[Collection(RealWindowCollection.Name)]
public sealed partial class ShutdownTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private static string Probe => ChildProbe.Locate(typeof(ShutdownTests).Assembly);

    /// <summary>
    /// The number is what gets sent and the name is what the game must report, so the two have to
    /// agree in each row. The differing delays let the signal land at different points of the
    /// payout.
    /// </summary>
    [DisplayTheory]
    [InlineData(15, "SIGTERM", 1000)]
    [InlineData(2, "SIGINT", 300)]
    [InlineData(1, "SIGHUP", 600)]
    public void A_stop_signal_mid_settlement_credits_every_owed_payment_and_exits_0(int signal, string name, int millisecondsAfterOpening)
    {
        using var data = new TempFolder();
        using var game = RunningGame.Start(Probe, ["settle", "--data-dir", data.Path, "--seed", "5", "--mute"]);

        // The pid comes from the settling process itself, so the signal reaches that process. If
        // the line did not match, the groups would be empty and the parse would throw.
        var settling = SettlingLine().Match(game.WaitForLine("SETTLING", Timeout));
        // Some chips are in flight by then and some payments not yet decided.
        Thread.Sleep(millisecondsAfterOpening);
        RunningGame.Signal(int.Parse(settling.Groups["pid"].Value, CultureInfo.InvariantCulture), signal);

        Assert.True(game.WaitForExit(Timeout) == ExitCodes.Ok, game.Transcript);
        Assert.Contains($"DiceBowl ending: a stop signal ({name}) arrived.", game.Errors);
        var expected = float.Parse(settling.Groups["expected"].Value, CultureInfo.InvariantCulture);
        // Read only after the exit, when the game has finished writing. Both sides are floats
        // compared exactly, with no tolerance.
        Assert.Equal(expected, StoredMoney(data.Path));
        Assert.Contains($"a stop signal ({name}) arrived", File.ReadAllText(data.File(DesktopHost.LogFileName)));
    }

    [DisplayTheory]
    [InlineData("SIGTERM", new[] { 15, 15 })]
    [InlineData("SIGHUP", new[] { 1, 15, 2, 15 })]
    public void Stop_signals_in_quick_succession_mid_settlement_end_the_game_once_through_the_normal_quit(string first, int[] signals)
    {
        using var data = new TempFolder();
        using var game = RunningGame.Start(Probe, ["settle", "--data-dir", data.Path, "--seed", "5", "--mute"]);

        var settling = SettlingLine().Match(game.WaitForLine("SETTLING", Timeout));
        Thread.Sleep(500);
        var pid = int.Parse(settling.Groups["pid"].Value, CultureInfo.InvariantCulture);
        // The gaps are far shorter than a settlement, so the later signals arrive while the first
        // is still being handled.
        foreach (var signal in signals)
        {
            RunningGame.Signal(pid, signal);
            // A terminal closing, or a hand on Ctrl+C, sends the next one a few milliseconds later.
            Thread.Sleep(2);
        }

        Assert.True(game.WaitForExit(Timeout) == ExitCodes.Ok, game.Transcript);
        // One ending line means the repeats neither started a second shutdown nor cut the first
        // one short.
        Assert.Single(EndingLine().Matches(game.Errors));
        // The runtime hands each signal to a pool thread, so under load a later one may be seen first.
        var sent = signals.Select(signal => signal switch { 1 => "SIGHUP", 2 => "SIGINT", _ => "SIGTERM" }).Prepend(first);
        // Any signal that was sent may be the one named. For 1, 15, 2, 15 that is SIGHUP, SIGTERM
        // or SIGINT.
        Assert.True(sent.Any(name => game.Errors.Contains($"DiceBowl ending: a stop signal ({name}) arrived.", StringComparison.Ordinal)), game.Transcript);
        Assert.Equal(float.Parse(settling.Groups["expected"].Value, CultureInfo.InvariantCulture), StoredMoney(data.Path));
    }

    [DisplayFact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_the_lock_goes_with_a_killed_first_copy()
    {
        using var data = new TempFolder();
        using (var first = RunningGame.Start(DesktopExecutable.AssemblyPath, ["--data-dir", data.Path, "--mute", "--scene", "GamePlay"]))
        {
            // Waiting for this line makes sure the first copy is up before the second one tries
            // the same folder.
            first.WaitForLine("DiceBowl starting", Timeout);

            var second = DesktopExecutable.Run(["--data-dir", data.Path, "--mute", "--exit-after", "0"], needsDisplay: false, Timeout);

            Assert.Equal(ExitCodes.AlreadyRunning, second.ExitCode);
            Assert.Contains($"DiceBowl is already running with the data folder '{data.Path}'", second.Errors);
            // The log belongs to the first copy; the refused one must report on stderr only and
            // leave it alone.
            Assert.DoesNotContain("already running", File.ReadAllText(data.File(DesktopHost.LogFileName)));
        } // SIGKILL to the first copy

        // Gets a display, unlike the refused copy, because it has to get through a full start. It
        // can succeed only if the killed copy's lock is gone.
        var third = DesktopExecutable.Run(["--data-dir", data.Path, "--mute", "--exit-after", "0"], needsDisplay: true, Timeout);
        Assert.True(third.ExitCode == ExitCodes.Ok, $"{third.ExitCode}\n{third.Errors}");
    }

    [DisplayFact]
    public void A_failure_nothing_catches_leaves_a_crash_report_and_exits_1()
    {
        using var data = new TempFolder();
        using var game = RunningGame.Start(Probe, ["crash", "--data-dir", data.Path, "--mute"]);

        Assert.True(game.WaitForExit(Timeout) == ExitCodes.Failure, game.Transcript);

        var report = Assert.Single(Directory.GetFiles(data.Path, CrashReport.FilePrefix + "*.txt"));
        var text = File.ReadAllText(report);
        Assert.Contains("probe: a worker failure that nothing catches", text);
        Assert.Contains("InvalidOperationException", text);
        Assert.Contains(AppVersion.Text, text);
        var log = File.ReadAllText(data.File(DesktopHost.LogFileName));
        Assert.Contains($"crash report: '{report}'", log);
    }

    private static float StoredMoney(string dataDirectory)
    {
        // NaN for a missing balance cannot equal the number a test expects, so an unwritten store
        // fails.
        using var store = new SqlitePreferenceStore(Path.Combine(dataDirectory, "preferences.db"), new Log());
        return store.GetFloat(StoreKeys.Money, float.NaN);
    }

    [GeneratedRegex("DiceBowl ending")]
    private static partial Regex EndingLine();

    [GeneratedRegex(@"SETTLING pid=(?<pid>\d+) owed=\S+ expected=(?<expected>\S+)")]
    private static partial Regex SettlingLine();
}
