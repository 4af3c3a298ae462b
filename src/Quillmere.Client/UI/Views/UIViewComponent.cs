using Quillmere.Core;
using Quillmere.UI.Packages;
using Quillmere.Widgets;
using Quillmere.Widgets.Packages;

namespace Quillmere.UI.Views;

/// <summary>Owns one full-screen view of a UI package. Its entity gives it behaviour through the callbacks.</summary>
public sealed class UIViewComponent : Component
{
    public string? packageName { get; private set; }

    public string? componentName { get; private set; }

    /// <summary>Called at the end of every <see cref="SetupUI"/>.</summary>
    public Action? OnSetup { get; set; }

    public Func<object?, Task>? OnInitData { get; set; }

    public Func<object?, Task>? OnShow { get; set; }

    public Action? OnHide { get; set; }

    /// <summary>Null until <see cref="SetupUI"/> has made it.</summary>
    public Composite? view { get; private set; }

    /// <summary>For the entity's own use; the view is laid out the same either way.</summary>
    public bool ScreenOrientation { get; set; }

    public int SortingOrder
    {
        get;
        set
        {
            if (value != field)
            {
                field = value;
                view?.SortingOrder = value;
            }
        }
    }

    /// <summary>Whether the view is to be visible, be it there yet or not.</summary>
    public bool IsShowing { get; set; }

    public void Awake(string? packageName, string? componentName, int sortingOrder)
    {
        this.packageName = packageName;
        this.componentName = componentName;
        SortingOrder = sortingOrder;
    }

    /// <summary>Loads the package and puts the view on the root, in place of an earlier one.</summary>
    public async Task SetupUI()
    {
        if (packageName is { } package && componentName is { } component)
        {
            var instanceId = InstanceId;
            await UIPackageService.Instance().LoadPackage(package);
            if (InstanceId != instanceId)
            {
                return; // Disposed meanwhile, so nobody would ever take the view off the screen.
            }

            var created = UIPackage.Create<Composite>(package, component);
            view?.Dispose();
            view = created;
            view.SortingOrder = SortingOrder;
            view.Visible = IsShowing;
            view.FillParent();
            UIRoot.Instance.AddChild(view);
        }

        OnSetup?.Invoke();
    }

    public async Task InitData(object? data) => await (OnInitData?.Invoke(data) ?? Task.CompletedTask);

    public async Task Show(object? data)
    {
        IsShowing = true;
        view?.Visible = true;
        await (OnShow?.Invoke(data) ?? Task.CompletedTask);
    }

    public void Hide()
    {
        IsShowing = false;
        view?.Visible = false;
        OnHide?.Invoke();
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        OnSetup = null;
        OnInitData = null;
        OnShow = null;
        OnHide = null;
        view?.Dispose();
        view = null;
    }
}

[ObjectSystem]
public sealed class UIViewComponentAwakeSystem : AwakeSystem<UIViewComponent, string?, string?, int>
{
    public override void Awake(UIViewComponent self, string? a, string? b, int c) => self.Awake(a, b, c);
}
