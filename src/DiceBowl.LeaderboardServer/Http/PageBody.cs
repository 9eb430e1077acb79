using System.Runtime.CompilerServices;
using System.Text.Json;
using DiceBowl.Leaderboard;
using DiceBowl.Leaderboard.Api;

namespace DiceBowl.LeaderboardServer.Http;

/// <summary>
/// A page's JSON body, the same bytes as <see cref="PageResponse"/> serialised whole. The service
/// hands out one entries list while the board is unchanged; its bytes are written once, so an
/// anonymous answer writes nothing and a signed-in one only the caller's own row.
/// </summary>
public static class PageBody
{
    private const string ContentType = "application/json; charset=utf-8";
    private static readonly byte[] EntriesOpen = "{\"entries\":"u8.ToArray();
    private static readonly byte[] MeBetween = ",\"me\":"u8.ToArray();
    private static readonly byte[] Close = "}"u8.ToArray();

    private static readonly ConditionalWeakTable<IReadOnlyList<PageEntry>, Written> Pages = new();

    public static IResult Answer(LeaderboardPage page) => Results.Bytes(Bytes(page), ContentType);

    public static byte[] Bytes(LeaderboardPage page)
    {
        var written = Pages.GetValue(page.Entries, Write);
        if (page.Me is null) return written.Anonymous;
        var me = JsonSerializer.SerializeToUtf8Bytes(ToResponse(page.Me), ApiJsonContext.Default.EntryResponse);
        var body = new byte[EntriesOpen.Length + written.Entries.Length + MeBetween.Length + me.Length + Close.Length];
        var at = 0;
        foreach (var part in (ReadOnlySpan<byte[]>)[EntriesOpen, written.Entries, MeBetween, me, Close])
        {
            part.CopyTo(body, at);
            at += part.Length;
        }
        return body;
    }

    private static Written Write(IReadOnlyList<PageEntry> entries)
    {
        IReadOnlyList<EntryResponse> rows = entries.Select(ToResponse).ToList();
        return new Written(JsonSerializer.SerializeToUtf8Bytes(rows, ApiJsonContext.Default.IReadOnlyListEntryResponse),
            JsonSerializer.SerializeToUtf8Bytes(new PageResponse(rows, null), ApiJsonContext.Default.PageResponse));
    }

    private static EntryResponse ToResponse(PageEntry entry) => new(entry.Rank, entry.Name, entry.Score);

    private sealed record Written(byte[] Entries, byte[] Anonymous);
}
