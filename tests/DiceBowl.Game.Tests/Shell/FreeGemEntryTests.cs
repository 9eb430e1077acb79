/*
 * Simulates six app runs on one host and checks that TI.TryToShowFreeGem counts the runs that use
 * it, not the calls, and that the stored count decides between a message and the board.
 */
using DiceBowl.Game.Popups;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Tests.Shell;

public sealed class FreeGemEntryTests
{
    [Fact]
    public void The_first_three_runs_that_use_the_entry_show_the_message_and_later_ones_open_the_board_however_often_it_is_used()
    {
        using var host = PopupHost.Start();
        // Whether each app run uses the entry; the second run does not, so it does not count.
        bool[] uses = [true, false, true, true, true, true];
        // Follows the stored count: with the second run skipped it goes 1, 1, 2, 3, 4, 5.
        var countedRuns = 0;

        for (var run = 0; run < uses.Length; run++)
        {
            // The first run is already going from Start; each later one needs a restart and its
            // scene loaded again.
            if (run > 0)
            {
                host.Restart();
                host.LoadScene(PopupHost.SceneName);
            }
            if (!uses[run]) continue;
            countedRuns++;

            // Three calls raise the stored count by one, yet each opens its own popup, so three
            // are expected below.
            for (var call = 0; call < 3; call++) TI.TryToShowFreeGem();
            host.Advance(0.5);

            var messages = host.Runtime.Objects.FindObjectsOfType<TWWarning>().ToList();
            var boards = host.Runtime.Objects.FindObjectsOfType<TWFreeGem>().ToList();
            Assert.Equal(countedRuns, host.StoredInt(StoreKeys.FreeGemOpenCount));
            if (countedRuns < TI.FreeGemRunsBeforeBoard)
            {
                Assert.Equal(3, messages.Count);
                Assert.All(messages, m => Assert.Equal(("", "No available free gem now, please try later"), (m.title!.Text, m.content!.Text)));
                Assert.Empty(boards);
            }
            else
            {
                Assert.Empty(messages);
                Assert.Equal(3, boards.Count);
            }
        }
    }
}
