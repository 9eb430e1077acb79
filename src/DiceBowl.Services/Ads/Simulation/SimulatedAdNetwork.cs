using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Services.Ads.Simulation;

/// <summary>
/// The advertising network the game talks to here: start-up, loads of every format for a
/// unit id, shows, banners and native ads, with fill, delays and viewer behaviour taken from
/// an <see cref="AdSimulation"/>. Operations are called on the main thread; every callback
/// and event is raised on <see cref="CallbackThread"/>, as a real network's library may do.
/// Time is the game clock, handed in by <see cref="Pump"/> once a frame.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IDisposable
{
    public const string NetworkName = "Main";
    public const string CurrencyCode = "USD";

    private readonly object gate = new();
    private readonly Timeline timeline = new();
    private readonly List<PendingLoad> pending = new();
    private readonly List<NativeAd> natives = new();
    private readonly Dictionary<FullScreenShow, (FullScreenAd Ad, Action<Reward>? OnReward)> shows = new();
    private readonly Random random;
    private readonly Func<string, Texture?> textures;
    private readonly CallbackThread callbacks;
    private Action? pendingInitialization;
    private int responses;
    private double now;

    public SimulatedAdNetwork(AdSimulation simulation, AdScreen screen, Log log, bool waitForCallbacks, Func<string, Texture?>? textures = null)
    {
        Simulation = simulation;
        Screen = screen;
        this.textures = textures ?? (_ => null);
        random = simulation.Seed is { } seed ? new Random(seed) : new Random();
        callbacks = new CallbackThread(log, waitForCallbacks);
    }

    public AdSimulation Simulation { get; }
    public AdScreen Screen { get; }

    /// <summary>The thread every callback of this network runs on.</summary>
    public int CallbackThreadId => callbacks.ManagedThreadId;

    /// <summary>Loads asked for and not completed yet (a scripted network completes them on request).</summary>
    public IReadOnlyList<PendingLoad> PendingLoads
    {
        get { lock (gate) return pending.ToArray(); }
    }

    public bool IsInitialized { get; private set; }

    // ---- what the game calls ----

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        lock (gate)
        {
            void Complete()
            {
                IsInitialized = true;
                var status = new InitializationStatus("Ready", "Simulated ad network started.");
                callbacks.Post(() => onComplete(status));
            }
            if (Simulation.Scripted) pendingInitialization += Complete;
            else timeline.At(now + Delay() / 2, Complete);
        }
        callbacks.Settle();
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Interstitial, adUnitId, onLoaded, response => new InterstitialAd(this, adUnitId, response));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Rewarded, adUnitId, onLoaded, response => new RewardedAd(this, adUnitId, response));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.AppOpen, adUnitId, onLoaded, response => new AppOpenAd(this, adUnitId, response));

    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new(this, adUnitId, size, position);

    public NativeAdLoader CreateNativeLoader(string adUnitId) => new(this, adUnitId);

    // ---- the clock ----

    /// <summary>Runs what is due at <paramref name="time"/> of the game clock; called once a frame on the main thread.</summary>
    public void Pump(double time)
    {
        lock (gate)
        {
            timeline.RunDue(time, at => now = Math.Max(now, at));
            now = Math.Max(now, time);
        }
        callbacks.Settle();
    }

    // ---- a test's steps (scripted) ----

    public void CompleteInitialization()
    {
        lock (gate)
        {
            var complete = pendingInitialization;
            pendingInitialization = null;
            complete?.Invoke();
        }
        callbacks.Settle();
    }

    /// <summary>Completes the oldest pending load of <paramref name="format"/>: filled or failed. False when none is pending.</summary>
    public bool CompleteLoad(AdFormat format, bool fill)
    {
        lock (gate)
        {
            var load = pending.FirstOrDefault(p => p.Format == format);
            if (load is null) return false;
            pending.Remove(load);
            load.Complete(fill);
        }
        callbacks.Settle();
        return true;
    }

    /// <summary>The viewer watched the ad on screen to its end: a rewarded video pays its reward; the ad stays on screen.</summary>
    public void WatchToEnd()
    {
        lock (gate)
        {
            if (Screen.FullScreen is { Network: NetworkName } show) EarnReward(show);
        }
        callbacks.Settle();
    }

    /// <summary>The ad on screen closes (the reward is kept only if it was earned before).</summary>
    public void CloseShow()
    {
        lock (gate)
        {
            if (Screen.FullScreen is { Network: NetworkName } show) End(show);
        }
        callbacks.Settle();
    }

    public void ClickShow()
    {
        lock (gate)
        {
            if (Screen.FullScreen is { Network: NetworkName } show) Click(show);
        }
        callbacks.Settle();
    }

    // ---- inside ----

    private void LoadFullScreen<TAd>(AdFormat format, string adUnitId, Action<TAd?, AdError?> onLoaded, Func<ResponseInfo, TAd> make) where TAd : FullScreenAd
    {
        StartLoad(format, adUnitId, (filled, error) =>
        {
            if (error is not null)
            {
                callbacks.Post(() => onLoaded(null, error));
                return;
            }
            var ad = make(NextResponse(format));
            callbacks.Post(() => onLoaded(ad, null));
        });
    }

    internal void LoadBanner(BannerView view, AdRequest request)
    {
        StartLoad(AdFormat.Banner, view.AdUnitId, (filled, error) =>
        {
            if (view.IsDestroyed) return;
            if (error is not null)
            {
                callbacks.Post(() => view.RaiseLoadFailed(error));
                return;
            }
            view.Response = NextResponse(AdFormat.Banner);
            Screen.Remove(view);
            Screen.Add(new ShownBanner(view, NetworkName, view.AdUnitId, view.Size, view.Position, () => ClickBanner(view)));
            var value = Earnings();
            callbacks.Post(() =>
            {
                view.RaiseLoaded();
                view.RaiseImpression();
                view.RaisePaid(value);
            });
        });
    }

    internal void LoadNative(NativeAdLoader loader, AdRequest request)
    {
        StartLoad(AdFormat.Native, loader.AdUnitId, (filled, error) =>
        {
            if (error is not null)
            {
                callbacks.Post(() => loader.RaiseFailed(error));
                return;
            }
            var ad = NativeCreatives.Make(responses, textures, NextResponse(AdFormat.Native), loader);
            natives.Add(ad);
            callbacks.Post(() => loader.RaiseLoaded(ad));
        });
    }

    /// <summary>Starts a load; <paramref name="complete"/> runs under the lock with the ad's outcome when the load ends.</summary>
    private void StartLoad(AdFormat format, string adUnitId, Action<bool, AdError?> complete)
    {
        lock (gate)
        {
            void Finish(bool fill)
            {
                AdError? error = null;
                if (!AdUnitId.IsWellFormed(adUnitId)) error = new AdError(AdError.InvalidUnit, $"The ad unit id '{adUnitId}' names no ad unit.");
                else if (!fill) error = new AdError(AdError.NoFill, "No fill: the network had no ad for this request.");
                complete(error is null, error);
            }
            if (Simulation.Scripted)
            {
                pending.Add(new PendingLoad(format, adUnitId, Finish));
                return;
            }
            var fills = random.NextDouble() < Simulation.FillFor(format);
            timeline.At(now + Delay(), () => Finish(fills));
        }
        callbacks.Settle();
    }

    internal void Show(FullScreenAd ad, Action<Reward>? onReward)
    {
        lock (gate)
        {
            var failure = ad.IsDestroyed ? new AdError(AdError.Destroyed, "The ad was destroyed.")
                : ad.WasShown ? new AdError(AdError.AlreadyShown, "The ad has already been shown.")
                : Screen.FullScreen is not null ? new AdError(AdError.ScreenBusy, "Another full-screen ad is on screen.")
                : Chance(Simulation.ShowFailureChance) ? new AdError(AdError.Internal, "The ad could not be opened.")
                : null;
            if (failure is not null)
            {
                callbacks.Post(() => ad.RaiseFailedToOpen(failure));
            }
            else
            {
                ad.WasShown = true;
                var show = new FullScreenShow(NetworkName, ad.Format, ad.AdUnitId, now, Simulation.AdLength, ad.Format == AdFormat.Rewarded,
                    s => ViewerClose(s), s => ClickShown(s));
                shows[show] = (ad, onReward);
                Screen.TryTake(show);
                var value = Earnings();
                callbacks.Post(() =>
                {
                    ad.RaiseOpened();
                    ad.RaiseImpression();
                    ad.RaisePaid(value);
                });
                if (!Simulation.Scripted) ScheduleViewer(show);
            }
        }
        callbacks.Settle();
    }

    /// <summary>The simulated viewer: closes halfway now and then, otherwise watches to the end and closes a moment later.</summary>
    private void ScheduleViewer(FullScreenShow show)
    {
        if (Chance(Simulation.CloseEarlyChance))
        {
            timeline.At(show.StartedAt + show.Length / 2, () => End(show));
            return;
        }
        timeline.At(show.StartedAt + show.Length, () => EarnReward(show));
        timeline.At(show.StartedAt + show.Length + Simulation.LingerAfterEnd, () => End(show));
    }

    private void EarnReward(FullScreenShow show)
    {
        if (show.Ended || show.RewardEarned || !show.Rewarded) return;
        show.RewardEarned = true;
        if (shows.TryGetValue(show, out var entry) && entry.OnReward is { } onReward)
        {
            var reward = new Reward("coins", 1);
            callbacks.Post(() => onReward(reward));
        }
    }

    private void End(FullScreenShow show)
    {
        if (show.Ended) return;
        show.Ended = true;
        Screen.Release(show, now);
        if (!shows.Remove(show, out var entry)) return;
        callbacks.Post(entry.Ad.RaiseClosed);
    }

    private void Click(FullScreenShow show)
    {
        if (!show.Ended && shows.TryGetValue(show, out var entry)) callbacks.Post(entry.Ad.RaiseClicked);
    }

    /// <summary>The viewer's close button: a video watched to its end has earned its reward by then.</summary>
    private void ViewerClose(FullScreenShow show)
    {
        lock (gate)
        {
            if (show.Remaining(now) <= 0) EarnReward(show);
            End(show);
        }
        callbacks.Settle();
    }

    private void ClickShown(FullScreenShow show)
    {
        lock (gate) Click(show);
        callbacks.Settle();
    }

    private void ClickBanner(BannerView view)
    {
        if (!view.IsDestroyed) callbacks.Post(view.RaiseClicked);
        callbacks.Settle();
    }

    /// <summary>Native ads handed out and not yet given back, whose registered objects the viewer may press.</summary>
    public IReadOnlyList<NativeAd> NativeAds
    {
        get { lock (gate) return natives.ToArray(); }
    }

    /// <summary>The viewer pressed an object registered with a native ad: its loader reports the click.</summary>
    public void ClickNative(NativeAd ad, string where)
    {
        lock (gate)
        {
            if (!natives.Contains(ad)) return;
            var data = $"{{ Ad: {ad.Response.ResponseId}, Object: {where} }}";
            callbacks.Post(() => ad.Loader.RaiseClicked(data));
        }
        callbacks.Settle();
    }

    internal void Forget(NativeAd ad)
    {
        lock (gate) natives.Remove(ad);
    }

    internal void Forget(BannerView view)
    {
        lock (gate) Screen.Remove(view);
    }

    private ResponseInfo NextResponse(AdFormat format) => new($"sim-{format.ToString().ToLowerInvariant()}-{++responses}", "DiceBowl simulated network");

    private AdValue Earnings() => new(random.NextInt64(1_000, 50_000), CurrencyCode);

    private double Delay() => Simulation.LoadDelay <= 0 ? 0 : Simulation.LoadDelay * (0.5 + random.NextDouble());

    private bool Chance(double share) => share > 0 && random.NextDouble() < share;

    public void Dispose()
    {
        lock (gate)
        {
            timeline.Clear();
            pending.Clear();
        }
        callbacks.Dispose();
    }
}

/// <summary>A load waiting for its outcome.</summary>
public sealed record PendingLoad(AdFormat Format, string UnitId, Action<bool> Complete);
