namespace DiceBowl.Game.Storage;

/// <summary>
/// <see cref="X"/> rows of <see cref="Y"/> 32-bit integers; element (x, y) is stored under the
/// decimal row, then <c>KEY</c>, then the decimal column ("3K12" for (3, 12) with key "K").
/// </summary>
public sealed class SuperArray2Int : StoredValue
{
    public readonly int X;
    public readonly int Y;
    public int[][] NUM;
    public readonly int NUM_DEFAULT;

    public SuperArray2Int(int x, int y, int initv, string key)
        : base(key)
    {
        X = CountOrZero(x, "row count");
        Y = CountOrZero(y, "column count");
        NUM = new int[X][];
        for (var row = 0; row < X; row++) NUM[row] = new int[Y];
        NUM_DEFAULT = initv;
        Load();
    }

    public void Load()
    {
        for (var row = 0; row < X; row++)
        {
            for (var column = 0; column < Y; column++) NUM[row][column] = Store.GetInt(ElementKey(row, column), NUM_DEFAULT);
        }
    }

    /// <summary>The element, or <see cref="NUM_DEFAULT"/> (with an error logged) for a bad index.</summary>
    public int Get(int x, int y) => IsCellValid(x, y, nameof(Get)) ? NUM[x][y] : NUM_DEFAULT;

    public void Set(int x, int y, int val)
    {
        if (IsCellValid(x, y, nameof(Set))) NUM[x][y] = val;
    }

    public void SetAll(int val)
    {
        foreach (var row in NUM) Array.Fill(row, val);
    }

    public void SetAndSave(int x, int y, int val)
    {
        if (!IsCellValid(x, y, nameof(SetAndSave))) return;
        NUM[x][y] = val;
        Save(x, y);
    }

    public void Plus(int x, int y, int val)
    {
        if (IsCellValid(x, y, nameof(Plus))) NUM[x][y] = unchecked(NUM[x][y] + val);
    }

    public void PlusAndSave(int x, int y, int val)
    {
        if (!IsCellValid(x, y, nameof(PlusAndSave))) return;
        NUM[x][y] = unchecked(NUM[x][y] + val);
        Save(x, y);
    }

    public void Save(int x, int y)
    {
        if (IsCellValid(x, y, nameof(Save))) Store.SetInt(ElementKey(x, y), NUM[x][y]);
    }

    /// <summary>The first column of row <paramref name="x"/> holding <paramref name="val"/>, or −1.</summary>
    public int CheckExits(int x, int val)
    {
        if (!IsIndexValid(x, X, nameof(CheckExits))) return -1;
        return Array.IndexOf(NUM[x], val);
    }

    private bool IsCellValid(int x, int y, string operation) =>
        IsIndexValid(x, X, operation + " (row)") && IsIndexValid(y, Y, operation + " (column)");

    private string ElementKey(int x, int y) => Decimal(x) + KEY + Decimal(y);
}
