using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Popups;

/// <summary>
/// What the hero boards' buttons share: the hero they stand for, its level, name and icon, and a
/// selection mark. What a touch does is each board's own.
/// </summary>
public abstract class HeroButton : Behaviour
{
    public bool is_selected;
    public int ID;
    public Label? TEXT_LEVEL;
    public Label? TEXT_NAME;
    public Image? IMAGE_ICON;
    public Image? IMAGE_SELECTED;

    public void Init(int id, bool is_selectd)
    {
        _ = id;
        _ = is_selectd;
    }

    public abstract void OnClickMe();
}
