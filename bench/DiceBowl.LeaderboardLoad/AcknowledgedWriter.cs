/*
 * Tests whether acknowledged scores survive a server crash, in two runs that share only a token
 * file and a text file. RunAsync lets each player submit 1, 2, 3 and so on, one request at a time,
 * until the time is up, and appends "index score" for each success. CheckAsync reduces that file
 * to the highest score per player and asks the server for each player's own entry. A player is
 * known only by the position of their token, so both runs need the same token file in the same
 * order.
 */
using System.Net.Http.Headers;
using DiceBowl.Leaderboard.Api;

namespace DiceBowl.LeaderboardLoad;

/// <summary>
/// The crash check's two halves. The writer has 32 players submit rising scores to "score" and
/// records each submission the server acknowledged (200) before anything else; the checker,
/// after the server was killed and restarted, asks each player's own entry and compares.
/// </summary>
public static class AcknowledgedWriter
{
    private const int Writers = 32;

    public static async Task<int> RunAsync(string url, string tokensFile, string ackedFile, double seconds)
    {
        var tokens = (await File.ReadAllLinesAsync(tokensFile)).Take(Writers).ToArray();
        using var http = new HttpClient { BaseAddress = new Uri(url), Timeout = TimeSpan.FromSeconds(5) };
        await using var acked = new StreamWriter(ackedFile, append: false) { AutoFlush = true };
        var gate = new object();
        var until = DateTime.UtcNow.AddSeconds(seconds);
        long acknowledged = 0, failed = 0;

        await Task.WhenAll(tokens.Select((token, index) => Task.Run(async () =>
        {
            // The score rises after a failure too, so a failed score is not sent again and a
            // player's acknowledged scores may have gaps.
            for (var score = 1; DateTime.UtcNow < until; score++)
            {
                try
                {
                    using var request = new HttpRequestMessage(HttpMethod.Post, "v1/boards/score/scores") { Content = JsonContent.Create(new { score }) };
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                    using var response = await http.SendAsync(request);
                    if (!response.IsSuccessStatusCode) { Interlocked.Increment(ref failed); continue; }
                    // The tasks share one StreamWriter, which is not thread-safe, so the lock
                    // keeps lines whole. AutoFlush hands each line on at once instead of leaving
                    // it in the writer's buffer.
                    lock (gate) acked.WriteLine($"{index} {score}");
                    Interlocked.Increment(ref acknowledged);
                }
                catch (Exception)
                {
                    // The server is gone (killed on purpose); only acknowledged submissions count.
                    Interlocked.Increment(ref failed);
                    // Without the pause, a refused connection would make this loop spin until the
                    // time runs out.
                    await Task.Delay(50);
                }
            }
        })));
        Console.WriteLine($"acknowledged {acknowledged}, failed or unanswered {failed}");
        return 0;
    }

    public static async Task<int> CheckAsync(string url, string tokensFile, string ackedFile)
    {
        var tokens = (await File.ReadAllLinesAsync(tokensFile)).Take(Writers).ToArray();
        var best = new Dictionary<int, long>();
        var acknowledged = 0;
        foreach (var line in await File.ReadAllLinesAsync(ackedFile))
        {
            var parts = line.Split(' ');
            if (parts.Length != 2 || !int.TryParse(parts[0], out var index) || !long.TryParse(parts[1], out var score)) continue; // a line cut by the kill
            best[index] = Math.Max(best.GetValueOrDefault(index), score);
            acknowledged++;
        }
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        var lost = 0;
        foreach (var (index, score) in best)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "v1/boards/score?limit=1");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[index]);
            using var response = await http.SendAsync(request);
            // An error answer ends the check with an exception, so it is not mistaken for a lost
            // score.
            response.EnsureSuccessStatusCode();
            var page = await response.Content.ReadFromJsonAsync<PageResponse>(ApiJson.Options);
            // A player with no entry gets the lowest long, which is below any acknowledged score
            // and so counts as lost.
            var kept = page?.Me?.Score ?? long.MinValue;
            // Only a lower score is a loss. With 41 acknowledged, a kept 42 passes, since the
            // server may have stored it and died before answering; a kept 40 fails.
            if (kept < score)
            {
                lost++;
                Console.WriteLine($"player {index}: acknowledged {score}, kept {kept}");
            }
        }
        Console.WriteLine($"checked {best.Count} players, {acknowledged} acknowledged submissions; lost: {lost} players");
        return lost == 0 ? 0 : 1;
    }
}
