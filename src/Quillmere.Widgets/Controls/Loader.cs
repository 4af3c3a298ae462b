namespace Quillmere.Widgets.Controls;

/// <summary>
/// Shows whatever its URL names: a package item, or a texture from outside the packages. A subclass teaches it further
/// kinds of URL through the three hooks.
/// </summary>
public class Loader : Widget
{
    private Texture? _external;

    /// <summary>What to show; null or empty for nothing.</summary>
    public string? Url
    {
        get;
        set
        {
            if (value != field && !IsDisposed)
            {
                ClearContent();
                field = value;
                Load();
            }
        }
    }

    public override string? Icon
    {
        get => Url;
        set => Url = value;
    }

    /// <summary>The widget that shows the URL's content; null while there is none.</summary>
    public Widget? Content { get; private set; }

    /// <summary>The texture shown, if the content is a picture.</summary>
    public Texture? Texture => (Content as Image)?.Texture;

    /// <summary>Whether the URL could not be loaded.</summary>
    public bool HasFailed { get; private set; }

    public PictureFit Fit
    {
        get;
        set
        {
            field = value;
            FitContent();
        }
    } = PictureFit.Contain;

    /// <summary>Whether a flipbook plays.</summary>
    public bool Playing
    {
        get;
        set
        {
            field = value;
            (Content as Flipbook)?.Playing = value;
        }
    } = true;

    /// <summary>The frame of a flipbook.</summary>
    public int Frame
    {
        get => Content is Flipbook flipbook ? flipbook.Frame : field;
        set
        {
            field = value;
            (Content as Flipbook)?.Frame = value;
        }
    }

    public override void Dispose()
    {
        if (!IsDisposed)
        {
            ClearContent();
        }

        base.Dispose();
    }

    internal override void Read(Markup markup)
    {
        base.Read(markup);
        Fit = markup.Choice<PictureFit>("fit") ?? Fit;
        Playing = markup.Flag("playing") ?? Playing;
        Frame = markup.Integer("frame") ?? Frame;
    }

    /// <summary>
    /// Hook: <see cref="Url"/> is not a package item. Answer, now or later, with <see cref="ShowExternal"/> or
    /// <see cref="FailExternal"/>. The loader itself looks among the built-in resources.
    /// </summary>
    protected virtual void LoadExternal()
    {
        if (BuiltInResources.Load<Texture>(Url!) is { } texture)
        {
            ShowExternal(texture);
        }
        else
        {
            FailExternal();
        }
    }

    /// <summary>Hook: a texture given to <see cref="ShowExternal"/> is no longer shown.</summary>
    protected virtual void FreeExternal(Texture texture)
    {
    }

    /// <summary>Hook: drops what is shown. Runs before <see cref="Url"/> changes, and at disposal.</summary>
    protected virtual void ClearContent()
    {
        var external = _external;
        Content?.Dispose();
        (Content, _external, HasFailed) = (null, null, false);
        if (external is not null)
        {
            FreeExternal(external);
        }
    }

    /// <summary>Shows a texture from outside the packages. A disposed loader frees it at once.</summary>
    protected void ShowExternal(Texture texture)
    {
        var unused = IsDisposed ? texture : _external == texture ? null : _external;
        if (!IsDisposed)
        {
            _external = texture;
            Show(new Image { Texture = texture, Size = new Vector2(texture.Width, texture.Height) });
        }

        if (unused is not null)
        {
            FreeExternal(unused);
        }
    }

    protected void FailExternal() => HasFailed = true;

    private protected override void OnResized(Vector2 growth) => FitContent();

    private protected override DrawState AdjustLook(in DrawState state)
    {
        if (Content is Image image && image.Material != Material)
        {
            image.Material = Material; // Only when it differs, so that a frame of an unchanged view writes nothing.
        }

        return state with { Tint = state.Tint * Color };
    }

    private void Load()
    {
        if (string.IsNullOrEmpty(Url))
        {
            return;
        }

        if (!Url.StartsWith(UIPackage.UrlPrefix, StringComparison.Ordinal))
        {
            LoadExternal();
        }
        else if (UIPackage.FindItem(Url) is { } item)
        {
            Show(WidgetFactory.Create(item));
        }
        else
        {
            HasFailed = true;
            EngineLog.Warning($"No UI package holds \"{Url}\".");
        }
    }

    private void Show(Widget content)
    {
        Content?.Dispose();
        Content = null;
        if (content is Flipbook flipbook)
        {
            (flipbook.Playing, flipbook.Frame) = (Playing, Frame);
        }

        if (StoredSize == Vector2.Zero)
        {
            Size = content.Size;
        }

        // A picture is hit as the loader itself; a component keeps its own controls.
        content.Touchable = content is Composite;
        (Content, HasFailed) = (content, false);
        Link(content, 0);
        FitContent();
    }

    private void FitContent()
    {
        if (Content is Image image)
        {
            (image.Size, image.Fit) = (StoredSize, Fit);
        }
        else if (Content is { Width: > 0, Height: > 0 } component)
        {
            var ratio = StoredSize / component.Size;
            component.Pivot = new Vector2(0.5f);
            component.Position = (StoredSize - component.Size) / 2;
            component.Scale = Fit switch
            {
                PictureFit.Contain => new Vector2(Math.Min(ratio.X, ratio.Y)),
                PictureFit.Cover => new Vector2(Math.Max(ratio.X, ratio.Y)),
                _ => ratio,
            };
        }
    }
}
