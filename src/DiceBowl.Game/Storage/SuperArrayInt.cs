namespace DiceBowl.Game.Storage;

/// <summary>
/// A fixed-length array of 32-bit integers, element i stored under <c>KEY</c> + i. The length
/// is not stored: an element added by <see cref="AddItem"/> is written, but the next run builds
/// the array at its constructed length again and does not read it.
/// </summary>
public sealed class SuperArrayInt : StoredValue
{
    public int N;
    public int[] NUM;
    public readonly int NUM_DEFAULT;

    public SuperArrayInt(int n, int initv, string key)
        : base(key)
    {
        N = CountOrZero(n, "element count");
        NUM = new int[N];
        NUM_DEFAULT = initv;
        Load();
    }

    public void Load()
    {
        for (var i = 0; i < N; i++) NUM[i] = Store.GetInt(ElementKey(i), NUM_DEFAULT);
    }

    /// <summary>The element, or <see cref="NUM_DEFAULT"/> (with an error logged) for a bad index.</summary>
    public int Get(int i) => IsIndexValid(i, N, nameof(Get)) ? NUM[i] : NUM_DEFAULT;

    public void Set(int i, int x)
    {
        if (IsIndexValid(i, N, nameof(Set))) NUM[i] = x;
    }

    public void SetAll(int x) => Array.Fill(NUM, x);

    public void SetAndSave(int i, int x)
    {
        if (!IsIndexValid(i, N, nameof(SetAndSave))) return;
        NUM[i] = x;
        Save(i);
    }

    public void Plus(int i, int x)
    {
        if (IsIndexValid(i, N, nameof(Plus))) NUM[i] = unchecked(NUM[i] + x);
    }

    public void PlusAndSave(int i, int x)
    {
        if (!IsIndexValid(i, N, nameof(PlusAndSave))) return;
        NUM[i] = unchecked(NUM[i] + x);
        Save(i);
    }

    /// <summary>Writes element <paramref name="i"/>, or every element in index order when i is −1.</summary>
    public void Save(int i)
    {
        if (i == -1)
        {
            for (var k = 0; k < N; k++) Store.SetInt(ElementKey(k), NUM[k]);
            return;
        }
        if (IsIndexValid(i, N, nameof(Save))) Store.SetInt(ElementKey(i), NUM[i]);
    }

    public void AddItem(int value)
    {
        var grown = new int[N + 1];
        Array.Copy(NUM, grown, N);
        grown[N] = value;
        N += 1;
        NUM = grown;
        Save(N - 1);
    }

    private string ElementKey(int i) => KEY + Decimal(i);
}
