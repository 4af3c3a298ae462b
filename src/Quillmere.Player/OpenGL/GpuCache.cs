using Quillmere.Engine;

namespace Quillmere.Player.OpenGL;

/// <summary>The device's copy of an asset, or of a part of one.</summary>
internal abstract class GpuCopy(EngineObject owner) : IDisposable
{
    public EngineObject Owner => owner;

    public long LastFrame { get; set; }

    public double LastSeconds { get; set; }

    public abstract void Dispose();
}

/// <summary>Makes copies on first use, and deletes them when their asset is destroyed or no longer drawn.</summary>
internal sealed class GpuCache<TKey, TCopy>(Func<TKey, TCopy> create, double idleSeconds) : IDisposable
    where TKey : notnull
    where TCopy : GpuCopy
{
    private readonly Dictionary<TKey, TCopy> _copies = [];
    private long _frame;

    public int Count => _copies.Count;

    public TCopy Use(TKey key)
    {
        if (!_copies.TryGetValue(key, out var copy))
        {
            copy = _copies[key] = create(key);
        }

        copy.LastFrame = _frame;
        return copy;
    }

    /// <summary>Ends a frame. What it drew stays even if destroyed, since a clone may still show it.</summary>
    public void Sweep(double seconds)
    {
        foreach (var (key, copy) in _copies)
        {
            if (copy.LastFrame == _frame)
            {
                copy.LastSeconds = seconds;
            }
            else if (copy.Owner.IsDestroyed || seconds - copy.LastSeconds > idleSeconds)
            {
                copy.Dispose();
                _copies.Remove(key);
            }
        }

        _frame++;
    }

    public void Dispose()
    {
        foreach (var copy in _copies.Values)
        {
            copy.Dispose();
        }

        _copies.Clear();
    }
}
