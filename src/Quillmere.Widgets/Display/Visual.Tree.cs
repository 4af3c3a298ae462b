using System.Runtime.CompilerServices;

namespace Quillmere.Widgets.Display;

// The tree and the walks over it. None of this can be overridden, so no subclass can cut off what it holds.
public partial class Visual
{
    /// <summary>For each type of visual, whether it has an update of its own.</summary>
    private static readonly ConditionalWeakTable<Type, object> OwnUpdates = [];

    /// <summary>How many turns ahead of its drawing an inner visual of a long list is asked for.</summary>
    private const int PrefetchStages = 3;

    /// <summary>The most inner visuals that are all asked for at once.</summary>
    private const int ShortList = 8;

    // An array of its own, not a list: a walk reaches what a visual holds with one load fewer.
    private Visual[] _inner = [];
    private int _innerCount;

    /// <summary>How many visuals, of this one and all that it holds, have an update of their own.</summary>
    private int _updating;

    public Visual() => _updating = HasOwnUpdate(this) ? 1 : 0;

    /// <summary>The visual that this one is drawn inside.</summary>
    public Visual? Holder { get; private set; }

    /// <summary>Whether the visual hangs, through its holders, from the stage.</summary>
    public bool IsOnStage { get; private protected set; }

    /// <summary>What this visual holds, from back to front.</summary>
    private protected ReadOnlySpan<Visual> Inner => new(_inner, 0, _innerCount);

    /// <summary>Whether the pointer hits the visual's own box, and not only what it holds.</summary>
    private protected virtual bool IsSolid => true;

    private protected override EventDispatcher? BubbleTarget => Holder;

    /// <summary>Whether <paramref name="other"/> is this visual or lies inside it.</summary>
    public bool Contains(Visual? other)
    {
        while (other is not null && other != this)
        {
            other = other.Holder;
        }

        return other is not null;
    }

    /// <summary>The front-most visual under a point of the holder's space.</summary>
    internal Visual? Pick(Vector2 point)
    {
        if (!Visible || !Touchable)
        {
            return null;
        }

        EnsureSizeCorrect();
        if (!Matrix3x2.Invert(LocalTransform, out var inverse))
        {
            return null;
        }

        point = Vector2.Transform(point, inverse);
        if (Clip && !Box.Contains(point))
        {
            return null;
        }

        for (var i = Inner.Length - 1; i >= 0; i--)
        {
            if (Inner[i].Pick(point) is { } hit)
            {
                return hit;
            }
        }

        return IsSolid && GetBounds(this).Contains(point) ? this : null;
    }

    internal virtual void NotifyHover(bool isOver) => Dispatch(isOver ? UIEvents.PointerEntered : UIEvents.PointerLeft);

    internal void UpdateTree(float deltaTime)
    {
        // Where nothing has an update of its own, the walk would only call empty ones.
        if (_updating == 0 || !Visible)
        {
            return;
        }

        try
        {
            Update(deltaTime);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }

        // An update may add or remove visuals, so the list is looked at afresh each time.
        for (var i = 0; i < Inner.Length; i++)
        {
            Inner[i].UpdateTree(deltaTime);
        }
    }

    internal void DrawTree(QuadBatch batch, in DrawState outer, ref int order)
    {
        if (!Visible || Alpha <= 0)
        {
            return;
        }

        // What this visual holds lies all over the heap: its loads overlap if all are asked for before the first. A
        // long list is asked for a few turns ahead instead, as all at once would fill the processor's queue of misses,
        // and what came first would be gone again by its turn.
        var isLong = Inner.Length > ShortList;
        foreach (var inner in isLong ? Inner[..PrefetchStages] : Inner)
        {
            MemoryHints.Prefetch(inner);
        }

        EnsureSizeCorrect();
        var state = AdjustLook(new DrawState(
            LocalTransform * outer.Transform,
            outer.Tint with { A = outer.Tint.A * Math.Min(Alpha, 1) },
            Filter == ColorFilter.None ? outer.Filter : Filter,
            BlendMode == BlendMode.Alpha ? outer.Blend : BlendMode));
        if (RenderingOrder != order)
        {
            RenderingOrder = order; // Left alone when it stands, so that an unchanged view writes nothing here.
        }

        order++;
        batch.Transform = state.Transform;
        batch.Blend = state.Blend;
        batch.Grey = state.Filter == ColorFilter.Grey;
        batch.Material = Material;
        var clipped = Clip;
        if (clipped)
        {
            batch.PushClip(Box);
        }

        Draw(batch, state);
        for (var i = 0; i < Inner.Length; i++)
        {
            if (isLong)
            {
                PrefetchAhead(i);
            }

            Inner[i].DrawTree(batch, state, ref order);
        }

        if (clipped)
        {
            batch.PopClip();
        }
    }

