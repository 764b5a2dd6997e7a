/*
 * Turns shapes into one growing list of coloured vertices, three per triangle, with nothing shared
 * between triangles. Each shape method cuts its outline into pieces that end in the four-colour
 * Tri, which applies Transform and AlphaScale as they stand at that moment, so both must be set
 * before a shape is added. Polygon goes through EarClip, which copes with concave outlines, while
 * Convex draws a simpler fan.
 */
using System.Numerics;

namespace HollyHouse.Engine.Looks;

/// <summary>Turns shapes into triangles. Curves get enough segments to stay smooth at full size.</summary>
public sealed class Tessellator
{
    readonly List<Vertex> v = new();
    public Matrix3x2 Transform = Matrix3x2.Identity;
    public float AlphaScale = 1f;

    public Vertex[] ToArray() => v.ToArray();

    /// <summary>
    /// Take Count before drawing and pass it here to repaint just the vertices added since;
    /// positions stay, but a gradient among them becomes one colour.
    /// </summary>
    internal void RecolourFrom(int from, Rgba c)
    {
        for (int i = from; i < v.Count; i++) v[i] = v[i] with { C = c.WithAlpha(AlphaScale) };
    }
    public int Count => v.Count;

    /// <summary>
    /// Detail grows with the square root of the radius: 100 gives 60 segments for a full circle,
    /// and a quarter turn takes 15 of them. A full circle keeps between 12 and 128, and a part of
    /// one at least 3, however short.
    /// </summary>
    public static int Segments(float radius, float sweepRadians = MathF.Tau)
    {
        int full = (int)Math.Clamp(MathF.Sqrt(MathF.Max(radius, 1f)) * 6f, 12, 128);
        return Math.Max(3, (int)MathF.Ceiling(full * sweepRadians / MathF.Tau));
    }

    Rgba A(Rgba c) => AlphaScale >= 1f ? c : c.WithAlpha(AlphaScale);

    public void Tri(Vector2 a, Vector2 b, Vector2 c, Rgba ca, Rgba cb, Rgba cc)
    {
        v.Add(new Vertex(Vector2.Transform(a, Transform), A(ca)));
        v.Add(new Vertex(Vector2.Transform(b, Transform), A(cb)));
        v.Add(new Vertex(Vector2.Transform(c, Transform), A(cc)));
    }

    public void Tri(Vector2 a, Vector2 b, Vector2 c, Rgba col) => Tri(a, b, c, col, col, col);

    /// <summary>A convex outline as a fan around its centroid.</summary>
    public void Convex(IReadOnlyList<Vector2> pts, Rgba col)
    {
        if (pts.Count < 3) return;
        // The average of the corners lies inside a convex outline, so the fan stays within it; a
        // concave outline needs Polygon.
        var centre = Vector2.Zero;
        foreach (var p in pts) centre += p;
        centre /= pts.Count;
        for (int i = 0; i < pts.Count; i++) Tri(centre, pts[i], pts[(i + 1) % pts.Count], col);
    }

    public void Polygon(IReadOnlyList<Vector2> pts, Rgba col)
    {
        foreach (var (a, b, c) in EarClip(pts)) Tri(a, b, c, col);
    }

