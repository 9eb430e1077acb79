/*
 * Runs CloudLeaderboardClient against a real server that is stopped, emptied and restarted on the
 * same address. The client first registers and stores an identity, then another player takes that
 * same id on the empty database. The next submission must make the client register anew, store a
 * different id and deliver its score.
 */
using System.Net.Http.Json;
using DiceBowl.Engine.Logging;
using DiceBowl.Leaderboard.Api;
using DiceBowl.Leaderboard.Identity;
using DiceBowl.Services.Cloud;
using DiceBowl.Testing;

namespace DiceBowl.Services.Tests.Cloud;

/// <summary>The game's client when the server it knew has lost its data.</summary>
public sealed class SelfHealingClientTests
{
    [Fact]
    public async Task A_client_whose_server_was_reset_registers_again_and_submits_its_local_money_logging_it_once()
    {
        using var files = new TempFolder();
        var database = files.File("server.db");
        // Using declarations are disposed in reverse order, so the server stops before the folder
        // holding its database is disposed.
        await using var server = new RestartableServer(database);
        await server.StartAsync();
        using var folder = new TempFolder();
        var log = new Log();
        using var client = LeaderboardClients.Create(folder.Path, server.Address, log: log);
        await client.SubmitScoreAsync("money", 300);
        var oldId = StoredPlayerId(client);

        // Restored to an empty database; a newcomer takes the first id again, the client's own.
        await server.StopAsync();
        // The pattern also takes files beside the database whose names start the same way. They
        // are deleted only while the server is stopped.
        foreach (var file in Directory.GetFiles(files.Path, "server.db*")) File.Delete(file);
        await server.StartAsync();
        using var http = new HttpClient { BaseAddress = new Uri(server.Address) };
        var newcomer = await http.PostAsJsonAsync("/v1/players", new { secret = Secrets.NewSecret(), name = "Newcomer_1" });
        // A precondition of the scenario: the client's stored id must now belong to someone else,
        // not merely be unknown.
        Assert.Equal(oldId, (await newcomer.Content.ReadFromJsonAsync<PlayerResponse>(ApiJson.Options))!.PlayerId);

        var money = await client.SubmitScoreAsync("money", 450);
        var page = await client.GetScoresAsync("money");

        Assert.Equal(450, money.Score);
        Assert.Equal(450, page.Me?.Score);
        // The newcomer never submitted a score, so the client's row is the only one.
        Assert.Single(page.Entries);
        Assert.NotEqual(oldId, StoredPlayerId(client));
        // A further submission must use the new identity; registering once more would log a second
        // line and fail the Assert.Single below.
        await client.SubmitScoreAsync("money", 460);
        var registeredAgain = Assert.Single(log.Lines, line => line.Text.Contains("no longer knows player", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, registeredAgain.Level);
    }

    /// <summary>
    /// Gives the text after "playerId=", so "playerId=7" yields "7", or null when the identity file
    /// has no such line. Two such lines would throw.
    /// </summary>
    private static string? StoredPlayerId(CloudLeaderboardClient client)
        => File.ReadAllLines(client.IdentityPath).SingleOrDefault(line => line.StartsWith("playerId=", StringComparison.Ordinal))?["playerId=".Length..];
}
