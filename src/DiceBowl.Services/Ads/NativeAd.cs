using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Services.Ads.Simulation;

namespace DiceBowl.Services.Ads;

/// <summary>A loaded native ad: pictures and texts that the game lays out with its own widgets.</summary>
public sealed class NativeAd
{
    private readonly Texture? icon;
    private readonly IReadOnlyList<Texture> images;

    internal NativeAd(string headline, string body, Texture? icon, IReadOnlyList<Texture> images, ResponseInfo response, NativeAdLoader loader)
    {
        Loader = loader;
        Headline = headline;
        Body = body;
        this.icon = icon;
        this.images = images;
        Response = response;
    }

    private string Headline { get; }
    private string Body { get; }
    public ResponseInfo Response { get; }
    internal NativeAdLoader Loader { get; }

    /// <summary>The registered objects that are still there, where a press counts as a click on the ad.</summary>
    internal IEnumerable<GameObject> ClickableObjects =>
        (RegisteredIcon is null ? RegisteredImages : RegisteredImages.Prepend(RegisteredIcon)).Where(o => o.IsAlive && o.ActiveInHierarchy);

    /// <summary>The objects registered as the ad's icon and images; a click on them counts as a click on the ad.</summary>
    public GameObject? RegisteredIcon { get; private set; }
    public IReadOnlyList<GameObject> RegisteredImages { get; private set; } = [];

    /// <summary>True once the ad has been given back: the network no longer watches its objects for clicks.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Gives the ad back when its panel goes, so the network forgets it; a second call does nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        RegisteredIcon = null;
        RegisteredImages = [];
        Loader.Forget(this);
    }

    public Texture? GetIconTexture() => icon;
    public string GetHeadlineText() => Headline;
    public string GetBodyText() => Body;
    public List<Texture> GetImageTextures() => images.ToList();

    public bool RegisterIconImageGameObject(GameObject? holder)
    {
        if (holder is not { IsAlive: true }) return false;
        RegisteredIcon = holder;
        return true;
    }

    /// <summary>The number of live objects registered; 0 means none was.</summary>
    public int RegisterImageGameObjects(IEnumerable<GameObject?> holders)
    {
        RegisteredImages = holders.Where(h => h is { IsAlive: true }).Select(h => h!).ToList();
        return RegisteredImages.Count;
    }
}

/// <summary>Loads native ads for one unit; each load ends in one loaded or one failed event, on the network's callback thread.</summary>
public sealed class NativeAdLoader
{
    private readonly SimulatedAdNetwork network;

    internal NativeAdLoader(SimulatedAdNetwork network, string adUnitId)
    {
        this.network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action<NativeAd>? OnNativeAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action<string>? OnNativeAdClicked;

    public void LoadAd(AdRequest request) => network.LoadNative(this, request);

    internal void Forget(NativeAd ad) => network.Forget(ad);

    internal void RaiseLoaded(NativeAd ad) => OnNativeAdLoaded?.Invoke(ad);
    internal void RaiseFailed(AdError error) => OnAdFailedToLoad?.Invoke(error);
    internal void RaiseClicked(string data) => OnNativeAdClicked?.Invoke(data);
}
