namespace Quillmere.Content.Versions;

/// <summary>The content server's word on the newest application version.</summary>
public sealed class AppVersionConfig
{
    public const string FileName = "AppVersion.txt";

    /// <summary>Replaces the remote manifest's <see cref="VersionConfig.AppVersion"/>.</summary>
    public long appVersion { get; set; }

    public long resVersion { get; set; }
}
