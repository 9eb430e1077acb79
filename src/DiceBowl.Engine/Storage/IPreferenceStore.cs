namespace DiceBowl.Engine.Storage;

/// <summary>
/// The player's key-value store. Every set is durable when it returns; a value read
/// with another kind than it was stored with reads as missing (the default comes back).
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any kind.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>
    /// False once the store knows that what is set will not be there next time: its file could
    /// not be opened and it runs in memory, or a write to the file failed. A store that only
    /// ever lived in memory for a test says true: it keeps what it was made to keep.
    /// </summary>
    bool KeepsValues => true;
}
