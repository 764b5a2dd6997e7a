/*
 * Checks how clips described in a scene file play on objects: keys, events, showing and hiding,
 * delays and the return to idle. The tests share one scene text; Start enters it with Probe and
 * Listener as the known component types, and Run advances it at 60 frames a second. Probe and
 * Listener record the calls that clip events make, so the tests can tell who received them.
 */
using HollyHouse.Engine;

namespace HollyHouse.Tests.Engine;

public class AnimationTests
{
    /// <summary>
    /// Offsets are added to pos: box stands at Y 200, so the end of Drop puts it at 300. Things[0]
    /// to Things[2] and Single are filled because Probe needs them before the scene can be entered.
    /// </summary>
    const string Scene = """
        scene: Main
        controller: Probe
        clips:
          Drop:
            tracks:
              - { prop: offset, keys: [[0, 0, 0], [1, 0, 100]] }
              - { target: lid, prop: alpha, keys: [[0, 1], [0.5, 0]] }
              - { prop: shown, keys: [[0, true], [1, false]] }
            events:
              - { at: 0.5, call: Say, arg: half }
              - { at: 1, call: Probe.A }
          Spin: { length: 0.5, loop: true, tracks: [{ prop: rotation, keys: [[0, 0], [0.5, 360]] }] }
          Nod: { tracks: [{ prop: rotation, keys: [[0, 0], [0.25, 20]] }] }
          FadeIn: { tracks: [{ prop: alpha, keys: [[0, 0], [0.5, 1]] }] }
          Blink: { length: 1, tracks: [{ prop: shown, keys: [[0, true], [0.5, false]] }, { target: lid, prop: offset, keys: [[0, 5, 5], [1, 5, 5]] }] }
        families:
          - { name: "Drop{nn}", from: 1, to: 3, clip: Drop, delay: [0, 1] }
        objects:
          - id: probe
            components: [Probe]
          - { id: t0, el: "Things[0]" }
          - { id: t1, el: "Things[1]" }
          - id: box
            el: "Things[2]"
            field: Single
            pos: [100, 200]
            animation: { clips: [Drop, Drop02, Drop03, Blink], default: Drop }
            components: [Listener]
            children:
              - { id: lid }
          - id: card
            active: false
            animation: { clips: [FadeIn, Nod], onshow: FadeIn }
          - id: head
            animation: { clips: [Spin, Nod] }
            animator: { triggers: { Yes: Nod }, idle: Spin }
        """;

    static Runtime Start(TestContent c)
    {
        c.Scene("Main", Scene);
        var rt = c.Runtime(typeof(Probe), typeof(Listener));
        rt.EnterScene("Main");
        return rt;
    }

    static void Run(Runtime rt, float s) { for (int i = 0; i < (int)MathF.Round(s * 60); i++) rt.Step(1f / 60); }

    [Fact]
    public void A_clip_moves_fades_hides_and_fires_its_events()
    {
        using var c = new TestContent();
        var rt = Start(c);
        var box = rt.Scene!.FindById("box")!;
        var onBox = box.GetComponent<Listener>()!;
        var ctrl = (Probe)rt.Scene.Controller!;
        box.GetComponent<HollyHouse.Engine.Animation>()!.Play();
        Run(rt, 0.5f);
        // Halfway through the 1 s track the offset is 50, so 200 becomes 250.
        Assert.Equal(250, box.Position.Y, 1);
        Assert.Equal(0, rt.Scene.FindById("lid")!.Alpha, 2);
        // An event with a plain name goes to the components of the animated object.
        Assert.Equal(new[] { "Say:half" }, onBox.Calls);
        // Brings the total to 1.1 s, past the end, so the last keys must hold: offset 100 and
        // hidden. The event at 1 s still has to fire although the same moment hides the box.
        Run(rt, 0.6f);
        Assert.Equal(300, box.Position.Y, 1);
        Assert.False(box.ActiveSelf);
        Assert.Single(ctrl.Calls); // Probe.A on the scene's first Probe
    }

