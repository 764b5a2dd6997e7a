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
/// kept apart because their glyphs depend on the language.
/// </summary>
public sealed class Look
{
    public Look(string name, Vertex[] triangles, IReadOnlyList<LookText> texts, RectF bounds)
    {
        Name = name;
        Triangles = triangles;
        Texts = texts;
        Bounds = bounds;
    }

    public string Name { get; }
    /// <summary>Three vertices per triangle.</summary>
    public Vertex[] Triangles { get; }
    public IReadOnlyList<LookText> Texts { get; }
    public RectF Bounds { get; }

    public override string ToString() => Name;
}
