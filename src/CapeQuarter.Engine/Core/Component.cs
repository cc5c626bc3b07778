/*
 * Links a component to its owning object and forwards lookups, tag and name to it. Attach sets
 * that link and must come first: until then gameObject, and the members that go through it, throw.
 */
namespace CapeQuarter.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached");
    public Transform transform => gameObject.transform;

    /// <summary>
    /// The name belongs to the object, so setting it here renames the object for its other
    /// components too. Unattached, it reads as empty and a write is ignored.
    /// </summary>
    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner != null) owner.name = value; }
    }

    public string tag => gameObject.tag;

    /// <summary>
    /// Stores only the back reference; nothing here adds the component to the object.
    /// </summary>
    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? c) where T : class => gameObject.TryGetComponent(out c);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Called by the runtime when the component is being torn down (object destroyed or component removed).</summary>
    internal virtual void OnRemoved() { }
}
