using System.Collections;
using System.Globalization;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;
using DiceBowl.Engine.Threading;
using DiceBowl.Game.Popups;
using DiceBowl.Services.Ads;

namespace DiceBowl.Game.Ads;

/// <summary>
/// The ad controller: starts the ad network, keeps one loaded ad of each full-screen format and
/// the bottom banner, reloads them on its own, shows them when asked, and shows an app-open ad
/// when the app gets its focus back. It hands a request to the mediation controller when it has
/// nothing ready. The network reports on a thread of its own; every report is handed to the
/// main thread before it touches the game.
/// </summary>
public sealed partial class MyAdmob : Behaviour
{
    public enum AdsStage
    {
        NORMAL = 0,
        IS_SHOWING = 1,
        JUST_SHOWN = 2,
    }

    /// <summary>Runs once a rewarded video has earned its reward; the game's one reward callback type.</summary>
    public delegate void OnRewardedEvent();

    /// <summary>An id that names no ad unit: every load for it fails.</summary>
    public const string PlaceholderUnitId = "434";
    public const string NoVideoMessage = "There is no video ads this time, please try again later!";
    public const string TestRewardMessage = "rewared OK !";
    public const float InterstitialFallbackSeconds = 20f;
    public const float RewardedFallbackSeconds = 40f;
    public const float BannerDelaySeconds = 2f;
    public const float AppOpenFocusDelaySeconds = 0.1f;
    public const float AppOpenAfterAdSeconds = 0.5f;

    private string _adUnitId_Banner = AdSettings.Text(AdSettings.BannerUnit);
    private string _adUnitId_Interstitial = AdSettings.Text(AdSettings.InterstitialUnit);
    private string _adUnitId_rewarded = AdSettings.Text(AdSettings.RewardedUnit);
    private readonly string _adUnitId_native_private = AdSettings.Text(AdSettings.NativeUnit);
    private readonly string _adUnitId_appOpen = AdSettings.Text(AdSettings.AppOpenUnit);

    public static MyAdmob? I;

    public bool isDisbleForTest;
    public bool isUsingTestAdsFromGoogle;
    public bool verbose;
    public AdsStage stageRewardAds = AdsStage.NORMAL;
    public AdsStage stageInterestialAds = AdsStage.NORMAL;
    public bool Initialized;
    public float lasttimeShowingAds;
    private bool isShowingADs;
    // Kept with the controller's other settings although nothing reads them: the request
    // configuration and the network's test unit ids.
#pragma warning disable CS0414, IDE0052, CA1805
    private readonly object? configuration = null;
    private InterstitialAd? interstitialAd;
    private Routine? autoSetisInterstitialFalse_;
    private OnRewardedEvent? currentOnRewardedEvent;
    private RewardedAd? rewardedAd;
    private Routine? autoSetisRewardAdShowingFalse_;
    private BannerView? _bannerView;
    private AppOpenAd? appOpenAd;
    public bool isSkipAppOpenAdsThisTimeOnly;
    private readonly string _adUnitId_Banner_test = AdSettings.Text(AdSettings.BannerTestUnit);
    private readonly string _adUnitId_Interstitial_test = AdSettings.Text(AdSettings.InterstitialTestUnit);
    private readonly string _adUnitId_rewarded_test = AdSettings.Text(AdSettings.RewardedTestUnit);
#pragma warning restore CS0414, IDE0052, CA1805

    /// <summary>A later copy that removed itself: it takes part in nothing.</summary>
    private bool removed;
    private MainThreadQueue? mainThread;

    public string _adUnitId_native => _adUnitId_native_private;

    internal static void ResetStatics() => I = null;

    protected override void Awake()
    {
        if (I is { IsAlive: true } live && live != this)
        {
            removed = true;
            Runtime.Destroy(GameObject);
            return;
        }
        Runtime.DontDestroyOnLoad(GameObject);
        I = this;
        mainThread = Runtime.MainThread;
    }

