namespace Quillmere.Engine.Assets;

/// <summary>The assets that ship inside the application and are never updated.</summary>
public static class BuiltInResources
{
    /// <summary>For the host: adds a source, which wins over those mounted earlier.</summary>
    public static void Mount(IAssetSource source) => RunScope.Get<Mounted>().Insert(0, source);

    /// <summary>The resource of that name and type, or null.</summary>
    public static T? Load<T>(string name)
        where T : EngineObject => RunScope.Get<Mounted>().Load<T>(name);

    private sealed class Mounted : AssetSourceList;
}
