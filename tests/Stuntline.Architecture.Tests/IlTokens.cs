/*
 * Walks the raw bytes of a method body and collects the metadata tokens among its operands. The
 * static constructor first fills two lookup tables from the fields of OpCodes, and Read then uses
 * each opcode's operand type to decide whether to keep the operand or step over it. Every operand
 * size must be right, because one wrong step would make the following bytes read as opcodes.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Stuntline.Architecture.Tests;

/// <summary>The metadata tokens a method body's instructions carry (calls, field access, newobj, typeof, casts...).</summary>
internal static class IlTokens
{
    private static readonly OpCode?[] OneByte = new OpCode?[256];
    private static readonly OpCode?[] TwoByte = new OpCode?[256];

    static IlTokens()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (code.Size == 1)
            {
                OneByte[value] = code;
            }
            else
            {
                // Two-byte opcodes share the leading byte 0xFE, so the low byte is enough as
                // index: ceq, 0xFE01, goes to slot 1.
                TwoByte[value & 0xFF] = code;
            }
        }
    }

    public static IEnumerable<EntityHandle> Read(MethodBodyBlock body)
    {
        var il = body.GetILReader();
        var tokens = new List<EntityHandle>();
        while (il.RemainingBytes > 0)
        {
            var first = il.ReadByte();
            var code = first == 0xFE ? TwoByte[il.ReadByte()] : OneByte[first];
            if (code is not { } opCode)
            {
                throw new BadImageFormatException($"Unknown IL opcode 0x{first:X2} at offset {il.Offset - 1}.");
            }
            switch (opCode.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                case OperandType.InlineSig:
                    tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    var targets = il.ReadInt32();
                    // A switch stores its target count and then one four-byte offset per target,
                    // so three targets mean twelve more bytes to skip.
                    il.Offset += 4 * targets;
                    break;
                default:
                    il.Offset += OperandSize(opCode.OperandType);
                    break;
            }
        }
        return tokens;
    }

    /// <summary>
    /// Gives the operand's length in bytes for opcodes whose operand is not collected. The last arm
    /// covers the four-byte ones, such as int constants, long branches, float constants and the
    /// string token of ldstr, which names no type or member.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
