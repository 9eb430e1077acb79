using System.Collections;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Sound;

namespace DiceBowl.Game.Table;

/// <summary>
/// The repeat control: places the bets of the round opened last again, one after another,
/// each as a touch on its cell with its chip would: in a closed round the first touch only
/// opens betting, each bet is checked for the money and the six-bet limit, and the first one
/// refused (its toast or message tells why) ends the repeat.
/// </summary>
public sealed class RepeatBets : Behaviour
{
    public const string CaptionVietnamese = "Đặt lại";
    public const string CaptionEnglish = "Repeat";

    /// <summary>Seconds between two repeated bets, so each chip is seen (and heard) going down.</summary>
    public const float BetGap = 0.12f;

    public ResultMoment? RESULT;
    public Button? BUTTON;

    private Routine? placing;

    public bool IsPlacing => placing is { IsAlive: true };

    /// <summary>There are bets to repeat and the round takes bets (an open popup covers the control, so it is not asked here).</summary>
    public bool CanRepeat => RESULT is { LastBets.Count: > 0 } && !IsPlacing
        && GamePlay.GAMESTAGE is GameStage.READY or GameStage.SETTING;

    protected override void Update()
    {
        if (BUTTON is { IsAlive: true } button) button.Interactable = CanRepeat;
    }

    public void Click()
    {
        if (!CanRepeat || TW.IS_WARNING)
        {
            VXSound.Instance.Play_wrong(-1);
            return;
        }
        VXSound.Instance.Play_button_click2(-1);
        placing = StartCoroutine(PlaceAgain(RESULT!.LastBets.ToArray()));
    }

    private IEnumerator PlaceAgain(PlacedBet[] bets)
    {
        if (Board.I is not { } board || MoneyPick.I is not { } pick) yield break;
        if (GamePlay.GAMESTAGE == GameStage.READY)
        {
            // The round's first touch shakes and opens betting without a bet.
            board.OnClick(board.BUTTONS[bets[0].Cell]);
            yield return new WaitForSeconds(BetGap);
        }
        foreach (var bet in bets)
        {
            if (!Place(board, pick, bet)) yield break;
            yield return new WaitForSeconds(BetGap);
        }
    }

    /// <summary>One bet through the board, with the bet's chip as the stake for that touch only; false when it was not placed.</summary>
    private static bool Place(Board board, MoneyPick pick, PlacedBet bet)
    {
        if (TW.IS_WARNING || GamePlay.GAMESTAGE != GameStage.SETTING || MoneyManager.I is not { } manager) return false;
        if (bet.Cell < 0 || bet.Cell >= board.BUTTONS.Length || bet.Chip < 0 || bet.Chip >= pick.VALUES.Length) return false;
        var before = manager.COINS.Count;
        var chosen = pick.PICK_ID;
        pick.PICK_ID = bet.Chip;
        try
        {
            board.OnClick(board.BUTTONS[bet.Cell]);
        }
        finally
        {
            pick.PICK_ID = chosen;
        }
        return manager.COINS.Count > before;
    }
}
