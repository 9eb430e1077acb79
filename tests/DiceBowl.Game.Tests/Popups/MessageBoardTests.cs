/*
 * Tests the message, input and result boards, plus the behaviour that opens boards for trying them
 * out. Input boards differ from the others in that their yes button runs the callback without
 * closing, so the callback or the no button has to do it. Result boards change the player's gems
 * and experience as soon as they are made, which is checked by restarting with the board still
 * open. The last test compares what is drawn: texts, dimmed backdrop and panel size.
 */
using DiceBowl.Engine.Input;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Tests.Popups;

public sealed class MessageBoardTests
{
    [Fact]
    public void Confirming_an_input_logs_the_text_runs_the_callback_and_leaves_the_board_open()
    {
        using var host = PopupHost.Start();
        var seen = new List<string>();
        // Declared ahead of the call because the callback reads the variable, which is filled only
        // once the board has been returned. That is early enough, as the callback runs on a press.
        TWWarningInput? board = null;
        board = TW.I.AddWarningInput("Tên", "Nhập tên của bạn", () => seen.Add(board!.input!.Text), null)!;
        host.Step();

        // Gives the field the focus, so that the typed text goes into it.
        host.Click(board.GameObject, "INPUT");
        host.Type("Minh Anh");
        host.Click(board.GameObject, "ButtonYes");
        host.Advance(1);
        // A second press works just like the first, so a callback must cope with being run more
        // than once.
        host.Click(board.GameObject, "ButtonYes");
        host.Advance(1);

        Assert.Equal(["Minh Anh", "Minh Anh"], seen);
        Assert.Equal(2, host.LogLines.Count(l => l.Text == "Minh Anh"));
        Assert.True(board.IsAlive);
        Assert.True(TW.IS_WARNING);

        host.Click(board.GameObject, "ButtonNo");
        host.Advance(0.2);
        Assert.False(board.IsAlive);
    }

    [Fact]
    public void An_input_callback_closes_the_board_itself_once_it_accepts_the_text()
    {
        using var host = PopupHost.Start();
        TWWarningInput? board = null;
        board = TW.I.AddWarningInput("", "", () =>
        {
            // The callback decides: "ab" has two letters and leaves the board open, "abc" has
            // three and closes it.
            if (board!.input!.Text.Length >= 3) board.DeleteMe();
        }, null)!;
        host.Step();

        board.input!.Text = "ab";
        board.ClickYES();
        host.Advance(0.5);
        Assert.True(board.IsAlive);

        board.input.Text = "abc";
        board.ClickYES();
        host.Advance(0.2);
        Assert.False(board.IsAlive);
    }

    /// <summary>
    /// The plus is put in front whatever the sign, so -3 is shown as "+-3" and 0 as "+0".
    /// </summary>
    [Theory]
    [InlineData("win", 5, 7, "+5", "+7")]
    [InlineData("lose", 5, 7, "+5", "+7")]
    [InlineData("win", -3, 0, "+-3", "+0")]
    [InlineData("lose", -3, 0, "+-3", "+0")]
    public void A_result_board_shows_both_amounts_with_a_plus_and_stores_them_at_once(string kind, int coin, int exp, string gemText, string expText)
    {
        using var host = PopupHost.Start();
        // Starting from 10 and 20 tells adding from overwriting: 5 and 7 must give 15 and 27, and
        // a coin amount of -3 must give 7 gems.
        PlayerInfo.GEM.SetAndSave(10);
        PlayerInfo.EXP.SetAndSave(20);

        if (kind == "win") TW.I.AddWinSimple(coin, exp);
        else TW.I.AddLoseSimple(coin, exp);
        // Win and lose boards share this type; the drawn title tells them apart.
        var board = host.Only<TWWinSimple>();
        host.Advance(0.5);

        Assert.Equal(gemText, board.TEXT_GEM!.Text);
        Assert.Equal(expText, board.TEXT_EXP!.Text);
        Assert.Contains(gemText, host.DrawnTexts);
        Assert.Contains(kind == "win" ? PopupTemplates.WinTitle : PopupTemplates.LoseTitle, host.DrawnTexts);
        // The board has not been closed, so the amounts can only have been stored when it was
        // made.
        host.Restart();
        Assert.Equal(10 + coin, PlayerInfo.GEM.Get());
        Assert.Equal(20 + exp, PlayerInfo.EXP.Get());
    }

