using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// The preference store while a worker opens its SQLite file, so that opening it overlaps the
/// window and fonts coming up. The first call waits until it is open. A store that could not
/// be opened at all is replaced by one in memory, and that is logged: the game runs, unsaved.
/// </summary>
internal sealed class OpeningPreferenceStore : IPreferenceStore
{
    private readonly Task<IPreferenceStore> opening;
    private readonly Log log;
    private IPreferenceStore? store;
    private bool fellBack;

    private OpeningPreferenceStore(Task<IPreferenceStore> opening, Log log)
    {
        this.opening = opening;
        this.log = log;
    }

    public static OpeningPreferenceStore Start(Func<IPreferenceStore> open, Log log) => new(Task.Run(open), log);

    private IPreferenceStore Store => store ??= Wait();

    private IPreferenceStore Wait()
    {
        try
        {
            return opening.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            log.Error($"The preference store could not be opened ({e.Message}); this run keeps preferences in memory only and saves nothing.");
            fellBack = true;
            return new MemoryPreferenceStore(log);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public void SetString(string key, string value) => Store.SetString(key, value);
    public bool HasKey(string key) => Store.HasKey(key);
    public void DeleteKey(string key) => Store.DeleteKey(key);
    public bool KeepsValues => Store.KeepsValues && !fellBack;

    /// <summary>Closes the store, waiting for it to open first if it never was used.</summary>
    public void Dispose() => Store.Dispose();
}
