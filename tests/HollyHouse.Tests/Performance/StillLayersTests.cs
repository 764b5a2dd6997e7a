using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using HollyHouse.Window;

namespace HollyHouse.Tests.Performance;

/// <summary>Which runs of a frame's looks are drawn from pictures, when the pictures are made and when they go.</summary>
public class StillLayersTests
{
    /// <summary>A planner whose pictures are numbered and logged; frames are written as "A B | c D", where
    /// "|" is a text, a capital look stands where it stood last frame, a small one has moved, "*" lights one, "~" has a clip playing on it, "#" puts a backdrop over what came before and "/" begins another part of the scene.</summary>
    sealed class Fixture
    {
        public readonly List<string> Made = new(), Released = new(), Bands = new();
        public readonly StillLayers Layers;
        readonly Dictionary<string, object> owners = new();
        readonly Dictionary<string, int> moves = new();
        readonly Dictionary<string, Look> looks = new();
        public Func<IReadOnlyList<DrawKey>, bool> CanMake = _ => true;
        /// <summary>Every picture is this many rows of ten pixels.</summary>
        public int Rows = 10;
        int frame;

        public Fixture() => Layers = new StillLayers(new Maker(this));

        sealed class Maker : StillLayers.IMaker
        {
            readonly Fixture f;
            public Maker(Fixture f) => this.f = f;
            static string Name(IReadOnlyList<DrawKey> keys) => string.Concat(keys.Select(k => k.Look.Name));
            public (object? Handle, int W, int H)? Begin(IReadOnlyList<DrawKey> keys)
            {
                if (!f.CanMake(keys)) return null;
                f.Made.Add(Name(keys));
                return (Name(keys), 10, f.Rows);
            }
            public void Draw(object handle, IReadOnlyList<DrawKey> keys, int from, int to) => f.Bands.Add($"{handle} {from}-{to}");
            public void Release(object handle) => f.Released.Add((string)handle);
        }

