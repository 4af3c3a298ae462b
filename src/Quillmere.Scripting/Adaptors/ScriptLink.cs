namespace Quillmere.Scripting.Adaptors;

/// <summary>One adaptor object's tie to its script object, and the methods that it has looked up there.</summary>
public sealed class ScriptLink
{
    private ScriptObject? instance;
    private List<(string Name, ScriptMethod? Method)>? lookups;

    /// <summary>Makes the adaptor stand for another object than itself.</summary>
    public void Attach(ScriptObject? scriptObject)
    {
        instance = scriptObject;
        lookups = null;
    }

    /// <summary>An object of a script class that was linked onto the adaptor is its own script object.</summary>
    internal ScriptObject? InstanceOf(IAdaptorObject owner) => instance ??= ScriptObject.Wrap(owner);

    internal ScriptMethod? Find(IAdaptorObject owner, string name, ReadOnlySpan<Type> argumentTypes)
    {
        lookups ??= [];
        foreach (var lookup in lookups)
        {
            if (lookup.Name == name)
            {
                return lookup.Method;
            }
        }

        var method = InstanceOf(owner)?.Type.GetMethod(name, argumentTypes.ToArray());
        lookups.Add((name, method));
        return method;
    }
}
