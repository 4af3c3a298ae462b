namespace Quillmere.Shell;

/// <summary>The keys of the section "ContentEngine" that the content loaders read, by their names.</summary>
public enum ContentEngineDefaultConfigs
{
    AssetBundleExt,
    ProductRelPath,
    AssetBundleBuildRelPath,
    StreamingBundlesFolderName,
}
