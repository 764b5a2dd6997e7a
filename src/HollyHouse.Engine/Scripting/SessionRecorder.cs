using System.Globalization;

namespace HollyHouse.Engine.Scripting;

/// <summary>
/// Writes a real-time session as a driver script: each click as <c>tap-at X Y</c> and each key as
/// <c>key NAME</c>, with <c>wait</c> lines for the fixed steps between them, so the session replays
/// headless (<c>--headless --script FILE</c>) to the same state. Steps are counted per scene: a scene
/// change is replayed at the end of the step that asked for it, however long the live game took to
/// hand the new scene over, and the steps of the old scene played while it was still being built
/// are left out (a click in them went to a scene on its way out, and is written as a comment).
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    readonly TextWriter output;
    readonly Runtime rt;
    readonly Func<int, string?> keyName;
    long written;
    long? requested;
    Scene? scene;

    /// <param name="keyName">the script's name of a key input (left, right, up, down, escape), null for a key the driver cannot press</param>
    public SessionRecorder(TextWriter output, Runtime rt, Func<int, string?> keyName, string? header = null)
    {
        this.output = output;
        this.rt = rt;
        this.keyName = keyName;
        scene = rt.Scene;
        output.WriteLine($"# a session recorded {DateTime.Now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}: every click and key on the fixed step it landed on");
        if (header != null) output.WriteLine($"# {header}");
        output.WriteLine($"expect-scene {rt.Scene?.Name ?? "(none)"}");
    }

    /// <summary>An input delivered before step <paramref name="step"/> (the loop's own count of steps run).</summary>
    public void Input(long step, PlayerInput input)
    {
        string line = input.Kind == PlayerInputKind.Tap
            ? FormattableString.Invariant($"tap-at {input.At.X:R} {input.At.Y:R}")
            : keyName(input.Key) is { } name ? $"key {name}" : $"# a key the driver has no name for ({input.Key})";
        if (requested != null)
        {
            output.WriteLine($"# while the next scene was still being built: {line}");
            return;
        }
        WaitUntil(step);
        output.WriteLine(line);
    }

    /// <summary>After step <paramref name="step"/> has run: notes a scene asked for, and a scene handed over.</summary>
    public void StepRan(long step)
    {
        if (rt.Scene != scene)
        {
            // Replayed, the change comes at the end of the step that asked for it.
            WaitUntil((requested ?? step) + 1);
            written = step + 1;
            requested = null;
            scene = rt.Scene;
            output.WriteLine($"expect-scene {scene?.Name ?? "(none)"}");
            return;
        }
        if (requested == null && rt.PendingScene != null) requested = step;
    }

    /// <summary>The session ends after <paramref name="steps"/> steps: the time since the last input is written too.</summary>
    public void End(long steps)
    {
        if (requested == null) WaitUntil(steps);
        output.Flush();
    }

    void WaitUntil(long step)
    {
        if (step <= written) return;
        // The driver rounds a wait to whole steps of 1/60 s; four places keep that exact.
        output.WriteLine(FormattableString.Invariant($"wait {(step - written) / 60.0:0.####}"));
        written = step;
    }

    public void Dispose() => output.Dispose();
}
