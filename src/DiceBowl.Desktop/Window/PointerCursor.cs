using Raylib_cs;

namespace DiceBowl.Desktop.Window;

/// <summary>The mouse pointer's shape: a hand over anything a click would go to, the arrow elsewhere.</summary>
internal sealed class PointerCursor
{
    private bool hand;

    public void Show(bool overClickable)
    {
        if (overClickable == hand) return;
        hand = overClickable;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
