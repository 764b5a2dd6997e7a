namespace HollyHouse.Window;

/// <summary>
/// Whether a box on screen lies wholly under opaque rectangles drawn over it. While the house
/// slides from one view to the next no single backdrop covers the canvas, but the two views'
/// backdrops side by side still cover all of it: what lies under both of them (the glow of the
/// rooms below the sky, which reaches up under it) would cost its triangles and its filling for
/// nothing.
/// </summary>
public static class Occlusion
{
    /// <summary>Slivers thinner than this, in pixels, are left between backdrops that meet only by rounding.</summary>
    const float Sliver = 0.01f;

    /// <summary>Pieces of a box tried against the covers at most, so a box cut up by many of them costs a bounded few.</summary>
    const int MaxPieces = 64;

    /// <summary>
    /// True when every point of the box (x0, y0)–(x1, y1) lies under one of the
    /// <paramref name="covers"/> from index <paramref name="from"/> on; an empty box is covered.
    /// </summary>
    public static bool Hide((float X0, float Y0, float X1, float Y1) box, IReadOnlyList<(float X0, float Y0, float X1, float Y1)> covers, int from = 0)
    {
        int budget = MaxPieces;
        return Under(box.X0, box.Y0, box.X1, box.Y1, covers, from, ref budget);
    }

    static bool Under(float x0, float y0, float x1, float y1, IReadOnlyList<(float X0, float Y0, float X1, float Y1)> covers, int from, ref int budget)
    {
        if (x1 - x0 <= Sliver || y1 - y0 <= Sliver) return true;
        if (--budget < 0) return false;
        for (int j = from; j < covers.Count; j++)
        {
            var c = covers[j];
            if (c.X0 >= x1 || c.X1 <= x0 || c.Y0 >= y1 || c.Y1 <= y0) continue;
            // What of the box this cover leaves open (above it, below it, and beside it between
            // the two) must lie under the later ones: those before it missed the whole box.
            float top = MathF.Max(y0, c.Y0), bottom = MathF.Min(y1, c.Y1);
            return Under(x0, y0, x1, top, covers, j + 1, ref budget)
                && Under(x0, bottom, x1, y1, covers, j + 1, ref budget)
                && Under(x0, top, MathF.Min(x1, c.X0), bottom, covers, j + 1, ref budget)
                && Under(MathF.Max(x0, c.X1), top, x1, bottom, covers, j + 1, ref budget);
        }
        return false;
    }
}