    protected override void Start()
    {
        if (removed) return;
        if (isDisbleForTest)
        {
            _adUnitId_Interstitial = PlaceholderUnitId;
            _adUnitId_rewarded = PlaceholderUnitId;
            _adUnitId_Banner = PlaceholderUnitId;
        }
        Initialized = false;
        if (Sdk is { } sdk) sdk.Initialize(status => OnMainThread(() => InitializationCompleted(status)));
        StartCoroutine(AutoLoadBannerAfter2Seconds());
    }

    private static IAdNetwork? Sdk => AdNetworks.Ads;

    private static MyIronSource? Mediation => MyIronSource.I is { IsAlive: true } mediation ? mediation : null;

    /// <summary>Hands an SDK report (which may come on any thread) to the main thread; it runs there while this controller lives.</summary>
    private void OnMainThread(Action report) => mainThread?.Post(() =>
    {
        if (IsAlive) report();
    });

    private void InitializationCompleted(InitializationStatus status)
    {
        if (verbose) Info("MyAdmob: initStatus = " + status + " ");
        Initialized = true;
        StartCoroutine(AutoLoadRewardAds());
        StartCoroutine(AutoLoadInterestialAds());
        LoadAppOpenAd(false);
    }

    private IEnumerator AutoLoadBannerAfter2Seconds()
    {
        yield return new WaitForSeconds(BannerDelaySeconds);
        LoadBannerAd();
    }

    private IEnumerator AutoLoadRewardAds() =>
        AutoLoad(() => stageRewardAds, stage => stageRewardAds = stage, () => rewardedAd, LoadRewardAds);

    private IEnumerator AutoLoadInterestialAds() =>
        AutoLoad(() => stageInterestialAds, stage => stageInterestialAds = stage, () => interstitialAd, LoadInterstitial);

    /// <summary>
    /// Keeps one ad of a format loaded: waits while one is showing, loads when none is held or the
    /// held one cannot be shown, and checks again every 32 s (sooner once a show starts).
    /// </summary>
    private static IEnumerator AutoLoad(Func<AdsStage> stage, Action<AdsStage> setStage, Func<FullScreenAd?> held, Action load)
    {
        while (true)
        {
            if (stage() == AdsStage.IS_SHOWING)
            {
                yield return new WaitForSeconds(1f);
                continue;
            }
            if (stage() == AdsStage.JUST_SHOWN) setStage(AdsStage.NORMAL);
            if (held() is not { } ad || !ad.CanShowAd())
            {
                load();
                setStage(AdsStage.NORMAL);
            }
            var counter = 0;
            while (counter < 15 && stage() != AdsStage.IS_SHOWING && stage() != AdsStage.JUST_SHOWN)
            {
                yield return new WaitForSeconds(2f);
                counter++;
            }
            yield return new WaitForSeconds(2f);
        }
    }

    private IEnumerator autoSetisInterstitialFalse()
    {
        yield return new WaitForSeconds(InterstitialFallbackSeconds);
        stageInterestialAds = AdsStage.JUST_SHOWN;
    }

    private IEnumerator autoSetisRewardAdShowingFalse()
    {
        yield return new WaitForSeconds(RewardedFallbackSeconds);
        stageRewardAds = AdsStage.JUST_SHOWN;
    }

    /// <summary>Stamps the moment an interstitial or rewarded ad ended, for the app-open gap.</summary>
    public void SetShowingInterestialOrRewardAds() => lasttimeShowingAds = Time;

    public void LoadInterstitial_Test() => ShowInterstitial();

    public void LoadRewardAds_Test()
    {
        Info("MyAdmob: LoadRewardAds_Test");
        ShowRewardAds(LoadRewardAds_Test_function);
    }

    private void LoadRewardAds_Test_function()
    {
        Info("MyAdmob: LoadRewardAds_Test_function");
        TW.I.AddWarning("", TestRewardMessage, null);
    }

    private void Info(string text) => Runtime.Log.Info(text);
    private void Error(string text) => Runtime.Log.Error(text);

    private static string Text(bool value) => value ? "True" : "False";

    private static string Paid(string format, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, format, value.Value, value.CurrencyCode);

    // What tests look at.
    internal bool IsShowingAds => isShowingADs;
    internal InterstitialAd? HeldInterstitial => interstitialAd;
    internal AppOpenAd? HeldAppOpenAd => appOpenAd;
    internal BannerView? Banner => _bannerView;
}
