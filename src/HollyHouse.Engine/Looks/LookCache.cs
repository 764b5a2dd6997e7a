using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using HollyHouse.Engine.Content;

namespace HollyHouse.Engine.Looks;

/// <summary>
/// Every look of the library, tessellated, in one compact file on disk, so that a start reads
/// triangles instead of parsing and tessellating the looks' YAML again. The file is named by a
/// hash of everything that makes the looks (every file under looks/ and the engine's own build),
/// so a changed look, palette or tessellator simply finds no file and the looks are made from
/// their YAML and written again. A look's block is its small head (texts, bounds) and its
/// vertices, each with its own checksum: a scene reads only the heads, and the vertices are read
/// when the look is first drawn. A damaged or truncated file is never trusted, only rebuilt.
/// </summary>
public sealed class LookCache
{
    const uint Magic = 0x4B4C4848; // "HHLK"
    const int FormatVersion = 2;

    readonly string path;
    readonly record struct Entry(long Offset, int HeadLength, ulong HeadSum, int Vertices, ulong VertexSum);

    readonly Dictionary<string, Entry> index;

    LookCache(string path, Dictionary<string, Entry> index)
    {
        this.path = path;
        this.index = index;
    }

    public IReadOnlyCollection<string> Names => index.Keys;
    public bool Has(string name) => index.ContainsKey(name);

    /// <summary>The hash of a looks folder and the code that tessellates it: the cache file's name.</summary>
    public static string KeyOf(string looksDir)
    {
        var sha = new ContentHasher();
        sha.Append($"looks {FormatVersion} {typeof(LookCache).Assembly.ManifestModule.ModuleVersionId}\n");
        if (Directory.Exists(looksDir))
            PackFile.HashFiles(sha, Directory.GetFiles(looksDir, "*.yaml").OrderBy(p => p, StringComparer.Ordinal).Select(f => (Path.GetFileName(f), f)));
        return sha.FinishHex();
    }

    public static string FileFor(string cacheDir, string key) => Path.Combine(cacheDir, $"looks-{key}.bin");

