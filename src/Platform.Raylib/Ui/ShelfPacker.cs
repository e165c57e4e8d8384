namespace TightSpot.Platform.Raylib.Ui;

/// <summary>Places images left to right in rows on a square page; the last row grows to its tallest image.</summary>
public sealed class ShelfPacker(int size)
{
    private int x;
    private int rowTop;
    private int rowHeight;

    public int Size { get; } = size;

    /// <summary>The top left of a free <paramref name="width"/> by <paramref name="height"/> area, or false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int left, out int top)
    {
        if (x + width > Size)
        {
            (x, rowTop, rowHeight) = (0, rowTop + rowHeight, 0);
        }

        (left, top) = (x, rowTop);
        if (width > Size || rowTop + height > Size)
        {
            return false;
        }

        x += width;
        rowHeight = Math.Max(rowHeight, height);
        return true;
    }

    public void Clear() => (x, rowTop, rowHeight) = (0, 0, 0);
}
