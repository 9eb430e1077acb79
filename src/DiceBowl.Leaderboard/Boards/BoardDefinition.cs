namespace DiceBowl.Leaderboard.Boards;

/// <summary>What a board keeps of a player's repeated submissions.</summary>
public enum KeepRule
{
    /// <summary>The latest submission replaces the kept score (money goes down as well as up).</summary>
    Latest,

    /// <summary>Only a submission above the kept score replaces it.</summary>
    Best,
}

/// <summary>One board: its id, what it keeps, and the whole-number range it accepts.</summary>
public sealed record BoardDefinition(string Id, KeepRule Keep, long Min, long Max);
