using System.Collections;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Table;

/// <summary>
/// Plays rounds on its own, the way a player would press the table: shake, a few bets, open,
/// watch the chips, put the bowl back. It drives the demo scene that the window's smoke test
/// and screenshots use; no game scene has one.
/// </summary>
public sealed class RoundAutoPlayer : Behaviour
{
    public int Chip = 2;
    public int[] Cells = [2, 2, 4, 0];
    public float Pause = 0.25f;

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        yield return new WaitForSeconds(Pause);
        MoneyPick.I?.SetActive(Chip);
        while (true)
        {
            GamePlay.I?.OnCLickBigButton();
            foreach (var cell in Cells)
            {
                yield return new WaitForSeconds(Pause);
                // A player who cannot afford the chip stops betting rather than stacking warnings.
                if (GamePlay.GAMESTAGE == GameStage.SETTING && MoneyPick.I is { } pick && PlayerInfo.MONEY.NUM >= pick.VALUES[pick.PICK_ID])
                    MoneyManager.I?.SetMoney(cell);
            }
            yield return new WaitForSeconds(Pause);
            GamePlay.I?.OnCLickBigButton();
            yield return new WaitUntil(() => GamePlay.GAMESTAGE == GameStage.MOVE_OUT);
            yield return new WaitForSeconds(2.5f);
            GamePlay.I?.OnCLickBigButton();
            yield return new WaitUntil(() => GamePlay.GAMESTAGE == GameStage.READY);
        }
    }
}
