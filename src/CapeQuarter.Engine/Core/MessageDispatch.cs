using System.Collections.Concurrent;
using System.Reflection;

namespace CapeQuarter.Engine;

/// <summary>
/// Calls an operation by name on a behaviour: the way delayed calls, animation events and
/// content-wired event lists reach game code. Lookups are cached per type and name.
/// </summary>
public static class MessageDispatch
{
    private delegate void Caller(Behaviour target, object? arg);
    private static readonly ConcurrentDictionary<(Type, string, bool), Caller?> cache = new();

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> if its type has it. Returns whether it did.</summary>
    public static bool Call(Behaviour target, string method, object? arg = null)
    {
        // With overloads (SetMovement() and SetMovement(bool)), a call without an argument takes
        // the parameterless one and a call with an argument the one-parameter one.
        var caller = cache.GetOrAdd((target.GetType(), method, arg != null), static k => Build(k.Item1, k.Item2, k.Item3));
        if (caller == null) return false;
        caller(target, arg);
        return true;
    }

    public static bool Has(Type type, string method) => cache.GetOrAdd((type, method, false), static k => Build(k.Item1, k.Item2, k.Item3)) != null;

    private static Caller MakeVoid<T>(MethodInfo m) where T : Behaviour
    {
        var d = m.CreateDelegate<Action<T>>();
        return (b, _) => d((T)b);
    }

    private static Caller? Build(Type type, string name, bool hasArg)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var candidates = t.GetMethods(flags | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
                .OrderBy(m => m.GetParameters().Length == (hasArg ? 1 : 0) ? 0 : 1);
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length == 0 && t.IsSubclassOf(typeof(Behaviour)))
                {
                    if (m.ReturnType == typeof(void))
                        return (Caller)typeof(MessageDispatch).GetMethod(nameof(MakeVoid), BindingFlags.Static | BindingFlags.NonPublic)!
                            .MakeGenericMethod(t).Invoke(null, [m])!;
                    var mm = m;
                    return (b, _) => { var r = mm.Invoke(b, null); if (r is System.Collections.IEnumerator e) b.StartRoutine(e); };
                }
                if (ps.Length == 1)
                {
                    var mm = m;
                    var pt = ps[0].ParameterType;
                    return (b, a) =>
                    {
                        object? v = a;
                        if (v != null && !pt.IsInstanceOfType(v)) v = Convert.ChangeType(v, pt, System.Globalization.CultureInfo.InvariantCulture);
                        if (v == null && pt.IsValueType) v = Activator.CreateInstance(pt);
                        mm.Invoke(b, [v]);
                    };
                }
            }
        }
        return null;
    }
}
