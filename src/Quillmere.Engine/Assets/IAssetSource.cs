namespace Quillmere.Engine.Assets;

/// <summary>Assets by name. Names ignore case, and a name without its extension serves too.</summary>
public interface IAssetSource
{
    /// <summary>The full names, extensions included.</summary>
    IReadOnlyCollection<string> AssetNames { get; }

    /// <summary>The asset of that name and type, or null.</summary>
    T? Load<T>(string name)
        where T : EngineObject;
}
