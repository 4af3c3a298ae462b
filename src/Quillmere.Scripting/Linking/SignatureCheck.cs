using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Quillmere.Scripting.Linking;

/// <summary>
/// Walks the signatures of a script with bounds on what they may claim. The readers behind it trust every count and
/// index, so a changed byte would have them make millions of type arguments or generic parameters, or nest types
/// without end; real code stays far within these bounds.
/// </summary>
internal sealed class SignatureCheck(MetadataReader metadata, int budget)
{
    /// <summary>The most type arguments, generic parameters, and array dimensions that a signature may claim.</summary>
    public const int MaxCount = 64;

    /// <summary>How deep types may nest, counting those of the constructed types that they name.</summary>
    public const int MaxDepth = 32;

    /// <summary>The most types that one signature may stand for, with those of constructed types it names.</summary>
    public const int MaxTypes = 4096;

    private int _budgetLeft = budget;
    private int _typesLeft;

    /// <summary>Checks a signature of a field, a method, a property, local variables or a generic instance.</summary>
    public void Check(BlobHandle signature)
    {
        _typesLeft = MaxTypes;
        var reader = metadata.GetBlobReader(signature);
        var header = reader.ReadSignatureHeader();
        switch (header.Kind)
        {
            case SignatureKind.Field:
                Type(ref reader, 0);
                break;
            case SignatureKind.Method or SignatureKind.Property:
                Method(ref reader, header, 0);
                break;
            case SignatureKind.LocalVariables:
                Types(ref reader, Count(ref reader, int.MaxValue), 0);
                break;
            case SignatureKind.MethodSpecification:
                Types(ref reader, Count(ref reader, MaxCount), 0);
                break;
            default:
                throw Fault($"has a signature of an unknown kind ({header.RawValue:x2})");
        }
    }

    /// <summary>Checks a constructed type, such as an array or a generic instance, that the tables list.</summary>
    public void Check(TypeSpecificationHandle constructed)
    {
        _typesLeft = MaxTypes;
        Constructed(constructed, 0);
    }

    private static BadImageFormatException Fault(string what) => new($"A signature {what}.");

    private void Method(ref BlobReader reader, SignatureHeader header, int depth)
    {
        if (header.IsGeneric)
        {
            Number(ref reader, MaxCount);
        }

        // The return type comes first, and a signature of variable arguments marks where the fixed ones end.
        var parameters = Count(ref reader, int.MaxValue);
        Types(ref reader, parameters + 1, depth);
    }

    private void Types(ref BlobReader reader, int count, int depth)
    {
        for (var i = 0; i < count; i++)
        {
            Type(ref reader, depth);
        }
    }

    private void Type(ref BlobReader reader, int depth)
    {
        Spend(depth);
        var code = (SignatureTypeCode)reader.ReadByte();
        switch (code)
        {
            case >= SignatureTypeCode.Void and <= SignatureTypeCode.String:
            case SignatureTypeCode.TypedReference or SignatureTypeCode.IntPtr or SignatureTypeCode.UIntPtr:
            case SignatureTypeCode.Object:
                break;
            case SignatureTypeCode.Pointer or SignatureTypeCode.ByReference or SignatureTypeCode.SZArray:
            case SignatureTypeCode.Pinned or SignatureTypeCode.Sentinel:
                Type(ref reader, depth + 1);
                break;
            case SignatureTypeCode.RequiredModifier or SignatureTypeCode.OptionalModifier:
                Named(reader.ReadTypeHandle(), depth);
                Type(ref reader, depth + 1);
                break;
            case (SignatureTypeCode)SignatureTypeKind.Class or (SignatureTypeCode)SignatureTypeKind.ValueType:
                Named(reader.ReadTypeHandle(), depth);
                break;
            case SignatureTypeCode.GenericTypeParameter or SignatureTypeCode.GenericMethodParameter:
                Number(ref reader, MaxCount - 1);
                break;
            case SignatureTypeCode.Array:
                Array(ref reader, depth);
                break;
            case SignatureTypeCode.GenericTypeInstance:
                GenericInstance(ref reader, depth);
                break;
            case SignatureTypeCode.FunctionPointer:
                Method(ref reader, reader.ReadSignatureHeader(), depth + 1);
                break;
            default:
                throw Fault($"has an unknown element type ({(byte)code:x2})");
        }
    }

    private void Array(ref BlobReader reader, int depth)
    {
        Type(ref reader, depth + 1);
        var rank = Number(ref reader, MaxCount);
        for (var bounds = 0; bounds < 2; bounds++)
        {
            for (var i = Count(ref reader, rank); i > 0; i--)
            {
                _ = bounds == 0 ? reader.ReadCompressedInteger() : reader.ReadCompressedSignedInteger();
            }
        }
    }

    private void GenericInstance(ref BlobReader reader, int depth)
    {
        var kind = reader.ReadByte();
        if (kind is not ((byte)SignatureTypeKind.Class or (byte)SignatureTypeKind.ValueType))
        {
            throw Fault($"instantiates a generic type of an unknown kind ({kind:x2})");
        }

        Named(reader.ReadTypeHandle(), depth);
        var arguments = Count(ref reader, MaxCount);
        if (arguments == 0)
        {
            throw Fault("instantiates a generic type with nothing");
        }

        Types(ref reader, arguments, depth + 1);
    }

    private void Named(EntityHandle type, int depth)
    {
        var table = type.IsNil ? (TableIndex?)null : type.Kind switch
        {
            HandleKind.TypeDefinition => TableIndex.TypeDef,
            HandleKind.TypeReference => TableIndex.TypeRef,
            HandleKind.TypeSpecification => TableIndex.TypeSpec,
            _ => null,
        };
        if (table is not { } index || MetadataTokens.GetRowNumber(type) > metadata.GetTableRowCount(index))
        {
            throw Fault("names a type that is not there");
        }

        if (type.Kind == HandleKind.TypeSpecification)
        {
            Constructed((TypeSpecificationHandle)type, depth + 1);
        }
    }

    // A constructed type that names itself, or several that name each other many times, nest or grow until a bound.
    private void Constructed(TypeSpecificationHandle constructed, int depth)
    {
        var reader = metadata.GetBlobReader(metadata.GetTypeSpecification(constructed).Signature);
        Type(ref reader, depth);
    }

    private static int Number(ref BlobReader reader, int max)
    {
        var number = reader.ReadCompressedInteger();
        return number <= max ? number : throw Fault($"claims {number} where {max} is the most");
    }

    // Each item takes a byte at least, so no honest count exceeds what is left of the signature.
    private static int Count(ref BlobReader reader, int max)
    {
        var count = Number(ref reader, max);
        return count <= reader.RemainingBytes
            ? count
            : throw Fault($"claims {count} items and has room for {reader.RemainingBytes}");
    }


    private void Spend(int depth)
    {
        if (depth > MaxDepth)
        {
            throw Fault($"nests types more than {MaxDepth} deep");
        }

        if (--_typesLeft < 0)
        {
            throw Fault($"stands for more than {MaxTypes} types");
        }

        if (--_budgetLeft < 0)
        {
            throw Fault("stands for more types than the assembly can hold");
        }
    }
}
