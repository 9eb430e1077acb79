using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Popups;

/// <summary>A hero of the lineup board: a touch toggles whether it is chosen.</summary>
public sealed class TWHeroManagerButton : Behaviour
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

    public void OnClickMe()
    {
        is_selected = !is_selected;
        if (IMAGE_SELECTED is { IsAlive: true } mark) mark.GameObject.SetActive(is_selected);
    }
}
