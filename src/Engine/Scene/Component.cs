namespace Creasefold.Engine;

/// <summary>
/// Something attached to a scene object. Plain components hold data (images, texts, rectangles);
/// behaviours (<see cref="Behaviour"/>) also receive lifecycle callbacks.
/// </summary>
public abstract class Component
{
    SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject gameObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The same object, named for code that thinks of it as a transform.</summary>
    public SceneObject transform => gameObject;

    internal void Attach(SceneObject owner) => _owner = owner;

    internal bool IsDestroyed { get; set; }

    public string name => gameObject.name;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>Called once on a copy right after it was cloned from a template, before any callback.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>True while the component exists and has not been destroyed.</summary>
    public static implicit operator bool(Component? c) => c is not null && !c.IsDestroyed && c._owner is not null && !c._owner.IsDestroyed;
}
