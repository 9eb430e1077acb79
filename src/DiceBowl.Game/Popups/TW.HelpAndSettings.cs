namespace DiceBowl.Game.Popups;

/// <summary>The help and settings boards, opened from the "?" of the menu and the table and from the menu's gear.</summary>
public sealed partial class TW
{
    public const string HELP_TEMPLATE = "TWHelp";
    public const string SETTINGS_TEMPLATE = "TWSettings";

    public TWHelp? AddHelp() => MakeBoard<TWHelp>(HELP_TEMPLATE);

    public TWSettings? AddSettings() => MakeBoard<TWSettings>(SETTINGS_TEMPLATE);
}
