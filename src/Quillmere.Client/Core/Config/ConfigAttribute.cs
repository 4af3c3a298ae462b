namespace Quillmere.Core.Config;

/// <summary>Marks a table for <see cref="ConfigComponent"/>. The client loads it whichever roles it names.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigAttribute(AppType type) : BaseAttribute
{
    public AppType Type { get; } = type;
}
