using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;

namespace Quillmere.Scripting.Linking;

/// <summary>
/// Reads a script's headers, tables, signatures and code once, with bounds, before the readers that build on them see
/// any of it. Those trust each size, count and index in the file, so one changed number would have them allocate
/// gigabytes, or work for ever; here it costs a pass in proportion to the file.
/// </summary>
internal static class ImageCheck
{
    /// <summary>How many types the signatures may stand for in all, for each byte of the file.</summary>
    private const int TypesPerByte = 16;

    /// <summary>How deep resource tables may nest; real ones have three levels: kind, name, language.</summary>
    private const int ResourceDepth = 4;

    /// <exception cref="BadImageFormatException">A part is not where the file says, or claims too much.</exception>
    public static void Run(byte[] bytes)
    {
        using var image = new PEReader(ImmutableCollectionsMarshal.AsImmutableArray(bytes));
        if (!image.HasMetadata)
        {
            throw new BadImageFormatException("The file holds no metadata.");
        }

        CheckPlaces(image, bytes.Length);
        var metadata = image.GetMetadataReader();
        CheckResources(image, metadata);
        CheckNames(metadata);

        var signatures = new SignatureCheck(metadata, (int)Math.Min((long)TypesPerByte * bytes.Length, int.MaxValue));
        foreach (var constructed in Handles(metadata, TableIndex.TypeSpec, MetadataTokens.TypeSpecificationHandle))
        {
            signatures.Check(constructed);
        }

        foreach (var signature in Signatures(metadata))
        {
            signatures.Check(signature);
        }

        foreach (var method in metadata.MethodDefinitions.Select(metadata.GetMethodDefinition))
        {
            if (method.RelativeVirtualAddress != 0)
            {
                CodeCheck.Run(metadata, image.GetMethodBody(method.RelativeVirtualAddress));
            }
        }

        foreach (var attribute in metadata.CustomAttributes.Select(metadata.GetCustomAttribute))
        {
            _ = metadata.GetBlobReader(attribute.Value);
        }
    }

    private static BadImageFormatException Fault(string what) => new($"The file {what}.");

    private static IEnumerable<T> Handles<T>(MetadataReader metadata, TableIndex table, Func<int, T> handle) =>
        Enumerable.Range(1, metadata.GetTableRowCount(table)).Select(handle);

    private static IEnumerable<BlobHandle> Signatures(MetadataReader metadata) =>
    [
        .. metadata.FieldDefinitions.Select(field => metadata.GetFieldDefinition(field).Signature),
        .. metadata.MethodDefinitions.Select(method => metadata.GetMethodDefinition(method).Signature),
        .. metadata.MemberReferences.Select(member => metadata.GetMemberReference(member).Signature),
        .. metadata.PropertyDefinitions.Select(property => metadata.GetPropertyDefinition(property).Signature),
        .. Handles(metadata, TableIndex.MethodSpec, MetadataTokens.MethodSpecificationHandle)
            .Select(instance => metadata.GetMethodSpecification(instance).Signature),
        .. Handles(metadata, TableIndex.StandAloneSig, MetadataTokens.StandaloneSignatureHandle)
            .Select(signature => metadata.GetStandaloneSignature(signature).Signature),
    ];

    // The readers copy what every directory claims to hold.
    private static void CheckPlaces(PEReader image, int length)
    {
        var headers = image.PEHeaders;
        foreach (var section in headers.SectionHeaders)
        {
            Within((long)section.PointerToRawData + section.SizeOfRawData, $"section {section.Name}");
        }

        var pe = headers.PEHeader!;
        DirectoryEntry[] directories =
        [
            pe.ExportTableDirectory, pe.ImportTableDirectory, pe.ResourceTableDirectory, pe.ExceptionTableDirectory,
            pe.BaseRelocationTableDirectory, pe.DebugTableDirectory, pe.CopyrightTableDirectory,
            pe.GlobalPointerTableDirectory, pe.ThreadLocalStorageTableDirectory, pe.LoadConfigTableDirectory,
            pe.BoundImportTableDirectory, pe.ImportAddressTableDirectory, pe.DelayImportTableDirectory,
            pe.CorHeaderTableDirectory, headers.CorHeader!.MetadataDirectory, headers.CorHeader.ResourcesDirectory,
            headers.CorHeader.StrongNameSignatureDirectory, headers.CorHeader.CodeManagerTableDirectory,
            headers.CorHeader.VtableFixupsDirectory, headers.CorHeader.ExportAddressTableJumpsDirectory,
            headers.CorHeader.ManagedNativeHeaderDirectory,
        ];
        foreach (var directory in directories.Where(directory => directory.Size != 0))
        {
            var isPlaced = headers.TryGetDirectoryOffset(directory, out var offset);
            Within(isPlaced ? (long)offset + directory.Size : long.MaxValue, "directory");
        }

        // This one is placed by its offset in the file, not by its address.
        var certificate = pe.CertificateTableDirectory;
        Within((long)certificate.RelativeVirtualAddress + certificate.Size, "certificate");
        foreach (var entry in image.ReadDebugDirectory())
        {
            Within((long)entry.DataPointer + entry.DataSize, "debug entry");
        }

        void Within(long end, string what)
        {
            if (end > length)
            {
                throw Fault($"places its {what} past its end");
            }
        }
    }

