using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using HollyHouse.Window;

namespace HollyHouse.Tests.Performance;

/// <summary>Which runs of a frame's looks are drawn from pictures, when the pictures are made and when they go.</summary>
public class StillLayersTests
{
    /// <summary>A planner whose pictures are numbered and logged; frames are written as "A B | c D", where
    /// "|" is a text, a capital look stands where it stood last frame, a small one has moved and "*" lights one.</summary>
    sealed class Fixture
    {
        public readonly List<string> Made = new(), Released = new();
        public readonly StillLayers Layers;
        readonly Dictionary<string, object> owners = new();
        readonly Dictionary<string, int> moves = new();
        readonly Dictionary<string, Look> looks = new();
        public Func<IReadOnlyList<DrawKey>, bool> CanMake = _ => true;
        int frame;

        public Fixture() => Layers = new StillLayers(keys =>
        {
            if (!CanMake(keys)) return null;
            var name = string.Concat(keys.Select(k => k.Look.Name));
            Made.Add(name);
            return (name, 100);
        }, h => Released.Add((string)h));

        public Look LookOf(string name, int triangles = 300)
        {
            if (!looks.TryGetValue(name, out var l))
                looks[name] = l = new Look(name, new Vertex[triangles * 3], Array.Empty<LookText>(), new RectF(0, 0, 10, 10));
            return l;
        }

        /// <summary>One frame; the runs drawn from pictures, as the names of their looks.</summary>
        public string Frame(string drawing)
        {
            frame++;
            Layers.Begin();
            var names = new List<string>();
            foreach (var token in drawing.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token == "|") { Layers.Break(); names.Add("|"); continue; }
                bool lit = token[0] == '*';
                var name = token.TrimStart('*').ToUpperInvariant();
                if (char.IsLower(token.TrimStart('*')[0])) moves[name] = frame;
                if (!owners.TryGetValue(name, out var owner)) owners[name] = owner = new object();
                var at = Matrix3x2.CreateTranslation(moves.GetValueOrDefault(name), 0);
                Layers.Look(owner, new DrawKey(LookOf(name, Triangles.GetValueOrDefault(name, 300)), at, 1f, Rgba.White, lit));
                names.Add(name);
            }
            return string.Join(" ", Layers.Plan().Select(s => "[" + string.Concat(names.Skip(s.Start).Take(s.Count)) + "]"));
        }

        public readonly Dictionary<string, int> Triangles = new();

        public string Frames(int n, string drawing)
        {
            string last = "";
            for (int i = 0; i < n; i++) last = Frame(drawing);
            return last;
        }
    }

    // The first frame a run can come from a picture: its looks have stood still, then it has kept its looks.
    const int Settled = StillLayers.StillFrames + StillLayers.SteadyFrames + 1;

    [Theory]
    // Still looks together; a moving look or a text between them cuts the run in two.
    [InlineData("A B C", "[ABC]")]
    [InlineData("A b C", "[A] [C]")]
    [InlineData("A B | C D", "[AB] [CD]")]
    [InlineData("a b c", "")]
    // The pointer over a look lights it: it is drawn as it is, never from a picture.
    [InlineData("A *B C", "[A] [C]")]
    public void Still_runs_come_from_pictures_once_settled_and_what_moves_is_drawn_as_it_is(string drawing, string expected)
    {
        var f = new Fixture();
        // Until a look has stood still a while, and its run has kept its make-up a while, nothing is made.
        Assert.Equal("", f.Frames(Settled - 1, drawing));
        Assert.Equal(expected, f.Frame(drawing));
        int made = f.Made.Count;
        // Then the same pictures serve frame after frame.
        Assert.Equal(expected, f.Frames(50, drawing));
        Assert.Equal(made, f.Made.Count);
    }

    [Fact]
    public void A_run_with_few_triangles_is_drawn_as_it_is()
    {
        var f = new Fixture();
        f.Triangles["A"] = StillLayers.MinTriangles / 2;
        f.Triangles["B"] = StillLayers.MinTriangles / 2 - 1;
        Assert.Equal("", f.Frames(20, "A B"));
        Assert.Equal("[BC]", f.Frames(20, "A | B C"));
        Assert.Equal(new[] { "BC" }, f.Made);
    }

    [Fact]
    public void A_look_that_moves_and_stops_is_taken_back_into_the_picture_of_its_run()
    {
        var f = new Fixture();
        Assert.Equal("[ABC]", f.Frames(20, "A B C"));
        Assert.Equal("[A] [C]", f.Frames(20, "A b C"));
        Assert.Equal("[ABC]", f.Frames(20, "A B C"));
        // B stopped elsewhere, so the run is not the one first drawn.
        Assert.Equal(new[] { "ABC", "A", "C", "ABC" }, f.Made);
    }

    [Fact]
    public void A_look_that_blinks_over_a_run_costs_two_pictures_not_a_stream_of_them()
    {
        var f = new Fixture();
        for (int cycle = 0; cycle < 5; cycle++)
        {
            f.Frames(30, "A X B");
            f.Frames(30, "A B");
        }
        // The run with the look and the run without it, each made once; its halves never, though
        // they stand alone for a few frames each time the look comes back.
        Assert.Equal(new[] { "AXB", "AB" }, f.Made);
        Assert.Empty(f.Released);
    }

    [Fact]
    public void Pictures_off_screen_go_after_a_while_and_the_oldest_go_first_beyond_the_pixels_kept()
    {
        var f = new Fixture();
        f.Frames(20, "A");
        f.Frames(20, "B");
        f.Frames(20, "C");
        Assert.Empty(f.Released);
        f.Frames(StillLayers.KeepFrames, "C");
        Assert.Equal(new[] { "A", "B" }, f.Released);

        // Each picture here is 100 pixels: room for two beyond the one drawn.
        f.Released.Clear();
        f.Layers.KeepPixels = 300;
        f.Frames(20, "D");
        f.Frames(20, "E");
        f.Frames(20, "G");
        Assert.Equal(new[] { "C" }, f.Released);
        Assert.Equal("[G]", f.Frame("G"));
        Assert.Equal(3, f.Layers.PictureCount);

        f.Layers.Clear();
        Assert.Equal(new[] { "C", "D", "E", "G" }.OrderBy(s => s), f.Released.OrderBy(s => s));
        Assert.Equal(0, f.Layers.PictureCount);
    }

    [Fact]
    public void Pictures_due_together_are_spread_over_frames_within_the_budget()
    {
        var f = new Fixture();
        f.Layers.MakeBudget = 500;
        Assert.Equal("", f.Frames(Settled - 1, "A | B | C"));
        // 300 triangles each: the first is always made, the next only while the budget lasts.
        Assert.Equal("[A]", f.Frame("A | B | C"));
        Assert.Equal("[A] [B]", f.Frame("A | B | C"));
        Assert.Equal("[A] [B] [C]", f.Frame("A | B | C"));
        Assert.Equal(new[] { "A", "B", "C" }, f.Made);
    }

    [Fact]
    public void A_picture_that_cannot_be_made_leaves_its_run_drawn_as_it_is_and_is_not_tried_again_each_frame()
    {
        var f = new Fixture { CanMake = keys => keys.Count > 1 };
        var tries = 0;
        var inner = f.CanMake;
        f.CanMake = keys => { tries++; return inner(keys); };
        Assert.Equal("[BC]", f.Frames(30, "A | B C"));
        Assert.Equal(2, tries);
        Assert.Equal(new[] { "BC" }, f.Made);
    }
}
