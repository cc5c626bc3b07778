/*
 * Walks the IL of behaviour types to pair each delayed call with the string literal loaded before
 * it. Calls goes through the assembly's types, CallsIn gathers a type's methods, constructors and
 * nested helper types, and NamesPassed decodes one body instruction by instruction. Callee and
 * OperandSize serve that decoding: one resolves the called method, the other tells how far to
 * advance.
 */
using System.Reflection;
using System.Reflection.Emit;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Scenes;

/// <summary>
/// Reads the compiled code of every behaviour (its lambdas and routines included) for delayed
/// calls by name — Invoke, InvokeRepeating, CancelInvoke, IsInvoking — and the name each passes.
/// </summary>
internal static class InvokeNameScan
{
    private static readonly string[] ByName = [nameof(Behaviour.Invoke), nameof(Behaviour.InvokeRepeating), nameof(Behaviour.CancelInvoke), nameof(Behaviour.IsInvoking)];

    /// <summary>
    /// OpCode.Value is a signed short, negative for two-byte codes. The cast to ushort gives
    /// 0xFExx, the same form NamesPassed composes from the bytes.
    /// </summary>
    private static readonly Dictionary<ushort, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => (ushort)o.Value);

    /// <summary>(behaviour type, operation name, where) for every delayed call by name in <paramref name="assembly"/>.</summary>
    public static IEnumerable<(Type behaviour, string name, string where)> Calls(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract) continue;
            foreach (var (method, name) in CallsIn(type))
                yield return (type, name, $"{type.Name}.{method.Name}");
        }
    }

    /// <summary>
    /// DeclaredOnly keeps inherited methods from being reported again for each subclass. Nested
    /// types that are behaviours themselves are skipped, since Calls reaches them through GetTypes
    /// and reports them under their own type.
    /// </summary>
    private static IEnumerable<(MethodBase method, string name)> CallsIn(Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            foreach (var name in NamesPassed(m))
                yield return (m, name);
        // Lambdas and routines compile to nested types that call on the behaviour they belong to.
        foreach (var nested in type.GetNestedTypes(BindingFlags.NonPublic | BindingFlags.Public))
            if (!typeof(Behaviour).IsAssignableFrom(nested))
                foreach (var call in CallsIn(nested))
                    yield return call;
    }

    private static IEnumerable<string> NamesPassed(MethodBase m)
    {
        var il = m.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        // The latest literal seen. For Invoke("Open", 2f) the IL loads "Open", then 2f, then
        // calls, so the name is still held here when the call is reached.
        string? lastString = null;
        int i = 0;
        while (i < il.Length)
        {
            // 0xFE is the prefix of two-byte opcodes; the second byte completes the code, and i
            // then moves past both to the operand.
            ushort code = il[i] == 0xFE ? (ushort)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[code];
            if (op == OpCodes.Ldstr) lastString = m.Module.ResolveString(BitConverter.ToInt32(il, i));
            else if ((op == OpCodes.Call || op == OpCodes.Callvirt) && Callee(m, BitConverter.ToInt32(il, i)) is { } callee
                     && callee.DeclaringType == typeof(Behaviour) && ByName.Contains(callee.Name)
                     && callee.GetParameters() is [{ ParameterType: var first }, ..] && first == typeof(string))
            {
                if (lastString != null) yield return lastString;
                // Cleared so that one literal is not reported again for a later call.
                lastString = null;
            }
            // The step must match the operand's exact size, or the next read would take operand
            // bytes for an opcode.
            i += OperandSize(op, il, i);
        }
    }

    /// <summary>
    /// Tokens inside generic types or methods need their type arguments to resolve. A token that
    /// cannot be resolved gives null, and the call is passed over.
    /// </summary>
    private static MethodBase? Callee(MethodBase m, int token)
    {
        try
        {
            var typeArgs = m.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
            var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
            return m.Module.ResolveMethod(token, typeArgs, methodArgs);
        }
        catch (ArgumentException) { return null; }
    }

    /// <summary>
    /// A switch holds a 4-byte count followed by that many 4-byte targets, so three targets take 4
    /// + 4 × 3 = 16 bytes. The operand kinds not named here, such as tokens, strings and long
    /// branches, take 4.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
