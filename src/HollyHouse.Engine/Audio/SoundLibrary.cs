// The sound library: every sound effect and music track, synthesised from the recipes under
// content/sounds/ (any number of *.yaml files, read in name order).
//
// File format
// -----------
//   lists:                       named lists of sounds; a controller's SoundClip[] field is filled from one
//     ui:                        a list: its sounds in index order
//       - name: confirm          what the sound is (shown in exports and logs)
//         gain: -3               dB against the library's common loudness (default 0)
//         echo: [0.09, 0.35]     delay in seconds, feedback 0-0.95
//         layers:                mixed together
//           - wave: sine         sine | square | triangle | saw | noise
//             freq: [880, 1320]  Hz, or [from, to] for a slide (noise: sample-and-hold rate, none = white)
//             note: [C5, G5]     instead of freq: note names (C4 = middle C)
//             curve: exp         how the slide runs: exp (default) | linear
//             slide: 0.1         seconds the slide takes (default: the held length)
//             duty: [0.5, 0.1]   square pulse width, or its sweep
//             vib: [6, 0.3]      vibrato rate Hz, depth semitones
//             detune: 8          a second oscillator this many cents off
//             fm: [3.5, 2]       phase modulation: ratio to the pitch, index (follows the envelope)
//             adsr: [0.002, 0.05, 0.4, 0.1]  attack s, decay s, sustain level, release s
//             len: 0.12          seconds held before the release
//             at: 0.05           seconds from the sound's start
//             vol: 0.8           linear level of the layer
//             lp: [4000, 300]    one filter: lp | hp | bp, cutoff Hz or its sweep over the layer; q: 0.7
//             repeat: 3          play it again and again: every: 0.07 s, step: 2 (or steps: [4, 3, 5])
//             fade: 0.7            semitones per repeat, fade: level factor per repeat
//             crush: 6           quantise to this many levels (toy and robot voices)
//       - like: 0                a variant of an earlier sound of the list:
//         pitch: 5                 shifted by semitones,
//         stretch: 1.2             its times stretched
//     sm.SE_UI: {alias: ui}      a list that shares another list's clips
//   tracks:
//     1:                         music track number
//       name: cosy
//       tempo: 96                beats a minute
//       meter: 3                 beats a bar
//       bars: 24                 loop length; the loop is seamless
//       key: 5                   semitones: melodies and chords are written in C and moved here
//       mode: minor              major | minor | harmonic: melodies written in C major sound in C minor
//       chords: "C F:2 G7:1 C"   one chord a bar unless :beats is given; cycled over the loop
//       voices:
//         - name: tune
//           inst: bell           a named instrument (see Instruments), or layers as above (freq is a multiple of the pitch)
//           notes: "G4:1 C5:1.5 C5:.5 | r:1 C4+E4+G4:2"   note:beats, r rest, + a chord, ! accent, ~ soft; cycled
//           octave: 1            shift of the notes
//           vol: 0.6  gate: 0.9  echo: [0.75, 0.3] (beats, feedback)  bars: [0, 16] (only those bars)
//         - name: bass
//           inst: bass
//           pattern: "0:1 2:1 0':1"  chord tones (0 root, 1, 2, 3), ' up and , down an octave, + stacked, c chord, r rest
//           oct: 2               the octave the chord's root sits in; the pattern restarts at each chord
//       drums:
//         kick: "x...x...x...x..."        steps of a bar: x hit, X accent, o soft, . rest; | starts the next bar
//         hat: {pattern: "..x.", vol: 0.3, bars: [8, 16]}
//
// Rendering runs on two low-priority background threads in the order sounds are first needed
// (the game gives that order; Prefer moves a scene's lists to the front, a player starting a track
// moves that track with SoundClip.Want); a clip asked for before its turn is
// rendered at once on the asking thread, so nothing ever plays half-rendered. Rendered clips are
// cached on disk by a hash of their recipe text and the renderer's version; a cached clip is
// played from its file (a music track a buffer at a time, an effect read whole by the player when
// first played) and not held in memory.

using System.Text;
using HollyHouse.Engine.Audio.Synthesis;
using HollyHouse.Engine.Content;

