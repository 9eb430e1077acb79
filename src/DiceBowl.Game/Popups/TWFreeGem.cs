using System.Globalization;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Popups;

/// <summary>
/// Ten one-time gem rewards, each opening one of the maker's links. A used reward stays used
/// for good (the store keeps it); the board stays open so that several can be taken in a visit.
/// </summary>
public sealed class TWFreeGem : TWBoard
{
    public const int RewardCount = 10;
    public const string AlreadyUsed = "you had used this one";

    /// <summary>The gem amount shown on each button, which is also the amount given.</summary>
    public Label?[] VALUE = new Label?[RewardCount];

    private SuperArrayInt? CLICKED;

    protected override void Start()
    {
        InitTWBoard();
        CLICKED ??= MakeClicked();
    }

    public void Click0() => OnClick(0);
    public void Click1() => OnClick(1);
    public void Click2() => OnClick(2);
    public void Click3() => OnClick(3);
    public void Click4() => OnClick(4);
    public void Click5() => OnClick(5);
    public void Click6() => OnClick(6);
    public void Click7() => OnClick(7);
    public void Click8() => OnClick(8);
    public void Click9() => OnClick(9);

    /// <summary>Opens the reward's link, marks it used and gives the gems its label shows; a used one only says so.</summary>
    public void OnClick(int index)
    {
        if (index is < 0 or >= RewardCount)
        {
            Runtime.Log.Error($"TWFreeGem: there is no reward {index}; nothing happens.");
            return;
        }
        var clicked = CLICKED ??= MakeClicked();
        if (clicked.Get(index) > 0)
        {
            TW.I.AddWarning("", AlreadyUsed, null);
            return;
        }
        DoEvent(index);
        clicked.SetAndSave(index, 1);
        var shown = VALUE.ElementAtOrDefault(index) is { IsAlive: true } label ? label.Text : "";
        if (int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out var gems)) PlayerInfo.GEM.PlusAndSave(gems);
        else Runtime.Log.Warning($"TWFreeGem: reward {index} shows '{shown}', not a whole number; no gems given.");
    }

    /// <summary>The link tied to each reward button.</summary>
    public void DoEvent(int index)
    {
        switch (index)
        {
            case 1:
            case 6:
                TI.ClickFace();
                break;
            case 3:
            case 5:
                TI.ClickVEXORAVN();
                break;
            case 4:
                TI.ClickZelquat();
                break;
            default:
                TI.ClickRate();
                break;
        }
    }

    private static SuperArrayInt MakeClicked() => new(RewardCount, 0, StoreKeys.FreeGemClickedPrefix);
}
