using System.Collections.Concurrent;
using System.Reflection;

namespace CapeQuarter.Engine;

/// <summary>
/// Checks what content wires by name or leaves to be set: the <see cref="RequiredAttribute"/>
/// references of a behaviour and the receivers of a named operation. The runtime uses it to
/// report faults once as they happen; the wiring test uses it on the whole built city.
/// </summary>
public static class Wiring
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> requiredFields = new();

    /// <summary>The [Required] fields of <paramref name="type"/> and its base types.</summary>
    public static FieldInfo[] RequiredFields(Type type) => requiredFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Behaviour); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(RequiredAttribute), false)) list.Add(f);
        return list.ToArray();
    });

    /// <summary>Names of the required references of <paramref name="b"/> that are not set (null, or an empty array).</summary>
    public static IEnumerable<string> MissingReferences(Behaviour b)
    {
        foreach (var f in RequiredFields(b.GetType()))
        {
            var v = f.GetValue(b);
            if (v == null || v is Array { Length: 0 }) yield return f.Name;
        }
    }

    /// <summary>
    /// Every wiring fault of a built scene: required references left unset on the behaviours that
    /// have started, and, inactive objects included, clip events no behaviour of the playing
    /// object receives and event-list listeners bound to objects that are gone.
    /// </summary>
    public static List<string> Faults(Scene scene)
    {
        var faults = new List<string>();
        var behaviours = new List<Behaviour>();
        scene.FindObjectsOfType(behaviours, includeInactive: true);
        foreach (var b in behaviours)
        {
            string where = $"{b.GetType().Name} on '{Path(b.transform)}'";
            // Required references hold from the end of Start: a behaviour that has not started yet
            // (on an object switched off) is checked by the runtime when it starts.
            if (b.started)
                foreach (var field in MissingReferences(b)) faults.Add($"{where}: the required reference \"{field}\" is not set");
            foreach (var clip in Clips(b))
                foreach (var ev in clip.events)
                    if (!HasReceiver(b.gameObject, ev.functionName))
                        faults.Add($"{where}: no behaviour receives the event \"{ev.functionName}\" of the clip \"{clip.name}\"");
            foreach (var (list, listeners) in EventLists(b))
                foreach (var l in listeners)
                    foreach (var gone in DeadTargets(l))
                        faults.Add($"{where}: a listener of \"{list}\" is bound to {gone}, which is gone");
        }
        return faults;
    }

    private static IEnumerable<AnimationClip> Clips(Behaviour b)
    {
        if (b is Animation legacy)
            foreach (var c in legacy.clips) yield return c;
        if (b is Animator { controller: { } controller, fireEvents: true })
            foreach (var layer in controller.layers)
                foreach (var state in layer.states)
                    if (state.clip != null) yield return state.clip;
    }

    private static IEnumerable<(string name, IReadOnlyList<Delegate> listeners)> EventLists(Behaviour b)
    {
        for (var t = b.GetType(); t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(b);
                string name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
                if (v is EventList plain) yield return (name, plain.Listeners);
                else if (v != null && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(EventList<>))
                    yield return (name, (IReadOnlyList<Delegate>)v.GetType().GetProperty(nameof(EventList.Listeners), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(v)!);
            }
    }

    /// <summary>The engine objects a listener calls into or captured, that have been destroyed.</summary>
    private static IEnumerable<string> DeadTargets(Delegate listener)
    {
        var target = listener.Target;
        if (target is EngineObject direct)
        {
            if (direct.IsDestroyed) yield return $"'{direct.name}'";
            yield break;
        }
        if (target == null) yield break;
        foreach (var f in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (f.GetValue(target) is EngineObject captured && captured.IsDestroyed) yield return $"'{captured.name}' ({f.Name})";
    }

    private static string Path(Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;

    /// <summary>Whether some behaviour of <paramref name="go"/> has the operation <paramref name="method"/>.</summary>
    public static bool HasReceiver(GameObject go, string method)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && !b.destroyed && MessageDispatch.Has(b.GetType(), method)) return true;
        return false;
    }
}
