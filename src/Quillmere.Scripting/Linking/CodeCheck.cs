using System.Buffers.Binary;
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

    /// <param name="metadata">The script's metadata.</param>
    /// <param name="userStrings">The heap of the strings that the code names, as the file holds it.</param>
    /// <param name="body">The method body.</param>
    public static void Run(MetadataReader metadata, ReadOnlySpan<byte> userStrings, MethodBodyBlock body)
    {
        if (!body.LocalSignature.IsNil)
        {
            Token(metadata, userStrings, MetadataTokens.GetToken(body.LocalSignature));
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
            Operand(metadata, userStrings, ref code, instruction.OperandType);
        }
    }

    private static BadImageFormatException Fault(string what) => new($"A method body {what}.");

    private static void Operand(
        MetadataReader metadata, ReadOnlySpan<byte> userStrings, ref BlobReader code, OperandType type)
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
                Token(metadata, userStrings, code.ReadInt32());
                break;
        }
    }

    private static void Token(MetadataReader metadata, ReadOnlySpan<byte> userStrings, int token)
    {
        var row = token & 0xFFFFFF;
        if (token >>> 24 == (int)HandleKind.UserString)
        {
            if (StringSize(userStrings, row) < 0)
            {
                throw Fault($"names the string {row:x6}, which is not there");
            }
        }
        else if (!Named.Contains((TableIndex)(token >>> 24)) || row == 0
            || row > metadata.GetTableRowCount((TableIndex)(token >>> 24)))
        {
            throw Fault($"names the token {token:x8}, which is not there");
        }
    }

    /// <summary>
    /// The bytes that the string at <paramref name="offset"/> in the heap takes with its length, which comes first, in
    /// one, two or four bytes; -1 where that does not fit the heap or has no meaning. Some readers take such a string
    /// as empty, and some allocate what they read as up to a gibibyte.
    /// </summary>
    public static int StringSize(ReadOnlySpan<byte> heap, int offset)
    {
        var first = offset < heap.Length ? heap[offset] : 0xFF;
        var prefix = first switch { < 0x80 => 1, < 0xC0 => 2, < 0xE0 => 4, _ => 0 };
        if (prefix == 0 || offset + prefix > heap.Length)
        {
            return -1;
        }

        var length = prefix switch
        {
            1 => first,
            2 => BinaryPrimitives.ReadUInt16BigEndian(heap[offset..]) & 0x3FFF,
            _ => BinaryPrimitives.ReadInt32BigEndian(heap[offset..]) & 0x1FFF_FFFF,
        };
        return (long)offset + prefix + length <= heap.Length ? prefix + length : -1;
    }
}
