using System.Text;
using HollyHouse.Engine.Platform;
using HollyHouse.Engine.Text;

namespace HollyHouse.Engine.Content;

/// <summary>
/// The text table and the build settings as a start last read them, in one compact file, so a
/// start reads them without parsing their YAML (the seven languages of every text are most of
/// what a start parses). The file is named by a hash of the files they come from; changed texts
/// or settings find no file and are read from their YAML, then packed again. Only texts and
/// settings without a problem are packed, so a problem is reported from the YAML every time. A
/// damaged or truncated file is never trusted.
/// </summary>
internal static class TextPack
{
    const uint Magic = 0x58544848; // "HHTX"
    const int FormatVersion = 1;

    /// <summary>
    /// The hash of the texts' files and the build settings; null when one cannot be read. A 128-bit
    /// FNV-1a over names, lengths and bytes: it is taken on the start's own path, and needs no
    /// cryptographic library to be loaded first.
    /// </summary>
    public static string? KeyOf(string contentDir)
    {
        try
        {
            var texts = Path.Combine(contentDir, "texts");
            var files = Directory.Exists(texts) ? Directory.GetFiles(texts, "*.yaml") : Array.Empty<string>();
            Array.Sort(files, StringComparer.Ordinal);
            var h = new Fnv128();
            h.Add(Encoding.UTF8.GetBytes($"texts {FormatVersion}\n"));
            void Add(string path)
            {
                var bytes = File.ReadAllBytes(path);
                h.Add(Encoding.UTF8.GetBytes($"{Path.GetRelativePath(contentDir, path).Replace('\\', '/')} {bytes.Length}\n"));
                h.Add(bytes);
            }
            foreach (var path in files) Add(path);
            var settings = Path.Combine(contentDir, "build-settings.yaml");
            if (File.Exists(settings)) Add(settings);
            return h.Hex();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    struct Fnv128
    {
        static readonly UInt128 Prime = new(0x0000000001000000, 0x000000000000013B);
        UInt128 h = new(0x6c62272e07bb0142, 0x62b821756295c58d);

        public Fnv128() { }

        public void Add(ReadOnlySpan<byte> data)
        {
            foreach (var b in data) h = (h ^ b) * Prime;
        }

        public readonly string Hex() => h.ToString("x32", System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string FileFor(string cacheDir, string key) => Path.Combine(cacheDir, $"texts-{key}.bin");

    /// <summary>The table and settings of a key; null when there is no whole, well-formed file for it.</summary>
    public static (TextTable Texts, BuildSettings Settings)? Read(string cacheDir, string key)
    {
        if (PackFile.Read(FileFor(cacheDir, key), Magic, FormatVersion, key) is not { } payload) return null;
        try { return Decode(new BinaryReader(new MemoryStream(payload, writable: false), Encoding.UTF8), payload.Length); }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentException or OverflowException) { return null; }
    }

    static (TextTable, BuildSettings)? Decode(BinaryReader r, int length)
    {
        int Count() => PackFile.Count(r, length);
        var files = new string[Count()];
        for (int i = 0; i < files.Length; i++) files[i] = r.ReadString();
        var table = new TextTable();
        for (int n = Count(); n > 0; n--)
        {
            var key = r.ReadString();
            int file = Count();
            if (file >= files.Length) return null;
            int line = r.ReadInt32();
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int c = Count(); c > 0; c--) row[r.ReadString()] = r.ReadString();
            table.Add(key, row, files[file], line);
        }
        var settings = new BuildSettings();
        foreach (var target in new[] { settings.Links, settings.AdUnits, settings.Values })
            for (int n = Count(); n > 0; n--) target[r.ReadString()] = r.ReadString();
        return r.BaseStream.Position == r.BaseStream.Length ? (table, settings) : null;
    }

    /// <summary>Packs a table and settings read without a problem: a temporary file renamed into place, so a reader finds a whole file or none.</summary>
    public static bool Write(string cacheDir, string key, TextTable texts, BuildSettings settings)
    {
        var body = new MemoryStream();
        var w = new BinaryWriter(body, Encoding.UTF8);
        var files = new List<string>();
        var fileAt = new Dictionary<string, int>(StringComparer.Ordinal);
        var rows = texts.Keys.Select(k => (Key: k, Row: texts.Row(k), Where: texts.Where(k))).ToList();
        foreach (var (_, _, (file, _)) in rows)
            if (!fileAt.ContainsKey(file)) { fileAt[file] = files.Count; files.Add(file); }
        w.Write7BitEncodedInt(files.Count);
        foreach (var f in files) w.Write(f);
        w.Write7BitEncodedInt(rows.Count);
        foreach (var (name, row, (file, line)) in rows)
        {
            w.Write(name);
            w.Write7BitEncodedInt(fileAt[file]);
            w.Write(line);
            w.Write7BitEncodedInt(row.Count);
            foreach (var (code, s) in row) { w.Write(code); w.Write(s); }
        }
        foreach (var section in new[] { settings.Links, settings.AdUnits, settings.Values })
        {
            w.Write7BitEncodedInt(section.Count);
            foreach (var (k, v) in section) { w.Write(k); w.Write(v); }
        }
        w.Flush();
        return PackFile.Write(FileFor(cacheDir, key), Magic, FormatVersion, new[] { key }, body.ToArray(), "texts-*");
    }
}
