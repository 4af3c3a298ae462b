using Quillmere.Packer;
using Quillmere.Player;

namespace Quillmere.Launcher;

/// <summary>The sample's content, packed from the checkout that the launcher was built in.</summary>
internal static class SampleContent
{
    /// <summary>Packs what has changed since the last run.</summary>
    public static PackResult Pack()
    {
        var root = FindCheckout();
        try
        {
            var result = ContentPacker.Pack(
                new PackOptions(Path.Combine(root, "sample", "Content"), Path.Combine(root, "artifacts", "content")));
            if (!result.WasUpToDate)
            {
                Console.WriteLine($"Packed the sample's content, version {result.ResVersion}.");
            }

            return result;
        }
        catch (PackException fault)
        {
            throw new PlayerException(fault.Message);
        }
    }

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
