using DiceBowl.Engine;

namespace DiceBowl.Game.Shell;

/// <summary>
/// The running app as the game's static records see it. The game is written around statics
/// (records built at first use, singletons in <c>I</c>); they reach the store, clock and log
/// of the current run through here.
/// </summary>
public static class GameApp
{
    private static GameRuntime? runtime;

    public static GameRuntime Runtime => runtime ?? throw new InvalidOperationException("The game has not been started.");

    public static bool IsRunning => runtime is not null;

    internal static void Use(GameRuntime current) => runtime = current;
}
