using System.Numerics;

namespace HollyHouse.Engine;

/// <summary>What a player did, as the game receives it: a click at a design point, or a key with a meaning.</summary>
public readonly record struct PlayerInput(PlayerInputKind Kind, Vector2 At = default, int Key = 0)
{
    public static PlayerInput Tap(Vector2 at) => new(PlayerInputKind.Tap, at);
    public static PlayerInput Press(int key) => new(PlayerInputKind.Key, default, key);
}

public enum PlayerInputKind { Tap, Key }

/// <summary>
/// Real time cut into the same fixed steps of 1/60 s that a script runs in: the time a frame took
/// is added to an accumulator, and every whole step in it is run. Input that arrived before a step
/// is delivered at the start of that step, in the order it came, exactly as a script's tap lands
/// before the frames of the next wait. So a session is a list of (step, input) and plays back the
/// same.
/// </summary>
public sealed class FixedStepLoop
{
    public const float StepSeconds = 1f / 60f;
    /// <summary>After a stall (a dragged window, a machine asleep) at most this much time is caught up; the rest is dropped.</summary>
    public const double MaxCatchUpSeconds = 0.25;

    readonly Action<float> step;
    readonly Action<PlayerInput> deliver;
    readonly Queue<PlayerInput> waiting = new();
    double accumulator;

    /// <param name="step">runs one step of game time (the runtime's Step)</param>
    /// <param name="deliver">hands one input to the game, before the step it landed on</param>
    public FixedStepLoop(Action<float> step, Action<PlayerInput> deliver)
    {
        this.step = step;
        this.deliver = deliver;
    }

    /// <summary>Steps run so far: the number of the step the next input lands on.</summary>
    public long Steps { get; private set; }

    /// <summary>Real time not yet stepped, as a fraction of a step (0 to 1).</summary>
    public double Leftover => accumulator / StepSeconds;

    /// <summary>Called for each input as it is delivered, with the step it landed on (a recorder listens here).</summary>
    public Action<long, PlayerInput>? Delivered { get; set; }

    /// <summary>Called after each step has run, with its number (a recorder notes scene changes here).</summary>
    public Action<long>? Stepped { get; set; }

    /// <summary>Queues an input; it lands on the next step to run.</summary>
    public void Push(PlayerInput input) => waiting.Enqueue(input);

    /// <summary>Adds the real time a frame took and runs every whole step in it; how many ran.</summary>
    public int Advance(double realSeconds)
    {
        if (!(realSeconds > 0)) realSeconds = 0;
        accumulator += Math.Min(realSeconds, MaxCatchUpSeconds);
        int ran = 0;
        // A tiny tolerance, so that frames of exactly one step do not drift into a skipped step.
        while (accumulator >= StepSeconds - 1e-6)
        {
            accumulator = Math.Max(0, accumulator - StepSeconds);
            RunStep();
            ran++;
        }
        return ran;
    }

    void RunStep()
    {
        while (waiting.Count > 0)
        {
            var input = waiting.Dequeue();
            Delivered?.Invoke(Steps, input);
            deliver(input);
        }
        step(StepSeconds);
        Stepped?.Invoke(Steps);
        Steps++;
    }
}
