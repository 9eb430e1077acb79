using DiceBowl.Engine;
using DiceBowl.Engine.Hosting;
using DiceBowl.Game.Ads;
using DiceBowl.Services.Ads.Simulation;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Scenes;

namespace DiceBowl.Game;

/// <summary>
/// Starts the game on a runtime: registers its scenes and templates and resets every static
/// record, so each start is a fresh run of the app. The window and every test go through here.
/// </summary>
public static class DiceBowlGame
{
    public const string FirstScene = "MainMenu";

    /// <summary>Called by a host at the start of every run, before the first frame; the ad networks follow the run's settings.</summary>
    public static void Register(GameRuntime runtime) => Register(runtime, ads: null, waitForAdCallbacks: false);

    /// <summary>
    /// Registers the game with ad networks that behave as <paramref name="ads"/> says (the run's
    /// settings when null). <paramref name="waitForAdCallbacks"/> makes each network step wait for
    /// its worker-thread callbacks, so that a test sees them in a fixed frame.
    /// </summary>
    public static void Register(GameRuntime runtime, AdSimulation? ads, bool waitForAdCallbacks)
    {
        GameApp.Use(runtime);
        GameStatics.ResetAll();
        AdNetworks.Start(runtime, ads ?? AdSettings.Simulation(runtime), waitForAdCallbacks);
        GameScenes.RegisterAll(runtime);
        SoundLevels.Apply(runtime);
        HostNotice.Listen(runtime);
        runtime.Scenes.SceneLoaded += _ => ProgressNotKeptNotice.Watch(runtime);
        runtime.Scenes.SceneLoaded += name => runtime.Log.Info($"Scene '{name}' loaded.");
    }

    /// <summary>
    /// A headless host with the game registered and no scene loaded yet. The ad networks follow
    /// the ad settings in <paramref name="options"/>, or <paramref name="ads"/> when given (a
    /// scripted simulation lets a test complete each load and end each show).
    /// </summary>
    public static HeadlessHost StartHeadless(HostOptions? options = null, AdSimulation? ads = null)
    {
        options ??= new HostOptions();
        var previous = options.Register;
        return HeadlessHost.Start(options with
        {
            Register = runtime =>
            {
                previous?.Invoke(runtime);
                Register(runtime, ads, waitForAdCallbacks: true);
            },
        });
    }
}
