using DiceBowl.Engine;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Shell;

/// <summary>
/// The running app as the game's static records see it. The game is written around statics
/// (records built at first use, singletons in <c>I</c>); they reach the store, clock and log
/// of the current run, and the services the host handed it, through here.
/// </summary>
public static class GameApp
{
    private static GameRuntime? runtime;
    private static GameServices? services;

    public static GameRuntime Runtime => runtime ?? throw new InvalidOperationException("The game has not been started.");

    /// <summary>The page downloader, leaderboard clients and ad networks the host gave this run.</summary>
    public static GameServices Services => services ?? throw new InvalidOperationException("The game has not been started.");

    public static bool IsRunning => runtime is not null;

    internal static void Use(GameRuntime current, GameServices given)
    {
        runtime = current;
        services = given;
    }
}
