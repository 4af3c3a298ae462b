namespace Quillmere.Widgets;

/// <summary>Shows one component over the screen for as long as its scene object is active.</summary>
public class UIPanel : Behaviour
{
    [Stored]
    public string PackageName { get; set; } = "";

    [Stored]
    public string ComponentName { get; set; } = "";

    [Stored]
    public int SortingOrder
    {
        get;
        set
        {
            field = value;
            View?.SortingOrder = value;
        }
    }

    /// <summary>The component, once <see cref="CreateView"/> has made it.</summary>
    public Composite? View { get; private set; }

    /// <summary>Makes the component from its package, which must be there, in place of any earlier one.</summary>
    public Composite CreateView()
    {
        var view = UIPackage.Create<Composite>(PackageName, ComponentName);
        View?.Dispose();
        View = view;
        view.SortingOrder = SortingOrder;
        view.Visible = IsRunning;
        UIRoot.Instance.AddChild(view);
        return view;
    }

    protected override void Start()
    {
        if (View is null && PackageName.Length > 0)
        {
            CreateView();
        }
    }

    protected override void OnEnable() => View?.Visible = true;

    protected override void OnDisable() => View?.Visible = false;

    protected override void OnDestroy() => View?.Dispose();
}
