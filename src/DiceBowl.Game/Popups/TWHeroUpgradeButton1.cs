namespace DiceBowl.Game.Popups;

/// <summary>A hero of the upgrade board: a touch opens its info board. Its selection is the template's.</summary>
public sealed class TWHeroUpgradeButton1 : HeroButton
{
    public override void OnClickMe() => TW.I.AddTWHeroInfo(ID);
}
