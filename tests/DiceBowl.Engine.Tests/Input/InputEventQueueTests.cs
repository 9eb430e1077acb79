/*
 * Checks how queued pointer and key events are split into frames, so that nothing is lost or
 * merged when several arrive between two frames. Most tests queue events, drain the queue through
 * Frames and compare short text codes. The last test feeds the frames to a running scene, to show
 * that each click acts exactly once on either the UI or the world.
 */
using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Input;

namespace DiceBowl.Engine.Tests.Input;

public sealed class InputEventQueueTests
{
    private static readonly Vector2 A = new(100, 200);
    private static readonly Vector2 B = new(300, 400);

    /// <summary>Each frame the queue hands out, as P(ressed) H(eld) R(eleased) and the point, until it is empty.</summary>
    private static List<string> Frames(InputEventQueue queue)
    {
        // Draining stops at an empty queue, yet TakeFrame can still be called then and reports the
        // lasting state, which some tests check separately. A press and release at one point reads
        // "PR@" plus the point, without H, since the pointer is no longer down at the end of that
        // frame.
        var frames = new List<string>();
        while (queue.Count > 0)
        {
            var f = queue.TakeFrame();
            frames.Add($"{(f.PointerPressed ? "P" : "")}{(f.PointerHeld ? "H" : "")}{(f.PointerReleased ? "R" : "")}{string.Concat(f.KeysPressed.Order())}@{f.PointerPosition?.ToString() ?? "off"}");
        }
        return frames;
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_one_click_at_that_point()
    {
        var queue = new InputEventQueue();
        queue.PointerMoved(A);
        queue.PointerDown(A);
        queue.PointerUp(A);

        Assert.Equal([$"PR@{A}"], Frames(queue));
        // The queue is empty here: the buttons are clear, but the last position is kept.
        var after = queue.TakeFrame();
        Assert.False(after.PointerPressed || after.PointerHeld || after.PointerReleased);
        Assert.Equal(A, after.PointerPosition);
    }

    [Fact]
    public void A_double_tap_between_two_frames_is_two_clicks_on_two_frames()
    {
        var queue = new InputEventQueue();
        queue.PointerDown(A);
        queue.PointerUp(A);
        queue.PointerDown(A);
        queue.PointerUp(A);

        // One frame can carry only one press, so the second tap needs its own frame.
        Assert.Equal([$"PR@{A}", $"PR@{A}"], Frames(queue));
    }

    [Fact]
    public void Two_quick_clicks_at_two_points_each_keep_their_own_point()
    {
        var queue = new InputEventQueue();
        queue.PointerMoved(A);
        queue.PointerDown(A);
        queue.PointerUp(A);
        queue.PointerMoved(B);
        queue.PointerDown(B);
        queue.PointerUp(B);

        // The move to B must wait for the second frame, or the first click would land at B.
        Assert.Equal([$"PR@{A}", $"PR@{B}"], Frames(queue));
    }

    [Fact]
    public void A_press_dragged_and_released_within_one_frame_presses_where_it_went_down()
    {
        var queue = new InputEventQueue();
        queue.PointerDown(A);
        queue.PointerMoved(B);
        queue.PointerUp(B);

        // The press frame keeps point A even though the move to B was queued before any frame was
        // taken. The release at another point moves to a second frame.
        Assert.Equal([$"PH@{A}", $"R@{B}"], Frames(queue));
    }

    [Fact]
    public void A_held_press_stays_held_over_frames_without_events_until_released()
    {
        var queue = new InputEventQueue();
        queue.PointerDown(A);
        Assert.Equal([$"PH@{A}"], Frames(queue));
        // No events are left, so the held flag comes from state the queue carries between frames.
        Assert.True(queue.TakeFrame().PointerHeld);

        queue.PointerUp(A);
        Assert.Equal([$"R@{A}"], Frames(queue));
    }

    [Fact]
    public void A_press_on_the_bars_goes_nowhere_even_when_dragged_onto_the_game_screen()
    {
        var queue = new InputEventQueue();
        // A null point means the pointer is off the game screen. That press is dropped along with
        // its hold and release, so only the position A remains.
        queue.PointerDown(null);
        queue.PointerMoved(A);
        queue.PointerUp(A);

        Assert.Equal([$"@{A}"], Frames(queue));
    }

    [Fact]
    public void A_tap_on_the_bars_goes_nowhere()
    {
        var queue = new InputEventQueue();
        queue.PointerDown(null);
        queue.PointerUp(null);

        Assert.Equal(["@off"], Frames(queue));
    }

    [Fact]
    public void A_press_on_the_game_screen_released_over_the_bars_is_still_released()
    {
        var queue = new InputEventQueue();
        queue.PointerDown(A);
        queue.PointerMoved(null);
        queue.PointerUp(null);

        // The release must get through without a point, or the pointer would stay held.
        Assert.Equal([$"PH@{A}", "R@off"], Frames(queue));
    }

    [Fact]
    public void Every_key_press_arrives_in_order_a_repeated_key_on_the_next_frame()
    {
        var queue = new InputEventQueue();
        queue.KeyPressed(Key.Backspace);
        queue.KeyPressed(Key.Left);
        queue.KeyPressed(Key.Backspace);
        queue.Pasted("xin chào");

        var first = queue.TakeFrame();
        var second = queue.TakeFrame();

        // The second Backspace cannot join a frame that already has one, and the paste behind it
        // waits too, so it does not overtake. Sorting makes the comparison independent of the
        // order in which the keys are enumerated.
        Assert.Equal([Key.Backspace, Key.Left], first.KeysPressed.Order());
        Assert.Null(first.PastedText);
        Assert.Equal([Key.Backspace, Key.Paste], second.KeysPressed.Order());
        Assert.Equal("xin chào", second.PastedText);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Queued_clicks_reach_a_button_and_the_world_pick_once_each()
    {
        // The button covers the middle of the screen; the world pick sees presses the UI did not take.
        var clicked = new List<string>();
        // At 1280 ÷ 600 pixels per unit the button is about 213 × 107 pixels around (360, 640), so
        // it spans roughly y 587 to 693 and the point at y 100 misses it.
        using var ui = UiScene.Start(canvas => UiBuild.CountingButton(canvas, "Xoc", Vector2.Zero, new Vector2(100, 50), clicked.Add));
        var picks = ui.Runtime.CreateObject("Table").AddComponent<PressCounter>();
        var onButton = new Vector2(360, 640);
        var offButton = new Vector2(360, 100);
        var queue = new InputEventQueue();
        foreach (var point in new[] { onButton, onButton, offButton, offButton })
        {
            queue.PointerMoved(point);
            queue.PointerDown(point);
            queue.PointerUp(point);
        }

        // The cap of 10 makes a queue that never empties fail the test rather than hang it. The
        // counter is not raised once the queue is empty, so it ends at the number of frames run:
        // one for each of the four clicks.
        var frames = 0;
        while (queue.Count > 0 && frames++ < 10) ui.Runtime.RunFrame(1 / 60.0, queue.TakeFrame());

        Assert.Equal(4, frames);
        Assert.Equal(["Xoc", "Xoc"], clicked);
        Assert.Equal([offButton, offButton], picks.Presses);
    }

    private sealed class PressCounter : Behaviour
    {
        public List<Vector2> Presses { get; } = [];

        protected internal override void Update()
        {
            // The captured flag has to be set before this hook runs, or presses on the button
            // would be counted here as well.
            if (Runtime.Input.PointerPressed && !Runtime.Input.PointerCaptured) Presses.Add(Runtime.Input.PointerPosition);
        }
    }
}
