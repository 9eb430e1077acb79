using DiceBowl.Engine.Logging;

namespace DiceBowl.Engine.Storage;

/// <summary>
/// The rules every preference store shares, so that the file-backed store and the in-memory
/// one cannot drift apart: a value read as another kind than it was stored with reads as
/// missing; NaN and null are refused; a closed store logs and does nothing. None of these
/// throw, because a preference call sits under game code that the player is running.
/// Stores are used from the main thread only.
/// </summary>
public abstract class PreferenceStoreBase : IPreferenceStore
{
    private bool closed;

    private protected PreferenceStoreBase(Log log)
    {
        Log = log;
    }

    private protected Log Log { get; }

    /// <inheritdoc />
    public virtual bool KeepsValues => true;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Integer, nameof(GetInt), out var stored) ? stored.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, nameof(GetFloat), out var stored) ? stored.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.Text, nameof(GetString), out var stored) ? stored.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value), nameof(SetInt));

    public void SetFloat(string key, float value)
    {
        // SQLite has no NaN (it would become NULL), so no store accepts one: a NaN here is
        // a bug upstream, and keeping the previous value is better than inventing one.
        if (float.IsNaN(value))
        {
            Log.Error($"SetFloat(\"{key}\", NaN) refused: NaN cannot be stored; the key keeps its previous value.");
            return;
        }
        Set(key, PreferenceValue.Of(value), nameof(SetFloat));
    }

    public void SetString(string key, string value)
    {
        if (value is null)
        {
            Log.Error($"SetString(\"{key}\", null) refused: the key keeps its previous value.");
            return;
        }
        Set(key, PreferenceValue.Of(value), nameof(SetString));
    }

    public bool HasKey(string key) => IsUsable(key, nameof(HasKey)) && Contains(key);

    public void DeleteKey(string key)
    {
        if (IsUsable(key, nameof(DeleteKey))) Remove(key);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (closed) return;
        closed = true;
        Close();
    }

    private bool TryGet(string key, PreferenceKind kind, string operation, out PreferenceValue stored)
    {
        if (IsUsable(key, operation) && TryRead(key, out stored) && stored.Kind == kind) return true;
        stored = default;
        return false;
    }

    private void Set(string key, PreferenceValue value, string operation)
    {
        if (IsUsable(key, operation)) Write(key, value);
    }

    private bool IsUsable(string key, string operation)
    {
        if (closed)
        {
            Log.Error($"{operation}(\"{key}\") ignored: the preference store is already closed.");
            return false;
        }
        if (key is null)
        {
            Log.Error($"{operation} called without a key; ignored.");
            return false;
        }
        return true;
    }

    /// <summary>Reads the stored value of any kind; false when the key is absent or cannot be read.</summary>
    private protected abstract bool TryRead(string key, out PreferenceValue value);

    /// <summary>Stores the value durably before returning; a failure is logged, never thrown.</summary>
    private protected abstract void Write(string key, PreferenceValue value);

    private protected abstract bool Contains(string key);

    private protected abstract void Remove(string key);

    /// <summary>Called once, by the first Dispose.</summary>
    private protected abstract void Close();
}
