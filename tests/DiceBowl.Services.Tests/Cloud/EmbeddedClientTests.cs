/*
 * Covers the client that is created without a server address and keeps both its database and the
 * player's identity in the data folder. Creating a second client on the same folder stands for
 * restarting the game: it has to find the same player again. Calls sign in by themselves when
 * needed, renew an expired session and share one player when they race. The last test steps a
 * headless host by hand to check on which thread and in which frame an awaited call continues.
 */
using System.Text;
using DiceBowl.Engine.Hosting;
using DiceBowl.Services.Cloud;
using DiceBowl.Testing;
using Microsoft.Extensions.Time.Testing;

namespace DiceBowl.Services.Tests.Cloud;

/// <summary>The game's default client: the leaderboard in-process on leaderboard.db in the data folder.</summary>
public sealed class EmbeddedClientTests
{
    [Fact]
    public async Task The_same_player_comes_back_on_the_same_data_folder_and_the_secret_stays_in_its_owner_only_file()
    {
        using var folder = new TempFolder();
        string firstName;
        using (var first = LeaderboardClients.Create(folder.Path))
        {
            await first.SignInAnonymouslyAsync();
            firstName = await first.UpdatePlayerNameAsync("Player_01");
            await first.SubmitScoreAsync("money", 1234);
        }

        // The first client is disposed by now, so whatever this one knows comes from the files in
        // the folder. It is never signed in explicitly, yet me must be the earlier player.
        using var again = LeaderboardClients.Create(folder.Path);
        var page = await again.GetScoresAsync("money");
        Assert.Equal([new CloudEntry(firstName, 0, 1234)], page.Entries);
        Assert.Equal(page.Entries[0], page.Me);

        var identity = again.IdentityPath;
        Assert.Equal(Path.Combine(folder.Path, "leaderboard-identity"), identity);
        // Read and write for the owner and nothing for others; Windows has no such modes, so the
        // check is skipped there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(identity));
        // Single also fails if the file has no secret line or more than one.
        var secret = File.ReadAllLines(identity).Single(line => line.StartsWith("secret=", StringComparison.Ordinal))["secret=".Length..];
        Assert.Equal(64, secret.Length);
        // Latin-1 turns each byte into one character, so binary files such as the database can be
        // searched as text. Ignoring case also finds the secret if its letters were stored in the
        // other case.
        foreach (var other in Directory.GetFiles(folder.Path).Where(file => file != identity))
            Assert.DoesNotContain(secret, Encoding.Latin1.GetString(File.ReadAllBytes(other)), StringComparison.OrdinalIgnoreCase);
        Assert.True(File.Exists(Path.Combine(folder.Path, "leaderboard.db")));
    }

    [Fact]
    public async Task An_identity_file_others_could_read_is_made_owner_only_and_a_damaged_one_is_kept_aside()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        using (var first = LeaderboardClients.Create(folder.Path)) await first.SignInAnonymouslyAsync();
        var identity = Path.Combine(folder.Path, "leaderboard-identity");
        // Group and others get read access, which the next sign-in has to take away again.
        File.SetUnixFileMode(identity, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        using (var second = LeaderboardClients.Create(folder.Path)) await second.SignInAnonymouslyAsync();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(identity));

        File.WriteAllText(identity, "secret=not-hex\n");
        // The client must carry on despite the unreadable identity: the damaged file is set aside
        // under a new name and the submit still succeeds.
        using (var third = LeaderboardClients.Create(folder.Path)) await third.SubmitScoreAsync("score", 3);
        Assert.Single(Directory.GetFiles(folder.Path, "leaderboard-identity.damaged-*"));
        using var reader = LeaderboardClients.Create(folder.Path);
        // Finding the score as its own proves that the replacement identity was saved and not just
        // held in memory by the third client.
        Assert.Equal(3, (await reader.GetScoresAsync("score")).Me?.Score);
    }

    [Fact]
    public async Task An_expired_session_is_renewed_without_the_caller_noticing()
    {
        using var folder = new TempFolder();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 24, 8, 0, 0, TimeSpan.Zero));
        using var client = LeaderboardClients.Create(folder.Path, time: clock);
        await client.SignInAnonymouslyAsync();
        // Thirteen hours outlast the session, as the next check confirms. The submit below then
        // has to sign in again without being asked.
        clock.Advance(TimeSpan.FromHours(13));
        Assert.False(client.IsSignedIn);

        Assert.Equal(0, (await client.SubmitScoreAsync("level", 4)).Rank);
        Assert.True(client.IsSignedIn);
        Assert.Single((await client.GetScoresAsync("level")).Entries);
    }

    [Fact]
    public async Task Calls_racing_on_first_use_make_one_player()
    {
        using var folder = new TempFolder();
        using var client = LeaderboardClients.Create(folder.Path);

        // Eight calls start without a prior sign-in and submit 0 to 7. If each had created its own
        // player, the board would hold several entries.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(i => client.SubmitScoreAsync("score", i)));

        var page = await client.GetScoresAsync("score");
        // One entry with 7 means one player whose best score stands, in whatever order the calls
        // arrived.
        Assert.Equal(7, Assert.Single(page.Entries).Score);
    }

    /// <summary>
    /// The test blocks instead of awaiting, so that it stays on the thread that steps the host,
    /// which is the main thread the continuation must come back to.
    /// </summary>
    [Fact]
    public void An_await_started_on_the_main_thread_continues_there_inside_a_frame()
    {
        using var host = HeadlessHost.Start(new HostOptions());
        using var client = LeaderboardClients.Create(host.DataDirectory);
        var mainThread = Environment.CurrentManagedThreadId;
        Task<CloudSubmitResult>? call = null;
        (int Thread, long Frame)? resumed = null;

        host.Runtime.MainThread.Post(async () =>
        {
            call = client.SubmitScoreAsync("money", 20);
            await call;
            resumed = (Environment.CurrentManagedThreadId, host.Runtime.Clock.FrameCount);
        });
        // This frame runs the posted code up to its await, which sets call but not resumed.
        host.Step();
        Assert.NotNull(call);
        // The database work finishes on the thread pool; its continuation then waits in the main-thread queue.
        Assert.True(((IAsyncResult)call).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30)), "the call never ended");
        Assert.True(SpinWait.SpinUntil(() => host.Runtime.MainThread.Pending > 0, TimeSpan.FromSeconds(30)), "the continuation never reached the main-thread queue");
        // The continuation is queued but must not have run, because nothing has stepped the host
        // since.
        Assert.Null(resumed);

        host.Step();
        // The frame number noted by the continuation equals the count after the step, so it ran
        // inside that frame.
        Assert.Equal((mainThread, host.Runtime.Clock.FrameCount), resumed);
    }
}
