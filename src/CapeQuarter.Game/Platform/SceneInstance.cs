using CapeQuarter.Engine;

namespace CapeQuarter.Game;

/// <summary>
/// The one instance of a manager in the running scene. It reads as none once its object is
/// destroyed or when another engine runtime has become current (a test host that went away), so
/// no caller reaches into a scene that no longer runs.
/// </summary>
public struct SceneInstance<T> where T : Behaviour
{
    private T? value;
    private Runtime? runtime;

    public T? Value => value.Alive() && runtime != null && Runtime.HasCurrent && ReferenceEquals(runtime, Runtime.Current) ? value : null;

    public void Set(T instance)
    {
        value = instance;
        runtime = Runtime.HasCurrent ? Runtime.Current : null;
    }

    /// <summary>Forgets <paramref name="instance"/> if it is the one held.</summary>
    public void Clear(T instance)
    {
        if (!ReferenceEquals(value, instance)) return;
        value = null;
        runtime = null;
    }
}
