namespace DiceBowl.Desktop.Text;

/// <summary>
/// Places rectangles one after another in square pages, left to right in rows ("shelves") as
/// tall as their tallest rectangle; a rectangle that does not fit on the page opens a new one.
/// Glyphs arrive a few at a time as text first shows, so nothing is ever moved once placed.
/// </summary>
internal sealed class ShelfPacker(int pageSide)
{
    private int x;
    private int y;
    private int rowHeight;

    public int PageSide => pageSide;

    /// <summary>Pages used so far (none until the first rectangle).</summary>
    public int PageCount { get; private set; }

    /// <summary>Where a rectangle of this size goes; false when it is larger than a whole page.</summary>
    public bool TryPlace(int width, int height, out int page, out int left, out int top)
    {
        page = left = top = 0;
        if (width <= 0 || height <= 0 || width > pageSide || height > pageSide) return false;
        if (PageCount == 0) OpenPage();
        if (x + width > pageSide)
        {
            x = 0;
            y += rowHeight;
            rowHeight = 0;
        }
        if (y + height > pageSide) OpenPage();
        page = PageCount - 1;
        left = x;
        top = y;
        x += width;
        rowHeight = Math.Max(rowHeight, height);
        return true;
    }

    private void OpenPage()
    {
        PageCount++;
        x = y = rowHeight = 0;
    }
}
