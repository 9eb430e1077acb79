/*
 * Checks what opening the bowl pays, when each payment lands, and that leaving the table early
 * loses or doubles nothing. Dice are scripted before each bet, the big button starts the
 * settlement, and the tests then watch the balance, the toasts and the coins as time advances. The
 * stake leaves the balance when the bet is placed, so a winning chip brings back its stake plus
 * one equal win chip per matching die.
 */
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;
namespace DiceBowl.Game.Tests.Table;

public sealed class SettlementTests
{
    /// <summary>
    /// Columns are a case number, the bets, the dice, the expected toasts and the sum credited. In
    /// case 1 a 10 chip on cell 2 meets dice 2, 2, 5: two win chips and the stake make three toasts
    /// of +10, or 30.
    /// </summary>
    public static TheoryData<int, (int chip, int cell)[], int[], string[], float> Payouts => new()
    {
        // chip index 3 is 10, 0 is 1
        { 1, [(3, 2)], [2, 2, 5], ["+10", "+10", "+10"], 30f },
        { 2, [(3, 4)], [1, 1, 1], [], 0f },
        { 3, [(0, 3)], [3, 3, 3], ["+1", "+1", "+1", "+1"], 4f },
        { 4, [(3, 2), (3, 2)], [2, 0, 1], ["+10", "+10", "+10", "+10"], 40f },
        { 5, [(3, 0), (0, 1)], [0, 4, 4], ["+10", "+10"], 20f },
        { 6, [], [1, 2, 3], [], 0f },
    };

    /// <summary>Each chip on a cell shown by m dice is paid m win chips plus its stake; a chip on no die is lost.</summary>
    [Theory]
    [MemberData(nameof(Payouts))]
    public void Opening_the_bowl_pays_every_chip_by_the_dice(int _, (int chip, int cell)[] bets, int[] dice, string[] toasts, float credited)
    {
        using var table = new TableFixture();
        // Raises the starting 20 to 100, enough for two chips of 10 with plenty left.
        PlayerInfo.MONEY.PlusAndSave(80);
        table.TouchBowl();
        foreach (var (chip, cell) in bets)
        {
            table.TouchChip(chip);
            // The same faces are scripted for every bet, so the dice end on them whichever bet is
            // last.
            table.ScriptBetRoll(dice[0], dice[1], dice[2]);
            table.TouchCell(cell);
        }
        // With no bet to roll the dice, a second bowl touch has to bring up the scripted faces.
        if (bets.Length == 0)
        {
            table.ScriptRoll(dice[0], dice[1], dice[2]);
            table.TouchBowl();
        }
        Assert.Equal(dice, Dices.I!.VALUES);
        // Read after the stakes were taken, so the difference at the end is purely what the
        // settlement paid.
        var beforeOpen = table.Money;

        table.PressBigButton();
        var shown = table.AdvanceCollectingToasts(3.5);

        Assert.Equal(beforeOpen + credited, table.Money);
        // Both sides are sorted because the order in which chips land is not part of the rule.
        Assert.Equal(toasts.Order(), shown.Where(t => t.StartsWith('+')).Order());
        Assert.Empty(MoneyManager.I!.COINS);
        Assert.Equal(-4f, MoneyManager.I.z);
        Assert.Equal(GameStage.MOVE_OUT, table.Stage);
        // A returned stake adds no sound here. In case 5 the chip on cell 0 matches one die and
        // the chip on cell 1 matches none, so one win chip and one lost chip give two sounds.
        var winChips = bets.Sum(b => dice.Count(d => d == b.cell));
        var lostChips = bets.Count(b => !dice.Contains(b.cell));
        Assert.Equal(winChips + lostChips, table.Plays("slipup2"));
        table.Host.Advance(2);
        Assert.Empty(table.Host.Runtime.Objects.FindObjectsOfType<Coin>());
    }

