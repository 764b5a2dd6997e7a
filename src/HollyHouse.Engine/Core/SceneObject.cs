using System.Numerics;

namespace HollyHouse.Engine;

/// <summary>An object of a scene: a node of the hierarchy with a transform, a look and components.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();

    public SceneObject(string name) { Name = name; }

    public string Name { get; set; }
    /// <summary>The content id (unique within a scene), or null for objects made in code.</summary>
    public string? Id { get; set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public Scene Scene { get; internal set; } = null!;

    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.ActiveSelf) return false;
            return true;
        }
    }

    /// <summary>Local position in design units (y grows downwards).</summary>
    public Vector2 Position;
    public Vector2 Scale = Vector2.One;
    /// <summary>Rotation in degrees, clockwise on screen.</summary>
    public float Rotation;
    /// <summary>Pivot of rotation and scale, in local units.</summary>
    public Vector2 Pivot;
    public float Alpha = 1f;
    public Rgba Tint = Rgba.White;
    public Looks.Look? Look;
    /// <summary>The local rectangle that takes taps; when null the look's bounds are used.</summary>
    public Looks.RectF? HitArea;
    /// <summary>True for panel backgrounds that swallow taps without doing anything.</summary>
    public bool Blocks;

    public void SetActive(bool value) => ActiveSelf = value;

    public void AddChild(SceneObject child)
    {
        child.Parent?.children.Remove(child);
        child.Parent = this;
        children.Add(child);
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Owner = this;
        components.Add(component);
        return component;
    }

    public T? GetComponent<T>() where T : Component
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateTranslation(-Pivot) *
        Matrix3x2.CreateScale(Scale) *
        Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(Pivot + Position);

    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public float WorldAlpha
    {
        get
        {
            float a = 1f;
            for (var o = this; o != null; o = o.Parent) a *= o.Alpha;
            return a;
        }
    }

    /// <summary>True when a tap on this object does something or is swallowed by it.</summary>
    public bool TakesTaps => Blocks || GetComponent<Button>() != null;

    public Looks.RectF? LocalBounds => HitArea ?? Look?.Bounds;

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }

    public SceneObject? FindChild(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            o = o.children.FirstOrDefault(c => c.Name == part);
            if (o == null) return null;
        }
        return o;
    }

    public override string ToString() => Id ?? Name;
}
