using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Platform;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Scenes;

namespace DiceBowl.Game.Shell;

/// <summary>
/// A short notice at the top of the screen when the player used one of the window's keys: M (the
/// sound switch) or F12 (a screenshot). It sits above every board and takes no touch; a newer
/// notice replaces the one still showing.
/// </summary>
public sealed class HostNotice : Behaviour
{
    public const float SHOW_TIME = 1.6f;
    public const int CanvasSortingOrder = 300;

    private static HostNotice? shown;

    private float age;
    private CanvasGroup? group;

    internal static void ResetStatics() => shown = null;

    /// <summary>The two lines a key's use shows, Vietnamese over English; none for a key that needs no notice.</summary>
    public static (string Vietnamese, string English)? TextFor(HostKeyUse use) => use switch
    {
        HostKeyUse.SoundSwitchedOff => ("Đã tắt âm thanh (M)", "Sound off"),
        HostKeyUse.SoundSwitchedOn => ("Đã bật âm thanh (M)", "Sound on"),
        HostKeyUse.ScreenshotSaved => ("Đã lưu ảnh màn hình (F12)", "Screenshot saved"),
        HostKeyUse.ScreenshotFailed => ("Không lưu được ảnh màn hình", "Screenshot not saved"),
        _ => null,
    };

    /// <summary>Shows a notice for every use of a host key during this run; the host reports them between frames.</summary>
    public static void Listen(GameRuntime runtime)
    {
        var controls = runtime.HostControls;
        void OnUsed(HostKeyUse use)
        {
            // The host's controls may outlive a run (a restart); a run that has ended stops listening.
            if (!GameApp.IsRunning || !ReferenceEquals(GameApp.Runtime, runtime))
            {
                controls.Used -= OnUsed;
                return;
            }
            if (TextFor(use) is { } text) runtime.MainThread.Post(() => Show(runtime, text.Vietnamese, text.English));
        }
        controls.Used += OnUsed;
    }

    public static void Show(GameRuntime runtime, string vietnamese, string english)
    {
        if (shown is { IsAlive: true } earlier) runtime.Destroy(earlier.GameObject);
        var canvas = runtime.CreateCanvas("HostNotice", CanvasSortingOrder);
        runtime.DontDestroyOnLoad(canvas.GameObject);
        var plate = UiKit.Element(runtime, "Plate", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(250, 52), new Vector2(0, -92));
        var back = UiKit.Picture(runtime, plate, "sprites/ui/toast_back", new Vector4(34, 34, 34, 34), 280f);
        back.RaycastTarget = false;
        var top = runtime.CreateUiObject("Text", plate.Transform, new Vector2(0, 0.45f), new Vector2(1, 0.95f), Vector2.Zero, new Vector2(-16, 0));
        UiKit.Text(top, vietnamese, 15, UiKit.ToastColor, bold: true).Wrap = false;
        var bottom = runtime.CreateUiObject("TextEnglish", plate.Transform, new Vector2(0, 0.08f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(-16, 0));
        UiKit.Text(bottom, english, 12, Color4.White).Wrap = false;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        shown = canvas.GameObject.AddComponent<HostNotice>();
        shown.group = group;
        runtime.Log.Info($"Notice: {english}.");
    }

    protected override void Update()
    {
        age += DeltaTime;
        // Fades over its last third.
        if (group is not null) group.Alpha = Math.Clamp((SHOW_TIME - age) / (SHOW_TIME / 3), 0f, 1f);
        if (age >= SHOW_TIME) Runtime.Destroy(GameObject);
    }
}
