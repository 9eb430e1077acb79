/*
 * Starts a headless game with settings given as text, builds the ad simulation from its runtime
 * and checks which numbers come out. Most tests go through Read, which hands back the simulation
 * and the log of one short-lived host. The last test starts no game and checks the default ids and
 * the setting keys themselves.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Shell;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Simulation;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Ads;

public sealed class AdSettingsTests
{
    /// <summary>
    /// Keys within one call must differ, because ToDictionary throws on a duplicate. The host is
    /// disposed on return, so callers compare the values and log lines it leaves behind.
    /// </summary>
    private static (AdSimulation Simulation, IReadOnlyList<LogLine> Log) Read(params (string Key, string Value)[] settings)
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new Engine.Hosting.HostOptions { Settings = settings.ToDictionary(s => s.Key, s => s.Value) });
        return (AdSettings.Simulation(host.Runtime), host.LogLines);
    }

    [Fact]
    public void Without_settings_every_load_fills_after_about_a_second_and_ads_run_five_seconds()
    {
        var (simulation, _) = Read();
        Assert.Equal(1, simulation.Fill);
        Assert.Equal(1, simulation.MediationFill);
        Assert.Equal(1, simulation.LoadDelay);
        Assert.Equal(5, simulation.AdLength);
        Assert.Equal(0, simulation.CloseEarlyChance);
        // With no key for a single format, FillFor has to give the general fill of 1.
        Assert.All(Enum.GetValues<AdFormat>(), format => Assert.Equal(1, simulation.FillFor(format)));
    }

    /// <summary>
    /// The second and third rows share their settings: rewarded has its own key, so 0 wins over
    /// 0.25, while banner has none and takes the general 0.25. The flag "true" must arrive as a
    /// chance of 1.
    /// </summary>
    public static TheoryData<(string, string)[], Func<AdSimulation, double>, double> Cases => new()
    {
        { [("ad-fill", "0.25")], s => s.FillFor(AdFormat.Interstitial), 0.25 },
        { [("ad-fill", "0.25"), ("ad-fill-rewarded", "0")], s => s.FillFor(AdFormat.Rewarded), 0 },
        { [("ad-fill", "0.25"), ("ad-fill-rewarded", "0")], s => s.FillFor(AdFormat.Banner), 0.25 },
        { [("ad-fill-app-open", "0.5")], s => s.FillFor(AdFormat.AppOpen), 0.5 },
        { [("ad-fill-native", "0")], s => s.FillFor(AdFormat.Native), 0 },
        { [("ad-load-delay", "0")], s => s.LoadDelay, 0 },
        { [("ad-length", "30")], s => s.AdLength, 30 },
        { [("ad-close-early", "true")], s => s.CloseEarlyChance, 1 },
        { [("mediation-fill", "0.1")], s => s.MediationFill, 0.1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_setting_reaches_the_simulation((string, string)[] settings, Func<AdSimulation, double> read, double expected) =>
        Assert.Equal(expected, read(Read(settings).Simulation));

    /// <summary>
    /// The rows cover a fill above 1, text that is no number, a negative delay, and NaN, which
    /// parses as a double and so needs refusing separately.
    /// </summary>
    [Theory]
    [InlineData("ad-fill", "1.5")]
    [InlineData("ad-fill", "lots")]
    [InlineData("ad-load-delay", "-1")]
    [InlineData("ad-fill-banner", "NaN")]
    public void A_bad_value_is_logged_and_its_default_used(string key, string value)
    {
        var (simulation, log) = Read((key, value));
        Assert.Equal(1, simulation.FillFor(AdFormat.Banner));
        Assert.Equal(1, simulation.LoadDelay);
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Text.Contains($"'{key}' is '{value}'"));
    }

    [Fact]
    public void The_default_unit_ids_name_units_and_the_mediation_key_is_nine_hexadecimal_characters()
    {
        foreach (var unit in new[] { AdSettings.BannerUnit, AdSettings.InterstitialUnit, AdSettings.RewardedUnit, AdSettings.NativeUnit, AdSettings.AppOpenUnit, AdSettings.BannerTestUnit, AdSettings.InterstitialTestUnit, AdSettings.RewardedTestUnit })
            Assert.True(AdUnitId.IsWellFormed(unit.Default), unit.Key);
        Assert.True(Services.Ads.Mediation.SimulatedMediation.IsWellFormedKey(AdSettings.MediationKey.Default));
        // The subtraction gives the ad settings' count only when no key repeats in either list or
        // across them. With 3 ad keys and 2 game keys, 5 distinct keys give 5 - 2 = 3, but one
        // shared key gives 4 - 2 = 2.
        Assert.Equal(AdSettings.All.Count, AdSettings.All.Concat(GameSettings.All).Select(s => s.Key).Distinct().Count() - GameSettings.All.Count);
    }
}
