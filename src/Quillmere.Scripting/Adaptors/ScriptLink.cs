namespace Quillmere.Scripting.Adaptors;

/// <summary>One adaptor object's tie to its script object, and the methods that it has looked up there.</summary>
public sealed class ScriptLink
{
    private ScriptObject? _instance;
    private List<(string Name, ScriptMethod? Method)>? _lookups;

    /// <summary>Makes the adaptor stand for another object than itself.</summary>
    public void Attach(ScriptObject? scriptObject)
    {
        _instance = scriptObject;
        _lookups = null;
    }

    /// <summary>An object of a script class that was linked onto the adaptor is its own script object.</summary>
    internal ScriptObject? InstanceOf(IAdaptorObject owner) => _instance ??= ScriptObject.Wrap(owner);

    internal ScriptMethod? Find(IAdaptorObject owner, string name, ReadOnlySpan<Type> argumentTypes)
    {
        _lookups ??= [];
        foreach (var lookup in _lookups)
        {
            if (lookup.Name == name)
            {
                return lookup.Method;
            }
        }

        var method = InstanceOf(owner)?.Type.GetMethod(name, argumentTypes.ToArray());
        _lookups.Add((name, method));
        return method;
    }
}
