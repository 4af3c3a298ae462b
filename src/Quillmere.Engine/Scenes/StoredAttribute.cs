namespace Quillmere.Engine.Scenes;

/// <summary>Marks a field or property that content may set and that a clone takes over.</summary>
/// <remarks>
/// Its type may be a value, a string, an engine object, a transform, a class with stored members of its own, or an
/// array or list of those. References into the cloned hierarchy are redirected to the clone.
/// </remarks>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StoredAttribute : Attribute;
