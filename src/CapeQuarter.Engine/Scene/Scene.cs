/*
 * Keeps the root transforms in a list and answers searches by walking down from each in turn, so
 * the first match is in root order, then depth first with a parent before its children. New
 * objects arrive through AddRoot from GameObject's constructor. Component searches are handed to
 * GameObject's recursive lookups, while name and tag searches share FindActive.
 */
namespace CapeQuarter.Engine;

/// <summary>The objects of the running scene, as an ordered list of root transforms.</summary>
public sealed class Scene
{
    private readonly List<Transform> roots = new();

    public string name { get; internal set; } = "";
    /// <summary>
    /// The list itself, not a copy: a change made through it changes the scene's roots.
    /// </summary>
    internal List<Transform> RootList => roots;
    public int rootCount => roots.Count;
    public IReadOnlyList<Transform> Roots => roots;

    internal void AddRoot(GameObject go) => roots.Add(go.transform);
    internal void RemoveRoot(GameObject go) => roots.Remove(go.transform);

    /// <summary>Number of live objects in the scene (every level of the hierarchy).</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in roots) n += Count(r);
        return n;
    }

    /// <summary>
    /// Starts at 1 for the transform itself and counts inactive objects too: a root with two
    /// children, one of which has a child, gives 1 + 2 + 1 = 4.
    /// </summary>
    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var r in roots)
        {
            var f = r.gameObject.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var r in roots) r.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public GameObject? FindByName(string name)
    {
        foreach (var r in roots)
        {
            var f = FindActive(r, name, null);
            if (f != null) return f;
        }
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        foreach (var r in roots)
        {
            var f = FindActive(r, null, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// A null name or tag means that test is left out, so each caller passes just the one it
    /// searches by.
    /// </summary>
    private static GameObject? FindActive(Transform t, string? name, string? tag)
    {
        var go = t.gameObject;
        // Leaves the whole subtree out, so nothing below an inactive object is found.
        if (!go.activeInHierarchy) return null;
        if ((name == null || go.name == name) && (tag == null || go.tag == tag)) return go;
        for (int i = 0; i < t.childCount; i++)
        {
            var f = FindActive(t.GetChild(i), name, tag);
            if (f != null) return f;
        }
        return null;
    }
}
