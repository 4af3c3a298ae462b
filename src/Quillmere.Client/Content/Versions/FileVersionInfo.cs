namespace Quillmere.Content.Versions;

/// <summary>One file of a <see cref="VersionConfig"/>.</summary>
public sealed class FileVersionInfo
{
    /// <summary>The path in the content folder.</summary>
    public string? File { get; set; }

    /// <summary>32 lower-case hexadecimal digits, compared as they stand.</summary>
    public string? MD5 { get; set; }

    /// <summary>The sub-package that carries the file; "0" is the base content.</summary>
    public string? PKG { get; set; }

    /// <summary>In bytes.</summary>
    public long Size { get; set; }
}
