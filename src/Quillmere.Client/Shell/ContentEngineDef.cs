namespace Quillmere.Shell;

/// <summary>The source folders that are read in the editor only, relative to the working folder.</summary>
public static class ContentEngineDef
{
    /// <summary>The sources of the built-in resources.</summary>
    public const string ResourcesFolder = "Assets/Resources/";

    /// <summary>The sources of the content bundles.</summary>
    public const string BundleResourcesFolder = "Assets/BundleResources/";
}
