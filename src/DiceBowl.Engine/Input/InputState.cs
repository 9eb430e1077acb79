using System.Numerics;

namespace DiceBowl.Engine.Input;

/// <summary>The input of the current frame, as the game and widgets read it.</summary>
public sealed class InputState
{
    private InputFrame frame = new();
    private Vector2 lastPointer;

    /// <summary>The primary pointer (left mouse button, first touch) went down in this frame.</summary>
    public bool PointerPressed => frame.PointerPressed;
    public bool PointerReleased => frame.PointerReleased;
    public bool PointerHeld => frame.PointerHeld;

    /// <summary>Last known pointer position in game-screen pixels, origin bottom left.</summary>
    public Vector2 PointerPosition => lastPointer;
    public bool PointerOnScreen => frame.PointerPosition is not null;

    public float ScrollWheel => frame.ScrollWheel;
    public string TypedText => frame.TypedText;
    public string? PastedText => frame.PastedText;

    /// <summary>Set by a widget that has taken this frame's press, so world picking does not also act on it.</summary>
    public bool PointerCaptured { get; set; }

    public bool GetKeyDown(Key key) => frame.KeysPressed.Contains(key);
    public bool GetKey(Key key) => frame.KeysHeld.Contains(key) || frame.KeysPressed.Contains(key);

    internal void Begin(InputFrame next)
    {
        frame = next;
        if (next.PointerPosition is { } p) lastPointer = p;
        PointerCaptured = false;
    }
}
