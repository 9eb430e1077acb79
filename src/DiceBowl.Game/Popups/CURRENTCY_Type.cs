namespace DiceBowl.Game.Popups;

/// <summary>The currency a purchase board's price is in.</summary>
public enum CURRENTCY_Type
{
    COIN = 0,
    GEM = 1,
}
