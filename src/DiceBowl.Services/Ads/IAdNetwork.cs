namespace DiceBowl.Services.Ads;

/// <summary>
/// The main ad network as the game's ad controller calls it: start-up, loads of the full-screen
/// formats for a unit id, banners and native ad loaders. Called on the main thread; callbacks may
/// come on a worker thread, so the caller hands them back to the main thread itself.
/// </summary>
public interface IAdNetwork
{
    void Initialize(Action<InitializationStatus> onComplete);

    void LoadInterstitial(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded);

    void LoadRewarded(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded);

    void LoadAppOpen(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded);

    BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    NativeAdLoader CreateNativeLoader(string adUnitId);
}
