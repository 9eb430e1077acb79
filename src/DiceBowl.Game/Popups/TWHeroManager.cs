namespace DiceBowl.Game.Popups;

/// <summary>The hero lineup board: the player picks as many heroes as the lineup has places and confirms.</summary>
public sealed class TWHeroManager : TWBoard
{
    public TWHeroManagerButton[] BUTTONS = [];

    protected override void Start()
    {
        InitTWBoard();
        BUTTONS = GameObject.GetComponentsInChildren<TWHeroManagerButton>().ToArray();
        for (var i = 0; i < BUTTONS.Length; i++) BUTTONS[i].ID = i;
    }

    public void OnClickOK() => HeroLineup.Confirm(this, BUTTONS.Select(b => b.is_selected).ToArray());
}
