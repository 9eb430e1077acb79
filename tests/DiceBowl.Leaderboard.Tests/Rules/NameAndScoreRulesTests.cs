/*
 * Pins the rules for player names and scores at their limits, including which message wins when
 * several rules are broken. Names go through PlayerNameRules.Check, which returns null for a good
 * name and the broken rule otherwise. Scores go through LeaderboardService.CheckScore, which
 * returns the whole number or throws.
 */
using DiceBowl.Leaderboard.Boards;
using DiceBowl.Leaderboard.Names;

namespace DiceBowl.Leaderboard.Tests.Rules;

public sealed class NameAndScoreRulesTests
{
    /// <summary>
    /// Lengths 6 and 15 pass, 5 and 16 fail. "ab cd" is both too short and has a space, and gets
    /// the length message, so length is checked before characters.
    /// </summary>
    [Theory]
    [InlineData("abcdef", null)]
    [InlineData("Player_01", null)]
    [InlineData("noname", null)]
    [InlineData("abcdefghijklmno", null)]
    [InlineData("abcde", "name must be at least 6 characters long")]
    [InlineData("ab cd", "name must be at least 6 characters long")]
    [InlineData("", "name must be at least 6 characters long")]
    [InlineData("abcdefghijklmnop", "name must be at most 15 characters long")]
    [InlineData("ab cdef", "name may contain only the letters a-z and A-Z, the digits 0-9 and the underscore")]
    [InlineData("Player-1", "name may contain only the letters a-z and A-Z, the digits 0-9 and the underscore")]
    [InlineData("Nguyễn_An", "name may contain only the letters a-z and A-Z, the digits 0-9 and the underscore")]
    [InlineData("Rook#1234", "name may contain only the letters a-z and A-Z, the digits 0-9 and the underscore")]
    [InlineData(null, "name is required")]
    public void Names_follow_the_name_entry_rules_in_their_order(string? name, string? broken)
        => Assert.Equal(broken, PlayerNameRules.Check(name));

    /// <summary>
    /// Both ends of the int range are allowed, and negative zero becomes plain 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0L)]
    [InlineData(-0.0, 0L)]
    [InlineData(1234, 1234L)]
    [InlineData(int.MaxValue, (long)int.MaxValue)]
    [InlineData(int.MinValue, (long)int.MinValue)]
    public void Whole_scores_inside_the_range_are_kept(double score, long kept)
        => Assert.Equal(kept, LeaderboardService.CheckScore(BoardCatalog.Find("money")!, score));

    /// <summary>
    /// The range cases lie one step outside each end. 1e300 is finite and has no fraction, so it
    /// gets as far as the range check.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, "score must be a finite number")]
    [InlineData(double.PositiveInfinity, "score must be a finite number")]
    [InlineData(double.NegativeInfinity, "score must be a finite number")]
    [InlineData(1234.9, "score must be a whole number")]
    [InlineData(2147483648.0, "score must lie between -2147483648 and 2147483647 on the board \"score\"")]
    [InlineData(-2147483649.0, "score must lie between -2147483648 and 2147483647 on the board \"score\"")]
    [InlineData(1e300, "score must lie between -2147483648 and 2147483647 on the board \"score\"")]
    public void Other_scores_are_refused_with_their_reason(double score, string reason)
    {
        var refused = Assert.Throws<LeaderboardException>(() => LeaderboardService.CheckScore(BoardCatalog.Find("score")!, score));
        Assert.Equal(LeaderboardError.InvalidInput, refused.Error);
        Assert.Equal(reason, refused.Message);
    }
}
