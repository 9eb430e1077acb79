/*
 * Checks sending a message by method name to the behaviours of one object. The return value is the
 * number of behaviours reached, and a warning is logged when there are none, unless the caller
 * says a receiver is not required.
 */
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Tests.Core;

public sealed class MessageDispatcherTests
{
    [Fact]
    public void A_message_reaches_every_behaviour_of_the_object_that_has_the_method()
    {
        using var host = TestHost.Loaded(_ => { });
        var target = host.Runtime.CreateObject("Receiver");
        var first = target.AddComponent<Listener>();
        var second = target.AddComponent<Listener>();

        // Two components of the same type both count, so the result is 2 and each has its own
        // tally of 1.
        Assert.Equal(2, target.SendMessage(nameof(Listener.Ping)));

        Assert.Equal(1, first.Pings);
        Assert.Equal(1, second.Pings);
    }

    [Fact]
    public void An_object_without_the_method_is_logged_unless_no_receiver_is_required()
    {
        using var host = TestHost.Loaded(_ => { });
        var target = host.Runtime.CreateObject("Receiver");
        target.AddComponent<Listener>();

        // The silent call comes first because the next one does log, and the empty check would
        // then fail.
        Assert.Equal(0, target.SendMessage("OnPageChanged", requireReceiver: false));
        Assert.Empty(host.Warnings());

        Assert.Equal(0, target.SendMessage("OnPageChanged"));
        Assert.Contains(host.Warnings(), l => l.Text.Contains("OnPageChanged"));
    }

    private sealed class Listener : Behaviour
    {
        public int Pings { get; private set; }

        public void Ping() => Pings++;
    }
}
