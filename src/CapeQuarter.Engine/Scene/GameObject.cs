/*
 * Holds an object's components in one list, transform first, together with its own active flag and
 * a stored result for the whole parent chain. Construction enters the object in the current
 * runtime's scene as a root and then reports it to the lifecycle, which is also told of added
 * components and flag changes. Lookups scan the list in the order components were added and
 * recurse through the transform's children or climb its parents.
 */
namespace CapeQuarter.Engine;

/// <summary>A scene object: a name, an active flag, a layer, a tag and its components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);

    internal IReadOnlyList<Component> ComponentList => components;
    private bool activeSelfFlag = true;
    internal bool hierarchyActive = true;
    internal bool survivesSceneLoad;
    private string objectName;

    public Transform transform { get; }
    public int layer { get; set; }
    public string tag { get; set; } = "Untagged";

    public override string name { get => objectName; set => objectName = value ?? ""; }

    public GameObject(string name = "GameObject") : this(name, new Transform()) { }

    /// <summary>Creates an object with a specialised transform (the interface uses rect transforms).</summary>
    public GameObject(string name, Transform customTransform)
    {
        objectName = name;
        transform = customTransform;
        // The transform is assigned, attached and listed before the scene and the lifecycle hear
        // of the object: AddRoot reads it straight away.
        transform.Attach(this);
        components.Add(transform);
        var rt = Runtime.Current;
        rt.Scene.AddRoot(this);
        hierarchyActive = true;
        rt.Lifecycle.ObjectCreated(this);
    }

    /// <summary>The object's own active flag, whatever its parents are.</summary>
    public bool activeSelf => activeSelfFlag;
    /// <summary>
    /// Turns false as soon as the object is destroyed, even while the stored flag is still true.
    /// </summary>
    public bool activeInHierarchy => hierarchyActive && !destroyed;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        // Stored before the refresh is asked for, because RecomputeHierarchyActive reads it.
        activeSelfFlag = value;
        Runtime.Current.Lifecycle.RefreshActivation(this);
    }

    /// <summary>
    /// Reads only the parent's stored result, not the whole chain, so a parent has to be recomputed
    /// before its children. With its own flag true under a parent whose result is false, the object
    /// gets false; a root simply gets its own flag.
    /// </summary>
    internal void RecomputeHierarchyActive()
    {
        var p = transform.parent;
        hierarchyActive = activeSelfFlag && (p == null || p.gameObject.hierarchyActive);
    }

    public bool CompareTag(string t) => tag == t;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // The constructor has already listed the transform; a second one is refused before
        // anything is attached or listed, so the object is unchanged by the throw.
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform");
        component.Attach(this);
        components.Add(component);
        Runtime.Current.Lifecycle.ComponentAdded(this, component);
        return component;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // The first match in list order wins, and destroyed components still in the list are
        // passed over.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? c) where T : class
    {
        c = GetComponent<T>();
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole subtree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, not just for itself.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var found = tr.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
            tr.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        // Starts at this object, so its own components are found before any parent's.
        for (var t = transform; t != null; t = t.parent)
        {
            // Unlike the search through children, an inactive object is only stepped over here and
            // the climb goes on above it.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the named operation on every behaviour of this object; returns whether any had it.</summary>
    public bool SendMessage(string method, object? arg = null)
    {
        bool received = false;
        // The |= evaluates its right side each time, so later behaviours are still called after
        // one has received the message.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && !b.destroyed) received |= MessageDispatch.Call(b, method, arg);
        return received;
    }

    /// <summary>Finds an active object by name anywhere in the scene.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Scene.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Scene.FindByTag(tag);
}
