using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Table;

/// <summary>
/// Makes the bets readable: each cell shows the total staked on it this round, and every chip
/// the player cannot afford is veiled (a veil over the chip, so the chip's own tint, chosen or
/// not, stays as it is).
/// </summary>
public sealed class BetReadout : Behaviour
{
    /// <summary>The stake plate of each cell (shown while the cell holds a bet) and its label.</summary>
    public GameObject?[] STAKE_PLATES = new GameObject?[6];
    public Label?[] STAKE_LABELS = new Label?[6];
    /// <summary>The veil over each chip button, by chip index.</summary>
    public GameObject?[] CHIP_VEILS = [];

    private readonly int[] totals = new int[6];
    private readonly int[] shownTotals = Enumerable.Repeat(-1, 6).ToArray();

    /// <summary>The total staked on <paramref name="cell"/> in the round under way.</summary>
    public int Stake(int cell) => totals[cell];

    public bool IsChipVeiled(int chip) => chip < CHIP_VEILS.Length && CHIP_VEILS[chip] is { IsAlive: true, ActiveSelf: true };

    protected override void Update()
    {
        Array.Clear(totals);
        if (MoneyManager.I is { } manager && MoneyPick.I is { } pick)
        {
            foreach (var coin in manager.COINS)
            {
                if (coin.IsAlive && coin.BOARD_VIEW_ID is >= 0 and < 6 && coin.MONEY_ID >= 0 && coin.MONEY_ID < pick.VALUES.Length) totals[coin.BOARD_VIEW_ID] += pick.VALUES[coin.MONEY_ID];
            }
        }
        for (var k = 0; k < totals.Length; k++)
        {
            if (totals[k] == shownTotals[k]) continue;
            shownTotals[k] = totals[k];
            STAKE_PLATES[k]?.SetActive(totals[k] > 0);
            if (STAKE_LABELS[k] is { IsAlive: true } label) label.Text = MoneyText.Format(totals[k]) + "K";
        }

        if (MoneyPick.I is not { } chips) return;
        var money = PlayerInfo.MONEY.NUM;
        for (var j = 0; j < CHIP_VEILS.Length && j < chips.VALUES.Length; j++) CHIP_VEILS[j]?.SetActive(chips.VALUES[j] > money);
    }
}
