/*
 * Drives the stop-signal gate with a hand-set clock, so its timing rules are tested without
 * waiting.
 */
using DiceBowl.Desktop.Hosting;

namespace DiceBowl.Desktop.Tests.Hosting;

public sealed class StopSignalGateTests
{
    [Fact]
    public void Every_signal_is_absorbed_while_the_loop_moves_and_the_first_one_names_the_end()
    {
        var now = 0.0;
        var gate = new StopSignalGate(() => now);

        Assert.True(gate.Absorb("SIGHUP"));
        for (var frame = 0; frame < 100; frame++)
        {
            // The clock covers 50 seconds in all, but the loop moves after each half-second step,
            // so the gate does not take it for stuck.
            now += 0.5;
            gate.LoopMoved();
            Assert.True(gate.Absorb(frame % 2 == 0 ? "SIGTERM" : "SIGINT"));
        }

        Assert.Equal("SIGHUP", gate.Received);
    }

    [Fact]
    public void A_repeated_signal_passes_only_once_the_loop_has_not_moved_for_the_stuck_time()
    {
        var now = 10.0;
        var gate = new StopSignalGate(() => now);
        gate.LoopMoved();
        Assert.True(gate.Absorb("SIGTERM"));

        // Steps to 0.01 s below the limit, then to 0.01 s above it.
        now += StopSignalGate.StuckAfterSeconds - 0.01;
        Assert.True(gate.Absorb("SIGTERM"));

        now += 0.02;
        Assert.False(gate.Absorb("SIGTERM"));

        gate.LoopMoved();
        Assert.True(gate.Absorb("SIGINT"));
    }

    [Fact]
    public void The_first_signal_is_absorbed_even_when_the_loop_has_never_moved()
    {
        var now = 0.0;
        var gate = new StopSignalGate(() => now);
        // The loop counts as stuck by now, so only being first saves the first signal.
        now = 1000;

        Assert.True(gate.Absorb("SIGINT"));
        Assert.False(gate.Absorb("SIGINT"));
    }
}
