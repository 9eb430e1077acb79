/*
 * Fixes the set of boards in code; the service resolves a requested id here before it touches the
 * store.
 */
namespace DiceBowl.Leaderboard.Boards;

/// <summary>The boards the game uses. Ids are compared exactly (case-sensitive).</summary>
public static class BoardCatalog
{
    public static readonly IReadOnlyList<BoardDefinition> All =
    [
        new("money", KeepRule.Latest, int.MinValue, int.MaxValue),
        new("score", KeepRule.Best, int.MinValue, int.MaxValue),
        new("level", KeepRule.Best, int.MinValue, int.MaxValue),
    ];

    /// <summary>
    /// Null or an unlisted id such as "Money" gives null, which the service reports as
    /// UnknownBoard.
    /// </summary>
    public static BoardDefinition? Find(string? id) => All.FirstOrDefault(board => board.Id == id);

    public static string Names => string.Join(", ", All.Select(board => board.Id));
}
