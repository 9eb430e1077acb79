using DiceBowl.Desktop.Settings;
using DiceBowl.Engine;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// What the window runs: the hook that registers the game's scenes and templates, the scene it
/// opens with, and the game's own deployment settings, each offered as an option.
/// </summary>
public sealed record DesktopGame(Action<GameRuntime> Register, string FirstScene)
{
    public IReadOnlyList<GameOption> Options { get; init; } = [];
}

/// <summary>A deployment setting of the game: offered as <c>--KEY</c> and as <c>DICEBOWL_KEY</c>.</summary>
public sealed record GameOption(string Key, string Default, string Description)
{
    /// <summary>A yes/no setting given by its name alone; the game reads "true" when it is given.</summary>
    public bool IsFlag { get; init; }

    /// <summary>Why a given value cannot be used, or null when it can: a bad value refuses the start like any bad setting.</summary>
    public Func<string, string?>? Check { get; init; }

    public string OptionName => "--" + Key;
    public string Variable => SettingVariable.For(OptionName);
}