        public object OwnerOf(string name) => owners.TryGetValue(name, out var o) ? o : owners[name] = new object();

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
            Layers.Hidden = 0;
            var names = new List<string>();
            foreach (var token in drawing.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token == "|") { Layers.Break(); names.Add("|"); continue; }
                // What comes next is a backdrop over the whole canvas: what came before is hidden.
                if (token == "#") { Layers.Hidden = names.Count; continue; }
                // What comes next belongs to another part of the scene.
                if (token == "/") { Layers.Cut(); continue; }
                bool lit = token[0] == '*';
                bool playing = token[0] == '~';
                var bare = token.TrimStart('*', '~');
                var name = bare.ToUpperInvariant();
                if (char.IsLower(bare[0])) moves[name] = frame;
                if (!owners.TryGetValue(name, out var owner)) owners[name] = owner = new object();
                var at = Matrix3x2.CreateTranslation(moves.GetValueOrDefault(name), 0);
                Layers.Look(owner, new DrawKey(LookOf(name, Triangles.GetValueOrDefault(name, 300)), at, 1f, Rgba.White, lit), Covering.Contains(name), playing);
                names.Add(name);
            }
            // A picture still being made shows its rows made so far: "[AB 30]".
            return string.Join(" ", Layers.Plan().Select(s => "[" + string.Concat(names.Skip(s.Start).Take(s.Count)) + (s.Rows >= 0 ? $" {s.Rows}" : "") + "]"));
        }

        public readonly Dictionary<string, int> Triangles = new();
        /// <summary>Looks whose shapes reach over the whole canvas.</summary>
        public readonly HashSet<string> Covering = new();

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
    public void A_view_just_come_under_a_cover_has_its_pictures_made_meanwhile_and_shows_from_them_when_the_cover_goes()
    {
        var f = new Fixture();
        // Only the cover is drawn; no run reaches across it.
        Assert.Equal("[ZC]", f.Frames(Settled + 2, "A B # Z C"));
        Assert.Equal(new[] { "ZC", "AB" }, f.Made);
        // The cover goes: the view comes from its picture at once, none is made for it anew.
        Assert.Equal("[AB]", f.Frame("A B"));
        Assert.Equal(2, f.Made.Count);
    }

    [Fact]
    public void Large_runs_just_come_or_left_to_their_triangles_go_into_pictures_at_once_but_a_look_that_moved_waits_to_settle()
    {
        var f = new Fixture();
        f.Triangles["W"] = StillLayers.EagerTriangles;
        f.Triangles["V"] = StillLayers.EagerTriangles;
        // A wall of a new view.
        Assert.Equal("[W]", f.Frame("W"));
        // A wall that slid in and stopped.
        f.Frames(5, "v");
        Assert.Equal("", f.Frame("V"));
        Assert.Equal("[V]", f.Frames(Settled, "V"));
        // A look between two large ones sets off: the two halves are not left to their triangles.
        var g = new Fixture();
        g.Triangles["W"] = g.Triangles["M"] = g.Triangles["V"] = StillLayers.EagerTriangles;
        Assert.Equal("[WMV]", g.Frame("W M V"));
        Assert.Equal("[W] [V]", g.Frame("W m V"));
        // Many small looks of a new wall together are a large run; a few are not.
        var h = new Fixture();
        Assert.Equal("[PQRS]", h.Frame("P Q R S"));
        Assert.Equal("", h.Frame("| X Y"));
        // A small run cut so waits, as it always did.
        Assert.Equal("[ANC]", g.Frames(Settled + 1, "A N C"));
        Assert.Equal("", g.Frame("A n C"));
    }

    [Fact]
    public void A_look_come_with_a_clip_playing_on_it_waits_to_settle_like_one_that_moved()
    {
        // A card that fades in over the title, the snow falling on it: its first frame is not
        // how it will stand, so no picture is begun for it, nor does it wait for one.
        var f = new Fixture();
        f.Triangles["W"] = f.Triangles["S"] = StillLayers.EagerTriangles;
        Assert.Equal("[W]", f.Frame("W ~S"));
        Assert.True(f.Layers.IsNew(0));
        Assert.False(f.Layers.IsNew(1));
        Assert.Equal(new[] { "W" }, f.Made);
        // A clip that holds it where it is (a card that has come and stays): it settles in its time.
        Assert.Equal("[WS]", f.Frames(Settled, "W ~S"));
        // Nor does a scene held back take it for still at once.
        var g = new Fixture();
        g.Layers.Eager = true;
        Assert.Equal("[A]", g.Frame("A | ~B"));
    }

    [Theory]
    // Runs stop where another part of the scene begins.
    [InlineData("A B / C D", "[AB] [CD]")]
    // Not the floor: a sky and the glow over it, parts of their own, are one picture over the canvas.
    [InlineData("S B / C D", "[SBCD]")]
    [InlineData("A S / C D", "[AS] [CD]")]
    public void Runs_stop_between_the_parts_of_the_scene_but_the_floor_goes_on(string drawing, string expected)
    {
        var f = new Fixture();
        f.Covering.Add("S");
        Assert.Equal(expected, f.Frames(Settled + 1, drawing));
    }

    [Fact]
    public void A_view_slid_in_under_a_cover_has_its_pictures_made_once_it_stops()
    {
        var f = new Fixture();
        f.Frames(5, "a b # Z");
        f.Frames(Settled + 2, "A B # Z");
        Assert.Contains("AB", f.Made);
        Assert.Equal("[AB]", f.Frame("A B"));
    }

    [Fact]
    public void Under_a_cover_no_picture_is_begun_for_what_has_stood_there_long()
    {
        var f = new Fixture();
        // A scene played a while, one of its looks moving: no picture of the two together.
        f.Frames(100, "a B");
        f.Frames(Settled + 5, "A B # Z");
        Assert.DoesNotContain("AB", f.Made);
        // It is made once it is seen again and has settled.
        Assert.Equal("[AB]", f.Frames(Settled, "A B"));
    }

    [Fact]
    public void A_look_just_come_is_new_until_it_could_be_in_a_picture_and_one_that_has_moved_is_not()
    {
        var f = new Fixture();
        f.Frame("A b");
        // Both just came; from the next frame b has moved.
        Assert.True(f.Layers.IsNew(0));
        Assert.True(f.Layers.IsNew(1));
        for (int n = 2; n <= StillLayers.StillFrames + StillLayers.SteadyFrames; n++)
        {
            f.Frame("A b");
            Assert.True(f.Layers.IsNew(0), $"frame {n}");
            Assert.False(f.Layers.IsNew(1), $"frame {n}");
        }
        f.Frame("A B");
        Assert.False(f.Layers.IsNew(0));
        // Standing still again does not make it new.
        f.Frames(20, "A B");
        Assert.False(f.Layers.IsNew(1));
    }

    [Fact]
    public void When_the_window_is_laid_out_anew_the_looks_have_not_moved_and_their_runs_get_new_pictures_as_soon_as_they_are_steady()
    {
        var f = new Fixture();
        Assert.Equal("[AB]", f.Frames(20, "A B"));
        // Everything shifts on screen at once: not a move, but the old pictures are of the old places.
        f.Layers.Begin(relaid: true);
        var shifted = Matrix3x2.CreateTranslation(0, 40);
        f.Layers.Look(f.OwnerOf("A"), new DrawKey(f.LookOf("A"), shifted, 1f, Rgba.White, false));
        f.Layers.Look(f.OwnerOf("B"), new DrawKey(f.LookOf("B"), shifted, 1f, Rgba.White, false));
        Assert.Empty(f.Layers.Plan());
        Assert.False(f.Layers.IsNew(0));
        for (int i = 0; i < StillLayers.SteadyFrames; i++)
        {
            f.Layers.Begin();
            f.Layers.Look(f.OwnerOf("A"), new DrawKey(f.LookOf("A"), shifted, 1f, Rgba.White, false));
            f.Layers.Look(f.OwnerOf("B"), new DrawKey(f.LookOf("B"), shifted, 1f, Rgba.White, false));
            f.Layers.Plan();
        }
        Assert.Equal(new[] { "AB", "AB" }, f.Made);
    }

    [Fact]
    public void A_new_scene_held_back_has_its_pictures_begun_at_once_and_tells_how_many_runs_still_wait()
    {
        var f = new Fixture { Rows = 100 };
        f.Layers.MakeBudget = 1000;
        f.Layers.Eager = true;
        // Pictures of 1,000 pixels, 1,000 a frame. The look that moves is one of the still ones on
        // its first frame (it has not moved yet) and is left out from its second.
        Assert.Equal("[A]", f.Frame("A | B C | d"));
        Assert.Equal(2, f.Layers.PendingLastFrame);
        Assert.Equal("[A] [BC]", f.Frame("A | B C | d"));
        Assert.Equal(0, f.Layers.PendingLastFrame);
        Assert.Equal(new[] { "A", "BC" }, f.Made);
        // Held no longer, the pictures serve as they are.
        f.Layers.Eager = false;
        Assert.Equal("[A] [BC]", f.Frames(5, "A | B C | d"));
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

    [Theory]
    // A sky of one gradient at the bottom of the frame: its picture is the frame's floor.
    [InlineData("S | B", "[S]")]
    [InlineData("S C | B", "[SC]")]
    [InlineData("S c | B", "[S]")]
    // Anywhere else, or moving, it is drawn as it is.
    [InlineData("| S", "")]
    [InlineData("C | S", "")]
    [InlineData("s | B", "")]
    public void A_run_of_few_triangles_at_the_bottom_over_the_whole_canvas_is_drawn_from_a_picture(string drawing, string expected)
    {
        var f = new Fixture();
        f.Triangles["S"] = 2;
        f.Triangles["B"] = f.Triangles["C"] = 10;
        f.Covering.Add("S");
        Assert.Equal(expected, f.Frames(20, drawing));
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
    public void A_run_joined_by_a_look_come_to_rest_is_drawn_from_the_pictures_of_its_parts_until_its_own_is_made()
    {
        var f = new Fixture { Rows = 100 };
        f.Layers.MakeBudget = 300;
        Assert.Equal("[A] [C]", f.Frames(30, "A b C"));
        // B stops between them: the whole run wants a picture of its own, four frames in the
        // making; meanwhile its two parts still come from theirs, and only B is drawn as it is.
        var frames = Enumerable.Range(0, 20).Select(_ => f.Frame("A B C")).ToList();
        Assert.Equal("[ABC]", frames[^1]);
        Assert.All(frames.TakeWhile(s => s != "[ABC]"), s => Assert.Equal("[A] [C]", s));
        Assert.True(frames.IndexOf("[ABC]") >= StillLayers.StillFrames + StillLayers.SteadyFrames);
        // A part that changed meanwhile is not taken for the old one.
        Assert.Equal("[A] [C]", f.Frames(30, "A b C"));
        Assert.Equal("[A]", f.Frame("A b c"));
    }

    [Fact]
    public void A_look_that_sways_with_a_rest_at_each_end_stays_out_of_the_pictures_of_its_neighbours()
    {
        var f = new Fixture();
        for (int cycle = 0; cycle < 6; cycle++)
        {
            f.Frames(20, "A b C");
            f.Frames(12, "A B C");
        }
        // Its first rest may take it in; once it keeps setting off again, its neighbours are drawn
        // from their own pictures around it, and no more pictures are made for its rests.
        int made = f.Made.Count;
        for (int cycle = 0; cycle < 6; cycle++)
        {
            Assert.Equal("[A] [C]", f.Frames(20, "A b C"));
            Assert.Equal("[A] [C]", f.Frames(12, "A B C"));
        }
        Assert.Equal(made, f.Made.Count);
        // A long rest, and it is one of the still ones again.
        Assert.Equal("[ABC]", f.Frames(StillLayers.RestlessStillFrames + 10, "A B C"));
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
        // 100 pixels a picture, 150 a frame: the first is always begun, the next only while the budget lasts.
        f.Layers.MakeBudget = 150;
        Assert.Equal("", f.Frames(Settled - 1, "A | B | C"));
        Assert.Equal("[A] [B 5]", f.Frame("A | B | C"));
        // B's first half came in the first frame; its second half and C fit in the next.
        Assert.Equal("[A] [B] [C]", f.Frame("A | B | C"));
        Assert.Equal(new[] { "A 0-10", "B 0-5", "B 5-10", "C 0-10" }, f.Bands);
        // A frame with no budget at all (the window's first) draws on none, even a large run just come.
        var g = new Fixture();
        g.Triangles["W"] = StillLayers.EagerTriangles;
        g.Layers.MakeBudget = 0;
        Assert.Equal("", g.Frame("W"));
        Assert.Empty(g.Made);
        g.Layers.MakeBudget = 1000;
        Assert.Equal("[W]", g.Frame("W"));
    }

    [Fact]
    public void A_narrow_picture_is_drawn_in_bands_no_taller_than_the_most_rows_a_band_may_have()
    {
        // 100 rows of ten pixels, and a budget for all of them in one frame: bands of 40 rows
        // at most all the same, so the surface it is drawn on need not be taller than 40 rows.
        var f = new Fixture { Rows = 100 };
        f.Layers.MakeBudget = 10_000;
        f.Layers.MaxBandRows = 40;
        f.Frames(Settled + 1, "A");
        Assert.Equal("[A]", f.Frame("A"));
        Assert.Equal(new[] { "A 0-40", "A 40-80", "A 80-100" }, f.Bands);
    }

    [Fact]
    public void A_narrow_picture_takes_as_many_bands_a_frame_as_its_share_allows_so_it_comes_as_fast_as_a_wide_one()
    {
        // 100 rows of ten pixels, 500 pixels a frame and bands of 20 rows at most: the 50 rows
        // the budget allows come as two bands of 20 and one of 10 in the one frame.
        var f = new Fixture { Rows = 100 };
        f.Layers.MakeBudget = 500;
        f.Layers.MaxBandRows = 20;
        Assert.Equal("", f.Frames(Settled - 1, "A"));
        Assert.Equal("[A 50]", f.Frame("A"));
        Assert.Equal(new[] { "A 0-20", "A 20-40", "A 40-50" }, f.Bands);
        Assert.Equal("[A]", f.Frame("A"));
        Assert.Equal(new[] { "A 0-20", "A 20-40", "A 40-50", "A 50-70", "A 70-90", "A 90-100" }, f.Bands);
    }

    [Fact]
    public void A_large_picture_is_drawn_a_band_of_rows_a_frame_and_goes_on_where_it_stopped_when_its_run_comes_back()
    {
        var f = new Fixture { Rows = 100 };
        f.Layers.MakeBudget = 300;
        Assert.Equal("", f.Frames(Settled - 1, "A B"));
        // 1,000 pixels at 300 a frame: four frames, the rows made so far drawn from the picture,
        // the rest as it is, until the last.
        Assert.Equal("[AB 30]", f.Frame("A B"));
        Assert.Equal("[AB 60]", f.Frame("A B"));
        Assert.Equal("[AB 90]", f.Frame("A B"));
        Assert.Equal("[AB]", f.Frame("A B"));
        Assert.Equal(new[] { "AB 0-30", "AB 30-60", "AB 60-90", "AB 90-100" }, f.Bands);

        // A picture half made when its run is cut in two for a while goes on where it stopped
        // when the run comes back as it was.
        var g = new Fixture { Rows = 100 };
        g.Layers.MakeBudget = 300;
        Assert.Equal("[CD 30]", g.Frames(Settled, "C D"));
        Assert.Equal("", g.Frames(StillLayers.SteadyFrames, "C | D"));
        Assert.Equal("[CD 90]", g.Frames(2, "C D"));
        Assert.Equal("[CD]", g.Frame("C D"));
        Assert.Equal(new[] { "CD 0-30", "CD 30-60", "CD 60-90", "CD 90-100" }, g.Bands);
        // One whose run never comes back goes after a while, as any picture not drawn.
        g.Frames(Settled, "C | D | E");
        g.Frames(Settled, "C | D E");
        g.Frames(StillLayers.KeepFrames + 1, "C | D | E");
        Assert.Contains("CD", g.Released);
        Assert.Contains("DE", g.Released);
        Assert.DoesNotContain("C", g.Released);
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
