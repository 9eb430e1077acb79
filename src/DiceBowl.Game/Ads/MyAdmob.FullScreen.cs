/*
 * Loads and shows the interstitial and the rewarded video, holding at most one of each. A load
 * releases the held ad and asks the SDK for another; its completion stores the new ad and
 * subscribes to its events, which keep the stage fields, isShowingADs and lasttimeShowingAds up to
 * date. The app-open code reads the last two to keep its own ad away from these. When no ad can be
 * shown, both show methods turn to the mediation controller. SDK callbacks are passed through
 * OnMainThread before they touch this state.
 */
using DiceBowl.Game.Popups;
using DiceBowl.Services.Ads;

namespace DiceBowl.Game.Ads;

/// <summary>The interstitial and the rewarded video: loads, shows with their fallback timers, and the reward.</summary>
public sealed partial class MyAdmob
{
    /// <summary>
    /// The held ad is released before the request goes out, so no interstitial is available until
    /// the load completes. Without an Sdk nothing is requested and no callback comes.
    /// </summary>
    private void LoadInterstitial()
    {
        if (verbose) Info("MyAdmob: Calling LoadInterstitial + autoSHow=");
        if (interstitialAd is not null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Sdk?.LoadInterstitial(_adUnitId_Interstitial, new AdRequest(), (ad, error) => OnMainThread(() => InterstitialLoaded(ad, error)));
    }

    private void InterstitialLoaded(InterstitialAd? ad, AdError? error)
    {
        if (error is not null || ad is null)
        {
            // A failed load leaves the field alone, so an ad that an overlapping load has stored
            // meanwhile is kept.
            Error("MyAdmob: interstitial ad failed to load an ad with error : " + error);
            return;
        }
        if (verbose) Info("MyAdmob: Interstitial ad loaded with response : " + ad.GetResponseInfo());
        // Two loads under way: the later completion replaces the earlier ad, which is released.
        if (interstitialAd is not null && interstitialAd != ad) interstitialAd.Destroy();
        // Stored before the handlers are attached; they belong to this ad object, so each newly
        // loaded ad needs its own set.
        interstitialAd = ad;
        ad.OnAdImpressionRecorded += () => OnMainThread(() => Info("MyAdmob: Interstitial ad recorded an impression."));
        ad.OnAdClicked += () => OnMainThread(() => Info("MyAdmob: Interstitial ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => OnMainThread(() =>
        {
            Info("MyAdmob: Interstitial ad full screen content opened.");
            stageInterestialAds = AdsStage.IS_SHOWING;
            // Set when the ad reports that it opened, not when the show is requested; while it is
            // true, a return of focus brings no app-open ad.
            isShowingADs = true;
        });
        ad.OnAdFullScreenContentClosed += () => OnMainThread(() =>
        {
            Info("MyAdmob: Interstitial ad full screen content closed.");
            InterstitialEnded();
        });
        ad.OnAdFullScreenContentFailed += failure => OnMainThread(() =>
        {
            Error("MyAdmob: Interstitial ad failed to open full screen content with error : " + failure);
            InterstitialEnded();
        });
    }

    /// <summary>
    /// Common end for a close and for a failure to open. A failure also stamps the time, so the
    /// app-open ad waits AppOpenAfterAdSeconds after it just as after an ad that was watched.
    /// </summary>
    private void InterstitialEnded()
    {
        stageInterestialAds = AdsStage.JUST_SHOWN;
        lasttimeShowingAds = Time;
        isShowingADs = false;
    }

    /// <summary>Shows the loaded interstitial now; without one, the mediation controller gets the request. No time gate here: callers keep their own.</summary>
    public bool ShowInterstitial()
    {
        if (interstitialAd is not { } ad || !ad.CanShowAd())
        {
            Error("MyAdmob: Interstitial ad is not ready yet.");
            // The result stays false even if the mediation controller shows an ad of its own: true
            // means only that this controller's interstitial was started.
            Mediation?.ShowInterstitial();
            return false;
        }
        stageInterestialAds = AdsStage.IS_SHOWING;
        Info("MyAdmob: Showing interstitial ad.");
        // Stops the timer of an earlier show first, so that it cannot run out during this one and
        // reset the state too soon.
        if (autoSetisInterstitialFalse_ is not null) StopCoroutine(autoSetisInterstitialFalse_);
        autoSetisInterstitialFalse_ = StartCoroutine(autoSetisInterstitialFalse());
        ad.Show();
        return true;
    }

    private void LoadRewardAds()
    {
        if (verbose) Info("MyAdmob: Calling LoadRewardAds");
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Sdk?.LoadRewarded(_adUnitId_rewarded, new AdRequest(), (ad, error) => OnMainThread(() => RewardedLoaded(ad, error)));
    }

    private void RewardedLoaded(RewardedAd? ad, AdError? error)
    {
        if (error is not null || ad is null)
        {
            Error("MyAdmob: Rewarded ad failed to load an ad with error : " + error);
            return;
        }
        if (verbose) Info("MyAdmob: Rewarded ad loaded with response : " + ad.GetResponseInfo());
        // Overlapping loads again: the last to complete is held, and the ad it replaces is
        // destroyed.
        if (rewardedAd is not null && rewardedAd != ad) rewardedAd.Destroy();
        rewardedAd = ad;
        ad.OnAdPaid += value => OnMainThread(() => Info(Paid("MyAdmob: Rewarded ad paid {0} {1}.", value)));
        ad.OnAdImpressionRecorded += () => OnMainThread(() => Info("MyAdmob: Rewarded ad recorded an impression."));
        ad.OnAdClicked += () => OnMainThread(() => Info("MyAdmob: Rewarded ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => OnMainThread(() =>
        {
            Info("MyAdmob: Rewarded ad full screen content opened.");
            stageRewardAds = AdsStage.IS_SHOWING;
            isShowingADs = true;
        });
        ad.OnAdFullScreenContentClosed += () => OnMainThread(() =>
        {
            Info("MyAdmob: Rewarded ad full screen content closed.");
            stageRewardAds = AdsStage.JUST_SHOWN;
            lasttimeShowingAds = Time;
            // Closing ends the showing state but gives no reward; that comes only through the
            // callback passed to Show.
            isShowingADs = false;
        });
        ad.OnAdFullScreenContentFailed += failure => OnMainThread(() =>
        {
            stageRewardAds = AdsStage.JUST_SHOWN;
            Error("MyAdmob: Rewarded ad failed to open full screen content with error : " + failure);
            lasttimeShowingAds = Time;
            isShowingADs = false;
        });
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="onRewarded"/> runs once its reward is earned, here
    /// or through the mediation controller. With no video anywhere the player is told so.
    /// </summary>
    public void ShowRewardAds(OnRewardedEvent? onRewarded)
    {
        // Stored before any ad is tried and replaced at every call, null included, because
        // UserEarnedReward takes the callback from this field when the reward arrives.
        currentOnRewardedEvent = onRewarded;
        Info("MyAdmob: Calling ShowRewardAds onRewarded=" + (onRewarded?.ToString() ?? "") + " " + Text(rewardedAd is not null));
        if (rewardedAd is { } ad)
        {
            var canShow = ad.CanShowAd();
            Info("MyAdmob: CanShowAd = " + Text(canShow));
            if (canShow)
            {
                stageRewardAds = AdsStage.IS_SHOWING;
                if (autoSetisRewardAdShowingFalse_ is not null) StopCoroutine(autoSetisRewardAdShowingFalse_);
                autoSetisRewardAdShowingFalse_ = StartCoroutine(autoSetisRewardAdShowingFalse());
                // The reward's own details are ignored; earning it is enough to run the stored
                // callback.
                ad.Show(_ => OnMainThread(UserEarnedReward));
                return;
            }
        }
        // Reached with no ad held or with one that cannot be shown, which the load releases. The
        // new ad serves a later request; this one goes on to the mediation controller at once.
        LoadRewardAds();
        if (Mediation is { } mediation && mediation.ShowRewardAds(onRewarded)) return;
        // The player sees this when there is no mediation controller or when it returns false.
        TW.I.AddWarning("", NoVideoMessage, null);
    }

    /// <summary>
    /// Asks only about the ad held here. ShowRewardAds can still succeed through the mediation
    /// controller when this is false.
    /// </summary>
    public bool CanShowRewardAds() => rewardedAd is { } ad && ad.CanShowAd();

    private void UserEarnedReward()
    {
        Info("MyAdmob: rewaded video");
        // A null callback is allowed: the video then plays without a reward action, and the stage
        // and timer are still updated.
        if (currentOnRewardedEvent is { } reward) Runtime.Guard(this, "reward callback", () => reward());
        stageRewardAds = AdsStage.JUST_SHOWN;
        // The reward has arrived, so the timer is no longer needed. isShowingADs is not touched
        // here, since the ad may still be on screen; its close handler clears it.
        if (autoSetisRewardAdShowingFalse_ is not null) StopCoroutine(autoSetisRewardAdShowingFalse_);
    }
}
