/*
 * Checks where the loaded GameScene puts the drawings and move buttons of room 1. Each test starts
 * its own RealGame and enters the scene through Game, then reads the controller's object arrays by
 * field name through Group. ViewOf climbs from an object to the child of panelRooms that holds it,
 * and InView gives the object's offset inside that child. The tests compare these results, so they
 * depend on the parent links of the scene and on the panel as the common root.
 */
using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Game;

namespace HollyHouse.Tests.Scenes;

/// <summary>Room 1 as the scene lays it out: six views in a strip on the rooms panel.</summary>
public class Room1SceneTests
{
    static GameManager Game(RealGame g)
    {
        g.Runtime.EnterScene("GameScene");
        return (GameManager)g.Runtime.Scene!.Controller!;
    }

    /// <summary>The child of panelRooms that holds an object: its view.</summary>
    static SceneObject ViewOf(GameManager gm, SceneObject o)
    {
        // The climb stops either just below the panel or at a root with no parent; the assert
        // afterwards tells the two apart, so an object outside the panel fails with its name.
        var v = o;
        while (v.Parent != null && v.Parent != gm.panelRooms) v = v.Parent;
        Assert.True(v.Parent == gm.panelRooms, $"{o} is not on the rooms panel");
        return v;
    }

    /// <summary>Where an object sits inside its view.</summary>
    static Vector2 InView(GameManager gm, SceneObject o)
    {
        // Adds up positions from the object upwards and stops before adding the view's own, so
        // views at different x can be compared. The object must be under panelRooms, otherwise the
        // climb runs past the root and throws.
        var p = Vector2.Zero;
        for (var v = o; v.Parent != gm.panelRooms; v = v.Parent!) p += v.Position;
        return p;
    }

    /// <summary>
    /// The name must be that of a public field; a wrong one makes GetField return null and the call
    /// throws.
    /// </summary>
    static SceneObject[] Group(GameManager gm, string field) => (SceneObject[])typeof(GameManager).GetField(field)!.GetValue(gm)!;

    // the group, the x of its view on the panel (a view at panel position (x, 0) sits at (-x, 0)), the indices it fills
    public static TheoryData<string, float, int[]> Walls() => new()
    {
        { "R1Wall1_Obj", 0, Enumerable.Range(0, 16).ToArray() },
        { "R1Wall2_Obj", 1500, Enumerable.Range(0, 29).ToArray() },
        { "R1Wall3_Obj", 3000, Enumerable.Range(0, 12).ToArray() },
        { "R1Wall4_Obj", 4500, Enumerable.Range(0, 12).ToArray() },
        { "R1Wall1a_Obj", 6000, Enumerable.Range(0, 11).ToArray() },
        { "R1Wall4a_Obj", -1500, Enumerable.Range(0, 11).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void Every_element_is_a_drawing_on_its_own_view(string field, float viewX, int[] indices)
    {
        using var g = new RealGame();
        var gm = Game(g);
        var group = Group(gm, field);
        foreach (int i in indices)
        {
            var o = group[i];
            Assert.True(o != null, $"{field}[{i}] is empty");
            // One drawn object anywhere in the subtree is enough, so an element may be a bare
            // parent with drawn children.
            Assert.True(o.SelfAndDescendants().Any(x => x.Look != null), $"{field}[{i}] draws nothing");
            Assert.Equal(new Vector2(viewX, 0), ViewOf(gm, o).Position);
        }
    }

    [Theory]
    [InlineData("R1Wall1_Obj", "R1Wall1a_Obj", new[] { 0, 1, 2, 7, 8, 9, 10 })]
    [InlineData("R1Wall4_Obj", "R1Wall4a_Obj", new[] { 0, 2, 3, 4, 5, 6, 7, 8, 10 })]
    public void The_copies_show_the_same_thing_at_the_same_place(string wall, string copy, int[] indices)
    {
        using var g = new RealGame();
        var gm = Game(g);
        var a = Group(gm, wall);
        var b = Group(gm, copy);
        foreach (int i in indices)
        {
            // Objects without a Look stay in the list as null, so the two subtrees must match in
            // size and order as well as in names.
            var looksA = a[i].SelfAndDescendants().Select(o => o.Look?.Name).ToList();
            var looksB = b[i].SelfAndDescendants().Select(o => o.Look?.Name).ToList();
            Assert.True(looksA.SequenceEqual(looksB), $"{copy}[{i}] does not look like {wall}[{i}]");
            Assert.Equal(InView(gm, a[i]), InView(gm, b[i]));
        }
    }

    [Fact]
    public void Move_buttons_belong_to_their_wall()
    {
        using var g = new RealGame();
        var gm = Game(g);
        // Element 0 of each wall stands for that wall's view.
        var walls = new[] { gm.R1Wall1_Obj[0], gm.R1Wall2_Obj[0], gm.R1Wall3_Obj[0], gm.R1Wall4_Obj[0] };
        var groups = new[] { gm.moveButtonRoom1Wall1, gm.moveButtonRoom1Wall2, gm.moveButtonRoom1Wall3, gm.moveButtonRoom1Wall4 };
        for (int w = 0; w < 4; w++)
            Assert.Same(ViewOf(gm, walls[w]), ViewOf(gm, groups[w]));
        Assert.Same(gm.moveButtonRoom1Wall1, gm.moveButtonR1W1_Down.Parent);
        Assert.Same(gm.moveButtonRoom1Wall3, gm.moveButtonR1W3_Down.Parent);
        // At least one direct child must be hit at this point; children without a HitArea are
        // passed over.
        Assert.Contains(gm.moveButtonRoom1Wall1.Children, c => c.HitArea is { } h && h.Contains(new Vector2(430, 1500)));
    }
}
