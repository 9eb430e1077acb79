namespace DiceBowl.Game.Storage;

/// <summary>A 32-bit integer stored under one key; read when made, written only by its save calls.</summary>
public sealed class SuperInt : StoredValue
{
    public int NUM;
    public readonly int NUM_DEFAULT;

    public SuperInt(int initv, string key)
        : base(key)
    {
        NUM_DEFAULT = initv;
        NUM = Store.GetInt(KEY, NUM_DEFAULT);
    }

    public int Get() => NUM;

    public void Set(int x) => NUM = x;

    public void SetAndSave(int x)
    {
        NUM = x;
        Save();
    }

    public void Plus(int x) => NUM = unchecked(NUM + x);

    public void PlusAndSave(int x)
    {
        Plus(x);
        Save();
    }

    public void Save() => Store.SetInt(KEY, NUM);

    public void Load() => NUM = Store.GetInt(KEY, NUM_DEFAULT);
}
