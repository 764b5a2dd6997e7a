using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using Raylib_cs;

namespace HollyHouse.Window;

/// <summary>
/// The looks of the scene as meshes on the graphics card: each look's triangles are sent once and
/// then drawn with one call under the object's transform, tint and alpha.
/// </summary>
public sealed unsafe class LookMeshes : IDisposable
{
    readonly Dictionary<Look, Mesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Look, RectF> bounds = new(ReferenceEqualityComparer.Instance);
    Material material;
    bool materialLoaded;

    public int Count => meshes.Count;

    Material TheMaterial
    {
        get
        {
            if (!materialLoaded) { material = Raylib.LoadMaterialDefault(); materialLoaded = true; }
            return material;
        }
    }

    Mesh MeshOf(Look look)
    {
        if (meshes.TryGetValue(look, out var mesh)) return mesh;
        var tris = look.Triangles;
        // A look that could not be read at all draws nothing (a triangle of no size).
        if (tris.Length == 0) tris = new Vertex[3];
        mesh = new Mesh(tris.Length, tris.Length / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var c = mesh.ColorsAs<Color>();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < tris.Length; i++)
        {
            var p = tris[i].P;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            v[i] = new Vector3(p, 0);
            var k = tris[i].C;
            c[i] = new Color(k.R, k.G, k.B, k.A);
        }
        Raylib.UploadMesh(ref mesh, false);
        // The card has its copy now; the one in main memory is not needed again.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Colors = null;
        meshes[look] = mesh;
        bounds[look] = new RectF(x0, y0, x1 - x0, y1 - y0);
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
        MeshOf(look);
        return bounds[look];
    }

    /// <summary>Sends a look's mesh to the card now, if it is not there yet.</summary>
    public void Upload(Look look)
    {
        if (look.VertexCount > 0) MeshOf(look);
    }

    /// <summary>Frees the meshes of looks not in the set (a new scene keeps what it shares with the old and what was sent ahead for it).</summary>
    public void Retain(IReadOnlySet<Look> keep)
    {
        foreach (var (look, mesh) in meshes.ToList())
            if (!keep.Contains(look)) { Raylib.UnloadMesh(mesh); meshes.Remove(look); bounds.Remove(look); }
    }

    /// <summary>Frees every mesh (a new scene brings its own looks).</summary>
    public void Clear()
    {
        foreach (var mesh in meshes.Values) Raylib.UnloadMesh(mesh);
        meshes.Clear();
        bounds.Clear();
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
