using System.Globalization;
using System.Numerics;

namespace DiceBowl.Game.Shell;

/// <summary>An integer grid cell: row <see cref="R"/>, column <see cref="C"/>.</summary>
public sealed class Vec2
{
    // Row and column differences of the latest FastDistance, kept as the library always has.
    private static int r;
    private static int c;

    public int R;
    public int C;

    public Vec2()
    {
    }

    public Vec2(int row, int column)
    {
        R = row;
        C = column;
    }

    /// <summary>Row from the vector's y, column from its x, each truncated toward zero.</summary>
    public Vec2(Vector2 vector)
    {
        R = (int)vector.Y;
        C = (int)vector.X;
    }

    public Vec2(Vec2 other)
    {
        R = other.R;
        C = other.C;
    }

    internal static void ResetStatics()
    {
        r = 0;
        c = 0;
    }

    public void CopyFrom(Vec2 vec)
    {
        R = vec.R;
        C = vec.C;
    }

    /// <summary>Chebyshev distance: the larger of the row and column differences.</summary>
    public static int FastDistance(Vec2 a, Vec2 b)
    {
        r = Math.Abs(a.R - b.R);
        c = Math.Abs(a.C - b.C);
        return r > c ? r : c;
    }

    public string Print() => "(" + R.ToString(CultureInfo.InvariantCulture) + "," + C.ToString(CultureInfo.InvariantCulture) + ")";

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.R + b.R, a.C + b.C);

    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.R - b.R, a.C - b.C);

    public bool Bang(Vec2 t) => R == t.R && C == t.C;

    public override string ToString() => Print();
}
