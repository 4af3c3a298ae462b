namespace Quillmere.Content.Versions;

/// <summary>The update table: one block for older builds of the application and one for the others.</summary>
public sealed class UpdateRootConfig
{
    public const string FileName = "gameUpdate.txt";

    /// <summary>The released application's version, as major.minor.patch.</summary>
    public string? Version { get; set; }

    /// <summary>For builds older than <see cref="Version"/>.</summary>
    public UpdateConfig? ReleaseVersion { get; set; }

    /// <summary>For builds of <see cref="Version"/> or newer.</summary>
    public UpdateConfig? PreReleaseVersion { get; set; }
}
