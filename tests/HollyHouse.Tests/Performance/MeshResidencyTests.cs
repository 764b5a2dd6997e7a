using HollyHouse.Engine.Looks;
using HollyHouse.Window;

namespace HollyHouse.Tests.Performance;

/// <summary>Which looks' meshes stay on the graphics card: those drawn or near the canvas, sent ahead of their showing.</summary>
public class MeshResidencyTests
{
    static Look L(string name) => new(name, new Vertex[3], Array.Empty<LookText>(), new RectF(0, 0, 1, 1));

    sealed class Card
    {
        public readonly List<string> Sent = new(), Freed = new();
        public readonly MeshResidency<string> R;
        public Card(int keepFrames) => R = new(l => { Sent.Add(l.Name); return l.Name; }, h => Freed.Add(h)) { KeepFrames = keepFrames };
    }

    /// <summary>Allows <paramref name="n"/> sends in a frame.</summary>
    static Func<bool> Sends(int n) => () => n-- > 0;

    [Fact]
    public void Looks_that_come_near_are_sent_a_few_a_frame_and_are_on_the_card_before_they_are_drawn()
    {
        var c = new Card(keepFrames: 100);
        var (a, b, d) = (L("a"), L("b"), L("d"));
        var near = new[] { a, b, d };
        Assert.Equal(1, c.R.Near(near, Sends(1)));
        Assert.Equal(new[] { "a" }, c.Sent);
        c.R.NextFrame();
        Assert.Equal(2, c.R.Near(near, Sends(5)));
        Assert.Equal(new[] { "a", "b", "d" }, c.Sent);
        // Drawn now, they are what was sent: nothing goes again.
        Assert.Equal("d", c.R.Get(d));
        Assert.Equal("a", c.R.Get(a));
        Assert.Equal(3, c.Sent.Count);
        // With no time left nothing more is sent, and what is there stays.
        c.R.NextFrame();
        Assert.Equal(0, c.R.Near(new[] { a, L("e") }, Sends(0)));
        Assert.Equal(3, c.R.Count);
    }

    [Fact]
    public void A_look_long_neither_drawn_nor_near_is_freed_and_one_drawn_again_is_sent_again()
    {
        var c = new Card(keepFrames: 3);
        var (shown, nearby, away) = (L("shown"), L("nearby"), L("away"));
        c.R.Get(away);
        for (int f = 0; f < 10; f++)
        {
            c.R.Get(shown);
            c.R.Near(new[] { nearby }, Sends(1));
            c.R.NextFrame();
        }
        Assert.Equal(new[] { "away" }, c.Freed);
        Assert.True(c.R.IsOnCard(shown));
        Assert.True(c.R.IsOnCard(nearby));
        Assert.False(c.R.IsOnCard(away));
        // Back on screen at once (a jump across the house): sent there and then, never missing.
        Assert.Equal("away", c.R.Get(away));
        Assert.Equal(2, c.Sent.Count(n => n == "away"));
        // Kept for exactly its frames of grace.
        for (int f = 0; f < 3; f++) { c.R.NextFrame(); Assert.True(c.R.IsOnCard(away)); }
        c.R.NextFrame();
        Assert.False(c.R.IsOnCard(away));
    }

    [Fact]
    public void A_new_scene_keeps_what_it_shares_and_what_was_sent_ahead_for_it_and_frees_the_rest()
    {
        var c = new Card(keepFrames: 100);
        var (old, shared, ahead) = (L("old"), L("shared"), L("ahead"));
        foreach (var l in new[] { old, shared, ahead }) c.R.Get(l);
        c.R.Retain(new HashSet<Look>(new[] { shared, ahead }, ReferenceEqualityComparer.Instance));
        Assert.Equal(new[] { "old" }, c.Freed);
        Assert.Equal(2, c.R.Count);
        c.R.Clear();
        Assert.Equal(3, c.Freed.Count);
        Assert.Equal(0, c.R.Count);
    }
}
