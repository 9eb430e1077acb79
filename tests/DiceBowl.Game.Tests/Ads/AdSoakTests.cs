using System.Diagnostics;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Storage;
using DiceBowl.Services.Ads;
using Xunit.Abstractions;

namespace DiceBowl.Game.Tests.Ads;

/// <summary>
/// Many ad cycles on a network that fills, fails and closes early at random. CI runs a short
/// soak; the long one is run by hand: DICEBOWL_AD_SOAK_CYCLES=10000 dotnet test tests/DiceBowl.Game.Tests -c Release --filter AdSoak
/// </summary>
public sealed class AdSoakTests(ITestOutputHelper output)
{
    private const int CiCycles = 600;

    [Fact]
    public void Over_many_random_ad_cycles_nothing_throws_stages_come_back_and_money_moves_only_by_rewards()
    {
        var cycles = int.TryParse(Environment.GetEnvironmentVariable("DICEBOWL_AD_SOAK_CYCLES"), out var asked) && asked > 0 ? asked : CiCycles;
        var clock = Stopwatch.StartNew();
        using var soak = new AdSoak(seed: 20261224);
        soak.Run(cycles);

        output.WriteLine($"{soak.Cycles} cycles in {clock.Elapsed.TotalSeconds:F1} s ({soak.Ads.Time:F0} s of game clock): " +
                         $"{soak.RewardsEarned} rewards ({soak.MediatedRewards} mediated), early closes {soak.EarlyCloses}, " +
                         $"shown {string.Join(", ", soak.Shown.Select(p => $"{p.Key} {p.Value}"))}, " +
                         $"longest away from NORMAL: rewarded {soak.LongestRewardedAway:F1} s, interstitial {soak.LongestInterstitialAway:F1} s; " +
                         $"money {soak.StartMoney} -> {PlayerInfo.MONEY.NUM}.");

        Assert.Empty(soak.Problems);
        Assert.Empty(soak.Violations);
        Assert.Equal(soak.StartMoney + AdSoak.Reward * soak.RewardsEarned, PlayerInfo.MONEY.NUM);
        Assert.Equal(MyAdmob.AdsStage.NORMAL, MyAdmob.I!.stageRewardAds);
        Assert.Equal(MyAdmob.AdsStage.NORMAL, MyAdmob.I!.stageInterestialAds);
        Assert.InRange(soak.LongestRewardedAway, 0, MyAdmob.RewardedFallbackSeconds + 4);
        Assert.InRange(soak.LongestInterstitialAway, 0, MyAdmob.InterstitialFallbackSeconds + 4);
        // The soak must have exercised the paths it is about.
        Assert.True(soak.RewardsEarned > 0 && soak.MediatedRewards > 0 && soak.EarlyCloses > 0, "Too few rewards or early closes to mean anything.");
        Assert.True(soak.Shown.GetValueOrDefault(AdFormat.Interstitial) > 0 && soak.Shown.GetValueOrDefault(AdFormat.AppOpen) > 0);
    }
}
