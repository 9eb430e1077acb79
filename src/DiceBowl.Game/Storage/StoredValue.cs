using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Storage;

/// <summary>
/// What every stored value wrapper shares: its key, and the store and log of the run it was
/// made in. A wrapper kept past the end of its run writes to that run's closed store, which
/// logs and ignores the write, rather than reaching into the next run's data.
/// </summary>
public abstract class StoredValue
{
    public readonly string KEY;

    private protected StoredValue(string key)
    {
        KEY = key;
        var runtime = GameApp.Runtime;
        Store = runtime.Store;
        Log = runtime.Log;
    }

    private protected IPreferenceStore Store { get; }

    private protected Log Log { get; }

    /// <summary>
    /// A bad index is the caller's error. It runs under the player's touch, so it is logged and
    /// the call dropped before anything changes, instead of thrown.
    /// </summary>
    private protected bool IsIndexValid(int index, int length, string operation)
    {
        if (index >= 0 && index < length) return true;
        var range = length > 0 ? $"0..{length - 1}" : "none (the array is empty)";
        Log.Error($"{GetType().Name} \"{KEY}\": index {index} is outside {range}; {operation} dropped, nothing changed or written.");
        return false;
    }

    /// <summary>An element count below zero cannot make an array; it is logged and read as empty.</summary>
    private protected int CountOrZero(int count, string what)
    {
        if (count >= 0) return count;
        Log.Error($"{GetType().Name} \"{KEY}\": {what} {count} is below zero; the array is made empty.");
        return 0;
    }

    private protected static string Decimal(int index) => index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
