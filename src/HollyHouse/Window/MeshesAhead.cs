using System.Collections.Concurrent;
using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using Raylib_cs;

namespace HollyHouse.Window;

/// <summary>
/// What the first frame of the game needs of its looks besides the card: their triangles read
/// from the look cache, laid out as a mesh's vertices and colours, their bounds, the parts of
/// them their shapes take, and the opaque rectangles they open with (a backdrop's). It is worked out on another
/// thread while the window opens (which takes the longest of the start), so the first frame
/// only sends the meshes to the card.
/// </summary>
public static class MeshesAhead
{
    /// <summary>A look's mesh as it goes to the card, and what is known of its shapes.</summary>
    public sealed record Work(Vector3[] Positions, Color[] Colours, RectF Bounds, RectF[]? Parts, RectF[] Covers);

    static readonly ConcurrentDictionary<Look, Work> done = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Works out the looks of a scene's shown objects, in drawing order, each once; returns at
    /// once if <paramref name="stop"/> is set (the window has begun drawing without them).
    /// </summary>
    public static int Prepare(Scene scene, CancellationToken stop = default)
    {
        var seen = new HashSet<Look>(ReferenceEqualityComparer.Instance);
        int n = 0;
        void Walk(SceneObject o)
        {
            if (!o.ActiveSelf || stop.IsCancellationRequested) return;
            if (o.Look is { VertexCount: > 0 } look && seen.Add(look) && Make(look) is { } w && done.TryAdd(look, w)) n++;
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var r in scene.Roots) Walk(r);
        return n;
    }

    /// <summary>A look's mesh and shapes worked out; null when its triangles cannot be read (it is then read, and fails, as usual).</summary>
    public static Work? Make(Look look)
    {
        var tris = new Vertex[look.VertexCount];
        if (!look.CopyTriangles(tris)) return null;
        var v = new Vector3[tris.Length];
        var c = new Color[tris.Length];
        var bounds = Fill(tris, v, c);
        return new Work(v, c, bounds, ShapeParts.Of(tris, bounds), Renderer.OpeningCovers(tris));
    }

    /// <summary>Lays triangles out as a mesh's positions and colours; their bounds.</summary>
    public static RectF Fill(ReadOnlySpan<Vertex> tris, Span<Vector3> positions, Span<Color> colours)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < tris.Length; i++)
        {
            var p = tris[i].P;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            positions[i] = new Vector3(p, 0);
            var k = tris[i].C;
            colours[i] = new Color(k.R, k.G, k.B, k.A);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The work done for a look, taken (it is needed once: its mesh is then on the card).</summary>
    public static Work? Take(Look look) => done.TryRemove(look, out var w) ? w : null;

    /// <summary>Whether the opaque rectangles a look opens with (a backdrop's) were found ahead (its mesh may not have been sent yet).</summary>
    public static bool TryCovers(Look look, out RectF[] covers)
    {
        if (done.TryGetValue(look, out var w)) { covers = w.Covers; return true; }
        covers = Array.Empty<RectF>();
        return false;
    }

    /// <summary>Lets go of whatever was worked out and not used (the first scene is gone).</summary>
    public static void Clear() => done.Clear();
}
