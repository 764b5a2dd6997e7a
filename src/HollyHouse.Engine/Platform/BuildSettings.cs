/*
 * Reads the build's named strings from one YAML file into three tables with case-sensitive keys.
 * Load picks the table by top-level section, reports an entry that does not fit to the caller's
 * Problems and carries on with the rest. Lookups through Link then give an empty string for an
 * unknown name.
 */
using HollyHouse.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace HollyHouse.Engine.Platform;

/// <summary>The settings of the build (content/build-settings.yaml): outside links and advert unit identifiers.</summary>
public sealed class BuildSettings
{
    public Dictionary<string, string> Links { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> AdUnits { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public string Link(string name) => Links.TryGetValue(name, out var v) ? v : "";

    public static BuildSettings Load(string contentDir, Problems problems)
    {
        var s = new BuildSettings();
        var path = Path.Combine(contentDir, "build-settings.yaml");
        // A missing file is not reported as a problem; the caller gets empty tables.
        if (!File.Exists(path)) return s;
        var f = new YamlFile(path, "build-settings.yaml", problems);
        if (f.Root == null) return s;
        foreach (var (k, kn, v) in YamlFile.Entries(f.Root))
        {
            var target = k switch { "links" => s.Links, "ad-units" => s.AdUnits, "values" => s.Values, _ => null };
            if (target == null) { f.Problem(kn, $"unknown section '{k}'"); continue; }
            if (v is not YamlMappingNode m) { f.Problem(v, $"{k} must be a mapping"); continue; }
            foreach (var (ek, _, ev) in YamlFile.Entries(m))
                if (f.Str(ev, ek) is { } str) target[ek] = str;
        }
        // Checked once the whole file is read. A link that fails is reported but stays in the
        // table, and DevicePlatform.OpenUrl tests the scheme again before launching.
        foreach (var (name, url) in s.Links)
            if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != "https" && u.Scheme != "http"))
                problems.Add("build-settings.yaml", 0, $"link '{name}' must be an http or https address");
        return s;
    }
}
