/*
 * Lets the physics code skip events that nobody would hear, by reflecting once over each behaviour
 * type and caching the result as bit flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CapeQuarter.Engine;

/// <summary>Which physics callbacks a behaviour type overrides, found once per type.</summary>
internal static class PhysicsReceivers
{
    /// <summary>
    /// Powers of two, so they combine: a type overriding the first and third gets 1 | 4 = 5, and 5
    /// &amp; 2 = 0 shows no exit callback.
    /// </summary>
    public const int TriggerEnter = 1, TriggerExit = 2, CollisionEnter = 4;

    private static readonly ConcurrentDictionary<Type, int> cache = new();

    public static int Of(Type t) => cache.GetOrAdd(t, static x =>
        (Overrides(x, nameof(Behaviour.OnTriggerEnter), typeof(Collider)) ? TriggerEnter : 0)
        | (Overrides(x, nameof(Behaviour.OnTriggerExit), typeof(Collider)) ? TriggerExit : 0)
        | (Overrides(x, nameof(Behaviour.OnCollisionEnter), typeof(Collision)) ? CollisionEnter : 0));

    private static bool Overrides(Type t, string name, Type arg)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg]);
        // The lookup finds the most derived version, so an override inherited from an intermediate
        // class counts too.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Whether any behaviour on the object would hear a callback of <paramref name="flag"/>.</summary>
    public static bool AnyOn(GameObject go, int flag)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed && (Of(b.GetType()) & flag) != 0) return true;
        return false;
    }
}
