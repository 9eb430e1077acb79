using System.Globalization;
using DiceBowl.Engine.Core;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;

namespace DiceBowl.Desktop.Probe;

/// <summary>
/// Watches the table; on the frame the bowl starts lifting over bets that win something, it
/// prints the balance the round will end on once every payment is credited, with the process
/// id (the test may be talking to xvfb-run), then stays quiet.
/// </summary>
internal sealed class SettlementReporter : Behaviour
{
    private GameStage last = GameStage.READY;
    private bool reported;

    protected override void Update()
    {
        var stage = GamePlay.GAMESTAGE;
        if (!reported && stage == GameStage.MOVING_OUT && last != GameStage.MOVING_OUT && Owed() is > 0 and var owed)
        {
            reported = true;
            var balance = PlayerInfo.MONEY.NUM + owed;
            Console.Out.WriteLine(FormattableString.Invariant($"SETTLING pid={Environment.ProcessId} owed={owed} expected={balance.ToString("R", CultureInfo.InvariantCulture)}"));
            Console.Out.Flush();
        }
        last = stage;
    }

    /// <summary>Each bet on a cell that k dice show pays its stake back plus k times its value.</summary>
    private static float Owed()
    {
        if (MoneyManager.I is not { } money || Dices.I is not { } dice || MoneyPick.I is not { } pick) return 0;
        float owed = 0;
        foreach (var coin in money.COINS)
        {
            var matches = dice.VALUES.Count(value => value == coin.BOARD_VIEW_ID);
            if (matches > 0) owed += pick.VALUES[coin.MONEY_ID] * (matches + 1);
        }
        return owed;
    }
}
