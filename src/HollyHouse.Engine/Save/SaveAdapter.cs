using System.Reflection;

namespace HollyHouse.Engine.Save;

/// <summary>What a saved property holds: a 32-bit integer, a flag, or a reference to a scene object or component.</summary>
public enum SaveKind { Int, Bool, Reference }

/// <summary>One property of a component's save entry: the field it comes from and its kind.</summary>
/// <remarks>An integer may name the range its field can hold; a stored value outside it is damage, not progress.</remarks>
public readonly record struct SaveProperty(string Name, SaveKind Kind, int Min = int.MinValue, int Max = int.MaxValue)
{
    public static SaveProperty Int(string name) => new(name, SaveKind.Int);
    public static SaveProperty Int(string name, int min, int max) =>
        min <= max ? new(name, SaveKind.Int, min, max) : throw new ArgumentException($"{name}: the range {min}..{max} is empty");
    public static SaveProperty Bool(string name) => new(name, SaveKind.Bool);
    public static SaveProperty Reference(string name) => new(name, SaveKind.Reference);

    /// <summary>The kind as the save file spells it.</summary>
    public string KindName => Kind switch { SaveKind.Int => "int", SaveKind.Bool => "bool", _ => "ref" };

    public static bool TryParseKind(string? s, out SaveKind kind)
    {
        switch (s)
        {
            case "int": kind = SaveKind.Int; return true;
            case "bool": kind = SaveKind.Bool; return true;
            case "ref": kind = SaveKind.Reference; return true;
            default: kind = default; return false;
        }
    }
}

/// <summary>
/// Says how a component type is saved: under which key its entry sits in the save file and which of
/// its public fields are written, in which order and as which kind. Everything else of the
/// component is never saved. Every property is checked against the type when the adapter is made.
/// </summary>
public sealed class SaveAdapter
{
    readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    public SaveAdapter(Type componentType, string key, IEnumerable<SaveProperty> properties)
    {
        if (!typeof(Component).IsAssignableFrom(componentType)) throw new ArgumentException($"{componentType} is not a component type");
        ComponentType = componentType;
        Key = key;
        Properties = properties.ToArray();
        Fields = new FieldInfo[Properties.Count];
        var problems = new List<string>();
        for (int i = 0; i < Properties.Count; i++)
        {
            var p = Properties[i];
            if (!index.TryAdd(p.Name, i)) { problems.Add($"{p.Name} is listed twice"); continue; }
            var f = componentType.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
            if (f == null) { problems.Add($"{componentType.Name} has no public field {p.Name}"); continue; }
            bool fits = p.Kind switch
            {
                SaveKind.Int => f.FieldType == typeof(int),
                SaveKind.Bool => f.FieldType == typeof(bool),
                _ => f.FieldType == typeof(SceneObject) || typeof(Component).IsAssignableFrom(f.FieldType),
            };
            if (!fits) problems.Add($"{componentType.Name}.{p.Name} is a {f.FieldType.Name}, not a {p.KindName}");
            Fields[i] = f;
        }
        if (problems.Count > 0) throw new ArgumentException($"save adapter {key}: " + string.Join("; ", problems));
    }

    public Type ComponentType { get; }
    /// <summary>The key of the component's entry in the save file.</summary>
    public string Key { get; }
    public IReadOnlyList<SaveProperty> Properties { get; }
    internal FieldInfo[] Fields { get; }

    /// <summary>The position of a property in the list, or -1 when the adapter does not know it.</summary>
    public int IndexOf(string name) => index.TryGetValue(name, out var i) ? i : -1;
}
