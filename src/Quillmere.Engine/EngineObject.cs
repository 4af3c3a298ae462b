namespace Quillmere.Engine;

/// <summary>Anything that the engine can name, clone and destroy: scene objects, behaviours and assets.</summary>
/// <seealso cref="Lifetime"/>
public abstract class EngineObject
{
    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; private set; }

    /// <summary>Destroyed, or waiting for the end of this frame to be.</summary>
    internal bool IsDoomed { get; set; }

    /// <summary>Stored content refers to this asset. Clones may outlive any owner, so none can destroy it.</summary>
    internal bool IsShared { get; set; }

    /// <summary>An independent copy under the same name.</summary>
    public abstract EngineObject Clone();

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal void TearDown()
    {
        if (!IsDestroyed && !IsShared)
        {
            IsDestroyed = IsDoomed = true;
            OnDestroyed();
        }
    }

    /// <summary>Lets go of what the object holds. Runs once.</summary>
    protected virtual void OnDestroyed()
    {
    }
}
