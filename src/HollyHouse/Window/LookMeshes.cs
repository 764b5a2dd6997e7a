using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using Raylib_cs;

namespace HollyHouse.Window;

/// <summary>
/// The looks of the scene as meshes on the graphics card: each look's triangles are sent once and
/// then drawn with one call under the object's transform, tint and alpha. Which looks are kept
/// there is the <see cref="MeshResidency{T}"/>'s business: those drawn or near the canvas.
/// </summary>
public sealed unsafe class LookMeshes : IDisposable
{
    readonly MeshResidency<(Mesh Mesh, RectF Bounds, RectF[]? Parts)> meshes;
    Material material;
    bool materialLoaded;
    Vertex[] staging = Array.Empty<Vertex>();

    public LookMeshes() => meshes = new(Send, m => Raylib.UnloadMesh(m.Mesh));

    public int Count => meshes.Count;
    public MeshResidency<(Mesh Mesh, RectF Bounds, RectF[]? Parts)> Residency => meshes;

    Material TheMaterial
    {
        get
        {
            if (!materialLoaded) { material = Raylib.LoadMaterialDefault(); materialLoaded = true; }
            return material;
        }
    }

    Mesh MeshOf(Look look) => meshes.Get(look).Mesh;

    (Mesh, RectF, RectF[]?) Send(Look look)
    {
        // Worked out while the window opened: only the sending is left.
        if (MeshesAhead.Take(look) is { } ahead)
        {
            var sent = Upload(ahead.Positions.Length, (v, c) => { ahead.Positions.CopyTo(v); ahead.Colours.CopyTo(c); });
            return (sent, ahead.Bounds, ahead.Parts);
        }
        // The look's triangles come through one block kept for the purpose, so sending the looks
        // of a scene leaves no arrays behind for the collector. A look that could not be read at
        // all draws nothing (a triangle of no size).
        int n = Math.Max(3, look.VertexCount);
        if (staging.Length < n) staging = new Vertex[Math.Max(n, 2 * staging.Length)];
        var tris = staging.AsSpan(0, n);
        if (look.VertexCount == 0) tris.Clear();
        else look.CopyTriangles(tris);
        var block = staging;
        RectF bounds = default;
        var mesh = Upload(n, (v, c) => bounds = MeshesAhead.Fill(block.AsSpan(0, n), v, c));
        return (mesh, bounds, ShapeParts.Of(tris, bounds));
    }

    delegate void Filler(Span<Vector3> positions, Span<Color> colours);

    /// <summary>A mesh of <paramref name="count"/> vertices, filled and sent to the card; its copy in main memory is let go.</summary>
    static Mesh Upload(int count, Filler fill)
    {
        var mesh = new Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        fill(mesh.VerticesAs<Vector3>(), mesh.ColorsAs<Color>());
        Raylib.UploadMesh(ref mesh, false);
        // The card has its copy now; the one in main memory is not needed again.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Colors = null;
        return mesh;
    }

    /// <summary>Draws a look placed by a 2D transform into screen pixels.</summary>
    public void Draw(Look look, Matrix3x2 m, Rgba tint, float alpha, bool bright)
    {
        if (look.VertexCount == 0) return;
        var mesh = MeshOf(look);
        var mat = TheMaterial;
        // Raylib keeps its matrices the other way round from System.Numerics.
        var transform = Matrix4x4.Transpose(new Matrix4x4(
            m.M11, m.M12, 0, 0,
            m.M21, m.M22, 0, 0,
            0, 0, 1, 0,
            m.M31, m.M32, 0, 1));
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(tint.R, tint.G, tint.B, (byte)Math.Clamp(tint.A * alpha, 0, 255));
        Raylib.DrawMesh(mesh, mat, transform);
        if (bright)
        {
            // The hover glow: the same shape added over itself at a little of its own colour.
            Raylib.BeginBlendMode(BlendMode.Additive);
            mat.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)36, (byte)36, (byte)36, (byte)Math.Clamp(255 * alpha, 0, 255));
            Raylib.DrawMesh(mesh, mat, transform);
            Raylib.EndBlendMode();
        }
    }

    /// <summary>The box a look's triangles cover, in its own units (its mesh is sent to the card if it is not there yet).</summary>
    public RectF BoundsOf(Look look)
    {
        if (look.VertexCount == 0) return default;
        return meshes.Get(look).Bounds;
    }

    /// <summary>
    /// Where within <see cref="BoundsOf"/> a look's shapes lie, in its own units; null when they
    /// fill most of it (its mesh is sent to the card if it is not there yet).
    /// </summary>
    public RectF[]? PartsOf(Look look) => look.VertexCount == 0 ? null : meshes.Get(look).Parts;

    /// <summary>Sends a look's mesh to the card now, if it is not there yet.</summary>
    public void Upload(Look look)
    {
        if (look.VertexCount > 0) MeshOf(look);
    }

    /// <summary>Frees the meshes of looks not in the set (a new scene keeps what it shares with the old and what was sent ahead for it).</summary>
    public void Retain(IReadOnlySet<Look> keep) => meshes.Retain(keep);

    /// <summary>Frees every mesh (a new scene brings its own looks).</summary>
    public void Clear()
    {
        meshes.Clear();
        staging = Array.Empty<Vertex>();
    }

    public void Dispose()
    {
        Clear();
        if (materialLoaded)
        {
            // The default material shares the default shader and texture; only its map array is ours.
            Raylib.MemFree(material.Maps);
            materialLoaded = false;
        }
    }
}
