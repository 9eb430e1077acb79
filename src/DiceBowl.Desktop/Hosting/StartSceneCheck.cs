using DiceBowl.Desktop.Platform;
using DiceBowl.Desktop.Settings;
using DiceBowl.Engine;
using DiceBowl.Engine.Assets;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Randomness;
using DiceBowl.Engine.Storage;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// Whether the scene asked for with --scene exists, known before anything is written: a start
/// refused for a bad setting leaves no data folder, lock, log or store behind. The scenes are
/// only known once the game has registered them, so it registers on a runtime of its own with
/// a store in memory and no devices, which is then thrown away; the game's own first scene
/// needs no such check.
/// </summary>
internal static class StartSceneCheck
{
    /// <summary>The message for an unknown scene, or null when it exists.</summary>
    public static string? Problem(DesktopSettings settings, DesktopGame game)
    {
        if (settings.StartScene == game.FirstScene) return null;
        var log = new Log();
        using var runtime = new GameRuntime(new RuntimeServices
        {
            Log = log,
            Store = new MemoryPreferenceStore(log),
            Random = new SeededRandom(0),
            Audio = new SilentAudioDevice(() => 0),
            Urls = new SystemUrlOpener(log, _ => false),
            Assets = new AssetLibrary(AssetLibrary.LocateDefaultRoot(), log),
            DataDirectory = settings.DataDirectory,
            Settings = settings.GameSettings,
        });
        try
        {
            game.Register(runtime);
        }
        catch (Exception)
        {
            // The real start registers again, and reports the failure in the log where it belongs.
            return null;
        }
        return runtime.Scenes.IsRegistered(settings.StartScene) ? null : Unknown(settings.StartScene, runtime.Scenes.Names);
    }

    public static string Unknown(string scene, IEnumerable<string> known) =>
        $"There is no scene '{scene}' (--scene / DICEBOWL_SCENE); the scenes are: {string.Join(", ", known.Order(StringComparer.Ordinal))}.";
}