    private static void CheckResources(PEReader image, MetadataReader metadata)
    {
        var managed = image.PEHeaders.CorHeader!.ResourcesDirectory;
        foreach (var resource in metadata.ManifestResources.Select(metadata.GetManifestResource))
        {
            if (resource.Implementation.IsNil)
            {
                var block = image.GetSectionData(managed.RelativeVirtualAddress).GetReader(0, managed.Size);
                block.Offset = (int)Math.Min(resource.Offset, int.MaxValue);
                block.Offset += block.ReadInt32() is var size && size >= 0 && size <= block.RemainingBytes
                    ? size
                    : throw Fault("claims a resource larger than itself");
            }
        }

        var native = image.PEHeaders.PEHeader!.ResourceTableDirectory;
        if (native.Size != 0)
        {
            var table = image.GetSectionData(native.RelativeVirtualAddress).GetReader(0, native.Size);
            var entriesLeft = native.Size / 8;
            CheckResourceTable(ref table, 0, 1, ref entriesLeft);
        }
    }

    // Tables may share a child, or hold themselves, and the readers follow every reference.
    private static void CheckResourceTable(ref BlobReader table, int offset, int depth, ref int entriesLeft)
    {
        if (depth > ResourceDepth)
        {
            throw Fault("nests its resource tables too deep");
        }

        table.Offset = offset + 12;
        var entries = table.ReadUInt16() + table.ReadUInt16();
        if ((entriesLeft -= entries) < 0)
        {
            throw Fault("has more resource entries than room for them");
        }

        for (var i = 0; i < entries; i++)
        {
            table.Offset = offset + 16 + (i * 8) + 4;
            var child = table.ReadUInt32();
            if ((child & 0x8000_0000) != 0)
            {
                CheckResourceTable(ref table, (int)(child & 0x7FFF_FFFF), depth + 1, ref entriesLeft);
            }
            else
            {
                table.Offset = (int)child;
                table.Offset += 16;
            }
        }
    }

    // Names that lead nowhere, and types that hold or scope each other, make the readers trip or recurse for ever.
    private static void CheckNames(MetadataReader metadata)
    {
        foreach (var type in metadata.TypeDefinitions.Select(metadata.GetTypeDefinition))
        {
            _ = (metadata.GetString(type.Name), metadata.GetString(type.Namespace));
            var enclosing = type;
            for (var depth = 0; enclosing.GetDeclaringType() is { IsNil: false } outer; depth++)
            {
                enclosing = depth < SignatureCheck.MaxDepth
                    ? metadata.GetTypeDefinition(outer)
                    : throw Fault("nests its types too deep, or in a circle");
            }
        }

        foreach (var type in metadata.TypeReferences.Select(metadata.GetTypeReference))
        {
            _ = (metadata.GetString(type.Name), metadata.GetString(type.Namespace));
            var scoped = type;
            for (var depth = 0; scoped.ResolutionScope is { Kind: HandleKind.TypeReference } scope; depth++)
            {
                scoped = depth < SignatureCheck.MaxDepth
                    ? metadata.GetTypeReference((TypeReferenceHandle)scope)
                    : throw Fault("nests the types that it uses too deep, or in a circle");
            }
        }

        IEnumerable<StringHandle> members =
        [
            .. metadata.FieldDefinitions.Select(field => metadata.GetFieldDefinition(field).Name),
            .. metadata.MethodDefinitions.Select(method => metadata.GetMethodDefinition(method).Name),
            .. metadata.MemberReferences.Select(member => metadata.GetMemberReference(member).Name),
        ];
        foreach (var name in members)
        {
            _ = metadata.GetString(name);
        }
    }
}
