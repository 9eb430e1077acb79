using System.Globalization;

namespace DiceBowl.Game.Popups;

/// <summary>The hero upgrade board: lists the heroes; a touch on one opens its info board.</summary>
public sealed class TWHeroUpgrade : TWBoard
{
    public TWHeroUpgradeButton1[] BUTTONS = [];

    protected override void Start()
    {
        InitTWBoard();
        BUTTONS = GameObject.GetComponentsInChildren<TWHeroUpgradeButton1>().ToArray();
        Runtime.Log.Info(BUTTONS.Length.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < BUTTONS.Length; i++) BUTTONS[i].ID = i;
    }

    /// <summary>Confirms the lineup the template preselected; it succeeds only with exactly as many as the lineup has places.</summary>
    public void OnClickOK() => HeroLineup.Confirm(this, BUTTONS.Select(b => b.is_selected).ToArray());
}
