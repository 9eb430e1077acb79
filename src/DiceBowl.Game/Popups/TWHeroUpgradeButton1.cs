using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Popups;

/// <summary>A hero of the upgrade board: a touch opens its info board. Its selection is the template's.</summary>
public sealed class TWHeroUpgradeButton1 : Behaviour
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

    public void OnClickMe() => TW.I.AddTWHeroInfo(ID);
}
