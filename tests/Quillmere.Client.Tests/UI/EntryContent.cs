/*
 * Builds the entry package's test bundles from the EntryPackage folder beside the test program.
 * Descriptions and the string table are the real files, while each picture is replaced by the same
 * small image under its own name. WithEntryPackage adds all of it to a TestContent, and
 * EntryScreens passes the two Add methods to a bundle writer to open the package from memory.
 */
using Quillmere.Engine.Bundles.Writing;
using Quillmere.UI;
using Quillmere.UI.Packages;

namespace Quillmere.Tests.UI;

/// <summary>The sample's entry package and string table, with blank pictures so that it loads quickly.</summary>
public static class EntryContent
{
    private static readonly byte[] BlankPicture = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    /// <summary>Adds the entry package's two bundles and the "en" string table.</summary>
    public static TestContent WithEntryPackage(this TestContent content) => content
        .Bundle(UIPackageService.DescriptionBundleOf(EntryPackage.Name), AddDescription)
        .Bundle(UIPackageService.ResourceBundleOf(EntryPackage.Name), AddPictures)
        .Bundle("i18n/en.xml.k", bundle => bundle.Add("en.xml", File.ReadAllBytes(Path.Combine(Folder(), "en.xml"))));

    internal static void AddDescription(BundleWriter bundle)
    {
        foreach (var file in Directory.GetFiles(Folder("description")))
        {
            bundle.Add(Path.GetFileName(file), File.ReadAllBytes(file));
        }
    }

    internal static void AddPictures(BundleWriter bundle)
    {
        foreach (var file in Directory.GetFiles(Folder("pictures")))
        {
            // The source file gives only its name, and the entry ends in .png whatever the
            // extension was.
            bundle.Add(Path.GetFileNameWithoutExtension(file) + ".png", BlankPicture);
        }
    }

    /// <summary>
    /// Starts from the program's own folder, so the result does not depend on the current
    /// directory.
    /// </summary>
    private static string Folder(string name = "") => Path.Combine(AppContext.BaseDirectory, "EntryPackage", name);
}
