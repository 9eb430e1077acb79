using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Input;

namespace DiceBowl.Desktop.Input;

/// <summary>Where the window's left button and pointer moves come from, once a frame.</summary>
internal interface IPointerEventSource : IDisposable
{
    /// <summary>Queues what the pointer did since the last call, each press, release and move at its game-screen point; returns the wheel's turn.</summary>
    float Drain(InputEventQueue queue, Letterbox letterbox);
}
