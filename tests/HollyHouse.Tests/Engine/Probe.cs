using HollyHouse.Engine;

namespace HollyHouse.Tests.Engine;

/// <summary>A controller for engine tests: records what was called, in order.</summary>
public sealed class Probe : Component
{
    public readonly List<string> Calls = new();
    [Group(2)] public SceneObject[] Things = null!;
    [Slot] public SceneObject Single = null!;
    public int Count;
    public bool Flag;
    public HollyHouse.Engine.Looks.TextAlign Align;

    public void A() => Calls.Add($"A@{Scene.Time:0.00}");
    public void B() => Calls.Add($"B@{Scene.Time:0.00}");
    public void C() => Calls.Add($"C@{Scene.Time:0.00}");
    public void Chain() { Calls.Add("Chain"); Invoke(nameof(A), 0.5f); }
    public void Say(string what) => Calls.Add("Say:" + what);
    public void Leave() => Runtime.LoadScene("Other");
    public void Press() => Calls.Add("Press");
    public void Back() => Calls.Add("Back");
}

/// <summary>A second kind of component, to receive clip events on an object.</summary>
public sealed class Listener : Component
{
    public readonly List<string> Calls = new();
    public void Say(string what) => Calls.Add("Say:" + what);
}
