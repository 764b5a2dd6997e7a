/*
 * Plays a text script of taps, waits, field changes and expectations against a live Runtime and
 * reports the first line that fails. RunFile reads the lines for Run, which strips comments,
 * passes each line to Execute and stops at the first returned message, exception or quit request.
 * Of the code here, only Wait steps the runtime, so an effect that takes frames shows up only
 * after a wait line. FieldOf, ValueFor, Parse, Same and Show move between script text and live
 * values by reflection, while SoundOf and ObjectOf find the clips and objects that expectations
 * name. From Execute, a null string means the command held and any text is the reason it did not.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using HollyHouse.Engine.Audio;

namespace HollyHouse.Engine.Scripting;

/// <summary>The outcome of a script run: every line held, or the first that did not.</summary>
public sealed record ScriptResult(bool Passed, string? Failure)
{
    public int ExitCode => Passed ? 0 : 1;
}

/// <summary>
/// Runs driver scripts against a runtime in virtual time: fixed frames of 1/60 s. One command a
/// line; '#' starts a comment.
/// </summary>
public sealed partial class ScriptDriver
{
    /// <summary>
    /// Both the step handed to the runtime and the divisor that turns seconds into frames in Wait.
    /// SessionRecorder writes its waits as steps / 60.0, so changing this alone would make recorded
    /// sessions replay with the wrong number of steps.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;

    readonly Runtime rt;
    /// <summary>
    /// The source for expect-sound and expect-music; the driver does not ask the runtime what is
    /// playing.
    /// </summary>
    readonly RecordingAudio audio;

    public ScriptDriver(Runtime rt, RecordingAudio audio)
    {
        this.rt = rt;
        this.audio = audio;
    }

    /// <summary>Runs after every frame (the window draws here).</summary>
    public Action? AfterFrame { get; set; }
    /// <summary>Saves the current frame as a PNG; null when there is no window.</summary>
    public Action<string>? Screenshot { get; set; }
    /// <summary>Presses a key by its name (the game's keys); returns null when pressed, else why not.</summary>
    public Func<string, string?>? KeyPress { get; set; }
    /// <summary>The checkpoint save of the save store, when the game has one.</summary>
    public Action? SaveNow { get; set; }
    /// <summary>Where notes go (a screenshot skipped in a headless run).</summary>
    public Action<string> Note { get; set; } = Console.Error.WriteLine;

    public ScriptResult RunFile(string path)
    {
        string[] lines;
        // A missing or locked file becomes a failed result like a failed line does, so the caller
        // has one outcome to handle. Other exceptions, such as the one for an empty path, still
        // reach the caller.
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ScriptResult(false, $"{path}: the script cannot be read: {e.Message}");
        }
        return Run(lines, path);
    }

    public ScriptResult Run(IReadOnlyList<string> lines, string file = "script")
    {
        // Effects of the lines before a failure stay in the runtime; nothing is rolled back. The
        // index runs over blank and comment lines too, so i + 1 in a message is the line number in
        // the file.
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            // The cut is made at the first '#' wherever it stands, so no argument can contain one.
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            string? problem;
            // The lookup helpers throw on a bad field, id or value, and this catch turns that into
            // the line's failure. Code that calls Execute directly gets those exceptions itself.
            try { problem = Execute(line); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problem = $"'{line}' failed: {e.GetType().Name}: {e.Message}";
            }
            if (problem != null) return new ScriptResult(false, $"{file}:{i + 1}: {problem}");
            // Checked after each command, the last one included, so a script whose final tap makes
            // the game quit counts as failed.
            if (rt.QuitRequested) return new ScriptResult(false, $"{file}:{i + 1}: the game was asked to stop before the script ended");
        }
        return new ScriptResult(true, null);
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    /// <summary>Runs one command; returns null when it held, else what was expected and what was found.</summary>
    public string? Execute(string line)
    {
        // Arguments are split at whitespace and there is no quoting, so a value with a space in it
        // counts as two arguments and gets the usage message.
        var parts = Spaces().Split(line.Trim());
        var cmd = parts[0];
        var args = parts.Skip(1).ToArray();
        // Gives null when the count is right, so each case can return the usage text at once with
        // an "is { }" pattern.
        string? Need(int n, string usage) => args.Length == n ? null : $"usage: {usage}";
        switch (cmd)
        {
            case "wait":
            {
                if (Need(1, "wait SECONDS") is { } u) return u;
                if (!TryFloat(args[0], out var s) || s < 0) return $"'{args[0]}' is not a number of seconds";
                // Marked before the action, so that a later expect-sound looks only at what this
                // command caused. wait, tap, key, tap-at and call each set a new mark: after "tap"
                // then "wait 1", expect-sound covers the wait and no longer the tap.
                audio.Mark();
                Wait(s);
                return null;
            }
            case "tap":
            {
                if (Need(1, "tap HANDLER") is { } u) return u;
                audio.Mark();
                return TapHandler(args[0]);
            }
            case "key":
            {
                if (Need(1, "key NAME") is { } u) return u;
                if (KeyPress == null) return "this game takes no keys";
                audio.Mark();
                return KeyPress(args[0]);
            }
            case "tap-at":
            {
                if (Need(2, "tap-at X Y") is { } u) return u;
                if (!TryFloat(args[0], out var x) || !TryFloat(args[1], out var y)) return "tap-at needs two numbers";
                audio.Mark();
                // Taps the bare point without checking what lies there, unlike tap, which fails
                // unless the button would really receive it.
                rt.Tap(new Vector2(x, y));
                return null;
            }
            case "expect-scene":
            {
                if (Need(1, "expect-scene NAME") is { } u) return u;
                // With no scene the name reads "(none)", so "expect-scene (none)" holds then;
                // SessionRecorder writes the same text.
                var now = rt.Scene?.Name ?? "(none)";
                return now == args[0] ? null : $"expected scene {args[0]}, found {now}";
            }
            case "expect":
            {
                if (Need(2, "expect FIELD VALUE") is { } u) return u;
                var slot = FieldOf(args[0]);
                var value = slot.Get();
                return Same(value, args[1]) ? null : $"expected {args[0]} = {args[1]}, found {Show(value)}";
            }
            case "set":
            {
                if (Need(2, "set FIELD VALUE") is { } u) return u;
                var slot = FieldOf(args[0]);
                // The text is converted before Set runs, so a value that does not fit the type
                // leaves the field as it was.
                slot.Set(ValueFor(slot.Type, args[1]));
                return null;
            }
            case "call":
            {
                if (Need(1, "call [Component.]METHOD") is { } u) return u;
                audio.Mark();
                // Splits at the last dot: "Door.Open" resolves the target "Door" and calls "Open"
                // on it, while "Open" alone passes a null target name.
                int dot = args[0].LastIndexOf('.');
                var comp = rt.ResolveTarget(rt.Scene!, dot < 0 ? null : args[0][..dot]);
                HandlerTable.For(comp.GetType()).Call(comp, dot < 0 ? args[0] : args[0][(dot + 1)..]);
                return null;
            }
            case "expect-sound":
            {
                if (Need(1, "expect-sound LIST[i]") is { } u) return u;
                var clip = SoundOf(args[0], out var err);
                if (clip == null) return err;
                if (audio.SinceMark.Contains(clip)) return null;
                var played = audio.SinceMark.Count == 0 ? "nothing" : string.Join(", ", audio.SinceMark.Select(c => c.Name));
                return $"expected {args[0]} ({clip.Name}) to have played, found {played}";
            }
            case "expect-music":
            {
                if (Need(1, "expect-music N") is { } u) return u;
                if (!int.TryParse(args[0], out var n)) return $"'{args[0]}' is not a track number";
                var playing = audio.PlayingTracks;
                // 0 stands for silence and holds only when no track plays. Another number needs
                // its track to be among those playing: with 2 and 5 playing, "expect-music 5"
                // holds.
                bool ok = n == 0 ? playing.Count == 0 : playing.Contains(n);
                return ok ? null : $"expected music {n}, found {(playing.Count == 0 ? "none" : string.Join(", ", playing))}";
            }
            case "expect-shown":
            case "expect-hidden":
            {
                if (Need(1, $"{cmd} OBJECT") is { } u) return u;
                var o = ObjectOf(args[0], out var err);
                if (o == null) return err;
                bool want = cmd == "expect-shown";
                return o.ActiveInHierarchy == want ? null : $"expected {args[0]} to be {(want ? "shown" : "hidden")}, found it {(want ? "hidden" : "shown")}";
            }
            case "enter":
            {
                // Leaves the scene at once and enters the named one as starting the game does: the
                // game scene loads its record from the save file, so "save" then "enter GameScene"
                // is quitting and coming back.
                if (Need(1, "enter SCENE") is { } u) return u;
                // Tested before the scene is left, so a mistyped name is reported while the
                // current scene is still in place.
                if (!rt.Content.HasScene(args[0])) return $"there is no scene named '{args[0]}'";
                rt.EnterScene(args[0]);
                return null;
            }
            case "save":
            {
                if (Need(0, "save") is { } u) return u;
                if (SaveNow == null) return "this game has no save store";
                SaveNow();
                return null;
            }
            case "screenshot":
            {
                if (Need(1, "screenshot FILE") is { } u) return u;
                // A missing window is only noted and the line holds, so one script can serve
                // windowed and headless runs. A missing KeyPress or SaveNow does fail its line.
                if (Screenshot == null) { Note($"screenshot {args[0]} skipped: not a window run"); return null; }
                Screenshot(args[0]);
                return null;
            }
            default:
                return $"unknown command '{cmd}'";
        }
    }

    public void Wait(float seconds)
    {
        // Rounds to the nearest whole frame: 0.5 s gives 30 frames, 0.01 s is 0.6 of a frame and
        // gives 1, and 0.005 s is 0.3 and gives none.
        int frames = (int)MathF.Round(seconds / FrameSeconds);
        // A quit request ends the wait early; Run then sees the same flag and fails the line.
        for (int f = 0; f < frames && !rt.QuitRequested; f++)
        {
            rt.Step(FrameSeconds);
            AfterFrame?.Invoke();
        }
    }

    string? TapHandler(string handler)
    {
        var scene = rt.Scene!;
        // Persistent objects come first and the scene's after them. The loop below runs from the
        // end, so the scene's buttons are tried before persistent ones bound to the same handler.
        var candidates = rt.Persistent.AllObjects().Concat(scene.AllObjects())
            .Where(o => o.GetComponent<Button>() is { } b && b.Calls(handler)).ToList();
        if (candidates.Count == 0) return $"no button is bound to {handler}";
        var shown = candidates.Where(o => o.ActiveInHierarchy).ToList();
        if (shown.Count == 0) return $"the button bound to {handler} is not shown ({string.Join(", ", candidates)})";
        // Keeps the reason of the first button tried, and is returned only when none of the shown
        // ones could be tapped.
        string? blocked = null;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var o = shown[i];
            var p = Scene.CentreOf(o);
            // The edges count as on screen: a centre at X = 1500 passes and one at 1501 is
            // skipped.
            if (p.X < 0 || p.Y < 0 || p.X > 1500 || p.Y > 2000) { blocked ??= $"the button bound to {handler} ({o}) is off screen at ({p.X:0}, {p.Y:0})"; continue; }
            var hit = rt.HitTest(p);
            // The hit test must give the button's own object. Anything else on top at its centre
            // counts as cover, so a script cannot press what a player could not reach there.
            if (hit != o) { blocked ??= $"the button bound to {handler} ({o}) is covered at ({p.X:0}, {p.Y:0}) by {hit?.ToString() ?? "nothing"}"; continue; }
            rt.Tap(p);
            return null;
        }
        return blocked;
    }

    /// <summary>A place <c>set</c> and <c>expect</c> reach: a field or property, or one element of a list field.</summary>
    readonly record struct FieldSlot(Type Type, Func<object?> Get, Action<object?> Set);

    /// <summary>
    /// Must match the whole path. "Door.Locks[2]" gives comp "Door", field "Locks" and idx "2"; a
    /// path with two dots, such as "A.B.C", does not match.
    /// </summary>
    [GeneratedRegex(@"^(?:(?<comp>[A-Za-z_]\w*)\.)?(?<field>[A-Za-z_]\w*)(?:\[(?<idx>\d+)\])?$")]
    private static partial Regex FieldPath();

    /// <summary>[Component.]Name or [Component.]Name[i]; without a component, the scene's controller.</summary>
    FieldSlot FieldOf(string path)
    {
        var m = FieldPath().Match(path);
        if (!m.Success) throw new ArgumentException($"'{path}' is not FIELD, Component.FIELD or FIELD[i]");
        var comp = m.Groups["comp"].Success ? m.Groups["comp"].Value : null;
        object target = rt.ResolveTarget(rt.Scene!, comp);
        var name = m.Groups["field"].Value;
        var t = target.GetType();
        // Only public instance members are reached, inherited ones included, and a field wins over
        // a property of the same name.
        var f = t.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        var p = f == null ? t.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) : null;
        if (f == null && p == null) throw new ArgumentException($"{t.Name} has no field '{name}'");
        var type = f?.FieldType ?? p!.PropertyType;
        // Reads the member anew on each call, so a slot gives the value at the time of Get and not
        // at the time of lookup.
        object? Read() => f != null ? f.GetValue(target) : p!.GetValue(target);
        if (!m.Groups["idx"].Success)
            return new FieldSlot(type, Read, v =>
            {
                if (f != null) f.SetValue(target, v);
                else if (p!.CanWrite) p.SetValue(target, v);
                else throw new ArgumentException($"{name} cannot be set");
            });
        if (!type.IsArray) throw new ArgumentException($"{t.Name}.{name} is not a list");
        int i = int.Parse(m.Groups["idx"].Value, CultureInfo.InvariantCulture);
        // Fetches the array when the slot is used and checks the index against its length then.
        // The pattern allows only digits, so the index cannot be negative.
        Array List()
        {
            var a = Read() as Array ?? throw new ArgumentException($"{t.Name}.{name} is not filled");
            if (i >= a.Length) throw new ArgumentException($"{t.Name}.{name} has {a.Length} elements, no [{i}]");
            return a;
        }
        // Type is that of the element, so ValueFor parses for one entry. Set writes into the
        // existing array and does not assign the member, so it needs no setter.
        return new FieldSlot(type.GetElementType()!, () => List().GetValue(i), v => List().SetValue(v, i));
    }

    /// <summary>What a driver line's text means for a field of this type; an object or component is named by its id.</summary>
    object? ValueFor(Type t, string text)
    {
        // Goes first, and Parse accepts any text for a string, so "null" sets a string field to
        // that word; the test for null further down serves the other reference types.
        if (Parse(t, text) is { } v) return v;
        if (t.IsValueType) throw new ArgumentException($"'{text}' is not {KindOf(t)}");
        if (text == "null") return null;
        if (t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t))
        {
            // An id in the current scene wins over the same id among the persistent objects.
            var o = rt.Scene!.FindById(text) ?? rt.Persistent.FindById(text) ?? throw new ArgumentException($"no object has the id '{text}'");
            if (t == typeof(SceneObject)) return o;
            return o.GetComponent(t) ?? throw new ArgumentException($"{o} has no {t.Name}");
        }
        if (t == typeof(Looks.Look))
        {
            var problems = new Content.Problems();
            return rt.Content.Looks.Get(text, problems) ?? throw new ArgumentException($"there is no look '{text}'");
        }
        throw new ArgumentException($"a {t.Name} cannot be set from a script");
    }

    static string KindOf(Type t) =>
        t == typeof(int) ? "an integer" : t == typeof(bool) ? "true or false" : t == typeof(float) || t == typeof(double) ? "a number"
        : t.IsEnum ? $"one of {string.Join(", ", Enum.GetNames(t))}" : $"a {t.Name}";

    /// <summary>
    /// Null means that the text does not fit or that the type has no text form here; ValueFor and
    /// Same both rely on this.
    /// </summary>
    static object? Parse(Type t, string s)
    {
        if (t == typeof(int)) return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null;
        if (t == typeof(bool)) return s switch { "true" or "True" => true, "false" or "False" => false, _ => null };
        if (t == typeof(float)) return TryFloat(s, out var f) ? f : null;
        if (t == typeof(double)) return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : null;
        if (t == typeof(string)) return s;
        // Names are case-sensitive. TryParse also takes numbers, and IsDefined then refuses one
        // that no member has.
        if (t.IsEnum) return Enum.TryParse(t, s, false, out var e) && Enum.IsDefined(t, e!) ? e : null;
        return null;
    }

    static bool Same(object? value, string expected)
    {
        if (value == null) return expected == "null";
        // References other than strings are compared by the text Show gives, so an object matches
        // by its id, or by its name when it has no id.
        if (!value.GetType().IsValueType && value is not string) return Show(value) == expected;
        var parsed = Parse(value.GetType(), expected);
        // Floats match within 0.0001, so a third matches 0.3333 but not 0.333. Doubles fall to the
        // exact comparison below.
        if (parsed is float f) return MathF.Abs(f - (float)value) < 1e-4f;
        return parsed != null && parsed.Equals(value);
    }

    /// <summary>A value as a line would write it: objects and components by id, looks and sounds by name.</summary>
    static string Show(object? v) => v switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        SceneObject o => o.Id ?? o.Name,
        Component c => c.Owner is { } o ? o.Id ?? o.Name : "(no object)",
        Looks.Look l => l.Name,
        SoundClip s => s.Name,
        Array a => $"a list of {a.Length}",
        _ => v.ToString() ?? "",
    };

    [GeneratedRegex(@"^(?:(?<comp>[A-Za-z_]\w*)\.)?(?<field>[A-Za-z_]\w*)\[(?<idx>\d+)\]$")]
    private static partial Regex Indexed();

    /// <summary>
    /// Reads public fields only, where FieldOf also takes properties. A field that is null or not
    /// an array gets the same message as one that does not exist.
    /// </summary>
    Array? ArrayOf(string comp, string field, out string? err)
    {
        err = null;
        // A component group that did not match has an empty value, which is turned into the null
        // target name here.
        var c = rt.ResolveTarget(rt.Scene!, comp.Length == 0 ? null : comp);
        var f = c.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (f?.GetValue(c) is Array a) return a;
        err = $"{c.GetType().Name} has no list '{field}'";
        return null;
    }

    SoundClip? SoundOf(string reference, out string? err)
    {
        var m = Indexed().Match(reference);
        if (!m.Success) { err = $"'{reference}' is not LIST[i]"; return null; }
        var arr = ArrayOf(m.Groups["comp"].Value, m.Groups["field"].Value, out err);
        if (arr == null) return null;
        int i = int.Parse(m.Groups["idx"].Value);
        // The length is tested first, so an index past the end gives this message and no
        // exception; an empty entry or one of another type gets it too.
        if (i >= arr.Length || arr.GetValue(i) is not SoundClip clip) { err = $"{reference} is not a sound"; return null; }
        return clip;
    }

    SceneObject? ObjectOf(string reference, out string? err)
    {
        err = null;
        // Tries the forms in a fixed order: LIST[i], an id, a public field of the scene's
        // controller, then an object name. Ids and names are looked up in the scene before the
        // persistent objects. An id therefore hides a field or name spelled the same.
        var m = Indexed().Match(reference);
        if (m.Success)
        {
            var arr = ArrayOf(m.Groups["comp"].Value, m.Groups["field"].Value, out err);
            if (arr == null) return null;
            int i = int.Parse(m.Groups["idx"].Value);
            // A component in the list stands for the object that owns it.
            if (i < arr.Length && arr.GetValue(i) is { } v) return v as SceneObject ?? (v as Component)?.Owner;
            err = $"{reference} is not filled";
            return null;
        }
        var byId = rt.Scene!.FindById(reference) ?? rt.Persistent.FindById(reference);
        if (byId != null) return byId;
        var ctrl = rt.Scene.Controller;
        // A field that exists but holds null does not end the search; the reference is then tried
        // as a name.
        if (ctrl?.GetType().GetField(reference, BindingFlags.Public | BindingFlags.Instance)?.GetValue(ctrl) is { } fv)
            return fv as SceneObject ?? (fv as Component)?.Owner;
        var named = rt.Scene.Find(reference) ?? rt.Persistent.Find(reference);
        if (named != null) return named;
        err = $"no object '{reference}' (a group element, a field or an id)";
        return null;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every machine, and a thousands separator,
    /// as in "1,000", is refused.
    /// </summary>
    static bool TryFloat(string s, out float f) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f);
}
