/*
 * Checks calls scheduled by method name on a component: the order they run in, the refusal of
 * unusable names, and their end when the scene changes. Start enters Main and returns its probe,
 * Run advances the runtime in fixed steps, and the probe logs each call with the scene's time.
 * Time moves only through Run, so the results do not hang on the wall clock.
 */
using HollyHouse.Engine;

namespace HollyHouse.Tests.Engine;

public class SchedulerTests
{
    const string Scene = """
        scene: Main
        controller: Probe
        objects:
          - id: probe
            components: [Probe]
            children:
              - { id: t0, el: "Things[0]" }
              - { id: t1, el: "Things[1]" }
              - { id: t2, el: "Things[2]", field: Single }
        """;

    static (Runtime, Probe) Start(TestContent c)
    {
        // "Other" must exist as well, because Leave loads it.
        c.Scene("Main", Scene).Scene("Other", "scene: Other\nobjects:\n  - { id: x }\n");
        var rt = c.Runtime(typeof(Probe));
        rt.EnterScene("Main");
        return (rt, rt.Scene!.FindComponent<Probe>()!);
    }

    static void Run(Runtime rt, float seconds)
    {
        // Rounding comes before the cast because a float product just under a whole number would
        // otherwise lose a step; 2 seconds give 120 steps.
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++) rt.Step(1f / 60);
    }

    [Fact]
    public void Calls_run_in_due_time_order_with_ties_in_scheduling_order()
    {
        using var c = new TestContent();
        var (rt, p) = Start(c);
        p.Invoke(nameof(Probe.C), 1.0f);
        p.Invoke(nameof(Probe.A), 0.5f);
        p.Invoke(nameof(Probe.B), 1.0f);
        p.Invoke(nameof(Probe.A), 1.0f);
        p.Invoke(nameof(Probe.Chain), 0.25f); // schedules A at 0.75
        Run(rt, 2);
        Assert.Equal(new[] { "Chain", "A@0.50", "A@0.75", "C@1.00", "B@1.00", "A@1.00" }, p.Calls);
    }

    [Fact]
    public void A_name_that_does_not_exist_throws_when_scheduled()
    {
        using var c = new TestContent();
        var (_, p) = Start(c);
        // The throw comes from Invoke itself, before any step is run.
        var e = Assert.Throws<MissingHandlerException>(() => p.Invoke("Nope", 1));
        Assert.Contains("Nope", e.Message);
        Assert.Throws<MissingHandlerException>(() => p.Invoke(nameof(Probe.Say), 1)); // needs an argument: not a handler
    }

    [Fact]
    public void Pending_calls_die_with_their_scene()
    {
        using var c = new TestContent();
        var (rt, p) = Start(c);
        p.Invoke(nameof(Probe.A), 1f);
        p.Invoke(nameof(Probe.Leave), 0.5f);
        Run(rt, 2);
        Assert.Equal("Other", rt.Scene!.Name);
        // Leave runs at 0.5 and A was due at 1.0. The test still holds the old probe, so a stray
        // call would show in its list.
        Assert.Empty(p.Calls);
        Assert.Equal(0, rt.Scene.Scheduler.Pending);
    }
}
