namespace HollyHouse.Engine;

/// <summary>
/// Marks an object group of a controller: the scene fills it through "el: Field[i]" slots. Every
/// index from 0 to <see cref="Max"/> must be filled, except those listed as unused.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GroupAttribute(int max) : Attribute
{
    public int Max { get; } = max;
    public int[] Unused { get; init; } = Array.Empty<int>();
    /// <summary>When true only the highest index is required (groups whose gaps the scene decides).</summary>
    public bool Sparse { get; init; }
}

/// <summary>Marks a single reference of a controller that the scene must fill through "field: Name".</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SlotAttribute : Attribute
{
    public bool Optional { get; init; }
}

/// <summary>A component type that lives on across scenes once marked; scenes may name its handlers without holding one.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class GlobalComponentAttribute : Attribute;
