/*
 * Turns the assets of one package into a filled UIPackage, which UIPackage.Add registers only
 * after Read returns, so a fault on the way leaves nothing registered. Read settles the name and
 * the default density from the index, loads the textures into _pictures, parses the XML files and
 * then adds the items. Flipbooks take their frames from _pictures, while components keep their
 * markup for later building. Both fields are filled by a single Read, so each package needs a
 * reader of its own.
 */
namespace Quillmere.Widgets.Packages;

/// <summary>Reads the XML files and the pictures of one package.</summary>
internal sealed class PackageReader(IAssetSource description, IAssetSource? resources)
{
    private const string IndexFile = "package.xml";

    private readonly UIPackage _package = new();
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.OrdinalIgnoreCase);

    public UIPackage Read(string? name)
    {
        // Until the index has been read, the package may have no name to report faults under.
        _package.Name = name ?? (description as EngineObject)?.Name ?? "(unnamed)";
        // The index is optional when the caller gives a name. It is opened again among the roots
        // below, where its child elements are read.
        var index = Open(IndexFile);
        var declaredName = index?.String("name");
        _package.Name = name ?? declaredName
            ?? throw new UIPackageException($"A UI package needs a \"{IndexFile}\" that gives its name.");
        LoadPictures(index is null ? 1 : Positive(index, "density") ?? 1);

        var files = description.AssetNames.Where(file => file.EndsWith(".xml", StringComparison.OrdinalIgnoreCase));
        var roots = files.Order().Select(file => (File: file, Root: Open(file)!)).ToList();
        if (roots.Count == 0)
        {
            throw new UIPackageException($"UI package \"{_package.Name}\" has no XML files.");
        }

        // Pictures are described first, as flipbooks are made of them.
        var listed = roots.Where(entry => entry.Root.Tag == "package").SelectMany(entry => entry.Root.Children);
        foreach (var image in listed.Where(item => item.Tag == "image"))
        {
            Describe(image);
        }

        foreach (var item in listed.Where(item => item.Tag != "image"))
        {
            Add(item.Required("name"), item);
        }

        foreach (var (file, root) in roots.Where(entry => entry.Root.Tag != "package"))
        {
            Add(root.String("name") ?? Path.GetFileNameWithoutExtension(file), root);
        }

        // A component or a flipbook of the same name hides a picture.
        foreach (var (key, picture) in _pictures)
        {
            _package.TryAdd(key, new ImageItem(_package, WithoutBranch(key), picture));
        }

        return _package;
    }

    private static string WithoutBranch(string key) => key.Split('@')[0];

    /// <summary>
    /// A missing number passes through as null, so that the caller can put in its default; zero and
    /// below are faults.
    /// </summary>
    private static float? Positive(Markup markup, string name) =>
        markup.Number(name) is var number && number is null or > 0 ? number : throw markup.Expected(name, "above 0");

    private Markup? Open(string name)
    {
        var file = new MarkupFile($"UI package \"{_package.Name}\", {name}", _package, name);
        return description.Load<TextAsset>(name) is { } asset ? new Markup(file.Parse(asset.Text), file) : null;
    }

    private void LoadPictures(float density)
    {
        foreach (var name in resources?.AssetNames ?? [])
        {
            if (resources!.Load<Texture>(name) is { } texture)
            {
                // The key drops the extension, so of "coin.png" and "coin.jpg" the one listed
                // later stays.
                _pictures[Path.GetFileNameWithoutExtension(name)] = new Picture(texture, density);
            }
        }
    }

    private Picture PictureNamed(string name, Markup markup, string attribute) =>
        _pictures.GetValueOrDefault(name) ?? throw markup.Fault($"there is no picture \"{name}\".", attribute);

    private void Describe(Markup image)
    {
        var name = image.Required("name");
        var picture = PictureNamed(name, image, "name");
        var borders = image.Quad("slice") ?? default;
        picture = picture with { Density = Positive(image, "density") ?? picture.Density, Borders = borders };
        // Comparing with the absolute values refuses negative borders. The middle must keep some
        // size: in a picture 20 wide, side borders of 10 and 10 are refused, while 10 and 9 pass.
        if (borders != Vector4.Abs(borders)
            || borders.X + borders.Z >= picture.Size.X
            || borders.Y + borders.W >= picture.Size.Y)
        {
            throw image.Expected("slice", $"borders that leave a middle in {picture.Size.X} x {picture.Size.Y}");
        }

        // The changed picture is a copy, so a flipbook read before this point would hold the old
        // density and borders.
        _pictures[name] = picture;
        image.RejectUnread();
    }

    private void Add(string key, Markup markup)
    {
        // Of a component, only the tag is checked here; faults deeper in its markup come up when a
        // widget is made from it.
        PackageItem item = markup.Tag == "flipbook" ? ReadFlipbook(WithoutBranch(key), markup)
            : WidgetFactory.IsComposite(markup.Tag) ? new ComponentItem(_package, WithoutBranch(key), markup)
            : throw markup.Fault($"<{markup.Tag}> is no kind of package item.");
        if (!_package.TryAdd(key, item))
        {
            throw markup.Fault($"there is already an item \"{key}\".");
        }
    }

    private FlipbookItem ReadFlipbook(string name, Markup markup)
    {
        var frames = markup.Words("frames") is [_, ..] names
            ? Array.ConvertAll(names, frame => PictureNamed(frame, markup, "frames"))
            : throw markup.Missing("frames");
        var item = new FlipbookItem(_package, name, frames, Positive(markup, "frameRate") ?? 12);
        markup.String("name");
        markup.RejectUnread();
        return item;
    }
}
