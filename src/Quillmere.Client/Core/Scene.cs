namespace Quillmere.Core;

/// <summary>A root entity. It is alive from its construction, but unregistered, so no system of its own runs.</summary>
public sealed class Scene : Entity
{
    public Scene() : this(0)
    {
    }

    public Scene(long id) : base(id) => InstanceId = IdGenerater.GenerateId();

    public string? Name { get; set; }
}
