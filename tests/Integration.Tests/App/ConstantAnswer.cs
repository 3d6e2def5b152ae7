/*
 * Walks a delegate's IL one instruction at a time and gives up at the first one it cannot accept.
 * Names in s_plain pass at once, while a field load, call or constructor passes only when its
 * metadata token resolves to an accepted member. s_codes turns the raw bytes into an opcode, whose
 * operand type tells how far to step.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Integration.Tests.App;

/// <summary>
/// Reads a delegate's method body: true when it only gives a fixed answer (a constant, null, an
/// empty string or list, a tuple or array of those) without reading anything or calling anyone,
/// the shape of a stand-in that a test replaces.
/// </summary>
public static class ConstantAnswer
{
    /// <summary>
    /// Keys are signed, so two-byte opcodes are negative: ceq, FE 01, is stored under -511.
    /// </summary>
    static readonly Dictionary<short, OpCode> s_codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(c => c.Value);

    /// <summary>
    /// Argument loads are absent, so a lambda that returns its parameter is refused.
    /// </summary>
    static readonly HashSet<string> s_plain =
    [
        "nop", "ret", "ldnull", "ldstr", "dup", "pop", "newarr", "initobj", "box",
        "ldc.i4", "ldc.i4.s", "ldc.i8", "ldc.r4", "ldc.r8", "ldc.i4.m1", "ldc.i4.0", "ldc.i4.1", "ldc.i4.2", "ldc.i4.3",
        "ldc.i4.4", "ldc.i4.5", "ldc.i4.6", "ldc.i4.7", "ldc.i4.8",
        "stloc.0", "stloc.1", "stloc.s", "ldloc.0", "ldloc.1", "ldloc.s", "ldloca.s",
        "stelem.i4", "stelem.i8", "stelem.ref", "conv.i8", "conv.r4", "conv.r8", "br.s",
    ];

    public static bool Is(Delegate d)
    {
        var method = d.Method;
        // An abstract or extern method has no IL body and counts as false.
        if (method is DynamicMethod || method.GetMethodBody()?.GetILAsByteArray() is not { } il) return false;
        var module = method.Module;
        // Tokens inside a generic type resolve only with that type's arguments.
        var generic = method.DeclaringType?.GetGenericArguments() ?? [];
        for (int i = 0; i < il.Length;)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            if (!s_codes.TryGetValue(value, out var code)) return false;
            // A wrong size would read operand bytes as opcodes. A switch holds a count and then
            // its targets: three targets take 4 + 12 = 16 bytes.
            int size = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            int token = size == 4 ? BitConverter.ToInt32(il, i) : 0;
            i += size;
            if (s_plain.Contains(code.Name!)) continue;
            switch (code.Name)
            {
                case "ldsfld" when module.ResolveField(token, generic, null) is { } f && f.DeclaringType == typeof(string):
                    continue;
                case "call" when module.ResolveMethod(token, generic, null) is { Name: "Empty" } m
                                 && m.DeclaringType is { } t && (t == typeof(Array) || t == typeof(Enumerable)):
                    continue;
                case "newobj" when module.ResolveMethod(token, generic, null)?.DeclaringType is { IsGenericType: true } t
                                   && t.FullName!.StartsWith("System.ValueTuple", StringComparison.Ordinal):
                    continue;
                // An accepted opcode name whose guard fails also lands here.
                default:
                    return false;
            }
        }
        return true;
    }
}
