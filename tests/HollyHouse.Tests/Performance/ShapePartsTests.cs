/*
 * Checks the rectangles that ShapeParts.Of gives for a list of triangles and their bounding box.
 * Each test builds its triangles from Square, takes the box with BoxOf and asks Inside whether
 * points are covered. A null result means there are no parts worth having, and the tests treat it
 * as a valid answer.
 */
using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using HollyHouse.Window;

namespace HollyHouse.Tests.Performance;

/// <summary>Where within its box a look's shapes lie: every triangle inside the parts, the empty middle of a frame of sprigs left out.</summary>
public class ShapePartsTests
{
    static Vertex[] Square(float x, float y, float size)
    {
        // Two triangles sharing the diagonal from (x, y) to the opposite corner, six vertices in
        // all.
        Vertex V(float a, float b) => new(new Vector2(a, b), Rgba.White);
        return new[] { V(x, y), V(x + size, y), V(x + size, y + size), V(x, y), V(x + size, y + size), V(x, y + size) };
    }

    /// <summary>
    /// Needs at least one vertex, as Min and Max throw on an empty array; the empty case below
    /// therefore passes a box of its own.
    /// </summary>
    static RectF BoxOf(Vertex[] tris) =>
        new(tris.Min(v => v.P.X), tris.Min(v => v.P.Y), tris.Max(v => v.P.X) - tris.Min(v => v.P.X), tris.Max(v => v.P.Y) - tris.Min(v => v.P.Y));

    /// <summary>
    /// The margin of 0.01 lets a vertex on a part's edge count as inside despite float rounding.
    /// </summary>
    static bool Inside(RectF[] parts, Vector2 p) =>
        parts.Any(r => p.X >= r.X - 0.01f && p.X <= r.X + r.W + 0.01f && p.Y >= r.Y - 0.01f && p.Y <= r.Y + r.H + 0.01f);

    [Fact]
    public void Shapes_on_the_corners_of_a_large_box_leave_its_middle_out()
    {
        // Four sprigs of 60 units on the corners of a 1300 × 800 frame.
        var tris = new[] { Square(0, 0, 60), Square(1240, 0, 60), Square(0, 740, 60), Square(1240, 740, 60) }.SelectMany(t => t).ToArray();
        var parts = ShapeParts.Of(tris, BoxOf(tris));
        Assert.NotNull(parts);
        Assert.All(tris, v => Assert.True(Inside(parts!, v.P), $"{v.P} lies outside the parts"));
        Assert.False(Inside(parts!, new Vector2(650, 400)), "the empty middle is drawn");
        // The squares cover 4 × 3,600 = 14,400 units and the limit is 52,000, so parts may be
        // somewhat loose but not span the frame.
        Assert.True(parts!.Sum(r => r.W * r.H) < 0.05f * 1300 * 800, "the parts take more than the corners");
    }

    [Fact]
    public void Shapes_that_fill_their_box_give_no_parts()
    {
        var tris = Square(10, 20, 500);
        Assert.Null(ShapeParts.Of(tris, BoxOf(tris)));
        Assert.Null(ShapeParts.Of(Array.Empty<Vertex>(), new RectF(0, 0, 10, 10)));
    }

    [Fact]
    public void Every_triangle_lies_within_the_parts()
    {
        var random = new Random(5);
        for (int round = 0; round < 40; round++)
        {
            // ToArray fixes the random squares once; a lazy sequence would draw new ones each time
            // it was read.
            var tris = Enumerable.Range(0, random.Next(1, 20))
                .SelectMany(_ => Square(random.Next(-500, 500), random.Next(-300, 300), random.Next(1, 40))).ToArray();
            var parts = ShapeParts.Of(tris, BoxOf(tris));
            if (parts == null) continue;
            Assert.All(tris, v => Assert.True(Inside(parts, v.P), $"round {round}: {v.P} lies outside the parts"));
        }
    }
}
