namespace DiceBowl.Game.Popups;

/// <summary>A hero of the lineup board: a touch toggles whether it is chosen.</summary>
public sealed class TWHeroManagerButton : HeroButton
{
    public override void OnClickMe()
    {
        is_selected = !is_selected;
        if (IMAGE_SELECTED is { IsAlive: true } mark) mark.GameObject.SetActive(is_selected);
    }
}
