using System.Text;
using Quillmere.Engine;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Engine.Storage;

namespace Quillmere.Testing;

/// <summary>
/// A set of bundles with its manifest bundle and "Version.txt", to be put into the running <see cref="TestHost"/>'s
/// package or data folder, or on a server. Change it and put it again for a later version.
/// </summary>
/// <param name="manifestName">The manifest bundle's file name.</param>
/// <param name="folder">Where the set lives below the package's assets root and the data folder.</param>
public sealed class TestContent(string manifestName = "Android", string folder = "Bundles/Android")
{
    private readonly BundleSet _set = new(manifestName);

    public long AppVersion { get; set; } = 1;

    public long ResVersion { get; set; } = 1;

    /// <summary>
    /// The built-in resources that <see cref="Package"/> writes. <see cref="TestHost.Resources"/> is simpler.
    /// </summary>
    public BundleWriter Resources { get; } = new();

    /// <summary>Every file as it would be written now, "Version.txt" last.</summary>
    public IReadOnlyList<ContentFile> Files => _set.Build(AppVersion, ResVersion);

    /// <summary>The folder that <see cref="Install"/> writes by default.</summary>
    public string InstallFolder => Path.Combine(Application.DataFolder, folder);

    public byte[] this[string name] => Files.Single(file => file.Name == name).Bytes;

    /// <summary>
    /// Adds or replaces a bundle, as in <c>Bundle("a.k", b => b.Add("a.txt", "hi").DependsOn("b.k"))</c>.
    /// </summary>
    public TestContent Bundle(string name, Action<BundleWriter> fill, string subPackage = BundleSet.BasePackage)
    {
        var writer = new BundleWriter(name);
        fill(writer);
        _set.Add(writer, subPackage);
        return this;
    }

    /// <summary>Adds or replaces a bundle of one asset.</summary>
    public TestContent Bundle(string name, string assetName, string text, params string[] dependencies) =>
        Bundle(name, bundle => bundle.Add(assetName, text).DependsOn(dependencies));

    /// <summary>Adds or replaces a file that is not a bundle.</summary>
    public TestContent File(string name, byte[] bytes, string subPackage = BundleSet.BasePackage)
    {
        _set.AddFile(name, bytes, subPackage);
        return this;
    }

    /// <inheritdoc cref="File(string, byte[], string)"/>
    public TestContent File(string name, string text, string subPackage = BundleSet.BasePackage) =>
        File(name, Encoding.UTF8.GetBytes(text), subPackage);

    public TestContent Remove(string name)
    {
        _set.Remove(name);
        return this;
    }

    /// <summary>Writes the application package anew.</summary>
    /// <param name="leftOut">Files that "Version.txt" lists but the package is to lack.</param>
    public TestContent Package(params string[] leftOut)
    {
        var files = Files.Where(file => !leftOut.Contains(file.Name))
            .Select(file => folder == "" ? file : file.In(folder));
        var package = new FileInfo(Application.PackagePath);
        var previous = package.LastWriteTimeUtc;
        AtomicFile.Replace(package.FullName, PackageWriter.ToBytes(Resources, files));

        // File times are coarse, and the engine tells a new package from the open one by its time.
        if (package.Exists)
        {
            package.LastWriteTimeUtc = previous.AddSeconds(2);
        }

        return this;
    }

    /// <summary>Writes the package, and offers its <see cref="Resources"/> as a player does at start.</summary>
    public TestContent PackageAndMount()
    {
        Package();
        ApplicationPackage.Mount();
        return this;
    }

    /// <summary>Writes the files where the first-run copy would, or into another folder.</summary>
    public TestContent Install(string? target = null)
    {
        foreach (var file in Files)
        {
            file.WriteTo(target ?? InstallFolder);
        }

        return this;
    }

    /// <summary>Serves the files below a path, and returns its URL with a slash at the end.</summary>
    public string Publish(LoopbackServer server, string path = "res")
    {
        foreach (var file in Files)
        {
            server.Serve(file.In(path).Name, file.Bytes);
        }

        return server.UrlOf(path + "/");
    }
}
