namespace DiceBowl.Game.Shell;

/// <summary>
/// One deployment setting the game reads: its key in the runtime's settings, the value used
/// when a deployment gives none, and what it is for (the text a command-line option can show).
/// </summary>
public sealed record GameSetting(string Key, string Default, string Description)
{
    /// <summary>A yes/no setting given by its name alone (<c>--KEY</c>); its value is "true" when given.</summary>
    public bool IsFlag { get; init; }
}
