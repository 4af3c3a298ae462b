using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters;

/// <summary>Serves host interfaces for a script object that has their methods only by name.</summary>
public abstract class InterfaceAdaptor : IAdaptorObject
{
    public ScriptLink Link { get; } = new();
}
