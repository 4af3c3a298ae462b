namespace Quillmere.Widgets.Packages;

/// <summary>Something in a package that a widget can be made from.</summary>
public abstract class PackageItem
{
    private protected PackageItem(UIPackage package, string name)
    {
        Package = package;
        Name = name;
    }

    public UIPackage Package { get; }

    /// <summary>The name without any branch suffix.</summary>
    public string Name { get; }

    public string Url => field ??= UIPackage.UrlOf(Package.Name, Name);

    /// <summary>A blank widget of the library's own class for this item.</summary>
    internal abstract Widget NewWidget();
}

/// <summary>A picture, with the borders that keep their size when it is stretched.</summary>
internal sealed class ImageItem(UIPackage package, string name, Picture picture) : PackageItem(package, name)
{
    public Picture Picture { get; } = picture;

    internal override Widget NewWidget() => new Image();
}

/// <summary>Pictures shown in turn.</summary>
internal sealed class FlipbookItem(UIPackage package, string name, Picture[] frames, float frameRate)
    : PackageItem(package, name)
{
    public Picture[] Frames { get; } = frames;

    public float FrameRate { get; } = frameRate;

    internal override Widget NewWidget() => new Flipbook();
}

/// <summary>The description of a composite.</summary>
internal sealed class ComponentItem(UIPackage package, string name, Markup markup) : PackageItem(package, name)
{
    public Markup Markup { get; } = markup;

    internal override Widget NewWidget() => WidgetFactory.NewComposite(Markup.Tag)!;
}
