namespace Quillmere.Widgets.Packages;

/// <summary>The run's packages, and the choices that apply when a widget is made from one.</summary>
internal sealed class PackageRegistry
{
    public static PackageRegistry Current => RunScope.Get<PackageRegistry>();

    public Dictionary<string, UIPackage> Packages { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Makers of custom classes, by item URL.</summary>
    public Dictionary<string, Func<Widget>> Makers { get; } = new(StringComparer.OrdinalIgnoreCase);

    public Func<Loader>? LoaderMaker { get; set; }

    public StringTable Strings { get; set; } = new();

    public string? Branch { get; set; }

    /// <summary>The components being built right now; meeting one again means that it contains itself.</summary>
    public HashSet<PackageItem> UnderConstruction { get; } = [];

    public BuildLimits Limits { get; } = new();
}
