using DiceBowl.Desktop.Window;

namespace DiceBowl.Desktop.Tests.Window;

public sealed class FocusTrackerTests
{
    [Fact]
    public void Raises_each_change_of_focus_and_of_minimised_once_in_the_order_the_window_went_through_them()
    {
        var events = new Queue<string>();
        var tracker = new FocusTracker(focused => events.Enqueue(focused ? "focus" : "blur"), paused => events.Enqueue(paused ? "pause" : "resume"));
        var states = new (bool Focused, bool Minimised)[]
        {
            (true, false), // as the app starts: nothing to report
            (true, false),
            (false, false), // another app took the screen
            (false, false),
            (false, true), // minimised
            (false, true),
            (true, false), // restored and focused in the same frame: resumed first, then focus back
            (true, false),
        };

        foreach (var (focused, minimised) in states) tracker.Observe(focused, minimised);

        Assert.Equal("blur", events.Dequeue());
        Assert.Equal("pause", events.Dequeue());
        Assert.Equal("resume", events.Dequeue());
        Assert.Equal("focus", events.Dequeue());
        Assert.Empty(events);
    }
}
