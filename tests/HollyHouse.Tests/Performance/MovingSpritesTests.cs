using HollyHouse.Engine.Looks;
using HollyHouse.Window;

namespace HollyHouse.Tests.Performance;

/// <summary>Which moving looks are drawn from pictures of their own, at what scale they are made, when they are made again and when they go.</summary>
public class MovingSpritesTests
{
    /// <summary>Pictures are named after their look and scale, and logged as they are begun, drawn on and let go.</summary>
    sealed class Fixture
    {
        public readonly List<string> Made = new(), Released = new(), Bands = new();
        public readonly MovingSprites Sprites;
        public Func<MovingSprites.Request, bool> CanMake = _ => true;

        public Fixture() => Sprites = new MovingSprites(new Maker(this));

        sealed class Maker : MovingSprites.IMaker
        {
            readonly Fixture f;
            public Maker(Fixture f) => this.f = f;
            public object? Begin(MovingSprites.Request r, int w, int h)
            {
                if (!f.CanMake(r)) return null;
                var name = $"{r.Look.Name}@{r.Scale:0.###}";
                f.Made.Add(name);
                return name;
            }
            public void Draw(object handle, MovingSprites.Sprite s, int from, int to) => f.Bands.Add($"{handle} {from}-{to}");
            public void Release(object handle) => f.Released.Add((string)handle);
        }

        readonly Dictionary<string, Look> looks = new();
        public Look LookOf(string name) =>
            looks.TryGetValue(name, out var l) ? l : looks[name] = new Look(name, new Vertex[900], Array.Empty<LookText>(), new RectF(0, 0, 100, 100));

        /// <summary>One frame drawing each look at its scale; the scales of the pictures it was drawn from ("-": drawn as it is).</summary>
        public string Frame(params (string Look, float Scale)[] drawn)
        {
            Sprites.Begin();
            var got = drawn.Select(d => Sprites.Get(LookOf(d.Look), 0, new RectF(0, 0, 100, 100), d.Scale) is { } s ? $"{s.Request.Scale:0.###}" : "-").ToList();
            Sprites.End();
            return string.Join(" ", got);
        }
    }

