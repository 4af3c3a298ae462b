namespace Quillmere.Scripting.Adaptors;

/// <summary>A host object that stands for a script object and calls it through <see cref="Forwarding"/>.</summary>
public interface IAdaptorObject
{
    /// <summary>Set it with an initializer: that runs before the host's constructor, which may forward.</summary>
    ScriptLink Link { get; }
}
