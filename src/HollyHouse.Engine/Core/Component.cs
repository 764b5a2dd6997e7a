namespace HollyHouse.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls <see cref="Awake"/> when the scene's
/// objects have been built, <see cref="Start"/> once before the first frame, and <see cref="Update"/>
/// every frame while the object is active in the hierarchy.
/// </summary>
public abstract class Component
{
    public SceneObject Owner { get; internal set; } = null!;
    public Scene Scene => Owner.Scene;
    public Runtime Runtime => Owner.Scene.Runtime;

    internal bool Started;

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }

    /// <summary>Schedules a public parameterless method of this component by name.</summary>
    public void Invoke(string method, float seconds) => Owner.Scene.Scheduler.Schedule(this, method, seconds);

    public T? GetComponent<T>() where T : Component => Owner.GetComponent<T>();
}
