/*
 * Feeds a PointerTracker hand-written mouse frames and compares the pressed, held and released
 * flags it puts into each InputFrame. Play is the shared path: one tracker lives through the whole
 * sequence while every frame gets a fresh InputFrame, so whatever links a press to a later release
 * is remembered by the tracker. The order of the frames therefore matters. A null position stands
 * for the bars beside the game screen, and the cases differ mainly in where the press, the drag
 * and the release fall.
 */
using System.Numerics;
using DiceBowl.Desktop.Input;
using DiceBowl.Engine.Input;

namespace DiceBowl.Desktop.Tests.Input;

public sealed class PointerTrackerTests
{
    private static readonly Vector2 OnScreen = new(100, 200);

    /// <summary>One frame of the mouse: button pressed / down / released this frame, and where it is on the game screen (null: on a bar).</summary>
    private sealed record Mouse(bool Pressed, bool Down, bool Released, Vector2? At);

    /// <summary>
    /// Checks on each frame that the position is handed on unchanged, null included, so the tests
    /// themselves only compare the flags. The result has one tuple per mouse frame, in order.
    /// </summary>
    private static List<(bool Pressed, bool Held, bool Released)> Play(params Mouse[] frames)
    {
        var tracker = new PointerTracker();
        var seen = new List<(bool, bool, bool)>();
        foreach (var mouse in frames)
        {
            var frame = new InputFrame();
            tracker.Fill(frame, mouse.Pressed, mouse.Down, mouse.Released, mouse.At);
            Assert.Equal(mouse.At, frame.PointerPosition);
            seen.Add((frame.PointerPressed, frame.PointerHeld, frame.PointerReleased));
        }
        return seen;
    }

    [Fact]
    public void A_press_on_the_game_screen_is_held_then_released()
    {
        var seen = Play(
            new Mouse(true, true, false, OnScreen),
            new Mouse(false, true, false, OnScreen),
            new Mouse(false, false, true, OnScreen));

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true)], seen);
    }

    [Fact]
    public void A_press_on_the_bars_goes_nowhere_even_when_dragged_onto_the_game_screen()
    {
        // The later frames have a valid position and a button that is down, yet stay silent: where
        // the press began decides the whole gesture.
        var seen = Play(
            new Mouse(true, true, false, null),
            new Mouse(false, true, false, OnScreen),
            new Mouse(false, false, true, OnScreen));

        Assert.All(seen, s => Assert.Equal((false, false, false), s));
    }

    [Fact]
    public void A_drag_that_leaves_the_game_screen_is_still_released()
    {
        var seen = Play(
            new Mouse(true, true, false, OnScreen),
            new Mouse(false, true, false, null),
            new Mouse(false, false, true, null));

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true)], seen);
    }

    [Fact]
    public void A_click_within_one_frame_is_pressed_and_released_in_that_frame()
    {
        Assert.Equal([(true, false, true)], Play(new Mouse(true, false, true, OnScreen)));
    }

    [Fact]
    public void A_tap_that_reaches_the_window_only_as_a_release_is_a_whole_click()
    {
        // The button is not seen down in any frame. The lone release must yield pressed and
        // released together with held false, and the idle frame after it must not repeat the
        // click.
        var seen = Play(
            new Mouse(false, false, false, OnScreen),
            new Mouse(false, false, true, OnScreen),
            new Mouse(false, false, false, OnScreen));

        Assert.Equal([(false, false, false), (true, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_tap_on_the_bars_goes_nowhere()
    {
        Assert.Equal([(false, false, false)], Play(new Mouse(false, false, true, null)));
    }
}
