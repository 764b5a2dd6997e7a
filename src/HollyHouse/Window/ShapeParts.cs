using HollyHouse.Engine;
using HollyHouse.Engine.Looks;

namespace HollyHouse.Window;

/// <summary>
/// Where within its box a look's shapes lie, as a few rectangles of its own units. A look's box
/// can be far larger than what it draws (the four holly sprigs on the corners of a picture frame
/// span the whole frame): a picture that holds it is then drawn only where its shapes reach, and
/// every pixel left out is one the card does not blend at 4× multisampling.
/// </summary>
public static class ShapeParts
{
    /// <summary>Cells across and down the look's box that a shape takes or leaves whole.</summary>
    public const int Grid = 32;

    /// <summary>
    /// The parts of <paramref name="box"/> that the triangles reach, on a grid of
    /// <see cref="Grid"/> × <see cref="Grid"/> cells (each triangle takes the cells its own box
    /// touches); null when they reach most of it, so the whole box serves as well.
    /// </summary>
    public static RectF[]? Of(ReadOnlySpan<Vertex> triangles, RectF box)
    {
        if (triangles.Length < 3 || box.W <= 0 || box.H <= 0) return null;
        float cw = box.W / Grid, ch = box.H / Grid;
        var on = new bool[Grid * Grid];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = triangles[i].P; var b = triangles[i + 1].P; var c = triangles[i + 2].P;
            // The cells the triangle's own box reaches into.
            int c0 = Cell((MathF.Min(a.X, MathF.Min(b.X, c.X)) - box.X) / cw), c1 = Cell((MathF.Max(a.X, MathF.Max(b.X, c.X)) - box.X) / cw);
            int r0 = Cell((MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - box.Y) / ch), r1 = Cell((MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - box.Y) / ch);
            for (int r = r0; r <= r1; r++)
                for (int k = c0; k <= c1; k++) on[r * Grid + k] = true;
        }
        // Each cell taken as a box inside it, on a grid of tiles two units square: the taken
        // cells come back as few rectangles, in cells.
        var taken = new List<(float, float, float, float)>();
        for (int r = 0; r < Grid; r++)
            for (int k = 0; k < Grid; k++)
                if (on[r * Grid + k]) taken.Add((2 * k + 0.5f, 2 * r + 0.5f, 2 * k + 1, 2 * r + 1));
        var cells = Coverage.Rects(2 * Grid, 2 * Grid, 2, taken).Select(r => (X: r.X / 2, Y: r.Y / 2, W: r.W / 2, H: r.H / 2)).ToList();
        if (cells.Sum(r => r.W * r.H) > Grid * Grid * 8 / 10) return null;
        return cells.Select(r => new RectF(box.X + r.X * cw, box.Y + r.Y * ch, r.W * cw, r.H * ch)).ToArray();
    }

    static int Cell(float at) => Math.Clamp((int)MathF.Floor(at), 0, Grid - 1);
}
