/*
 * Connects the game to whatever network AdNetworks.Mediation supplies, and does no ad work when
 * there is none. Awake claims the shared instance and starts the network once per ad format; Start
 * then attaches the event handlers and asks for the first interstitial and rewarded video, and
 * OnDestroy detaches the handlers. The show methods play only what the network has ready, and a
 * reward callback waits in a field until the network reports the reward. Banners wait on the
 * Initialized flag, which the start-up event sets.
 */
using System.Collections;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;
using DiceBowl.Game.Popups;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Mediation;

namespace DiceBowl.Game.Ads;

/// <summary>
/// The mediation controller, the ad controller's fallback: interstitials, rewarded videos and a
/// bottom banner from the mediation network. That network reports on the main thread. Every
/// event handler writes its line at error level, so the fallback's traffic stands out in the log.
/// </summary>
public sealed class MyIronSource : Behaviour
{
    public const string TestRewardMessage = "test reward OK";

    /// <summary>
    /// Claimed in Awake and not cleared in OnDestroy, so it can refer to a destroyed controller.
    /// Readers test IsAlive as well as null, as the ad controller's Mediation property does.
    /// </summary>
    public static MyIronSource? I;

    public bool isVerbose = true;
    /// <summary>
    /// Set by the network's completion event and polled by LoadBannerAd_; the interstitial and
    /// rewarded paths ask the network itself whether an ad is ready.
    /// </summary>
    public bool Initialized;
    private readonly string YOUR_APP_KEY = AdSettings.Text(AdSettings.MediationKey);
    /// <summary>
    /// Bridges the time between ShowRewardAds and the reward event, which carries no callback of
    /// its own.
    /// </summary>
    private MyAdmob.OnRewardedEvent? currentOnRewardedEvent;

    /// <summary>
    /// True in a copy that found a live controller in Awake. Start, OnDestroy and
    /// OnApplicationPause return early on it, so the copy neither touches the handlers nor passes
    /// on pauses.
    /// </summary>
    private bool removed;

    internal static void ResetStatics() => I = null;

    /// <summary>
    /// Read afresh at each use, so each caller must handle null itself.
    /// </summary>
    private static IMediationNetwork? Sdk => AdNetworks.Mediation;

    protected override void Awake()
    {
        if (I is { IsAlive: true } live && live != this)
        {
            removed = true;
            Runtime.Destroy(GameObject);
            return;
        }
        Initialized = false;
        Runtime.DontDestroyOnLoad(GameObject);
        I = this;
        Sdk?.Init(YOUR_APP_KEY, IMediationNetwork.RewardedVideo);
        Sdk?.Init(YOUR_APP_KEY, IMediationNetwork.Interstitial);
        Sdk?.Init(YOUR_APP_KEY, IMediationNetwork.Banner);
    }

    protected override void Start()
    {
        if (removed || Sdk is not { } sdk) return;
        // Each subscription here needs its match in OnDestroy. The handlers are instance methods,
        // so one left attached would keep this object reachable and run after its destruction.
        sdk.OnSdkInitializationCompleted += SdkInitializationCompletedEvent;

        sdk.InterstitialOnAdReady += InterstitialAdReadyEvent;
        sdk.InterstitialOnAdLoadFailed += InterstitialAdLoadFailedEvent;
        sdk.InterstitialOnAdShowSucceeded += InterstitialAdShowSucceededEvent;
        sdk.InterstitialOnAdShowFailed += InterstitialAdShowFailedEvent;
        sdk.InterstitialOnAdClicked += InterstitialAdClickedEvent;
        sdk.InterstitialOnAdOpened += InterstitialAdOpenedEvent;
        sdk.InterstitialOnAdClosed += InterstitialAdClosedEvent;

        sdk.RewardedVideoOnAdOpened += RewardedVideoAdOpenedEvent;
        sdk.RewardedVideoOnAdClicked += RewardedVideoAdClickedEvent;
        sdk.RewardedVideoOnAdClosed += RewardedVideoAdClosedEvent;
        sdk.RewardedVideoOnAdAvailable += RewardedVideoOnAdAvailable;
        sdk.RewardedVideoOnAdUnavailable += RewardedVideoOnAdUnavailable;
        sdk.RewardedVideoOnAdClicked += RewardedVideoOnAdClickedEvent;
        sdk.RewardedVideoOnAdRewarded += RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoOnAdShowFailed += RewardedVideoAdShowFailedEvent;

        sdk.BannerOnAdLoaded += BannerOnAdLoadedEvent;
        sdk.BannerOnAdLoadFailed += BannerOnAdLoadFailedEvent;
        sdk.BannerOnAdClicked += BannerOnAdClickedEvent;

        sdk.SetPauseGame(true);
        sdk.ValidateIntegration();
        // Gets the first interstitial under way; later ones are requested when one closes or when
        // ShowInterstitial finds none ready.
        sdk.LoadInterstitial();
        sdk.LoadRewardedVideo();
    }