namespace HollyHouse.Engine.Audio;

public sealed class SoundLibrary : ISoundLibrary
{
    sealed class Job
    {
        public required SoundClip Clip;
        public required string Hash;
        public required Func<short[]> Render;
    }

    readonly Dictionary<string, SoundClip[]> lists = new(StringComparer.Ordinal);
    readonly Dictionary<string, Job[]> listJobs = new(StringComparer.Ordinal);
    readonly Dictionary<int, Job> tracks = new();
    readonly HashSet<string> aliases = new(StringComparer.Ordinal);
    readonly List<Job> queue = new();
    readonly object gate = new();
    readonly string? cacheDir;
    // The recipes: read at once when there is no index of them, else only when a clip must be rendered.
    readonly Lazy<RecipeReader> recipes;
    int workersRunning;
    bool pruned;
    readonly int workerCount;

    /// <param name="contentDir">the content folder (its sounds/ subfolder holds the recipes)</param>
    /// <param name="cacheDir">where rendered clips are kept between runs; null: no disk cache</param>
    /// <param name="firstNeed">the order the game first needs its sounds in: list names and "music:N"; what it leaves out follows, lists before tracks</param>
    /// <param name="background">start the background renderer (off: every clip renders when first asked for)</param>
    public SoundLibrary(string contentDir, string? cacheDir, IEnumerable<string>? firstNeed = null, bool background = true, int workers = 2)
    {
        this.cacheDir = cacheDir;
        workerCount = Math.Max(1, workers);
        var problems = new Problems();
        var sources = RecipeReader.Sources(Path.Combine(contentDir, "sounds"), "sounds/", problems);
        // With a cache, recipes indexed before without a problem are only read when a clip must be rendered.
        var key = cacheDir == null || problems.Any ? null : SoundIndex.KeyOf(sources.Select(f => (f.Shown, f.Text)).ToList());
        var index = key == null ? null : SoundIndex.Read(cacheDir!, key);
        FromIndex = index != null;
        if (index != null)
        {
            recipes = new Lazy<RecipeReader>(() =>
            {
                var again = new Problems();
                var r = new RecipeReader(again);
                r.ReadTexts(sources);
                again.ThrowIfAny("sounds");
                return r;
            }, LazyThreadSafetyMode.ExecutionAndPublication);
        }
        else
        {
            var reader = new RecipeReader(problems);
            reader.ReadTexts(sources);
            problems.ThrowIfAny("sounds");
            recipes = new Lazy<RecipeReader>(reader);
            index = SoundIndex.Of(reader);
            if (key != null) index.Write(cacheDir!, key);
        }

        foreach (var l in index.Lists.Where(l => l.AliasOf == null))
        {
            var name = l.Name;
            var jobs = l.Clips.Select((c, i) =>
                MakeJob(new SoundClip(c.Name), c.Hash, () => Synth.Render(recipes.Value.Lists.First(x => x.Name == name).Sounds[i].Recipe))).ToArray();
            listJobs[l.Name] = jobs;
            lists[l.Name] = jobs.Select(j => j.Clip).ToArray();
        }
        foreach (var l in index.Lists.Where(l => l.AliasOf != null))
        {
            aliases.Add(l.Name);
            listJobs[l.Name] = listJobs[l.AliasOf!];
            lists[l.Name] = lists[l.AliasOf!];
        }
        foreach (var t in index.Tracks)
        {
            int number = t.Number;
            tracks[number] = MakeJob(new SoundClip(t.Clip.Name, isMusic: true), t.Clip.Hash, () => MusicRenderer.Render(recipes.Value.Tracks.First(x => x.Recipe.Track == number).Recipe));
        }
        void Enqueue(IEnumerable<Job> jobs)
        {
            foreach (var j in jobs) if (!queue.Contains(j)) queue.Add(j);
        }
        foreach (var name in firstNeed ?? Array.Empty<string>())
        {
            if (name.StartsWith("music:", StringComparison.Ordinal) && int.TryParse(name[6..], out int n) && tracks.TryGetValue(n, out var tj)) Enqueue(new[] { tj });
            else if (listJobs.TryGetValue(name, out var lj)) Enqueue(lj);
        }
        foreach (var name in lists.Keys.OrderBy(n => n, StringComparer.Ordinal)) Enqueue(listJobs[name]);
        Enqueue(tracks.Values);
        if (background) StartWorkers();
    }

