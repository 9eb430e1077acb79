using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Leaderboard;

/// <summary>One row of the leaderboard: rank, name and score. Touching the player's own row starts a name change.</summary>
public sealed class BWlitem : Behaviour
{
    public Label? stt;
    public Label? name_;
    public Label? score;
    public Image? image;

    public void OnClickMe()
    {
        if (name_ is not { IsAlive: true } label || label.Text != StoredText.ShownName(PlayerInfo.NAME.STR)) return;
        GameObject.GetComponentInParent<ChangeName>()?.OnClickChangeName();
    }
}