    /// <summary>Opens the cache file of a key; null when there is none or it is not a whole, well-formed file.</summary>
    public static LookCache? Open(string cacheDir, string key)
    {
        var path = FileFor(cacheDir, key);
        try
        {
            if (!File.Exists(path)) return null;
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length < 24) return null;
            var r = new BinaryReader(fs, Encoding.UTF8);
            if (r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion || r.ReadString() != key) return null;
            // The index sits at the end; its place is the file's last eight bytes.
            fs.Position = fs.Length - 8;
            long at = r.ReadInt64();
            if (at < 12 || at >= fs.Length - 8) return null;
            fs.Position = at;
            int n = r.ReadInt32();
            if (n < 0 || n > 1_000_000) return null;
            var index = new Dictionary<string, Entry>(n, StringComparer.Ordinal);
            for (int i = 0; i < n; i++)
            {
                var name = r.ReadString();
                var e = new Entry(r.ReadInt64(), r.ReadInt32(), r.ReadUInt64(), r.ReadInt32(), r.ReadUInt64());
                if (e.Offset < 12 || e.HeadLength < 0 || e.Vertices < 0 || e.Vertices % 3 != 0
                    || e.Offset + e.HeadLength + (long)e.Vertices * VertexBytes > at) return null;
                index[name] = e;
            }
            if (fs.Position != fs.Length - 8) return null;
            return new LookCache(path, index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    static readonly int VertexBytes = Marshal.SizeOf<Vertex>();

    /// <summary>
    /// A look of the cache, its head read now and its vertices when they are asked for; null when
    /// its head is damaged (the caller then makes it from its YAML). Vertices found damaged then
    /// come from <paramref name="remake"/>.
    /// </summary>
    public Look? Read(string name, Func<Vertex[]> remake)
    {
        if (!index.TryGetValue(name, out var e)) return null;
        try
        {
            var bytes = new byte[e.HeadLength];
            using (var h = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read))
                if (RandomAccess.Read(h, bytes, e.Offset) != e.HeadLength) return null;
            if (Checksum(bytes) != e.HeadSum) return null;
            var (texts, bounds) = DecodeHead(bytes);
            return new Look(name, e.Vertices, () => ReadVertices(e) ?? remake(), texts, bounds, into => ReadVerticesInto(e, into));
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Lets a look made from its YAML read its vertices from here from now on instead of holding
    /// them: false when the cache has no look of its name and count of vertices. Vertices found
    /// damaged then come from <paramref name="remake"/>.
    /// </summary>
    public bool Take(Look look, Func<Vertex[]> remake)
    {
        if (!index.TryGetValue(look.Name, out var e) || e.Vertices != look.VertexCount) return false;
        return look.ReadFromNowOn(() => ReadVertices(e) ?? remake(), into => ReadVerticesInto(e, into));
    }

    /// <summary>A look's vertices from the file; null when they cannot be read whole and unspoilt.</summary>
    Vertex[]? ReadVertices(Entry e)
    {
        var tris = new Vertex[e.Vertices];
        return ReadVerticesInto(e, tris) ? tris : null;
    }

    /// <summary>A look's vertices from the file into a block of their count; false when they cannot be read whole and unspoilt.</summary>
    bool ReadVerticesInto(Entry e, Span<Vertex> into)
    {
        if (into.Length != e.Vertices) return false;
        try
        {
            var raw = MemoryMarshal.AsBytes(into);
            using (var h = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read))
                if (RandomAccess.Read(h, raw, e.Offset + e.HeadLength) != raw.Length) return false;
            return Checksum(raw) == e.VertexSum;
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static (List<LookText>, RectF) DecodeHead(byte[] bytes)
    {
        using var ms = new MemoryStream(bytes, writable: false);
        var r = new BinaryReader(ms, Encoding.UTF8);
        int nt = r.ReadInt32();
        if (nt < 0 || nt > 10_000) throw new FormatException("text count");
        var texts = new List<LookText>(nt);
        for (int i = 0; i < nt; i++)
        {
            var key = r.ReadString();
            var at = new Vector2(r.ReadSingle(), r.ReadSingle());
            float size = r.ReadSingle();
            var c = new Rgba(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
            var align = (TextAlign)r.ReadByte();
            if (!Enum.IsDefined(align)) throw new FormatException("align");
            float width = r.ReadSingle();
            bool bold = r.ReadBoolean();
            float spacing = r.ReadSingle();
            texts.Add(new LookText(key, at, size, c, align, width, bold, spacing));
        }
        var bounds = new RectF(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        if (ms.Position != bytes.Length) throw new FormatException("trailing bytes");
        return (texts, bounds);
    }

    static byte[] EncodeHead(Look l)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write(l.Texts.Count);
        foreach (var t in l.Texts)
        {
            w.Write(t.Key);
            w.Write(t.At.X); w.Write(t.At.Y);
            w.Write(t.Size);
            w.Write(t.Color.R); w.Write(t.Color.G); w.Write(t.Color.B); w.Write(t.Color.A);
            w.Write((byte)t.Align);
            w.Write(t.Width);
            w.Write(t.Bold);
            w.Write(t.Spacing);
        }
        w.Write(l.Bounds.X); w.Write(l.Bounds.Y); w.Write(l.Bounds.W); w.Write(l.Bounds.H);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>A 64-bit checksum of a block (FNV-1a over eight bytes at a time).</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var x in words) h = (h ^ x) * 1099511628211UL;
        for (int i = words.Length * 8; i < data.Length; i++) h = (h ^ data[i]) * 1099511628211UL;
        return (h ^ (ulong)data.Length) * 1099511628211UL;
    }

    /// <summary>Caches of other content kept at most, the newest first: a cache is the size of all the looks.</summary>
    public const int OthersKept = 2;

    /// <summary>
    /// Caches of other content go once they have not been written for a day, and beyond the newest
    /// <see cref="OthersKept"/> at once. Two or three builds of the game side by side, as a developer
    /// has them, keep their caches; a developer rebuilding all day does not pile up one a build.
    /// </summary>
    static void RemoveOthers(string cacheDir, string kept)
    {
        var others = Directory.GetFiles(cacheDir, "looks-*.bin")
            .Where(f => !string.Equals(f, kept, StringComparison.Ordinal))
            .Select(f => (Path: f, Written: File.GetLastWriteTimeUtc(f)))
            .OrderByDescending(f => f.Written)
            .ToList();
        for (int i = 0; i < others.Count; i++)
            if (i >= OthersKept || others[i].Written < DateTime.UtcNow.AddDays(-1))
                try { File.Delete(others[i].Path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Writes every look of a folder as the cache of a key: a temporary file, renamed into place
    /// once whole. Caches of other keys (older content) are removed after a day. Nothing is written when a
    /// look has a problem: such content is reported from its YAML every time.
    /// </summary>
    public static bool Write(string cacheDir, string key, IEnumerable<Look> looks)
    {
        var path = FileFor(cacheDir, key);
        var tmp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(cacheDir);
            // A writer that was stopped half-way (its program quit) leaves its temporary file behind.
            foreach (var stale in Directory.GetFiles(cacheDir, "looks-*.tmp"))
                if (File.GetLastWriteTimeUtc(stale) < DateTime.UtcNow.AddMinutes(-10))
                    try { File.Delete(stale); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                var w = new BinaryWriter(fs, Encoding.UTF8);
                w.Write(Magic);
                w.Write(FormatVersion);
                w.Write(key);
                var entries = new List<(string Name, Entry E)>();
                foreach (var l in looks)
                {
                    var head = EncodeHead(l);
                    var tris = l.Triangles;
                    var raw = MemoryMarshal.AsBytes(tris.AsSpan());
                    w.Flush();
                    entries.Add((l.Name, new Entry(fs.Position, head.Length, Checksum(head), tris.Length, Checksum(raw))));
                    w.Write(head);
                    w.Write(raw);
                }
                w.Flush();
                long at = fs.Position;
                w.Write(entries.Count);
                foreach (var (n, e) in entries)
                {
                    w.Write(n);
                    w.Write(e.Offset); w.Write(e.HeadLength); w.Write(e.HeadSum); w.Write(e.Vertices); w.Write(e.VertexSum);
                }
                w.Write(at);
                w.Flush();
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
            RemoveOthers(cacheDir, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"look cache not written: {e.Message}");
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