    protected override void OnDestroy()
    {
        // A removed copy never subscribed, so it has nothing to detach.
        if (removed || Sdk is not { } sdk) return;
        sdk.OnSdkInitializationCompleted -= SdkInitializationCompletedEvent;
        sdk.InterstitialOnAdReady -= InterstitialAdReadyEvent;
        sdk.InterstitialOnAdLoadFailed -= InterstitialAdLoadFailedEvent;
        sdk.InterstitialOnAdShowSucceeded -= InterstitialAdShowSucceededEvent;
        sdk.InterstitialOnAdShowFailed -= InterstitialAdShowFailedEvent;
        sdk.InterstitialOnAdClicked -= InterstitialAdClickedEvent;
        sdk.InterstitialOnAdOpened -= InterstitialAdOpenedEvent;
        sdk.InterstitialOnAdClosed -= InterstitialAdClosedEvent;
        sdk.RewardedVideoOnAdOpened -= RewardedVideoAdOpenedEvent;
        sdk.RewardedVideoOnAdClicked -= RewardedVideoAdClickedEvent;
        sdk.RewardedVideoOnAdClosed -= RewardedVideoAdClosedEvent;
        sdk.RewardedVideoOnAdAvailable -= RewardedVideoOnAdAvailable;
        sdk.RewardedVideoOnAdUnavailable -= RewardedVideoOnAdUnavailable;
        sdk.RewardedVideoOnAdClicked -= RewardedVideoOnAdClickedEvent;
        sdk.RewardedVideoOnAdRewarded -= RewardedVideoAdRewardedEvent;
        sdk.RewardedVideoOnAdShowFailed -= RewardedVideoAdShowFailedEvent;
        sdk.BannerOnAdLoaded -= BannerOnAdLoadedEvent;
        sdk.BannerOnAdLoadFailed -= BannerOnAdLoadFailedEvent;
        sdk.BannerOnAdClicked -= BannerOnAdClickedEvent;
    }

    /// <summary>Shows the network's interstitial if one is ready, otherwise asks for one; the request to show is not remembered.</summary>
    public void ShowInterstitial()
    {
        if (Sdk is not { } sdk) return;
        if (sdk.IsInterstitialReady()) sdk.ShowInterstitial();
        else sdk.LoadInterstitial();
        Runtime.Log.Info("myIronSource: LoadInterstitial");
    }

    /// <summary>Starts the network's rewarded video if one is available; false when none was.</summary>
    public bool ShowRewardAds(MyAdmob.OnRewardedEvent? onRewarded)
    {
        // Stored before the video starts, so the reward event finds it whenever it comes. Each
        // call replaces the earlier callback, even with null or when no video is available.
        currentOnRewardedEvent = onRewarded;
        // No network counts as no video, so the caller gets false.
        var available = Sdk?.IsRewardedVideoAvailable() ?? false;
        if (available) Sdk!.ShowRewardedVideo();
        if (isVerbose) Runtime.Log.Info(string.Format("myIronSource: ShowRewardAds available = {0}", available ? "True" : "False"));
        return available;
    }

    /// <summary>
    /// Returns at once; the banner is requested later by the routine. Each call starts a routine of
    /// its own, so two calls make two banner requests.
    /// </summary>
    public void LoadBannerAd() => StartCoroutine(LoadBannerAd_());

    /// <summary>Loads a bottom banner once the network has started, checking every second until then.</summary>
    public IEnumerator LoadBannerAd_()
    {
        while (true)
        {
            // Tested before the first wait, so a started network gets the request without delay.
            // If it starts 2.5 s after the call, the checks at about 0, 1 and 2 s fail and the one
            // at about 3 s loads the banner. The wait has no time limit.
            if (Initialized)
            {
                Sdk?.LoadBanner(AdSize.Banner, AdPosition.Bottom);
                yield break;
            }
            yield return new WaitForSeconds(1f);
        }
    }

