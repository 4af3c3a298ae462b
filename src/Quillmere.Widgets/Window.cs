namespace Quillmere.Widgets;

/// <summary>A composite that is shown on the root and hidden again. A modal one blocks all behind it.</summary>
public class Window : Composite
{
    /// <summary>What the window shows. The window takes its size, and a child "closeButton" hides the window.</summary>
    public Composite? Content
    {
        get;
        set
        {
            field?.FindChild("closeButton")?.Clicked.Remove(Hide);
            field?.RemoveFromParent();
            field = value;
            if (value is not null)
            {
                Size = value.Size;
                Adopt(value, ChildCount);
                value.FillParent();
                value.FindChild("closeButton")?.Clicked.Add(Hide);
            }
        }
    }

    public bool Modal
    {
        get;
        set
        {
            field = value;
            (Parent as UIRoot)?.ArrangeModalLayer();
        }
    }

    public override bool Visible
    {
        set
        {
            base.Visible = value;
            (Parent as UIRoot)?.ArrangeModalLayer();
        }
    }

    public bool IsShowing => Parent is not null;

    /// <summary>Shows the window, in front of the others of its sorting order.</summary>
    public void Show() => UIRoot.Instance.AddChild(this);

    public void Hide() => RemoveFromParent();

    /// <summary>Hook: the window has come on screen. Showing it again while it is there does not count.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>Hook: the window has left the screen.</summary>
    protected virtual void OnHidden()
    {
    }

    private protected override void OnStageChanged()
    {
        base.OnStageChanged();
        if (IsOnStage)
        {
            OnShown();
        }
        else
        {
            OnHidden();
        }
    }
}
