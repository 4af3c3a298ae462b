namespace Quillmere.Engine.Bundles.Writing;

/// <summary>Builds an application package; the same files always give the same bytes.</summary>
public static class PackageWriter
{
    /// <param name="resources">The built-in resources and first scenes.</param>
    /// <param name="files">Everything else, named from the package's assets root.</param>
    public static byte[] ToBytes(BundleWriter resources, IEnumerable<ContentFile> files) => Zip.Write(files
        .Prepend(new ContentFile(ApplicationPackage.ResourcesFile, resources.ToBytes()))
        .Select(file => (file.In(ApplicationPackage.AssetRoot).Name, file.Bytes)));
}
