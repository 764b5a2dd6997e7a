namespace HollyHouse.Engine;

/// <summary>A target of a button: a component type by name (null: the scene's controller) and a handler.</summary>
public sealed record ButtonTarget(string? Component, string Method)
{
    public override string ToString() => Component == null ? Method : $"{Component}.{Method}";
}

/// <summary>Makes its object take taps; a tap calls every target in order.</summary>
public sealed class Button : Component
{
    public List<ButtonTarget> Targets { get; } = new();
    public bool Interactable = true;

    public void Click()
    {
        if (!Interactable) return;
        foreach (var t in Targets)
        {
            var c = Runtime.ResolveTarget(Scene, t.Component);
            HandlerTable.For(c.GetType()).Call(c, t.Method);
        }
    }

    public bool Calls(string method) => Targets.Any(t => t.Method == method || t.ToString() == method);
}
