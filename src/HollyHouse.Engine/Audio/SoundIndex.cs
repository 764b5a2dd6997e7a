using System.Text;
using HollyHouse.Engine.Audio.Synthesis;
using HollyHouse.Engine.Content;

namespace HollyHouse.Engine.Audio;

/// <summary>
/// What the sound library knows of its recipes before it renders any: the lists with the name
/// and cache hash of each of their clips, and the tracks with theirs. A start with the rendered
/// clips in the cache needs nothing else, so the index is kept beside them (in its own folder),
/// named by a hash of the recipe files and the synthesiser's version, and the recipes themselves
/// are only read when a clip must be rendered. Recipes with a problem are never indexed, so they
/// are reported from their YAML every time; a damaged index is never trusted.
/// </summary>
internal sealed class SoundIndex
{
    const uint Magic = 0x58494848; // "HHIX"
    const int FormatVersion = 1;

    public sealed record Clip(string Name, string Hash);
    public sealed record List(string Name, string? AliasOf, Clip[] Clips);
    public sealed record Track(int Number, Clip Clip);

    public List<List> Lists { get; } = new();
    public List<Track> Tracks { get; } = new();

    /// <summary>The hash a rendered clip is cached under: its recipe's text and the synthesiser's version.</summary>
    public static string HashOf(string key) =>
        Convert.ToHexStringLower(Sha256.HashData(Encoding.UTF8.GetBytes(Synth.Version + "\n" + key)))[..32];

    /// <summary>The index of recipes just read (without a problem).</summary>
    public static SoundIndex Of(RecipeReader reader)
    {
        var index = new SoundIndex();
        foreach (var l in reader.Lists)
            index.Lists.Add(new List(l.Name, l.AliasOf,
                l.AliasOf != null ? Array.Empty<Clip>() : l.Sounds.Select((s, i) => new Clip($"{l.Name}[{i}] {s.Recipe.Name}", HashOf("sound\n" + s.Key))).ToArray()));
        foreach (var t in reader.Tracks.OrderBy(t => t.Recipe.Track))
            index.Tracks.Add(new Track(t.Recipe.Track, new Clip($"BGM_{t.Recipe.Track:00} {t.Recipe.Name}", HashOf("music\n" + t.Key))));
        return index;
    }

    /// <summary>The key of a set of recipe files (their shown names and texts, in reading order).</summary>
    public static string KeyOf(IReadOnlyList<(string Shown, string Text)> files)
    {
        var sha = new ContentHasher();
        sha.Append($"sound index {FormatVersion} {Synth.Version}\n");
        foreach (var (shown, text) in files)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            sha.Append($"{shown} {bytes.Length}\n");
            sha.Append(bytes);
        }
        return sha.FinishHex();
    }

    static string DirOf(string cacheDir) => Path.Combine(cacheDir, "index");

    public static string FileFor(string cacheDir, string key) => Path.Combine(DirOf(cacheDir), $"sounds-{key}.bin");

    /// <summary>The index of a key; null when there is no whole, well-formed one.</summary>
    public static SoundIndex? Read(string cacheDir, string key)
    {
        if (PackFile.Read(FileFor(cacheDir, key), Magic, FormatVersion, key) is not { } payload) return null;
        try
        {
            var r = new BinaryReader(new MemoryStream(payload, writable: false), Encoding.UTF8);
            int Count() => PackFile.Count(r, payload.Length);
            Clip ReadClip() => new(r.ReadString(), r.ReadString());
            var index = new SoundIndex();
            for (int n = Count(); n > 0; n--)
            {
                var name = r.ReadString();
                var alias = r.ReadBoolean() ? r.ReadString() : null;
                var clips = new Clip[Count()];
                for (int i = 0; i < clips.Length; i++) clips[i] = ReadClip();
                index.Lists.Add(new List(name, alias, clips));
            }
            for (int n = Count(); n > 0; n--) index.Tracks.Add(new Track(r.ReadInt32(), ReadClip()));
            if (r.BaseStream.Position != payload.Length) return null;
            // What the library would refuse from its recipes, it refuses from an index too.
            var own = index.Lists.Where(l => l.AliasOf == null).Select(l => l.Name).ToHashSet(StringComparer.Ordinal);
            if (index.Lists.Any(l => l.AliasOf != null && !own.Contains(l.AliasOf))) return null;
            if (index.Lists.Select(l => l.Name).Distinct(StringComparer.Ordinal).Count() != index.Lists.Count) return null;
            if (index.Tracks.Select(t => t.Number).Distinct().Count() != index.Tracks.Count) return null;
            return index;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Writes the index of a key; the indexes of other recipes beside it go once stale.</summary>
    public bool Write(string cacheDir, string key)
    {
        var body = new MemoryStream();
        var w = new BinaryWriter(body, Encoding.UTF8);
        void WriteClip(Clip c) { w.Write(c.Name); w.Write(c.Hash); }
        w.Write7BitEncodedInt(Lists.Count);
        foreach (var l in Lists)
        {
            w.Write(l.Name);
            w.Write(l.AliasOf != null);
            if (l.AliasOf != null) w.Write(l.AliasOf);
            w.Write7BitEncodedInt(l.Clips.Length);
            foreach (var c in l.Clips) WriteClip(c);
        }
        w.Write7BitEncodedInt(Tracks.Count);
        foreach (var t in Tracks) { w.Write(t.Number); WriteClip(t.Clip); }
        w.Flush();
        return PackFile.Write(FileFor(cacheDir, key), Magic, FormatVersion, new[] { key }, body.ToArray(), "sounds-*");
    }
}
