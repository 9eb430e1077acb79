namespace DiceBowl.Game.Storage;

/// <summary>The balance a template-shop purchase is paid from.</summary>
public enum Money
{
    COIN = 0,
    GEM = 1,
}
