using DiceBowl.Engine.Logging;

namespace DiceBowl.Engine.Storage;

/// <summary>
/// A preference store that lives only as long as the process: for tests, and for a run
/// that has no data folder to write to.
/// </summary>
public sealed class MemoryPreferenceStore : PreferenceStoreBase
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public MemoryPreferenceStore(Log log)
        : base(log)
    {
    }

    private protected override bool TryRead(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    private protected override void Write(string key, PreferenceValue value) => values[key] = value;

    private protected override bool Contains(string key) => values.ContainsKey(key);

    private protected override void Remove(string key) => values.Remove(key);

    private protected override void Close() => values.Clear();
}
