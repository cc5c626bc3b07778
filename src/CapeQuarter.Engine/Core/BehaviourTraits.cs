using System.Collections.Concurrent;
using System.Reflection;

namespace CapeQuarter.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides and which references it requires, found once per type.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> cache = new();

    public readonly bool hasUpdate, hasLateUpdate, hasFixedUpdate;
    /// <summary>The [Required] reference fields, checked once each behaviour has started.</summary>
    public readonly FieldInfo[] requiredFields;

    private BehaviourTraits(Type t)
    {
        requiredFields = Wiring.RequiredFields(t);
        hasUpdate = Overrides(t, "Update");
        hasLateUpdate = Overrides(t, "LateUpdate");
        hasFixedUpdate = Overrides(t, "FixedUpdate");
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    public static BehaviourTraits Of(Type t) => cache.GetOrAdd(t, static x => new BehaviourTraits(x));
}
