namespace DiceBowl.Testing;

/// <summary>
/// Error lines of a run's log that point at a fault. The ad controllers write some of their
/// ordinary traffic at error level (every mediation event, an ad that is not loaded yet, a load
/// without fill); those lines are left out, every other error line counts.
/// </summary>
public static class ErrorLines
{
    private static readonly string[] AdTraffic = ["myIronSource: ", "MyAdmob: ", "App open ad ", "app open ad "];

    /// <summary>The lines of <paramref name="log"/> that contain <paramref name="errorMarker"/> and are not ad traffic.</summary>
    public static IReadOnlyList<string> Faults(string log, string errorMarker) =>
        log.Split('\n')
            .Where(line => line.Contains(errorMarker, StringComparison.Ordinal))
            .Where(line => !AdTraffic.Any(prefix => line.Contains(errorMarker + (errorMarker.EndsWith(' ') ? "" : " ") + prefix, StringComparison.Ordinal)))
            .ToList();
}
