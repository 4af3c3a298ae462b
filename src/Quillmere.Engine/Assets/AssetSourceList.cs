namespace Quillmere.Engine.Assets;

/// <summary>Several sources, of which the first that has an asset answers.</summary>
internal class AssetSourceList : List<IAssetSource>
{
    public T? Load<T>(string name)
        where T : EngineObject =>
        this.Select(source => source.Load<T>(name)).FirstOrDefault(asset => asset is not null);
}
