/*
 * Groups one component type's systems so that SystemTable can refill them while a ComponentQueue
 * keeps hold of a SystemList. The lists therefore stay the same objects for good.
 */
namespace Quillmere.Core.Dispatch;

/// <summary>The systems of one exact component type, by kind.</summary>
internal sealed class ComponentSystems
{
    public IAwakeSystem[] Awake { get; private set; } = [];

    public SystemList Start { get; } = new();

    public SystemList Update { get; } = new();

    public SystemList LateUpdate { get; } = new();

    public SystemList FixedUpdate { get; } = new();

    public SystemList Load { get; } = new();

    public SystemList Change { get; } = new();

    public SystemList Destroy { get; } = new();

    public void AddAwake(IAwakeSystem system) => Awake = [.. Awake, system];

    public void Clear()
    {
        Awake = [];
        // A kind missing here would keep its old systems through a rebuild.
        foreach (var list in (ReadOnlySpan<SystemList>)[Start, Update, LateUpdate, FixedUpdate, Load, Change, Destroy])
        {
            list.Clear();
        }
    }
}
