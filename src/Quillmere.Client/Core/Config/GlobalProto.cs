namespace Quillmere.Core.Config;

/// <summary>Where the entity framework finds its servers.</summary>
public sealed class GlobalProto
{
    /// <summary>The content server's base URL, with its closing slash.</summary>
    public string? AssetBundleServerUrl { get; set; }

    /// <summary>The game server, as host:port.</summary>
    public string? Address { get; set; }

    public string GetUrl() => AssetBundleServerUrl + "Android/";
}
