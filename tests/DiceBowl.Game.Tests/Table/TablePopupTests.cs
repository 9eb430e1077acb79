/*
 * Checks how the table's popups open, close and block input. The back key and the main menu button
 * both open a yes/no question, but the back key later closes only the one it opened itself. While
 * any of these boards is up, touches meant for the table go to the board and leave the round as it
 * was.
 */
using DiceBowl.Engine.Input;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Tests.Table;

public sealed class TablePopupTests
{
    /// <summary>
    /// Counts live questions over the whole runtime, whichever control opened them.
    /// </summary>
    private static int OpenQuestions() => DiceBowl.Game.Shell.GameApp.Runtime.Objects.FindObjectsOfType<TWWarningYN>().Count();

    [Fact]
    public void The_back_key_opens_the_main_menu_question_and_a_second_press_closes_it()
    {
        using var table = new TableFixture();

        table.Host.PressKey(Key.Escape);
        table.Host.Step(30);
        Assert.True(TW.IS_WARNING);
        Assert.Contains(GamePlay.MainMenuQuestion, table.Host.DrawnTexts);

        table.Host.PressKey(Key.Escape);
        table.Host.Advance(1);
        Assert.False(TW.IS_WARNING);
        Assert.Equal(0, OpenQuestions());
    }

    [Fact]
    public void After_answering_no_the_back_key_opens_a_new_question()
    {
        using var table = new TableFixture();
        table.Host.PressKey(Key.Escape);
        var first = GamePlay.I!.a!;
        table.Host.Step(30);
        first.ClickX();
        table.Host.Advance(1);
        // The answered question must be gone first; otherwise the next press could be closing it
        // and not opening another.
        Assert.False(first.IsAlive);

        table.Host.PressKey(Key.Escape);

        Assert.True(GamePlay.I.a is { IsAlive: true });
        Assert.NotSame(first, GamePlay.I.a);
    }

    [Fact]
    public void The_back_key_closes_only_its_own_question()
    {
        using var table = new TableFixture();
        table.PressMainMenuButton();
        table.Host.Step(30);
        Assert.Equal(1, OpenQuestions());

        table.Host.PressKey(Key.Escape);
        table.Host.Step(30);
        // The key does not adopt the question opened by the button, so a second one appears. The
        // next press closes the second and leaves the first.
        Assert.Equal(2, OpenQuestions());

        table.Host.PressKey(Key.Escape);
        table.Host.Advance(1);
        Assert.Equal(1, OpenQuestions());
        Assert.Null(GamePlay.I!.a is { IsAlive: true } ? GamePlay.I.a : null);
    }

    [Fact]
    public void Table_touches_do_nothing_while_a_board_is_open()
    {
        using var table = new TableFixture();
        table.Host.PressKey(Key.Escape);
        table.Host.Step(30);

        table.TouchBowl();
        table.TouchCell(2);
        // Chips are blocked too, unlike in the moving stages, where a chip can still be chosen.
        table.TouchChip(5);

        Assert.Equal(GameStage.READY, table.Stage);
        Assert.Equal(0, table.Plays("xoc"));
        Assert.NotEqual(5, MoneyPick.I!.PICK_ID);
    }

    [Fact]
    public void Yes_to_the_main_menu_question_leaves_the_table_for_the_menu()
    {
        using var table = new TableFixture();
        table.PressMainMenuButton();
        table.Host.Step(30);
        Assert.Equal(1, table.Plays("button_click2"));

        var question = table.Host.Runtime.Objects.FindObjectsOfType<TWWarningYN>().Single();
        question.ClickYES();
        table.Host.Advance(0.5);

        Assert.Equal("MainMenu", table.Host.Runtime.Scenes.ActiveSceneName);
        Assert.False(question.IsAlive);
    }

    [Fact]
    public void The_leaderboard_button_clicks_and_opens_the_leaderboard_board_which_then_takes_the_touches()
    {
        using var table = new TableFixture();
        // Installed before the button is pressed, so the board works with scripted answers when it
        // opens.
        Game.Leaderboard.CloudService.Use(new ScriptedCloud());

        table.PressLeaderboardButton();
        table.Host.Advance(0.5);
        table.PressLeaderboardButton();
        table.Host.Advance(0.5);

        // The second press lands on the open board and never reaches the button, so there is still
        // one click sound and one board.
        Assert.Equal(1, table.Plays("button_click2"));
        Assert.Single(table.Host.Runtime.Objects.FindObjectsOfType<Game.Leaderboard.TWLeaderBoard>());
    }
}
