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
    public const float FrameSeconds = 1f / 60f;

    readonly Runtime rt;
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
    /// <summary>The checkpoint save of the save store, when the game has one.</summary>
    public Action? SaveNow { get; set; }
    /// <summary>Where notes go (a screenshot skipped in a headless run).</summary>
    public Action<string> Note { get; set; } = Console.Error.WriteLine;

    public ScriptResult RunFile(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ScriptResult(false, $"{path}: the script cannot be read: {e.Message}");
        }
        return Run(lines, path);
    }

    public ScriptResult Run(IReadOnlyList<string> lines, string file = "script")
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            string? problem;
            try { problem = Execute(line); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problem = $"'{line}' failed: {e.GetType().Name}: {e.Message}";
            }
            if (problem != null) return new ScriptResult(false, $"{file}:{i + 1}: {problem}");
        }
        return new ScriptResult(true, null);
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    /// <summary>Runs one command; returns null when it held, else what was expected and what was found.</summary>
    public string? Execute(string line)
    {
        var parts = Spaces().Split(line.Trim());
        var cmd = parts[0];
        var args = parts.Skip(1).ToArray();
        string? Need(int n, string usage) => args.Length == n ? null : $"usage: {usage}";
        switch (cmd)
        {
            case "wait":
            {
                if (Need(1, "wait SECONDS") is { } u) return u;
                if (!TryFloat(args[0], out var s) || s < 0) return $"'{args[0]}' is not a number of seconds";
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
            case "tap-at":
            {
                if (Need(2, "tap-at X Y") is { } u) return u;
                if (!TryFloat(args[0], out var x) || !TryFloat(args[1], out var y)) return "tap-at needs two numbers";
                audio.Mark();
                rt.Tap(new Vector2(x, y));
                return null;
            }
            case "expect-scene":
            {
                if (Need(1, "expect-scene NAME") is { } u) return u;
                var now = rt.Scene?.Name ?? "(none)";
                return now == args[0] ? null : $"expected scene {args[0]}, found {now}";
            }
            case "expect":
            {
                if (Need(2, "expect FIELD VALUE") is { } u) return u;
                var (target, member) = Member(args[0]);
                var value = Get(target, member);
                return Same(value, args[1]) ? null : $"expected {args[0]} = {args[1]}, found {Show(value)}";
            }
            case "set":
            {
                if (Need(2, "set FIELD VALUE") is { } u) return u;
                var (target, member) = Member(args[0]);
                Set(target, member, args[1]);
                return null;
            }
            case "call":
            {
                if (Need(1, "call [Component.]METHOD") is { } u) return u;
                audio.Mark();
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
        int frames = (int)MathF.Round(seconds / FrameSeconds);
        for (int f = 0; f < frames; f++)
        {
            rt.Step(FrameSeconds);
            AfterFrame?.Invoke();
        }
    }

    string? TapHandler(string handler)
    {
        var scene = rt.Scene!;
        var candidates = rt.Persistent.AllObjects().Concat(scene.AllObjects())
            .Where(o => o.GetComponent<Button>() is { } b && b.Calls(handler)).ToList();
        if (candidates.Count == 0) return $"no button is bound to {handler}";
        var shown = candidates.Where(o => o.ActiveInHierarchy).ToList();
        if (shown.Count == 0) return $"the button bound to {handler} is not shown ({string.Join(", ", candidates)})";
        string? blocked = null;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var o = shown[i];
            var p = Scene.CentreOf(o);
            if (p.X < 0 || p.Y < 0 || p.X > 1500 || p.Y > 2000) { blocked ??= $"the button bound to {handler} ({o}) is off screen at ({p.X:0}, {p.Y:0})"; continue; }
            var hit = rt.HitTest(p);
            if (hit != o) { blocked ??= $"the button bound to {handler} ({o}) is covered at ({p.X:0}, {p.Y:0}) by {hit?.ToString() ?? "nothing"}"; continue; }
            rt.Tap(p);
            return null;
        }
        return blocked;
    }

    (object Target, MemberInfo Member) Member(string path)
    {
        int dot = path.LastIndexOf('.');
        object target = rt.ResolveTarget(rt.Scene!, dot < 0 ? null : path[..dot]);
        var name = dot < 0 ? path : path[(dot + 1)..];
        var t = target.GetType();
        MemberInfo? m = (MemberInfo?)t.GetField(name, BindingFlags.Public | BindingFlags.Instance)
                        ?? t.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        return (target, m ?? throw new ArgumentException($"{t.Name} has no field '{name}'"));
    }

    static object? Get(object target, MemberInfo m) => m switch
    {
        FieldInfo f => f.GetValue(target),
        PropertyInfo p => p.GetValue(target),
        _ => null,
    };

    static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    static void Set(object target, MemberInfo m, string text)
    {
        var v = Parse(TypeOf(m), text) ?? throw new ArgumentException($"'{text}' is not a {TypeOf(m).Name}");
        if (m is FieldInfo f) f.SetValue(target, v);
        else if (m is PropertyInfo p && p.CanWrite) p.SetValue(target, v);
        else throw new ArgumentException($"{m.Name} cannot be set");
    }

    static object? Parse(Type t, string s)
    {
        if (t == typeof(int)) return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null;
        if (t == typeof(bool)) return s switch { "true" or "True" => true, "false" or "False" => false, _ => null };
        if (t == typeof(float)) return TryFloat(s, out var f) ? f : null;
        if (t == typeof(double)) return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : null;
        if (t == typeof(string)) return s;
        if (t.IsEnum) return Enum.TryParse(t, s, false, out var e) ? e : null;
        return null;
    }

    static bool Same(object? value, string expected)
    {
        if (value == null) return expected == "null";
        var parsed = Parse(value.GetType(), expected);
        if (parsed is float f) return MathF.Abs(f - (float)value) < 1e-4f;
        return parsed != null && parsed.Equals(value);
    }

    static string Show(object? v) => v switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    [GeneratedRegex(@"^(?:(?<comp>[A-Za-z_]\w*)\.)?(?<field>[A-Za-z_]\w*)\[(?<idx>\d+)\]$")]
    private static partial Regex Indexed();

    Array? ArrayOf(string comp, string field, out string? err)
    {
        err = null;
        var c = rt.ResolveTarget(rt.Scene!, comp.Length == 0 ? null : comp);
        var f = c.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (f?.GetValue(c) is Array a) return a;
        err = $"{c.GetType().Name} has no list '{field}'";
        return null;
    }

    SoundClip? SoundOf(string spec, out string? err)
    {
        var m = Indexed().Match(spec);
        if (!m.Success) { err = $"'{spec}' is not LIST[i]"; return null; }
        var arr = ArrayOf(m.Groups["comp"].Value, m.Groups["field"].Value, out err);
        if (arr == null) return null;
        int i = int.Parse(m.Groups["idx"].Value);
        if (i >= arr.Length || arr.GetValue(i) is not SoundClip clip) { err = $"{spec} is not a sound"; return null; }
        return clip;
    }

    SceneObject? ObjectOf(string spec, out string? err)
    {
        err = null;
        var m = Indexed().Match(spec);
        if (m.Success)
        {
            var arr = ArrayOf(m.Groups["comp"].Value, m.Groups["field"].Value, out err);
            if (arr == null) return null;
            int i = int.Parse(m.Groups["idx"].Value);
            if (i < arr.Length && arr.GetValue(i) is { } v) return v as SceneObject ?? (v as Component)?.Owner;
            err = $"{spec} is not filled";
            return null;
        }
        var byId = rt.Scene!.FindById(spec) ?? rt.Persistent.FindById(spec);
        if (byId != null) return byId;
        var ctrl = rt.Scene.Controller;
        if (ctrl?.GetType().GetField(spec, BindingFlags.Public | BindingFlags.Instance)?.GetValue(ctrl) is { } fv)
            return fv as SceneObject ?? (fv as Component)?.Owner;
        var named = rt.Scene.Find(spec) ?? rt.Persistent.Find(spec);
        if (named != null) return named;
        err = $"no object '{spec}' (a group element, a field or an id)";
        return null;
    }

    static bool TryFloat(string s, out float f) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f);
}
