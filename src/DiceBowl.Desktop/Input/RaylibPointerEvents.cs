using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Input;
using Raylib_cs;

namespace DiceBowl.Desktop.Input;

/// <summary>
/// The pointer from Raylib's button state, read once a frame: used where the X server's own
/// events cannot be had. It misses a click whose press and release both land between two
/// frames (Raylib keeps only the button's state, not its events).
/// </summary>
internal sealed class RaylibPointerEvents : IPointerEventSource
{
    public float Drain(InputEventQueue queue, Letterbox letterbox)
    {
        var at = letterbox.WindowToGame(Raylib.GetMousePosition());
        queue.PointerMoved(at);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) queue.PointerDown(at);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) queue.PointerUp(at);
        return Raylib.GetMouseWheelMove();
    }

    public void Dispose()
    {
    }
}
