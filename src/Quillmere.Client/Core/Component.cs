using System.Text.Json.Serialization;

namespace Quillmere.Core;

/// <summary>A piece of long-lived state, whose behaviour lives in the systems of its exact type.</summary>
public abstract class Component : Object, IDisposable, IComponentSerialize
{
    private bool _isFromPool;
    private bool _isDestroying;

    /// <summary>Unique within the run; 0 when the component is disposed or was never registered.</summary>
    [JsonIgnore]
    public long InstanceId { get; set; }

    /// <summary>Setting this to true gives the component a new id and registers it.</summary>
    [JsonIgnore]
    public bool IsFromPool
    {
        get => _isFromPool;
        set
        {
            _isFromPool = value;
            if (value)
            {
                InstanceId = IdGenerater.GenerateId();
                Game.EventSystem.Add(this);
            }
        }
    }

    /// <summary>A back reference that owns nothing.</summary>
    [JsonIgnore]
    public Component? Parent { get; set; }

    /// <summary>The parent, when it is an entity.</summary>
    [JsonIgnore]
    public Entity? Entity => Parent as Entity;

    [JsonIgnore]
    public bool IsDisposed => InstanceId == 0;

    /// <summary>The id it is registered under, or 0. It spares the frame passes a look-up in the registry.</summary>
    internal long RegisteredId { get; set; }

    /// <summary>How often the pool has handed it out, which tells one life of the object from the next.</summary>
    internal int Life { get; set; }

    /// <summary>The parent, when it is a <typeparamref name="T"/>.</summary>
    public T? GetParent<T>() where T : Component => Parent as T;

    /// <summary>Runs the destroy systems, unregisters the component and, last of all, returns it to its pool.</summary>
    public virtual void Dispose()
    {
        // The id stays valid for the destroy systems, and one of them may well dispose the component again.
        if (IsDisposed || _isDestroying)
        {
            return;
        }

        var events = Game.EventSystem;
        _isDestroying = true;
        events.Destroy(this);
        _isDestroying = false;

        events.Remove(InstanceId);
        InstanceId = 0;
        if (_isFromPool)
        {
            Game.ObjectPool.Recycle(this);
        }
    }

    public virtual void BeginSerialize()
    {
    }

    public virtual void EndDeSerialize()
    {
    }
}
