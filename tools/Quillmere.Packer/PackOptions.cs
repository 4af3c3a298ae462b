using Quillmere.Packer.Baking;
using Quillmere.Packer.Importers;

namespace Quillmere.Packer;

/// <summary>What to pack, and where to.</summary>
/// <param name="Source">The source folder, laid out as docs/content.md describes.</param>
/// <param name="Output">Receives the application package and the release.</param>
public sealed record PackOptions(string Source, string Output)
{
    /// <summary>
    /// Stands for <see cref="Url"/> in update tables, and stays there for a server to fill in if that is null.
    /// </summary>
    public const string UrlPlaceholder = "{url}";

    /// <summary>A second source folder, whose files join or replace those of the first.</summary>
    public string? Overlay { get; init; }

    /// <summary>Files from elsewhere, such as the built script, each with its path in the source tree.</summary>
    public IReadOnlyList<(string Path, string File)> ExtraFiles { get; init; } = [];

    /// <summary>
    /// The content version. When null, it rises whenever the content differs from that in the output.
    /// </summary>
    public long? ResVersion { get; init; }

    /// <summary>The address at which the release folder will be served.</summary>
    public string? Url { get; init; }

    /// <summary>They run in this order, each seeing what the earlier ones have made.</summary>
    public IReadOnlyList<IImporter> Importers { get; init; } =
        [new SvgImporter(), new SoundImporter(), new GridImporter(), new AnimationImporter()];

    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

/// <summary>Where the packed content is.</summary>
/// <param name="PackagePath">The application package.</param>
/// <param name="ReleaseFolder">The root of a content server.</param>
/// <param name="ResVersion">The content version of both.</param>
/// <param name="WasUpToDate">No source had changed, so nothing was written.</param>
public sealed record PackResult(string PackagePath, string ReleaseFolder, long ResVersion, bool WasUpToDate);
