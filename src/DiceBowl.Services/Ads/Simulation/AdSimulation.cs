namespace DiceBowl.Services.Ads.Simulation;

/// <summary>
/// How the simulated ad networks behave, so that every path of the game's ad code can be made
/// to happen: how often loads fill, how long they take, how long an ad runs, how often the viewer
/// closes one early. A scripted simulation does nothing by itself: a test completes each load
/// and ends each show.
/// </summary>
public sealed record AdSimulation
{
    /// <summary>Share of loads that fill, 0 to 1, for every format without a value of its own.</summary>
    public double Fill { get; init; } = 1;

    /// <summary>Fill of single formats, overriding <see cref="Fill"/>.</summary>
    public IReadOnlyDictionary<AdFormat, double> FormatFill { get; init; } = new Dictionary<AdFormat, double>();

    /// <summary>Share of the mediation network's loads that fill.</summary>
    public double MediationFill { get; init; } = 1;

    /// <summary>Mean seconds a load takes; each load takes between half and one and a half times this.</summary>
    public double LoadDelay { get; init; } = 1;

    /// <summary>Seconds a full-screen ad runs before its reward is earned and its close button counts it as watched.</summary>
    public double AdLength { get; init; } = 5;

    /// <summary>Share of full-screen ads the viewer closes halfway, before the end (no reward).</summary>
    public double CloseEarlyChance { get; init; }

    /// <summary>Share of shows that fail to open.</summary>
    public double ShowFailureChance { get; init; }

    /// <summary>Seconds after a full-screen ad closes until the app has the focus back.</summary>
    public double FocusBackAfter { get; init; }

    /// <summary>Seconds a watched ad stays on screen after its end, before the viewer closes it.</summary>
    public double LingerAfterEnd { get; init; } = 1;

    /// <summary>Nothing happens by itself: a test completes loads and ends shows step by step.</summary>
    public bool Scripted { get; init; }

    /// <summary>Seed of the networks' chances; a new one each run when null.</summary>
    public int? Seed { get; init; }

    public double FillFor(AdFormat format) => FormatFill.TryGetValue(format, out var fill) ? fill : Fill;
}
