/*
 * Loads a YAML file or a given text into YamlDotNet nodes and turns those nodes into typed values,
 * adding what does not fit to the Problems list under the file's display name. Loading happens in
 * the constructor, which reports malformed YAML and I/O errors and then leaves Root null, so a
 * caller tests Root before walking it. From there Get and Entries hand out nodes, and the typed
 * readers convert them. A reader returns null silently for an absent node and null with a problem
 * for one of the wrong form, so the caller decides whether a missing value matters.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace HollyHouse.Engine.Content;

/// <summary>Small readers over YamlDotNet's node model that report problems instead of throwing.</summary>
public sealed class YamlFile
{
    public YamlFile(string path, string displayName, Problems problems) : this(path, displayName, problems, null) { }

    /// <summary>A file whose text has been read already (<paramref name="path"/> only names it).</summary>
    public static YamlFile FromText(string path, string displayName, string text, Problems problems) => new(path, displayName, problems, text);

    YamlFile(string path, string displayName, Problems problems, string? text)
    {
        Path = path;
        Name = displayName;
        Problems = problems;
        // Declared outside the try so that the last catch can ask how far the scan had got; still
        // null if the reader could not be opened.
        YamlDotNet.Core.Parser? parser = null;
        try
        {
            var stream = new YamlStream();
            using TextReader reader = text != null ? new StringReader(text) : new StreamReader(path);
            parser = new YamlDotNet.Core.Parser(reader);
            stream.Load(parser);
            // Only the first document counts. A stream without documents leaves Root null and
            // reports nothing, while a list or single value at the top is reported below.
            Root = stream.Documents.Count > 0 ? stream.Documents[0].RootNode as YamlMappingNode : null;
            if (Root == null && stream.Documents.Count > 0) problems.Add(Name, stream.Documents[0].RootNode, "the file must be a mapping");
        }
        catch (YamlException e)
        {
            problems.Add(Name, (int)e.Start.Line, "not valid YAML: " + e.Message);
        }
        catch (IOException e)
        {
            problems.Add(Name, 0, "cannot be read: " + e.Message);
        }
        catch (InvalidOperationException e)
        {
            // The YAML scanner gives up this way on some malformed plain scalars (an unquoted
            // '#' inside braces, say): name the line it had reached.
            int line = parser?.Current is { } ev ? (int)ev.Start.Line : 0;
            problems.Add(Name, line, $"not valid YAML after this line (quote a '#' colour inside {{ }}): {e.Message}");
        }
    }

    /// <summary>
    /// Parses a small document of every form the content uses and throws it away. The first parse
    /// of a process pays for loading and compiling the parser; a start that reads its content from
    /// packs calls this on a worker so that the few small files it still reads do not pay it.
    /// </summary>
    public static void WarmUp()
    {
        const string Doc = "# warm\nmap:\n  plain: a b\n  'single': \"double \\u00e9\"\n  num: -1.5e3\n" +
                           "  flow: { a: [1, 2], b: '#fff' }\nlist:\n  - x: 1\n    y: [a, b]\n  - |\n    block\n    text\n  - >-\n    folded\n";
        // The text is passed in, so no file is opened, and the throwaway Problems keeps this parse
        // out of any real report.
        var f = FromText("", "", Doc, new Problems());
        if (f.Root != null)
            foreach (var (_, _, v) in Entries(f.Root))
                if (v is YamlMappingNode m) f.Str(Get(m, "plain"), "");
    }

    public string Path { get; }
    public string Name { get; }
    public Problems Problems { get; }
    public YamlMappingNode? Root { get; }

    public void Problem(YamlNode? at, string message) => Problems.Add(Name, at, message);

    /// <summary>
    /// A new scalar node works as the lookup key because YamlDotNet compares scalar nodes by
    /// content, not by reference.
    /// </summary>
    public static YamlNode? Get(YamlMappingNode m, string key) =>
        m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    /// <summary>
    /// A key that is itself a list or mapping comes out as an empty string; its node is still
    /// returned, so a problem can point at it.
    /// </summary>
    public static IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode m) =>
        m.Children.Select(kv => (((kv.Key as YamlScalarNode)?.Value) ?? "", kv.Key, kv.Value));

    /// <summary>
    /// Matching is exact, including case. Unknown keys are only reported, at the key's own
    /// position, and stay in the mapping.
    /// </summary>
    public void CheckKeys(YamlMappingNode m, string what, params string[] allowed)
    {
        foreach (var (k, kn, _) in Entries(m))
            if (Array.IndexOf(allowed, k) < 0) Problem(kn, $"unknown key '{k}' in {what}");
    }

    public string? Str(YamlNode? n, string what)
    {
        if (n == null) return null;
        if (n is YamlScalarNode s) return s.Value;
        Problem(n, $"{what} must be a single value");
        return null;
    }

    /// <summary>
    /// The invariant culture makes a point the decimal sign on every machine: -1.5e3 gives -1500,
    /// while 1,5 is reported.
    /// </summary>
    public float? Num(YamlNode? n, string what)
    {
        if (n == null) return null;
        if (n is YamlScalarNode s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        Problem(n, $"{what} must be a number");
        return null;
    }

    public bool? Bool(YamlNode? n, string what)
    {
        if (n == null) return null;
        if (n is YamlScalarNode s && (s.Value == "true" || s.Value == "false")) return s.Value == "true";
        Problem(n, $"{what} must be true or false");
        return null;
    }

    /// <summary>
    /// All or nothing: one bad element makes the whole result null. With count 2, [1, 2, 3] is
    /// reported as having 3 numbers; min sets only a lower bound.
    /// </summary>
    public float[]? Nums(YamlNode? n, string what, int? count = null, int min = 0)
    {
        if (n == null) return null;
        if (n is not YamlSequenceNode seq) { Problem(n, $"{what} must be a list of numbers"); return null; }
        var r = new float[seq.Children.Count];
        for (int i = 0; i < r.Length; i++)
        {
            var f = Num(seq.Children[i], what);
            // Num has already reported the element, so stopping here gives one problem per list.
            if (f == null) return null;
            r[i] = f.Value;
        }
        if (count != null && r.Length != count) { Problem(n, $"{what} needs {count} numbers, has {r.Length}"); return null; }
        if (r.Length < min) { Problem(n, $"{what} needs at least {min} numbers, has {r.Length}"); return null; }
        return r;
    }

    public Vector2? Vec(YamlNode? n, string what)
    {
        // One number serves both axes: 3 gives (3, 3), as [3, 3] would. An absent node falls
        // through to Nums, which returns null without a problem.
        if (n is YamlScalarNode)
        {
            var f = Num(n, what);
            return f == null ? null : new Vector2(f.Value, f.Value);
        }
        var a = Nums(n, what, 2);
        return a == null ? null : new Vector2(a[0], a[1]);
    }

    /// <summary>
    /// A single value becomes a list of one. Unlike Nums, a bad element is reported and skipped, so
    /// the result can be shorter than the sequence.
    /// </summary>
    public List<string>? StrList(YamlNode? n, string what)
    {
        if (n == null) return null;
        if (n is YamlScalarNode s) return new List<string> { s.Value ?? "" };
        if (n is YamlSequenceNode seq)
        {
            var r = new List<string>();
            foreach (var c in seq.Children) { var v = Str(c, what); if (v != null) r.Add(v); }
            return r;
        }
        Problem(n, $"{what} must be a value or a list of values");
        return null;
    }
}
