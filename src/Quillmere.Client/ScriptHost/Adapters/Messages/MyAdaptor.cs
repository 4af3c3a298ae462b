using Quillmere.Scripting;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters.Messages;

/// <summary>An adaptor with a table of methods, for which a missing one is an error and not a default.</summary>
public abstract class MyAdaptor : InterfaceAdaptor
{
    private AdaptHelper.AdaptMethod[]? _methods;

    /// <summary>Unless it is set, the domain of <see cref="Instance"/>.</summary>
    public ScriptDomain? AppDomain
    {
        get => field ?? Instance?.Type.Domain;
        set;
    }

    public ScriptObject? Instance
    {
        get => this.ScriptInstance;
        set
        {
            Link.Attach(value);
            _methods = null;
        }
    }

    /// <summary>Runs the table's entry <paramref name="index"/> on the script object.</summary>
    public object? Invoke(int index, params object?[] p)
    {
        var instance = Instance ?? throw new InvalidOperationException("The adaptor has no script object.");
        _methods ??= GetAdaptMethods();
        return instance.Type.GetMethod(_methods[index]).Invoke(instance, p.AsSpan());
    }

    protected abstract AdaptHelper.AdaptMethod[] GetAdaptMethods();
}
