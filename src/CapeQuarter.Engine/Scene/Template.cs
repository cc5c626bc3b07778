/*
 * Wraps a factory delegate so callers can make new object trees on demand. Both overloads call the
 * delegate inside the current runtime's Build, attach the result to an optional parent, and return
 * the new object.
 */
using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>A named factory that builds a fresh object tree; the engine's stand-in for a prefab.</summary>
public sealed class Template : EngineObject
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public GameObject Instantiate(Transform? parent = null)
    {
        var rt = Runtime.Current;
        return rt.Build(() =>
        {
            var go = build();
            if (parent != null) go.transform.SetParent(parent, false);
            return go;
        });
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var rt = Runtime.Current;
        return rt.Build(() =>
        {
            var go = build();
            // Attach first: the world pose set next is converted to local values through whichever
            // parent is current.
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.SetPositionAndRotation(position, rotation);
            return go;
        });
    }
}
