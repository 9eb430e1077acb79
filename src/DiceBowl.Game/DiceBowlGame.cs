using DiceBowl.Engine;
using DiceBowl.Engine.Hosting;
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

    /// <summary>Called by a host at the start of every run, before the first frame.</summary>
    public static void Register(GameRuntime runtime)
    {
        GameApp.Use(runtime);
        GameStatics.ResetAll();
        GameScenes.RegisterAll(runtime);
        runtime.Scenes.SceneLoaded += _ => ProgressNotKeptNotice.Watch(runtime);
    }

    /// <summary>A headless host with the game registered and no scene loaded yet.</summary>
    public static HeadlessHost StartHeadless(HostOptions? options = null)
    {
        options ??= new HostOptions();
        var previous = options.Register;
        return HeadlessHost.Start(options with
        {
            Register = runtime =>
            {
                previous?.Invoke(runtime);
                Register(runtime);
            },
        });
    }
}
