using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Tests.Table;

/// <summary>The repeat control places last round's bets again, each checked as a touch on its cell would be.</summary>
public sealed class RepeatBetsTests
{
    /// <summary>Last round: 10 on cell 1, 10 on cell 4, 1 on cell 5, all lost (dice 0, 2, 3): 21 staked.</summary>
    private static readonly (int chip, int cell)[] LastRound = [(3, 1), (3, 4), (0, 5)];

    private static TableFixture AfterARound()
    {
        var table = new TableFixture();
        PlayerInfo.MONEY.PlusAndSave(80);
        table.PlayRound(LastRound, [0, 2, 3]);
        table.PutBack();
        table.TouchChip(5);
        Assert.Equal(79f, table.Money);
        Assert.Equal(GameStage.READY, table.Stage);
        return table;
    }

    private static (int chip, int cell)[] BetsOnTable() =>
        MoneyManager.I!.COINS.Select(c => (c.MONEY_ID, c.BOARD_VIEW_ID)).ToArray();

    private static void CloseMessage(TableFixture table)
    {
        table.Host.Runtime.Objects.FindObjectsOfType<TWWarning>().Single(b => !b.GameObject.IsDestroyPending).ClickX();
        table.Host.Advance(0.5);
    }

    [Theory]
    // money when repeating, bets already placed by hand this round, bets the repeat places, what refuses the next one
    [InlineData(79f, 0, 3, null)]
    [InlineData(5f, 0, 0, MoneyManager.NotEnoughMoneyText)]
    [InlineData(15f, 0, 1, MoneyManager.NotEnoughMoneyText)]
    [InlineData(79f, 4, 2, MoneyManager.TooManyBetsText)]
    public void Repeat_places_last_rounds_bets_until_one_is_refused(float money, int placedByHand, int repeated, string? refusal)
    {
        using var table = AfterARound();
        PlayerInfo.MONEY.PlusAndSave(money - table.Money);
        var hand = Enumerable.Repeat((chip: 0, cell: 3), placedByHand).ToArray();
        if (placedByHand > 0)
        {
            table.TouchBowl();
            table.TouchChip(0);
            foreach (var (_, cell) in hand) table.TouchCell(cell);
            table.TouchChip(5);
        }
        var before = table.Money;

        table.PressRepeatButton();
        var toasts = table.AdvanceCollectingToasts(1);

        Assert.Equal(GameStage.SETTING, table.Stage);
        Assert.Equal(hand.Concat(LastRound.Take(repeated)), BetsOnTable());
        Assert.Equal(before - LastRound.Take(repeated).Sum(b => MoneyPick.I!.VALUES[b.chip]), table.Money);
        Assert.Equal(refusal == MoneyManager.TooManyBetsText ? 1 : 0, toasts.Count(t => t == MoneyManager.TooManyBetsText));
        Assert.Equal(refusal == MoneyManager.NotEnoughMoneyText, TW.IS_WARNING);
        // Each repeated bet used its own chip for that touch only: the player's chosen chip stays.
        Assert.Equal(5, MoneyPick.I!.PICK_ID);
        Assert.Equal(5, MoneyPick.I.CURRENT_INDEX.NUM);
    }

    [Fact]
    public void After_a_top_up_the_refused_repeat_goes_through()
    {
        using var table = AfterARound();
        PlayerInfo.MONEY.PlusAndSave(5 - table.Money);
        table.PressRepeatButton();
        table.Host.Advance(1);
        Assert.Empty(BetsOnTable());
        CloseMessage(table);

        // The top-up's credit, as the rewarded video's callback makes it.
        PlayerInfo.MONEY.PlusAndSave(10000);
        GamePlay.I!.UpdateInfo();
        table.PressRepeatButton();
        table.Host.Advance(1);

        Assert.Equal(LastRound, BetsOnTable());
        Assert.Equal(10005f - 21f, table.Money);
        Assert.False(TW.IS_WARNING);
    }

    [Fact]
    public void Repeat_is_off_before_any_round_and_while_the_bowl_is_off()
    {
        using var table = new TableFixture();
        var button = table.Host.Runtime.Objects.FindByName("RepeatButton")!.GetComponent<Engine.UI.Button>()!;
        table.Host.Step();
        Assert.False(button.Interactable);
        table.PressRepeatButton();
        Assert.Equal(GameStage.READY, table.Stage);

        table.PlayRound([(0, 2)], [1, 1, 1]);
        Assert.Equal(GameStage.MOVE_OUT, table.Stage);
        Assert.False(button.Interactable);
        table.PutBack();
        Assert.True(button.Interactable);
    }
}
