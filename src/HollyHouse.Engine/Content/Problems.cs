using YamlDotNet.RepresentationModel;

namespace HollyHouse.Engine.Content;

/// <summary>Collects every problem found while loading content, each with its file and line.</summary>
public sealed class Problems
{
    readonly List<string> list = new();
    public IReadOnlyList<string> All => list;
    public bool Any => list.Count > 0;

    public void Add(string file, int line, string message) => list.Add($"{file}:{line}: {message}");
    public void Add(string file, YamlNode? node, string message) => Add(file, node == null ? 0 : (int)node.Start.Line, message);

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
