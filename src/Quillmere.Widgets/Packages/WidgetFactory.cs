namespace Quillmere.Widgets.Packages;

/// <summary>Decides which class stands behind a package item or an XML tag.</summary>
public static class WidgetFactory
{
    /// <summary>Has an item made as a custom subclass, wherever it is used. Its package may come later.</summary>
    public static void Register(string package, string item, Func<Widget> make) =>
        PackageRegistry.Current.Makers[UIPackage.UrlOf(package, item)] = make;

    /// <summary>Has every loader control made by <paramref name="make"/>.</summary>
    public static void SetLoaderClass(Func<Loader> make) => PackageRegistry.Current.LoaderMaker = make;

    /// <summary>A new loader of the class that <see cref="SetLoaderClass"/> chose.</summary>
    public static Loader NewLoader() => PackageRegistry.Current.LoaderMaker?.Invoke() ?? new Loader();

    internal static Widget Create(PackageItem item)
    {
        var registry = PackageRegistry.Current;
        var widget = item.NewWidget();
        if (registry.Makers.TryGetValue(item.Url, out var make))
        {
            var needed = widget.GetType();
            widget = make();
            if (!needed.IsInstanceOfType(widget))
            {
                throw new UIPackageException($"The class for \"{item.Url}\" must derive from {needed.Name}.");
            }
        }

        if (!registry.UnderConstruction.Add(item))
        {
            throw ((ComponentItem)item).Markup.Fault($"\"{item.Name}\" contains itself.");
        }

        try
        {
            widget.Item = item;
            widget.ConstructFromResource();
            return widget;
        }
        catch
        {
            widget.Dispose();
            throw;
        }
        finally
        {
            registry.UnderConstruction.Remove(item);
        }
    }

    internal static bool IsComposite(string tag) => NewComposite(tag) is not null;

    /// <summary>A blank composite for a tag whose element lists its own children; null for any other tag.</summary>
    internal static Composite? NewComposite(string tag) => tag switch
    {
        "component" => new Composite(),
        "button" => new Button(),
        "label" => new Label(),
        "progressBar" => new ProgressBar(),
        "slider" => new Slider(),
        "comboBox" => new ComboBox(),
        "list" => new ListView(),
        _ => null,
    };

    /// <summary>The widget for a tag whose element lists no children; null for any other tag.</summary>
    internal static Widget? NewSimple(Markup markup) => markup.Tag switch
    {
        "use" => Create(Source<ComponentItem>(markup, "a component")),
        "image" => Create(Source<ImageItem>(markup, "a picture")),
        "flipbook" => Create(Source<FlipbookItem>(markup, "a flipbook")),
        "shape" => new Shape(),
        "text" => new TextField(),
        "richText" => new RichText(),
        "input" => new TextInput(),
        "loader" => NewLoader(),
        "group" => new WidgetGroup(),
        _ => null,
    };

    private static T Source<T>(Markup markup, string kind)
        where T : PackageItem =>
        (markup.Item("src") ?? throw markup.Missing("src")) as T ?? throw markup.Expected("src", kind);
}
