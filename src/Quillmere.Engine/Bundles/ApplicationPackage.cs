using Quillmere.Engine.Assets;

namespace Quillmere.Engine.Bundles;

/// <summary>The read-only content that ships with the application, by path from its assets root.</summary>
public static class ApplicationPackage
{
    /// <summary>The folder in the package's zip that holds everything.</summary>
    public const string AssetRoot = "assets";

    /// <summary>The bundle of the built-in resources and first scenes.</summary>
    public const string ResourcesFile = "BuiltIn.resources";

    public static bool Exists(string path) => LocalFiles.Instance.Exists(LocationOf(path));

    public static byte[] ReadAllBytes(string path) => LocalFiles.Instance.ReadAllBytes(LocationOf(path));

    /// <summary>For the host, at start: offers the package's built-in resources and scenes.</summary>
    /// <exception cref="InvalidDataException">The package is missing or damaged.</exception>
    public static void Mount() => BuiltInResources.Mount(
        Bundle.LoadFromFile(LocationOf(ResourcesFile))
        ?? throw new InvalidDataException(
            $"The application package '{Application.PackagePath}' is missing or damaged."));

    private static string LocationOf(string path) => $"{Application.PackagedContentFolder}/{path}";
}