    public IReadOnlyCollection<string> ListNames => lists.Keys;
    /// <summary>Whether the library was made from its index, its recipes left unread until a clip must be rendered.</summary>
    public bool FromIndex { get; }
    public IReadOnlyCollection<int> TrackNumbers => tracks.Keys;
    public IEnumerable<SoundClip> AllClips => listJobs.Values.SelectMany(j => j).Distinct().Select(j => j.Clip).Concat(tracks.Values.Select(j => j.Clip));
    /// <summary>Clips that were rendered (not read from the cache) by this library.</summary>
    public int Rendered => rendered;
    public int FromCache => fromCache;
    int rendered, fromCache;

    public bool HasList(string name) => lists.ContainsKey(name);
    public IReadOnlyList<SoundClip> GetList(string name) => lists[name];
    public bool HasMusic(int track) => tracks.ContainsKey(track);

    /// <summary>A track's clip; asking does not hurry it (a player that starts it calls <see cref="SoundClip.Want"/>).</summary>
    public SoundClip GetMusic(int track) => tracks[track].Clip;

    /// <summary>The order the background renderer will take the clips that are not yet ready in.</summary>
    public IReadOnlyList<SoundClip> Pending
    {
        get { lock (gate) return queue.Where(j => !j.Clip.IsReady).Select(j => j.Clip).ToList(); }
    }

    public void Prefer(IEnumerable<string> names)
    {
        var want = names.Where(listJobs.ContainsKey).SelectMany(n => listJobs[n]).ToList();
        lock (gate) MoveToFront(want);
    }

    void MoveToFront(IReadOnlyList<Job> jobs)
    {
        var set = jobs.Where(j => !j.Clip.IsReady).Distinct().ToList();
        queue.RemoveAll(set.Contains);
        queue.InsertRange(0, set);
    }

    Job MakeJob(SoundClip clip, string hash, Func<short[]> render)
    {
        var job = new Job { Clip = clip, Hash = hash, Render = render };
        clip.SetProducer(() => Produce(job), () => { lock (gate) MoveToFront(new[] { job }); }, render);
        return job;
    }

    /// <summary>
    /// Makes a clip whole: from the cache when it holds the clip, else rendered (and cached). A
    /// clip in the cache is played from its file and not held in memory: a track a buffer at a
    /// time (the tracks are most of the game's sound, and only one or two of them play at a
    /// time); a sound effect is read whole by the player that plays it, which keeps it in its own
    /// form from then on, so only the effects a session plays take memory, and only once.
    /// </summary>
    void Produce(Job j)
    {
        var path = cacheDir == null ? null : Path.Combine(cacheDir, j.Hash + ".pcm");
        if (path != null && CachedLength(path) is { } n)
        {
            Interlocked.Increment(ref fromCache);
            j.Clip.SetFile(path, HeaderBytes, n);
            return;
        }
        var pcm = j.Render();
        Interlocked.Increment(ref rendered);
        if (path != null && WriteCache(path, pcm) && CachedLength(path) == pcm.Length)
            j.Clip.SetFile(path, HeaderBytes, pcm.Length);
        else j.Clip.SetSamples(pcm);
    }

    const uint Magic = 0x48485343; // "CSHH"
    const int HeaderBytes = 8;

