namespace DiceBowl.Services.Ads.Simulation;

/// <summary>
/// What the viewer sees of the ad networks above the game: at most one full-screen ad and the
/// banners that have loaded. The window draws from it and sends the viewer's clicks to it; while
/// a full-screen ad is on screen (and for a moment after), the app does not have the focus.
/// Read and changed on the main thread.
/// </summary>
public sealed class AdScreen
{
    private readonly List<ShownBanner> banners = new();
    private double releasedAt = double.NegativeInfinity;

    public AdScreen(double focusBackAfter) => FocusBackAfter = focusBackAfter;

    public double FocusBackAfter { get; }

    /// <summary>The full-screen ad on screen, or none.</summary>
    public FullScreenShow? FullScreen { get; private set; }

    public IReadOnlyList<ShownBanner> Banners => banners;

    /// <summary>Whether an ad holds the app's focus at <paramref name="now"/>.</summary>
    public bool HoldsFocus(double now) => FullScreen is not null || now < releasedAt + FocusBackAfter - 1e-9;

    /// <summary>The viewer pressed the ad's close button.</summary>
    public void CloseFullScreen() => FullScreen?.ViewerClose();

    /// <summary>The viewer clicked the ad itself.</summary>
    public void ClickFullScreen() => FullScreen?.ViewerClick();

    public void ClickBanner(ShownBanner banner)
    {
        if (banners.Contains(banner)) banner.ViewerClick();
    }

    internal bool TryTake(FullScreenShow show)
    {
        if (FullScreen is not null) return false;
        FullScreen = show;
        return true;
    }

    internal void Release(FullScreenShow show, double now)
    {
        if (FullScreen != show) return;
        FullScreen = null;
        releasedAt = now;
    }

    internal void Add(ShownBanner banner) => banners.Add(banner);

    internal void Remove(object owner) => banners.RemoveAll(b => b.Owner == owner);
}

/// <summary>A full-screen ad on screen: which network and format, when it started, and whether its reward was earned.</summary>
public sealed class FullScreenShow
{
    private readonly Action<FullScreenShow> close;
    private readonly Action<FullScreenShow> click;

    internal FullScreenShow(string network, AdFormat format, string unit, double startedAt, double length, bool rewarded, Action<FullScreenShow> close, Action<FullScreenShow> click)
    {
        Network = network;
        Format = format;
        Unit = unit;
        StartedAt = startedAt;
        Length = length;
        Rewarded = rewarded;
        this.close = close;
        this.click = click;
    }

    public string Network { get; }
    public AdFormat Format { get; }
    public string Unit { get; }
    public double StartedAt { get; }
    public double Length { get; }

    /// <summary>A rewarded video: the viewer earns the reward by watching it to the end.</summary>
    public bool Rewarded { get; }

    public bool RewardEarned { get; internal set; }
    public bool Ended { get; internal set; }

    public double Remaining(double now) => Math.Max(0, StartedAt + Length - now);

    internal void ViewerClose() => close(this);
    internal void ViewerClick() => click(this);
}

/// <summary>A banner that has loaded and shows at an edge of the screen.</summary>
public sealed class ShownBanner
{
    private readonly Action click;

    internal ShownBanner(object owner, string network, string unit, AdSize size, AdPosition position, Action click)
    {
        Owner = owner;
        Network = network;
        Unit = unit;
        Size = size;
        Position = position;
        this.click = click;
    }

    internal object Owner { get; }
    public string Network { get; }
    public string Unit { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    internal void ViewerClick() => click();
}
