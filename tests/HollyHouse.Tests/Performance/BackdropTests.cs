using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using HollyHouse.Window;

namespace HollyHouse.Tests.Performance;

/// <summary>A look that hides everything drawn before it: one that opens with an opaque rectangle (over the canvas, where it is drawn).</summary>
public class BackdropTests
{
    static Vertex V(float x, float y, byte a = 255) => new(new Vector2(x, y), new Rgba(20, 30, 60, a));

    static readonly Vertex[] Star = { V(50, 40), V(55, 50), V(45, 50) };

    [Theory]
    // A gradient over the canvas, stars over it.
    [InlineData("0 0, 100 0, 100 200; 0 0, 100 200, 0 200", "0 0 100 200")]
    // The same, its halves the other way round.
    [InlineData("0 0, 100 0, 0 200; 100 0, 100 200, 0 200", "0 0 100 200")]
    // The same half twice leaves a corner open.
    [InlineData("0 0, 100 0, 100 200; 0 0, 100 0, 100 200", null)]
    // A sky over the upper part only: it covers what it covers, the window decides whether that is the canvas.
    [InlineData("0 0, 100 0, 100 150; 0 0, 100 150, 0 150", "0 0 100 150")]
    // A quad that is not upright.
    [InlineData("0 0, 100 10, 100 200; 0 0, 100 200, 0 200", null)]
    public void A_look_opening_with_an_opaque_rectangle_gives_the_rectangle_it_covers(string halves, string? expected)
    {
        // Snow over the gradient, some of it over the edge: the cover is the gradient's all the same.
        var tris = halves.Split(';').SelectMany(h => h.Split(',').Select(p => p.Trim().Split(' ').Select(float.Parse).ToArray()))
            .Select(p => V(p[0], p[1])).Concat(Star).Concat(new[] { V(-5, 50), V(5, 50), V(0, 60) }).ToArray();
        var cover = Renderer.OpeningCover(tris);
        Assert.Equal(expected, cover is { } r ? $"{r.X} {r.Y} {r.W} {r.H}" : null);
    }

    [Fact]
    public void A_cover_seen_through_or_a_look_without_one_hides_nothing()
    {
        var seeThrough = new[] { V(0, 0), V(100, 0), V(100, 200), V(0, 0), V(100, 200), V(0, 200, 250) };
        Assert.Null(Renderer.OpeningCover(seeThrough));
        Assert.Null(Renderer.OpeningCover(Star));
        Assert.Null(Renderer.OpeningCover(Array.Empty<Vertex>()));
    }
}
