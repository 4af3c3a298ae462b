namespace Quillmere.Core;

/// <summary>The base of the marks that the <see cref="EventSystem"/> looks for in an assembly.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public abstract class BaseAttribute : Attribute
{
    /// <summary>The key that marked types are filed under.</summary>
    public Type AttributeType => GetType();
}

/// <summary>Marks a component system.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ObjectSystemAttribute : BaseAttribute;

/// <summary>Marks a handler of a named event. A class gets one instance for each of these that it carries.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class EventAttribute(string type) : BaseAttribute
{
    /// <summary>The event's name.</summary>
    public string Type { get; } = type;
}

/// <summary>Tags a class with a number, for the script's own use. The scan does not see it.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class EntityEventAttribute(int classType) : Attribute
{
    public int ClassType { get; } = classType;
}