    /// <summary>
    /// Asks for what the turns after the <paramref name="turn"/>th inner visual will read, one step of the way a
    /// turn: the visual three turns on, the list of what the next but one holds, and what the next holds. Each step
    /// reads only what the one before asked for, a turn earlier.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PrefetchAhead(int turn)
    {
        var inner = Inner;
        if (turn + PrefetchStages < inner.Length)
        {
            MemoryHints.Prefetch(inner[turn + PrefetchStages]);
        }

        if (turn + 2 < inner.Length)
        {
            MemoryHints.Prefetch(inner[turn + 2]._inner);
        }

        if (turn + 1 < inner.Length)
        {
            foreach (var next in inner[turn + 1].Inner)
            {
                MemoryHints.Prefetch(next);
            }
        }
    }

    /// <summary>Changes how the visual is drawn without moving the area that the pointer hits.</summary>
    private protected virtual DrawState AdjustLook(in DrawState state) => state;

    private protected virtual void OnStageChanged()
    {
    }

    private protected virtual void OnLinked()
    {
    }

    private protected virtual void OnInnerChanged()
    {
    }

    private protected virtual void LeaveHolder() => Holder?.Unlink(this);

    /// <summary>Puts a visual inside this one. One that is inside already only changes its place.</summary>
    private protected void Link(Visual visual, int index)
    {
        ObjectDisposedException.ThrowIf(visual.IsDisposed, visual);
        if (visual.Contains(this))
        {
            throw new ArgumentException("A visual cannot be put inside itself.", nameof(visual));
        }

        var isNew = visual.Holder != this;
        if (isNew)
        {
            visual.LeaveHolder();
        }
        else
        {
            RemoveInner(visual);
        }

        InsertInner(Math.Min(index, _innerCount), visual);
        visual.Holder = this;
        if (isNew)
        {
            CountUpdating(visual._updating);
            visual.OnLinked();
        }

        OnInnerChanged();
        visual.SyncStage();
    }

    private protected void Unlink(Visual visual)
    {
        if (visual.Holder == this)
        {
            RemoveInner(visual);
            visual.Holder = null;
            CountUpdating(-visual._updating);
            OnInnerChanged();
            visual.SyncStage();
        }
    }

    private protected int PlaceOf(Visual visual) => Array.IndexOf(_inner, visual, 0, _innerCount);

    private void InsertInner(int index, Visual visual)
    {
        if (_innerCount == _inner.Length)
        {
            Array.Resize(ref _inner, Math.Max(4, _inner.Length * 2));
        }

        Array.Copy(_inner, index, _inner, index + 1, _innerCount - index);
        _inner[index] = visual;
        _innerCount++;
    }

    private void RemoveInner(Visual visual)
    {
        var index = PlaceOf(visual);
        if (index >= 0)
        {
            _innerCount--;
            Array.Copy(_inner, index + 1, _inner, index, _innerCount - index);
            _inner[_innerCount] = null!;
        }
    }

    private static bool HasOwnUpdate(Visual visual)
    {
        var type = visual.GetType();
        if (!OwnUpdates.TryGetValue(type, out var known))
        {
            // A delegate of a virtual method names the override that a call would reach.
            Action<float> update = visual.Update;
            known = update.Method.DeclaringType != typeof(Visual);
            OwnUpdates.AddOrUpdate(type, known);
        }

        return (bool)known;
    }

    /// <summary>Adds to the count of visuals with an update of their own, here and in every holder.</summary>
    private void CountUpdating(int change)
    {
        for (var visual = this; visual is not null && change != 0; visual = visual.Holder)
        {
            visual._updating += change;
        }
    }

    private void SyncStage()
    {
        var onStage = Holder?.IsOnStage ?? false;
        if (onStage == IsOnStage)
        {
            return;
        }

        IsOnStage = onStage;
        foreach (var inner in Inner.ToArray())
        {
            inner.SyncStage();
        }

        // A listener further in may have taken this visual off again, or put it back.
        if (onStage == IsOnStage)
        {
            OnStageChanged();
            Dispatch(onStage ? UIEvents.AddedToStage : UIEvents.RemovedFromStage);
        }
    }
}
