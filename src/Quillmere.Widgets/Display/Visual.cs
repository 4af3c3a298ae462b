namespace Quillmere.Widgets.Display;

/// <summary>A box in the display tree: placed, drawn and hit by the pointer. Space runs right and down.</summary>
public partial class Visual : EventDispatcher, IDisposable
{
    private Vector2 _position;
    private Vector2 _size;

    /// <summary>The top left corner in the holder's space, before scale and rotation.</summary>
    public Vector2 Position
    {
        get => _position;
        set
        {
            if (value != _position)
            {
                var shift = value - _position;
                _position = value;
                OnMoved(shift);
                Dispatch(UIEvents.Moved);
            }
        }
    }

    public Vector2 Size
    {
        get
        {
            EnsureSizeCorrect();
            return _size;
        }

        set
        {
            if (value != _size)
            {
                var growth = value - _size;
                _size = value;
                OnResized(growth);
                Dispatch(UIEvents.Resized);
            }
        }
    }

    public float X
    {
        get => Position.X;
        set => Position = Position with { X = value };
    }

    public float Y
    {
        get => Position.Y;
        set => Position = Position with { Y = value };
    }

    public float Width
    {
        get => Size.X;
        set => Size = _size with { X = value };
    }

    public float Height
    {
        get => Size.Y;
        set => Size = _size with { Y = value };
    }

    /// <summary>A displacement on top of <see cref="Position"/> that layout ignores; for animation.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The point that scale and rotation leave in place, in fractions of the size.</summary>
    public Vector2 Pivot { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    public float ScaleX
    {
        get => Scale.X;
        set => Scale = Scale with { X = value };
    }

    public float ScaleY
    {
        get => Scale.Y;
        set => Scale = Scale with { Y = value };
    }

    /// <summary>Degrees, clockwise.</summary>
    public float Rotation { get; set; }

    public virtual float Alpha { get; set; } = 1;

    public virtual bool Visible { get; set; } = true;

    /// <summary>Whether the pointer can hit this visual and what it holds. Alpha makes no difference.</summary>
    public bool Touchable { get; set; } = true;

    /// <summary>Whether what leaves the box is cut off, both for drawing and for the pointer.</summary>
    public bool Clip { get; set; }

    public ColorFilter Filter { get; set; }

    public BlendMode BlendMode { get; set; }

    /// <summary>Draws this visual itself in place of the standard material.</summary>
    public Material? Material { get; set; }

    /// <summary>The shader of <see cref="Material"/>. Setting it gives the visual a new material.</summary>
    public Shader? Shader
    {
        get => Material?.Shader;
        set => Material = value is null ? null : new Material(value);
    }

    /// <summary>Its place in the last frame's drawing: a visual covers those with a lower number.</summary>
    public int RenderingOrder { get; set; }

    /// <summary>The scene layer that a hosted scene object is put on.</summary>
    public int Layer { get; set; } = Layers.UI;

    public bool IsDisposed { get; private set; }

    /// <summary>The size as last set, without bringing it up to date.</summary>
    private protected Vector2 StoredSize => _size;

    private protected Rect Box => new(0, 0, _size.X, _size.Y);

    private Matrix3x2 LocalTransform
    {
        get
        {
            if (Rotation == 0 && Scale == Vector2.One)
            {
                return Matrix3x2.CreateTranslation(_position + Offset);
            }

            var pivot = Pivot * _size;
            var transform = Matrix3x2.CreateScale(Scale, pivot)
                * Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation), pivot);
            transform.Translation += _position + Offset;
            return transform;
        }
    }

    private Matrix3x2 ScreenTransform
    {
        get
        {
            EnsureSizeCorrect();
            return Holder is null ? LocalTransform : LocalTransform * Holder.ScreenTransform;
        }
    }

    /// <summary>Converts a point of this visual's space to screen pixels.</summary>
    public Vector2 ToScreen(Vector2 point) => Vector2.Transform(point, ScreenTransform);

    /// <summary>Converts screen pixels to a point of this visual's space.</summary>
    public Vector2 FromScreen(Vector2 pixel) =>
        Matrix3x2.Invert(ScreenTransform, out var inverse) ? Vector2.Transform(pixel, inverse) : Vector2.Zero;

    /// <summary>Brings a size that depends on content up to date. Called before the size is read or used.</summary>
    public virtual void EnsureSizeCorrect()
    {
    }

    /// <summary>The upright rectangle around this visual in another's space, or in screen pixels for null.</summary>
    public virtual Rect GetBounds(Visual? space)
    {
        EnsureSizeCorrect();
        return space == this ? Box
            : space is null ? Box.Transform(ScreenTransform)
            : space == Holder ? Box.Transform(LocalTransform)
            : Matrix3x2.Invert(space.ScreenTransform, out var inverse) ? Box.Transform(ScreenTransform * inverse)
            : default;
    }

    /// <summary>Called once a frame while the visual is showing on the stage.</summary>
    public virtual void Update(float deltaTime)
    {
    }

    /// <summary>Takes the visual off the screen for good, with all that it holds.</summary>
    public virtual void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        LeaveHolder();
        RemoveAllListeners();
        foreach (var inner in Inner.ToArray())
        {
            Unlink(inner);
            inner.Dispose();
        }
    }

    /// <summary>Draws the visual's own looks, under what it holds. The batch is set to its transform.</summary>
    protected virtual void Draw(QuadBatch batch, in DrawState state)
    {
    }

    /// <summary>The rectangle around several visuals; null for none.</summary>
    private protected static Rect? BoundsOf(ReadOnlySpan<Visual> visuals, Visual? space)
    {
        Rect? bounds = null;
        foreach (var visual in visuals)
        {
            var next = visual.GetBounds(space);
            bounds = bounds?.Union(next) ?? next;
        }

        return bounds;
    }

    private protected virtual void OnMoved(Vector2 shift)
    {
    }

    private protected virtual void OnResized(Vector2 growth)
    {
    }
}
