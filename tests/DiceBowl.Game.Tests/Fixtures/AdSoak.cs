/*
 * Soaks the game's ad handling by alternating random player actions with random stretches of play,
 * and gathers what went wrong instead of failing at once. The constructor starts a simulated,
 * unscripted ad run and enters the table; Run then picks actions through Act and passes time
 * through Play, which steps frame by frame and hands the balance from before the frame to Check.
 * Check compares the money with the rewards newly earned and updates the counters. Call Run first,
 * then read the counters, Violations and Problems, and dispose the soak to end its host.
 */
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Simulation;
using static DiceBowl.Game.Ads.MyAdmob;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>
/// Plays the table for many ad cycles on a randomly behaving network: top-ups, interstitials,
/// trips away from the app, bowl openings, with random fill, load times, failures to open and
/// early closes. After every frame it checks that money moved only by the rewards earned in that
/// frame, and it times how long each showing stage stays away from NORMAL.
/// </summary>
internal sealed class AdSoak : IDisposable
{
    public const float Reward = RateForMoneyButton.Reward;

    private readonly Random random;
    /// <summary>
    /// Shows noticed on the screen and still being followed, so one that spans many frames is
    /// counted in Shown only once.
    /// </summary>
    private readonly HashSet<FullScreenShow> seen = new();
    /// <summary>
    /// Shows whose outcome has been counted, whether as a reward or as an early close, despite the
    /// name.
    /// </summary>
    private readonly HashSet<FullScreenShow> paid = new();
    private readonly ProblemSink problems = new();
    /// <summary>
    /// The last time the rewarded stage was seen at NORMAL; the time since then is how long it has
    /// been away.
    /// </summary>
    private double rewardedAwaySince;
    private double interstitialAwaySince;

    public AdSoak(int seed)
    {
        random = new Random(seed);
        var simulation = new AdSimulation
        {
            Fill = 0.6,
            MediationFill = 0.5,
            LoadDelay = 0.8,
            AdLength = 1.5,
            LingerAfterEnd = 0.3,
            CloseEarlyChance = 0.3,
            ShowFailureChance = 0.1,
            FocusBackAfter = 0.05,
            Seed = seed,
        };
        // One seed drives the actions, the networks and the host, so a failing run can be repeated
        // from its seed. A frame is 0.05 s, or 20 frames per simulated second.
        Ads = new AdsFixture(simulation, options: new HostOptions { FrameStep = 0.05, Seed = seed });
        Host.Runtime.Log.AddSink(problems);
        Ads.GoToTable();
        StartMoney = PlayerInfo.MONEY.NUM;
    }

    public AdsFixture Ads { get; }
    private HeadlessHost Host => Ads.Host;

    public float StartMoney { get; }
    public int Cycles { get; private set; }
    public int RewardsEarned { get; private set; }
    public int MediatedRewards { get; private set; }
    public Dictionary<AdFormat, int> Shown { get; } = new();
    public int EarlyCloses { get; private set; }
    public double LongestRewardedAway { get; private set; }
    public double LongestInterstitialAway { get; private set; }
    public List<string> Violations { get; } = new();
    public IReadOnlyList<string> Problems => problems.Lines;
    public int LoadFailures => Host.LogLines.Count(l => l.Text.Contains("failed to load an ad"));

    public void Run(int cycles)
    {
        // Starts both away timers now; left at zero, they would count the time before the run as
        // time away.
        rewardedAwaySince = interstitialAwaySince = Host.Time;
        for (var i = 0; i < cycles; i++)
        {
            Cycles++;
            // A player cannot reach the table under a full-screen ad, so such a cycle only passes
            // time, yet still counts in Cycles.
            if (Ads.Screen.FullScreen is null) Act(random.Next(6));
            Play(random.NextDouble() * 6);
        }
        // A quiet while at the end: every stage must be back to NORMAL, and nothing may move the money.
        Play(50);
    }

