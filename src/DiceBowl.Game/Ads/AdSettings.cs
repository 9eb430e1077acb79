/*
 * Declares the ad settings with their keys, defaults and checks, and turns the values given for a
 * run into typed ones. The fields at the top are built once, in the order they are written, and
 * the All list and the FormatFills table are made from them, so both have to stay below. Reading
 * goes through Raw, which treats a blank value as absent: Flag gives a yes/no answer from the
 * current GameApp.Runtime, while Simulation collects the numbers of the runtime passed to it into
 * one AdSimulation. The checks and the readers apply the same ranges, but a check only returns a
 * complaint, where Number logs the bad value and falls back.
 */
using System.Globalization;
using DiceBowl.Engine;
using DiceBowl.Game.Shell;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Simulation;

namespace DiceBowl.Game.Ads;

/// <summary>
/// The deployment settings of the ads: the unit ids of the five formats and the three test ids,
/// the mediation key, the controllers' scene values, and the knobs of the simulated networks.
/// <see cref="All"/> is the one list of them, so a host can offer each as an option.
/// </summary>
public static class AdSettings
{
    /// <summary>
    /// Prefix of the default unit ids; a setting's own value replaces the whole id, prefix
    /// included.
    /// </summary>
    private const string Publisher = "pub-2026122400000001";
    private const string TestPublisher = "pub-2026122499999999";

    public static readonly GameSetting BannerUnit = new("ad-unit-banner", Publisher + "/1000000001", "Ad unit id of the bottom banner (publisher/ten-digit unit).");
    public static readonly GameSetting InterstitialUnit = new("ad-unit-interstitial", Publisher + "/1000000002", "Ad unit id of the interstitial.");
    public static readonly GameSetting RewardedUnit = new("ad-unit-rewarded", Publisher + "/1000000003", "Ad unit id of the rewarded video.");
    public static readonly GameSetting NativeUnit = new("ad-unit-native", Publisher + "/1000000004", "Ad unit id of the native ad panel.");
    public static readonly GameSetting AppOpenUnit = new("ad-unit-app-open", Publisher + "/1000000005", "Ad unit id of the app-open ad.");
    public static readonly GameSetting BannerTestUnit = new("ad-unit-banner-test", TestPublisher + "/9000000001", "The network's test unit id for banners (kept, not used).");
    public static readonly GameSetting InterstitialTestUnit = new("ad-unit-interstitial-test", TestPublisher + "/9000000002", "The network's test unit id for interstitials (kept, not used).");
    public static readonly GameSetting RewardedTestUnit = new("ad-unit-rewarded-test", TestPublisher + "/9000000003", "The network's test unit id for rewarded videos (kept, not used).");
    public static readonly GameSetting MediationKey = new("mediation-key", "d1ce80b11", "Application key of the mediation network: nine hexadecimal characters.");

    public static readonly GameSetting DisableForTest = new("ad-disable-for-test", "false", "Replace the banner, interstitial and rewarded unit ids by one that names no unit, so their loads fail.") { IsFlag = true };
    public static readonly GameSetting UseTestAds = new("ad-use-test-ads", "false", "Kept for the ad controller's scene value; changes nothing.") { IsFlag = true };
    public static readonly GameSetting Verbose = new("ad-verbose", "false", "Write the ad controller's detailed log lines.") { IsFlag = true };
    public static readonly GameSetting SkipAppOpenOnce = new("ad-skip-app-open-once", "false", "The first return of focus shows no app-open ad.") { IsFlag = true };
    /// <summary>
    /// The only yes/no setting here that defaults to true, so it takes an explicit value to turn it
    /// off; it has a YesNo check where the others are marked IsFlag.
    /// </summary>
    public static readonly GameSetting MediationVerbose = new("mediation-verbose", "true", "Write the mediation controller's rewarded-video availability line (true or false).") { Check = YesNo };

