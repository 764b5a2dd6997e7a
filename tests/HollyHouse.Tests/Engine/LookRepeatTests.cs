/*
 * Checks the repeat key of a look: how many copies it draws, where they stand, which fills they
 * take and how a malformed one is reported. Build writes the YAML to a look file, asks a
 * LookLibrary for one look and returns it with the problems gathered on the way, so errors are
 * read from Problems and not caught. The drawing tests then measure the triangles. Where they
 * single out one copy they slice the triangle list, which relies on copies being laid down one
 * after another.
 */
using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Looks;

namespace HollyHouse.Tests.Engine;

public class LookRepeatTests
{
    /// <summary>
    /// The yaml has to define the look called name. The content is disposed on return, so the tests
    /// can use only what Get has already loaded.
    /// </summary>
    static (Look? Look, Problems Problems) Build(string yaml, string name = "r.x")
    {
        using var c = new TestContent();
        c.File_("looks/r.yaml", yaml);
        var problems = new Problems();
        var look = new LookLibrary(c.Dir, _ => true).Get(name, problems);
        return (look, problems);
    }

    /// <summary>
    /// Measures the vertices themselves, which gives a check independent of the look's own Bounds.
    /// Min and Max throw on a look without triangles.
    /// </summary>
    static RectF BoundsOfTriangles(Look l)
    {
        float x0 = l.Triangles.Min(v => v.P.X), y0 = l.Triangles.Min(v => v.P.Y);
        return new RectF(x0, y0, l.Triangles.Max(v => v.P.X) - x0, l.Triangles.Max(v => v.P.Y) - y0);
    }

    [Fact]
    public void A_row_draws_the_shape_once_per_copy_each_step_further_on()
    {
        // A single shape serves as the unit of measure, so the test need not know how many
        // triangles a rect takes.
        var (one, _) = Build("r.x:\n  - { rect: [0, 0, 10, 40], fill: \"#FF0000\" }\n");
        var (row, p) = Build("r.x:\n  - { rect: [0, 0, 10, 40], fill: \"#FF0000\", repeat: [5, 20, 2] }\n");
        Assert.False(p.Any);
        Assert.Equal(5 * one!.Triangles.Length, row!.Triangles.Length);
        // The list form is count, dx, dy: four steps of (20, 2) added to a 10 by 40 rect give 4 *
        // 20 + 10 = 90 and 4 * 2 + 40 = 48.
        Assert.Equal(new RectF(0, 0, 90, 48), row.Bounds);
        Assert.Equal(row.Bounds, BoundsOfTriangles(row));
        // The last copy stands four steps on.
        var last = row.Triangles[^one.Triangles.Length..];
        Assert.Equal(new Vector2(80, 8), new Vector2(last.Min(v => v.P.X), last.Min(v => v.P.Y)));
    }

    [Fact]
    public void A_grid_staggers_its_odd_rows_and_takes_its_fills_in_turn()
    {
        var (bricks, p) = Build("r.x:\n  - rect: [0, 0, 30, 10]\n    repeat: { count: [3, 2], step: [32, 0], row: [0, 12], stagger: [16, 0], fills: [\"#FF0000\", \"#0000FF\"] }\n");
        Assert.False(p.Any, string.Join("\n", p.All));
        // Three columns by two rows make six copies of equal triangle count.
        int per = bricks!.Triangles.Length / 6;
        var copies = Enumerable.Range(0, 6).Select(i => bricks.Triangles.Skip(i * per).Take(per).ToArray()).ToArray();
        // Copies run along a row first. The second row starts at the stagger, 16, and then takes
        // the same steps of 32: 16, 48, 80.
        Assert.Equal(new[] { 0f, 32, 64, 16, 48, 80 }, copies.Select(cp => cp.Min(v => v.P.X)));
        Assert.Equal(new[] { 0f, 0, 0, 12, 12, 12 }, copies.Select(cp => cp.Min(v => v.P.Y)));
        // The fills alternate by a running count that does not restart with the row: copy 3, the
        // first of row two, is blue.
        Assert.Equal(new[] { 255, 0, 255, 0, 255, 0 }, copies.Select(cp => (int)cp[0].C.R));
        Assert.Equal(new RectF(0, 0, 110, 22), bricks.Bounds);
    }

    [Fact]
    public void A_repeated_look_or_text_moves_with_its_copies()
    {
        var (l, p) = Build("r.dot:\n  - { circle: [0, 0, 4], fill: \"#FFFFFF\" }\nr.x:\n  - { look: r.dot, at: [10, 10], repeat: { count: 3, step: [0, 30] } }\n  - { text: t.hello, at: [0, 0], repeat: [2, 100, 0] }\n");
        Assert.False(p.Any, string.Join("\n", p.All));
        // The circle of radius 4 at (10, 10) starts at 6; the third copy is centred at y = 70 and
        // ends at 74, so the height is 74 - 6 = 68.
        Assert.Equal(new RectF(6, 6, 8, 68), BoundsOfTriangles(l!));
        Assert.Equal(new[] { 0f, 100 }, l!.Texts.Select(t => t.At.X));
    }

    /// <summary>
    /// The last value is the line in the look file: 2 when the shape is written in braces on one
    /// line, 3 when repeat stands on a line of its own below it.
    /// </summary>
    [Theory]
    [InlineData("r.x:\n  - { rect: [0, 0, 10], repeat: [4, 10, 0] }\n", "rect needs 4 numbers", 2)]
    [InlineData("r.x:\n  - { rect: [0, 0, 10, 10], repeat: [4, 10] }\n", "repeat needs 3 numbers", 2)]
    [InlineData("r.x:\n  - rect: [0, 0, 10, 10]\n    repeat: { count: [2, 2], step: [10, 0] }\n", "needs row: [dx, dy]", 3)]
    [InlineData("r.x:\n  - rect: [0, 0, 10, 10]\n    repeat: { count: 2, gap: 3 }\n", "unknown key 'gap' in a repeat", 3)]
    [InlineData("r.x:\n  - { rect: [0, 0, 10, 10], repeat: [0, 10, 0] }\n", "from 1 to 4096 copies", 2)]
    [InlineData("r.x:\n  - rect: [0, 0, 10, 10]\n    repeat: { count: 2, step: [1, 0], fills: [nocolour] }\n", "unknown colour 'nocolour'", 3)]
    public void A_broken_repeat_is_reported_once_with_its_line(string yaml, string message, int line)
    {
        var (_, p) = Build(yaml);
        // All matches are counted, not just the first, so a fault reported again for each copy
        // would fail the test.
        var hits = p.All.Where(x => x.Contains(message)).ToList();
        Assert.True(hits.Count == 1, $"expected one problem containing \"{message}\", got:\n{string.Join("\n", p.All)}");
        Assert.StartsWith($"looks/r.yaml:{line}:", hits[0]);
    }
}
