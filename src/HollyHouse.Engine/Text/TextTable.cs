using HollyHouse.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace HollyHouse.Engine.Text;

/// <summary>
/// Every text a player sees, in seven languages. Files under content/texts map a key to one
/// entry per language code.
/// </summary>
public sealed class TextTable
{
    /// <summary>The localisation package's language names with the codes the table uses.</summary>
    public static readonly IReadOnlyList<(string Name, string Code)> Languages = new[]
    {
        ("Japanese", "ja"), ("English", "en"), ("ChineseTraditional", "zh-Hant"), ("Chinese", "zh-Hans"),
        ("Korean", "ko"), ("Russian", "ru"), ("Spanish", "es"),
    };

    readonly Dictionary<string, Dictionary<string, string>> rows = new(StringComparer.Ordinal);
    readonly Dictionary<string, (string File, int Line)> where = new(StringComparer.Ordinal);

    public IEnumerable<string> Keys => rows.Keys;
    public int Count => rows.Count;

    public static string? CodeOf(string languageName) =>
        Languages.FirstOrDefault(l => l.Name == languageName).Code;

    public bool Has(string key) => rows.ContainsKey(key);

    /// <summary>The text of a key in a language (by code); English when that language lacks it; the key itself when unknown.</summary>
    public string Get(string key, string code)
    {
        if (!rows.TryGetValue(key, out var row)) return key;
        if (row.TryGetValue(code, out var s)) return s;
        return row.TryGetValue("en", out s) ? s : key;
    }

    public IReadOnlyDictionary<string, string> Row(string key) => rows[key];

    public (string File, int Line) Where(string key) => where[key];

    public void Add(string key, Dictionary<string, string> row) => rows[key] = row;

    /// <summary>Adds a row with where it was written (a table read back from its pack).</summary>
    internal void Add(string key, Dictionary<string, string> row, string file, int line)
    {
        rows[key] = row;
        where[key] = (file, line);
    }

    public static TextTable Load(string contentDir, Problems problems)
    {
        var table = new TextTable();
        var dir = Path.Combine(contentDir, "texts");
        if (!Directory.Exists(dir)) return table;
        foreach (var path in Directory.GetFiles(dir, "*.yaml").OrderBy(p => p, StringComparer.Ordinal))
        {
            var f = new YamlFile(path, "texts/" + Path.GetFileName(path), problems);
            if (f.Root == null) continue;
            foreach (var (key, kn, v) in YamlFile.Entries(f.Root))
            {
                if (table.rows.ContainsKey(key)) { f.Problem(kn, $"text key '{key}' is defined twice"); continue; }
                if (v is not YamlMappingNode m) { f.Problem(v, $"text '{key}' must map language codes to texts"); continue; }
                var row = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (code, cn, tv) in YamlFile.Entries(m))
                {
                    if (!Languages.Any(l => l.Code == code)) { f.Problem(cn, $"unknown language code '{code}' in text '{key}'"); continue; }
                    var s = f.Str(tv, "a text");
                    if (s != null) row[code] = s;
                }
                table.rows[key] = row;
                table.where[key] = (f.Name, (int)kn.Start.Line);
            }
        }
        return table;
    }
}
