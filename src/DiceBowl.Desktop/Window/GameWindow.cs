using DiceBowl.Desktop.Settings;
using Raylib_cs;

namespace DiceBowl.Desktop.Window;

/// <summary>The native window: resizable, F11 for full screen, closed by its close button.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "DiceBowl";
    private bool open;

    public const string NoDisplayHint = "there is no display to open the window on (on a machine without one, run under xvfb-run -a)";

    public void Open(WindowSize size)
    {
        // Raylib carries on after GLFW fails to start and then crashes, so a missing display is caught first.
        if (!CanOpen) throw new WindowUnavailableException($"The window cannot open: {NoDisplayHint}.");
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened; the log above says why.");
        open = true;
        Raylib.SetWindowMinSize(WindowSize.MinimumSide, WindowSize.MinimumSide);
        // Escape is the game's back key, never a way out of the app.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
    }

    /// <summary>Frames per second the buffer swap waits for from now on; 0 lets frames run as fast as they come.</summary>
    public void CapFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    /// <summary>Whether a window can be opened at all; checked before Raylib is touched.</summary>
    public static bool CanOpen => !OperatingSystem.IsLinux() || HasDisplay();

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool CloseRequested => open && Raylib.WindowShouldClose();
    public bool IsFocused => Raylib.IsWindowFocused();
    public bool IsMinimised => Raylib.IsWindowMinimized();

    public Letterbox Letterbox(int gameWidth, int gameHeight) =>
        new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), gameWidth, gameHeight);

    /// <summary>Borderless full screen: no video-mode switch, so toggling is quick and safe.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