    public void TestShowRewardAds() => ShowRewardAds(TestShowRewardAdsOK);

    private void TestShowRewardAdsOK() => TW.I.AddWarning("", TestRewardMessage, null);

    /// <summary>Minimising pauses the network and restoring resumes it.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!removed) Sdk?.OnApplicationPause(paused);
    }

    private void Log(string text) => Runtime.Log.Error(text);

    private void SdkInitializationCompletedEvent()
    {
        // Lets waiting banner routines go on at their next check, up to about a second later.
        Initialized = true;
        Log("myIronSource: SdkInitializationCompletedEvent");
    }

    private void InterstitialAdReadyEvent(MediationAdInfo info) => Log("myIronSource: InterstitialAdReadyEvent: " + info);
    /// <summary>
    /// Does not retry; the next ShowInterstitial call finds nothing ready and loads again.
    /// </summary>
    private void InterstitialAdLoadFailedEvent(MediationError error) => Log("myIronSource: InterstitialAdLoadFailedEvent");
    private void InterstitialAdShowSucceededEvent(MediationAdInfo info) => Log("myIronSource: InterstitialAdShowSucceededEvent");
    private void InterstitialAdShowFailedEvent(MediationError error, MediationAdInfo info) => Log("myIronSource: InterstitialAdShowFailedEvent");
    private void InterstitialAdClickedEvent(MediationAdInfo info) => Log("myIronSource: InterstitialAdClickedEvent");
    private void InterstitialAdOpenedEvent(MediationAdInfo info) => Log("myIronSource: InterstitialAdOpenedEvent");

    private void InterstitialAdClosedEvent(MediationAdInfo info)
    {
        Log("myIronSource: InterstitialAdClosedEvent");
        // Asks for the next interstitial now, giving it time to load before the next show request.
        Sdk?.LoadInterstitial();
    }

    private void RewardedVideoAdOpenedEvent(MediationAdInfo info) => Log("myIronSource: RewardedVideoAdOpenedEvent");

    private void RewardedVideoAdClickedEvent(MediationPlacement placement, MediationAdInfo info)
    {
        Log("myIronSource: RewardedVideoAdClickedEvent" + placement);
        // Stamps the same field the ad controller uses for its app-open gap, so a press on this
        // network's video counts towards that gap too.
        if (MyAdmob.I is { IsAlive: true } admob) admob.lasttimeShowingAds = Runtime.Clock.Time;
    }

    private void RewardedVideoAdClosedEvent(MediationAdInfo info) => Log("myIronSource: RewardedVideoAdClosedEvent");
    private void RewardedVideoOnAdAvailable(MediationAdInfo info) => Log("myIronSource: RewardedVideoOnAdAvailable");
    private void RewardedVideoOnAdUnavailable() => Log("myIronSource: RewardedVideoOnAdUnavailable");
    /// <summary>
    /// Second handler on the same click event: one press writes this line as well as the one from
    /// RewardedVideoAdClickedEvent.
    /// </summary>
    private void RewardedVideoOnAdClickedEvent(MediationPlacement placement, MediationAdInfo info) => Log("myIronSource: RewardedVideoOnAdClickedEvent " + placement + " ||||| " + info);

    private void RewardedVideoAdRewardedEvent(MediationPlacement placement, MediationAdInfo info)
    {
        Log("myIronSource: RewardedVideoAdRewardedEvent" + placement);
        // The callback is copied to a local, so the one tested is the one run even if the field is
        // replaced meanwhile. With a null callback the reward is only logged.
        if (currentOnRewardedEvent is { } reward) Runtime.Guard(this, "reward callback", () => reward());
    }

    private void RewardedVideoAdShowFailedEvent(MediationError error, MediationAdInfo info) => Log("myIronSource: RewardedVideoAdShowFailedEvent " + error);
    private void BannerOnAdLoadedEvent(MediationAdInfo info) => Log("myIronSource: BannerOnAdLoadedEvent");
    private void BannerOnAdLoadFailedEvent(MediationError error) => Log("myIronSource: BannerOnAdLoadFailedEvent: " + error);
    private void BannerOnAdClickedEvent(MediationAdInfo info) => Log("myIronSource: BannerOnAdClickedEvent");
}
