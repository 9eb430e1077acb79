/*
 * Plays one random sequence against both the service and ReferenceLeaderboard and compares them
 * after each step that gives a comparable answer. A roll picks the operation: about 8 % register,
 * 6 % sign in again, 8 % rename, 53 % submit and 25 % read a page. The service chooses the name
 * tags, so the test copies them into the model, which checks that they are unique.
 */
using System.Globalization;
using DiceBowl.Leaderboard.Boards;
using DiceBowl.Leaderboard.Identity;
using DiceBowl.Leaderboard.Names;

namespace DiceBowl.Leaderboard.Tests.Service;

/// <summary>
/// Thousands of random registrations, sign-ins, renames, submissions and page reads against the
/// in-memory reference; every submission's answer, every page and every own rank must match it.
/// Few names and a narrow score range make tag clashes and ties common; the clock often stands
/// still, so ties on the reach time fall through to the player id.
/// </summary>
public sealed class ModelBasedTests
{
    private const int Operations = 2500;
    /// <summary>
    /// Two pairs differ only in letter case, so renames between them test whether
    /// PlayerNameRules.Key treats them as one name.
    /// </summary>
    private static readonly string[] NamePool = ["noname", "Player_01", "player_01", "Rook_1234", "ROOK_1234", "Pawn_777"];

    [Theory]
    [MemberData(nameof(Backend.All), MemberType = typeof(Backend))]
    public async Task Random_operations_match_the_sorted_reference(string backend)
    {
        using var db = new Backend(backend);
        var service = await db.OpenServiceAsync();
        var model = new ReferenceLeaderboard();
        // The fixed seed makes every run pick the same operations, so a failing step number can be
        // found again.
        var random = new Random(20261224);
        var players = new List<(long Id, string Secret, SignedInPlayer Session)>();
        var pages = 0;

        for (var step = 0; step < Operations; step++)
        {
            if (random.Next(2) == 0) db.Clock.Advance(TimeSpan.FromMilliseconds(1));
            var roll = random.NextDouble();
            var context = $"step {step}";

            // The first three steps always register, so the other branches have players to pick
            // from.
            if (players.Count < 3 || roll < 0.08)
            {
                var name = Pick(random, NamePool);
                var secret = Secrets.NewSecret();
                var registered = await service.CreatePlayerAsync(secret, name);
                var id = long.Parse(registered.PlayerId, CultureInfo.InvariantCulture);
                Assert.Equal(name, Players.Untagged(registered.Name));
                model.SetName(id, name, Tag(registered.Name));
                var grant = await service.SignInAsync(registered.PlayerId, secret);
                players.Add((id, secret, await service.AuthenticateAsync(grant.Token)));
            }
            else if (roll < 0.14)
            {
                var index = random.Next(players.Count);
                var grant = await service.SignInAsync(players[index].Id.ToString(CultureInfo.InvariantCulture), players[index].Secret);
                // Only the session is replaced; later steps then use the one from the newest
                // sign-in.
                players[index] = players[index] with { Session = await service.AuthenticateAsync(grant.Token) };
            }
            else if (roll < 0.22)
            {
                var player = Pick(random, players);
                var name = Pick(random, NamePool);
                // Has to be read before SetName overwrites it below, since a rename to a name with
                // the same key must keep the tag.
                var before = model.NameOf(player.Id);
                var renamed = await service.RenameAsync(player.Session, name);
                Assert.Equal(name, Players.Untagged(renamed));
                if (PlayerNameRules.Key(before.Name) == PlayerNameRules.Key(name)) Assert.Equal(before.Tag, Tag(renamed));
                model.SetName(player.Id, name, Tag(renamed));
            }
            else if (roll < 0.75)
            {
                var player = Pick(random, players);
                var board = Pick(random, BoardCatalog.All).Id;
                // One in twenty is each end of the int range; the others fall among the 15 values
                // from -3 to 11, so ties are frequent.
                long score = random.Next(20) switch
                {
                    0 => int.MaxValue,
                    1 => int.MinValue,
                    _ => random.Next(-3, 12),
                };
                // The clock does not move between the model's submission and the service's, so
                // both see the same reach time.
                var expected = model.Submit(board, player.Id, score, db.Clock.GetUtcNow().ToUnixTimeMilliseconds());
                Assert.True(expected == await service.SubmitScoreAsync(player.Session, board, score), $"{context}: submission of {score} to {board}");
            }
            else
            {
                var board = Pick(random, BoardCatalog.All).Id;
                // Three reads in four ask for 1 to 7 entries, which often cuts the list above the
                // caller; the others go up to 100.
                var limit = random.Next(4) == 0 ? random.Next(1, 101) : random.Next(1, 8);
                // A quarter of the reads have no caller, and the model then expects no own entry.
                var caller = random.Next(4) == 0 ? ((long Id, string, SignedInPlayer Session)?)null : Pick(random, players);
                var expected = model.Page(board, limit, caller?.Id);
                var actual = await service.GetPageAsync(board, limit, caller?.Session);
                Assert.Equal(expected.Entries, actual.Entries);
                Assert.Equal(expected.Me, actual.Me);
                pages++;
            }
        }
        // About 625 page reads are expected from 2500 steps; requiring more than 500 keeps the
        // test from passing with few comparisons.
        Assert.True(pages > Operations / 5, $"only {pages} pages were compared");
    }

    /// <summary>
    /// Relies on the tag being the last four characters, as in "Rook_1234#0042", which gives 42.
    /// </summary>
    private static int Tag(string tagged) => int.Parse(tagged[^4..], CultureInfo.InvariantCulture);

    private static T Pick<T>(Random random, IReadOnlyList<T> items) => items[random.Next(items.Count)];
}
