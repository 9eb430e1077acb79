using DiceBowl.Services.Ads.Simulation;

namespace DiceBowl.Services.Ads;

/// <summary>
/// A loaded full-screen ad. It can be shown once; its events come on the network's callback
/// thread, never on the game's main thread, so a handler hands its work over before touching the game.
/// </summary>
public abstract class FullScreenAd
{
    private readonly SimulatedAdNetwork network;

    private protected FullScreenAd(SimulatedAdNetwork network, AdFormat format, string adUnitId, ResponseInfo response)
    {
        this.network = network;
        Format = format;
        AdUnitId = adUnitId;
        Response = response;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    private ResponseInfo Response { get; }

    internal bool WasShown { get; set; }
    internal bool IsDestroyed { get; private set; }

    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>True while the ad is loaded, not destroyed and not yet shown.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown;

    public ResponseInfo GetResponseInfo() => Response;

    /// <summary>Releases the ad: it cannot be shown any more. One already on screen plays on and still reports its events.</summary>
    public void Destroy() => IsDestroyed = true;

    private protected void ShowOnNetwork(Action<Reward>? onReward) => network.Show(this, onReward);

    internal void RaiseImpression() => Raise(OnAdImpressionRecorded);
    internal void RaiseClicked() => Raise(OnAdClicked);
    internal void RaiseOpened() => Raise(OnAdFullScreenContentOpened);
    internal void RaiseClosed() => Raise(OnAdFullScreenContentClosed);
    internal void RaiseFailedToOpen(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
    internal virtual void RaisePaid(AdValue value) { }

    private static void Raise(Action? handlers) => handlers?.Invoke();
}

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(SimulatedAdNetwork network, string adUnitId, ResponseInfo response)
        : base(network, AdFormat.Interstitial, adUnitId, response)
    {
    }

    public void Show() => ShowOnNetwork(null);
}

public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(SimulatedAdNetwork network, string adUnitId, ResponseInfo response)
        : base(network, AdFormat.Rewarded, adUnitId, response)
    {
    }

    public event Action<AdValue>? OnAdPaid;

    /// <summary>Shows the video; <paramref name="onUserEarnedReward"/> runs once the viewer has watched it to the end.</summary>
    public void Show(Action<Reward> onUserEarnedReward) => ShowOnNetwork(onUserEarnedReward);

    internal override void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}

public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(SimulatedAdNetwork network, string adUnitId, ResponseInfo response)
        : base(network, AdFormat.AppOpen, adUnitId, response)
    {
    }

    public event Action<AdValue>? OnAdPaid;

    public void Show() => ShowOnNetwork(null);

    internal override void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}
