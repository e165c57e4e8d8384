namespace TightSpot.Platform.Rendering;

/// <summary>Cuts a rectangle into pieces each wholly inside or wholly outside a few others.</summary>
public static class RectPartition
{
    /// <summary>
    /// Fills <paramref name="pieces"/> with rectangles that together cover <paramref name="area"/> once, each
    /// marked whether it lies in one of <paramref name="inside"/> (which may overlap each other).
    /// </summary>
    public static void Split(TexelRect area, ReadOnlySpan<TexelRect> inside, List<(TexelRect Piece, bool Inside)> pieces)
    {
        pieces.Clear();
        if (area.IsEmpty)
        {
            return;
        }

        Span<int> rows = stackalloc int[(inside.Length * 2) + 2];
        var rowCount = 0;
        rows[rowCount++] = area.Y0;
        rows[rowCount++] = area.Y1;
        foreach (var rect in inside)
        {
            rows[rowCount++] = Math.Clamp(rect.Y0, area.Y0, area.Y1);
            rows[rowCount++] = Math.Clamp(rect.Y1, area.Y0, area.Y1);
        }

        rows = rows[..rowCount];
        rows.Sort();
        Span<(int X0, int X1)> spans = stackalloc (int, int)[inside.Length];
        for (var r = 0; r + 1 < rows.Length; r++)
        {
            var (y0, y1) = (rows[r], rows[r + 1]);
            if (y0 == y1)
            {
                continue;
            }

            // The stretches of this row of pieces that some rectangle covers, left to right.
            var spanCount = 0;
            foreach (var rect in inside)
            {
                var x0 = Math.Max(rect.X0, area.X0);
                var x1 = Math.Min(rect.X1, area.X1);
                if (rect.Y0 <= y0 && rect.Y1 >= y1 && x0 < x1)
                {
                    spans[spanCount++] = (x0, x1);
                }
            }

            var row = spans[..spanCount];
            row.Sort();
            var x = area.X0;
            var i = 0;
            while (i < row.Length)
            {
                var (start, end) = row[i++];
                while (i < row.Length && row[i].X0 <= end)
                {
                    end = Math.Max(end, row[i++].X1);
                }

                if (start > x)
                {
                    pieces.Add((new TexelRect(x, y0, start, y1), false));
                }

                pieces.Add((new TexelRect(start, y0, end, y1), true));
                x = end;
            }

            if (x < area.X1)
            {
                pieces.Add((new TexelRect(x, y0, area.X1, y1), false));
            }
        }
    }
}
