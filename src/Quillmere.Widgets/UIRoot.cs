namespace Quillmere.Widgets;

/// <summary>
/// The composite that fills the screen. It is scaled so that the design size just fits, and is wider or taller than
/// the design where the window is.
/// </summary>
public class UIRoot : Composite
{
    private Vector2 _screen;
    private Shape? _modalLayer;
    private bool _isArranging;
    private Widget? _popup;

    public static UIRoot Instance => Stage.Instance.Root;

    public Vector2 DesignSize
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Math.Min(value.X, value.Y), nameof(value));
            field = value;
            FitTo(_screen);
        }
    } = new(750, 1334);

    public bool HasModalWindow => _modalLayer?.Parent is not null;

    /// <summary>Shows a widget above all else, next to <paramref name="target"/>, until a press elsewhere.</summary>
    public void ShowPopup(Widget popup, Widget target)
    {
        HidePopup();
        var beside = target.GetBounds(this);
        var below = beside.Y + beside.Height;
        var y = below + popup.Height <= Height ? below : beside.Y - popup.Height;
        popup.Position = Vector2.Max(Vector2.Zero, new Vector2(Math.Min(beside.X, Width - popup.Width), y));
        popup.SortingOrder = int.MaxValue;
        AddChild(popup);
        _popup = popup;
    }

    public void HidePopup()
    {
        _popup?.RemoveFromParent();
        _popup = null;
    }

    /// <summary>Closes the popup for a press outside it, and tells whether it did.</summary>
    internal bool HidePopupUnlessInside(Visual? pressed)
    {
        if (_popup?.Parent != this || _popup.Contains(pressed))
        {
            return false;
        }

        HidePopup();
        return true;
    }

    internal void FitTo(Vector2 screen)
    {
        _screen = screen;
        var scale = Math.Min(screen.X / DesignSize.X, screen.Y / DesignSize.Y);
        if (scale > 0)
        {
            Scale = new Vector2(scale);
            Size = screen / scale;
        }
    }

    /// <summary>Keeps the modal layer just behind the front-most modal window, or away when there is none.</summary>
    internal void ArrangeModalLayer()
    {
        if (_isArranging)
        {
            return;
        }

        _isArranging = true;
        _modalLayer?.RemoveFromParent();
        for (var i = ChildCount - 1; i >= 0; i--)
        {
            if (ChildAt(i) is Window { Modal: true, Visible: true } window)
            {
                _modalLayer = _modalLayer is { IsDisposed: false } ? _modalLayer : new Shape();
                _modalLayer.Color = UISettings.ModalLayerColor;
                _modalLayer.SortingOrder = window.SortingOrder;
                Place(_modalLayer, i);
                _modalLayer.FillParent();
                break;
            }
        }

        _isArranging = false;
    }

    private protected override void OnInnerChanged() => ArrangeModalLayer();
}
