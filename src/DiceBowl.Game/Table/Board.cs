using DiceBowl.Engine.Core;
using DiceBowl.Engine.Physics;

namespace DiceBowl.Game.Table;

/// <summary>The six betting cells. The index of a cell in <see cref="BUTTONS"/> is its number everywhere in table play.</summary>
public sealed class Board : Behaviour
{
    public static Board? I;

    public Collider2D[] BUTTONS = [];

    internal static void ResetStatics() => I = null;

    protected override void Awake() => I = this;

    public void OnClick(Collider2D c)
    {
        switch (GamePlay.GAMESTAGE)
        {
            case GameStage.READY:
                // The first touch opens the round; it places no bet, whichever cell it hit.
                Bowl.I?.Xoc();
                GamePlay.GAMESTAGE = GameStage.SETTING;
                break;
            case GameStage.SETTING:
                for (var index = 0; index < BUTTONS.Length; index++)
                {
                    if (BUTTONS[index] != c) continue;
                    MoneyManager.I?.SetMoney(index);
                    return;
                }
                break;
            case GameStage.MOVE_OUT:
                Bowl.I?.MoveIn();
                break;
        }
    }
}
