using System.Numerics;
using HollyHouse.Engine;

namespace HollyHouse.Tests.Performance;

/// <summary>Real time cut into the fixed steps a script runs in, with input landing on its step.</summary>
public class FixedStepLoopTests
{
    sealed class Log
    {
        public readonly List<string> Events = new();
        public FixedStepLoop Loop;
        public Log() => Loop = new FixedStepLoop(dt => Events.Add($"step {dt * 60:0.###}"), i => Events.Add($"input {i.Kind} {i.At.X}"));
    }

    public static TheoryData<double[], int> Frames => new()
    {
        // frames of a 60 Hz display: one step each
        { new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0 }, 3 },
        // a 144 Hz display: a step every two or three frames, never drifting
        { Enumerable.Repeat(1 / 144.0, 144).ToArray(), 60 },
        // a 30 Hz machine: two steps a frame
        { new[] { 1 / 30.0, 1 / 30.0 }, 4 },
        // a long stall is caught up only to a quarter of a second
        { new[] { 3.0 }, 15 },
        // a clock that went backwards or stood still runs nothing
        { new[] { -1.0, 0.0 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Whole_steps_of_one_sixtieth_run_for_the_real_time_that_passed(double[] frames, int steps)
    {
        var l = new Log();
        int ran = frames.Sum(f => l.Loop.Advance(f));
        Assert.Equal(steps, ran);
        Assert.Equal(steps, l.Loop.Steps);
        Assert.All(l.Events, e => Assert.Equal("step 1", e));
    }

    [Fact]
    public void Input_lands_at_the_start_of_the_next_step_in_the_order_it_came_and_waits_for_a_step_if_none_is_due()
    {
        var l = new Log();
        var landed = new List<(long, float)>();
        l.Loop.Delivered = (step, i) => landed.Add((step, i.At.X));
        l.Loop.Advance(1 / 60.0);
        l.Loop.Push(PlayerInput.Tap(new Vector2(1, 0)));
        l.Loop.Push(PlayerInput.Tap(new Vector2(2, 0)));
        // A fast display's frame: no step is due yet, so the taps wait.
        l.Loop.Advance(1 / 240.0);
        Assert.Equal(new[] { "step 1" }, l.Events);
        l.Loop.Advance(3 / 240.0);
        Assert.Equal(new[] { "step 1", "input Tap 1", "input Tap 2", "step 1" }, l.Events);
        Assert.Equal(new[] { (1L, 1f), (1L, 2f) }, landed);
    }

    [Fact]
    public void A_recorded_session_replayed_step_by_step_reaches_the_same_game_state_as_the_script_driver()
    {
        // The same taps, once through the loop in uneven real-time frames, once as a script would
        // (tap, then whole frames): the game sees the same steps and the same taps on them.
        using var c = new TestContent();
        c.Scene("Main", """
            scene: Main
            controller: TapCounter
            objects:
              - id: probe
                components: [TapCounter]
                look: box.square
                button: Touch
            """);
        var live = c.Runtime(typeof(TapCounter));
        live.EnterScene("Main");
        var loop = new FixedStepLoop(live.Step, i => live.Tap(i.At));
        var recorded = new List<(long Step, PlayerInput Input)>();
        loop.Delivered = (s, i) => recorded.Add((s, i));
        var rnd = new Random(7);
        for (int f = 0; f < 200; f++)
        {
            if (f % 37 == 5) loop.Push(PlayerInput.Tap(new Vector2(50, 50)));
            loop.Advance(rnd.NextDouble() * 0.04);
        }

        var replay = c.Runtime(typeof(TapCounter));
        replay.EnterScene("Main");
        long step = 0;
        foreach (var (at, input) in recorded)
        {
            for (; step < at; step++) replay.Step(FixedStepLoop.StepSeconds);
            replay.Tap(input.At);
        }
        for (; step < loop.Steps; step++) replay.Step(FixedStepLoop.StepSeconds);

        var a = (TapCounter)live.Scene!.Controller!;
        var b = (TapCounter)replay.Scene!.Controller!;
        Assert.True(a.Touches > 0);
        Assert.Equal(a.Touches, b.Touches);
        Assert.Equal(a.TouchedAt, b.TouchedAt);
        Assert.Equal(live.Frame, replay.Frame);
    }
}

/// <summary>Counts its button's taps and notes the frame of each.</summary>
public sealed class TapCounter : Component
{
    public int Touches;
    public readonly List<long> TouchedAt = new();
    public bool StartedUp;
    public override void Start() => StartedUp = true;
    public void Touch() { Touches++; TouchedAt.Add(Runtime.Frame); }
}
