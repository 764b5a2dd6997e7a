using System.Globalization;
using System.Text;
using HollyHouse.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace HollyHouse.Engine.Text;

/// <summary>
/// The bundled fonts: content/fonts/fonts.yaml names a regular and a bold file for every language
/// code. Each file holds only the glyphs that language's texts use (tools/fonts/subset.sh cuts
/// them), so a font is loaded with <see cref="Codepoints"/> of its language.
/// </summary>
public sealed class FontSet
{
    /// <summary>
    /// Characters every font carries whatever the texts say, because code puts numbers and short
    /// strings on screen at run time. Keep in step with ALWAYS in tools/fonts/subset.py.
    /// </summary>
    public static readonly string AlwaysIncluded =
        string.Concat(Enumerable.Range(0x20, 0x7F - 0x20).Select(c => (char)c)) +
        "\u00A0¡¢£¥§©«®°±·»¿×÷–—‘’‚“”„•…‹›€™←↑→↓★☆♥♪✓";

    readonly Dictionary<string, (string Regular, string Bold)> files = new(StringComparer.Ordinal);

    FontSet(string dir) { Dir = dir; }

    /// <summary>The folder holding the font files (content/fonts).</summary>
    public string Dir { get; }

    /// <summary>The full path of a language's regular or bold font file.</summary>
    public string PathFor(string languageCode, bool bold)
    {
        if (!files.TryGetValue(languageCode, out var f))
            throw new KeyNotFoundException($"fonts.yaml has no fonts for language code '{languageCode}'");
        return Path.Combine(Dir, bold ? f.Bold : f.Regular);
    }

    /// <summary>Reads content/fonts/fonts.yaml; every problem is added with its file and line.</summary>
    public static FontSet Load(string contentDir, Problems problems)
    {
        var set = new FontSet(Path.Combine(contentDir, "fonts"));
        var f = new YamlFile(Path.Combine(set.Dir, "fonts.yaml"), "fonts/fonts.yaml", problems);
        if (f.Root == null) return set;
        foreach (var (code, kn, v) in YamlFile.Entries(f.Root))
        {
            if (!TextTable.Languages.Any(l => l.Code == code)) { f.Problem(kn, $"unknown language code '{code}'"); continue; }
            if (v is not YamlMappingNode m) { f.Problem(v, $"fonts of '{code}' must map regular and bold to font files"); continue; }
            f.CheckKeys(m, $"fonts of '{code}'", "regular", "bold");
            var regular = FileName(f, m, "regular", code, set.Dir);
            var bold = FileName(f, m, "bold", code, set.Dir);
            if (regular != null && bold != null) set.files[code] = (regular, bold);
        }
        foreach (var (_, code) in TextTable.Languages)
            if (!set.files.ContainsKey(code) && !YamlFile.Entries(f.Root).Any(e => e.Key == code))
                f.Problem(f.Root, $"no fonts for language code '{code}'");
        return set;
    }

    /// <summary>Reads and throws with every problem found.</summary>
    public static FontSet Load(string contentDir)
    {
        var problems = new Problems();
        var set = Load(contentDir, problems);
        problems.ThrowIfAny("fonts");
        return set;
    }

    static string? FileName(YamlFile f, YamlMappingNode m, string key, string code, string dir)
    {
        var n = YamlFile.Get(m, key);
        if (n == null) { f.Problem(m, $"fonts of '{code}' lack a {key} font"); return null; }
        var name = f.Str(n, $"the {key} font of '{code}'");
        if (name == null) return null;
        // A bare file name inside the fonts folder: nothing in content may reach outside it.
        if (name.Length == 0 || name != Path.GetFileName(name) || name.Contains('\\') || name == "." || name == "..")
        {
            f.Problem(n, $"the {key} font of '{code}' must be a file name in fonts/, not '{name}'");
            return null;
        }
        if (!File.Exists(Path.Combine(dir, name)))
        {
            f.Problem(n, $"the {key} font of '{code}' is missing: fonts/{name}");
            return null;
        }
        return name;
    }

    /// <summary>
    /// The sorted distinct codepoints a language's font must draw: every text as the table shows it
    /// in that language (English where the language lacks one), without control characters, plus
    /// <see cref="AlwaysIncluded"/>.
    /// </summary>
    public static IReadOnlyList<int> Codepoints(TextTable table, string code)
    {
        if (!TextTable.Languages.Any(l => l.Code == code))
            throw new ArgumentException($"unknown language code '{code}'", nameof(code));
        // One bit per codepoint: the set is a few thousand of a text of tens of thousands of characters.
        var seen = new ulong[(0x10FFFF >> 6) + 1];
        Add(seen, AlwaysIncluded);
        foreach (var key in table.Keys) Add(seen, table.Get(key, code));
        var list = new List<int>();
        for (int w = 0; w < seen.Length; w++)
            for (ulong bits = seen[w]; bits != 0; bits &= bits - 1)
                list.Add((w << 6) | System.Numerics.BitOperations.TrailingZeroCount(bits));
        return list.ToArray();
    }

    static void Add(ulong[] seen, string s)
    {
        foreach (var r in s.EnumerateRunes())
            if (Rune.GetUnicodeCategory(r) != UnicodeCategory.Control) seen[r.Value >> 6] |= 1UL << (r.Value & 63);
    }
}

