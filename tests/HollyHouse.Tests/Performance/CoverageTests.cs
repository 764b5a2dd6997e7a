using HollyHouse.Window;

namespace HollyHouse.Tests.Performance;

/// <summary>The parts of a picture that are drawn: every tile its looks reach, in few rectangles, and nothing outside it.</summary>
public class CoverageTests
{
    static string Rects(int w, int h, params (float, float, float, float)[] boxes) =>
        string.Join(" ", Coverage.Rects(w, h, 10, boxes).Select(r => $"{r.X},{r.Y} {r.W}x{r.H}"));

    [Theory]
    // Nothing: nothing drawn.
    [InlineData(100, 100, "", "")]
    // A box inside one tile takes the tile.
    [InlineData(100, 100, "12 13 18 17", "10,10 10x10")]
    // A box over the corner of four tiles takes the four, as one square.
    [InlineData(100, 100, "18 18 22 22", "10,10 20x20")]
    // The upper and lower bars of a view: two strips, the middle left out.
    [InlineData(100, 100, "0 0 100 15; 0 85 100 100", "0,0 100x20 0,80 100x20")]
    // An L: the rows that line up are joined, the one that differs stands apart.
    [InlineData(100, 100, "0 0 9 29; 0 20 29 29", "0,0 10x20 0,20 30x10")]
    // The last tiles are cut at the picture's edges; boxes reaching beyond it or wholly outside add nothing more.
    [InlineData(95, 45, "-20 -20 200 200; 300 300 400 400", "0,0 95x45")]
    public void Every_tile_a_box_reaches_is_drawn_in_few_rectangles_within_the_picture(int w, int h, string boxes, string expected)
    {
        var list = boxes.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(b => b.Trim().Split(' ').Select(float.Parse).ToArray())
            .Select(v => (v[0], v[1], v[2], v[3])).ToArray();
        Assert.Equal(expected, Rects(w, h, list));
    }

    [Fact]
    public void The_rectangles_never_overlap_and_cover_every_box()
    {
        var random = new Random(17);
        for (int round = 0; round < 50; round++)
        {
            int w = random.Next(20, 300), h = random.Next(20, 300);
            var boxes = Enumerable.Range(0, random.Next(1, 12)).Select(_ =>
            {
                float x = random.Next(-30, w + 30), y = random.Next(-30, h + 30);
                return (x, y, x + random.Next(0, 80), y + random.Next(0, 80));
            }).ToArray();
            var rects = Coverage.Rects(w, h, 16, boxes);
            var hits = new int[w * h];
            foreach (var (x, y, rw, rh) in rects)
            {
                Assert.True(x >= 0 && y >= 0 && x + rw <= w && y + rh <= h, $"{x},{y} {rw}x{rh} leaves the {w}x{h} picture");
                for (int j = y; j < y + rh; j++)
                    for (int i = x; i < x + rw; i++) hits[j * w + i]++;
            }
            Assert.DoesNotContain(hits, n => n > 1);
            foreach (var (x0, y0, x1, y1) in boxes)
                for (int j = (int)Math.Max(0, y0); j < Math.Min(h, y1); j++)
                    for (int i = (int)Math.Max(0, x0); i < Math.Min(w, x1); i++)
                        Assert.True(hits[j * w + i] == 1, $"pixel {i},{j} of a box is not drawn");
        }
    }
}
