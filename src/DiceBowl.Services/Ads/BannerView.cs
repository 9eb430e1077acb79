using DiceBowl.Services.Ads.Simulation;

namespace DiceBowl.Services.Ads;

/// <summary>
/// A banner at an edge of the screen. It shows itself once an ad has loaded into it; its
/// events come on the network's callback thread.
/// </summary>
public sealed class BannerView
{
    private readonly SimulatedAdNetwork network;

    internal BannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    internal bool IsDestroyed { get; private set; }
    internal ResponseInfo? Response { get; set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public void LoadAd(AdRequest request) => network.LoadBanner(this, request);

    /// <summary>The response of the ad on show, or none before one has loaded.</summary>
    public ResponseInfo? GetResponseInfo() => Response;

    public void Destroy()
    {
        IsDestroyed = true;
        network.Forget(this);
    }

    internal void RaiseLoaded() => OnBannerAdLoaded?.Invoke();
    internal void RaiseLoadFailed(AdError error) => OnBannerAdLoadFailed?.Invoke(error);
    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    internal void RaiseClicked() => OnAdClicked?.Invoke();
    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
}
