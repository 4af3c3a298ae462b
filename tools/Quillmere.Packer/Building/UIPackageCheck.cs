using Quillmere.Widgets.Packages;

namespace Quillmere.Packer.Building;

/// <summary>
/// Reads every UI package of the content as the game will, and makes each of its items, so that malformed markup or
/// a use of what no package holds stops the packer instead of a player's screen.
/// </summary>
internal static class UIPackageCheck
{
    private const string Folder = "uipackage/";

    public static void Run(AreaBundles bundles, string extension)
    {
        var descriptionEnd = "_desc" + extension;
        var names = bundles.Writers
            .Select(writer => writer.Name)
            .Where(name => name.StartsWith(Folder, StringComparison.Ordinal)
                && name.EndsWith(descriptionEnd, StringComparison.Ordinal))
            .Select(name => name[Folder.Length..^descriptionEnd.Length])
            .Order(StringComparer.Ordinal)
            .ToList();
        List<UIPackage> added = [];
        try
        {
            // All are added before any is made, as an item may use another package's.
            foreach (var name in names)
            {
                var description = Folder + name + descriptionEnd;
                var descriptions = bundles.Find(description)!;
                var resources = bundles.Find($"{Folder}{name}_res{extension}");
                Blaming(bundles, description, () => added.Add(UIPackage.Add(descriptions, resources, name)));
            }

            foreach (var package in added)
            {
                Blaming(bundles, Folder + package.Name + descriptionEnd, package.CreateEach);
            }
        }
        finally
        {
            added.ForEach(package => UIPackage.Remove(package.Name));
        }
    }

    private static void Blaming(AreaBundles bundles, string bundle, Action work)
    {
        try
        {
            work();
        }
        catch (UIPackageException fault) when (fault.FileName is { } file)
        {
            throw new PackException(
                bundles.OriginOf(bundle, file), $"line {fault.Line}, column {fault.Column}: {fault.Problem}");
        }
        catch (UIPackageException fault)
        {
            throw new PackException(bundles.OriginOf(bundle, null), fault.Message);
        }
    }
}
