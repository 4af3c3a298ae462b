using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Quillmere.Scripting.Linking;

/// <summary>Walks the code of a method body, so that no count, offset or token in it is taken on trust.</summary>
internal static class CodeCheck
{
    private const byte TwoByteFirst = 0xFE;

    private static readonly OpCode?[] OneByte = new OpCode?[256];
    private static readonly OpCode?[] TwoByte = new OpCode?[256];

    private static readonly TableIndex[] Named =
    [
        TableIndex.TypeDef, TableIndex.TypeRef, TableIndex.TypeSpec, TableIndex.Field, TableIndex.MethodDef,
        TableIndex.MemberRef, TableIndex.MethodSpec, TableIndex.StandAloneSig,
    ];

    static CodeCheck()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            (code.Size == 1 ? OneByte : TwoByte)[(byte)code.Value] = code;
        }
    }

    public static void Run(MetadataReader metadata, MethodBodyBlock body)
    {
        if (!body.LocalSignature.IsNil)
        {
            Token(metadata, MetadataTokens.GetToken(body.LocalSignature));
        }

        var code = body.GetILReader();
        var length = code.Length;
        foreach (var region in body.ExceptionRegions)
        {
            if ((long)region.TryOffset + region.TryLength > length
                || (long)region.HandlerOffset + region.HandlerLength > length || region.FilterOffset > length)
            {
                throw Fault("guards code that is not there");
            }
        }

        while (code.RemainingBytes > 0)
        {
            var first = code.ReadByte();
            var instruction = (first == TwoByteFirst ? TwoByte[code.ReadByte()] : OneByte[first])
                ?? throw Fault($"has an unknown instruction at {code.Offset}");
            Operand(metadata, ref code, instruction.OperandType);
        }
    }

    private static BadImageFormatException Fault(string what) => new($"A method body {what}.");

    private static void Operand(MetadataReader metadata, ref BlobReader code, OperandType type)
    {
        switch (type)
        {
            case OperandType.InlineNone:
                break;
            case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                code.Offset += sizeof(byte);
                break;
            case OperandType.InlineVar:
                code.Offset += sizeof(short);
                break;
            case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.ShortInlineR:
                code.Offset += sizeof(int);
                break;
            case OperandType.InlineI8 or OperandType.InlineR:
                code.Offset += sizeof(long);
                break;
            case OperandType.InlineSwitch:
                // The readers make an array of this many targets before they read one.
                var targets = code.ReadUInt32();
                code.Offset += targets <= code.RemainingBytes / sizeof(int)
                    ? (int)targets * sizeof(int)
                    : throw Fault($"has a switch of {targets} targets");
                break;
            default:
                Token(metadata, code.ReadInt32());
                break;
        }
    }

    private static void Token(MetadataReader metadata, int token)
    {
        var row = token & 0xFFFFFF;
        if (token >>> 24 == (int)HandleKind.UserString)
        {
            _ = row < metadata.GetHeapSize(HeapIndex.UserString)
                ? metadata.GetUserString(MetadataTokens.UserStringHandle(row))
                : throw Fault($"names the string {row:x6}, which is not there");
        }
        else if (!Named.Contains((TableIndex)(token >>> 24)) || row == 0
            || row > metadata.GetTableRowCount((TableIndex)(token >>> 24)))
        {
            throw Fault($"names the token {token:x8}, which is not there");
        }
    }
}
