using Quillmere.Packer;
using Quillmere.Player;

namespace Quillmere.Launcher;

/// <summary>The sample's content, packed from the checkout that the launcher was built in.</summary>
/// <param name="PackagePath">The application package.</param>
/// <param name="ReleaseFolder">What the server offers: one version newer, with sample/ContentUpdate in it.</param>
internal sealed record SampleContent(string PackagePath, string ReleaseFolder)
{
    /// <summary>Packs what has changed since the last run.</summary>
    public static SampleContent Pack()
    {
        var root = FindCheckout();
        var source = Path.Combine(root, "sample", "Content");
        var content = new PackOptions(source, Path.Combine(root, "artifacts", "content"))
        {
            ExtraFiles = [ScriptFile("Hotfix.dll"), ScriptFile("Hotfix.pdb")],
        };
        try
        {
            // The update goes first: it holds both folders, so its version rises when either changes.
            var update = ContentPacker.Pack(content with
            {
                Overlay = Path.Combine(root, "sample", "ContentUpdate"),
                Output = Path.Combine(root, "artifacts", "content-update"),
            });
            var packaged = ContentPacker.Pack(content with { ResVersion = update.ResVersion - 1 });
            if (!packaged.WasUpToDate)
            {
                Console.WriteLine($"Packed the sample's content, version {packaged.ResVersion}, and its update.");
            }

            return new SampleContent(packaged.PackagePath, update.ReleaseFolder);
        }
        catch (PackException fault)
        {
            throw new PlayerException(fault.Message);
        }
    }

    // The build leaves the script in a folder of its own, where the runtime does not look for assemblies.
    private static (string Path, string File) ScriptFile(string name) =>
        ($"Bundles/code.prefab.k/{name}", Path.Combine(AppContext.BaseDirectory, "script", name));

    private static string FindCheckout()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quillmere.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new PlayerException("The launcher packs sample/Content, so it runs only inside the repository.");
    }
}
