/*
 * Drives a headless table with touches, button presses and frame steps, and checks the stage that
 * each input leaves the round in. A round opens betting from READY into SETTING, uncovers the dice
 * through MOVING_OUT, waits for another press, then returns through MOVING_IN to READY. Each test
 * builds its own TableFixture first, because the dice, coins and chosen chip are read from static
 * state that the fixture sets up.
 */
using DiceBowl.Engine.Input;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Tests.Table;

public sealed class RoundTests
{
    [Fact]
    public void A_fresh_start_shows_the_default_name_and_twenty_thousand()
    {
        using var table = new TableFixture();

        Assert.Equal("noname\n20K", table.InfoText);
        Assert.Contains("noname\n20K", table.Host.DrawnTexts);
        Assert.Equal(GameStage.READY, table.Stage);
    }

    [Fact]
    public void A_board_touch_in_ready_shakes_and_opens_betting_without_a_bet()
    {
        using var table = new TableFixture();

        // The touch lands on a cell, yet in READY it only shakes and moves to SETTING: the 20
        // stays whole and no coin is made.
        table.TouchCell(2);

        Assert.Equal(GameStage.SETTING, table.Stage);
        Assert.Equal(20f, table.Money);
        Assert.Equal(1, table.Plays("xoc"));
        Assert.Empty(MoneyManager.I!.COINS);
        Assert.Equal("Mở", table.BigButtonCaption);
    }

    [Fact]
    public void Bowl_touches_in_setting_reroll_and_stay_in_setting()
    {
        using var table = new TableFixture();
        table.TouchBowl();

        for (var shake = 0; shake < 5; shake++)
        {
            // The roll is scripted before the touch that uses it. The remainder keeps faces within
            // 0 to 5, so shake 4 gives 4, 5, 0.
            table.ScriptRoll(shake, (shake + 1) % 6, (shake + 2) % 6);
            table.TouchBowl();
            Assert.Equal(GameStage.SETTING, table.Stage);
            Assert.Equal([shake, (shake + 1) % 6, (shake + 2) % 6], Dices.I!.VALUES);
        }
        // One shake opened betting and five came from the loop.
        Assert.Equal(6, table.Plays("xoc"));
    }

    [Fact]
    public void The_big_button_runs_the_round_through_its_five_stages()
    {
        using var table = new TableFixture();
        var restingCover = table.CoverPosition;

        table.PressBigButton();
        Assert.Equal(GameStage.SETTING, table.Stage);
        Assert.Equal("Mở", table.BigButtonCaption);

        table.PressBigButton();
        var opened = table.Host.Time;
        Assert.Equal(GameStage.MOVING_OUT, table.Stage);
        Assert.Equal(1, table.Plays("slipall"));

        table.PressBigButton();
        Assert.Equal(1, table.Plays("wrong"));
        Assert.Equal(GameStage.MOVING_OUT, table.Stage);

        while (table.Stage == GameStage.MOVING_OUT) table.Host.Step();
        // The stage can change only on a frame, so it may end up to 1/60 s after 1.5 s; 1e-4
        // absorbs float rounding.
        Assert.InRange(table.Host.Time - opened, 1.5f - 1e-4f, 1.5f + 1f / 60 + 1e-4f);
        Assert.Equal("Xốc", table.BigButtonCaption);
        Assert.Equal(Bowl.I!.pos_out, table.CoverPosition);

        table.PressBigButton();
        Assert.Equal(GameStage.MOVING_IN, table.Stage);
        table.PressBigButton();
        Assert.Equal(2, table.Plays("wrong"));
        table.Host.Advance(1.5);
        Assert.Equal(GameStage.READY, table.Stage);
        Assert.Equal(restingCover, table.CoverPosition);
        Assert.Equal("Xốc", table.BigButtonCaption);
    }

    [Fact]
    public void Touches_in_moving_stages_do_nothing_but_chips_can_still_be_chosen()
    {
        using var table = new TableFixture();
        table.TouchBowl();
        table.PressBigButton();
        // Copied, so that a reroll written into the same collection would still show as a
        // difference.
        var rolled = Dices.I!.VALUES.ToArray();

        table.TouchCell(0);
        table.TouchBowl();
        table.TouchChip(4);

        Assert.Equal(GameStage.MOVING_OUT, table.Stage);
        Assert.Equal(rolled, Dices.I.VALUES);
        Assert.Equal(4, MoneyPick.I!.PICK_ID);
    }

    [Fact]
    public void F4_rerolls_silently_without_changing_the_stage()
    {
        using var table = new TableFixture();
        table.ScriptRoll(5, 4, 3);

        table.Host.PressKey(Key.F4);

        Assert.Equal([5, 4, 3], Dices.I!.VALUES);
        Assert.Equal(0, table.Plays("xoc"));
        Assert.Equal(GameStage.READY, table.Stage);
    }
}
