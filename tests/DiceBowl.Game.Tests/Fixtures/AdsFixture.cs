using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Table;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Mediation;
using DiceBowl.Services.Ads.Simulation;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>
/// The game on the headless host with scripted ad networks: nothing loads, shows or ends until
/// the test says so. Starts on the menu, where both controllers live.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public AdsFixture(AdSimulation? simulation = null, IReadOnlyDictionary<string, string>? settings = null, HostOptions? options = null)
    {
        Host = DiceBowlGame.StartHeadless(
            StandInServices.Headless(),
            (options ?? new HostOptions()) with { Settings = settings ?? new Dictionary<string, string>() },
            simulation ?? new AdSimulation { Scripted = true });
        Host.LoadScene(MainMenu.SceneName);
    }

    public HeadlessHost Host { get; }

    /// <summary>The run's simulated networks, as the headless host's stand-in services made them.</summary>
    public AdPlatform Platform => (AdPlatform)AdNetworks.Platform!;
    public SimulatedAdNetwork Ads => Platform.Ads;
    public SimulatedMediation Mediation => Platform.Mediation;
    public AdScreen Screen => Platform.Screen;
    public MyAdmob Admob => MyAdmob.I!;
    public MyIronSource IronSource => MyIronSource.I!;
    public float Time => Host.Time;

    /// <summary>Both networks report that they have started, and the reports reach the main thread.</summary>
    public void StartNetworks()
    {
        Ads.CompleteInitialization();
        Mediation.CompleteInitialization();
        Host.Step();
    }

    /// <summary>The oldest pending load of the format completes (filled or not) and its report is handled.</summary>
    public void Complete(AdFormat format, bool fill = true)
    {
        Assert.True(Ads.CompleteLoad(format, fill), $"No {format} load is pending.");
        Host.Step();
    }

    public int PendingLoads(AdFormat format) => Ads.PendingLoads.Count(p => p.Format == format);

    /// <summary>Started, with an interstitial, a rewarded video and an app-open ad held.</summary>
    public void StartWithAdsLoaded()
    {
        StartNetworks();
        Complete(AdFormat.Rewarded);
        Complete(AdFormat.Interstitial);
        Complete(AdFormat.AppOpen);
    }

    public AdFormat? OnScreen => Screen.FullScreen?.Format;

    public void GoToTable()
    {
        Host.Runtime.Scenes.LoadScene(GamePlay.SceneName);
        Host.Step();
    }

    public TWWarning? OpenMessage() =>
        Host.Runtime.Objects.FindObjectsOfType<TWWarning>().SingleOrDefault(board => !board.GameObject.IsDestroyPending);

    public int Count(string text) => Host.LogLines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    public int Count(string text, LogLevel level) => Host.LogLines.Count(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
