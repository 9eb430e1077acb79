/*
 * Checks the preference store that opens its real store through a callback: calls made right after
 * Start must still reach that store, and a failed opening must leave a working one in memory.
 */
using DiceBowl.Desktop.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;

namespace DiceBowl.Desktop.Tests.Hosting;

public sealed class OpeningPreferenceStoreTests
{
    [Fact]
    public void Calls_reach_the_store_once_it_is_open()
    {
        var log = new Log();
        var inner = new MemoryPreferenceStore(log);
        inner.SetInt("coins", 20);
        using var store = OpeningPreferenceStore.Start(() => inner, log);

        // Read straight after Start, with no wait in the test, so the store itself must hold the
        // call until opening is done.
        Assert.Equal(20, store.GetInt("coins"));
        store.SetString("name", "Mở");
        Assert.Equal("Mở", inner.GetString("name"));
    }

    [Fact]
    public void A_store_that_cannot_open_is_logged_and_the_run_goes_on_in_memory()
    {
        var log = new Log();
        using var store = OpeningPreferenceStore.Start(() => throw new IOException("disk unplugged"), log);

        store.SetInt("coins", 5);

        Assert.Equal(5, store.GetInt("coins"));
        Assert.False(store.KeepsValues, "The game tells the player from this that nothing will be kept.");
        // Exactly one error line is allowed, and it must carry the exception's own message.
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("disk unplugged", line.Text);
    }
}
