using DiceBowl.Engine.Storage;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.CrashProbe;

/// <summary>
/// The game's store with a window on the money key: every write of it is reported before it
/// reaches the file and again after the file has it. Every other call passes straight through.
/// The delta is taken against the money the game last read or wrote, which is what the game's
/// own change was made on.
/// </summary>
internal sealed class MoneyReportingStore(IPreferenceStore inner, MoneyReport report, StandardErrorSink errors) : IPreferenceStore
{
    private float? known;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        var value = inner.GetFloat(key, defaultValue);
        if (key == StoreKeys.Money) known = value;
        return value;
    }

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) => inner.SetInt(key, value);

    public void SetFloat(string key, float value)
    {
        if (key != StoreKeys.Money)
        {
            inner.SetFloat(key, value);
            return;
        }
        var delta = value - (known ?? inner.GetFloat(key, 0f));
        report.Begin(delta);
        var errorsBefore = errors.ErrorCount;
        inner.SetFloat(key, value);
        if (errors.ErrorCount != errorsBefore)
        {
            // The store logs a failed write and keeps the old value: this change did not happen,
            // so it is never reported done, and the run stops for the test to see why.
            Console.Error.WriteLine($"The money write of {delta} failed; stopping.");
            Environment.Exit(1);
        }
        known = value;
        report.Done(delta, value);
    }

    public void SetString(string key, string value) => inner.SetString(key, value);

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key)
    {
        inner.DeleteKey(key);
        if (key == StoreKeys.Money) known = null;
    }

    public void Dispose() => inner.Dispose();
}