    /// <summary>
    /// Of the six values drawn, 0 and 1 both ask for a top-up, making it twice as likely as the
    /// others, and 5 matches no case, leaving an idle cycle.
    /// </summary>
    private void Act(int action)
    {
        CloseOpenBoards();
        switch (action)
        {
            case 0 or 1:
                Host.Click("RateForMoneyButton");
                // The click may open no question, in which case nothing is answered. Boards
                // waiting to be destroyed can still be found, so they are filtered out.
                if (Host.Runtime.Objects.FindObjectsOfType<TWWarningYN>().FirstOrDefault(b => !b.GameObject.IsDestroyPending) is { } question)
                    Host.ClickAt(question.GameObject.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.GameObject.Name == "ButtonYes").GameObject);
                break;
            case 2:
                Admob.ShowInterstitial();
                break;
            case 3:
                Host.SetFocus(false);
                // Frames go on while the app is out of focus, so money is checked there too.
                Play(random.NextDouble() * 2);
                Host.SetFocus(true);
                break;
            case 4:
                Host.Click("BigButton");
                break;
        }
    }

    private static MyAdmob Admob => MyAdmob.I!;

    private void CloseOpenBoards()
    {
        // The boards are copied to a list first, because closing one may change the set being
        // searched.
        foreach (var board in Host.Runtime.Objects.FindObjectsOfType<TWBoard>().Where(b => !b.GameObject.IsDestroyPending).ToList()) board.ClickX();
        Host.Step();
    }

    private void Play(double seconds)
    {
        var until = Host.Time + seconds;
        // Runs whole frames until the time is reached: 0.12 s takes three frames of 0.05 s, and
        // zero seconds takes none.
        while (Host.Time < until)
        {
            var before = PlayerInfo.MONEY.NUM;
            Host.Step();
            Check(before);
        }
    }

    private void Check(float moneyBefore)
    {
        if (Ads.Screen.FullScreen is { } show && seen.Add(show))
        {
            Shown[show.Format] = Shown.GetValueOrDefault(show.Format) + 1;
        }
        var earnedNow = 0;
        foreach (var show2 in seen)
        {
            // A reward can be earned while the show is still open; paid.Add is true only the first
            // time, so later frames do not count it again.
            if (show2.RewardEarned && paid.Add(show2))
            {
                earnedNow++;
                if (show2.Network == "Mediation") MediatedRewards++;
            }
            // An early close is a show of either kind that ended unrewarded with playing time
            // left.
            if (show2.Ended && !show2.RewardEarned && show2.Remaining(Host.Time) > 0 && paid.Add(show2)) EarlyCloses++;
        }
        RewardsEarned += earnedNow;
        var moved = PlayerInfo.MONEY.NUM - moneyBefore;
        // The comparison is exact: one reward must move the money by 10000, none by 0. A mismatch
        // is recorded and the run goes on.
        if (moved != Reward * earnedNow) Violations.Add($"At {Host.Time:F2} s the money moved by {moved} with {earnedNow} rewards earned.");

        var now = Host.Time;
        // While the stage is NORMAL its stamp follows the clock and the time away is 0. If it was
        // last NORMAL at 10.0 s, it counts as 2.5 s away at 12.5 s.
        if (Admob.stageRewardAds == AdsStage.NORMAL) rewardedAwaySince = now;
        if (Admob.stageInterestialAds == AdsStage.NORMAL) interstitialAwaySince = now;
        LongestRewardedAway = Math.Max(LongestRewardedAway, now - rewardedAwaySince);
        LongestInterstitialAway = Math.Max(LongestInterstitialAway, now - interstitialAwaySince);
        // Forget finished shows, so the sets stay small over a long run.
        seen.RemoveWhere(s => s.Ended && paid.Contains(s));
    }

    public void Dispose() => Ads.Dispose();

    /// <summary>Log lines that say something threw.</summary>
    private sealed class ProblemSink : ILogSink
    {
        private readonly List<string> lines = new();

        public IReadOnlyList<string> Lines
        {
            // Returns a copy made under the lock that Write also takes, so a reader can go through
            // it while lines are still being added.
            get { lock (lines) return lines.ToList(); }
        }

        public void Write(LogLine line)
        {
            if (line.Text.Contains("Exception", StringComparison.Ordinal)) lock (lines) lines.Add(line.Text);
        }
    }
}
