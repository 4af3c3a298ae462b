namespace Quillmere.Content.Versions;

/// <summary>Where application updates and content updates come from.</summary>
public sealed class RemoteHotfixConfig
{
    public string? AppHotfixURL { get; set; }

    public string? ResHotfixURL { get; set; }
}
