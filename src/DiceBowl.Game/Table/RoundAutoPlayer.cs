using System.Collections;
using System.Globalization;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Table;

/// <summary>
/// Plays rounds on its own, the way a player would press the table: shake, a few bets, open,
/// watch the chips, put the bowl back. It drives the demo scene that the window's smoke test
/// and screenshots use; no game scene has one. Each finished round is logged with its money;
/// after <see cref="Rounds"/> of them (when more than 0) it ends the app.
/// </summary>
public sealed class RoundAutoPlayer : Behaviour
{
    public const string RoundLogPrefix = "Demo round ";

    public int Chip = 2;
    public int[] Cells = [2, 2, 4, 0];
    public float Pause = 0.25f;

    /// <summary>Whole rounds to play before the app is asked to quit; 0 plays on.</summary>
    public int Rounds;

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        yield return new WaitForSeconds(Pause);
        MoneyPick.I?.SetActive(Chip);
        for (var round = 1; ; round++)
        {
            var before = PlayerInfo.MONEY.NUM;
            var staked = 0f;
            GamePlay.I?.OnCLickBigButton();
            foreach (var cell in Cells)
            {
                yield return new WaitForSeconds(Pause);
                // The shake draws from the game's random numbers frame by frame; waiting for it to
                // stop keeps every roll at the same place in the seeded sequence however long the
                // frames are, so a seed repeats the same rounds.
                yield return new WaitUntil(() => Bowl.I is not { is_xoc: true });
                // A player who cannot afford the chip stops betting rather than stacking warnings.
                if (GamePlay.GAMESTAGE == GameStage.SETTING && MoneyPick.I is { } pick && PlayerInfo.MONEY.NUM >= pick.VALUES[pick.PICK_ID])
                {
                    var ahead = PlayerInfo.MONEY.NUM;
                    MoneyManager.I?.SetMoney(cell);
                    staked += ahead - PlayerInfo.MONEY.NUM;
                }
            }
            yield return new WaitForSeconds(Pause);
            yield return new WaitUntil(() => Bowl.I is not { is_xoc: true });
            GamePlay.I?.OnCLickBigButton();
            // A mark to time a picture of the payment by.
            Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Demo: the bowl opens in round {round}."));
            yield return new WaitUntil(() => GamePlay.GAMESTAGE == GameStage.MOVE_OUT);
            yield return new WaitForSeconds(2.5f);
            GamePlay.I?.OnCLickBigButton();
            yield return new WaitUntil(() => GamePlay.GAMESTAGE == GameStage.READY);
            LogRound(round, before, staked, PlayerInfo.MONEY.NUM);
            if (Rounds > 0 && round >= Rounds)
            {
                Runtime.Log.Info($"RoundAutoPlayer: {round} rounds played; ending the app.");
                Runtime.Quit();
                yield break;
            }
        }
    }

    private void LogRound(int round, float before, float staked, float after)
    {
        var paid = after - before + staked;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{RoundLogPrefix}{round}: dice {string.Join(' ', Dices.I?.VALUES ?? [])}, staked {staked}, paid {paid}, money {before} -> {after}."));
    }
}
