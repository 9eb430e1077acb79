/*
 * Runs popup boards on a headless host and checks how they open, answer their buttons and close.
 * Each test starts its own host, makes a board through TW.I, lets frames pass with Step or
 * Advance, then presses a button by object name or calls the board directly. The first frame
 * matters, because the board adds its own handler and starts its opening animation there. Closing
 * takes time too, so tests look at IsAlive, TW.I.LISTPOPIP and TW.IS_WARNING both before and after
 * it has run out.
 */
using System.Numerics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;

namespace DiceBowl.Game.Tests.Popups;

public sealed class BoardBaseTests
{
    [Fact]
    public void Yes_runs_the_yes_list_in_order_then_the_boards_own_handler_then_closes()
    {
        using var host = PopupHost.Start();
        var calls = new List<string>();
        var board = TW.I.AddWarningYN("", "Sure?", () => calls.Add("yes 1"), () => calls.Add("no"))!;
        // Added before the first Step, so it must land between the caller's first callback and the
        // board's own handler.
        board.AddYes(() => calls.Add("yes 2"));
        host.Step();

        // The board's own empty handler comes after everything the caller added before the first frame.
        var handlers = board.onyes!.GetInvocationList();
        // Two callbacks from the caller plus the board's own yes_, which has to be last so that
        // closing starts only after the caller's work.
        Assert.Equal(3, handlers.Length);
        Assert.Equal("yes_", handlers[^1].Method.Name);
        host.Click(board.GameObject, "ButtonYes");

        Assert.Equal(["yes 1", "yes 2"], calls);
        // The press only starts the closing; the board lives on until 0.1 s have passed. The calls
        // are compared again afterwards to show that closing runs no callback a second time.
        Assert.True(board.IsAlive);
        host.Advance(0.1);
        Assert.False(board.IsAlive);
        Assert.Empty(TW.I.LISTPOPIP);
        Assert.Equal(["yes 1", "yes 2"], calls);
    }

    [Fact]
    public void No_runs_only_the_no_list()
    {
        using var host = PopupHost.Start();
        var calls = new List<string>();
        var board = TW.I.AddWarningYN("", "Sure?", () => calls.Add("yes"), () => calls.Add("no 1"))!;
        board.AddNo(() => calls.Add("no 2"));
        host.Step();

        // The yes callback writes to the same list, so a press that ran both lists would show up
        // as an extra entry.
        host.Click(board.GameObject, "ButtonNo");
        host.Advance(0.5);

        Assert.Equal(["no 1", "no 2"], calls);
        Assert.False(board.IsAlive);
    }

    [Fact]
    public void A_board_that_is_closing_answers_no_second_press()
    {
        using var host = PopupHost.Start();
        var calls = new List<string>();
        var board = TW.I.AddWarningYN("", "Buy?", () => calls.Add("yes"), () => calls.Add("no"))!;
        host.Step();

        // Both further presses arrive while the board is still alive but closing. A second "yes"
        // or a "no" in the list would mean that a closing board still answers.
        host.Click(board.GameObject, "ButtonYes");
        host.Click(board.GameObject, "ButtonYes");
        board.ClickX();
        Assert.True(board.IsAlive);
        host.Advance(0.2);

        Assert.Equal(["yes"], calls);
        Assert.False(board.IsAlive);
    }

