/*
 * Places the list's items and turns drags, the wheel and clicks into scrolling and selection. The
 * work meets in Arrange, which limits _scroll to the content and then positions the children; a
 * virtual list first gets widgets for just the lines in view. ContentLength, ScrollTo and
 * GetFirstChildInView call it before they rely on its results, and Update calls it each frame. A
 * drag leaves its speed in _speed, with which Update glides on after the release.
 */
namespace Quillmere.Widgets.Controls;

// Where the items go, and how the pointer moves them.
public partial class ListView
{
    private const float DragThreshold = 12;
    private const float WheelStep = 90;
    private const float Friction = 4;
    private const float SlowestGlide = 10;

    private float _scroll;
    private float _contentLength;
    private bool _isArranging;
    private float? _grabbedAt;
    private bool _isDragging;
    private float _scrollLastFrame;
    private float _speed;

    /// <summary>How far the list is scrolled along its direction; it stays within the content.</summary>
    public float ScrollPosition
    {
        get => _scroll;
        set
        {
            var before = _scroll;
            _scroll = value;
            // Arrange limits the new value, so pushing on past an end leaves _scroll as it was and
            // raises nothing.
            Arrange();
            if (_scroll != before)
            {
                Dispatch(UIEvents.Scrolled);
            }
        }
    }

    /// <summary>The length of all items along the direction of scrolling.</summary>
    public float ContentLength
    {
        get
        {
            Arrange();
            return _contentLength;
        }
    }

    /// <summary>The first item that shows; -1 when none does.</summary>
    public int FirstItemInView => GetFirstChildInView() is >= 0 and var place ? FirstItem + place : -1;

    public EventSlot Scrolled => new(this, UIEvents.Scrolled);

    /// <summary>
    /// A row of n cells needs only n - 1 gaps, so one gap is added to the width: with 320 across,
    /// cells of 100 and gaps of 10, 330 / 110 gives 3.
    /// </summary>
    private int Columns => Layout == ListLayout.Grid
        ? Math.Max(1, (int)((StoredSize.X + Gap.X) / Math.Max(_cell.X + Gap.X, 1)))
        : 1;

    /// <summary>The distance from one line of virtual cells to the next.</summary>
    private float Pitch => Math.Max(Along(_cell + Gap), 1);

    /// <summary>Scrolls an item to the start of the view, or as near as the content allows.</summary>
    public void ScrollTo(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)ItemCount, nameof(index));
        Arrange();
        _speed = 0;
        ScrollPosition = IsVirtual ? index / Columns * Pitch : Along(ChildAt(index).Position) + _scroll;
    }

    public override int GetFirstChildInView()
    {
        Arrange();
        return base.GetFirstChildInView();
    }

    public override void Update(float deltaTime)
    {
        if (_isDragging && deltaTime > 0)
        {
            // Half of the old speed goes each frame, so a pointer that rests before the release
            // throws the list little or not at all.
            _speed = float.Lerp(_speed, (_scroll - _scrollLastFrame) / deltaTime, 0.5f);
        }
        else if (Math.Abs(_speed) > SlowestGlide)
        {
            ScrollPosition += _speed * deltaTime;
            _speed *= MathF.Exp(-Friction * deltaTime);
        }

        _scrollLastFrame = _scroll;

        // Items come, go, hide and change size without telling the list.
        Arrange();
    }

    private protected override void React(EventContext context)
    {
        var pointer = Along(FromScreen(context.Input?.Position ?? default));
        switch (context.Name)
        {
            case UIEvents.Pressed:
                (_grabbedAt, _isDragging, _speed) = (pointer + _scroll, false, 0);
                break;
            // Pressing at 100 with scroll 50 grabs the content at 150; moving to 80 then asks for
            // scroll 70. With nothing grabbed the target is null and the case is passed over.
            case UIEvents.Dragged when _grabbedAt - pointer is { } target && _contentLength > Along(StoredSize):
                _isDragging |= Math.Abs(target - _scroll) > DragThreshold;
                if (_isDragging)
                {
                    // Otherwise the release that ends the drag could count as a click on an item.
                    Stage.Instance.CancelClick();
                    ScrollPosition = target;
                    context.StopBubbling();
                }

                break;
            case UIEvents.Released:
                (_grabbedAt, _isDragging) = (null, false);
                break;
            case UIEvents.WheelTurned when context.Input is { } input && _contentLength > Along(StoredSize):
                _speed = 0;
                ScrollPosition -= input.Wheel * WheelStep;
                context.StopBubbling();
                break;
            case UIEvents.Clicked:
                ClickItem(context.Origin as Visual);
                break;
        }
    }

    private float Along(Vector2 vector) => Layout == ListLayout.Row ? vector.X : vector.Y;

    private Vector2 Point(float along, float across) =>
        Layout == ListLayout.Row ? new(along, across) : new(across, along);

    private void Arrange()
    {
        // An item renderer may ask the list things while the list is calling it.
        if (_isArranging)
        {
            return;
        }

        _isArranging = true;
        try
        {
            if (IsVirtual)
            {
                ArrangeVirtual();
            }
            else
            {
                // Measured first without moving, as the limited scroll has to be known before the
                // children are placed.
                LimitScroll(FlowChildren(move: false));
                FlowChildren(move: true);
            }
        }
        finally
        {
            // UrlOf may throw, and a flag left set would stop every later arranging.
            _isArranging = false;
        }
    }

    private void LimitScroll(float contentLength)
    {
        // An empty virtual list comes to minus one gap, hence the floor of 0.
        _contentLength = Math.Max(contentLength, 0);
        _scroll = Math.Clamp(_scroll, 0, Math.Max(_contentLength - Along(StoredSize), 0));
    }

    private void ArrangeVirtual()
    {
        if (_isStale)
        {
            // Cleared first, so that a count set by a callback during this work marks the list
            // stale again.
            _isStale = false;
            Truncate(0);
            _cell = _virtualCount > 0 ? MeasureCell() : default;
        }

        var columns = Columns;
        LimitScroll(MathF.Ceiling((float)_virtualCount / columns) * Pitch - Along(Gap));
        var endLine = (long)MathF.Ceiling((_scroll + Math.Max(Along(StoredSize), 0)) / Pitch);
        var end = (int)Math.Min(endLine * columns, _virtualCount);
        Materialize(Math.Min((int)(_scroll / Pitch) * columns, end), end);
        for (var i = 0; i < ChildCount; i++)
        {
            var (line, column) = Math.DivRem(_firstVirtual + i, columns);
            ChildAt(i).Position = Point(line * Pitch - _scroll, column * (_cell.X + Gap.X));
        }
    }

    /// <summary>Runs through the visible children line by line, and returns the length that they take.</summary>
    private float FlowChildren(bool move)
    {
        var (along, across, end) = (0f, 0f, 0f);
        var isFirst = true;
        for (var i = 0; i < ChildCount; i++)
        {
            var child = ChildAt(i);
            if (!child.Visible)
            {
                continue;
            }

            // The first visible child never wraps, however wide. In a grid, 220 + 100 still fits
            // 320; in the other layouts each further child starts a line.
            if (!isFirst && (Layout != ListLayout.Grid || across + child.Width > StoredSize.X))
            {
                (along, across) = (end + Along(Gap), 0);
            }

            if (move)
            {
                child.Position = Point(along - _scroll, across);
            }

            isFirst = false;
            across += child.Width + Gap.X;
            end = Math.Max(end, along + Along(child.Size));
        }

        return end;
    }
}
