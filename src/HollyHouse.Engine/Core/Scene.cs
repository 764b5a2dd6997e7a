using System.Numerics;

namespace HollyHouse.Engine;

/// <summary>A loaded scene: its object tree, its clock and its delayed calls.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly Dictionary<string, SceneObject> byId = new(StringComparer.Ordinal);

    public Scene(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }
    public Runtime Runtime { get; }
    public Scheduler Scheduler { get; } = new();
    public double Time => Scheduler.Now;
    public IReadOnlyList<SceneObject> Roots => roots;
    /// <summary>Every look the scene's content can switch to (sprites, states), kept when unused looks are released.</summary>
    public HashSet<string> LookNames { get; } = new(StringComparer.Ordinal);
    /// <summary>Object groups of the scene's controllers that fall short of the highest index the code uses.</summary>
    public List<string> Shortfalls { get; } = new();
    /// <summary>How long the scene took to build from its content, in milliseconds.</summary>
    public double BuildMs { get; internal set; }

    /// <summary>The scene's main controller (the first controller component declared by the content).</summary>
    public Component? Controller { get; internal set; }

    public void AddRoot(SceneObject o)
    {
        o.DetachFromParent();
        roots.Add(o);
        Adopt(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void Adopt(SceneObject o)
    {
        foreach (var d in o.SelfAndDescendants())
        {
            d.Scene = this;
            if (d.Id != null) byId[d.Id] = d;
        }
    }

    public IEnumerable<SceneObject> AllObjects() => roots.SelectMany(r => r.SelfAndDescendants());

    public IEnumerable<Component> AllComponents() => AllObjects().SelectMany(o => o.Components);

    public SceneObject? FindById(string id) => byId.GetValueOrDefault(id);

    /// <summary>Finds an object by name anywhere in the scene (the first in tree order).</summary>
    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    public T? FindComponent<T>() where T : Component => AllComponents().OfType<T>().FirstOrDefault();

    public Component? FindComponent(string typeName) =>
        AllComponents().FirstOrDefault(c => c.GetType().Name == typeName);

    /// <summary>The topmost shown object under a point (design units) that takes taps, or null.</summary>
    public SceneObject? HitTest(Vector2 point)
    {
        SceneObject? hit = null;
        foreach (var r in roots) HitWalk(r, point, ref hit);
        return hit;
    }

    static void HitWalk(SceneObject o, Vector2 p, ref SceneObject? hit)
    {
        if (!o.ActiveSelf) return;
        if (o.TakesTaps && o.LocalBounds is { } b && Matrix3x2.Invert(o.WorldMatrix, out var inv))
        {
            var local = Vector2.Transform(p, inv);
            if (b.Contains(local)) hit = o; // later in draw order means on top
        }
        foreach (var c in o.Children) HitWalk(c, p, ref hit);
    }

    /// <summary>The centre of an object's tap area in design units.</summary>
    public static Vector2 CentreOf(SceneObject o)
    {
        var b = o.LocalBounds ?? new Looks.RectF(0, 0, 0, 0);
        return Vector2.Transform(new Vector2(b.X + b.W / 2, b.Y + b.H / 2), o.WorldMatrix);
    }
}
