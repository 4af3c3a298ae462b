namespace Quillmere.Widgets.Packages;

/// <summary>A named set of components and pictures, and the way to the packages that the run has added.</summary>
public class UIPackage
{
    /// <summary>Starts the URL of a package item: <c>pack://lobby/coin</c>.</summary>
    public const string UrlPrefix = "pack://";

    private readonly Dictionary<string, PackageItem> _items = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The alternative set of items to prefer: on branch "en", item "logo@en" stands in for "logo".</summary>
    public static string? Branch
    {
        get => PackageRegistry.Current.Branch;
        set => PackageRegistry.Current.Branch = value;
    }

    public string Name { get; internal set; } = "";

    /// <summary>Reads a package from its XML files and its pictures. A package that fails is not added.</summary>
    /// <param name="description">Holds the XML files as text assets.</param>
    /// <param name="resources">Holds the pictures; null for a package that has none.</param>
    /// <param name="name">The package's name, when the caller knows it; else the one that its XML gives.</param>
    /// <exception cref="UIPackageException">The XML is malformed, or the name is taken.</exception>
    public static UIPackage Add(IAssetSource description, IAssetSource? resources, string? name = null)
    {
        var package = new PackageReader(description, resources).Read(name);
        return PackageRegistry.Current.Packages.TryAdd(package.Name, package)
            ? package
            : throw new UIPackageException($"UI package \"{package.Name}\" has already been added.");
    }

    public static UIPackage? Find(string name) => PackageRegistry.Current.Packages.GetValueOrDefault(name);

    /// <summary>Forgets a package, if it was added. Widgets already made from it live on.</summary>
    public static void Remove(string name) => PackageRegistry.Current.Packages.Remove(name);

    /// <summary>Makes a <c>&lt;strings&gt;</c> document the source of translations for new widgets.</summary>
    public static void SetStringSource(string xml) => PackageRegistry.Current.Strings = StringTable.Parse(xml);

    public static string UrlOf(string package, string item) => $"{UrlPrefix}{package}/{item}";

    /// <summary>The item behind a URL; null for any other URL, and when the package or the item is missing.</summary>
    public static PackageItem? FindItem(string url) =>
        url.StartsWith(UrlPrefix, StringComparison.Ordinal)
        && url[UrlPrefix.Length..].Split('/', 2) is [var package, var item]
            ? Find(package)?.Item(item)
            : null;

    /// <summary>Makes a widget from an item.</summary>
    /// <exception cref="UIPackageException">The package or the item is missing or malformed.</exception>
    public static Widget Create(string package, string item) => Create<Widget>(package, item);

    /// <inheritdoc cref="Create(string, string)"/>
    public static T Create<T>(string package, string item)
        where T : Widget
    {
        var owner = Find(package) ?? throw new UIPackageException($"UI package \"{package}\" has not been added.");
        var widget = WidgetFactory.Create(
            owner.Item(item) ?? throw new UIPackageException($"UI package \"{package}\" has no item \"{item}\"."));
        return widget as T ?? throw new UIPackageException(
            $"UI package \"{package}\": \"{item}\" is a {widget.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <inheritdoc cref="Create(string, string)"/>
    public static Widget CreateFromUrl(string url) =>
        WidgetFactory.Create(FindItem(url) ?? throw new UIPackageException($"No UI package holds \"{url}\"."));

    /// <summary>The item of that name, from the current branch if it has one.</summary>
    public PackageItem? Item(string name) =>
        string.IsNullOrEmpty(Branch) || !_items.TryGetValue($"{name}@{Branch}", out var branched)
            ? _items.GetValueOrDefault(name)
            : branched;

    /// <summary>
    /// Makes and disposes a widget of every composite, branched ones included, so that what <see cref="Create"/> would
    /// find at fault is found now: for a tool that checks packages before they are published.
    /// </summary>
    /// <exception cref="UIPackageException">An item is malformed, or uses what no added package holds.</exception>
    public void CreateEach()
    {
        foreach (var (_, item) in _items.Where(entry => entry.Value is ComponentItem).OrderBy(entry => entry.Key))
        {
            WidgetFactory.Create(item).Dispose();
        }
    }

    internal bool TryAdd(string key, PackageItem item) => _items.TryAdd(key, item);
}