    [Theory]
    [InlineData("Warning", "ButtonOK")]
    [InlineData("WarningYN", "ButtonYes")]
    [InlineData("WarningYN", "ButtonNo")]
    [InlineData("WarningInput", "ButtonNo")]
    public void A_board_made_without_callbacks_closes_cleanly_on_its_buttons(string template, string button)
    {
        using var host = PopupHost.Start();
        // The cast gives the arms, which return different board types, the common type TWBoard.
        // The last arm takes any other template name, here only WarningInput.
        var board = template switch
        {
            "Warning" => (TWBoard)TW.I.AddWarning("T", "C", null)!,
            "WarningYN" => TW.I.AddWarningYN("T", "C", null, null)!,
            _ => TW.I.AddWarningInput("T", "C", null, null)!,
        };
        host.Step();

        host.Click(board.GameObject, button);
        host.Advance(0.2);

        Assert.False(board.IsAlive);
        Assert.False(TW.IS_WARNING);
        Assert.DoesNotContain(host.LogLines, l => l.Level == DiceBowl.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void A_failing_callback_is_logged_the_rest_still_run_and_the_board_still_closes()
    {
        using var host = PopupHost.Start();
        var calls = new List<string>();
        var board = TW.I.AddWarningYN("", "?", () => throw new InvalidOperationException("handler broke"), null)!;
        // Added behind the throwing callback, so "after" can appear only if the run goes on past
        // the exception.
        board.AddYes(() => calls.Add("after"));
        host.Step();

        board.ClickYES();
        host.Advance(0.2);

        Assert.Equal(["after"], calls);
        // Exactly one log entry: the exception is neither swallowed nor reported twice.
        Assert.Equal(1, host.Count("handler broke"));
        Assert.False(board.IsAlive);
        Assert.False(TW.IS_WARNING);
    }

    [Fact]
    public void Opening_grows_the_panel_from_90_percent_in_0_4_s_while_the_backdrop_darkens_in_0_32_s()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddWarning("", "hello", null)!;
        var backdrop = board.GetComponent<Image>()!;
        // Before its first frame the backdrop is fully transparent, so the darkening has a known
        // start.
        Assert.Equal(Color4.Clear, backdrop.Color);

        host.Step();
        var start = board.BODY!.Transform.LocalScale;
        // A range and not exactly 0.9, since the first frame may already have moved the animation
        // on a little.
        Assert.True(start.X < 0.95f && start.X >= 0.9f, $"panel starts at {start}");
        Assert.Equal(start.X, start.Y);
        Assert.Equal(1f, start.Z);

        host.Advance(0.32);
        // The two animations end at different times: at 0.32 s the backdrop is done while the
        // panel is still below full size, and 0.08 s more brings the panel to its 0.4 s.
        AssertColor(TWBoard.BACKDROP_DARK, backdrop.Color);
        Assert.True(board.BODY.Transform.LocalScale.X < 1f);
        host.Advance(0.08);
        Assert.Equal(Vector3.One, board.BODY.Transform.LocalScale);
    }

    [Fact]
    public void Closing_removes_the_board_0_1_s_after_the_first_call_even_when_called_again()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddWarning("", "bye", null)!;
        host.Advance(0.5);

        board.DeleteMe();
        host.Advance(0.05);
        var shrinking = board.BODY!.Transform.LocalScale.X;
        Assert.InRange(shrinking, 0.5f, 0.99f);
        // The second call comes halfway through. If it restarted the closing, the board would
        // still be alive after 0.05 + 0.05 = 0.1 s.
        board.DeleteMe();
        host.Advance(0.05);

        Assert.False(board.IsAlive);
        Assert.Empty(TW.I.LISTPOPIP);
        Assert.DoesNotContain(host.LogLines, l => l.Level == DiceBowl.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void A_board_without_a_panel_shows_at_once_and_is_gone_at_the_end_of_the_closing_frame()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddWarning("", "bare", null)!;
        // The panel goes before the first frame, so the board has nothing to animate when it
        // starts.
        host.Runtime.DestroyImmediate(board.BODY);
        host.Step();
        var backdrop = board.GetComponent<Image>()!;
        host.Advance(1);
        // A whole second passes and the backdrop is still clear, so without a panel the darkening
        // does not run either.
        Assert.Equal(Color4.Clear, backdrop.Color);

        board.DeleteMe();
        // The list is emptied by the call itself, but TW.IS_WARNING stays set until the frame ends
        // and the board is destroyed.
        Assert.True(TW.IS_WARNING);
        Assert.Empty(TW.I.LISTPOPIP);
        host.Step();

        Assert.False(board.IsAlive);
        Assert.False(TW.IS_WARNING);
    }

    [Fact]
    public void Valuetranform_sets_the_backdrops_alpha_and_keeps_its_colour()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddWarning("", "dim", null)!;
        // Lets the 0.4 s opening finish first, so that its animation cannot overwrite the alpha
        // set below.
        host.Advance(0.5);

        board.valuetranform(0.5f);

        AssertColor(new Color4(0, 0, 0, 0.5f), board.GetComponent<Image>()!.Color);
        AssertColor(new Color4(0, 0, 0, 0.5f), board.LastValueTransformColor);
    }

    [Fact]
    public void Settext_fills_title_and_content_and_a_board_without_labels_ignores_it()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddWarning("Thông báo", "Không đủ tiền", null)!;
        host.Advance(0.5);

        Assert.Equal("Thông báo", board.title!.Text);
        Assert.Equal("Không đủ tiền", board.content!.Text);
        Assert.Contains("Thông báo", host.DrawnTexts);
        Assert.Contains("Không đủ tiền", host.DrawnTexts);
        TW.AddLoading(null, -1);
        // The loading board has a title label but no content label, so Settext has to fill the one
        // and pass over the other.
        var bar = host.Only<TWLoading>();
        TW.I.Settext(bar, PopupTemplates.LoadingTitle, "no content label to take this");
        Assert.Null(bar.content);
        Assert.Equal(PopupTemplates.LoadingTitle, bar.title!.Text);
    }

    private static void AssertColor(Color4 expected, Color4 actual)
    {
        // Compares channel by channel within 0.001, because animated colours carry float rounding.
        Assert.True(
            MathF.Abs(expected.R - actual.R) < 1e-3f && MathF.Abs(expected.G - actual.G) < 1e-3f &&
            MathF.Abs(expected.B - actual.B) < 1e-3f && MathF.Abs(expected.A - actual.A) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
