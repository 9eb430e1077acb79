/*
 * Runs the leaderboard client over real HTTP on loopback against a started server, a closed port,
 * and a listener that stays silent. The client signs in, renames, submits and reads pages;
 * failures have to surface as CloudServiceException with a message naming what was attempted. Each
 * client keeps its identity in its own data folder, so two folders make two players.
 */
using System.Net;
using System.Net.Sockets;
using DiceBowl.Services.Cloud;
using DiceBowl.Testing;
using Microsoft.Extensions.Time.Testing;

namespace DiceBowl.Services.Tests.Cloud;

/// <summary>The game's HTTP client against the real server on loopback.</summary>
[Collection(RealHosts.Name)]
public sealed class ClientAgainstServerTests
{
    /// <summary>
    /// SQLite is in the list either way; the PostgreSQL case joins only where TestPostgres allows
    /// it.
    /// </summary>
    public static TheoryData<string> Backends => new(TestPostgres.ShouldRun ? ["sqlite", "postgres"] : ["sqlite"]);

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task Two_clients_on_two_data_folders_see_each_others_entries(string backend)
    {
        using var files = new TempFolder();
        // Null for SQLite, which makes the server fall back to a database file. Disposal runs in
        // reverse order, so the clients and the server are gone before the schema or folder
        // beneath them is removed.
        using var schema = backend == "postgres" ? TestPostgres.CreateSchema() : null;
        await using var server = await LoopbackServer.StartAsync(schema?.ConnectionString ?? files.File("server.db"));
        using var aliceFolder = new TempFolder();
        using var bobFolder = new TempFolder();
        using var alice = LeaderboardClients.Create(aliceFolder.Path, server.Address);
        using var bob = LeaderboardClients.Create(bobFolder.Path, server.Address);

        foreach (var (client, name, money) in new[] { (alice, "Alice_01", 300.0), (bob, "Bob_0001", 500.0) })
        {
            await client.InitializeAsync();
            Assert.False(client.IsSignedIn);
            await client.SignInAnonymouslyAsync();
            Assert.True(client.IsSignedIn);
            Assert.StartsWith("noname#", await client.GetPlayerNameAsync());
            Assert.StartsWith(name + "#", await client.UpdatePlayerNameAsync(name));
            // The returned rank is overwritten before comparing, so only the score is checked
            // here. Ranks are compared on the finished page, once both players have scored.
            Assert.Equal(new CloudSubmitResult(0, money), await client.SubmitScoreAsync("money", money) with { Rank = 0 });
        }

        var seenByAlice = await alice.GetScoresAsync("money");
        var seenByBob = await bob.GetScoresAsync("money");
        // The tag is cut off because the server picks its digits. Bob's 500 comes before Alice's
        // 300 although Alice submitted first.
        Assert.Equal(["Bob_0001", "Alice_01"], seenByAlice.Entries.Select(e => e.Name[..e.Name.IndexOf('#')]));
        Assert.Equal([0, 1], seenByAlice.Entries.Select(e => e.Rank));
        Assert.Equal([500.0, 300.0], seenByAlice.Entries.Select(e => e.Score));
        Assert.Equal(seenByAlice.Entries, seenByBob.Entries);
        // Both clients get the same entries, but me differs: row 1 for Alice and row 0 for Bob.
        Assert.Equal(seenByAlice.Entries[1], seenByAlice.Me);
        Assert.Equal(seenByAlice.Entries[0], seenByBob.Me);
        Assert.NotEqual(
            File.ReadAllText(Path.Combine(aliceFolder.Path, Path.GetFileName(((CloudLeaderboardClient)alice).IdentityPath))),
            File.ReadAllText(Path.Combine(bobFolder.Path, Path.GetFileName(((CloudLeaderboardClient)bob).IdentityPath))));
    }

    [Fact]
    public async Task Refusals_and_an_unreachable_server_fail_with_a_clear_message()
    {
        using var files = new TempFolder();
        await using var server = await LoopbackServer.StartAsync(files.File("server.db"));
        using var folder = new TempFolder();
        using var client = LeaderboardClients.Create(folder.Path, server.Address);

        // No sign-in is made beforehand, and the message still has to name the refused action and
        // its reason.
        var nan = await Assert.ThrowsAsync<CloudServiceException>(() => client.SubmitScoreAsync("money", double.NaN));
        Assert.Equal("The leaderboard refused to submit the score NaN to \"money\": score must be a finite number.", nan.Message);
        var board = await Assert.ThrowsAsync<CloudServiceException>(() => client.GetScoresAsync("coins"));
        Assert.StartsWith("The leaderboard refused to fetch the scores of \"coins\": unknown board \"coins\"", board.Message);
        // no_wa has five characters, one short of the minimum.
        var name = await Assert.ThrowsAsync<CloudServiceException>(() => client.UpdatePlayerNameAsync("no_wa"));
        Assert.Equal("The leaderboard refused to rename the player to \"no_wa\": name must be at least 6 characters long.", name.Message);

        var closedPort = FreeLoopbackPort();
        using var nowhere = LeaderboardClients.Create(folder.Path, $"http://127.0.0.1:{closedPort}");
        var unreachable = await Assert.ThrowsAsync<CloudServiceException>(nowhere.SignInAnonymouslyAsync);
        // Only the prefix is compared, since what follows the colon describes the connection
        // failure and can differ between systems.
        Assert.StartsWith($"Could not sign in on the leaderboard (http://127.0.0.1:{closedPort}/): ", unreachable.Message);
    }

    [Fact]
    public async Task A_call_to_a_server_that_never_answers_ends_at_the_time_limit()
    {
        // The listener accepts connections but never writes, which looks to the client like a
        // server that hangs.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        using var folder = new TempFolder();
        var clock = new FakeTimeProvider();
        using var client = LeaderboardClients.Create(folder.Path, $"http://127.0.0.1:{port}", TimeSpan.FromSeconds(5), clock);

        var call = client.SignInAnonymouslyAsync();
        // Waiting for the connection makes sure the call is under way before the clock moves.
        // Keeping the socket open matters too: closing it would end the call with a connection
        // error instead of the time limit.
        using var accepted = await silent.AcceptTcpClientAsync();
        Assert.False(call.IsCompleted);
        // The fake clock reaches the 5-second limit without any real waiting.
        clock.Advance(TimeSpan.FromSeconds(5));

        var timedOut = await Assert.ThrowsAsync<CloudServiceException>(() => call);
        Assert.Equal($"The leaderboard (http://127.0.0.1:{port}/) did not answer within 5 s: could not sign in.", timedOut.Message);
    }

    private static int FreeLoopbackPort()
    {
        // Port 0 lets the system choose a free port, which can be read only once the listener has
        // started. Disposing it on return closes the port, so a connection there finds nobody
        // listening.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
