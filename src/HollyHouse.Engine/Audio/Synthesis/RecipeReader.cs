using System.Globalization;
using System.Text.RegularExpressions;
using HollyHouse.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace HollyHouse.Engine.Audio.Synthesis;

/// <summary>A parsed sound of a list: its recipe and the recipe text its cache key is made from.</summary>
public sealed record SoundEntry(SoundRecipe Recipe, string Key);

/// <summary>A parsed list: its own sounds, or another list it shares.</summary>
public sealed record ListEntry(string Name, SoundEntry[] Sounds, string? AliasOf, string File, int Line);

public sealed record TrackEntry(MusicRecipe Recipe, string Key, string File, int Line);

/// <summary>Reads the audio recipes (format in SoundLibrary.cs) and reports every problem with file and line.</summary>
public sealed partial class RecipeReader
{
    readonly Problems problems;
    YamlFile file = null!;
    string text = "";

    public RecipeReader(Problems problems) => this.problems = problems;

    public List<ListEntry> Lists { get; } = new();
    public List<TrackEntry> Tracks { get; } = new();

    public void ReadDir(string audioDir, string shownPrefix = "audio/") => ReadTexts(Sources(audioDir, shownPrefix, problems));

    /// <summary>
    /// The recipe files of a folder and its subfolders, in reading order, with their texts; a file
    /// that cannot be read is a problem.
    /// </summary>
    public static List<(string Path, string Shown, string Text)> Sources(string audioDir, string shownPrefix, Problems problems)
    {
        var files = new List<(string, string, string)>();
        if (!Directory.Exists(audioDir)) return files;
        foreach (var path in Directory.GetFiles(audioDir, "*.yaml", SearchOption.AllDirectories).OrderBy(p => p, StringComparer.Ordinal))
        {
            var shown = shownPrefix + Path.GetRelativePath(audioDir, path).Replace('\\', '/');
            try { files.Add((path, shown, File.ReadAllText(path))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problems.Add(shown, 0, "cannot be read: " + e.Message); }
        }
        return files;
    }

    /// <summary>Reads recipe files already read from disk (<see cref="Sources"/>), then checks the shared lists.</summary>
    public void ReadTexts(IEnumerable<(string Path, string Shown, string Text)> files)
    {
        foreach (var (path, shown, t) in files) ReadText(path, shown, t);
        CheckAliases();
    }

    public void ReadFile(string path, string shown) => ReadText(path, shown, File.ReadAllText(path));

    void ReadText(string path, string shown, string source)
    {
        file = YamlFile.FromText(path, shown, source, problems);
        text = source;
        if (file.Root == null) return;
        file.CheckKeys(file.Root, "an audio file", "lists", "tracks");
        if (YamlFile.Get(file.Root, "lists") is { } ln)
        {
            if (ln is not YamlMappingNode lm) file.Problem(ln, "lists must map list names to sounds");
            else foreach (var (name, kn, v) in YamlFile.Entries(lm)) ReadList(name, kn, v);
        }
        if (YamlFile.Get(file.Root, "tracks") is { } tn)
        {
            if (tn is not YamlMappingNode tm) file.Problem(tn, "tracks must map track numbers to tracks");
            else foreach (var (num, kn, v) in YamlFile.Entries(tm)) ReadTrack(num, kn, v);
        }
    }

    void CheckAliases()
    {
        var names = Lists.Select(l => l.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var l in Lists)
            if (l.AliasOf != null && (!names.Contains(l.AliasOf) || Lists.First(x => x.Name == l.AliasOf).AliasOf != null))
                problems.Add(l.File, l.Line, $"list '{l.Name}' shares '{l.AliasOf}', which is not a list of its own");
    }

    string Slice(YamlNode n)
    {
        int a = (int)n.Start.Index, b = (int)n.End.Index;
        return a >= 0 && b > a && b <= text.Length ? text[a..b] : n.ToString();
    }

    // ---- lists ----

    void ReadList(string name, YamlNode kn, YamlNode v)
    {
        if (Lists.Any(l => l.Name == name) ) { file.Problem(kn, $"sound list '{name}' is defined twice"); return; }
        int line = (int)kn.Start.Line;
        if (v is YamlMappingNode am)
        {
            file.CheckKeys(am, "a shared list", "alias");
            var of = file.Str(YamlFile.Get(am, "alias"), "alias");
            if (of == null) file.Problem(am, $"list '{name}' needs its sounds or alias: <list>");
            else Lists.Add(new ListEntry(name, Array.Empty<SoundEntry>(), of, file.Name, line));
            return;
        }
        if (v is not YamlSequenceNode seq) { file.Problem(v, $"list '{name}' must be a list of sounds"); return; }
        var sounds = new List<SoundEntry>();
        var nodes = new List<YamlMappingNode>();
        for (int i = 0; i < seq.Children.Count; i++)
        {
            var sn = seq.Children[i];
            if (sn is not YamlMappingNode sm) { file.Problem(sn, $"{name}[{i}] must be a mapping"); sounds.Add(Placeholder(name, i)); nodes.Add(new()); continue; }
            sounds.Add(ReadSound(name, i, sm, sounds, nodes));
            nodes.Add(sm);
        }
        Lists.Add(new ListEntry(name, sounds.ToArray(), null, file.Name, line));
    }

    static SoundEntry Placeholder(string list, int i) => new(new SoundRecipe { Name = $"{list}[{i}]" }, "");

    SoundEntry ReadSound(string list, int index, YamlMappingNode m, List<SoundEntry> earlier, List<YamlMappingNode> earlierNodes)
    {
        file.CheckKeys(m, "a sound", "name", "layers", "gain", "echo", "like", "pitch", "stretch");
        string what = $"{list}[{index}]";
        var name = file.Str(YamlFile.Get(m, "name"), "name") ?? what;
        double gain = file.Num(YamlFile.Get(m, "gain"), "gain") ?? 0;
        var echo = file.Nums(YamlFile.Get(m, "echo"), "echo", 2);
        var key = Slice(m);
        Layer[] layers;
        if (YamlFile.Get(m, "like") is { } likeNode)
        {
            int like = (int)(file.Num(likeNode, "like") ?? -1);
            if (like < 0 || like >= earlier.Count) { file.Problem(likeNode, $"{what} is like {list}[{like}], which is not an earlier sound of the list"); return Placeholder(list, index); }
            if (YamlFile.Get(m, "layers") != null) file.Problem(m, $"{what} has both like and layers");
            var b = earlier[like].Recipe;
            double pitch = file.Num(YamlFile.Get(m, "pitch"), "pitch") ?? 0, stretch = file.Num(YamlFile.Get(m, "stretch"), "stretch") ?? 1;
            if (stretch <= 0) { file.Problem(YamlFile.Get(m, "stretch"), "stretch must be above 0"); stretch = 1; }
            layers = b.Layers.Select(l => l.Shifted(pitch, stretch)).ToArray();
            key += "\n" + earlier[like].Key;
            if (YamlFile.Get(m, "gain") == null) gain = b.Gain;
            if (echo == null && b.EchoDelay > 0) echo = new[] { (float)b.EchoDelay, (float)b.EchoFeedback };
        }
        else
        {
            if (YamlFile.Get(m, "pitch") != null || YamlFile.Get(m, "stretch") != null) file.Problem(m, $"{what}: pitch and stretch go with like");
            if (YamlFile.Get(m, "layers") is not YamlSequenceNode ls || ls.Children.Count == 0) { file.Problem(m, $"{what} needs layers (or like: an earlier index)"); return Placeholder(list, index); }
            layers = ls.Children.Select(c => ReadLayer(c, false)).OfType<Layer>().ToArray();
        }
        if (echo != null && (echo[0] <= 0 || echo[1] < 0 || echo[1] >= 0.95)) file.Problem(YamlFile.Get(m, "echo"), "echo is [delay seconds above 0, feedback from 0 to 0.95]");
        var r = new SoundRecipe
        {
            Name = name, Layers = layers, Gain = gain,
            EchoDelay = echo?[0] ?? 0, EchoFeedback = echo?[1] ?? 0,
            Seed = Instruments.StableSeed(list + "/" + index),
        };
        return new SoundEntry(r, key);
    }

    static readonly string[] LayerKeys =
        { "wave", "freq", "note", "curve", "slide", "duty", "vib", "detune", "fm", "adsr", "len", "at", "vol", "lp", "hp", "bp", "q", "repeat", "every", "steps", "step", "fade", "crush" };

    Layer? ReadLayer(YamlNode n, bool instrument)
    {
        if (n is not YamlMappingNode m) { file.Problem(n, "a layer must be a mapping"); return null; }
        file.CheckKeys(m, "a layer", LayerKeys);
        var l = new Layer { Freq0 = instrument ? 1 : 440, Freq1 = instrument ? 1 : 440 };
        var w = file.Str(YamlFile.Get(m, "wave"), "wave") ?? "sine";
        if (!Enum.TryParse<Wave>(w, true, out var wave) || int.TryParse(w, out _)) { file.Problem(YamlFile.Get(m, "wave"), $"unknown wave '{w}' (sine, square, triangle, saw, noise)"); wave = Wave.Sine; }
        l = l with { Wave = wave };
        if (wave == Wave.Noise && !instrument) l = l with { Freq0 = 0, Freq1 = 0 };
        if (Pair(YamlFile.Get(m, "freq"), "freq") is { } f) l = l with { Freq0 = f.a, Freq1 = f.b };
        if (YamlFile.Get(m, "note") is { } nn)
        {
            var names = file.StrList(nn, "note") ?? new();
            var hz = names.Select(s => NoteNumber(s) is { } k ? Synth.Midi(k) : double.NaN).ToList();
            if (names.Count is < 1 or > 2 || hz.Any(double.IsNaN)) file.Problem(nn, "note is a note name (C5, F#4, Bb3) or [from, to]");
            else l = l with { Freq0 = hz[0], Freq1 = hz[^1] };
        }
        if (file.Str(YamlFile.Get(m, "curve"), "curve") is { } cv)
        {
            if (cv == "linear") l = l with { Curve = SlideCurve.Linear };
            else if (cv != "exp") file.Problem(YamlFile.Get(m, "curve"), "curve is exp or linear");
        }
        if (file.Num(YamlFile.Get(m, "slide"), "slide") is { } sl) l = l with { SlideTime = sl };
        if (Pair(YamlFile.Get(m, "duty"), "duty") is { } d)
        {
            if (d.a <= 0 || d.a >= 1 || d.b <= 0 || d.b >= 1) file.Problem(YamlFile.Get(m, "duty"), "duty is between 0 and 1");
            l = l with { Duty0 = d.a, Duty1 = d.b };
        }
        if (file.Nums(YamlFile.Get(m, "vib"), "vib", 2) is { } vb) l = l with { VibratoRate = vb[0], VibratoDepth = vb[1] };
        if (file.Num(YamlFile.Get(m, "detune"), "detune") is { } dt) l = l with { Detune = dt };
        if (file.Nums(YamlFile.Get(m, "fm"), "fm", 2) is { } fm) l = l with { FmRatio = fm[0], FmIndex = fm[1] };
        if (file.Nums(YamlFile.Get(m, "adsr"), "adsr", 4) is { } env)
        {
            if (env.Any(x => x < 0) || env[2] > 1) file.Problem(YamlFile.Get(m, "adsr"), "adsr is [attack s, decay s, sustain 0-1, release s]");
            l = l with { Attack = env[0], Decay = env[1], Sustain = env[2], Release = env[3] };
        }
        if (file.Num(YamlFile.Get(m, "len"), "len") is { } len)
        {
            if (len < 0 || len > 30) file.Problem(YamlFile.Get(m, "len"), "len is from 0 to 30 seconds");
            l = l with { Length = Math.Clamp(len, 0, 30) };
        }
        if (file.Num(YamlFile.Get(m, "at"), "at") is { } at) l = l with { Delay = Math.Max(at, 0) };
        if (file.Num(YamlFile.Get(m, "vol"), "vol") is { } vol) l = l with { Volume = vol };
        int filters = 0;
        foreach (var (k, kind) in new[] { ("lp", FilterKind.LowPass), ("hp", FilterKind.HighPass), ("bp", FilterKind.BandPass) })
            if (Pair(YamlFile.Get(m, k), k) is { } c) { l = l with { Filter = kind, Cutoff0 = c.a, Cutoff1 = c.b }; filters++; }
        if (filters > 1) file.Problem(m, "a layer has one filter (lp, hp or bp)");
        if (file.Num(YamlFile.Get(m, "q"), "q") is { } q) l = l with { Q = q };
        if (file.Num(YamlFile.Get(m, "repeat"), "repeat") is { } rp)
        {
            if (rp < 1 || rp > 64) file.Problem(YamlFile.Get(m, "repeat"), "repeat is from 1 to 64");
            l = l with { Repeat = (int)Math.Clamp(rp, 1, 64) };
        }
        if (file.Num(YamlFile.Get(m, "every"), "every") is { } ev) l = l with { Every = Math.Max(ev, 0) };
        if (file.Nums(YamlFile.Get(m, "steps"), "steps", min: 1) is { } st) l = l with { Steps = st.Select(x => (double)x).ToArray() };
        if (file.Num(YamlFile.Get(m, "step"), "step") is { } st1) l = l with { Steps = new[] { (double)st1 } };
        if (file.Num(YamlFile.Get(m, "fade"), "fade") is { } fd) l = l with { Fade = fd };
        if (file.Num(YamlFile.Get(m, "crush"), "crush") is { } cr) l = l with { Crush = (int)cr };
        return l;
    }

    (double a, double b)? Pair(YamlNode? n, string what)
    {
        if (n == null) return null;
        if (n is YamlScalarNode) { var v = file.Num(n, what); return v == null ? null : (v.Value, v.Value); }
        var p = file.Nums(n, what, 2);
        return p == null ? null : (p[0], p[1]);
    }

    [GeneratedRegex(@"^([A-Ga-g])(#|b)?(-?\d)$")]
    private static partial Regex NotePattern();

    /// <summary>The MIDI number of a note name: C4 is 60, A4 is 69.</summary>
    public static int? NoteNumber(string s)
    {
        var mt = NotePattern().Match(s);
        if (!mt.Success) return null;
        int pc = "C D EF G A B".IndexOf(char.ToUpperInvariant(mt.Groups[1].Value[0]));
        if (mt.Groups[2].Value == "#") pc++;
        if (mt.Groups[2].Value == "b") pc--;
        return 12 * (int.Parse(mt.Groups[3].Value, CultureInfo.InvariantCulture) + 1) + pc;
    }

    // ---- tracks ----

    void ReadTrack(string num, YamlNode kn, YamlNode v)
    {
        if (!int.TryParse(num, NumberStyles.None, CultureInfo.InvariantCulture, out int track) || track < 1 || track > 99) { file.Problem(kn, $"'{num}' is not a track number"); return; }
        if (Tracks.Any(t => t.Recipe.Track == track)) { file.Problem(kn, $"track {track} is defined twice"); return; }
        if (v is not YamlMappingNode m) { file.Problem(v, $"track {track} must be a mapping"); return; }
        file.CheckKeys(m, "a track", "name", "tempo", "meter", "bars", "key", "mode", "chords", "voices", "drums", "gain");
        double tempo = file.Num(YamlFile.Get(m, "tempo"), "tempo") ?? 120;
        int meter = (int)(file.Num(YamlFile.Get(m, "meter"), "meter") ?? 4);
        int bars = (int)(file.Num(YamlFile.Get(m, "bars"), "bars") ?? 16);
        if (tempo < 30 || tempo > 300) file.Problem(YamlFile.Get(m, "tempo"), "tempo is from 30 to 300 beats a minute");
        if (meter < 1 || meter > 12 || bars < 1 || bars > 256) { file.Problem(m, "meter (beats a bar) and bars must be sensible"); return; }
        int key = (int)(file.Num(YamlFile.Get(m, "key"), "key") ?? 0);
        var mode = file.Str(YamlFile.Get(m, "mode"), "mode") ?? "major";
        if (mode is not ("major" or "minor" or "harmonic")) file.Problem(YamlFile.Get(m, "mode"), "mode is major, minor or harmonic");
        double beats = bars * meter;
        var chords = YamlFile.Get(m, "chords") is { } cn ? ReadChords(cn, beats) : null;

        var voices = new List<Voice>();
        var vn0 = YamlFile.Get(m, "voices");
        if (vn0 is YamlSequenceNode vs)
            foreach (var vn in vs.Children)
                if (ReadVoice(vn, beats, meter, key, mode, chords) is { } voice) voices.Add(voice);
        var drums = new List<DrumLine>();
        if (YamlFile.Get(m, "drums") is YamlMappingNode dm)
            foreach (var (inst, ikn, dv) in YamlFile.Entries(dm))
                if (ReadDrums(inst, ikn, dv, bars, meter) is { } d) drums.Add(d);
        if (vn0 is not YamlSequenceNode { Children.Count: > 0 }) file.Problem(m, $"track {track} has no voices");
        var r = new MusicRecipe
        {
            Track = track, Name = file.Str(YamlFile.Get(m, "name"), "name") ?? $"track {track}",
            Tempo = tempo, Meter = meter, Bars = bars, Voices = voices.ToArray(), Drums = drums.ToArray(),
            Gain = file.Num(YamlFile.Get(m, "gain"), "gain") ?? 0,
        };
        Tracks.Add(new TrackEntry(r, Slice(m), file.Name, (int)kn.Start.Line));
    }

    sealed record Chord(double Start, double Length, int[] Tones);

    static readonly Dictionary<string, int[]> Qualities = new(StringComparer.Ordinal)
    {
        [""] = new[] { 0, 4, 7 }, ["m"] = new[] { 0, 3, 7 }, ["7"] = new[] { 0, 4, 7, 10 }, ["m7"] = new[] { 0, 3, 7, 10 },
        ["maj7"] = new[] { 0, 4, 7, 11 }, ["dim"] = new[] { 0, 3, 6 }, ["dim7"] = new[] { 0, 3, 6, 9 }, ["aug"] = new[] { 0, 4, 8 },
        ["sus4"] = new[] { 0, 5, 7 }, ["sus2"] = new[] { 0, 2, 7 }, ["6"] = new[] { 0, 4, 7, 9 }, ["m6"] = new[] { 0, 3, 7, 9 },
        ["5"] = new[] { 0, 7 },
    };

    [GeneratedRegex(@"^([A-G])(#|b)?([a-z0-9]*)$")]
    private static partial Regex ChordPattern();

    List<Chord>? ReadChords(YamlNode n, double beats)
    {
        var s = file.Str(n, "chords");
        if (s == null) return null;
        var list = new List<Chord>();
        double at = 0;
        foreach (var tok in Tokens(s))
        {
            var (head, len) = SplitLength(tok, -1, n);
            var mt = ChordPattern().Match(head);
            if (!mt.Success || !Qualities.TryGetValue(mt.Groups[3].Value, out var q)) { file.Problem(n, $"'{tok}' is not a chord (C, Am, G7, Fmaj7, Bdim, Csus4, ... with :beats)"); return null; }
            int root = NoteNumber(mt.Groups[1].Value + mt.Groups[2].Value + "0")!.Value % 12;
            list.Add(new Chord(at, len, q.Select(x => root + x).ToArray()));
            at += len;
        }
        // A chord without a length lasts to the next bar line: fill those in from the meter.
        return list;
    }

    static IEnumerable<string> Tokens(string s) => s.Split(new[] { ' ', '\t', '\n', '\r', '|' }, StringSplitOptions.RemoveEmptyEntries);

    (string head, double len) SplitLength(string tok, double dflt, YamlNode at)
    {
        int c = tok.LastIndexOf(':');
        if (c < 0) return (tok, dflt);
        if (!double.TryParse(tok[(c + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var len) || len <= 0)
        {
            file.Problem(at, $"'{tok}' has no length in beats after ':'");
            return (tok[..c], 1);
        }
        return (tok[..c], len);
    }

    static readonly string[] VoiceKeys = { "name", "inst", "notes", "pattern", "oct", "vol", "gate", "echo", "bars", "octave" };

    Voice? ReadVoice(YamlNode n, double beats, int meter, int key, string mode, List<Chord>? chords)
    {
        if (n is not YamlMappingNode m) { file.Problem(n, "a voice must be a mapping"); return null; }
        file.CheckKeys(m, "a voice", VoiceKeys);
        var name = file.Str(YamlFile.Get(m, "name"), "name") ?? "voice";
        var inst = ReadInstrument(YamlFile.Get(m, "inst"));
        if (inst == null) return null;
        var events = new List<NoteEvent>();
        int octave = (int)(file.Num(YamlFile.Get(m, "octave"), "octave") ?? 0);
        if (YamlFile.Get(m, "notes") is { } nn)
        {
            var seq = ReadNotes(nn, key + 12 * octave, mode);
            if (seq == null) return null;
            double len = seq.Count == 0 ? 0 : seq[^1].Start + seq[^1].Length;
            if (len <= 0 || Math.Abs(beats / len - Math.Round(beats / len)) > 1e-6) { file.Problem(nn, $"voice '{name}' lasts {len} beats, which does not divide the loop of {beats} beats"); return null; }
            for (double o = 0; o < beats - 1e-9; o += len)
                foreach (var e in seq) events.Add(e with { Start = e.Start + o });
        }
        else if (YamlFile.Get(m, "pattern") is { } pn)
        {
            if (chords == null || chords.Count == 0) { file.Problem(pn, $"voice '{name}' plays a pattern over the chords, but the track has no chords"); return null; }
            int oct = (int)(file.Num(YamlFile.Get(m, "oct"), "oct") ?? 3);
            var pat = ReadPattern(pn);
            if (pat == null) return null;
            var cs = FillChordLengths(chords, meter);
            double clen = cs[^1].Start + cs[^1].Length;
            if (Math.Abs(beats / clen - Math.Round(beats / clen)) > 1e-6) { file.Problem(YamlFile.Get(m, "pattern"), $"the chords last {clen} beats, which does not divide the loop of {beats} beats"); return null; }
            double plen = pat.Sum(p => p.Length);
            for (double o = 0; o < beats - 1e-9; o += clen)
                foreach (var c in cs)
                    for (double t = 0; t < c.Length - 1e-9; t += plen)
                    {
                        double pt = t;
                        foreach (var p in pat)
                        {
                            if (pt >= c.Length - 1e-9) break;
                            double l = Math.Min(p.Length, c.Length - pt);
                            if (p.Degrees.Length > 0)
                            {
                                var pitches = p.Degrees.Select(dg => ChordTone(c.Tones, dg.index, dg.oct, oct) + key).ToArray();
                                events.Add(new NoteEvent(o + c.Start + pt, l, pitches, p.Velocity));
                            }
                            pt += p.Length;
                        }
                    }
        }
        else { file.Problem(m, $"voice '{name}' needs notes or a pattern"); return null; }
        if (file.Nums(YamlFile.Get(m, "bars"), "bars", 2) is { } bb)
            events = events.Where(e => e.Start >= bb[0] * meter - 1e-9 && e.Start < bb[1] * meter - 1e-9).ToList();
        var echo = file.Nums(YamlFile.Get(m, "echo"), "echo", 2);
        if (echo != null && (echo[0] <= 0 || echo[1] < 0 || echo[1] >= 0.9)) file.Problem(YamlFile.Get(m, "echo"), "echo is [delay beats above 0, feedback from 0 to 0.9]");
        return new Voice
        {
            Name = name, Instrument = inst, Notes = events.ToArray(),
            Volume = file.Num(YamlFile.Get(m, "vol"), "vol") ?? 0.5,
            Gate = Math.Clamp(file.Num(YamlFile.Get(m, "gate"), "gate") ?? 0.9, 0.05, 1),
            EchoBeats = echo?[0] ?? 0, EchoFeedback = echo?[1] ?? 0,
        };
    }

    static List<Chord> FillChordLengths(List<Chord> chords, int meter)
    {
        var r = new List<Chord>();
        double at = 0;
        foreach (var c in chords)
        {
            double len = c.Length > 0 ? c.Length : meter - (at % meter == 0 ? 0 : at % meter);
            r.Add(c with { Start = at, Length = len });
            at += len;
        }
        return r;
    }

    static double ChordTone(int[] tones, int index, int octShift, int baseOct)
    {
        int n = tones.Length;
        int up = index >= 0 ? index / n : -((-index + n - 1) / n);
        int i = ((index % n) + n) % n;
        return 12 * (baseOct + 1 + up + octShift) + tones[i];
    }

    sealed record Step(double Length, (int index, int oct)[] Degrees, double Velocity);

    List<Step>? ReadPattern(YamlNode n)
    {
        var s = file.Str(n, "pattern");
        if (s == null) return null;
        var r = new List<Step>();
        foreach (var tok in Tokens(s))
        {
            var (head, len) = SplitLength(tok, 1, n);
            double vel = 1;
            if (head.EndsWith('!')) { vel = 1.3; head = head[..^1]; }
            else if (head.EndsWith('~')) { vel = 0.6; head = head[..^1]; }
            if (head == "r") { r.Add(new Step(len, Array.Empty<(int, int)>(), 0)); continue; }
            var degs = new List<(int, int)>();
            foreach (var part in (head == "c" ? "0+1+2+3" : head).Split('+'))
            {
                var p = part;
                int oct = p.Count(ch => ch == '\'') - p.Count(ch => ch == ',');
                p = p.Trim('\'', ',');
                if (!int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var idx)) { file.Problem(n, $"'{tok}' is not a pattern step (chord tone 0-3 with ' or , for octaves, + to stack, c, r, :beats)"); return null; }
                degs.Add((idx, oct));
            }
            if (head == "c") degs = degs.Take(3).ToList();
            r.Add(new Step(len, degs.ToArray(), vel));
        }
        if (r.Count == 0) { file.Problem(n, "an empty pattern"); return null; }
        return r;
    }

    List<NoteEvent>? ReadNotes(YamlNode n, int transpose, string mode)
    {
        var s = file.Str(n, "notes");
        if (s == null) return null;
        var r = new List<NoteEvent>();
        double at = 0;
        foreach (var tok in Tokens(s))
        {
            var (head, len) = SplitLength(tok, 1, n);
            double vel = 1;
            if (head.EndsWith('!')) { vel = 1.3; head = head[..^1]; }
            else if (head.EndsWith('~')) { vel = 0.6; head = head[..^1]; }
            if (head == "r") { at += len; continue; }
            var pitches = new List<double>();
            foreach (var p in head.Split('+'))
            {
                var k = NoteNumber(p);
                if (k == null) { file.Problem(n, $"'{tok}' is not a note (C4, F#4, Bb3, r; + for a chord; :beats)"); return null; }
                pitches.Add(Modal(k.Value, mode) + transpose);
            }
            r.Add(new NoteEvent(at, len, pitches.ToArray(), vel));
            at += len;
        }
        if (r.Count == 0) { file.Problem(n, "a voice without notes"); return null; }
        // The last note's end is the sequence's end, rests included.
        var last = r[^1];
        double end = at;
        r[^1] = last;
        if (end > last.Start + last.Length) r.Add(new NoteEvent(end, 0, Array.Empty<double>(), 0));
        return r;
    }

    /// <summary>Melodies are written in C major; the minor modes lower the third, sixth (and seventh).</summary>
    static int Modal(int k, string mode)
    {
        int pc = ((k % 12) + 12) % 12;
        if (mode == "major") return k;
        if (pc == 4 || pc == 9) return k - 1;
        if (pc == 11 && mode == "minor") return k - 1;
        return k;
    }

    Layer[]? ReadInstrument(YamlNode? n)
    {
        if (n == null) { file.Problem(null, "a voice needs inst"); return null; }
        if (n is YamlScalarNode s)
        {
            if (Instruments.Pitched.TryGetValue(s.Value ?? "", out var preset)) return preset;
            file.Problem(n, $"unknown instrument '{s.Value}' ({string.Join(", ", Instruments.Pitched.Keys)})");
            return null;
        }
        var nodes = n is YamlSequenceNode seq ? seq.Children.ToList() : new List<YamlNode> { n };
        var layers = nodes.Select(x => ReadLayer(x, true)).OfType<Layer>().ToArray();
        return layers.Length == nodes.Count ? layers : null;
    }

    DrumLine? ReadDrums(string inst, YamlNode kn, YamlNode v, int bars, int meter)
    {
        if (!Instruments.Drums.TryGetValue(inst, out var hit)) { file.Problem(kn, $"unknown drum '{inst}' ({string.Join(", ", Instruments.Drums.Keys)})"); return null; }
        double vol = 0.5;
        double[]? range = null;
        YamlNode pn = v;
        if (v is YamlMappingNode m)
        {
            file.CheckKeys(m, "a drum line", "pattern", "vol", "bars");
            vol = file.Num(YamlFile.Get(m, "vol"), "vol") ?? vol;
            range = file.Nums(YamlFile.Get(m, "bars"), "bars", 2)?.Select(x => (double)x).ToArray();
            pn = YamlFile.Get(m, "pattern") ?? m;
        }
        var s = file.Str(pn, "a drum pattern");
        if (s == null) return null;
        var barsText = s.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (barsText.Length == 0 || bars % barsText.Length != 0) { file.Problem(pn, $"a drum pattern of {barsText.Length} bars does not divide {bars} bars"); return null; }
        var hits = new List<(double, double)>();
        for (int b = 0; b < bars; b++)
        {
            if (range != null && (b < range[0] || b >= range[1])) continue;
            var bt = barsText[b % barsText.Length].Replace(" ", "");
            for (int i = 0; i < bt.Length; i++)
            {
                double vel = bt[i] switch { 'x' => 1, 'X' => 1.4, 'o' => 0.55, '.' => 0, _ => -1 };
                if (vel < 0) { file.Problem(pn, $"'{bt[i]}' in a drum pattern (x hit, X accent, o soft, . rest, | bar)"); return null; }
                if (vel > 0) hits.Add((b * meter + i * (double)meter / bt.Length, vel));
            }
        }
        return new DrumLine(inst, hit, hits.ToArray(), vol);
    }
}
