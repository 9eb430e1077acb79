namespace DiceBowl.Desktop.Window;

/// <summary>
/// Turns the window's focus and minimised states, read once a frame, into change events:
/// focus lost or regained, paused by minimising or resumed by restoring. The app starts focused and not paused.
/// </summary>
public sealed class FocusTracker(Action<bool> focusChanged, Action<bool> pauseChanged)
{
    private bool focused = true;
    private bool minimised;

    public void Observe(bool isFocused, bool isMinimised)
    {
        if (isMinimised != minimised)
        {
            minimised = isMinimised;
            pauseChanged(isMinimised);
        }
        if (isFocused != focused)
        {
            focused = isFocused;
            focusChanged(isFocused);
        }
    }
}
