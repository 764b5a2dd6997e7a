namespace HollyHouse.Window;

/// <summary>
/// The parts of a picture its shapes reach, as a few rectangles on a grid of tiles. A picture is
/// drawn only there: a picture of the upper and the lower bar spans the whole canvas but fills
/// two strips of it, and every pixel left out is a pixel the card does not blend at 4× multisampling.
/// </summary>
public static class Coverage
{
    /// <summary>
    /// Rectangles, in the picture's pixels, covering every tile of <paramref name="tile"/> pixels
    /// square that one of the boxes reaches: runs of tiles along each row, joined down the rows
    /// where they line up, cut at the picture's edges.
    /// </summary>
    public static List<(int X, int Y, int W, int H)> Rects(int w, int h, int tile, IEnumerable<(float X0, float Y0, float X1, float Y1)> boxes)
    {
        var result = new List<(int X, int Y, int W, int H)>();
        if (w <= 0 || h <= 0) return result;
        int cols = (w + tile - 1) / tile, rows = (h + tile - 1) / tile;
        var on = new bool[cols * rows];
        foreach (var (x0, y0, x1, y1) in boxes)
        {
            if (x1 <= 0 || y1 <= 0 || x0 >= w || y0 >= h || x1 < x0 || y1 < y0) continue;
            int c0 = Math.Max(0, (int)MathF.Floor(x0) / tile), c1 = Math.Min(cols - 1, (int)MathF.Ceiling(x1) / tile);
            int r0 = Math.Max(0, (int)MathF.Floor(y0) / tile), r1 = Math.Min(rows - 1, (int)MathF.Ceiling(y1) / tile);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) on[r * cols + c] = true;
        }
        // Runs of the row above still open, by their first and last column: the row of their top and their index.
        var open = new Dictionary<(int, int), int>();
        var next = new Dictionary<(int, int), int>();
        for (int r = 0; r <= rows; r++)
        {
            next.Clear();
            if (r < rows)
                for (int c = 0; c < cols; c++)
                {
                    if (!on[r * cols + c]) continue;
                    int c0 = c;
                    while (c + 1 < cols && on[r * cols + c + 1]) c++;
                    next[(c0, c)] = open.TryGetValue((c0, c), out var top) ? top : r;
                }
            foreach (var ((c0, c1), top) in open)
                if (!next.ContainsKey((c0, c1)))
                {
                    int x = c0 * tile, y = top * tile;
                    result.Add((x, y, Math.Min(w, (c1 + 1) * tile) - x, Math.Min(h, r * tile) - y));
                }
            (open, next) = (next, open);
        }
        result.Sort((a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        return result;
    }
}
