using System.Numerics;
using DiceBowl.Desktop.Platform.Windows;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Input;

namespace DiceBowl.Desktop.Input;

/// <summary>What a window message says the pointer did; points are client-area pixels (origin top left).</summary>
internal enum PointerAction { Move, Press, Release, Wheel }

/// <param name="Wheel">Notches turned (positive away from the player); only for <see cref="PointerAction.Wheel"/>.</param>
internal readonly record struct PointerMessage(PointerAction Action, int X, int Y, float Wheel = 0);

/// <summary>
/// The Windows mouse messages the game reads, turned into pointer events. A double click comes
/// as an ordinary press when the window class has no double-click style, and as
/// WM_LBUTTONDBLCLK in place of the second press when it has: both are a press here, so a
/// double click is always two clicks.
/// </summary>
internal static class WindowsPointerMessages
{
    /// <summary>One wheel notch, as Windows counts it.</summary>
    public const float WheelDelta = 120f;

    public static PointerMessage? Translate(uint message, nuint wParam, nint lParam)
    {
        // The point is two signed 16-bit client coordinates (negative left of or above the window while captured).
        var x = (short)(lParam & 0xFFFF);
        var y = (short)((lParam >> 16) & 0xFFFF);
        return message switch
        {
            Win32.WmMouseMove => new PointerMessage(PointerAction.Move, x, y),
            Win32.WmLButtonDown or Win32.WmLButtonDblClk => new PointerMessage(PointerAction.Press, x, y),
            Win32.WmLButtonUp => new PointerMessage(PointerAction.Release, x, y),
            // The wheel's point is on the screen, not in the window; only its turn matters.
            Win32.WmMouseWheel => new PointerMessage(PointerAction.Wheel, 0, 0, (short)((wParam >> 16) & 0xFFFF) / WheelDelta),
            _ => null,
        };
    }

    /// <summary>Queues one message's event at its game-screen point; returns the wheel's turn in it.</summary>
    public static float Queue(PointerMessage message, InputEventQueue queue, Letterbox letterbox)
    {
        var at = letterbox.WindowToGame(new Vector2(message.X, message.Y));
        switch (message.Action)
        {
            case PointerAction.Move:
                queue.PointerMoved(at);
                break;
            case PointerAction.Press:
                queue.PointerDown(at);
                break;
            case PointerAction.Release:
                queue.PointerUp(at);
                break;
            case PointerAction.Wheel:
                return message.Wheel;
        }
        return 0;
    }
}
