namespace Quillmere.Packer.Sources;

/// <summary>The top folders of a source tree.</summary>
public static class Areas
{
    /// <summary>Built-in resources and first scenes.</summary>
    public const string Resources = "Resources";

    /// <summary>The bundles that the update check keeps up to date.</summary>
    public const string Bundles = "Bundles";

    /// <summary>Files that lie beside those bundles as they stand.</summary>
    public const string Loose = "Loose";

    /// <summary>The entity framework's bundles, a set of their own.</summary>
    public const string Entity = "Entity";

    /// <summary>Files for the content server's root.</summary>
    public const string Server = "Server";

    public static IReadOnlyList<string> All { get; } = [Resources, Bundles, Loose, Entity, Server];
}
