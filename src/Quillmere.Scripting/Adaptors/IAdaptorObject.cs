namespace Quillmere.Scripting.Adaptors;

/// <summary>A host object that stands for a script object, and forwards to it through <see cref="Forwarding"/>.</summary>
public interface IAdaptorObject
{
    /// <summary>Set it with an initializer: those run before the host's constructor, which may already forward.</summary>
    ScriptLink Link { get; }
}
