using System.Numerics;

namespace DiceBowl.Engine.UI;

/// <summary>
/// Lays its children out as a grid of equal cells in reading order: left to right, then the
/// next row down, from the top-left corner inside the padding.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width inside the padding takes (at least one).</summary>
    public int Columns { get; set; }

    public override float PreferredHeight
    {
        get
        {
            var count = LaidOutChildren().Count;
            var rows = count == 0 ? 0 : (count + ColumnCount() - 1) / ColumnCount();
            return Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    private protected override void Place(IReadOnlyList<RectTransform> children, UiRect area)
    {
        var columns = ColumnCount();
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            PlaceTopLeft(children[i],
                Padding.Left + column * (CellSize.X + Spacing.X),
                Padding.Top + row * (CellSize.Y + Spacing.Y),
                CellSize);
        }
    }

    private int ColumnCount()
    {
        if (Columns > 0) return Columns;
        var width = RectTransform.Of(GameObject).Rect.Width - Padding.Left - Padding.Right;
        var pitch = CellSize.X + Spacing.X;
        return pitch <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((width + Spacing.X) / pitch));
    }
}
