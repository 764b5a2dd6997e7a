using System.Numerics;

namespace HollyHouse.Engine.Looks;

public readonly record struct RectF(float X, float Y, float W, float H)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;
    public RectF Union(RectF o)
    {
        float x0 = MathF.Min(X, o.X), y0 = MathF.Min(Y, o.Y);
        float x1 = MathF.Max(X + W, o.X + o.W), y1 = MathF.Max(Y + H, o.Y + o.H);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}

public readonly record struct Vertex(Vector2 P, Rgba C);

public enum TextAlign { Left, Center, Right }

/// <summary>A text placed in a look: a key of the text table, drawn in the current language.</summary>
public sealed record LookText(string Key, Vector2 At, float Size, Rgba Color, TextAlign Align, float Width, bool Bold, float Spacing);

/// <summary>
/// A vector drawing, tessellated once into coloured triangles in local design units. Texts are
/// kept apart because their glyphs depend on the language. A look read from the look cache does
/// not hold its triangles: they are read from the cache when asked for (the window sends them to
/// the graphics card once), so the looks of a scene cost little memory until they are drawn. A
/// look made from its YAML holds them until the cache has them too (<see cref="ReadFromNowOn"/>).
/// </summary>
public sealed class Look
{
    // Set once, to null, when the look lets go of its triangles (readers may be on other threads:
    // the readers below are in place before it is).
    Vertex[]? held;
    Func<Vertex[]>? load;
    ReadInto? readInto;
    readonly WeakReference<Vertex[]?> lastRead = new(null);

    public Look(string name, Vertex[] triangles, IReadOnlyList<LookText> texts, RectF bounds)
    {
        Name = name;
        held = triangles;
        VertexCount = triangles.Length;
        Texts = texts;
        Bounds = bounds;
    }

    /// <summary>Reads a look's vertices into a block of exactly their count; false when they cannot be read whole and unspoilt.</summary>
    public delegate bool ReadInto(Span<Vertex> into);

    /// <summary>
    /// A look whose <paramref name="vertexCount"/> vertices <paramref name="load"/> reads when they
    /// are asked for; <paramref name="readInto"/>, when given, reads them into a caller's block instead.
    /// </summary>
    public Look(string name, int vertexCount, Func<Vertex[]> load, IReadOnlyList<LookText> texts, RectF bounds, ReadInto? readInto = null)
    {
        Name = name;
        this.load = load;
        this.readInto = readInto;
        VertexCount = vertexCount;
        Texts = texts;
        Bounds = bounds;
    }

    public string Name { get; }

    /// <summary>Three vertices per triangle. For a look read from the cache, read again when nobody holds them any more.</summary>
    public Vertex[] Triangles
    {
        get
        {
            if (Volatile.Read(ref held) is { } h) return h;
            if (lastRead.TryGetTarget(out var v) && v != null) return v;
            v = load!();
            lastRead.SetTarget(v);
            return v;
        }
    }

    /// <summary>
    /// Copies the triangles into a block of <see cref="VertexCount"/> vertices. A look read from the
    /// cache reads them straight into it, so sending a look to the graphics card leaves no array
    /// behind for the collector. False, and the block cleared (it draws nothing), when they could
    /// be had neither from the cache nor made again.
    /// </summary>
    public bool CopyTriangles(Span<Vertex> into)
    {
        if (into.Length != VertexCount) throw new ArgumentException($"look {Name} has {VertexCount} vertices, not {into.Length}", nameof(into));
        if (Volatile.Read(ref held) is { } h) { h.CopyTo(into); return true; }
        if (lastRead.TryGetTarget(out var v) && v != null && v.Length == into.Length) { v.CopyTo(into); return true; }
        if (readInto != null && readInto(into)) return true;
        var made = Triangles;
        if (made.Length == into.Length) { made.CopyTo(into); return true; }
        into.Clear();
        return false;
    }

    /// <summary>How many vertices <see cref="Triangles"/> has, known without reading them.</summary>
    public int VertexCount { get; }
    /// <summary>Whether the triangles are held in memory (a look made from its YAML) rather than read when asked for.</summary>
    public bool HoldsTriangles => Volatile.Read(ref held) != null;

    /// <summary>
    /// Lets go of the triangles held in memory: from now on they are read when asked for, by
    /// <paramref name="load"/> (or <paramref name="readInto"/> into a caller's block), as those of
    /// a look read from the cache are. False, and nothing changes, when the look holds none.
    /// </summary>
    public bool ReadFromNowOn(Func<Vertex[]> load, ReadInto? readInto = null)
    {
        if (Volatile.Read(ref held) == null) return false;
        this.load = load;
        this.readInto = readInto;
        Volatile.Write(ref held, null);
        return true;
    }
    public IReadOnlyList<LookText> Texts { get; }
    public RectF Bounds { get; }

    public override string ToString() => Name;
}
