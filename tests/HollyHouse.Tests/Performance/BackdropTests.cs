using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using HollyHouse.Window;

namespace HollyHouse.Tests.Performance;

/// <summary>A look that hides everything drawn before it: one that opens with an opaque rectangle over the whole of its box.</summary>
public class BackdropTests
{
    static Vertex V(float x, float y, byte a = 255) => new(new Vector2(x, y), new Rgba(20, 30, 60, a));

    static readonly Vertex[] Star = { V(50, 40), V(55, 50), V(45, 50) };

    [Theory]
    // A gradient over the canvas, stars over it.
    [InlineData("0 0, 100 0, 100 200; 0 0, 100 200, 0 200", true)]
    // The same, its halves the other way round.
    [InlineData("0 0, 100 0, 0 200; 100 0, 100 200, 0 200", true)]
    // The same half twice leaves a corner open.
    [InlineData("0 0, 100 0, 100 200; 0 0, 100 0, 100 200", false)]
    // A cover that stops short of the box of the look (a sky over the upper part only).
    [InlineData("0 0, 100 0, 100 150; 0 0, 100 150, 0 150", false)]
    public void A_look_opening_with_an_opaque_rectangle_over_its_box_hides_what_is_under_it(string halves, bool expected)
    {
        var tris = halves.Split(';').SelectMany(h => h.Split(',').Select(p => p.Trim().Split(' ').Select(float.Parse).ToArray()))
            .Select(p => V(p[0], p[1])).Concat(Star).ToArray();
        Assert.Equal(expected, Renderer.IsBackdrop(tris, new RectF(0, 0, 100, 200)));
    }

    [Fact]
    public void A_cover_seen_through_or_a_look_without_one_hides_nothing()
    {
        var seeThrough = new[] { V(0, 0), V(100, 0), V(100, 200), V(0, 0), V(100, 200), V(0, 200, 250) };
        Assert.False(Renderer.IsBackdrop(seeThrough, new RectF(0, 0, 100, 200)));
        Assert.False(Renderer.IsBackdrop(Star, new RectF(45, 40, 10, 10)));
        Assert.False(Renderer.IsBackdrop(Array.Empty<Vertex>(), new RectF(0, 0, 100, 200)));
    }
}