    public static readonly GameSetting Fill = new("ad-fill", "1", "Share of ad loads that fill, 0 to 1.") { Check = Share };
    /// <summary>
    /// The five per-format shares have an empty default, which means "not set": Number returns null
    /// for them and the general share applies.
    /// </summary>
    public static readonly GameSetting BannerFill = FormatFill("banner");
    public static readonly GameSetting InterstitialFill = FormatFill("interstitial");
    public static readonly GameSetting RewardedFill = FormatFill("rewarded");
    public static readonly GameSetting AppOpenFill = FormatFill("app-open");
    public static readonly GameSetting NativeFill = FormatFill("native");
    public static readonly GameSetting LoadDelay = new("ad-load-delay", "1", "Mean seconds an ad load takes (each between half and one and a half times it).") { Check = Seconds };
    public static readonly GameSetting AdLength = new("ad-length", "5", "Seconds a full-screen ad runs before it counts as watched.") { Check = Seconds };
    public static readonly GameSetting CloseEarly = new("ad-close-early", "false", "The viewer closes every full-screen ad halfway, before its end: no reward.") { IsFlag = true };
    public static readonly GameSetting MediationFill = new("mediation-fill", "1", "Share of the mediation network's loads that fill, 0 to 1.") { Check = Share };

    /// <summary>
    /// Static initialisers run in textual order, so this list has to come after every setting it
    /// names; placed higher, it would hold nulls. A new setting must be added here by hand to be
    /// offered.
    /// </summary>
    public static IReadOnlyList<GameSetting> All { get; } =
    [
        BannerUnit, InterstitialUnit, RewardedUnit, NativeUnit, AppOpenUnit, BannerTestUnit, InterstitialTestUnit, RewardedTestUnit, MediationKey,
        DisableForTest, UseTestAds, Verbose, SkipAppOpenOnce, MediationVerbose,
        Fill, BannerFill, InterstitialFill, RewardedFill, AppOpenFill, NativeFill, LoadDelay, AdLength, CloseEarly, MediationFill,
    ];

    /// <summary>
    /// Pairs each format with its own share setting, so that Simulation can read them in one loop.
    /// It copies the references when it is built and must stay below the settings.
    /// </summary>
    private static readonly (AdFormat Format, GameSetting Setting)[] FormatFills =
    [
        (AdFormat.Banner, BannerFill), (AdFormat.Interstitial, InterstitialFill), (AdFormat.Rewarded, RewardedFill),
        (AdFormat.AppOpen, AppOpenFill), (AdFormat.Native, NativeFill),
    ];

    /// <summary>
    /// Builds the key from the format name, so "banner" gives ad-fill-banner. The range is checked
    /// only on text that is given; the empty default would not pass it.
    /// </summary>
    private static GameSetting FormatFill(string format) =>
        new($"ad-fill-{format}", "", $"Share of {format} loads that fill, 0 to 1; default: --ad-fill.") { Check = Share };

    /// <summary>
    /// Upper limit of both time settings, used by the Seconds check and again by Simulation, so
    /// that the two accept the same values.
    /// </summary>
    private const double MaxSeconds = 3600;

    /// <summary>
    /// Like the other checks, returns null for acceptable text and otherwise a phrase that
    /// completes a sentence about the value. Both ends count: 0 and 1 pass, 1.01 does not.
    /// </summary>
    private static string? Share(string text) => InRange(text, 0, 1) ? null : "is not a number from 0 to 1";

    private static string? Seconds(string text) =>
        InRange(text, 0, MaxSeconds) ? null : $"is not a number of seconds from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Accepts the same eight words as Flag, ignoring case and surrounding spaces; a word added to
    /// one must be added to the other.
    /// </summary>
    private static string? YesNo(string text) =>
        text.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on" or "0" or "false" or "no" or "off" ? null : "is not true or false";

    // NaN compares false with everything, so it is out of every range.
    private static bool InRange(string text, double min, double max) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max;

