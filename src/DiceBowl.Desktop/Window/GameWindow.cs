using DiceBowl.Desktop.Settings;
using Raylib_cs;

namespace DiceBowl.Desktop.Window;

/// <summary>The native window: resizable, F11 for full screen, closed by its close button.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Raylib keeps one window per process; its operations stay on the object that opened it, so nothing calls them on a window that is not there.")]
internal sealed class GameWindow : IDisposable
{
    public const string Title = "DiceBowl";
    private bool open;

    // Where the window was before it went full screen, which is what is remembered for the next run.
    private (int X, int Y, int Width, int Height) windowed;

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
        RememberWindowed();
    }

    /// <summary>
    /// The icon's pixels, read from the picture; needs no window, so it is decoded on a worker
    /// while the window opens. Not valid when the picture is missing or unreadable.
    /// </summary>
    public static Image DecodeIcon(string pngPath)
    {
        if (!File.Exists(pngPath)) return default;
        var icon = Raylib.LoadImage(pngPath);
        if (Raylib.IsImageValid(icon)) Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        return icon;
    }

    /// <summary>The game's icon in the title bar and task switcher, from <see cref="DecodeIcon"/>, which it frees; an invalid one leaves the system's.</summary>
    public void SetIcon(Image icon)
    {
        if (Raylib.IsImageValid(icon)) Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>Puts the window where the last run left it, if that place is still on a screen, and full screen again if it was.</summary>
    public void Restore(WindowMemory memory)
    {
        if (memory.X is { } x && memory.Y is { } y && IsOnAMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        RememberWindowed();
        if (memory.FullScreen && !IsFullScreen) ToggleFullscreen();
    }

    /// <summary>Size, place and full-screen state as the next run should open with them.</summary>
    public WindowMemory Remember(bool soundOn)
    {
        if (!IsFullScreen) RememberWindowed();
        return new WindowMemory { X = windowed.X, Y = windowed.Y, Width = windowed.Width, Height = windowed.Height, FullScreen = IsFullScreen, SoundOn = soundOn };
    }

    public bool IsOpen => open;

    /// <summary>The system's handle of the open window (an HWND on Windows).</summary>
    public unsafe nint Handle => open ? (nint)Raylib.GetWindowHandle() : 0;

    /// <summary>One log line: the window's size, where it came from, and whether it is full screen.</summary>
    public string Describe(bool remembered) =>
        $"Window {windowed.Width}x{windowed.Height}{(remembered ? " as the last run left it" : "")}{(IsFullScreen ? ", full screen" : "")}.";

    public bool IsFullScreen => open && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void RememberWindowed()
    {
        var at = Raylib.GetWindowPosition();
        windowed = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static bool IsOnAMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            // At least the title bar's corner must be reachable.
            if (x >= origin.X && y >= origin.Y && x < origin.X + Raylib.GetMonitorWidth(m) - 40 && y < origin.Y + Raylib.GetMonitorHeight(m) - 40) return true;
        }
        return false;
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
    public void ToggleFullscreen()
    {
        if (!IsFullScreen) RememberWindowed();
        Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