    [Fact]
    public void The_settlement_starts_at_0_8_s_and_win_chips_land_1_2_to_1_5_s_after_they_are_made()
    {
        using var table = new TableFixture();
        table.TouchBowl();
        table.TouchChip(3);
        table.ScriptBetRoll(2, 0, 1);
        table.TouchCell(2);
        var money = table.Money;

        table.PressBigButton();
        var opened = table.Host.Time;
        const float frame = 1f / 60;
        float? winChipMade = null, moveOut = null;
        var credits = new List<float>();
        while (table.Host.Time - opened < 3)
        {
            table.Host.Step();
            var now = table.Host.Time - opened;
            // The stake is already one Coin, so a count above one marks the frame where the win
            // chip appears.
            if (winChipMade is null && table.Host.Runtime.Objects.FindObjectsOfType<Coin>().Count() > 1) winChipMade = now;
            if (moveOut is null && table.Stage == GameStage.MOVE_OUT) moveOut = now;
            // Any rise since the previous frame counts as one credit. The stake is due by about
            // 1.3 s and the win chip no sooner than about 2 s, so the two cannot merge into one
            // rise.
            if (table.Money > money) credits.Add(now);
            money = table.Money;
        }

        // Examined at 0.8 s; its one win chip is made after a further 0.02 s wait.
        Assert.InRange(winChipMade!.Value, 0.82f - 1e-3f, 0.82f + 2 * frame);
        Assert.InRange(moveOut!.Value, 1.5f - 1e-3f, 1.5f + frame + 1e-3f);
        Assert.Equal(2, credits.Count);
        // The stake 0.3–0.5 s after examination, the win chip 1.2–1.5 s after it was made.
        Assert.InRange(credits[0], 0.8f + 0.3f - 1e-3f, 0.8f + 0.5f + 2 * frame);
        Assert.InRange(credits[1], winChipMade.Value + 1.2f - frame, winChipMade.Value + 1.5f + 2 * frame);
        // Start 20, stake 10 taken, then stake and win chip of 10 each: 30.
        Assert.Equal(20f - 10f + 20f, table.Money);
    }

    [Fact]
    public void After_the_settlement_six_new_bets_are_allowed_while_the_last_chips_still_fade()
    {
        using var table = new TableFixture();
        PlayerInfo.MONEY.PlusAndSave(100);
        table.TouchBowl();
        for (var bet = 0; bet < 6; bet++) table.TouchCell(0);
        table.PressBigButton();
        // 1.6 s outlasts the 1.5 s cover movement, so the next press is accepted and not refused.
        table.Host.Advance(1.6);
        table.PressBigButton();
        table.Host.Advance(1.6);

        table.TouchBowl();
        for (var bet = 0; bet < 6; bet++) table.TouchCell(1);

        // COINS must hold the six new bets alone, although chips of the last round may still be on
        // screen.
        Assert.Equal(6, MoneyManager.I!.COINS.Count);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.83)]
    [InlineData(0.95)]
    [InlineData(1.3)]
    [InlineData(2.2)]
    [InlineData(4.0)]
    public void Leaving_the_table_mid_settlement_credits_every_payment_the_dice_decided_exactly_once(double leaveAfter)
    {
        using var table = new TableFixture();
        PlayerInfo.MONEY.PlusAndSave(80);
        table.TouchBowl();
        table.TouchChip(3);
        table.ScriptBetRoll(2, 2, 4);
        table.TouchCell(2);
        table.ScriptBetRoll(2, 2, 4);
        table.TouchCell(4);
        table.ScriptBetRoll(2, 2, 4);
        table.TouchCell(5);
        // 100 less three stakes of 10 leaves 70, so the final balance is 120 at every leaving
        // time, from before the examination at 0.8 s to after the last landing.
        var beforeOpen = table.Money;

        table.PressBigButton();
        table.Host.Advance(leaveAfter);
        table.Host.Runtime.Scenes.LoadScene("MainMenu");
        table.Host.Step(3);

        // cell 2 shows twice: 3 × 10; cell 4 once: 2 × 10; cell 5 never.
        Assert.Equal(beforeOpen + 50, PlayerInfo.MONEY.NUM);
        // Running on shows that no late landing pays again, and the restart shows that the
        // credited sum was saved.
        table.Host.Step(200);
        Assert.Equal(beforeOpen + 50, PlayerInfo.MONEY.NUM);
        table.Host.Restart();
        Assert.Equal(beforeOpen + 50, PlayerInfo.MONEY.NUM);
    }

    [Fact]
    public void Quitting_the_app_mid_settlement_credits_what_is_owed()
    {
        using var table = new TableFixture();
        table.TouchBowl();
        table.TouchChip(3);
        table.ScriptBetRoll(1, 1, 1);
        table.TouchCell(1);
        table.PressBigButton();
        table.Host.Advance(1.0);

        table.Host.Restart();

        // The 20 fell to 10 with the bet; three matching dice then owe three win chips and the
        // stake, 40 in all.
        Assert.Equal(10f + 40f, PlayerInfo.MONEY.NUM);
    }
}
