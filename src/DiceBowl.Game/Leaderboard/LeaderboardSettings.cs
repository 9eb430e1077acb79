using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Leaderboard;

/// <summary>Where the leaderboard lives: the embedded one in the data folder, or a shared server.</summary>
public static class LeaderboardSettings
{
    public static readonly GameSetting ServerUrl = new(
        "leaderboard-url",
        "",
        "Address of a shared leaderboard server (http://host:port); empty: the leaderboard kept in the data folder.");

    public static IReadOnlyList<GameSetting> All { get; } = [ServerUrl];
}
