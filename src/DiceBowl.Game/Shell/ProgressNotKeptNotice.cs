using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Game.Popups;

namespace DiceBowl.Game.Shell;

/// <summary>
/// Tells the player, once a run, that nothing will be kept when the preference store cannot
/// keep it: its file could not be opened (read-only, no permission, not a file), or a write
/// to it failed. The store logs the cause; the player would otherwise play on and lose it all.
/// It lives across scene loads and looks once a frame, so a failure that comes in mid-game is
/// told too.
/// </summary>
public sealed class ProgressNotKeptNotice : Behaviour
{
    public const string Title = "Không lưu được dữ liệu";
    public const string Text = "Tiến trình chơi sẽ không được giữ lại sau khi thoát game.\nProgress will not be kept.";

    private static ProgressNotKeptNotice? instance;
    private bool shown;

    internal static void ResetStatics() => instance = null;

    /// <summary>Makes the one notice of the run, if there is none yet; called after every scene load.</summary>
    public static void Watch(GameRuntime runtime)
    {
        if (instance is { IsAlive: true }) return;
        var holder = runtime.CreateObject(nameof(ProgressNotKeptNotice));
        runtime.DontDestroyOnLoad(holder);
        instance = holder.AddComponent<ProgressNotKeptNotice>();
    }

    protected override void Update()
    {
        if (shown || Runtime.Store.KeepsValues) return;
        shown = true;
        Runtime.Log.Warning("The player was told that progress will not be kept.");
        TW.I.AddWarning(Title, Text, null);
    }
}
