using DiceBowl.Desktop.Platform.Windows;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Input;

namespace DiceBowl.Desktop.Input;

/// <summary>
/// The pointer from the window's own messages on Windows: the hook in front of the window
/// procedure sees every press, release, move and wheel turn as it is dispatched, so a click whose
/// press and release both fall between two frames is still two events, in order.
/// </summary>
internal sealed class WindowsPointerEvents(WindowMessageHook hook) : IPointerEventSource
{
    public float Drain(InputEventQueue queue, Letterbox letterbox)
    {
        var wheel = 0f;
        foreach (var message in hook.TakePointerMessages()) wheel += WindowsPointerMessages.Queue(message, queue, letterbox);
        return wheel;
    }

    public void Dispose()
    {
        // The hook belongs to the window and goes with it.
    }
}
