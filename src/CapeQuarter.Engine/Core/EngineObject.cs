namespace CapeQuarter.Engine;

/// <summary>
/// Base of everything that lives in a scene or a resource registry and can be destroyed.
/// A destroyed object reads as "none" through <see cref="EngineObjectExtensions.Alive"/>.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    public virtual string name { get; set; } = "";

    private static int lastInstanceId;
    private int instanceId;

    /// <summary>A number that tells this object from every other one (given when first asked for).</summary>
    public int GetInstanceID()
    {
        if (instanceId == 0) instanceId = Interlocked.Increment(ref lastInstanceId);
        return instanceId;
    }

    /// <summary>True once the object has been removed at the end of the frame it was destroyed in.</summary>
    public bool IsDestroyed => destroyed;

    public static void Destroy(EngineObject? obj, float delay = 0f) => Runtime.Current.Destroy(obj, delay);

    /// <summary>Destroys the object now, not at the end of the frame (a transform goes only with its object).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj is Transform) return;
        Runtime.Current.Destruction.DestroyImmediate(obj);
    }

    public static void DontDestroyOnLoad(GameObject obj) => obj.transform.root.gameObject.survivesSceneLoad = true;

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.Scene.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Runtime.Current.Scene.FindObjectsOfType(list, includeInactive);
        return list;
    }

    public static GameObject Instantiate(Template template, Transform? parent = null)
        => template.Instantiate(parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => template.Instantiate(position, rotation, parent);

    public override string ToString() => $"{GetType().Name}({name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The one test for "this reference still points at a live object".</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj)
        => obj is not null && !obj.destroyed;
}
