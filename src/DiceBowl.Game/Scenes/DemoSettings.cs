using System.Globalization;
using DiceBowl.Engine;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Scenes;

/// <summary>The settings of the developers' scenes, offered by a host like the deployment settings.</summary>
public static class DemoSettings
{
    public static readonly GameSetting Rounds = new(
        "demo-rounds",
        "0",
        "Whole rounds the GamePlayDemo scene plays before it ends the app; 0 plays on until the app is closed.")
    {
        Check = text => int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out _) ? null : "is not a whole number of rounds (0 or more)",
    };

    public static IReadOnlyList<GameSetting> All { get; } = [Rounds];

    /// <summary>The rounds the demo plays before it quits; a value that is not a whole number of 0 or more is logged and read as 0.</summary>
    public static int RoundsToPlay(GameRuntime runtime)
    {
        if (!runtime.Settings.TryGetValue(Rounds.Key, out var text) || string.IsNullOrWhiteSpace(text)) return 0;
        if (int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var rounds)) return rounds;
        runtime.Log.Warning($"Setting '{Rounds.Key}' is '{text}', not a whole number of rounds (0 or more); playing on.");
        return 0;
    }
}
