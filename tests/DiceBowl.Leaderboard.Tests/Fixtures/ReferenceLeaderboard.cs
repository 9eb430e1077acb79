/*
 * Gives the answers a leaderboard service is compared with, from plain dictionaries. Submit stores
 * a score by the board's keep rule, and both Submit and Page rank the rows afresh through Ranked.
 * A player needs a name through SetName before Page can show them.
 */
using DiceBowl.Leaderboard.Boards;
using DiceBowl.Leaderboard.Names;

namespace DiceBowl.Leaderboard.Tests.Fixtures;

/// <summary>The leaderboard's rules the simplest way: lists sorted in memory on every read.</summary>
internal sealed class ReferenceLeaderboard
{
    private readonly Dictionary<long, (string Name, int Tag)> names = [];
    private readonly Dictionary<string, Dictionary<long, (long Score, long ReachedAt)>> boards =
        BoardCatalog.All.ToDictionary(board => board.Id, _ => new Dictionary<long, (long, long)>());

    public void SetName(long player, string name, int tag)
    {
        names[player] = (name, tag);
        // The new name is already stored, so the player is the one holder expected; a second means
        // the tag was given out twice.
        var holders = names.Where(pair => PlayerNameRules.Key(pair.Value.Name) == PlayerNameRules.Key(name) && pair.Value.Tag == tag);
        Assert.Single(holders);
    }

    public (string Name, int Tag) NameOf(long player) => names[player];

    public SubmitResult Submit(string boardId, long player, long score, long now)
    {
        var board = BoardCatalog.Find(boardId)!;
        var rows = boards[boardId];
        if (!rows.TryGetValue(player, out var kept)) rows[player] = (score, now);
        else if (board.Keep == KeepRule.Latest ? score != kept.Score : score > kept.Score) rows[player] = (score, now);
        return new SubmitResult(Ranked(boardId).FindIndex(row => row.Player == player), rows[player].Score);
    }

    public LeaderboardPage Page(string boardId, int limit, long? caller)
    {
        var ranked = Ranked(boardId);
        var entries = ranked.Take(limit).Select((row, rank) => Entry(rank, row.Player, row.Score)).ToList();
        // The caller's rank comes from the whole list, so it is given even when it lies beyond the
        // limit.
        var mine = caller is null ? -1 : ranked.FindIndex(row => row.Player == caller);
        return new LeaderboardPage(entries, mine < 0 ? null : Entry(mine, caller!.Value, ranked[mine].Score));
    }

    private List<(long Player, long Score)> Ranked(string boardId) => boards[boardId]
        .OrderByDescending(pair => pair.Value.Score).ThenBy(pair => pair.Value.ReachedAt).ThenBy(pair => pair.Key)
        .Select(pair => (pair.Key, pair.Value.Score)).ToList();

    private PageEntry Entry(int rank, long player, long score)
        => new(rank, PlayerNameRules.Tagged(names[player].Name, names[player].Tag), score);
}
