/*
 * Wraps a SimulatedAdNetwork so that a test can drive it by hand and inspect the outcome. A test
 * loads an ad, moves time forward with At, which pumps the network, and reads Events and Threads.
 * Load callbacks and the ad events hooked up by Watch all go through Record, which fills one
 * locked list.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Rendering;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Simulation;

namespace DiceBowl.Services.Tests.Fixtures;

/// <summary>A simulated ad network on its own, with a hand-moved clock and a record of every callback and the thread it came on.</summary>
internal sealed class NetworkUnderTest : IDisposable
{
    public const string Unit = "pub-0000000000000001/0000000001";

    /// <summary>
    /// Guarded by locking the list itself, since callbacks may arrive on a thread other than the
    /// test's. The readers return copies, so a later event does not change a result already taken.
    /// </summary>
    private readonly List<(string Event, int Thread)> events = new();

    public NetworkUnderTest(AdSimulation simulation)
    {
        // Screen must be set before Network, which receives it. Log already exists here because
        // property initializers run before the constructor body.
        Screen = new AdScreen(simulation.FocusBackAfter);
        Network = new SimulatedAdNetwork(simulation, Screen, Log, waitForCallbacks: true, path => new Texture(path, 64, 48));
    }

    public Log Log { get; } = new();
    public AdScreen Screen { get; }
    public SimulatedAdNetwork Network { get; }
    public double Now { get; private set; }

    public IReadOnlyList<string> Events
    {
        get { lock (events) return events.Select(e => e.Event).ToList(); }
    }

    /// <summary>
    /// Distinct managed thread ids; a single element means that every recorded event came on the
    /// same thread.
    /// </summary>
    public IReadOnlyList<int> Threads
    {
        get { lock (events) return events.Select(e => e.Thread).Distinct().ToList(); }
    }

    public void Record(string name)
    {
        lock (events) events.Add((name, Environment.CurrentManagedThreadId));
    }

    public void At(double time)
    {
        // Set before pumping, so a callback that reads Now during the pump sees the new time.
        Now = time;
        Network.Pump(time);
    }

    /// <summary>The rewarded ad of the last completed load, if it filled.</summary>
    public RewardedAd? Rewarded { get; private set; }

    public void LoadRewarded(string unit = Unit) =>
        Network.LoadRewarded(unit, new AdRequest(), (ad, error) =>
        {
            Record(error is null ? "loaded" : "failed: " + error.Message);
            Rewarded = ad;
        });

    /// <summary>
    /// Call it once per ad, before showing it: a second call adds the handlers again and each event
    /// would be recorded twice. The paid event is hooked only for rewarded ads.
    /// </summary>
    public void Watch(FullScreenAd ad)
    {
        ad.OnAdFullScreenContentOpened += () => Record("opened");
        ad.OnAdImpressionRecorded += () => Record("impression");
        ad.OnAdClicked += () => Record("clicked");
        ad.OnAdFullScreenContentClosed += () => Record("closed");
        ad.OnAdFullScreenContentFailed += error => Record("failed to open: " + error.Code);
        if (ad is RewardedAd rewarded) rewarded.OnAdPaid += value => Record($"paid {value.CurrencyCode}");
    }

    public void Dispose() => Network.Dispose();
}