    [Theory]
    [InlineData("ButtonBack")]
    [InlineData("ButtonUpgrade")]
    public void Both_result_buttons_go_to_the_main_menu(string button)
    {
        using var host = PopupHost.Start();
        // The buttons need a scene of this name to load. It is registered here, with a camera,
        // only if the host does not have it yet.
        if (!host.Runtime.Scenes.IsRegistered("MainMenu")) host.Runtime.Scenes.Register("MainMenu", rt => PopupHost.AddCamera(rt, 5));
        TW.I.AddWinSimple(1, 1);
        var board = host.Only<TWWinSimple>();
        host.Advance(0.5);

        host.Click(board.GameObject, button);
        host.Step();

        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveSceneName);
        Assert.False(board.IsAlive);
    }

    [Fact]
    public void The_test_behaviour_opens_a_lose_board_and_a_free_gem_board_on_every_space_press()
    {
        // The behaviour opens its lose board, with 99 of each, without any key press.
        using var host = PopupHost.Start(scene: rt => rt.CreateObject("tester").AddComponent<TW_Test>());
        host.Advance(0.5);

        var board = host.Only<TWWinSimple>();
        Assert.Equal("WLose_simple", board.GameObject.Name);
        Assert.Equal("+99", board.TEXT_GEM!.Text);
        Assert.Equal(99, PlayerInfo.GEM.Get());
        Assert.Equal(99, PlayerInfo.EXP.Get());

        host.PressKey(Key.Space);
        host.PressKey(Key.Space);
        var boards = host.Runtime.Objects.FindObjectsOfType<TWFreeGem>().Select(b => b.GameObject).ToList();
        Assert.Equal(2, boards.Count);
        // The first entry is the lose board. The two free gem boards follow in the order they were
        // made, as a new board does not replace an open one.
        Assert.Equal(boards, TW.I.LISTPOPIP.Skip(1));
    }

    [Theory]
    [InlineData("Warning", new[] { PopupTemplates.OkCaption })]
    [InlineData("WarningYN", new[] { PopupTemplates.YesCaption, PopupTemplates.NoCaption })]
    [InlineData("WarningInput", new[] { PopupTemplates.ConfirmCaption, PopupTemplates.CancelCaption, PopupTemplates.InputPlaceholder })]
    public void Every_board_draws_its_texts_and_captions_on_a_panel_over_a_dimmed_screen(string template, string[] captions)
    {
        using var host = PopupHost.Start();
        // AddTWByName gives back an object and not a board, so the board is fetched through its
        // common base type.
        var board = TW.I.AddTWByName(template)!.GetComponent<TWBoard>()!;
        board.Settext("Tiêu đề", "Nội dung");
        host.Advance(0.5);

        var texts = host.DrawnTexts;
        Assert.All(captions.Append("Tiêu đề").Append("Nội dung"), c => Assert.Contains(c, texts));
        var images = host.Runtime.DrawList.Commands.OfType<DiceBowl.Engine.Rendering.ImageDraw>().ToList();
        // The backdrop image sits on the board's own root object, which carries the template's
        // name.
        var backdrop = images.Single(i => i.ObjectName == template);
        PopupHost.AssertFillsScreen(backdrop.Rect);
        // Half a second is longer than the opening, so this is the backdrop's final darkness.
        Assert.Equal(0.69f, backdrop.Tint.A, 0.01f);
        var panel = images.Single(i => i.ObjectName == "BODY");
        Assert.NotNull(panel.Sprite);
        Assert.True(panel.Rect.Width > 600 && panel.Rect.Width < 720, $"panel {panel.Rect}");
    }
}
