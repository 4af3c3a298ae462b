namespace Quillmere.Core;

/// <summary>A component with an id that outlives the object, such as one that the server knows.</summary>
public abstract class ComponentWithId : Component
{
    protected ComponentWithId()
    {
    }

    protected ComponentWithId(long id) => Id = id;

    /// <summary>Equal to the instance id, unless the component was created with one of its own.</summary>
    public long Id { get; set; }
}
