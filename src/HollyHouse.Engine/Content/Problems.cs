using YamlDotNet.RepresentationModel;

namespace HollyHouse.Engine.Content;

/// <summary>Collects every problem found while loading content, each with its file and line.</summary>
public sealed class Problems
{
    readonly List<string> list = new();
    // Nodes made by instancing a template: where their text was written, and which instance made them.
    readonly Dictionary<YamlNode, (string File, int Line, string Context)> origins = new(ReferenceEqualityComparer.Instance);
    public IReadOnlyList<string> All => list;
    public bool Any => list.Count > 0;

    public void Add(string file, int line, string message) => list.Add($"{file}:{line}: {message}");

    public void Add(string file, YamlNode? node, string message)
    {
        if (node != null && origins.TryGetValue(node, out var o)) list.Add($"{o.File}:{o.Line}: {message}{o.Context}");
        else Add(file, node == null ? 0 : (int)node.Start.Line, message);
    }

    /// <summary>Records that <paramref name="made"/> stands for text written at file:line, made by the instance the context names.</summary>
    public void Origin(YamlNode made, string file, int line, string context) => origins[made] = (file, line, context);

    /// <summary>Where a node was written, as "file:line" (the instance's context added for made nodes).</summary>
    public string Where(string file, YamlNode node) =>
        origins.TryGetValue(node, out var o) ? $"{o.File}:{o.Line}{o.Context}" : $"{file}:{node.Start.Line}";

    /// <summary>Where a node was written, as its parts: a made node's origin, else the file and the node's line.</summary>
    public (string File, int Line, string Context) OriginOf(string file, YamlNode node) =>
        origins.TryGetValue(node, out var o) ? o : (file, (int)node.Start.Line, "");

    public void ThrowIfAny(string what)
    {
        if (list.Count > 0) throw new ContentException(what, list.ToList());
    }
}

public sealed class ContentException(string what, IReadOnlyList<string> problems)
    : Exception($"{what}: {problems.Count} problem(s)\n  " + string.Join("\n  ", problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
