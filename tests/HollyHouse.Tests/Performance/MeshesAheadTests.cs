using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using HollyHouse.Window;

namespace HollyHouse.Tests.Performance;

/// <summary>The looks of the first scene worked out as meshes while the window opens, for the first frame to send.</summary>
public class MeshesAheadTests
{
    static Vertex V(float x, float y, byte a = 255) => new(new Vector2(x, y), new Rgba(20, 30, 60, a));

    static Look LookOf(string name, params Vertex[] tris) => new(name, tris, Array.Empty<LookText>(), new RectF(0, 0, 100, 200));

    [Fact]
    public void The_shown_looks_of_a_scene_are_worked_out_once_each_and_taken_once()
    {
        using var c = new TestContent();
        var scene = new Scene("First", c.Runtime());
        // A night over the canvas with a star; a star again further down; a card not shown yet.
        var night = LookOf("night", V(0, 0), V(100, 0), V(100, 200), V(0, 0), V(100, 200), V(0, 200), V(50, 40), V(55, 50), V(45, 50));
        var star = LookOf("star", V(50, 40), V(55, 50), V(45, 50));
        var card = LookOf("card", V(0, 0), V(10, 0), V(10, 10));
        var root = new SceneObject("night") { Look = night };
        root.AddChild(new SceneObject("star") { Look = star });
        root.AddChild(new SceneObject("star again") { Look = star });
        var hidden = new SceneObject("card") { Look = card };
        hidden.SetActive(false);
        scene.AddRoot(root);
        scene.AddRoot(hidden);
        try
        {
            Assert.Equal(2, MeshesAhead.Prepare(scene));
            // The backdrop is known before its mesh is sent, and stays known until then.
            Assert.True(MeshesAhead.TryCovers(night, out var cover));
            Assert.Equal(new[] { new RectF(0, 0, 100, 200) }, cover);
            Assert.True(MeshesAhead.TryCovers(star, out var none));
            Assert.Empty(none);
            Assert.False(MeshesAhead.TryCovers(card, out _));
            var w = MeshesAhead.Take(star)!;
            Assert.Equal(new[] { new Vector3(50, 40, 0), new Vector3(55, 50, 0), new Vector3(45, 50, 0) }, w.Positions);
            Assert.Equal(new RectF(45, 40, 10, 10), w.Bounds);
            Assert.Equal(new Raylib_cs.Color(20, 30, 60, 255), w.Colours[0]);
            Assert.Null(MeshesAhead.Take(star));
            Assert.Null(MeshesAhead.Take(card));
        }
        finally { MeshesAhead.Clear(); }
    }

    [Fact]
    public void A_look_whose_triangles_cannot_be_read_is_left_to_be_read_as_usual()
    {
        var broken = new Look("broken", 3, () => Array.Empty<Vertex>(), Array.Empty<LookText>(), new RectF(0, 0, 1, 1), _ => false);
        Assert.Null(MeshesAhead.Make(broken));
    }
}
