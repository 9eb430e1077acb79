using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Leaderboard;

/// <summary>Where the leaderboard lives: the embedded one in the data folder, or a shared server.</summary>
public static class LeaderboardSettings
{
    public static readonly GameSetting ServerUrl = new(
        "leaderboard-url",
        "",
        "Address of a shared leaderboard server (http://host:port); empty: the leaderboard kept in the data folder.")
    {
        Check = text => Uri.TryCreate(text.Trim(), UriKind.Absolute, out var address) && address.Scheme is "http" or "https" && address.Host.Length > 0
            ? null
            : "is not an http or https address",
    };

    public static IReadOnlyList<GameSetting> All { get; } = [ServerUrl];
}
