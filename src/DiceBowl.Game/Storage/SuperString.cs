namespace DiceBowl.Game.Storage;

/// <summary>
/// A string stored under one key; read when made. There is no combined set-and-save: callers
/// assign <see cref="STR"/> (or call <see cref="Set"/>) and then <see cref="Save"/>.
/// </summary>
public sealed class SuperString : StoredValue
{
    public string STR;
    public readonly string STR_DEFAULT;

    public SuperString(string initv, string key)
        : base(key)
    {
        STR_DEFAULT = initv;
        STR = Store.GetString(KEY, STR_DEFAULT);
    }

    public void Set(string x) => STR = x;

    public void Save() => Store.SetString(KEY, STR);

    public void Load() => STR = Store.GetString(KEY, STR_DEFAULT);
}
