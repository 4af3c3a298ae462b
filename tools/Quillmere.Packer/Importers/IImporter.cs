using Quillmere.Packer.Sources;

namespace Quillmere.Packer.Importers;

/// <summary>Turns one kind of source file into assets that the engine can decode.</summary>
/// <remarks>
/// A file that no importer accepts is packed as it is. The usual ones are in <see cref="PackOptions"/>.
/// </remarks>
public interface IImporter
{
    bool Accepts(string path);

    /// <summary>
    /// The files that take the source's place, anywhere in the tree. The same source must give the same bytes.
    /// </summary>
    /// <exception cref="FormatException">The source is broken. The packer adds its name to the message.</exception>
    IEnumerable<SourceFile> Import(SourceFile source, ImportContext context);
}
