using DiceBowl.Engine;
using DiceBowl.Engine.Hosting;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Shell;
using DiceBowl.Services.Ads.Simulation;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game;

/// <summary>
/// Starts the game on a runtime: registers its scenes and templates and resets every static
/// record, so each start is a fresh run of the app. The window and every test go through here,
/// each handing in the services the game is to use: the game makes no transport of its own.
/// </summary>
public static class DiceBowlGame
{
    public const string FirstScene = "MainMenu";

    /// <summary>
    /// Called by a host at the start of every run, before the first frame. The ad networks
    /// behave as <paramref name="ads"/> says, or as the run's ad settings say when it is null.
    /// </summary>
    public static void Register(GameRuntime runtime, GameServices services, AdSimulation? ads = null)
    {
        GameApp.Use(runtime, services);
        GameStatics.ResetAll();
        AdNetworks.Start(services.Ads(runtime, ads ?? AdSettings.Simulation(runtime)));
        GameScenes.RegisterAll(runtime);
        SoundLevels.Apply(runtime);
        HostNotice.Listen(runtime);
        runtime.Scenes.SceneLoaded += _ => ProgressNotKeptNotice.Watch(runtime);
        runtime.Scenes.SceneLoaded += name => runtime.Log.Info($"Scene '{name}' loaded.");
    }

    /// <summary>
    /// A headless host with the game registered on <paramref name="services"/> and no scene
    /// loaded yet. The ad networks follow the ad settings in <paramref name="options"/>, or
    /// <paramref name="ads"/> when given (a scripted simulation lets a test complete each load
    /// and end each show).
    /// </summary>
    public static HeadlessHost StartHeadless(GameServices services, HostOptions? options = null, AdSimulation? ads = null)
    {
        options ??= new HostOptions();
        var previous = options.Register;
        return HeadlessHost.Start(options with
        {
            Register = runtime =>
            {
                previous?.Invoke(runtime);
                Register(runtime, services, ads);
            },
        });
    }
}
