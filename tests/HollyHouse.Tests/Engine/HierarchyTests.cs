/*
 * Checks which object a tap reaches in a scene's tree, and how slots in the YAML bind scene
 * objects to the controller's fields. Each test builds its own runtime from the one scene text
 * through Start, so a SetActive in one test cannot affect another. Taps go in through the runtime
 * and come out as handler names in the probe's Calls list. That list grows through a test, so each
 * expected array repeats the earlier taps.
 */
using System.Numerics;
using HollyHouse.Engine;

namespace HollyHouse.Tests.Engine;

public class HierarchyTests
{
    /// <summary>
    /// Order and size both matter here: "back" is listed first and so lies behind the rest, and
    /// panel.bg at scale 5 must cover (400, 400) but not (850, 850), where only hidden.button and
    /// "back" overlap.
    /// </summary>
    const string Scene = """
        scene: Main
        controller: Probe
        objects:
          - id: probe
            components: [Probe]
          - { id: t0, el: "Things[0]" }
          - { id: t1, el: "Things[1]" }
          - { id: t2, el: "Things[2]", field: Single }
          - id: back
            look: box.square
            scale: 10
            button: Back
          - id: panel
            children:
              - id: panel.bg
                look: box.square
                pos: [0, 0]
                scale: 5
                blocks: true
              - id: panel.button
                look: box.square
                pos: [100, 100]
                button: Press
          - id: hidden
            active: false
            children:
              - { id: hidden.button, look: box.square, pos: [800, 800], button: Press }
        """;

    static (Runtime, Probe) Start(TestContent c)
    {
        c.Scene("Main", Scene);
        var rt = c.Runtime(typeof(Probe));
        rt.EnterScene("Main");
        return (rt, rt.Scene!.FindComponent<Probe>()!);
    }

    [Fact]
    public void A_hidden_parent_hides_and_disarms_its_children()
    {
        using var c = new TestContent();
        var (rt, p) = Start(c);
        var child = rt.Scene!.FindById("hidden.button")!;
        // SetActive on a parent leaves the child's own flag alone; only the hierarchy flag takes
        // the parents into account.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        rt.Tap(new Vector2(850, 850));
        Assert.Equal(new[] { "Back" }, p.Calls); // the hidden button's area fell through to the one behind
        rt.Scene.FindById("hidden")!.SetActive(true);
        rt.Tap(new Vector2(850, 850));
        Assert.Equal(new[] { "Back", "Press" }, p.Calls);
    }

    [Fact]
    public void The_topmost_object_wins_and_a_panel_blocks_what_is_behind_it()
    {
        using var c = new TestContent();
        var (rt, p) = Start(c);
        rt.Tap(new Vector2(150, 150)); // the panel's button, on top of its background
        rt.Tap(new Vector2(400, 400)); // the panel's background: swallowed, "back" is not pressed
        Assert.Equal(new[] { "Press" }, p.Calls);
        // Hiding the parent takes its blocking background away too, so the same point now reaches
        // "back".
        rt.Scene!.FindById("panel")!.SetActive(false);
        rt.Tap(new Vector2(400, 400));
        Assert.Equal(new[] { "Press", "Back" }, p.Calls);
    }

    [Fact]
    public void Slots_fill_groups_and_single_references()
    {
        using var c = new TestContent();
        var (rt, p) = Start(c);
        Assert.Equal(new[] { "t0", "t1", "t2" }, p.Things.Select(t => t.Id));
        // t2 carries both el and field in the scene, so one object must land in both places.
        Assert.Same(p.Things[2], p.Single);
        Assert.Same(p, rt.Scene!.Controller);
    }
}
