/*
 * Checks that the bytes PageBody.Bytes builds for a leaderboard page equal what JsonSerializer
 * writes for the matching PageResponse under ApiJson.Options. The static entries list is shared by
 * the theory's cases, and an empty board is compared with literal JSON.
 */
using System.Text.Json;
using DiceBowl.Leaderboard;
using DiceBowl.Leaderboard.Api;
using DiceBowl.LeaderboardServer.Http;

namespace DiceBowl.LeaderboardServer.Tests.Routes;

/// <summary>A page's body, written once and pieced together per caller, is byte for byte the serialised response.</summary>
public sealed class PageBodyTests
{
    /// <summary>
    /// Quotes, non-ASCII letters and angle brackets put the escaping to the test; the scores are
    /// positive, negative and zero.
    /// </summary>
    private static readonly IReadOnlyList<PageEntry> Entries =
        [new(0, "Người chơi \"Một\"#0042", 9_000_000), new(1, "Player_02#1234", -5), new(2, "</script>#0001", 0)];

    /// <summary>
    /// No caller, a caller outside the listed entries, and one equal to the second entry.
    /// </summary>
    public static TheoryData<PageEntry?> Callers => new() { null, new PageEntry(41, "Tôi_là_ai#9999", 12), new PageEntry(1, "Player_02#1234", -5) };

    [Theory]
    [MemberData(nameof(Callers))]
    public void The_body_is_the_serialised_page_response(PageEntry? me)
    {
        var expected = JsonSerializer.SerializeToUtf8Bytes(new PageResponse(Entries.Select(Response).ToList(), me is null ? null : Response(me)), ApiJson.Options);

        Assert.Equal(expected, PageBody.Bytes(new LeaderboardPage(Entries, me)));
        Assert.Equal(expected, PageBody.Bytes(new LeaderboardPage(Entries, me))); // and again from the written entries
    }

    [Fact]
    public void An_empty_board_has_an_empty_list()
        => Assert.Equal("""{"entries":[],"me":null}""", System.Text.Encoding.UTF8.GetString(PageBody.Bytes(new LeaderboardPage([], null))));

    private static EntryResponse Response(PageEntry entry) => new(entry.Rank, entry.Name, entry.Score);
}
