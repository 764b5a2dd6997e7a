using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using HollyHouse.Window;

namespace HollyHouse.Tests.Performance;

/// <summary>
/// A look left out because backdrops drawn after it cover it: only when every point of it lies
/// under them, however many of them it takes (two views' skies side by side in a slide).
/// </summary>
public class OcclusionTests
{
    static (float, float, float, float)[] Boxes(string s) =>
        s.Split(';', StringSplitOptions.RemoveEmptyEntries)
         .Select(b => b.Trim().Split(' ').Select(float.Parse).ToArray())
         .Select(v => (v[0], v[1], v[2], v[3])).ToArray();

    [Theory]
    // Under one backdrop.
    [InlineData("10 10 50 50", "0 0 100 100", 0, true)]
    // Under two skies side by side, meeting at a seam that rounding leaves a hair open.
    [InlineData("20 40 80 90", "0 0 50.00004 100; 50 0 100 100", 0, true)]
    // A sky in two bands, and the next view's beside it.
    [InlineData("0 0 100 100", "0 0 60 70; 0 70 60 100; 60 0 100 100", 0, true)]
    // A strip between the two left open.
    [InlineData("20 40 80 90", "0 0 49 100; 51 0 100 100", 0, false)]
    // A corner sticking out.
    [InlineData("10 10 120 50", "0 0 100 100", 0, false)]
    // Only what is drawn after the look covers it: the first backdrop came before it.
    [InlineData("10 10 50 50", "0 0 100 100; 0 0 30 30", 1, false)]
    // Nothing over it.
    [InlineData("10 10 50 50", "", 0, false)]
    // A box with nothing in it (a look wholly off the canvas) is no concern of its own.
    [InlineData("10 10 10 50", "", 0, true)]
    public void A_box_is_left_out_only_when_the_backdrops_after_it_cover_all_of_it(string box, string covers, int from, bool hidden)
    {
        Assert.Equal(hidden, Occlusion.Hide(Boxes(box)[0], Boxes(covers), from));
    }

    [Fact]
    public void A_box_said_to_be_covered_has_every_point_under_a_backdrop()
    {
        var random = new Random(52);
        int covered = 0;
        for (int round = 0; round < 400; round++)
        {
            var covers = Enumerable.Range(0, random.Next(1, 9)).Select(_ =>
            {
                float x = random.Next(-20, 100), y = random.Next(-20, 100);
                return (x, y, x + random.Next(5, 90), y + random.Next(5, 90));
            }).ToArray();
            float bx = random.Next(0, 90), by = random.Next(0, 90);
            var box = (bx, by, bx + random.Next(1, 40), by + random.Next(1, 40));
            if (!Occlusion.Hide(box, covers)) continue;
            covered++;
            for (float y = box.Item2 + 0.25f; y < box.Item4; y += 0.5f)
                for (float x = box.Item1 + 0.25f; x < box.Item3; x += 0.5f)
                    Assert.True(covers.Any(c => x >= c.Item1 && x <= c.Item3 && y >= c.Item2 && y <= c.Item4),
                                $"point {x},{y} of a box said to be covered lies under no backdrop (round {round})");
        }
        Assert.True(covered > 20, "the random boxes should often be covered, or the check proves little");
    }

    static Vertex V(float x, float y, byte a = 255) => new(new Vector2(x, y), new Rgba(20, 30, 60, a));

    static Vertex[] Band(float x, float y, float w, float h, byte a = 255) =>
        new[] { V(x, y, a), V(x + w, y, a), V(x + w, y + h, a), V(x, y, a), V(x + w, y + h, a), V(x, y + h, a) };

    [Theory]
    // A sky drawn in two bands, stars over it: both bands.
    [InlineData(2, "0 0 1500 1400|0 1400 1500 600")]
    // The second band seen through: the first alone.
    [InlineData(1, "0 0 1500 1400")]
    // A look that opens with a star: none.
    [InlineData(0, "")]
    public void A_backdrop_covers_with_every_opaque_band_it_opens_with(int opaqueBands, string expected)
    {
        var star = new[] { V(50, 40), V(55, 50), V(45, 50) };
        var tris = opaqueBands switch
        {
            2 => Band(0, 0, 1500, 1400).Concat(Band(0, 1400, 1500, 600)).Concat(star),
            1 => Band(0, 0, 1500, 1400).Concat(Band(0, 1400, 1500, 600, 200)).Concat(star),
            _ => star.Concat(Band(0, 0, 1500, 2000)),
        };
        var found = Renderer.OpeningCovers(tris.ToArray());
        Assert.Equal(expected, string.Join("|", found.Select(r => $"{r.X} {r.Y} {r.W} {r.H}")));
    }
}
