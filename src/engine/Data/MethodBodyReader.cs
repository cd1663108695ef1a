using System.Reflection;
using System.Reflection.Emit;

namespace Hopling.Engine.Data;

/// <summary>Reads a method body's instructions from its IL, for checks made when a class is registered.</summary>
internal static class MethodBodyReader
{
    private static readonly Dictionary<short, OpCode> ByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>Each instruction's opcode and, for one that names a member, a type or a string, its metadata token (else 0).</summary>
    public static IEnumerable<(OpCode Code, int Token)> Instructions(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        for (var i = 0; i < il.Length;)
        {
            var code = il[i] == 0xFE ? ByValue[(short)(0xFE00 | il[i + 1])] : ByValue[il[i]];
            i += code.Size;
            var token = code.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField
                or OperandType.InlineTok or OperandType.InlineString ? BitConverter.ToInt32(il, i) : 0;
            yield return (code, token);
            i += code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }
}
