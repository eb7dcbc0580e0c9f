/*
 * Steps through a method body one instruction at a time, collecting operands that are metadata
 * tokens and skipping the others. NamesToken and OperandSize together decide how far to move after
 * each opcode. One wrong size would make the reader take operand bytes for opcodes from there on.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace SpringGlove.Layout.Tests.Checking;

/// <summary>Walks a method body's IL and yields every metadata token an instruction names, with the instruction.</summary>
internal static class MethodBodyTokens
{
    public static IEnumerable<(ILOpCode OpCode, EntityHandle Handle)> Read(MethodBodyBlock body)
    {
        var il = body.GetILReader();
        var found = new List<(ILOpCode, EntityHandle)>();
        while (il.RemainingBytes > 0)
        {
            int value = il.ReadByte();
            // 0xFE introduces a two-byte opcode, and the enum keeps the prefix in the high byte:
            // FE 06 becomes 0xFE06, Ldftn.
            if (value == 0xFE)
            {
                value = 0xFE00 | il.ReadByte();
            }
            var opCode = (ILOpCode)value;
            if (NamesToken(opCode))
            {
                found.Add((opCode, MetadataTokens.EntityHandle(il.ReadInt32())));
            }
            else if (opCode == ILOpCode.Switch)
            {
                // The operand is a count followed by that many four-byte targets; three targets
                // take 4 + 12 bytes, and the count has already been read.
                int targets = il.ReadInt32();
                il.Offset += 4 * targets;
            }
            else
            {
                il.Offset += OperandSize(opCode);
            }
        }
        return found;
    }

    /// <summary>
    /// Ldstr is left out because its token names a user string, which is not an entity handle;
    /// OperandSize skips its four bytes.
    /// </summary>
    private static bool NamesToken(ILOpCode opCode) => opCode switch
    {
        ILOpCode.Jmp or ILOpCode.Call or ILOpCode.Calli or ILOpCode.Callvirt or ILOpCode.Newobj
            or ILOpCode.Cpobj or ILOpCode.Ldobj or ILOpCode.Stobj or ILOpCode.Castclass or ILOpCode.Isinst
            or ILOpCode.Unbox or ILOpCode.Unbox_any or ILOpCode.Box or ILOpCode.Newarr
            or ILOpCode.Ldfld or ILOpCode.Ldflda or ILOpCode.Stfld or ILOpCode.Ldsfld or ILOpCode.Ldsflda or ILOpCode.Stsfld
            or ILOpCode.Ldelema or ILOpCode.Ldelem or ILOpCode.Stelem or ILOpCode.Refanyval or ILOpCode.Mkrefany
            or ILOpCode.Ldtoken or ILOpCode.Ldftn or ILOpCode.Ldvirtftn or ILOpCode.Initobj or ILOpCode.Constrained
            or ILOpCode.Sizeof => true,
        _ => false,
    };

    /// <summary>
    /// Sees only opcodes that are neither token instructions nor Switch. The default of 0 means no
    /// operand, so an opcode that has one must be listed. The ranges rely on the short and long
    /// branches having consecutive values.
    /// </summary>
    private static int OperandSize(ILOpCode opCode) => opCode switch
    {
        ILOpCode.Ldarg_s or ILOpCode.Ldarga_s or ILOpCode.Starg_s or ILOpCode.Ldloc_s or ILOpCode.Ldloca_s
            or ILOpCode.Stloc_s or ILOpCode.Ldc_i4_s or ILOpCode.Unaligned or ILOpCode.Leave_s => 1,
        (ILOpCode)0xFE19 => 1, // no. (a prefix the enum does not name)
        >= ILOpCode.Br_s and <= ILOpCode.Blt_un_s => 1,
        ILOpCode.Ldarg or ILOpCode.Ldarga or ILOpCode.Starg or ILOpCode.Ldloc or ILOpCode.Ldloca or ILOpCode.Stloc => 2,
        ILOpCode.Ldc_i4 or ILOpCode.Ldc_r4 or ILOpCode.Ldstr or ILOpCode.Leave => 4,
        >= ILOpCode.Br and <= ILOpCode.Blt_un => 4,
        ILOpCode.Ldc_i8 or ILOpCode.Ldc_r8 => 8,
        _ => 0,
    };
}
