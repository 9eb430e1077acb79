/*
 * Plays the part of a mediated ad network, with chances and delays taken from AdSimulation. Calls
 * that start work put a completion on the timeline, and Pump, called with the game clock, runs
 * what is due; in scripted mode nothing is scheduled, and a test calls the Complete methods,
 * WatchToEnd and CloseShow itself. Interstitial and rewarded loads set a loading flag, which their
 * completion turns into a ready flag or a failure event. A show passes through Take, which claims
 * the shared AdScreen, and finishes in End, which frees it.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Services.Ads.Simulation;

namespace DiceBowl.Services.Ads.Mediation;

/// <summary>
/// The second, mediated ad network: interstitials, rewarded videos and a banner, started with
/// an application key. Its events are raised on the main thread, from <see cref="Pump"/> or
/// from the call that causes them. Readiness and availability are its own: it loads a new
/// rewarded video by itself after one was shown or failed to fill.
/// </summary>
public sealed class SimulatedMediation : IMediationNetwork
{
    public const string NetworkName = "Mediation";
    public const string RewardedVideo = IMediationNetwork.RewardedVideo;
    public const string Interstitial = IMediationNetwork.Interstitial;
    public const string Banner = IMediationNetwork.Banner;

    /// <summary>Seconds after an unfilled rewarded video until the network tries again by itself.</summary>
    public const double RewardedRetrySeconds = 30;

    private readonly Timeline timeline = new();
    private readonly Random random;
    private readonly Log log;
    private bool initializing;
    private bool interstitialLoading;
    private bool rewardedLoading;
    /// <summary>
    /// Set by LoadRewardedVideo and never cleared; from then on StartRewardedLoad may refill after
    /// a show or an unfilled load.
    /// </summary>
    private bool rewardedWanted;
    /// <summary>
    /// Game-clock seconds as last seen by Pump; due times and show starts count from it, so it
    /// stands still between pumps.
    /// </summary>
    private double now;

    public SimulatedMediation(AdSimulation simulation, AdScreen screen, Log log)
    {
        Simulation = simulation;
        Screen = screen;
        this.log = log;
        // A given seed makes the chances repeatable; the offset gives this network a different
        // sequence from a Random made with the seed itself.
        random = simulation.Seed is { } seed ? new Random(seed + 1) : new Random();
    }

    public AdSimulation Simulation { get; }
    public AdScreen Screen { get; }

    public bool IsInitialized { get; private set; }
    public bool IsPaused { get; private set; }
    public bool PausesGameWhileShowing { get; private set; }
    public IReadOnlyList<string> InitializedFormats => formats;
    private readonly List<string> formats = new();
    public int BannerLoads { get; private set; }

    private bool interstitialReady;
    private bool rewardedAvailable;

    public event Action? OnSdkInitializationCompleted;

    public event Action<MediationAdInfo>? InterstitialOnAdReady;
    public event Action<MediationError>? InterstitialOnAdLoadFailed;
    public event Action<MediationAdInfo>? InterstitialOnAdOpened;
    public event Action<MediationAdInfo>? InterstitialOnAdShowSucceeded;
    public event Action<MediationError, MediationAdInfo>? InterstitialOnAdShowFailed;
    public event Action<MediationAdInfo>? InterstitialOnAdClicked;
    public event Action<MediationAdInfo>? InterstitialOnAdClosed;

    public event Action<MediationAdInfo>? RewardedVideoOnAdOpened;
    public event Action<MediationPlacement, MediationAdInfo>? RewardedVideoOnAdClicked;
    public event Action<MediationAdInfo>? RewardedVideoOnAdClosed;
    public event Action<MediationAdInfo>? RewardedVideoOnAdAvailable;
    public event Action? RewardedVideoOnAdUnavailable;
    public event Action<MediationPlacement, MediationAdInfo>? RewardedVideoOnAdRewarded;
    public event Action<MediationError, MediationAdInfo>? RewardedVideoOnAdShowFailed;

    public event Action<MediationAdInfo>? BannerOnAdLoaded;
    public event Action<MediationError>? BannerOnAdLoadFailed;
    public event Action<MediationAdInfo>? BannerOnAdClicked;

    /// <summary>Starts the network for the formats named; a key that is not nine hexadecimal characters never starts it.</summary>
    public void Init(string appKey, params string[] adFormats)
    {
        formats.AddRange(adFormats);
        if (!IsWellFormedKey(appKey))
        {
            log.Warning($"Mediation: the application key '{appKey}' is not nine hexadecimal characters; the network does not start.");
            return;
        }
        // A second Init while one is pending or done schedules nothing. In scripted mode the test
        // calls CompleteInitialization instead.
        if (initializing || IsInitialized || Simulation.Scripted) return;
        initializing = true;
        timeline.At(now + Delay() / 2, CompleteInitialization);
    }

    /// <summary>
    /// Null fails the length pattern, so All never runs on it. Both letter cases pass: "1a2B3c4D5"
    /// is well formed, "1a2b3c4d" is one short.
    /// </summary>
    public static bool IsWellFormedKey(string? key) => key is { Length: 9 } && key.All(char.IsAsciiHexDigit);

    public void SetPauseGame(bool pause) => PausesGameWhileShowing = pause;

    /// <summary>The integration self-check; the simulated network always passes it.</summary>
    public void ValidateIntegration() => log.Info("Mediation: integration check passed.");

    public void OnApplicationPause(bool paused) => IsPaused = paused;

    public void LoadInterstitial()
    {
        // A repeated call while loading or ready is ignored and raises no event of its own.
        if (interstitialLoading || interstitialReady) return;
        interstitialLoading = true;
        // Fills is drawn when the load completes, not here, so the order of completions decides
        // which random number each load gets.
        if (!Simulation.Scripted) timeline.At(now + Delay(), () => CompleteInterstitialLoad(Fills()));
    }

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        var info = Info(Interstitial);
        // The ready flag is tested first, so the screen is claimed only when there is an ad to
        // show. If another full-screen ad holds the screen, the show fails but the interstitial
        // stays ready for a later try.
        if (!interstitialReady || !Take(AdFormat.Interstitial, info, onReward: null))
        {
            InterstitialOnAdShowFailed?.Invoke(new MediationError(509, "No interstitial ready to show."), info);
            return;
        }
        // Cleared before the events, so a handler may call LoadInterstitial at once without being
        // turned away by the ready check.
        interstitialReady = false;
        InterstitialOnAdOpened?.Invoke(info);
        InterstitialOnAdShowSucceeded?.Invoke(info);
    }

    public void LoadRewardedVideo()
    {
        rewardedWanted = true;
        StartRewardedLoad();
    }

    public bool IsRewardedVideoAvailable() => rewardedAvailable;

    public void ShowRewardedVideo()
    {
        var info = Info(RewardedVideo);
        if (!rewardedAvailable || !Take(AdFormat.Rewarded, info, onReward: EarnReward))
        {
            RewardedVideoOnAdShowFailed?.Invoke(new MediationError(509, "No rewarded video available."), info);
            return;
        }
        rewardedAvailable = false;
        RewardedVideoOnAdOpened?.Invoke(info);
    }

    public void LoadBanner(AdSize size, AdPosition position)
    {
        BannerLoads++;
        if (!Simulation.Scripted) timeline.At(now + Delay(), () => CompleteBannerLoad(Fills(), size, position));
    }

    /// <summary>Runs what is due at this game-clock time; the events are raised right here, on the main thread.</summary>
    public void Pump(double time)
    {
        // The clock follows each due time the timeline reports, so follow-up work counts from when
        // its cause was due, not from the frame's later time. Max keeps it from running backwards.
        timeline.RunDue(time, at => now = Math.Max(now, at));
        now = Math.Max(now, time);
    }

    // ---- a test's steps (scripted), and the network's own completions ----

    public void CompleteInitialization()
    {
        // Makes a repeated completion harmless: the event is raised once at most.
        if (IsInitialized) return;
        initializing = false;
        IsInitialized = true;
        OnSdkInitializationCompleted?.Invoke();
    }

    public void CompleteInterstitialLoad(bool fill)
    {
        // Without a load in progress there is nothing to complete, so a stray call neither makes
        // an ad ready nor raises an event.
        if (!interstitialLoading) return;
        interstitialLoading = false;
        if (fill)
        {
            interstitialReady = true;
            InterstitialOnAdReady?.Invoke(Info(Interstitial));
        }
        else InterstitialOnAdLoadFailed?.Invoke(new MediationError(509, "No fill for the interstitial."));
    }

    public void CompleteRewardedLoad(bool fill)
    {
        if (!rewardedLoading) return;
        rewardedLoading = false;
        if (fill)
        {
            rewardedAvailable = true;
            RewardedVideoOnAdAvailable?.Invoke(Info(RewardedVideo));
            return;
        }
        RewardedVideoOnAdUnavailable?.Invoke();
        // Raised after the loading flag was cleared, the unavailable event may already have led a
        // handler to start a new load; the retry then finds it loading or available and does
        // nothing.
        if (!Simulation.Scripted) timeline.At(now + RewardedRetrySeconds, StartRewardedLoad);
    }

    public void CompleteBannerLoad(bool fill, AdSize size, AdPosition position)
    {
        var info = Info(Banner);
        if (!fill)
        {
            BannerOnAdLoadFailed?.Invoke(new MediationError(606, "No fill for the banner."));
            return;
        }
        // Takes away this network's earlier banner, so it has one at most; banners of other owners
        // stay. An unfilled load returns before this and leaves the old banner up.
        Screen.Remove(this);
        Screen.Add(new ShownBanner(this, NetworkName, Banner, size, position, () => BannerOnAdClicked?.Invoke(info)));
        BannerOnAdLoaded?.Invoke(info);
    }

    public bool IsRewardedLoading => rewardedLoading;
    public bool IsInterstitialLoading => interstitialLoading;

    /// <summary>The viewer watched the mediated video on screen to its end.</summary>
    public void WatchToEnd()
    {
        // Matches only a show of this network; with no full-screen ad, or one of another network,
        // nothing happens. The show stays on screen until it is ended.
        if (Screen.FullScreen is { Network: NetworkName } show) EarnReward(show);
    }

    public void CloseShow()
    {
        // Ends the show directly, without the watched-to-end check of the viewer's close button,
        // so it grants no reward by itself.
        if (Screen.FullScreen is { Network: NetworkName } show) End(show);
    }

    public void ClickShow()
    {
        if (Screen.FullScreen is { Network: NetworkName } show) Click(show);
    }

    // ---- inside ----

    private void StartRewardedLoad()
    {
        // Allows one load at a time and one video in stock, which is why it can be called from
        // several places without counting.
        if (!rewardedWanted || rewardedLoading || rewardedAvailable) return;
        rewardedLoading = true;
        if (!Simulation.Scripted) timeline.At(now + Delay(), () => CompleteRewardedLoad(Fills()));
    }

    private bool Take(AdFormat format, MediationAdInfo info, Action<FullScreenShow>? onReward)
    {
        // The close button pays the reward first if the ad has run its length. For a 5-second
        // video started at 10, closing at 12 leaves 3 seconds and earns nothing; closing at 15
        // leaves 0 and earns it before the closed event.
        var show = new FullScreenShow(NetworkName, format, info.AdUnit, now, Simulation.AdLength, format == AdFormat.Rewarded,
            s => { if (s.Remaining(now) <= 0) EarnReward(s); End(s); }, Click);
        if (!Screen.TryTake(show)) return false;
        if (Simulation.Scripted) return true;
        // NextDouble is below 1, so a chance of 0 never closes early and 1 always does. With
        // length 5 and linger 1, a show started at 10 ends at 12.5 when closed early; otherwise
        // its reward comes at 15 and its end at 16. If the viewer closes it sooner, these entries
        // find it ended and do nothing.
        if (random.NextDouble() < Simulation.CloseEarlyChance)
        {
            timeline.At(show.StartedAt + show.Length / 2, () => End(show));
        }
        else
        {
            if (onReward is not null) timeline.At(show.StartedAt + show.Length, () => onReward(show));
            timeline.At(show.StartedAt + show.Length + Simulation.LingerAfterEnd, () => End(show));
        }
        return true;
    }

    private void EarnReward(FullScreenShow show)
    {
        // Both the timeline and the close button can come here, so the flag keeps the reward to
        // one per show; interstitials closed after their full length are turned away by Rewarded.
        if (show.Ended || show.RewardEarned || !show.Rewarded) return;
        show.RewardEarned = true;
        RewardedVideoOnAdRewarded?.Invoke(new MediationPlacement("DefaultRewardedVideo", "coins", 1), Info(RewardedVideo));
    }

    private void End(FullScreenShow show)
    {
        if (show.Ended) return;
        show.Ended = true;
        // The screen is freed before the closed event, so a handler can show the next full-screen
        // ad right away.
        Screen.Release(show, now);
        var info = Info(show.Format == AdFormat.Rewarded ? RewardedVideo : Interstitial);
        if (show.Format == AdFormat.Rewarded)
        {
            RewardedVideoOnAdClosed?.Invoke(info);
            // The network keeps a video ready by itself once one was asked for.
            StartRewardedLoad();
        }
        else InterstitialOnAdClosed?.Invoke(info);
    }

    private void Click(FullScreenShow show)
    {
        if (show.Ended) return;
        if (show.Format == AdFormat.Rewarded) RewardedVideoOnAdClicked?.Invoke(new MediationPlacement("DefaultRewardedVideo", "coins", 1), Info(RewardedVideo));
        else InterstitialOnAdClicked?.Invoke(Info(Interstitial));
    }

    private static MediationAdInfo Info(string format) => new(format, "SimulatedMediation", format.ToLowerInvariant());

    /// <summary>
    /// A fill of 1 always succeeds and 0 never does, since the draw is at least 0 and below 1.
    /// </summary>
    private bool Fills() => random.NextDouble() < Simulation.MediationFill;

    /// <summary>
    /// A LoadDelay of 2 gives from 1 up to just under 3 seconds. Zero or less gives no delay and
    /// draws no random number, which shifts the later draws of a seeded run.
    /// </summary>
    private double Delay() => Simulation.LoadDelay <= 0 ? 0 : Simulation.LoadDelay * (0.5 + random.NextDouble());
}

/// <summary>What the mediation network says about an ad it serves.</summary>
public sealed record MediationAdInfo(string AdUnit, string AdNetwork, string InstanceName)
{
    public override string ToString() => $"adUnit: {AdUnit}, adNetwork: {AdNetwork}, instanceName: {InstanceName}";
}

/// <summary>The placement a rewarded video was shown for, with its reward.</summary>
public sealed record MediationPlacement(string PlacementName, string RewardName, int RewardAmount)
{
    public override string ToString() => $"{PlacementName} {RewardName}:{RewardAmount}";
}

public sealed record MediationError(int Code, string Description)
{
    public override string ToString() => $"code: {Code}, description: {Description}";
}