    public void Rect(float x, float y, float w, float h, Rgba col, float radius = 0)
    {
        if (radius <= 0.01f)
        {
            Quad(new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), col, col, col, col);
            return;
        }
        Convex(RoundRectOutline(x, y, w, h, radius), col);
    }

    public static List<Vector2> RoundRectOutline(float x, float y, float w, float h, float r)
    {
        // Cutting the radius to half the shorter side keeps the corners from overlapping: 8
        // becomes 5 on a 40 by 10 box.
        r = MathF.Min(r, MathF.Min(w, h) / 2);
        var pts = new List<Vector2>();
        int seg = Segments(r, MathF.PI / 2);
        void Corner(float cx, float cy, float a0)
        {
            // Both ends of the quarter turn are included, so radius 10 gives 5 segments and 6
            // points a corner, 24 in all. The straight sides are the gaps between one corner's
            // last point and the next one's first.
            for (int i = 0; i <= seg; i++)
            {
                float a = a0 + i * (MathF.PI / 2) / seg;
                pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
            }
        }
        Corner(x + w - r, y + r, -MathF.PI / 2);
        Corner(x + w - r, y + h - r, 0);
        Corner(x + r, y + h - r, MathF.PI / 2);
        Corner(x + r, y + r, MathF.PI);
        return pts;
    }

    /// <summary>
    /// Corners must follow the perimeter, since the cut runs from a to c; another order folds the
    /// two triangles over each other.
    /// </summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba ca, Rgba cb, Rgba cc, Rgba cd)
    {
        Tri(a, b, c, ca, cb, cc);
        Tri(a, c, d, ca, cc, cd);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Rgba col, Rgba? edge = null)
    {
        int n = Segments(MathF.Max(rx, ry));
        var e = edge ?? col;
        var c = new Vector2(cx, cy);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            Tri(c, new(cx + MathF.Cos(a0) * rx, cy + MathF.Sin(a0) * ry), new(cx + MathF.Cos(a1) * rx, cy + MathF.Sin(a1) * ry), col, e, e);
        }
    }

    /// <summary>A ring segment: centre, radius, thickness, angles in degrees (0 = right, clockwise on screen).</summary>
    public void Arc(float cx, float cy, float r, float thickness, float deg0, float deg1, Rgba col)
    {
        float a0 = deg0 * MathF.PI / 180, a1 = deg1 * MathF.PI / 180;
        int n = Segments(r, MathF.Abs(a1 - a0));
        // The radius runs along the middle of the band: 50 with thickness 10 covers 45 to 55.
        float ri = r - thickness / 2, ro = r + thickness / 2;
        for (int i = 0; i < n; i++)
        {
            float t0 = a0 + (a1 - a0) * i / n, t1 = a0 + (a1 - a0) * (i + 1) / n;
            var p0 = new Vector2(cx + MathF.Cos(t0) * ri, cy + MathF.Sin(t0) * ri);
            var p1 = new Vector2(cx + MathF.Cos(t0) * ro, cy + MathF.Sin(t0) * ro);
            var p2 = new Vector2(cx + MathF.Cos(t1) * ro, cy + MathF.Sin(t1) * ro);
            var p3 = new Vector2(cx + MathF.Cos(t1) * ri, cy + MathF.Sin(t1) * ri);
            Quad(p0, p1, p2, p3, col, col, col, col);
        }
    }

    /// <summary>A thick polyline with round joins.</summary>
    public void Line(IReadOnlyList<Vector2> pts, float width, Rgba col, bool roundCaps = true)
    {
        float h = width / 2;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            var d = b - a;
            // Normalizing a zero-length direction would give NaN vertices, so points closer than
            // about 0.001 add no quad.
            if (d.LengthSquared() < 1e-6f) continue;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * h;
            Quad(a + n, b + n, b - n, a - n, col, col, col, col);
        }
        // The discs drawn below cover the joins as well as the ends, so returning here omits both.
        if (!roundCaps || width < 3) return;
        for (int i = 0; i < pts.Count; i++)
            if (i > 0 && i < pts.Count - 1 || true) Ellipse(pts[i].X, pts[i].Y, h, h, col);
    }

    /// <summary>Ear clipping for simple polygons in either winding.</summary>
    public static IEnumerable<(Vector2, Vector2, Vector2)> EarClip(IReadOnlyList<Vector2> input)
    {
        var pts = input.ToList();
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-6f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3) yield break;
        float area = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        // A negative shoelace sum means the opposite winding. Reversing makes a positive Cross
        // mark a convex corner, which the ear test and InTriangle both rely on.
        if (area < 0) pts.Reverse();
        var idx = Enumerable.Range(0, pts.Count).ToList();
        int guard = 0;
        // Each successful pass cuts one corner, so n points give n - 2 triangles, the last one
        // after the loop.
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                var a = pts[idx[(i + idx.Count - 1) % idx.Count]];
                var b = pts[idx[i]];
                var c = pts[idx[(i + 1) % idx.Count]];
                if (Cross(b - a, c - b) <= 0) continue;
                bool inside = false;
                foreach (var j in idx)
                {
                    var p = pts[j];
                    // Compared by position, so a repeated point that sits on a corner of the ear
                    // does not block it.
                    if (p == a || p == b || p == c) continue;
                    if (InTriangle(p, a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                yield return (a, b, c);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate input: stop rather than loop
        }
        if (idx.Count == 3) yield return (pts[idx[0]], pts[idx[1]], pts[idx[2]]);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return d1 >= 0 && d2 >= 0 && d3 >= 0;
    }
}
