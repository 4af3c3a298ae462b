namespace Quillmere.Scripting.Adaptors;

/// <summary>Names a host class, or a set of host interfaces, and the class that forwards it to a script.</summary>
public abstract class ScriptAdaptor
{
    /// <summary>The adapted host type; null when several interfaces are adapted at once.</summary>
    public virtual Type? BaseCLRType => null;

    /// <summary>The adapted interfaces, when there is no single <see cref="BaseCLRType"/>.</summary>
    public virtual IReadOnlyList<Type> BaseCLRTypes => [];

    /// <summary>The adaptor class. Script classes that extend an adapted class are linked onto it.</summary>
    public abstract Type AdaptorType { get; }

    /// <summary>A new adaptor object that stands for <paramref name="instance"/>.</summary>
    public abstract IAdaptorObject CreateCLRInstance(ScriptDomain appdomain, ScriptObject instance);
}

/// <summary>An adapter whose adaptor objects are made by their parameterless constructor.</summary>
public abstract class ScriptAdaptor<TAdaptor> : ScriptAdaptor
    where TAdaptor : IAdaptorObject, new()
{
    public sealed override Type AdaptorType => typeof(TAdaptor);

    public sealed override IAdaptorObject CreateCLRInstance(ScriptDomain appdomain, ScriptObject instance)
    {
        var adaptor = new TAdaptor();
        adaptor.Link.Attach(instance);
        return adaptor;
    }
}

/// <summary>The adapter of one host class or interface.</summary>
public abstract class ScriptAdaptor<THost, TAdaptor> : ScriptAdaptor<TAdaptor>
    where TAdaptor : THost, IAdaptorObject, new()
{
    public sealed override Type BaseCLRType => typeof(THost);
}
