/*
 * Checks what the table shows once a round's dice are uncovered and while bets are being placed.
 * PlayRound places the bets, scripts the dice and leaves the table in MOVE_OUT, where the lit
 * cells and the banner are read; PutBack then returns it to READY and must clear them. The other
 * two tests touch the table step by step, to watch the money label frame by frame and to read the
 * stake labels and chip veils.
 */
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Tests.Table;

/// <summary>When the dice show: the lit cells, the round's net on one banner, the money counting, the stakes and the chips one can afford.</summary>
public sealed class ResultMomentTests
{
    /// <summary>
    /// A winning cell earns its stake once for each die that shows it, and a losing cell costs its
    /// stake. 10 on cell 2 with two 2s nets 20; 10 lost on cell 4 and 1 won on cell 1 net -9; 10
    /// won and 10 lost net 0. A round without bets has a net of null, not 0, and shows no banner.
    /// </summary>
    public static TheoryData<(int chip, int cell)[], int[], int?, string, string, string> Rounds => new()
    {
        // chip index 3 is 10, 0 is 1; bets, dice, net, amount, Vietnamese, English
        { [(3, 2)], [2, 2, 5], 20, "+20K", ResultMoment.WinVietnamese, ResultMoment.WinEnglish },
        { [(3, 4), (0, 1)], [1, 0, 0], -9, "\u22129K", ResultMoment.LoseVietnamese, ResultMoment.LoseEnglish },
        { [(3, 0), (3, 1)], [0, 3, 5], 0, "0K", ResultMoment.EvenVietnamese, ResultMoment.EvenEnglish },
        { [], [1, 2, 3], null, "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void When_the_dice_show_their_cells_light_and_one_banner_gives_the_net(
        (int chip, int cell)[] bets, int[] dice, int? net, string amount, string vietnamese, string english)
    {
        using var table = new TableFixture();
        PlayerInfo.MONEY.PlusAndSave(80);

        table.PlayRound(bets, dice);

        var result = table.Result;
        Assert.Equal(GameStage.MOVE_OUT, table.Stage);
        // The six cells are compared as a list of yes and no, so dice 2, 2, 5 light just cells 2
        // and 5.
        Assert.Equal(Enumerable.Range(0, 6).Select(dice.Contains), Enumerable.Range(0, 6).Select(result.IsCellLit));
        Assert.Equal(net, result.ShownNet);
        var tiles = Board.I!.BUTTONS.Select(c => c.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color).ToArray();
        Assert.Equal(Enumerable.Range(0, 6).Select(k => dice.Contains(k) ? Engine.Rendering.Color4.White : ResultMoment.DimmedCell), tiles);
        Assert.Equal(net is not null, result.BANNER!.ActiveSelf);
        if (net is not null)
        {
            Assert.Equal(amount, result.BANNER_AMOUNT!.Text);
            Assert.Equal(vietnamese, result.BANNER_VIETNAMESE!.Text);
            Assert.Equal(english, result.BANNER_ENGLISH!.Text);
        }

        table.PutBack();
        Assert.Equal(GameStage.READY, table.Stage);
        Assert.Null(result.ShownNet);
        Assert.False(result.BANNER!.ActiveSelf);
        Assert.DoesNotContain(Enumerable.Range(0, 6), result.IsCellLit);
        Assert.All(Board.I!.BUTTONS, c => Assert.Equal(Engine.Rendering.Color4.White, c.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color));
    }

    [Fact]
    public void The_money_counts_up_to_its_new_value_while_the_round_is_paid_and_a_bet_shows_at_once()
    {
        using var table = new TableFixture();
        table.TouchBowl();
        table.TouchChip(3);
        // The roll must be scripted before the cell is touched, because the bet shakes the dice
        // again.
        table.ScriptBetRoll(2, 2, 2);
        table.TouchCell(2);
        Assert.Equal("noname\n10K", table.InfoText);

        table.PressBigButton();
        var shown = new List<int>();
        for (var t = 0; t < 240; t++)
        {
            table.Host.Step();
            // The label is a name line followed by the amount and a K, so "noname\n10K" gives 10.
            shown.Add(int.Parse(table.InfoText.Split('\n')[1].TrimEnd('K'), System.Globalization.CultureInfo.InvariantCulture));
        }

        // 10 + 4 x 10: the label passes through values between the credits and never goes down.
        Assert.Equal(50f, table.Money);
        Assert.Equal(50, shown[^1]);
        // A list equal to its own sorted copy never goes down; repeated values are allowed.
        Assert.Equal(shown.Order(), shown);
        // The stake and the credits are all tens, so a value such as 13 can appear only if the
        // label counts between them.
        Assert.Contains(shown, v => v % 10 != 0);
    }

    [Fact]
    public void Each_cell_shows_its_total_stake_and_the_chips_above_the_money_are_veiled_without_changing_their_tint()
    {
        using var table = new TableFixture();
        PlayerInfo.MONEY.PlusAndSave(30);
        table.TouchBowl();
        table.TouchChip(3);
        table.TouchCell(2);
        table.TouchCell(2);
        table.TouchChip(0);
        table.TouchCell(5);
        table.Host.Step();

        var readout = table.Readout;
        Assert.Equal([0, 0, 20, 0, 0, 1], Enumerable.Range(0, 6).Select(readout.Stake));
        Assert.Equal("20K", readout.STAKE_LABELS[2]!.Text);
        Assert.True(readout.STAKE_PLATES[2]!.ActiveSelf);
        Assert.False(readout.STAKE_PLATES[0]!.ActiveSelf);

        var money = table.Money;
        // 20 + 30 - 10 - 10 - 1 = 29.
        Assert.Equal(29f, money);
        var pick = MoneyPick.I!;
        for (var j = 0; j < pick.VALUES.Length; j++)
        {
            // A chip worth exactly the money left stays clear, since it can still be bet.
            Assert.Equal(pick.VALUES[j] > money, readout.IsChipVeiled(j));
            var tint = pick.MONEY_BUTTONS[j].GetComponent<Engine.Rendering.SpriteRenderer>()!.Color;
            // The tint depends only on which chip is picked, so a veil must not be made by
            // recolouring the button.
            Assert.Equal(j == pick.PICK_ID ? pick.color_active : pick.color_deactive, tint);
        }
    }
}
