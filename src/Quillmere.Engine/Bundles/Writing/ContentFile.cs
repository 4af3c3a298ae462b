using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Bundles.Writing;

/// <summary>A built file, named by its path from the folder that it is meant for.</summary>
public sealed record ContentFile(string Name, byte[] Bytes, string SubPackage = BundleSet.BasePackage)
{
    /// <summary>The same file in a sub-folder.</summary>
    public ContentFile In(string folder) => this with { Name = $"{folder}/{Name}" };

    public void WriteTo(string folder) => AtomicFile.Replace(Path.Combine(folder, Name), Bytes);
}