    [Theory]
    // A fir of hundreds of triangles on a small box: its picture is far cheaper.
    [InlineData(350, 0, 3_000, true)]
    // Too few triangles to be worth a picture at all, however small.
    [InlineData(MovingSprites.MinTriangles - 1, 0, 10, false)]
    // A layer of snow: thousands of triangles of flakes spread over the whole canvas cost more than filling it.
    [InlineData(1_850, 0, 750_000, true)]
    // A wall of a few hundred triangles over the whole canvas costs less.
    [InlineData(600, 0, 750_000, false)]
    // A big cover of two triangles stays as it is.
    [InlineData(2, 0, 400_000, false)]
    // A logo of few triangles but large texts drawn many times over: its picture is cheaper.
    [InlineData(50, 1_500_000, 160_000, true)]
    public void A_look_is_drawn_from_its_picture_when_its_triangles_and_texts_cost_more_than_the_quad(int triangles, float textPixels, float boxPixels, bool expected) =>
        Assert.Equal(expected, MovingSprites.WorthIt(triangles, textPixels, boxPixels));

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.47f)]
    [InlineData(1f)]
    [InlineData(2.2f)]
    public void A_picture_is_made_a_little_above_the_scale_it_is_drawn_at_and_serves_it(float drawn)
    {
        float made = MovingSprites.ScaleFor(drawn);
        Assert.InRange(made, drawn * MovingSprites.Headroom, drawn * MovingSprites.Headroom * 1.19f);
        Assert.True(MovingSprites.Serves(made, drawn));
        // Quarter octaves: nearly the same sizes share one scale.
        float quarters = MathF.Log2(made) * 4;
        Assert.True(MathF.Abs(quarters - MathF.Round(quarters)) < 1e-3, $"{made} is not a quarter octave");
    }

    [Fact]
    public void Looks_drawn_at_nearly_the_same_size_share_one_picture_and_it_is_drawn_from_the_frame_it_is_made()
    {
        var f = new Fixture();
        // Firs scaled 0.43 to 0.49 in the window's half scale.
        Assert.Equal("0.297 0.297 0.297", f.Frame(("fir", 0.245f), ("fir", 0.23f), ("fir", 0.215f)));
        Assert.Equal(new[] { "fir@0.297" }, f.Made);
        Assert.Equal("0.297 0.297 0.297", f.Frame(("fir", 0.215f), ("fir", 0.23f), ("fir", 0.245f)));
        Assert.Single(f.Made);
        Assert.Single(f.Bands);
    }

    [Fact]
    public void A_look_drawn_much_larger_or_far_smaller_than_its_picture_gets_a_new_one_and_the_old_serves_again_when_it_comes_back()
    {
        var f = new Fixture();
        Assert.Equal("0.595", f.Frame(("wreath", 0.5f)));
        // Growing a little: the headroom takes it.
        Assert.Equal("0.595", f.Frame(("wreath", 0.6f)));
        // Growing beyond: made again, larger.
        Assert.Equal("0.841", f.Frame(("wreath", 0.75f)));
        // Spinning away into the night, far smaller: made again, smaller.
        Assert.Equal("0.595", f.Frame(("wreath", 0.5f)));
        Assert.Equal("0.044", f.Frame(("wreath", 0.04f)));
        Assert.Equal(new[] { "wreath@0.595", "wreath@0.841", "wreath@0.044" }, f.Made);

        // A look as large as a quarter of the canvas is made at the scale it is drawn: rounded
        // up, a layer of snow would take half as much memory again.
        var g = new Fixture();
        g.Sprites.LargePixels = 2_500;
        Assert.Equal("0.5 0.595", g.Frame(("snow", 0.5f), ("fir", 0.49f)));
        Assert.Equal("0.5", g.Frame(("snow", 0.56f)));
    }

    [Fact]
    public void A_look_on_its_way_into_a_still_picture_is_drawn_from_its_own_only_if_that_is_made_already()
    {
        var f = new Fixture();
        f.Sprites.Begin();
        // A look that slid in has its picture from the slide; one that just came has none, and none is begun for it.
        Assert.NotNull(f.Sprites.Get(f.LookOf("slid"), 0, new RectF(0, 0, 100, 100), 0.75f));
        Assert.NotNull(f.Sprites.Get(f.LookOf("slid"), 0, new RectF(0, 0, 100, 100), 0.75f, make: false));
        Assert.Null(f.Sprites.Get(f.LookOf("came"), 0, new RectF(0, 0, 100, 100), 0.75f, make: false));
        f.Sprites.End();
        Assert.Equal(new[] { "slid@0.841" }, f.Made);
    }

    [Fact]
    public void A_picture_is_made_in_bands_no_taller_than_the_most_rows_a_band_may_have()
    {
        var f = new Fixture();
        // 87 rows and a budget for all of them: bands of 30 rows at most, one a frame.
        f.Sprites.MakeBudget = 100_000;
        f.Sprites.MaxBandRows = 30;
        Assert.Equal("-", f.Frame(("a", 0.75f)));
        Assert.Equal("-", f.Frame(("a", 0.75f)));
        Assert.Equal("0.841", f.Frame(("a", 0.75f)));
        Assert.Equal(new[] { "a@0.841 0-30", "a@0.841 30-60", "a@0.841 60-87" }, f.Bands);
    }

    [Fact]
    public void Pictures_due_together_are_made_within_the_budget_and_what_waits_is_drawn_as_it_is()
    {
        var f = new Fixture();
        // Each picture here is 100 × 0.841 + 2 = 87 pixels square, about 7,600 pixels.
        f.Sprites.MakeBudget = 10_000;
        Assert.Equal("0.841 - -", f.Frame(("a", 0.75f), ("b", 0.75f), ("c", 0.75f)));
        // b was begun with what was left, and c waits (less than a row of it was left); b is
        // finished next and c begun, then c is finished.
        Assert.Equal("0.841 0.841 -", f.Frame(("a", 0.75f), ("b", 0.75f), ("c", 0.75f)));
        Assert.Equal("0.841 0.841 0.841", f.Frame(("a", 0.75f), ("b", 0.75f), ("c", 0.75f)));
        Assert.Equal(new[] { "a@0.841 0-87", "b@0.841 0-27", "b@0.841 27-87", "c@0.841 0-54", "c@0.841 54-87" }, f.Bands);
        Assert.Equal(new[] { "a@0.841", "b@0.841", "c@0.841" }, f.Made);
        // A frame with no budget at all (the window's first) begins none, not even the first.
        var g = new Fixture();
        g.Sprites.MakeBudget = 0;
        Assert.Equal("-", g.Frame(("a", 0.75f)));
        Assert.Empty(g.Made);
        g.Sprites.MakeBudget = 10_000;
        Assert.Equal("0.841", g.Frame(("a", 0.75f)));
    }

    [Fact]
    public void Pictures_go_after_a_while_unused_and_the_oldest_first_beyond_the_pixels_kept()
    {
        var f = new Fixture();
        f.Frame(("a", 0.75f));
        f.Frame(("b", 0.75f));
        for (int i = 0; i < MovingSprites.KeepFrames; i++) f.Frame(("b", 0.75f));
        Assert.Equal(new[] { "a@0.841" }, f.Released);
        Assert.Equal(1, f.Sprites.Count);

        // Room for two of 7,569 pixels: a third pushes out the one unused longest, never one drawn this frame.
        f.Released.Clear();
        f.Sprites.KeepPixels = 2 * 87 * 87;
        f.Frame(("c", 0.75f));
        f.Frame(("d", 0.75f));
        Assert.Equal(new[] { "b@0.841" }, f.Released);
        Assert.Equal("0.841 0.841", f.Frame(("c", 0.75f), ("d", 0.75f)));
        Assert.Equal(2 * 87 * 87, f.Sprites.Pixels);

        f.Sprites.Clear();
        Assert.Equal(0, f.Sprites.Count);
        Assert.Equal(0, f.Sprites.Pixels);
    }

    [Fact]
    public void A_picture_that_cannot_be_made_or_is_too_large_leaves_its_look_drawn_as_it_is_and_is_not_tried_again_each_frame()
    {
        var f = new Fixture();
        int tries = 0;
        f.CanMake = r => { tries++; return r.Look.Name != "broken"; };
        f.Sprites.MaxPixels = 10_000;
        for (int i = 0; i < 20; i++)
            Assert.Equal("- - 0.841", f.Frame(("broken", 0.75f), ("snow", 2f), ("fir", 0.75f)));
        // The snow at two pixels a unit would be 40,000 pixels: never asked for.
        Assert.Equal(2, tries);
        Assert.Equal(new[] { "fir@0.841" }, f.Made);
        Assert.Equal(87 * 87, f.Sprites.Pixels);
    }
}
