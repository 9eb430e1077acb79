/*
 * Sets out how the game talks to a mediated ad source: commands that return nothing, and events
 * that tell how they went. Init comes first, and OnSdkInitializationCompleted reports that it is
 * done. A full-screen ad is loaded, checked with its readiness query and then shown, while a
 * banner is only loaded and has no show call of its own.
 */
namespace DiceBowl.Services.Ads.Mediation;

/// <summary>
/// The mediated ad network as the game's fallback controller calls it: started with an
/// application key, then interstitials, rewarded videos and a banner. Its events come on the
/// main thread.
/// </summary>
public interface IMediationNetwork
{
    /// <summary>Format names for <see cref="Init"/>.</summary>
    const string RewardedVideo = "REWARDED_VIDEO";
    const string Interstitial = "INTERSTITIAL";
    const string Banner = "BANNER";

    event Action? OnSdkInitializationCompleted;

    event Action<MediationAdInfo>? InterstitialOnAdReady;
    event Action<MediationError>? InterstitialOnAdLoadFailed;
    event Action<MediationAdInfo>? InterstitialOnAdOpened;
    event Action<MediationAdInfo>? InterstitialOnAdShowSucceeded;
    event Action<MediationError, MediationAdInfo>? InterstitialOnAdShowFailed;
    event Action<MediationAdInfo>? InterstitialOnAdClicked;
    event Action<MediationAdInfo>? InterstitialOnAdClosed;

    event Action<MediationAdInfo>? RewardedVideoOnAdOpened;
    event Action<MediationPlacement, MediationAdInfo>? RewardedVideoOnAdClicked;
    event Action<MediationAdInfo>? RewardedVideoOnAdClosed;
    event Action<MediationAdInfo>? RewardedVideoOnAdAvailable;
    /// <summary>
    /// Carries no error, unlike the failed loads of the interstitial and the banner.
    /// </summary>
    event Action? RewardedVideoOnAdUnavailable;
    event Action<MediationPlacement, MediationAdInfo>? RewardedVideoOnAdRewarded;
    event Action<MediationError, MediationAdInfo>? RewardedVideoOnAdShowFailed;

    event Action<MediationAdInfo>? BannerOnAdLoaded;
    event Action<MediationError>? BannerOnAdLoadFailed;
    event Action<MediationAdInfo>? BannerOnAdClicked;

    void Init(string appKey, params string[] adFormats);

    void SetPauseGame(bool pause);

    void ValidateIntegration();

    void OnApplicationPause(bool paused);

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    void LoadRewardedVideo();

    bool IsRewardedVideoAvailable();

    /// <summary>
    /// Returns nothing: a refused show is told by RewardedVideoOnAdShowFailed, and the reward by
    /// RewardedVideoOnAdRewarded, which does not come when the viewer closes early.
    /// </summary>
    void ShowRewardedVideo();

    void LoadBanner(AdSize size, AdPosition position);
}
