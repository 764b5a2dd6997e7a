using System.Collections.Concurrent;
using System.Reflection;

namespace HollyHouse.Engine.Content;

/// <summary>
/// The public instance fields of a component type that a scene can fill, looked up once per type:
/// a controller has hundreds of them, and a scene names them thousands of times.
/// </summary>
internal sealed class ComponentFields
{
    static readonly ConcurrentDictionary<Type, ComponentFields> Tables = new();

    readonly Dictionary<string, FieldInfo> byName = new(StringComparer.Ordinal);
    readonly Dictionary<FieldInfo, GroupAttribute> groups = new();

    ComponentFields(Type type)
    {
        var all = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var f in all) byName.TryAdd(f.Name, f);
        var marked = new List<(FieldInfo, GroupAttribute?, SlotAttribute?)>();
        foreach (var f in all)
        {
            var g = f.GetCustomAttribute<GroupAttribute>();
            var s = g == null ? f.GetCustomAttribute<SlotAttribute>() : null;
            if (g != null) groups[f] = g;
            if (g != null || s != null) marked.Add((f, g, s));
        }
        Marked = marked;
    }

    public static ComponentFields For(Type type) => Tables.GetOrAdd(type, t => new ComponentFields(t));

    /// <summary>The public instance field of a name (as <c>Type.GetField</c> finds it), or null.</summary>
    public FieldInfo? Get(string name) => byName.GetValueOrDefault(name);

    /// <summary>The object group a field is marked as, or null.</summary>
    public GroupAttribute? GroupOf(FieldInfo field) => groups.GetValueOrDefault(field);

    /// <summary>The fields marked as object groups or as slots, in declaration order.</summary>
    public IReadOnlyList<(FieldInfo Field, GroupAttribute? Group, SlotAttribute? Slot)> Marked { get; }
}
