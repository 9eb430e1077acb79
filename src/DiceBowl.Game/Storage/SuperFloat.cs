namespace DiceBowl.Game.Storage;

/// <summary>
/// A 32-bit float stored under one key; read when made, written only by its save calls.
/// The memory-only calls take whole numbers, the saving calls any float.
/// </summary>
public sealed class SuperFloat : StoredValue
{
    public float NUM;
    public readonly float NUM_DEFAULT;

    public SuperFloat(float initv, string key)
        : base(key)
    {
        NUM_DEFAULT = initv;
        Load();
    }

    public float Get() => NUM;

    public void Set(int x) => NUM = x;

    public void SetAndSave(float x)
    {
        if (IsNotANumber(x, nameof(SetAndSave))) return;
        NUM = x;
        Save();
    }

    public void Plus(int x) => NUM += x;

    public void PlusAndSave(float x)
    {
        var next = NUM + x;
        if (IsNotANumber(next, nameof(PlusAndSave))) return;
        NUM = next;
        Save();
    }

    public void Save() => Store.SetFloat(KEY, NUM);

    /// <summary>
    /// A stored infinity (a hand-edited 1e300 is one as a 32-bit float) reads as missing: no
    /// balance can be played from it, and it would show as "InfinityK".
    /// </summary>
    public void Load()
    {
        NUM = Store.GetFloat(KEY, NUM_DEFAULT);
        if (float.IsFinite(NUM)) return;
        Log.Warning($"SuperFloat \"{KEY}\": the stored value {NUM} is not a finite number; it reads as the default {NUM_DEFAULT}.");
        NUM = NUM_DEFAULT;
    }

    /// <summary>
    /// The store cannot keep NaN and keeps the previous value instead; the value in memory stays
    /// too, so that what the player sees is what a restart brings back. An infinity would read
    /// back as missing, so it is refused the same way.
    /// </summary>
    private bool IsNotANumber(float result, string operation)
    {
        if (float.IsFinite(result)) return false;
        Log.Error($"SuperFloat \"{KEY}\": {operation} would make the value {result}; dropped, the value stays {NUM}.");
        return true;
    }
}
