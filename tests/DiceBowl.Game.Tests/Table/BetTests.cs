using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Table;

public sealed class BetTests
{
    private static string[] ToastTexts() =>
        DiceBowl.Game.Shell.GameApp.Runtime.Objects.FindObjectsOfType<Toast_Simple>().Select(t => t.TEXT!.Text).ToArray();

    [Fact]
    public void A_bet_debits_at_once_lays_a_chip_steers_the_dice_and_shakes_again()
    {
        using var table = new TableFixture();
        table.TouchChip(2);
        table.TouchBowl();

        table.TouchCell(3);

        // The table starts with 20 and chip index 2 is worth 5, so 15 is left.
        Assert.Equal(15f, table.Money);
        Assert.Equal("noname\n15K", table.InfoText);
        Assert.Equal(3, Dices.I!.prefer_value);
        // One shake comes from touching the bowl and the second from the bet itself.
        Assert.Equal(2, table.Plays("xoc"));
        var coin = Assert.Single(MoneyManager.I!.COINS);
        Assert.Equal(3, coin.BOARD_VIEW_ID);
        Assert.Equal(2, coin.MONEY_ID);
        Assert.Contains("-5", ToastTexts());
        table.Host.Restart();
        Assert.Equal(15f, PlayerInfo.MONEY.NUM);
    }

    [Fact]
    public void Six_bets_a_round_are_taken_and_the_seventh_is_refused_without_a_debit()
    {
        using var table = new TableFixture();
        table.TouchBowl();
        for (var bet = 0; bet < 6; bet++) table.TouchCell(1);
        // No chip was touched, so the smallest one is used: six bets of 1 take 20 down to 14.
        Assert.Equal(14f, table.Money);

        table.TouchCell(4);

        Assert.Equal(14f, table.Money);
        Assert.Equal(6, MoneyManager.I!.COINS.Count);
        Assert.Contains(MoneyManager.TooManyBetsText, ToastTexts());
        var refusal = DiceBowl.Game.Shell.GameApp.Runtime.Objects.FindObjectsOfType<Toast_Simple>()
            .Single(t => t.TEXT!.Text == MoneyManager.TooManyBetsText);
        Assert.Equal(new DiceBowl.Engine.Rendering.Color4(1, 0, 0, 1), refusal.TEXT!.Color);
    }

    [Fact]
    public void Too_little_money_opens_the_message_board_and_changes_nothing()
    {
        using var table = new TableFixture();
        table.TouchChip(5);
        table.TouchBowl();
        // ToArray takes a copy, so a reroll that overwrote the values in place would still be
        // noticed.
        var rolled = Dices.I!.VALUES.ToArray();

        table.TouchCell(0);
        table.Host.Step(30);

        Assert.Equal(20f, table.Money);
        Assert.Empty(MoneyManager.I!.COINS);
        Assert.Equal(rolled, Dices.I.VALUES);
        Assert.True(TW.IS_WARNING);
        Assert.Contains(MoneyManager.NotEnoughMoneyText, table.Host.DrawnTexts);
    }

    [Fact]
    public void A_bet_of_all_the_money_is_taken_and_the_next_roll_pays_that_cell()
    {
        using var table = new TableFixture();
        table.TouchChip(4);
        table.TouchBowl();

        table.TouchCell(5);

        // Chip index 4 is worth 20, the whole starting balance. With nothing left, the third die
        // must show the cell just bet on, both in the shake made by the bet and in the next one.
        Assert.Equal(0f, table.Money);
        Assert.Equal(5, Dices.I!.VALUES[2]);
        table.TouchBowl();
        Assert.Equal(5, Dices.I.VALUES[2]);
    }

    [Fact]
    public void The_chosen_chip_is_remembered_across_restarts()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless());
        host.LoadScene(GamePlay.SceneName);
        MoneyPick.I!.SetActive(8);

        host.Restart();
        host.LoadScene(GamePlay.SceneName);

        Assert.Equal(8, MoneyPick.I!.PICK_ID);
        var tints = MoneyPick.I.MONEY_BUTTONS.Select(b => b.GetComponent<DiceBowl.Engine.Rendering.SpriteRenderer>()!.Color.A).ToArray();
        Assert.Equal(1.5f, tints[8]);
        Assert.All(tints.Take(8), a => Assert.Equal(0.5f, a));
        // The stage is set directly instead of through the bowl, then cell 0 is bet on with the
        // remembered chip. 20 + 1000 - 500 = 520 shows that the chip's value came back too, not
        // just its highlight.
        PlayerInfo.MONEY.PlusAndSave(1000);
        GamePlay.GAMESTAGE = GameStage.SETTING;
        MoneyManager.I!.SetMoney(0);
        Assert.Equal(520f, PlayerInfo.MONEY.NUM);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_damaged_stored_chip_index_falls_back_to_the_smallest_chip(int stored)
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless());
        // The bad index has to be in the store before the scene loads, since loading is when it is
        // read and replaced.
        host.Runtime.Store.SetInt(MoneyPick.ChosenChipKey, stored);

        host.LoadScene(GamePlay.SceneName);

        Assert.Equal(0, MoneyPick.I!.PICK_ID);
        // The default of -5 differs from the expected 0, so a missing key cannot pass for a
        // repaired one.
        Assert.Equal(0, host.Runtime.Store.GetInt(MoneyPick.ChosenChipKey, -5));
        Assert.Contains(host.LogLines, l => l.Level == DiceBowl.Engine.Logging.LogLevel.Warning && l.Text.Contains("chip index"));
    }
}
