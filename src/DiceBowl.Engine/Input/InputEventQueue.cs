using System.Numerics;

namespace DiceBowl.Engine.Input;

/// <summary>
/// The devices' presses and releases in the order they happened, handed to the runtime a frame
/// at a time, so none is lost however briefly a button was held. A frame has one pointer
/// position and holds at most one press and one release, in that order, and each key once: an
/// event that would repeat what the frame already holds, or land at another point once the
/// frame has a press or release, waits for the next frame. So a press and release between two
/// frames is one click at that point, and a double tap is two clicks on two frames.
/// A press off the game screen (the window's bars) goes nowhere, and so does its release;
/// a press on the game screen is held until released, wherever the pointer is by then.
/// </summary>
public sealed class InputEventQueue
{
    private enum Kind { PointerDown, PointerUp, PointerMoved, KeyPressed }

    private readonly record struct Event(Kind Kind, Vector2? Point, Key Key, string? Text);

    private readonly Queue<Event> pending = new();
    private Vector2? position;
    private bool held;

    /// <summary>Events not yet handed to a frame.</summary>
    public int Count => pending.Count;

    /// <param name="point">Game-screen pixels, or null off the game screen.</param>
    public void PointerDown(Vector2? point) => pending.Enqueue(new Event(Kind.PointerDown, point, default, null));

    public void PointerUp(Vector2? point) => pending.Enqueue(new Event(Kind.PointerUp, point, default, null));

    public void PointerMoved(Vector2? point) => pending.Enqueue(new Event(Kind.PointerMoved, point, default, null));

    public void KeyPressed(Key key) => pending.Enqueue(new Event(Kind.KeyPressed, null, key, null));

    /// <summary>A paste request (Ctrl+V) with the clipboard's text, kept together so the text reaches the frame of its key.</summary>
    public void Pasted(string text) => pending.Enqueue(new Event(Kind.KeyPressed, null, Key.Paste, text));

    /// <summary>
    /// The next frame's pointer and key presses. The wheel, typed text and held keys are the
    /// host's to add: they are states of the frame, not events that could be lost.
    /// </summary>
    public InputFrame TakeFrame()
    {
        var frame = new InputFrame();
        while (pending.TryPeek(out var next) && Fits(next, frame))
        {
            pending.Dequeue();
            Apply(next, frame);
        }
        frame.PointerPosition = position;
        frame.PointerHeld = held;
        return frame;
    }

    private bool Fits(Event e, InputFrame frame)
    {
        // Once the frame has pressed or released the pointer, its position is that event's point.
        var pointerActed = frame.PointerPressed || frame.PointerReleased;
        return e.Kind switch
        {
            Kind.KeyPressed => !frame.KeysPressed.Contains(e.Key),
            Kind.PointerDown => !pointerActed,
            Kind.PointerUp => !frame.PointerReleased && (!pointerActed || e.Point is null || e.Point == position),
            _ => !pointerActed || e.Point == position,
        };
    }

    private void Apply(Event e, InputFrame frame)
    {
        switch (e.Kind)
        {
            case Kind.KeyPressed:
                frame.KeysPressed.Add(e.Key);
                if (e.Text is not null) frame.PastedText = e.Text;
                break;
            case Kind.PointerMoved:
                position = e.Point;
                break;
            case Kind.PointerDown:
                position = e.Point;
                if (e.Point is null) break;
                held = true;
                frame.PointerPressed = true;
                break;
            case Kind.PointerUp:
                if (e.Point is not null) position = e.Point;
                if (held) frame.PointerReleased = true;
                held = false;
                break;
        }
    }
}
