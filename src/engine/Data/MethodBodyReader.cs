using System.Reflection;
using System.Reflection.Emit;

namespace Hopling.Engine.Data;

/// <summary>Reads a method body's instructions from its IL, for checks made when a class is registered.</summary>
internal static class MethodBodyReader
{
    // Opcodes by their value: one byte, or 0xFE and a second byte. Plain arrays, so the game's start
    // compiles no collection code for them.
    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static MethodBodyReader()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)f.GetValue(null)!;
            if (code.Size == 1) OneByte[(byte)code.Value] = code;
            else TwoByte[(byte)code.Value] = code;
        }
    }

    /// <summary>Each instruction's opcode and, for one that names a member, a type or a string, its metadata token (else 0).</summary>
    public static IEnumerable<(OpCode Code, int Token)> Instructions(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        for (var i = 0; i < il.Length;)
        {
            var code = il[i] == 0xFE ? TwoByte[il[i + 1]] : OneByte[il[i]];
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
