namespace DiceBowl.Game.Shell;

/// <summary>
/// One deployment setting the game reads: its key in the runtime's settings, the value used
/// when a deployment gives none, and what it is for (the text a command-line option can show).
/// </summary>
public sealed record GameSetting(string Key, string Default, string Description)
{
    /// <summary>A yes/no setting given by its name alone (<c>--KEY</c>); its value is "true" when given.</summary>
    public bool IsFlag { get; init; }

    /// <summary>
    /// Why a given value cannot be used (said after the value, as in "is not a number from 0 to
    /// 1"), or null when it can; a host refuses the start on a bad value. Blank values mean the
    /// default and are not checked.
    /// </summary>
    public Func<string, string?>? Check { get; init; }
}