    public static string Text(GameSetting setting) => GameSettings.Read(setting);

    /// <summary>A yes/no setting; anything else is logged and read as its default.</summary>
    public static bool Flag(GameSetting setting)
    {
        // Reads the current runtime, unlike Simulation, which works on the runtime it is handed.
        var text = Raw(GameApp.Runtime, setting);
        // Absent or blank is not an error, so the default applies without a warning. The
        // comparison is exact: a default has to be written as lower-case "true" to count as yes.
        if (text is null) return setting.Default == "true";
        switch (text.Trim().ToLowerInvariant())
        {
            case "1" or "true" or "yes" or "on": return true;
            case "0" or "false" or "no" or "off": return false;
        }
        // Reached only by text that is neither a yes word nor a no word, such as "maybe"; the
        // warning is repeated at each call that reads it.
        GameApp.Runtime.Log.Warning($"Setting '{setting.Key}' is '{text}', not true or false; using '{setting.Default}'.");
        return setting.Default == "true";
    }

    /// <summary>The simulation the run's settings ask for; a bad value is logged and its default used.</summary>
    public static AdSimulation Simulation(GameRuntime runtime)
    {
        // Fill has a non-empty default, so Number never returns null for it; the fallback after ??
        // only satisfies the nullable type. The same holds for the other three numbers below.
        var fill = Number(runtime, Fill, 0, 1) ?? 1;
        var formatFill = new Dictionary<AdFormat, double>();
        foreach (var (format, setting) in FormatFills)
        {
            // Only formats with a usable share of their own get an entry. With ad-fill at 0.5 and
            // ad-fill-banner at 0, Fill is 0.5 and the table holds just Banner = 0, since zero is
            // a value and not an absence.
            if (Number(runtime, setting, 0, 1) is { } value) formatFill[format] = value;
        }
        return new AdSimulation
        {
            Fill = fill,
            FormatFill = formatFill,
            MediationFill = Number(runtime, MediationFill, 0, 1) ?? 1,
            LoadDelay = Number(runtime, LoadDelay, 0, MaxSeconds) ?? 1,
            AdLength = Number(runtime, AdLength, 0, MaxSeconds) ?? 5,
            CloseEarlyChance = RawFlag(runtime, CloseEarly) ? 1 : 0,
        };
    }

    /// <summary>
    /// Returns the given number if it lies in the range, otherwise the setting's default, or null
    /// when that default is empty. Null therefore means "no value of its own", and the caller
    /// decides what stands in.
    /// </summary>
    private static double? Number(GameRuntime runtime, GameSetting setting, double min, double max)
    {
        var text = Raw(runtime, setting);
        if (text is null) return string.IsNullOrEmpty(setting.Default) ? null : double.Parse(setting.Default, CultureInfo.InvariantCulture);
        // Parsing is culture-invariant, so "0.5" reads alike on every machine and "0,5" is
        // rejected. NaN fails both comparisons and takes the fallback.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        // For a per-format share the log names the general option instead of a number:
        // ad-fill-banner at 1.5 is reported as using --ad-fill, and null is returned.
        var fallback = string.IsNullOrEmpty(setting.Default) ? "--" + Fill.Key : setting.Default;
        runtime.Log.Warning($"Setting '{setting.Key}' is '{text}', not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using {fallback}.");
        return string.IsNullOrEmpty(setting.Default) ? null : double.Parse(setting.Default, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An absent setting gives null, which matches none of the words and so reads as false.
    /// Simulation turns the answer into a chance of 1 or 0.
    /// </summary>
    private static bool RawFlag(GameRuntime runtime, GameSetting setting) =>
        Raw(runtime, setting)?.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on";

    /// <summary>The value given, or none when the setting is absent or blank.</summary>
    private static string? Raw(GameRuntime runtime, GameSetting setting) =>
        runtime.Settings.TryGetValue(setting.Key, out var value) && !string.IsNullOrWhiteSpace(value) ? value : null;
}
