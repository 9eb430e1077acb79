using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// Cuts a sliced image into up to nine pieces: corners keep their size, edges stretch one way,
/// the centre both. Works in Raylib's space (y down) for the texture and the target alike.
/// Borders are left, bottom, right, top in texture pixels and grow by <c>borderScale</c> on
/// screen; where the target is too small for both borders they shrink in proportion.
/// </summary>
public static class NineSlice
{
    public const int MaxPieces = 9;

    public readonly record struct Piece(Rectangle Source, Rectangle Target);

    public static IReadOnlyList<Piece> Pieces(Rectangle source, Rectangle target, float left, float bottom, float right, float top, float borderScale)
    {
        Span<Piece> pieces = stackalloc Piece[MaxPieces];
        var count = Cut(source, target, left, bottom, right, top, borderScale, pieces);
        return pieces[..count].ToArray();
    }

    /// <summary>The pieces written into <paramref name="pieces"/> (room for <see cref="MaxPieces"/>), row by row; returns how many.</summary>
    public static int Cut(Rectangle source, Rectangle target, float left, float bottom, float right, float top, float borderScale, Span<Piece> pieces)
    {
        Span<Band> columns = stackalloc Band[3];
        Span<Band> rows = stackalloc Band[3];
        var columnCount = Bands(source.X, source.Width, left, right, target.X, target.Width, borderScale, columns);
        var rowCount = Bands(source.Y, source.Height, top, bottom, target.Y, target.Height, borderScale, rows);
        var count = 0;
        for (var r = 0; r < rowCount; r++)
        {
            var row = rows[r];
            for (var c = 0; c < columnCount; c++)
            {
                var column = columns[c];
                pieces[count++] = new Piece(
                    new Rectangle(column.SourceStart, row.SourceStart, column.SourceLength, row.SourceLength),
                    new Rectangle(column.TargetStart, row.TargetStart, column.TargetLength, row.TargetLength));
            }
        }
        return count;
    }

    private readonly record struct Band(float SourceStart, float SourceLength, float TargetStart, float TargetLength);

    /// <summary>The three bands along one axis, leaving out those of zero size; returns how many.</summary>
    private static int Bands(float sourceStart, float sourceLength, float near, float far, float targetStart, float targetLength, float scale, Span<Band> bands)
    {
        near = Math.Clamp(near, 0, sourceLength);
        far = Math.Clamp(far, 0, sourceLength - near);
        var nearTarget = near * scale;
        var farTarget = far * scale;
        if (nearTarget + farTarget > targetLength && nearTarget + farTarget > 0)
        {
            var shrink = targetLength / (nearTarget + farTarget);
            nearTarget *= shrink;
            farTarget *= shrink;
        }
        var middleSource = sourceLength - near - far;
        var middleTarget = targetLength - nearTarget - farTarget;
        var count = 0;
        if (near > 0 && nearTarget > 0) bands[count++] = new Band(sourceStart, near, targetStart, nearTarget);
        if (middleSource > 0 && middleTarget > 0) bands[count++] = new Band(sourceStart + near, middleSource, targetStart + nearTarget, middleTarget);
        if (far > 0 && farTarget > 0) bands[count++] = new Band(sourceStart + sourceLength - far, far, targetStart + targetLength - farTarget, farTarget);
        return count;
    }
}
