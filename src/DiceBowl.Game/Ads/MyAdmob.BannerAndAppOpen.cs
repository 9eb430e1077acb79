using System.Collections;
using DiceBowl.Engine.Routines;
using DiceBowl.Services.Ads;

namespace DiceBowl.Game.Ads;

/// <summary>The bottom banner, the app-open ad and the return of focus.</summary>
public sealed partial class MyAdmob
{
    /// <summary>An app-open ad this controller showed has not reported its close (or its failure) yet.</summary>
    private bool appOpenOnScreen;

    /// <summary>The app-open ad closed while the app was still without its focus: the coming return is that ad's own.</summary>
    private bool returnIsFromAppOpen;

    public void CreateBannerView()
    {
        Info("MyAdmob: Creating banner view");
        if (_bannerView is not null) DestroyAd();
        _bannerView = Sdk?.CreateBannerView(_adUnitId_Banner, AdSize.Banner, AdPosition.Bottom);
    }

    /// <summary>Loads the bottom banner; when it fails, the mediation controller's banner takes its place.</summary>
    public void LoadBannerAd()
    {
        if (_bannerView is null) CreateBannerView();
        Info("MyAdmob: Loading banner ad.");
        if (_bannerView is not { } view) return;
        view.OnBannerAdLoaded += () => OnMainThread(() => Info("MyAdmob: Banner view loaded an ad with response : " + view.GetResponseInfo()));
        view.OnBannerAdLoadFailed += error => OnMainThread(() =>
        {
            Error("MyAdmob: Banner view failed to load an ad with error : " + error);
            if (Mediation is { } mediation) mediation.StartCoroutine(mediation.LoadBannerAd_());
        });
        view.OnAdPaid += value => OnMainThread(() => Info(Paid("MyAdmob: Banner view paid {0} {1}.", value)));
        view.OnAdImpressionRecorded += () => OnMainThread(() => Info("MyAdmob: Banner view recorded an impression."));
        view.OnAdClicked += () => OnMainThread(() => Info("MyAdmob: Banner view was clicked."));
        view.OnAdFullScreenContentOpened += () => OnMainThread(() => Info("MyAdmob: Banner view full screen content opened."));
        view.OnAdFullScreenContentClosed += () => OnMainThread(() => Info("MyAdmob: Banner view full screen content closed."));
        view.LoadAd(new AdRequest());
    }

    public void DestroyAd()
    {
        if (_bannerView is null) return;
        Info("MyAdmob: Destroying banner ad.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    public void LoadAppOpenAd(bool isshow)
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        if (verbose) Info("Loading the app open ad.");
        Sdk?.LoadAppOpen(_adUnitId_appOpen, new AdRequest(), (ad, error) => OnMainThread(() => AppOpenLoaded(ad, error, isshow)));
    }

    private void AppOpenLoaded(AppOpenAd? ad, AdError? error, bool isshow)
    {
        if (error is not null || ad is null)
        {
            Error("app open ad failed to load an ad with error : " + error);
            return;
        }
        if (verbose) Info("App open ad loaded with response : " + ad.GetResponseInfo());
        // Loads that overlap: the last to complete is the one held; the one it replaces is released.
        if (appOpenAd is not null && appOpenAd != ad) appOpenAd.Destroy();
        appOpenAd = ad;
        RegisterEventHandlers(ad);
        if (isshow) ShowAppOpenAd();
    }

    private void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.OnAdPaid += value => OnMainThread(() => Info(Paid("App open ad paid {0} {1}.", value)));
        ad.OnAdImpressionRecorded += () => OnMainThread(() => Info("App open ad recorded an impression."));
        ad.OnAdClicked += () => OnMainThread(() => Info("App open ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => OnMainThread(() =>
        {
            if (verbose) Info("App open ad full screen content opened.");
        });
        ad.OnAdFullScreenContentClosed += () => OnMainThread(() =>
        {
            if (verbose) Info("App open ad full screen content closed.");
            // The focus may already be back (then that return was skipped while the ad was up).
            if (appOpenOnScreen && !Runtime.HasFocus) returnIsFromAppOpen = true;
            appOpenOnScreen = false;
            LoadAppOpenAd(false);
        });
        ad.OnAdFullScreenContentFailed += error => OnMainThread(() =>
        {
            Error("App open ad failed to open full screen content with error : " + error);
            appOpenOnScreen = false;
            LoadAppOpenAd(false);
        });
    }

    public void ShowAppOpenAd()
    {
        if (appOpenAd is { } ad && ad.CanShowAd())
        {
            if (verbose) Info("Showing app open ad.");
            appOpenOnScreen = true;
            ad.Show();
            return;
        }
        Error("App open ad is not ready yet.");
        LoadAppOpenAd(false);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (removed || !hasFocus) return;
        if (appOpenOnScreen || returnIsFromAppOpen)
        {
            // The focus comes back from the app-open ad itself: another ad now would make a chain of them.
            returnIsFromAppOpen = false;
            Info("MyAdmob: the focus came back from the app open ad; no other ad is shown.");
            return;
        }
        if (isSkipAppOpenAdsThisTimeOnly)
        {
            isSkipAppOpenAdsThisTimeOnly = false;
            return;
        }
        StartCoroutine(TryToShowAppOpenAds(hasFocus));
    }

    /// <summary>An app-open ad 0.1 s after focus returns, unless an interstitial or rewarded ad is on screen or ended within 0.5 s.</summary>
    private IEnumerator TryToShowAppOpenAds(bool hasFocus)
    {
        yield return new WaitForSeconds(AppOpenFocusDelaySeconds);
        if (Initialized && Time - lasttimeShowingAds > AppOpenAfterAdSeconds && !isShowingADs)
        {
            Info("MyAdmob: OnApplicationFocus(" + Text(hasFocus) + "): showing the app open ad.");
            ShowAppOpenAd();
        }
    }
}