    [Fact]
    public void An_on_show_clip_plays_each_time_its_object_comes_into_view_but_yields_to_code()
    {
        using var c = new TestContent();
        var rt = Start(c);
        var card = rt.Scene!.FindById("card")!;
        var anim = card.GetComponent<HollyHouse.Engine.Animation>()!;
        // Time passes while the card is hidden, and the clip must not use it up.
        Run(rt, 0.2f);
        card.SetActive(true);
        rt.Step(1f / 60);
        // One frame of the 0.5 s fade gives about 0.033, which passes; two would give 0.067 and
        // fail.
        Assert.True(card.Alpha < 0.05f, "the first frame in view is the clip's first frame");
        Run(rt, 0.6f);
        Assert.Equal(1, card.Alpha, 2);
        Run(rt, 1);
        Assert.Equal(1, card.Alpha, 2); // still in view: nothing replays

        card.SetActive(false);
        // A frame passes while the card is hidden, so showing it again counts as a new coming into
        // view.
        rt.Step(1f / 60);
        card.SetActive(true);
        rt.Step(1f / 60);
        Assert.Equal("FadeIn", anim.Current?.Name);

        card.SetActive(false);
        rt.Step(1f / 60);
        card.SetActive(true);
        // Played after the show but before the next frame, so the on-show clip would still be due;
        // the choice made in code must win.
        anim.Play("Nod");
        rt.Step(1f / 60);
        Assert.Equal("Nod", anim.Current?.Name);
    }

    [Fact]
    public void A_clip_played_on_a_hidden_object_jumps_to_its_last_frame_without_events()
    {
        using var c = new TestContent();
        var rt = Start(c);
        var box = rt.Scene!.FindById("box")!;
        box.SetActive(false);
        box.GetComponent<HollyHouse.Engine.Animation>()!.Play("Drop");
        // No frame has been stepped yet, so the jump to the end happens inside Play.
        Assert.Equal(300, box.Position.Y, 1);
        // Twice the clip's length, enough for both events to have fired if the clip were running.
        Run(rt, 2);
        Assert.Empty(box.GetComponent<Listener>()!.Calls);
    }

    [Fact]
    public void Family_members_start_later_in_turn()
    {
        using var c = new TestContent();
        var rt = Start(c);
        var anim = rt.Scene!.FindById("box")!.GetComponent<HollyHouse.Engine.Animation>()!;
        // The delays from 0 to 1 are spread over the three members as 0, 0.5 and 1 s, and a length
        // includes its delay: 1.5 s for Drop02 and 2 s for Drop03.
        Assert.Equal(1.5f, anim.Clips["Drop02"].Length, 3);
        Assert.Equal(2f, anim.Clips["Drop03"].Length, 3);
        anim.Play("Drop03");
        Run(rt, 1f);
        // After 1 s only the delay is used up, so the offset is still 0.
        Assert.Equal(200, rt.Scene.FindById("box")!.Position.Y, 1); // still waiting its turn
    }

    [Fact]
    public void A_trigger_plays_its_clip_then_the_animator_returns_to_idle()
    {
        using var c = new TestContent();
        var rt = Start(c);
        var head = rt.Scene!.FindById("head")!;
        var anim = head.GetComponent<HollyHouse.Engine.Animation>()!;
        Assert.Equal("Spin", anim.Current?.Name);
        head.GetComponent<Animator>()!.SetTrigger("Yes");
        Assert.Equal("Nod", anim.Current?.Name);
        // Nod ends at its last key, 0.25 s, so this leaves time for the idle clip to take over.
        Run(rt, 0.5f);
        Assert.Equal("Spin", anim.Current?.Name);
        Assert.Throws<InvalidOperationException>(() => head.GetComponent<Animator>()!.SetTrigger("No"));
    }

    [Fact]
    public void A_clip_tells_which_objects_it_moves_as_it_plays_and_not_those_it_only_shows_or_sets_once()
    {
        using var c = new TestContent();
        var rt = Start(c);
        var box = rt.Scene!.FindById("box")!;
        var anim = box.GetComponent<HollyHouse.Engine.Animation>()!;
        anim.Play("Drop");
        // The offset track moves box and the alpha track changes lid. Sorted, so the test does not
        // depend on the order of Moving.
        Assert.Equal(new[] { "box", "lid" }, anim.Moving.Select(o => o.Id).OrderBy(n => n));
        anim.Play("Blink");
        // Blink only switches box on and off, and lid's offset is 5, 5 at both keys, so neither
        // counts as moving.
        Assert.Empty(anim.Moving);
        anim.Stop();
        Assert.Empty(anim.Moving);
    }
}
