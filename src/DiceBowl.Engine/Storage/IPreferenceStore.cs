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
}
