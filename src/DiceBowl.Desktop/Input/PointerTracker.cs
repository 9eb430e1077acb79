using System.Numerics;
using DiceBowl.Engine.Input;

namespace DiceBowl.Desktop.Input;

/// <summary>
/// The primary pointer from the mouse's left button. A press on the letterbox bars goes
/// nowhere: it is neither pressed nor held, and its release is not reported. A press on the
/// game screen is held (a drag) until released, wherever the mouse is by then. A click whose
/// press and release both arrive within one frame (a touchpad tap) reaches the window only
/// as a release; it is reported as pressed and released in that frame.
/// </summary>
public sealed class PointerTracker
{
    private bool tracking;
    private bool ignoring;

    /// <param name="gamePoint">The mouse in game-screen pixels, or null when it is off the game screen.</param>
    public void Fill(InputFrame frame, bool buttonPressed, bool buttonDown, bool buttonReleased, Vector2? gamePoint)
    {
        frame.PointerPosition = gamePoint;
        if (buttonPressed)
        {
            if (gamePoint is not null)
            {
                tracking = true;
                frame.PointerPressed = true;
            }
            else
            {
                ignoring = true;
            }
        }
        frame.PointerHeld = tracking && buttonDown;
        if (!buttonReleased && buttonDown) return;

        if (tracking)
        {
            frame.PointerReleased = true;
            frame.PointerHeld = false;
        }
        else if (buttonReleased && !ignoring && gamePoint is not null)
        {
            frame.PointerPressed = true;
            frame.PointerReleased = true;
        }
        tracking = false;
        ignoring = false;
    }
}