    /// <summary>The sample count of a whole cache file (its header and its size agree); null when there is none or it is damaged.</summary>
    static int? CachedLength(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            Span<byte> head = stackalloc byte[HeaderBytes];
            if (f.Length < HeaderBytes || f.Read(head) != HeaderBytes || BitConverter.ToUInt32(head) != Magic) return null;
            int n = BitConverter.ToInt32(head[4..]);
            return n >= 0 && f.Length == HeaderBytes + 2 * (long)n ? n : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    static bool WriteCache(string path, short[] pcm)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                f.Write(BitConverter.GetBytes(Magic));
                f.Write(BitConverter.GetBytes(pcm.Length));
                f.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm.AsSpan()));
                f.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (IOException e) { Log.Write($"sound cache not written: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Write($"sound cache not written: {e.Message}"); }
        return false;
    }

    void StartWorkers()
    {
        for (int i = 0; i < workerCount; i++)
        {
            Interlocked.Increment(ref workersRunning);
            var t = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound renderer " + i };
            t.Start();
        }
    }

    void Work()
    {
        try
        {
            while (true)
            {
                Job? next;
                lock (gate)
                {
                    next = queue.FirstOrDefault(j => !j.Clip.IsReady);
                    if (next == null)
                    {
                        if (!pruned) { pruned = true; PruneCache(); }
                        return;
                    }
                    queue.Remove(next);
                }
                next.Clip.EnsureReady();
            }
        }
        finally { Interlocked.Decrement(ref workersRunning); }
    }

    /// <summary>True once the background renderer has finished every clip.</summary>
    public bool AllReady => AllClips.All(c => c.IsReady);

    /// <summary>Renders every clip that is not yet ready, in parallel, the long tracks first; returns when all are whole.</summary>
    public void RenderAll() =>
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(AllClips.Where(c => !c.IsReady).OrderByDescending(c => c.IsMusic).ToList(), loadBalance: true), c => c.EnsureReady());

    /// <summary>
    /// Removes cached clips that no recipe of this library makes any more (an edited sound leaves
    /// its old rendering behind). Files that are not the cache's own are left alone.
    /// </summary>
    public int PruneCache()
    {
        if (cacheDir == null || !Directory.Exists(cacheDir)) return 0;
        var keep = listJobs.Values.SelectMany(j => j).Concat(tracks.Values).Select(j => j.Hash + ".pcm").ToHashSet(StringComparer.Ordinal);
        int n = 0;
        foreach (var f in Directory.GetFiles(cacheDir, "*.pcm"))
        {
            if (keep.Contains(Path.GetFileName(f))) continue;
            try { File.Delete(f); n++; }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return n;
    }

    /// <summary>
    /// The file a sound is exported as: the list's name as the controllers call it (ui SE_UI, cha
    /// SE_Cha, bg SE_BG, title SE_Title, title.bg SE_TitleBG, tuto SE_Tuto, end SE_End) and the index.
    /// </summary>
    public static string ExportName(string list, int index)
    {
        string prefix = list switch
        {
            "ui" => "SE_UI", "cha" => "SE_Cha", "bg" => "SE_BG", "title" => "SE_Title", "title.bg" => "SE_TitleBG",
            "tuto" => "SE_Tuto", "end" => "SE_End",
            _ => "SE_" + string.Concat(list.Split('.', '-', '_').Select(p => p.Length == 0 ? p : char.ToUpperInvariant(p[0]) + p[1..])),
        };
        return $"{prefix}_{index:00}.wav";
    }

    public static string ExportName(int track) => $"BGM_{track:00}.wav";

    /// <summary>Writes every sound and track as a 16-bit PCM WAV (names from <see cref="ExportName(string, int)"/>); returns how many.</summary>
    public int ExportAll(string dir)
    {
        RenderAll();
        Directory.CreateDirectory(dir);
        int n = 0;
        foreach (var (name, clips) in lists)
        {
            if (aliases.Contains(name)) continue; // a shared list is written under the list it shares
            for (int i = 0; i < clips.Length; i++, n++) Wav.Write(Path.Combine(dir, ExportName(name, i)), clips[i].GetSamples());
        }
        foreach (var (num, j) in tracks)
        {
            Wav.Write(Path.Combine(dir, ExportName(num)), j.Clip.GetSamples());
            n++;
        }
        return n;
    }
}

/// <summary>16-bit mono PCM WAV files.</summary>
public static class Wav
{
    public static void Write(string path, short[] pcm, int rate = SoundClip.SampleRate)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(f);
        int bytes = pcm.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm.AsSpan()));
    }
}
