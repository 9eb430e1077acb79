namespace DiceBowl.Game.Storage;

/// <summary>
/// A growable array of 32-bit integers: elements under <c>KEY</c> + i as in
/// <see cref="SuperArrayInt"/>, and the length kept in a <see cref="SuperInt"/> under
/// <c>KEY</c> + <c>KEY</c>, so an added element is still there in the next run.
/// </summary>
public sealed class SuperArrayInt_List : StoredValue
{
    public SuperInt N;
    public int[] NUM;
    public readonly int NUM_DEFAULT;

    public SuperArrayInt_List(int n, int initv, string key)
        : base(key)
    {
        N = new SuperInt(n, key + key);
        if (N.NUM < 0)
        {
            // A damaged count would make no array at all; the constructed length is the best guess,
            // and the stored count is left as it is until the list next grows.
            Log.Error($"SuperArrayInt_List \"{KEY}\": the stored count {N.NUM} is below zero; using {Math.Max(n, 0)}.");
            N.Set(Math.Max(n, 0));
        }
        NUM = new int[N.NUM];
        NUM_DEFAULT = initv;
        Load();
    }

    public void Load()
    {
        for (var i = 0; i < N.NUM; i++) NUM[i] = Store.GetInt(ElementKey(i), NUM_DEFAULT);
    }

    /// <summary>The element, or <see cref="NUM_DEFAULT"/> (with an error logged) for a bad index.</summary>
    public int Get(int i) => IsIndexValid(i, N.NUM, nameof(Get)) ? NUM[i] : NUM_DEFAULT;

    public void Set(int i, int x)
    {
        if (IsIndexValid(i, N.NUM, nameof(Set))) NUM[i] = x;
    }

    public void SetAll(int x) => Array.Fill(NUM, x);

    public void SetAndSave(int i, int x)
    {
        if (!IsIndexValid(i, N.NUM, nameof(SetAndSave))) return;
        NUM[i] = x;
        Save(i);
    }

    public void Plus(int i, int x)
    {
        if (IsIndexValid(i, N.NUM, nameof(Plus))) NUM[i] = unchecked(NUM[i] + x);
    }

    public void PlusAndSave(int i, int x)
    {
        if (!IsIndexValid(i, N.NUM, nameof(PlusAndSave))) return;
        NUM[i] = unchecked(NUM[i] + x);
        Save(i);
    }

    /// <summary>Writes element <paramref name="i"/>, or every element in index order when i is −1.</summary>
    public void Save(int i)
    {
        if (i == -1)
        {
            for (var k = 0; k < N.NUM; k++) Store.SetInt(ElementKey(k), NUM[k]);
            return;
        }
        if (IsIndexValid(i, N.NUM, nameof(Save))) Store.SetInt(ElementKey(i), NUM[i]);
    }

    /// <summary>The count is written first, then the new element.</summary>
    public void AddItem(int value)
    {
        var old = N.NUM;
        N.PlusAndSave(1);
        var grown = new int[old + 1];
        Array.Copy(NUM, grown, old);
        grown[old] = value;
        NUM = grown;
        Save(N.NUM - 1);
    }

    private string ElementKey(int i) => KEY + Decimal(i);
}
