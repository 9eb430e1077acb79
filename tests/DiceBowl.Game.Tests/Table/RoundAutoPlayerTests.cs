/*
 * Runs the self-playing demo table and audits it through its own log. RoundLines picks out the
 * lines that start with the round prefix, and Round.Parse turns each into the stake, the payout
 * and the money before and after. The tests then check that each round's sums hold and that each
 * round starts with the money the last one ended with. PlayDemo runs the demo with a fixed seed
 * and a set number of rounds until it asks to quit, so that runs with different frame lengths can
 * be compared.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using DiceBowl.Engine.Hosting;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Table;

public sealed partial class RoundAutoPlayerTests
{
    [Fact]
    public void The_demo_table_plays_whole_rounds_and_keeps_the_money_consistent()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless());
        host.LoadScene(DebugScenes.TableDemo);
        var stagesSeen = new HashSet<GameStage>();

        for (var frame = 0; frame < 60 * 20; frame++)
        {
            host.Step();
            stagesSeen.Add(GamePlay.GAMESTAGE);
        }

        // Every stage of the enum has to turn up within the 1200 frames, so a new GameStage value
        // the demo never reaches fails here.
        Assert.Equal(Enum.GetValues<GameStage>().ToHashSet(), stagesSeen);

        // Up to the end of the round in play, so that no stake is out on the board when the money is read.
        var finished = RoundLines(host).Count;
        // The limit is 30 seconds of the host's clock, so a stuck round ends the loop and fails
        // the next assertion instead of hanging.
        var limit = host.Time + 30;
        while (RoundLines(host).Count == finished && host.Time < limit) host.Step();
        var rounds = RoundLines(host).Select(Round.Parse).ToList();
        Assert.True(rounds.Count > finished, "The round in play did not finish within 30 s.");
        // The running money starts at the table's opening 20 and is carried from round to round: a
        // stake of 5 that pays 10 must log 20 before and 25 after.
        var money = 20f;
        foreach (var round in rounds)
        {
            Assert.Equal(money, round.Before);
            money = round.Before - round.Staked + round.Paid;
            Assert.Equal(money, round.After);
        }
        Assert.Equal(money, PlayerInfo.MONEY.NUM);
        Assert.DoesNotContain(host.LogLines, l => l.Level == DiceBowl.Engine.Logging.LogLevel.Error);
        Assert.False(host.Runtime.QuitRequested, "Without a round count the demo plays on.");
    }

    /// <summary>
    /// The window's frames are as long as the machine makes them; a seeded demo must still play
    /// the same rounds, or a run cannot be repeated and the window test's money is luck.
    /// </summary>
    [Fact]
    public void The_demo_plays_the_rounds_asked_for_then_quits_with_the_same_rolls_however_long_the_frames()
    {
        // The three runs share a seed and differ only in frame length: about 17, 42 and 100 ms.
        var runs = new[] { 1.0 / 60, 1.0 / 24, 0.1 }.Select(step => PlayDemo(step, rounds: 3)).ToArray();

        foreach (var (rounds, money, _) in runs)
        {
            Assert.Equal(3, rounds.Count);
            Assert.Equal(20f, rounds[0].Before);
            for (var i = 0; i < rounds.Count; i++)
            {
                var r = rounds[i];
                Assert.True(r.Staked > 0, $"Round {i + 1} placed no bet.");
                Assert.Equal(r.Before - r.Staked + r.Paid, r.After);
                if (i > 0) Assert.Equal(rounds[i - 1].After, r.Before);
            }
            Assert.Equal(rounds[^1].After, money);
        }
        // Whole log lines are compared with the first run, so any difference in their text fails,
        // not just a different final balance.
        Assert.All(runs, run => Assert.Equal(runs[0].Lines, run.Lines));
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("two")]
    public void A_round_count_that_is_not_a_whole_number_is_logged_and_the_demo_plays_on(string value)
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { Settings = new Dictionary<string, string> { [DemoSettings.Rounds.Key] = value } });
        host.LoadScene(DebugScenes.TableDemo);
        host.Advance(20);

        Assert.Contains(host.LogLines, l => l.Text.Contains($"Setting 'demo-rounds' is '{value}'", StringComparison.Ordinal));
        Assert.False(host.Runtime.QuitRequested);
        // Two finished rounds in 20 seconds show that the bad setting neither stopped the demo nor
        // held it at its first round.
        Assert.True(host.LogLines.Count(l => l.Text.StartsWith(RoundAutoPlayer.RoundLogPrefix, StringComparison.Ordinal)) >= 2);
    }

    private static (List<Round> Rounds, float Money, List<string> Lines) PlayDemo(double frameStep, int rounds)
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions
        {
            Seed = 3,
            FrameStep = frameStep,
            Settings = new Dictionary<string, string> { [DemoSettings.Rounds.Key] = rounds.ToString(CultureInfo.InvariantCulture) },
        });
        host.LoadScene(DebugScenes.TableDemo);
        // Each round is allowed 15 seconds of game time, so three rounds get 45.
        var limit = host.Time + 15 * rounds;
        while (!host.Runtime.QuitRequested && host.Time < limit) host.Step();

        Assert.True(host.Runtime.QuitRequested, $"The demo did not ask to quit within {15 * rounds} s of game time at {frameStep:0.###} s frames.");
        Assert.DoesNotContain(host.LogLines, l => l.Level == DiceBowl.Engine.Logging.LogLevel.Error);
        var lines = RoundLines(host);
        // The money is read before the host is disposed at the end of the method, while PlayerInfo
        // still belongs to this run.
        return (lines.Select(Round.Parse).ToList(), PlayerInfo.MONEY.NUM, lines);
    }

    private static List<string> RoundLines(HeadlessHost host) =>
        host.LogLines.Select(l => l.Text).Where(t => t.StartsWith(RoundAutoPlayer.RoundLogPrefix, StringComparison.Ordinal)).ToList();

    private sealed partial record Round(float Staked, float Paid, float Before, float After)
    {
        public static Round Parse(string line)
        {
            var m = Pattern().Match(line);
            Assert.True(m.Success, $"Not a round line: '{line}'");
            // The invariant culture keeps a decimal point readable on machines whose own culture
            // uses a comma.
            float F(string group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            return new Round(F("staked"), F("paid"), F("before"), F("after"));
        }

        /// <summary>
        /// The pattern is tied to the end of the line only, so the log prefix and anything else
        /// before "staked" is ignored. The last group could also match the closing full stop, but
        /// the pattern needs that stop for itself: "staked 5, paid 0, money 20 -&gt; 15." gives 15
        /// as the money after. If the wording of the round line changes, this must change with it.
        /// </summary>
        [GeneratedRegex(@"staked (?<staked>[-\d.]+), paid (?<paid>[-\d.]+), money (?<before>[-\d.]+) -> (?<after>[-\d.]+)\.$")]
        private static partial Regex Pattern();
    }
}
